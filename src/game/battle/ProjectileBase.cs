using System.Numerics;
using Velkora.Platform.Physics;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// A shot: it flies straight at the point its target stood on when it was fired, only while the game
/// plays (it hangs still otherwise), and vanishes within 1.0 of that point or on touching anything not
/// of the shooter's side, which it reports; the other shots of its side it passes through.
/// </summary>
public sealed class ProjectileBase : TransformBehaviour
{
    public const float ARRIVAL_DISTANCE = 1.0f;

    /// <summary>
    /// The collision groups of shots, one per side: each ignores itself, so two shots of a side never
    /// touch (and the physics step never tests them), while the tag rule below decides everything else.
    /// </summary>
    public const int GROUP_MONSTER_SHOT = 1;
    public const int GROUP_OTHER_SHOT = 2;

    /// <summary>World units per second.</summary>
    public float speed = 9f;

    public Action<ProjectileBase>? delegateHide;
    public Action<Collider>? delegateTriggerEnter;

    private Vector3 _vecTarget;
    private bool _bFire;
    private string _strCompareTag = string.Empty;

    public bool bFire => _bFire;

    public Vector3 vecTarget => _vecTarget;

    public void Fire(string strCompareTag_, Vector3 vecOccur_, Vector3 vecTarget_, Action<Collider>? onTriggerEnter_, Action<ProjectileBase>? onHide_)
    {
        _strCompareTag = strCompareTag_;
        // Touches with the shooter's side are ignored below: the physics step need not track them.
        if (GetComponent<Collider>() is { } volume)
        {
            volume.IgnoredTag = string.IsNullOrEmpty(strCompareTag_) ? null : strCompareTag_;
            var nGroup = strCompareTag_ == GameConfig.TAG_MONSTER ? GROUP_MONSTER_SHOT : GROUP_OTHER_SHOT;
            volume.Group = nGroup;
            volume.IgnoredGroups = 1u << nGroup;
        }
        _bFire = true;
        cachedTransform.Position = vecOccur_;
        _vecTarget = vecTarget_;
        if (Vector3.DistanceSquared(vecOccur_, vecTarget_) > 1e-8f)
            cachedTransform.LookAt(vecTarget_);
        delegateTriggerEnter = onTriggerEnter_;
        delegateHide = onHide_;
    }

    /// <summary>Hides the shot, then tells its owner.</summary>
    public override void Hide()
    {
        _bFire = false;
        base.Hide();
        delegateHide?.Invoke(this);
    }

    protected override void Update()
    {
        if (!_bFire || !Game.HasInstance || Game.Instance.eState != Game.E_State.PLAYING)
            return;
        var position = cachedTransform.Position;
        var toTarget = _vecTarget - position;
        var nDistance = toTarget.Length();
        var nStep = speed * GameTime.DeltaTime;
        cachedTransform.Position = nStep >= nDistance ? _vecTarget : position + toTarget / nDistance * nStep;
        if (Vector3.Distance(cachedTransform.Position, _vecTarget) < ARRIVAL_DISTANCE)
            Hide();
    }

    protected override void OnTriggerEnter(Collider other_)
    {
        if (!_bFire || other_.SceneObject.Tag == _strCompareTag)
            return;
        Hide();
        delegateTriggerEnter?.Invoke(other_);
    }
}
