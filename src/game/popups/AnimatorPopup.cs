using System.Collections;

namespace Velkora;

/// <summary>
/// A popup that opens and closes with an animation. While it opens, input is blocked by the cover
/// (its icon would only appear after half a second); while it closes, at once. Without an animator
/// the show and hide complete one frame later.
/// </summary>
public abstract class AnimatorPopup : AbstractPopup
{
    public const string POPUP_SHOW_ANIMATION_NAME = "popup_animator_show";
    public const string POPUP_HIDE_ANIMATION_NAME = "popup_animator_hide";

    public PopupAnimator? animatorRoot;

    public override void Show()
    {
        ShowState();
        CoverManager.Instance.ShowDelay(CoverManager.E_Type.POPUP_ANIMATION, false, 0.5f);
        if (animatorRoot is not null)
            animatorRoot.Play(POPUP_SHOW_ANIMATION_NAME, OnShow);
        else
            StartRoutine(NextFrame(OnShow));
    }

    public override void OnShow()
    {
        CoverManager.Instance.Hide(CoverManager.E_Type.POPUP_ANIMATION);
        base.OnShow();
    }

    public override void Hide()
    {
        if (IsHide)
            return;
        bNowShow = false;
        CoverManager.Instance.ShowImmediately(CoverManager.E_Type.POPUP_ANIMATION, false);
        if (animatorRoot is not null)
            animatorRoot.Play(POPUP_HIDE_ANIMATION_NAME, OnHide);
        else
            StartRoutine(NextFrame(OnHide));
    }

    public override void OnHide()
    {
        CoverManager.Instance.Hide(CoverManager.E_Type.POPUP_ANIMATION);
        base.OnHide();
    }

    private static IEnumerator NextFrame(Action action_)
    {
        yield return null;
        action_();
    }
}
