using System.Numerics;
using Velkora.Platform.Physics;

namespace Velkora;

/// <summary>Fires the monsters' shots from a pool of projectiles made from the common projectile template.</summary>
public sealed class ProjectileManager : Singleton<ProjectileManager>
{
    private readonly Action<ProjectileBase> _onHide;

    public ProjectileManager()
    {
        _onHide = ReleaseToPool;
    }

    public List<ProjectileBase> listInUse => ObjectPoolSceneObject<ProjectileBase>.Instance.use;

    /// <summary>Takes a projectile from the pool, shows it and fires it; it goes back to the pool when it hides.</summary>
    public ProjectileBase Fire(string strCompareTag_, Vector3 vecOccur_, Vector3 vecTarget_, Action<Collider>? onTriggerEnter_)
    {
        var projectile = ObjectPoolSceneObject<ProjectileBase>.Instance.Get(GameDataManager.Instance.common.projectile);
        if (projectile.Transform.Parent is null && Game.HasInstance)
            projectile.Transform.SetParent(Game.Instance.Transform, worldPositionStays: false);
        projectile.Show();
        projectile.Fire(strCompareTag_, vecOccur_, vecTarget_, onTriggerEnter_, _onHide);
        return projectile;
    }

    public void ReleaseToPool(ProjectileBase projectile_) => ObjectPoolSceneObject<ProjectileBase>.Instance.Release(projectile_);

    /// <summary>Every projectile back in the pool and hidden (stage reset).</summary>
    public void HideAll()
    {
        var pool = ObjectPoolSceneObject<ProjectileBase>.Instance;
        pool.ReleaseAll();
        var available = pool.available;
        for (var i = 0; i < available.Count; i++)
        {
            if (available[i] is { IsDestroyed: false } projectile && projectile.SceneObject.ActiveSelf)
                projectile.Hide();
        }
    }
}
