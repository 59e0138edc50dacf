/*
 * Boots the whole game without a window and checks start-up, reconnect, saving on pause, the
 * letter box, the back key and the disk-full dialog. Tests begin with Boot, which renews the
 * shared managers, opens a host and returns a step list that fills as frames run. Nothing advances
 * between calls to Frames, so the frame counts decide which start-up stage a test sees. Most state
 * is read through static singletons, so a test has to dispose its host before another one boots.
 */
using Velkora.Platform.Hosting;
using Velkora.Platform.Input;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Tests.App;

public sealed class StartupTests
{
    /// <summary>
    /// Counts the back keys that reach it. The setter opens the inherited flag to the tests, so one
    /// popup class serves for both the taking and the refusing case.
    /// </summary>
    private sealed class BackPopup : AbstractPopup
    {
        public int nBackCount;

        public bool bBack
        {
            set => _bApplyAndroidBackButton = value;
        }

        public override void AndroidBackButton() => nBackCount++;
    }

    /// <summary>Boots the whole game headless and records the frame of each start-up step.</summary>
    private static (GameTestHost Game, List<(string Step, int Frame)> Steps) Boot(int width = 720, int height = 1280)
    {
        // These singletons outlive a host, so they are renewed before the new one is built.
        // Without that, load counts, save counts or open dialogs of an earlier test would leak
        // into the exact numbers checked below.
        UserData.NewInstance();
        SequenceNotice.NewInstance();
        DialogManager.NewInstance();
        TableManager.Release();
        var game = new GameTestHost(width, height);
        var steps = new List<(string, int)>();
        // Subscribed before Boot so that the first step is not missed. The list is still empty
        // when it is returned and grows while the caller runs frames.
        Container.StartupStep += step => steps.Add((step, GameTime.FrameCount));
        VelkoraApp.Boot();
        return (game, steps);
    }

    [Fact]
    public void Start_up_runs_its_steps_in_order_with_the_frames_between_them()
    {
        var (game, steps) = Boot();
        using var _ = game;
        game.Frames(6);

        // Frame 1 builds the bootstrap scene; its start routine waits a frame; the lobby waits one more.
        Assert.Equal([("initialize", 2), ("velkInitialize", 2), ("sequenceNotice", 3), ("gameShown", 3)], steps);
        // From here on the checks cover what start-up leaves behind: global settings, one load of
        // the player, a playing stage and no initial screen.
        Assert.Equal(0.2f, GameTime.FixedDeltaTime);
        Assert.True(Screen.NeverSleep);
        Assert.Equal(1, UserData.Instance.nLoadCount);
        Assert.True(GameUI.Instance.bInitialized);
        Assert.Equal(Game.E_State.PLAYING, Game.Instance.eState);
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.GAME));
        Assert.Null(SceneObject.Find("InitScreen"));
        Assert.Equal(60, game.Backend.TargetFrameRate);
        Assert.Equal("u", PrefsManager._strUID);
    }

    [Fact]
    public void A_reconnect_tears_the_services_down_and_runs_the_start_up_again()
    {
        var (game, steps) = Boot();
        using var _ = game;
        game.Frames(4);
        // Both objects are kept from before the restart, so the later checks compare identities
        // and cannot be satisfied by the old container or token living on.
        var oldContainer = Container.Instance;
        var oldToken = AccessToken.Instance;
        steps.Clear();
        oldContainer.Reconnect();
        game.Frames(12);

        Assert.Equal(["reconnect", "initialize", "velkInitialize", "sequenceNotice", "gameShown"], steps.Select(s => s.Step));
        Assert.True(oldContainer.IsDestroyed);
        Assert.NotSame(oldToken, AccessToken.Instance);
        // The count belongs to the UserData object, so 2 means that it carries over the restart
        // and the player is loaded again, while the container and the token are replaced.
        Assert.Equal(2, UserData.Instance.nLoadCount);
        Assert.Equal(Game.E_State.PLAYING, Game.Instance.eState);
        Assert.Null(SceneManager.GetSceneByName(SceneNames.RECONNECT));
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.CONTAINER));
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.GAME));
    }

    [Fact]
    public void After_a_reconnect_the_stage_plays_as_after_a_first_start()
    {
        var (game, steps) = Boot();
        using var _ = game;
        using var logs = new LogCapture();
        game.Frames(4);
        Container.Instance.Reconnect();
        // Runs until the second gameShown and gives up after 60 frames, so a restart that hangs
        // fails the next assertion instead of looping for ever.
        for (var frame = 0; frame < 60 && steps.Count(s => s.Step == "gameShown") < 2; frame++)
            game.Frames(1);
        Assert.Equal(2, steps.Count(s => s.Step == "gameShown"));

        // The battle of the new start: monsters spawn from the stage table and the hero's kills count.
        for (var frame = 0; frame < 60 * 60 && UserData.Instance.killed == 0; frame++)
            game.Frames(1);
        // The kill needs table rows and spawned monsters, so these checks tell which link is
        // missing if the restarted stage stays idle.
        Assert.True(TableManager.Instance.isLoadComplete);
        Assert.NotNull(TableManager.Instance.GetstageRow(1));
        Assert.NotEmpty(MonsterManager.Instance.listInUse);
        Assert.True(UserData.Instance.killed > 0, "no kill within a minute of the restarted stage");
        Assert.DoesNotContain(logs.Lines, line => line.Level >= Velkora.Platform.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void F5_restarts_in_place_once_start_up_has_finished_and_says_so_in_the_log()
    {
        var (game, steps) = Boot();
        using var _ = game;
        using var logs = new LogCapture();
        // Before the game is shown the key does nothing: a restart needs a finished start-up.
        game.Backend.EnqueueInput(input => input.TapKey(Key.F5));
        game.Frames(4);
        Assert.DoesNotContain(steps, s => s.Step == "reconnect");
        // Taken after the first start has finished, so the check at the end measures the restart
        // alone: one more than this value.
        var nStarts = Container.nStartCount;

        game.Backend.EnqueueInput(input => input.TapKey(Key.F5));
        game.Frames(1);
        // A second press while the restart waits starts no second one.
        game.Backend.EnqueueInput(input => input.TapKey(Key.F5));
        for (var frame = 0; frame < 60 && steps.Count(s => s.Step == "gameShown") < 2; frame++)
            game.Frames(1);
        // Thirty further frames give a wrongly queued second restart time to show up before the
        // steps and log lines are counted.
        game.Frames(30);

        Assert.Single(steps, s => s.Step == "reconnect");
        Assert.Equal(2, steps.Count(s => s.Step == "gameShown"));
        Assert.Equal(nStarts + 1, Container.nStartCount);
        Assert.Single(logs.Lines, line => line.Message == Container.RESTART_LOG);
    }

    [Fact]
    public void A_reconnect_saves_the_progress_not_yet_saved_before_it_loads_the_player_again()
    {
        var (game, _) = Boot();
        using var __ = game;
        game.Frames(4);
        // Start-up may already have saved, so the reconnect is measured against this number and
        // has to add exactly one save.
        var nSaves = UserData.Instance.nSaveCount;
        // These changes exist in memory alone. They can come back after the second load just
        // because the reconnect writes them out first; loading before saving would bring back the
        // older values.
        UserData.Instance.commonData.coin = 987_654;
        UserData.Instance.commonData.level = 4;
        UserData.Instance.inventoryData.AddMonster(3, 2, new System.Numerics.Vector2(10, 20));

        Container.Instance.Reconnect();
        game.Frames(12);

        Assert.Equal(2, UserData.Instance.nLoadCount);
        Assert.Equal(nSaves + 1, UserData.Instance.nSaveCount);
        // The stage may have paid a kill or dropped a card meanwhile; what was set is there all the same.
        Assert.InRange(UserData.Instance.commonData.coin, 987_654ul, 987_654ul + 10_000ul);
        Assert.Equal(4, UserData.Instance.commonData.level);
        Assert.Contains(UserData.Instance.inventoryData.MonsterDatas, card => (card.Id, card.Grade) == (3, 2));
    }

    [Fact]
    public void The_state_dump_counts_the_finished_start_ups_of_the_process()
    {
        var (game, _) = Boot();
        using var __ = game;
        // Boot has run no frame yet, so no start-up has finished. After four frames the count is
        // 1, and the dump has to report the same number.
        Assert.Equal(0, Container.nStartCount);
        game.Frames(4);
        Assert.Equal(1, Container.nStartCount);
        using var dump = System.Text.Json.JsonDocument.Parse(StateDump.BuildJson(UserData.Instance));
        Assert.Equal(Container.nStartCount, dump.RootElement.GetProperty("starts").GetInt32());
    }

    /// <summary>Every component of that kind in the loaded scenes and among the survivors.</summary>
    private static List<T> AllLoaded<T>() where T : class
    {
        var found = new List<T>();
        // The persistent scene is appended to the loaded ones, and inactive components are
        // included, so a duplicate that is disabled or kept across scene changes still breaks the
        // Assert.Single of the caller.
        foreach (var scene in SceneManager.LoadedScenes.Append(SceneManager.PersistentScene))
        {
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(found, includeInactive: true);
        }
        return found;
    }

    [Fact]
    public void One_application_host_and_one_table_manager_live_in_the_bootstrap_scene_before_and_after_a_reconnect()
    {
        var (game, steps) = Boot();
        using var _ = game;
        game.Frames(4);
        // The first pass checks the first start and then reconnects; the second pass repeats the
        // same checks on what the restart built.
        for (var start = 1; start <= 2; start++)
        {
            var sdk = Assert.Single(AllLoaded<VelkSDK>());
            Assert.Same(VelkSDK.Instance, sdk);
            Assert.Equal(SceneNames.CONTAINER, sdk.SceneObject.Scene.Name);
            var tables = Assert.Single(AllLoaded<TableManager>());
            Assert.Same(TableManager.Instance, tables);
            Assert.Equal(SceneNames.CONTAINER, tables.SceneObject.Scene.Name);
            if (start == 1)
            {
                Container.Instance.Reconnect();
                for (var frame = 0; frame < 60 && steps.Count(s => s.Step == "gameShown") < 2; frame++)
                    game.Frames(1);
                game.Frames(2);
            }
        }
    }

    [Fact]
    public void A_pause_before_start_up_has_finished_saves_nothing_and_one_after_saves_once()
    {
        var (game, _) = Boot();
        using var __ = game;
        // The window reports its focus on its first poll, before any scene exists.
        game.Backend.Enqueue(new ApplicationEvent(ApplicationEventKind.FocusChanged, true));
        game.Frames(1);
        // This pause arrives in frame 2, while the game is shown in frame 3, so there is no
        // finished start-up whose progress could be saved.
        game.Backend.Enqueue(new ApplicationEvent(ApplicationEventKind.PauseChanged, true));
        game.Frames(1);
        Assert.Equal(0, UserData.Instance.nSaveCount);

        game.Backend.Enqueue(new ApplicationEvent(ApplicationEventKind.PauseChanged, false));
        game.Frames(4);
        Assert.Equal(0, UserData.Instance.nSaveCount);

        // Losing focus and then being paused is one pause, and one save.
        game.Backend.Enqueue(new ApplicationEvent(ApplicationEventKind.FocusChanged, false));
        game.Backend.Enqueue(new ApplicationEvent(ApplicationEventKind.PauseChanged, true));
        game.Frames(1);
        Assert.Equal(1, UserData.Instance.nSaveCount);

        // Shutting down saves once more although the pause before it has already saved, which
        // takes the count from 1 to 2.
        game.Host.Shutdown();
        Assert.Equal(2, UserData.Instance.nSaveCount);
    }

    [Theory]
    [InlineData("the window reports its focus before any scene exists", true)]
    [InlineData("no focus report at all (headless)", false)]
    public void The_first_minimise_right_after_start_saves_and_stops_the_timers(string name, bool bFocusReport)
    {
        var (game, _) = Boot();
        using var __ = game;
        if (bFocusReport)
            game.Backend.Enqueue(new ApplicationEvent(ApplicationEventKind.FocusChanged, true));
        game.Frames(4);
        // A long timer gives the pause something to stop: 100 seconds cannot run out within the
        // frames of this test.
        TimerManager.Instance.Regist(5, 100f);
        game.Frames(2);
        var nSaves = UserData.Instance.nSaveCount;

        game.Backend.Enqueue(new ApplicationEvent(ApplicationEventKind.PauseChanged, true));
        game.Frames(1);
        // The comparison is written as a condition because Assert.True takes a message, which puts
        // the name of the failing case into the report.
        Assert.True(nSaves + 1 == UserData.Instance.nSaveCount, name);
        var fRemain = TimerManager.Instance.GetRemainSeconds(5);
        // Far more frames than one timer interval needs at the 60 frames per second the game
        // targets, so a timer still running would have lost at least one second.
        game.Frames(180);
        Assert.Equal(fRemain, TimerManager.Instance.GetRemainSeconds(5));
    }

    [Fact]
    public void Focus_and_pause_share_one_state_so_repeats_raise_nothing()
    {
        var (game, _) = Boot();
        using var __ = game;
        game.Frames(4);
        var events = new List<VelkSDK.E_Application>();
        // Subscribed after start-up, so the list holds just what the reports below raise.
        VelkSDK.Instance.delegateApplication += events.Add;
        // The first three reports repeat the focused state and raise nothing. Losing focus raises
        // PAUSE, the pause report after it repeats that state, and the end of the pause raises
        // FOCUS: six reports, two events.
        foreach (var (kind, value) in new[]
                 {
                     (ApplicationEventKind.FocusChanged, true),
                     (ApplicationEventKind.FocusChanged, true),
                     (ApplicationEventKind.PauseChanged, false),
                     (ApplicationEventKind.FocusChanged, false),
                     (ApplicationEventKind.PauseChanged, true),
                     (ApplicationEventKind.PauseChanged, false),
                 })
        {
            game.Backend.Enqueue(new ApplicationEvent(kind, value));
            game.Frames(1);
        }
        // The game starts focused, so the first focus reports only confirm it.
        Assert.Equal([VelkSDK.E_Application.PAUSE, VelkSDK.E_Application.FOCUS], events);
    }

    /// <summary>
    /// 1080x1920 and 540x960 are both 16:9, about 1.78, and show no box. 1080x2160 is 2.0, taller
    /// than that, and shows it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, true, false)]
    [InlineData(1080, 2160, false, true)]
    [InlineData(540, 960, true, false)]
    public void The_letter_box_shows_only_on_screens_taller_than_the_design_ratio(int width, int height, bool desired, bool letterBox)
    {
        var (game, _) = Boot(width, height);
        using var __ = game;
        game.Frames(1);
        Assert.Equal(desired, Container.IsDesiredRatio());
        Assert.Equal(letterBox, Container.Instance.goLetterBox!.ActiveSelf);
    }

    /// <summary>
    /// The first four cases each break one condition: popup open, flag set, no cover, no dialog.
    /// The last one meets them all and expects the single call.
    /// </summary>
    [Theory]
    [InlineData("no popup", false, true, false, false, 0)]
    [InlineData("popup without the back button", true, false, false, false, 0)]
    [InlineData("popup under the cover", true, true, true, false, 0)]
    [InlineData("popup under a native dialog", true, true, false, true, 0)]
    [InlineData("popup that takes the back key", true, true, false, false, 1)]
    public void The_back_key_reaches_only_an_open_popup_that_takes_it(string name, bool popupOpen, bool takesBack, bool covered, bool dialog, int expected)
    {
        var (game, _) = Boot();
        using var __ = game;
        game.Frames(4);
        // The template goes in under the type's name before the popup manager is asked for the
        // popup, as this class belongs to the tests.
        ResourceManager.Instance.Add(new SceneTemplate(nameof(BackPopup), () =>
        {
            var root = new SceneObject(nameof(BackPopup), rectTransform: true);
            root.AddComponent<BackPopup>();
            return root;
        }));
        // Fetched without being shown, so the flag can be set and the counter read in the case
        // where the popup stays closed.
        var popup = PopupManager.Instance.Get<BackPopup>()!;
        popup.bBack = takesBack;
        if (popupOpen)
            PopupManager.Instance.Show<BackPopup>();
        if (covered)
            CoverManager.Instance.ShowImmediately(CoverManager.E_Type.AD, false);
        if (dialog)
            DialogManager.Instance.ShowOneButton("Disk full", null, "OK");
        game.Backend.EnqueueInput(input => input.TapKey(Key.Escape));
        game.Frames(1);
        // The covers are taken down after the key has been handled, so this cannot change which
        // case was tested.
        CoverManager.Instance.HideAll();
        Assert.True(expected == popup.nBackCount, name);
        // The dialog is modal: the key leaves it open too.
        Assert.Equal(dialog ? 1 : 0, DialogManager.Instance.openDialogs.Count);
        Assert.False(game.Host.HasQuit);
    }

    [Fact]
    public void Two_disk_full_reports_within_half_a_second_show_one_dialog_and_its_button_retries()
    {
        var (game, _) = Boot();
        using var __ = game;
        game.Frames(4);
        // A fresh manager starts with no open dialog, so the single one found below comes from
        // these reports.
        DialogManager.NewInstance();
        var retries = 0;
        // The two callbacks add different amounts: 1 means that just the first report's callback
        // ran, 10 just the second's, and 11 both.
        VelkSDK.Instance.ShowLocalSpaceLackPopup(() => retries++);
        game.Frames(3);
        VelkSDK.Instance.ShowLocalSpaceLackPopup(() => retries += 10);
        game.Frames(40);
        var dialog = Assert.Single(DialogManager.Instance.openDialogs);
        Assert.Equal(VelkSDK.SPACE_LACK_TEXT, dialog.strMessage);
        Assert.Equal(["OK"], dialog.arrButton);
        Assert.True(DialogManager.Instance.Press());
        Assert.Equal(1, retries);

        // The button has closed the first dialog, so a later report opens a new one. It also shows
        // that a report may come without a callback.
        VelkSDK.Instance.ShowLocalSpaceLackPopup(null);
        game.Frames(40);
        Assert.Single(DialogManager.Instance.openDialogs);
    }

    [Fact]
    public void A_disk_full_dialog_cut_off_by_the_end_of_its_game_does_not_silence_the_next_game()
    {
        var (first, _) = Boot();
        // The host is disposed three frames after the report, while its dialog is still pending.
        // Any mark that a report is under way must not outlive this block, or the second game
        // would show no dialog.
        using (first)
        {
            first.Frames(4);
            VelkSDK.Instance.ShowLocalSpaceLackPopup(null);
            first.Frames(3);
        }

        var (second, _) = Boot();
        using var __ = second;
        second.Frames(4);
        VelkSDK.Instance.ShowLocalSpaceLackPopup(null);
        second.Frames(40);
        Assert.Single(DialogManager.Instance.openDialogs);
    }
}
