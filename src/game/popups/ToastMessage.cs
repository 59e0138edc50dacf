using System.Collections;
using Velkora.Platform.Routines;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// A short, non-blocking notice: a label near the bottom of the screen that fades in, stays two
/// seconds and fades out, on unscaled time. A new text replaces the one shown.
/// </summary>
public sealed class ToastMessage : SingletonForSceneObject<ToastMessage>
{
    public const float SHOW_SECONDS = 2f;
    public const float FADE_SECONDS = 0.2f;

    public SceneObject? goToast;
    public Text? textToast;
    public CanvasGroup? group;

    private static readonly WaitForSecondsRealtime _waitShown = new(SHOW_SECONDS);

    private string _strToast = string.Empty;

    public string strToast => _strToast;

    public bool isShowing => goToast is { ActiveInHierarchy: true };

    protected override void VelkAwake() => goToast?.SetActive(false);

    public void ShowToast(string strToast_)
    {
        _strToast = strToast_;
        if (goToast is null || textToast is null)
        {
            Debug.Log(strToast_);
            return;
        }
        StopAllRoutines();
        textToast.Content = strToast_;
        goToast.SetActive(true);
        StartRoutine(ShowRoutine());
    }

    private IEnumerator ShowRoutine()
    {
        if (group is not null)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            group.FadeTo(1f, FADE_SECONDS).SetUpdate(true);
        }
        yield return _waitShown;
        if (group is not null)
        {
            var fade = group.FadeTo(0f, FADE_SECONDS).SetUpdate(true);
            while (fade.IsActive)
                yield return null;
        }
        goToast?.SetActive(false);
    }
}
