/*
 * Runs the cover and the highlight managers inside a booted game. The cover is held by keys: each
 * Show call adds a holder, Hide releases one, and both the cover and its icon follow from the
 * holders left. Delays pass only when the test moves the game on with Driver.Seconds. The
 * highlight manager lifts objects to another parent and must put back what it changed. The test
 * framework makes a new instance of the class for each test, so each boots its own game and
 * Dispose ends it.
 */
using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Tests.Screens;

namespace Velkora.Tests.Popups;

public sealed class CoverAndHighlightTests : IDisposable
{
    /// <summary>
    /// A second enum type beside CoverManager.E_Type, as the cover takes keys of both.
    /// </summary>
    private enum E_Network
    {
        REQUEST_1 = 1,
    }

    private readonly BootedGame _game = new();

    /// <summary>
    /// Asks for the instance on each use. A static field would keep the manager of an earlier
    /// test's game.
    /// </summary>
    private static CoverManager Cover => CoverManager.Instance;

    [Fact]
    public void The_cover_stays_up_until_every_requester_has_released_it()
    {
        Cover.ShowDelay(CoverManager.E_Type.POPUP_ANIMATION, false, 0.5f);
        Cover.ShowDelay(E_Network.REQUEST_1, true, 0.5f);
        // The same key a second time is still one holder, so the single Hide below is enough to
        // release it.
        Cover.ShowDelay(E_Network.REQUEST_1, true, 0.5f);

        Cover.Hide(CoverManager.E_Type.POPUP_ANIMATION);
        Assert.True(Cover.IsShowInHierarchy);
        Cover.Hide(E_Network.REQUEST_1);
        Assert.False(Cover.IsShowInHierarchy);
    }

    [Fact]
    public void Releasing_a_key_that_was_never_shown_changes_nothing()
    {
        Cover.ShowImmediately(CoverManager.E_Type.AD, true);
        Cover.Hide(CoverManager.E_Type.POPUP_ANIMATION);
        Cover.Hide(E_Network.REQUEST_1);

        Assert.True(Cover.IsShowInHierarchy);
        Assert.True(Cover.goIcon!.ActiveSelf);
    }

    [Fact]
    public void The_delayed_icon_appears_only_for_a_request_still_waiting_after_the_delay()
    {
        Cover.ShowDelay(E_Network.REQUEST_1, true, 0.5f);
        Assert.True(Cover.goBlackBg!.ActiveInHierarchy);
        Assert.False(Cover.goIcon!.ActiveSelf);
        // Released after 0.3 of 0.5 seconds. The next 0.5 seconds go past the moment the icon was
        // due, and it must stay away.
        _game.Run.Driver.Seconds(0.3);
        Cover.Hide(E_Network.REQUEST_1);
        _game.Run.Driver.Seconds(0.5);
        Assert.False(Cover.goIcon.ActiveSelf);

        Cover.ShowDelay(E_Network.REQUEST_1, true, 0.5f);
        _game.Run.Driver.Seconds(0.55);
        Assert.True(Cover.goIcon.ActiveInHierarchy);
    }

    [Fact]
    public void The_icon_stays_while_any_holder_asked_for_it_and_goes_with_the_last_of_them()
    {
        Cover.ShowImmediately(CoverManager.E_Type.AD, true);
        // This holder wants no icon, but that does not take away the icon AD asked for, not even
        // once its own delay has run out.
        Cover.ShowDelay(CoverManager.E_Type.POPUP_ANIMATION, false, 0.5f);
        Assert.True(Cover.goIcon!.ActiveSelf);
        _game.Run.Driver.Seconds(0.6);
        Assert.True(Cover.goIcon.ActiveSelf);

        Cover.ShowDelay(E_Network.REQUEST_1, true, 0.5f);
        // The request that wants the icon is still in its delay, so the icon goes off with AD and
        // comes on 0.6 seconds later. The popup holder keeps the cover up throughout.
        Cover.Hide(CoverManager.E_Type.AD);
        Assert.False(Cover.goIcon.ActiveSelf);
        Assert.True(Cover.IsShowInHierarchy);
        _game.Run.Driver.Seconds(0.6);
        Assert.True(Cover.goIcon.ActiveSelf);

        Cover.Hide(E_Network.REQUEST_1);
        Assert.False(Cover.goIcon.ActiveSelf);
        Assert.True(Cover.IsShowInHierarchy);
        Cover.ShowImmediately(CoverManager.E_Type.AD, true);
        // Must forget the wishes for an icon along with the holders, or the next Show without one
        // would bring it back.
        Cover.HideAll();
        Cover.ShowImmediately(CoverManager.E_Type.POPUP_ANIMATION, false);
        Assert.False(Cover.goIcon.ActiveSelf);
    }

    [Fact]
    public void A_delay_of_a_request_released_and_asked_again_counts_from_the_new_request()
    {
        Cover.ShowDelay(E_Network.REQUEST_1, true, 0.5f);
        _game.Run.Driver.Seconds(0.3);
        Cover.Hide(E_Network.REQUEST_1);
        Cover.ShowDelay(E_Network.REQUEST_1, true, 0.5f);
        // By now 0.6 seconds have passed since the first request but only 0.3 since the second, so
        // the icon is still off. Another 0.3 brings the second to 0.6.
        _game.Run.Driver.Seconds(0.3);
        Assert.False(Cover.goIcon!.ActiveSelf);
        _game.Run.Driver.Seconds(0.3);
        Assert.True(Cover.goIcon.ActiveSelf);
    }

    [Fact]
    public void A_lifted_ui_element_goes_back_to_its_parent_place_and_layers()
    {
        var menu = GameUI.Instance.menu!;
        var button = menu.arrButton[1].SceneObject;
        var parent = button.Transform.Parent;
        var index = button.Transform.GetSiblingIndex();
        var position = button.Transform.LocalPosition;
        var world = button.Transform.Position;
        var highlight = HighlightManager.Instance;

        highlight.Regist(button);
        // Lifting twice must leave one entry. A second entry would remember the highlight canvas
        // as the parent to go back to.
        highlight.Regist(button);
        Assert.Same(highlight.transCanvas, button.Transform.Parent);
        // The layer is changed on children as well, and set back to 0 when the button returns.
        Assert.Equal(Layers.NameToLayer("Highlight"), button.Transform.GetChild(0).SceneObject.Layer);
        Assert.Equal(world, button.Transform.Position);
        Assert.Single(highlight.listHighlightObject);

        highlight.Unregist(button);

        Assert.Same(parent, button.Transform.Parent);
        Assert.Equal(index, button.Transform.GetSiblingIndex());
        Assert.Equal(position, button.Transform.LocalPosition);
        Assert.Equal(0, button.Transform.GetChild(0).SceneObject.Layer);
        Assert.Empty(highlight.listHighlightObject);
    }

    [Fact]
    public void Unregistering_all_restores_in_reverse_order_so_neighbours_keep_their_order()
    {
        var bar = GameUI.Instance.menu!.Transform;
        var order = Enumerable.Range(0, bar.ChildCount).Select(i => bar.GetChild(i).SceneObject.Name).ToArray();
        var highlight = HighlightManager.Instance;
        highlight.Regist(GameUI.Instance.menu.arrButton[1].SceneObject);
        highlight.Regist(GameUI.Instance.menu.arrButton[2].SceneObject);
        highlight.Regist(null);

        // Say the buttons stand at 1 and 2. Once the first is lifted, the second is lifted from 1
        // as well. Putting the second back at 1 and then the first at 1 pushes the second to 2.
        // The other way round they would change places.
        highlight.UnregistAll();

        Assert.Equal(order, Enumerable.Range(0, bar.ChildCount).Select(i => bar.GetChild(i).SceneObject.Name));
    }

    [Fact]
    public void A_lifted_world_object_keeps_its_x_and_y_on_the_world_parent()
    {
        // Has no parent and is no UI element, so it goes under transWorld instead of the canvas.
        // Its z becomes 0 while lifted, and the old 5 must be remembered for the way back.
        var marker = new SceneObject("Marker");
        marker.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        HighlightManager.Instance.Regist(marker);

        Assert.Same(HighlightManager.Instance.transWorld, marker.Transform.Parent);
        Assert.Equal(new Vector3(3f, 4f, 0f), marker.Transform.LocalPosition);
        HighlightManager.Instance.Unregist(marker);
        Assert.Equal(new Vector3(3f, 4f, 5f), marker.Transform.LocalPosition);
        Assert.Null(marker.Transform.Parent);
    }

    public void Dispose() => _game.Dispose();
}
