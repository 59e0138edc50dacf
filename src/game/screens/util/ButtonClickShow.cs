using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora.Util;

/// <summary>On each click of the button on its object, activates the target and, when it has a canvas group, fades it in from 0 (0.2 s, unscaled).</summary>
public sealed class ButtonClickShow : Behaviour
{
    public const float FADE_SECONDS = 0.2f;

    public SceneObject? _target;

    protected override void Awake()
    {
        if (SceneObject.GetComponent<Button>() is { } button)
            button.Clicked += OnClick;
    }

    private void OnClick() => Show(_target);

    /// <summary>Activates <paramref name="target_"/> and fades it in as a click would.</summary>
    public static void Show(SceneObject? target_)
    {
        if (target_ is not { IsDestroyed: false } target)
            return;
        target.SetActive(true);
        if (target.GetComponent<CanvasGroup>() is not { } group)
            return;
        Tweens.Kill(group);
        group.Alpha = 0f;
        group.BlocksRaycasts = true;
        group.FadeTo(1f, FADE_SECONDS).SetUpdate(true);
    }
}
