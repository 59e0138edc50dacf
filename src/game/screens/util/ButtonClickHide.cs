using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora.Util;

/// <summary>On each click of the button on its object, fades the target's canvas group out (0.15 s, unscaled), letting presses through from the start, and then deactivates the target. A target without a canvas group stays shown.</summary>
public sealed class ButtonClickHide : Behaviour
{
    public const float FADE_SECONDS = 0.15f;

    public SceneObject? _target;

    protected override void Awake()
    {
        if (SceneObject.GetComponent<Button>() is { } button)
            button.Clicked += OnClick;
    }

    private void OnClick()
    {
        if (_target is not { IsDestroyed: false } target || target.GetComponent<CanvasGroup>() is not { } group)
            return;
        Tweens.Kill(group);
        // A closing screen lets presses through at once: the player already looks at what lies under it.
        group.BlocksRaycasts = false;
        group.FadeTo(0f, FADE_SECONDS).SetUpdate(true).OnComplete(() =>
        {
            if (!target.IsDestroyed)
                target.SetActive(false);
        });
    }
}
