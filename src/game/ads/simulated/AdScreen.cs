using Velkora.Platform.Input;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// Where the simulated network shows its advertisements, above every canvas: one full-screen
/// advertisement at a time with a countdown (unscaled seconds); the close button comes when the
/// countdown runs out, which is also when a rewarded advertisement earns its reward. Escape before
/// then asks whether to close without the reward (and holds the countdown while it asks); Escape
/// after it closes. Banners are strips at the top or the bottom. Without its scene parts (a bare
/// instance) it keeps the same time and reports the same events, drawing nothing. Main thread.
/// </summary>
public sealed class AdScreen : SingletonForSceneObject<AdScreen>
{
    public const int STRING_REWARD_WAITING = 600314;
    public const int STRING_REWARD_EARNED = 600315;
    public const int STRING_CLOSE_ALLOWED = 600316;

    public SceneObject? goAd;
    public Text? textCountdown;
    public Image? imageCountdownRing;
    public Button? buttonClose;
    public LocalizationText? textReward;
    public SceneObject? goConfirm;
    public Button? buttonConfirmClose;
    public Button? buttonConfirmStay;
    public SceneObject? goBanner;
    public RectTransform? rectBanner;

    private SimulatedFullScreenAd? _ad;
    private SimulatedBannerView? _banner;
    private float _nSeconds;
    private float _nRemaining;
    private int _nShownSeconds = -1;
    private bool _bCountdownEnded;
    private bool _bConfirming;

    public bool isShowing => _ad is not null;

    public bool isConfirming => _bConfirming;

    /// <summary>Whether the countdown has run out and the close button is there.</summary>
    public bool canClose => _ad is not null && _bCountdownEnded;

    public float remainingSeconds => _ad is null ? 0f : MathF.Max(0f, _nRemaining);

    public bool isBannerShown => _banner is not null;

    protected override void VelkAwake()
    {
        goAd?.SetActive(false);
        goConfirm?.SetActive(false);
        goBanner?.SetActive(false);
        if (buttonClose is not null)
            buttonClose.Clicked += Close;
        if (buttonConfirmClose is not null)
            buttonConfirmClose.Clicked += Close;
        if (buttonConfirmStay is not null)
            buttonConfirmStay.Clicked += KeepWatching;
    }

    /// <summary>Starts showing <paramref name="ad_"/> for <paramref name="nSeconds_"/>; false when another advertisement is up.</summary>
    public bool Open(SimulatedFullScreenAd ad_, float nSeconds_)
    {
        if (_ad is not null)
            return false;
        _ad = ad_;
        _nSeconds = nSeconds_;
        _nRemaining = nSeconds_;
        _nShownSeconds = -1;
        _bCountdownEnded = false;
        _bConfirming = false;
        goAd?.SetActive(true);
        goConfirm?.SetActive(false);
        buttonClose?.SceneObject.SetActive(false);
        textCountdown?.SceneObject.SetActive(true);
        imageCountdownRing?.SceneObject.SetActive(true);
        ShowReward(ad_.bRewarded ? STRING_REWARD_WAITING : 0);
        ShowCountdown();
        return true;
    }

    /// <summary>Closes the advertisement that is up: with the reward when the countdown has run out, without it before.</summary>
    public void Close()
    {
        if (_ad is not { } ad)
            return;
        _ad = null;
        _bConfirming = false;
        goConfirm?.SetActive(false);
        goAd?.SetActive(false);
        ad.OnClosed();
    }

    /// <summary>Dismisses the question and lets the countdown run on.</summary>
    public void KeepWatching()
    {
        _bConfirming = false;
        goConfirm?.SetActive(false);
    }

    public void ShowBanner(SimulatedBannerView banner_, AdPosition ePosition_)
    {
        _banner = banner_;
        if (rectBanner is not null)
        {
            var y = ePosition_ == AdPosition.Top ? 1f : 0f;
            rectBanner.AnchorMin = new System.Numerics.Vector2(0.5f, y);
            rectBanner.AnchorMax = rectBanner.AnchorMin;
            rectBanner.Pivot = rectBanner.AnchorMin;
            rectBanner.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        goBanner?.SetActive(true);
    }

    /// <summary>Hides the banner when it is the one shown.</summary>
    public void HideBanner(SimulatedBannerView banner_)
    {
        if (!ReferenceEquals(_banner, banner_))
            return;
        _banner = null;
        goBanner?.SetActive(false);
    }

    protected override void Update()
    {
        if (_ad is not { } ad)
            return;
        var bBack = Input.GetKeyDown(Key.Escape);
        if (_bConfirming)
        {
            if (bBack)
                KeepWatching();
            return;
        }
        if (!_bCountdownEnded)
        {
            _nRemaining -= GameTime.UnscaledDeltaTime;
            ShowCountdown();
            if (_nRemaining <= 0f)
                EndCountdown(ad);
        }
        if (!bBack)
            return;
        if (_bCountdownEnded)
        {
            Close();
            return;
        }
        _bConfirming = true;
        goConfirm?.SetActive(true);
    }

    private void EndCountdown(SimulatedFullScreenAd ad_)
    {
        _bCountdownEnded = true;
        textCountdown?.SceneObject.SetActive(false);
        imageCountdownRing?.SceneObject.SetActive(false);
        buttonClose?.SceneObject.SetActive(true);
        ShowReward(ad_.bRewarded ? STRING_REWARD_EARNED : STRING_CLOSE_ALLOWED);
        ad_.OnCountdownEnded();
    }

    /// <summary>The line under the advertisement: string-table row <paramref name="nStringId_"/>, or nothing for 0.</summary>
    private void ShowReward(int nStringId_)
    {
        if (textReward is null)
            return;
        textReward.stringTableID = 0;
        textReward.text = string.Empty;
        textReward.stringTableID = nStringId_;
        textReward.LocalizationLanguage();
    }

    private void ShowCountdown()
    {
        if (imageCountdownRing is not null)
            imageCountdownRing.FillAmount = _nSeconds > 0f ? MathF.Max(0f, _nRemaining) / _nSeconds : 0f;
        // Whole seconds up, so "1" stays until the close button comes.
        var nSeconds = (int)MathF.Ceiling(MathF.Max(0f, _nRemaining));
        if (nSeconds == _nShownSeconds || textCountdown is null)
            return;
        _nShownSeconds = nSeconds;
        textCountdown.SetNumber((ulong)nSeconds, "0");
    }
}
