using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The open and close animation of a popup, played by state name: "popup_animator_show" grows the
/// window from 85% with a slight overshoot while it fades in; "popup_animator_hide" shrinks it a little
/// while it fades out. Both run on unscaled time, so the game speed does not change them. Playing a
/// state stops the one before without its callback; disabling the animator stops it too.
/// </summary>
public sealed class PopupAnimator : Behaviour
{
    public const float SHOW_SECONDS = 0.25f;
    public const float HIDE_SECONDS = 0.15f;

    /// <summary>The window that scales; the animator's own object when not set.</summary>
    public Transform? transWindow;

    private CanvasGroup? _group;
    private Tween? _tween;

    public bool isPlaying => _tween is { IsActive: true };

    /// <summary>Plays a state and calls <paramref name="onFinished_"/> when it has finished; an unknown state finishes at once.</summary>
    public void Play(string strState_, Action? onFinished_)
    {
        Stop();
        var window = transWindow ?? Transform;
        _group ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        switch (strState_)
        {
            case AnimatorPopup.POPUP_SHOW_ANIMATION_NAME:
                window.LocalScale = new Vector3(0.85f, 0.85f, 1f);
                _group.Alpha = 0f;
                _group.FadeTo(1f, SHOW_SECONDS * 0.6f).SetUpdate(true).SetEase(Ease.OutQuad);
                _tween = window.ScaleTo(Vector3.One, SHOW_SECONDS).SetUpdate(true).SetEase(Ease.OutBack);
                break;
            case AnimatorPopup.POPUP_HIDE_ANIMATION_NAME:
                _group.FadeTo(0f, HIDE_SECONDS).SetUpdate(true).SetEase(Ease.InQuad);
                _tween = window.ScaleTo(new Vector3(0.9f, 0.9f, 1f), HIDE_SECONDS).SetUpdate(true).SetEase(Ease.InQuad);
                break;
            default:
                onFinished_?.Invoke();
                return;
        }
        if (onFinished_ is not null)
            _tween.OnComplete(onFinished_);
    }

    protected override void OnDisable()
    {
        Stop();
        (transWindow ?? Transform).LocalScale = Vector3.One;
        if (_group is not null)
            _group.Alpha = 1f;
    }

    private void Stop()
    {
        var window = transWindow ?? Transform;
        Tweens.Kill(window);
        if (_group is not null)
            Tweens.Kill(_group);
        _tween = null;
    }
}
