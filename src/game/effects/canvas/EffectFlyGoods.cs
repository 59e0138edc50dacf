using System.Numerics;
using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;

namespace Velkora;

/// <summary>
/// Goods that fly along a curve to their counter in 1.1 seconds, slowly at first, and are credited on
/// arrival: the optional callback first, then the counter. A flight always ends with the credit and the
/// return to the pool; <see cref="CompleteFlight"/> ends it at once. Every kill sends coins, so the
/// canvas host moves all coins in the air in one update (<see cref="Step"/>), its own burst included,
/// and nothing is allocated. The curve is laid in its host's space when the flight starts, so a frame
/// of flight only sets the coin's local position and no coin turns a screen point into its host's space
/// on every frame.
/// </summary>
public sealed class EffectFlyGoods : EffectBase
{
    public const float FLIGHT_SECONDS = 1.1f;
    public const int PATH_RESOLUTION = 10;

    public SceneObject? goCoin;
    public SceneObject? goJewel;
    public EffectBurst? psEffect;

    /// <summary>Whether the host's list of coins to step holds it (set and cleared by the host).</summary>
    internal bool bStepListed;

    private readonly List<Vector2> _listPathPoint = new(3);
    private CatmullRomPath? _path;
    private Action? _onComplete;
    private ulong _nCoin;
    private E_Goods _eGoods;
    private bool _bFlying;
    private bool _bBursting;
    private float _nElapsed;
    private float _nLocalZ;

    public bool isFlying => _bFlying;

    public ulong nCoin => _nCoin;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        // The curve of a usual flight (three points) is made now, so a coin's first flight allocates nothing.
        _path = new CatmullRomPath([Vector2.Zero, Vector2.UnitX, Vector2.One], PATH_RESOLUTION);
    }

    public void SetData(Vector3 vecOccur_, E_Goods eGoods_, ulong nCoin_, Action? onComplete_)
    {
        _onComplete = onComplete_;
        _nCoin = nCoin_;
        _eGoods = eGoods_;
        goCoin?.SetActive(eGoods_ == E_Goods.GOLD);
        goJewel?.SetActive(eGoods_ == E_Goods.JEWEL);
        psEffect?.Stop();
        psEffect?.SceneObject.SetActive(false);
        _bBursting = false;
        var counter = Counter();
        var target = counter?.transIcon?.Position ?? counter?.Transform.Position ?? vecOccur_;
        FlyToTheTarget(vecOccur_, target);
    }

    public void FlyToTheTarget(Vector3 vecOccur_, Vector3 vecTarget_)
    {
        var start = ToLocal(vecOccur_.X, vecOccur_.Y);
        cachedTransform.LocalPosition = start;
        _nLocalZ = start.Z;
        _listPathPoint.Clear();
        _listPathPoint.Add(new Vector2(start.X, start.Y));
        var middle = ToLocal(GameRandom.Range(vecTarget_.X, vecOccur_.X), GameRandom.Range(vecTarget_.Y, vecOccur_.Y));
        AddPathPoint(new Vector2(middle.X, middle.Y));
        var end = ToLocal(vecTarget_.X, vecTarget_.Y);
        AddPathPoint(new Vector2(end.X, end.Y));
        if (_path is null)
            _path = new CatmullRomPath(_listPathPoint, PATH_RESOLUTION);
        else
            _path.Rebuild(_listPathPoint, PATH_RESOLUTION);
        _nElapsed = 0f;
        _bFlying = true;
    }

    /// <summary>Whether the coin flies or bursts: the host steps it until it is back in the pool.</summary>
    public bool isMoving => (_bFlying || _bBursting) && SceneObject.ActiveInHierarchy;

    /// <summary>One frame of flight, or of the burst after it; false once the coin is back in the pool.</summary>
    public bool Step(float nDeltaTime_)
    {
        if (!isMoving)
            return false;
        if (_bBursting)
        {
            psEffect?.Step(nDeltaTime_);
            if (psEffect is { isPlaying: true })
                return true;
            _bBursting = false;
            // Its last frame is faded out: hidden now, the burst is not shown again (and hidden again) with the next flight.
            psEffect?.SceneObject.SetActive(false);
            Hide();
            return false;
        }
        _nElapsed += nDeltaTime_;
        if (_nElapsed >= FLIGHT_SECONDS)
        {
            PlaceOnPath(1f);
            OnFlyGoods();
            return isMoving;
        }
        PlaceOnPath(EaseFunctions.Evaluate(Ease.InQuart, _nElapsed / FLIGHT_SECONDS));
        return true;
    }

    // A waypoint equal to the one before it is left out, as a curve through it would bend differently.
    private void AddPathPoint(Vector2 vecPoint_)
    {
        if (_listPathPoint[^1] != vecPoint_)
            _listPathPoint.Add(vecPoint_);
    }

    private void PlaceOnPath(float nShare_)
    {
        var point = _path!.PointAt(nShare_);
        cachedTransform.LocalPosition = new Vector3(point, _nLocalZ);
    }

    /// <summary>A screen point in the space of the coin's host (its parent), where its curve is laid; the host keeps its inverse while it stands.</summary>
    private Vector3 ToLocal(float x_, float y_)
    {
        var world = new Vector3(x_, y_, 0f);
        return cachedTransform.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
    }

    /// <summary>The arrival: callback once, credit, burst, then back to the pool.</summary>
    public void OnFlyGoods()
    {
        _bFlying = false;
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
        var amount = _nCoin;
        _nCoin = 0;
        Credit(amount);
        goCoin?.SetActive(false);
        goJewel?.SetActive(false);
        if (psEffect is not null && SceneObject.ActiveInHierarchy)
        {
            psEffect.Play();
            _bBursting = true;
        }
        else
        {
            Hide();
        }
    }

    /// <summary>Ends a flight in progress at once (arrival and credit included); does nothing when idle.</summary>
    public void CompleteFlight()
    {
        if (!_bFlying)
            return;
        PlaceOnPath(1f);
        OnFlyGoods();
    }

    private GoodsBaseUI? Counter()
    {
        if (!GameUI.HasInstance)
            return null;
        return _eGoods == E_Goods.JEWEL ? GameUI.Instance.jewel : GameUI.Instance.coin;
    }

    private void Credit(ulong amount_)
    {
        if (Counter() is { } counter)
        {
            counter.Add(amount_);
            return;
        }
        // Without a counter the goods still reach the player.
        Debug.LogError("재화 UI가 없습니다 " + _eGoods);
        if (_eGoods == E_Goods.JEWEL)
            UserData.Instance.commonData.jewel += amount_;
        else
            UserData.Instance.commonData.coin += amount_;
    }
}
