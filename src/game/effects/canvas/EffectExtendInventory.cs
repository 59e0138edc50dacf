/*
 * Carries the "+N" text from where the extension occurred to a menu button and ends with a burst.
 * SetData picks the target and FlyToTheTarget starts the tween, whose completion runs OnFlyGoods;
 * a routine then waits for the burst before hiding.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velkora.Platform.Randomness;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>The "+N" marker of an inventory extension, flying in an arc to the inventory board's menu button.</summary>
public sealed class EffectExtendInventory : EffectBase
{
    public const float FLIGHT_SECONDS = 0.7f;
    public const float ARC_HEIGHT = 100f;

    public Text? textCount;
    public EffectBurst? psEffect;

    private readonly Vector2[] _vecPath = new Vector2[3];
    private int _nCount;

    public int nCount => _nCount;

    public void SetData(Vector3 vecOccur_, int nCount_)
    {
        _nCount = nCount_;
        if (textCount is not null)
            textCount.Content = string.Format(CultureInfo.InvariantCulture, "+{0}", nCount_);
        // Hides the burst left from an earlier use; Play activates it again on arrival.
        psEffect?.SceneObject.SetActive(false);
        var target = vecOccur_;
        // Without that button the target stays the starting point, so the marker arcs up and
        // returns.
        if (GameUI.HasInstance && GameUI.Instance.menu is { } menu && menu.arrButton.Length > MenuUI.DEFAULT_SELECT)
            target = menu.arrButton[MenuUI.DEFAULT_SELECT].Transform.Position;
        FlyToTheTarget(vecOccur_, target);
    }

    public void FlyToTheTarget(Vector3 vecOccur_, Vector3 vecTarget_)
    {
        cachedTransform.Position = new Vector3(vecOccur_.X, vecOccur_.Y, 0f);
        _vecPath[0] = new Vector2(vecOccur_.X, vecOccur_.Y);
        // Random between both ends on each axis, then raised: Y from 200 to 600 gives 300 to 700.
        _vecPath[1] = new Vector2(GameRandom.Range(vecTarget_.X, vecOccur_.X), GameRandom.Range(vecTarget_.Y, vecOccur_.Y) + ARC_HEIGHT);
        _vecPath[2] = new Vector2(vecTarget_.X, vecTarget_.Y);
        cachedTransform.PathTo(_vecPath, FLIGHT_SECONDS, 10).SetEase(Ease.InQuart).OnComplete(OnFlyGoods);
    }

    public void OnFlyGoods()
    {
        if (psEffect is null || !SceneObject.ActiveInHierarchy)
        {
            Hide();
            return;
        }
        psEffect.Play();
        StartRoutine(HideAfterBurst());
    }

    private IEnumerator HideAfterBurst()
    {
        // The burst advances in its own Update, so this only polls until its 0.35 seconds pass.
        while (psEffect is { isPlaying: true })
            yield return null;
        Hide();
    }
}
