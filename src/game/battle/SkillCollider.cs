using Velkora.Platform.Physics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// The hitting part of a pet skill burst: after <see cref="applyDelay"/> seconds every monster inside
/// its trigger volume is hit once, through the hero's skill hit, and so is every monster that comes in
/// later while the burst shows. Its volume stays out of the trigger search until the burst can hit, so
/// every monster in reach then comes in with an enter notice, as every later one does: it listens to
/// enter notices only (a stay notice would name a monster it has already met), and the monsters hit are
/// kept in a set, so a monster that leaves and comes back costs one look-up and is not hit again.
/// </summary>
public sealed class SkillCollider : Behaviour
{
    public enum E_State
    {
        WAIT = 0,
        APPLY = 1,
    }

    public const int TRIGGERED_CAPACITY = 64;

    public float applyDelay = 0.2f;

    private float _nAccrueDelay;
    private E_State _eState = E_State.WAIT;
    private readonly HashSet<Collider> _setTriggered = new(TRIGGERED_CAPACITY);
    private ulong _nDamage;
    private Collider? _colliderVolume;

    public E_State eState => _eState;

    public int nTriggered => _setTriggered.Count;

    public void SetDamage(ulong nDamage_) => _nDamage = nDamage_;

    protected override void OnEnable()
    {
        _nAccrueDelay = 0f;
        _eState = E_State.WAIT;
        _setTriggered.Clear();
        _colliderVolume ??= SceneObject.GetComponent<Collider>();
        if (_colliderVolume is not null)
            _colliderVolume.Enabled = false;
    }

    protected override void Update()
    {
        if (_eState != E_State.WAIT)
            return;
        _nAccrueDelay += GameTime.DeltaTime;
        if (applyDelay > _nAccrueDelay)
            return;
        _eState = E_State.APPLY;
        if (_colliderVolume is not null)
            _colliderVolume.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other_)
    {
        if (_eState != E_State.APPLY || !other_.SceneObject.CompareTag(GameConfig.TAG_MONSTER) || !_setTriggered.Add(other_))
            return;
        if (PlayerManager.HasInstance && PlayerManager.Instance.currentPlayer is { IsDestroyed: false } hero)
            hero.CollideSkill(other_, _nDamage);
    }
}
