using System.Numerics;
using Velkora.Platform.Animation;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The black cover of the battle scene: a canvas above the game screen and its effects with a black
/// fill and the level in the middle, faded by its "black_cover" animation, hidden until a stage ends.
/// </summary>
public static class BlackCoverContent
{
    public const int COVER_SORT_ORDER = 25;
    public const float COVER_SECONDS = 1.6f;
    public const float MID_POINT = 0.5f;

    /// <summary>The banner's height over the design canvas's centre: the middle of the battle seen above an open panel.</summary>
    public const float BANNER_Y = 210f;

    public static BlackCover Build(Transform root_)
    {
        var canvas = UiFactory.CreateCanvas("BlackCoverCanvas", COVER_SORT_ORDER, root_);
        var cover = UiFactory.CreateRect("BlackCover", canvas.Transform);
        cover.AddComponent<ScreenTallFit>();
        var group = cover.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // The cover only darkens the change of stage: the panels under it stay in hand, so a card pressed
        // while the cover fades in or out is not swallowed by a screen that looks clear.
        group.BlocksRaycasts = false;
        UiFactory.CreateFill("Fill", cover.Transform, Color.Black);
        // In the battle's part of the screen, above the panels' title tabs, which show through while it fades.
        var text = UiFactory.CreateLocalizedText("Level", cover.Transform, 0, "Level 1", 72f, Palette.Cream, new Vector2(0.5f, 0.5f), new Vector2(0f, BANNER_Y), new Vector2(640f, 120f));
        text.OutlineWidth = 3f;
        text.OutlineColor = Palette.Night;

        var controller = new AnimatorController();
        var state = new AnimatorState(BlackCover.ANI_BLACK_COVER, COVER_SECONDS, loop: false, new CoverFadeClip(group, 0.3f, 0.7f));
        state.AddEvent(MID_POINT, nameof(BlackCover.OnPlayMidePointAnimationEvent));
        controller.BaseLayer.AddState(state);
        var animator = cover.AddComponent<Animator>();
        animator.Controller = controller;

        var blackCover = cover.AddComponent<BlackCover>();
        blackCover.aniCover = animator;
        blackCover.textLevel = text;
        cover.SetActive(false);
        return blackCover;
    }
}
