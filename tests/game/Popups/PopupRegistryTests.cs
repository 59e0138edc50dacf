/*
 * Checks how PopupManager makes, stacks, hides and drops popups, using small test popups next to
 * the real PopupCommon. The registry keeps one instance per class under the class name, and a
 * separate list of open popups whose last entry is the current one. Tests show and hide through
 * the registry or the popup itself, then compare both records. Animated popups also raise a cover
 * that blocks input, so those tests step frames to let it go.
 */
using Velkora.Platform.Input;
using Velkora.Tests.Screens;

namespace Velkora.Tests.Popups;

public sealed class PopupRegistryTests : IDisposable
{
    private readonly BootedGame _game;

    public PopupRegistryTests()
    {
        // Booted in the constructor body so that the test popups are registered after the game is
        // up and before any test asks for one.
        _game = new BootedGame();
        TestPopups.Register();
        // The start-up opens no popup; close the board so only popups matter here.
        _game.Run.Frames(5);
    }

    private static PopupManager Registry => PopupManager.Instance;

    [Fact]
    public void The_registry_lives_on_the_ui_canvas_and_makes_one_instance_per_class_hidden_until_shown()
    {
        // Get makes the popup but does not show it, so it exists here while nothing is current.
        var popup = Registry.Get<PlainPopup>()!;

        Assert.Same(popup, Registry.Get<PlainPopup>());
        Assert.Equal(nameof(PlainPopup), popup.sceneObjectName);
        Assert.Equal("PopupCanvas", Registry.Transform.Parent!.SceneObject.Name);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Null(Registry.currentPopup);
        Assert.False(Registry.IsShow<PlainPopup>());
    }

    [Fact]
    public void A_popup_made_from_its_template_sits_in_the_middle_of_the_screen()
    {
        var popup = Registry.Show<PopupCommon>()!;
        _game.Run.Frames(30);
        var corners = new System.Numerics.Vector3[4];
        popup.animatorRoot!.transWindow!.SceneObject.RectTransform!.GetWorldCorners(corners);

        // Corners 0 and 2 lie opposite each other, so their average is the window's centre: (360,
        // 640) on a 720 by 1280 screen.
        Assert.Equal(new System.Numerics.Vector3(360f, 640f, 0f), (corners[0] + corners[2]) / 2f);
        Assert.Equal(System.Numerics.Vector3.One, popup.Transform.LocalScale);
    }

    [Fact]
    public void Showing_twice_keeps_the_instance_brings_it_on_top_and_replays_the_show()
    {
        var first = Registry.Show<PlainPopup>()!;
        Registry.Show<StubbornPopup>();
        var again = Registry.Show<PlainPopup>()!;

        Assert.Same(first, again);
        Assert.Equal(2, first.nShown);
        Assert.Same(first, Registry.currentPopup);
        // The list runs from bottom to top. PlainPopup was opened first, but showing it again
        // moves its entry to the end instead of adding a second one.
        Assert.Equal(new[] { nameof(StubbornPopup), nameof(PlainPopup) }, PopupManager.openPopups);
    }

    [Fact]
    public void The_popup_shown_last_is_current_until_it_hides()
    {
        var below = Registry.Show<StubbornPopup>()!;
        var top = Registry.Show<PlainPopup>()!;
        Assert.Same(top, Registry.currentPopup);

        Registry.Hide<PlainPopup>();

        Assert.Same(below, Registry.currentPopup);
        Assert.True(top.IsHide);
    }

    [Fact]
    public void Hiding_runs_the_hide_callback_once_and_shows_the_chained_popup()
    {
        var first = Registry.Show<PlainPopup>()!;
        var next = Registry.Get<StubbornPopup>()!;
        var hides = 0;
        first.delegateOnHide = () => hides++;
        // The chained popup is only made here, not shown; hiding the first one has to show it.
        first.nextPopup = next;

        first.Hide();
        // The second hide meets a popup that is already hidden and must not run the callback
        // again.
        first.Hide();

        Assert.Equal(1, hides);
        Assert.True(Registry.IsShow<StubbornPopup>());
        Assert.False(Registry.IsShow<PlainPopup>());
    }

    [Fact]
    public void Hide_all_closes_every_popup_at_once_without_covers()
    {
        Registry.Show<PlainPopup>();
        Registry.Show<PopupCommon>();
        // PopupCommon is still in its opening animation, so HideAll has to cut that short and take
        // its cover down too.
        Assert.True(CoverManager.Instance.IsShowInHierarchy);

        Registry.HideAll();

        Assert.Empty(PopupManager.openPopups);
        Assert.Null(Registry.currentPopup);
        Assert.False(CoverManager.Instance.IsShowInHierarchy);
        // Runs past the time the animation would have ended, to catch a late step that brings the
        // cover or a popup back.
        _game.Run.Frames(30);
        Assert.False(CoverManager.Instance.IsShowInHierarchy);
        Assert.Empty(PopupManager.openPopups);
    }

    [Fact]
    public void The_back_key_closes_the_current_popup_unless_a_cover_is_up_or_the_popup_refuses()
    {
        Registry.Show<PlainPopup>();
        // While this cover is up the back key must do nothing; the same key closes the same popup
        // once the cover is gone.
        CoverManager.Instance.ShowImmediately(CoverManager.E_Type.AD, true);
        _game.Run.Driver.Key(Key.Escape);
        Assert.True(Registry.IsShow<PlainPopup>());

        CoverManager.Instance.Hide(CoverManager.E_Type.AD);
        _game.Run.Driver.Key(Key.Escape);
        Assert.False(Registry.IsShow<PlainPopup>());

        Registry.Show<StubbornPopup>();
        // StubbornPopup refuses the back key, so it stays open with no cover in the way.
        _game.Run.Driver.Key(Key.Escape);
        Assert.True(Registry.IsShow<StubbornPopup>());
    }

    [Fact]
    public void An_animated_popup_without_animator_completes_its_show_and_hide_one_frame_later_behind_the_cover()
    {
        var popup = Registry.Show<BareAnimatorPopup>()!;
        var shown = 0;
        // Setting the callback after the show is early enough, since even without an animator the
        // show completes only on the next frame.
        popup.delegateOnShow = () => shown++;
        Assert.True(CoverManager.Instance.IsShowInHierarchy);
        Assert.Equal(0, shown);

        _game.Run.Frames(1);
        Assert.Equal(1, shown);
        Assert.False(CoverManager.Instance.IsShowInHierarchy);

        popup.Hide();
        // The hide waits a frame as well: until then the object stays active behind the cover.
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(CoverManager.Instance.IsShowInHierarchy);
        _game.Run.Frames(1);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(CoverManager.Instance.IsShowInHierarchy);
    }

    [Fact]
    public void A_popup_destroyed_after_use_leaves_the_registry_and_comes_back_fresh()
    {
        var first = Registry.Show<OneUsePopup>()!;
        first.Hide();
        // The frame lets the destruction take effect. After it the registry must no longer hold
        // the entry, or Get would hand out the destroyed popup.
        _game.Run.Frames(1);

        Assert.True(first.IsDestroyed);
        Assert.False(Registry.popups.ContainsKey(nameof(OneUsePopup)));
        Assert.NotSame(first, Registry.Get<OneUsePopup>());
    }

    [Fact]
    public void Popups_that_were_never_made_are_not_made_by_hide_or_asked()
    {
        // Hiding or asking about a popup must not create it the way Get does; the missing key at
        // the end proves that.
        Registry.Hide<StubbornPopup>();
        Registry.HideImmediately<StubbornPopup>();

        Assert.False(Registry.IsShow<StubbornPopup>());
        Assert.False(Registry.popups.ContainsKey(nameof(StubbornPopup)));
    }

    public void Dispose() => _game.Dispose();
}
