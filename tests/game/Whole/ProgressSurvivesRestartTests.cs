/*
 * Plays whole runs one after another on the same data folder to check what reaches the disk and
 * comes back. PlayerFixture supplies the folder and a clock the test can move, and a GameRun is
 * one life of the process. Between runs the static instances are replaced, since otherwise the
 * next run would find the old values in memory and prove nothing about the save.
 */
using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Tests.Player;

namespace Velkora.Tests.Whole;

public class ProgressSurvivesRestartTests
{
    [Fact]
    public void Progress_made_in_one_run_is_there_after_quitting_and_starting_again()
    {
        using var fixture = new PlayerFixture();
        // The inner scope ends the first run completely before the second opens the same folder.
        using (var first = new GameRun(fixture.DataPath))
        {
            var user = UserData.Instance;
            Assert.Equal(1, user.commonData.level);
            user.commonData.level = 6;
            user.commonData.coin = 123_456_789_012;
            user.inventoryData.AddMonster(7, 3, new Vector2(40, 80));
            user.SetPetList(new PetEquipData(2, 1), 0);
            user.weaponData.AddOwnList(2);
            TimerManager.Instance.Regist(11, 100);
            first.Frames(60);
            first.Quit();
        }
        UserData.NewInstance();
        // Ten seconds pass with no game running; the timer must count them too.
        fixture.Clock.Advance(TimeSpan.FromSeconds(10));

        using var second = new GameRun(fixture.DataPath);

        var again = UserData.Instance;
        Assert.Equal((6, 123_456_789_012ul), (again.commonData.level, again.commonData.coin));
        var card = Assert.Single(again.inventoryData.MonsterDatas);
        Assert.Equal((7, 3, 40f, 80f), (card.Id, card.Grade, card.Coord!.X, card.Coord.Y));
        Assert.Equal(1, again.commonData.petList[0]!.monster);
        Assert.True(again.weaponData.ContainsOwnList(2));
        // Of 100 s, the 60 frames use 1 s and the closed time 10 s, so at most 89 s remain; two
        // more seconds of slack put the lower bound at 87.
        Assert.InRange(TimerManager.Instance.GetRemainSeconds(11), 100f - 1f - 1f - 10f - 1f, 100f - 1f - 10f);
    }

    [Fact]
    public void A_pause_saves_the_progress_before_the_process_is_gone()
    {
        using var fixture = new PlayerFixture();
        using (var run = new GameRun(fixture.DataPath))
        {
            run.Backend.Enqueue(new ApplicationEvent(ApplicationEventKind.FocusChanged, true));
            // Queued events are handled when a frame steps, so each one gets its own frame.
            run.Frames(1);
            // Changed after the focus event, so only the pause can have saved it.
            UserData.Instance.commonData.exp = 77;
            run.Backend.Enqueue(new ApplicationEvent(ApplicationEventKind.PauseChanged, true));
            run.Frames(1);
            // The process is killed here: no quit event.
        }
        UserData.NewInstance();

        using var second = new GameRun(fixture.DataPath);

        Assert.Equal(77, UserData.Instance.commonData.exp);
    }

    [Fact]
    public void Two_runs_with_the_same_frames_give_the_same_dump_whatever_the_wall_clock_says()
    {
        // Each call has its own fixture and data folder, so both runs start as new games and
        // differ only in the clock.
        string DumpOfARun(TimeSpan clockOffset)
        {
            using var fixture = new PlayerFixture();
            fixture.Clock.Advance(clockOffset);
            using var run = new GameRun(fixture.DataPath);
            run.Frames(120);
            run.Quit();
            var path = Path.Combine(fixture.DataPath, "dump.json");
            StateDump.Write(path, UserData.Instance);
            return File.ReadAllText(path);
        }

        var first = DumpOfARun(TimeSpan.Zero);
        UserData.NewInstance();
        // Half a day on top of the three shifts the time of day as well as the date.
        var second = DumpOfARun(TimeSpan.FromDays(3.5));

        Assert.Equal(first, second);
        // Keeps the comparison from passing on two dumps without content.
        Assert.Contains("\"frames\"", first);
    }

    [Theory]
    [InlineData("en-US", "The last save was damaged; the one before it was loaded.")]
    [InlineData("ko-KR", "저장 데이터가 손상되어 그 전의 저장을 불러왔습니다.")]
    public void A_damaged_newest_save_brings_back_the_backup_and_the_toast_says_so_in_the_player_s_language(string culture, string toast)
    {
        using var fixture = new PlayerFixture();
        var previousLanguage = LocalizationManager.deviceLanguageSource;
        // The language of the first start is kept in the settings, so the device speaks it from the first.
        LocalizationManager.deviceLanguageSource = () => culture;
        try
        {
            var newest = "";
            // Two runs leave two saves, level 4 and then level 9. With the newer one damaged,
            // level 4 has to return.
            foreach (var level in new[] { 4, 9 })
            {
                using var run = new GameRun(fixture.DataPath);
                UserData.Instance.commonData.level = level;
                run.Quit();
                // Disposed by hand because the using would act only at the end of the pass, after
                // the stores below were replaced.
                run.Dispose();
                // Read before NewInstance drops the manager that knows the folder; after the loop
                // it holds the folder of the level 9 save.
                newest = LocalDataManager.Instance.currentFolder;
                // A new process starts with fresh stores.
                LocalDataManager.NewInstance();
                UserData.NewInstance();
            }
            File.WriteAllBytes(Path.Combine(newest, "CommonData.dat"), [1, 2, 3]);

            using var third = new GameRun(fixture.DataPath);

            Assert.Equal(4, UserData.Instance.commonData.level);
            Assert.Equal(toast, ToastMessage.Instance.strToast);
            Assert.True(ToastMessage.Instance.isShowing);
        }
        finally
        {
            // The language source is static, so a leftover culture would leak into other tests.
            LocalizationManager.deviceLanguageSource = previousLanguage;
        }
    }
}
