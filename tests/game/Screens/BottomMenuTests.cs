/*
 * Checks the bottom menu through real taps on a booted game: which panel is open, how the buttons
 * and backgrounds look, which sounds and messages go out and where the camera stands. The game
 * boots in a field initialiser, before the constructor body subscribes to the click message, so
 * messages sent during that boot are not recorded. The constructor then runs 20 frames to let the
 * start settle, and each test begins with the board, panel 2, open.
 */
using System.Numerics;
using R3;
using Velkora.Controller;
using Velkora.Platform.Messaging;
using Velkora.Tests.Whole;
using Velkora.UI.Msg;

namespace Velkora.Tests.Screens;

public sealed class BottomMenuTests : IDisposable
{
    private readonly BootedGame _game = new();
    private readonly GameRun _run;
    private readonly List<string> _messages = [];
    private readonly IDisposable _subscription;

    public BottomMenuTests()
    {
        _run = _game.Run;
        // MessageBroker.Default is shared beyond this game, so the subscription is kept and ended
        // in Dispose.
        _subscription = MessageBroker.Default.Receive<ClickBottomMenu>().Subscribe(_ => _messages.Add("click"));
        _run.Frames(20);
    }

    private static GameUI UI => GameUI.Instance;

    private static MenuUI Menu => UI.menu!;

    /// <summary>
    /// Indexes of the panels that report themselves shown. This is read from the panels and not
    /// from GameUI.openPanel, so the tests can hold the two against each other.
    /// </summary>
    private static int[] ShownPanels => UI.arrMenuContent.Select((content, i) => (content, i)).Where(p => p.content.IsShowSelf).Select(p => p.i).ToArray();

    // Only the menu's own tones: the battle swings and hits behind it meanwhile.
    private List<E_SFX> Sounds => _run.EffectsPlayed.Where(eSFX => eSFX is E_SFX.Menu3A or E_SFX.button).ToList();

    [Fact]
    public void The_game_starts_with_the_board_open_and_its_button_raised_without_a_sound()
    {
        Assert.Equal(2, GameUI.openPanel);
        Assert.IsType<InventoryDragBoard>(UI.selectedMenu);
        Assert.Equal(new[] { 2 }, ShownPanels);
        Assert.Equal(new[] { false, false, true, false, false }, Menu.arrBackground.Select(b => b.ActiveSelf));
        Assert.Equal(new Vector3(1.2f), Menu.arrButton[2].Transform.LocalScale);
        Assert.Equal(Vector3.One, Menu.arrButton[0].Transform.LocalScale);
        Assert.Empty(Sounds);
        // The board is open, so the battle is framed above it from the first frame.
        Assert.False(Game.Instance.bVirtualCameraCentered);
    }

    [Fact]
    public void Tapping_the_open_button_closes_its_panel_and_centres_the_camera()
    {
        Game.Instance.ChangeVirtualCameraScreenY(false);

        _run.Driver.Tap(Menu.arrButton[2]);
        _run.Frames(10);

        // -1 stands for no open panel.
        Assert.Equal(-1, GameUI.openPanel);
        Assert.Empty(ShownPanels);
        Assert.All(Menu.arrBackground, background => Assert.False(background.ActiveSelf));
        Assert.Equal(Vector3.One, Menu.arrButton[2].Transform.LocalScale);
        Assert.Equal(new[] { E_SFX.Menu3A }, Sounds);
        Assert.True(Game.Instance.bVirtualCameraCentered);
        // Closing a panel sends no click message, while opening one does, as the next test shows.
        Assert.Empty(_messages);
    }

    [Fact]
    public void Tapping_two_buttons_in_turn_leaves_only_the_second_panel_with_one_message_per_tap()
    {
        _run.Driver.Tap(Menu.arrButton[0]);
        // The new panel index and the camera flag are read straight after the tap, without running
        // further frames.
        Assert.Equal(0, GameUI.openPanel);
        Assert.False(Game.Instance.bVirtualCameraCentered);

        _run.Driver.Tap(Menu.arrButton[1]);
        _run.Frames(10);

        Assert.Equal(new[] { 1 }, ShownPanels);
        Assert.Equal(new[] { "click", "click" }, _messages);
        Assert.Equal(new Vector3(1.2f), Menu.arrButton[1].Transform.LocalScale);
        Assert.Equal(Vector3.One, Menu.arrButton[0].Transform.LocalScale);
        Assert.True(Menu.arrBackground[1].ActiveSelf);
        Assert.False(Menu.arrBackground[0].ActiveSelf);
        Assert.False(Game.Instance.bVirtualCameraCentered);
    }

    /// <summary>
    /// The boot leaves the camera off centre, as the first test shows, so this tap has to bring it
    /// to the centre, unlike buttons 0 and 1, which leave it framed above the panel.
    /// </summary>
    [Fact]
    public void Button_4_opens_the_collection_and_the_coming_soon_popup_and_keeps_the_camera_centred()
    {
        _run.Driver.Tap(Menu.arrButton[4]);
        _run.Frames(30);

        Assert.Equal(4, GameUI.openPanel);
        Assert.IsType<CollectionContent>(UI.GetContent<CollectionContent>());
        Assert.True(PopupManager.Instance.IsShow<PopupCommon>());
        Assert.Equal("Coming soon. Stay tuned!", PopupManager.Instance.Get<PopupCommon>()!.descText!.text);
        // The list of open popups holds class names, and the common popup is its one entry here.
        Assert.Equal(new[] { nameof(PopupCommon) }, PopupManager.openPopups);
        Assert.True(Game.Instance.bVirtualCameraCentered);
    }

    [Fact]
    public void Get_content_finds_panels_by_class()
    {
        Assert.Same(UI.arrMenuContent[2], UI.GetContent<InventoryDragBoard>());
        Assert.Same(UI.arrMenuContent[3], UI.GetContent<ShopContent>());
    }

    public void Dispose()
    {
        // Ended before the game is disposed, so nothing sent during the teardown reaches the list.
        _subscription.Dispose();
        _game.Dispose();
    }
}
