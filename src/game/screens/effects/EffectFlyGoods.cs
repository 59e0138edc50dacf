using System.Collections;
using System.Numerics;
using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;

namespace Velkora;

/// <summary>
/// Goods that fly along a curve to their counter in 1.1 seconds, slowly at first, and are credited on
/// arrival: the optional callback first, then the counter. A flight always ends with the credit and the
/// return to the pool; <see cref="CompleteFlight"/> ends it at once.
/// </summary>
public sealed class EffectFlyGoods : EffectBase
{
    public const float FLIGHT_SECONDS = 1.1f;
    public const int PATH_RESOLUTION = 10;

    public SceneObject? goCoin;
    public SceneObject? goJewel;
    public EffectBurst? psEffect;

    private readonly Vector2[] _vecPath = new Vector2[3];
    private Action? _onComplete;
    private ulong _nCoin;
    private E_Goods _eGoods;
    private Tween? _flight;

    public bool isFlying => _flight is { IsActive: true };

    public ulong nCoin => _nCoin;

    public void SetData(Vector3 vecOccur_, E_Goods eGoods_, ulong nCoin_, Action? onComplete_)
    {
        _onComplete = onComplete_;
        _nCoin = nCoin_;
        _eGoods = eGoods_;
        goCoin?.SetActive(eGoods_ == E_Goods.GOLD);
        goJewel?.SetActive(eGoods_ == E_Goods.JEWEL);
        psEffect?.SceneObject.SetActive(false);
        var counter = Counter();
        var target = counter?.transIcon?.Position ?? counter?.Transform.Position ?? vecOccur_;
        FlyToTheTarget(vecOccur_, target);
    }

    public void FlyToTheTarget(Vector3 vecOccur_, Vector3 vecTarget_)
    {
        cachedTransform.Position = new Vector3(vecOccur_.X, vecOccur_.Y, 0f);
        _vecPath[0] = new Vector2(vecOccur_.X, vecOccur_.Y);
        _vecPath[1] = new Vector2(GameRandom.Range(vecTarget_.X, vecOccur_.X), GameRandom.Range(vecTarget_.Y, vecOccur_.Y));
        _vecPath[2] = new Vector2(vecTarget_.X, vecTarget_.Y);
        _flight = cachedTransform.PathTo(_vecPath, FLIGHT_SECONDS, PATH_RESOLUTION).SetEase(Ease.InQuart).OnComplete(OnFlyGoods);
    }

    /// <summary>The arrival: callback once, credit, burst, then back to the pool.</summary>
    public void OnFlyGoods()
    {
        _flight = null;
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
            StartRoutine(HideAfterBurst());
        }
        else
        {
            Hide();
        }
    }

    /// <summary>Ends a flight in progress at once (arrival and credit included); does nothing when idle.</summary>
    public void CompleteFlight()
    {
        if (_flight is { IsActive: true } flight)
            flight.Kill(complete: true);
    }

    private GoodsBaseUI? Counter()
    {
        if (!GameUI.HasInstance)
            return null;
        return _eGoods == E_Goods.JEWEL ? GameUI.Instance.jewel : GameUI.Instance.coin;
    }

    private void Credit(ulong amount)
    {
        if (Counter() is { } counter)
        {
            counter.Add(amount);
            return;
        }
        // Without a counter the goods still reach the player.
        Debug.LogError("재화 UI가 없습니다 " + _eGoods);
        if (_eGoods == E_Goods.JEWEL)
            UserData.Instance.commonData.jewel += amount;
        else
            UserData.Instance.commonData.coin += amount;
    }

    private IEnumerator HideAfterBurst()
    {
        while (psEffect is { isPlaying: true })
            yield return null;
        Hide();
    }
}
