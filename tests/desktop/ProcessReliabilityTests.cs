using Velkora.Platform.Storage;

namespace Velkora.Desktop.Tests;

/// <summary>The built game as a player's machine runs it: killed, started twice, with damaged content.</summary>
[Collection(nameof(ProcessReliabilityTests))]
public class ProcessReliabilityTests
{
    private static string SetsParent(string data) => Path.Combine(data, "localdata", "uid_u");

    private static (long Generation, CommonData Common) Newest(string data)
    {
        var sets = new SaveSets(SetsParent(data), "data");
        sets.Open();
        Assert.NotNull(sets.Newest);
        var serializer = new SaveSerializer();
        foreach (var name in sets.FilesOf(sets.Newest!))
        {
            var bytes = File.ReadAllBytes(Path.Combine(sets.Newest!, name));
            Assert.NotEmpty(bytes);
        }
        Assert.NotNull(serializer.Deserialize<InventoryData>(File.ReadAllBytes(Path.Combine(sets.Newest!, "InventoryData.dat"))));
        Assert.NotNull(serializer.Deserialize<WeaponData>(File.ReadAllBytes(Path.Combine(sets.Newest!, "WeaponData.dat"))));
        Assert.NotNull(serializer.Deserialize<CollectionData>(File.ReadAllBytes(Path.Combine(sets.Newest!, "CollectionData.dat"))));
        return (sets.NewestGeneration, serializer.Deserialize<CommonData>(File.ReadAllBytes(Path.Combine(sets.Newest!, "CommonData.dat"))));
    }

    private const double SAVE_INTERVAL = 0.2;

    /// <summary>The saves a run reported in its log before it ended (a line cut off by a kill left out).</summary>
    // The next start of the game in `data` comes up on the level of `saved` with at least its gold.
    private static void AssertAStartLoads(string data, CommonData saved, int frames)
    {
        var dump = Path.Combine(data, "dump.json");
        var (code, errors) = ChildGame.Run(data, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump-state", dump);
        Assert.True(code == 0, errors);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(saved.level, json.RootElement.GetProperty("level").GetInt32());
        Assert.True(json.RootElement.GetProperty("coin").GetUInt64() >= saved.coin);
    }

    private static List<(double Seconds, long Set, int Level, ulong Gold)> ReportedSaves(string data)
    {
        var log = Path.Combine(data, DesktopRunner.LogFileName);
        if (!File.Exists(log))
            return [];
        var pattern = new System.Text.RegularExpressions.Regex(@"Saved at ([0-9.]+) s of play: set ([0-9]+), level ([0-9]+), gold ([0-9]+)$");
        var lines = File.ReadAllText(log).Split('\n');
        var saves = new List<(double, long, int, ulong)>();
        foreach (var line in lines[..^1])
        {
            if (pattern.Match(line) is { Success: true } match)
            {
                var invariant = System.Globalization.CultureInfo.InvariantCulture;
                saves.Add((double.Parse(match.Groups[1].Value, invariant), long.Parse(match.Groups[2].Value, invariant),
                    int.Parse(match.Groups[3].Value, invariant), ulong.Parse(match.Groups[4].Value, invariant)));
            }
        }
        return saves;
    }

    [Fact]
    public void Fifty_kills_at_random_moments_always_leave_a_complete_set_and_lose_at_most_one_save_interval()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var data = new TempFolder();
        var random = new Random(18);
        var interval = SAVE_INTERVAL.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The kills fall from start-up to well into play, wherever start-up ends on this machine.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        ChildGame.Run(data.Path, "--frames", "30", "--save-interval", interval);
        var startup = (int)clock.ElapsedMilliseconds;
        var last = Newest(data.Path);
        var advanced = 0;
        var reported = 0;
        for (var kill = 0; kill < 50; kill++)
        {
            File.Delete(Path.Combine(data.Path, DesktopRunner.LogFileName));
            using (var game = new ChildGame(data.Path, "--save-interval", interval, "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            {
                Thread.Sleep(random.Next(startup / 2, startup + 500));
                game.Kill();
            }
            var now = Newest(data.Path);
            Assert.True(now.Generation >= last.Generation, $"kill {kill}: set {now.Generation} after {last.Generation}");
            Assert.True(now.Common.level >= last.Common.level, $"kill {kill}: level {now.Common.level} after {last.Common.level}");
            Assert.True(now.Common.coin >= last.Common.coin, $"kill {kill}: gold {now.Common.coin} after {last.Common.coin}");
            if (now.Generation > last.Generation)
                advanced++;

            // Every save the run reported is on disk, and the saves came at most one interval apart (one
            // frame of 1/60 s late at most), so the kill took back at most one interval of play.
            var saves = ReportedSaves(data.Path);
            for (var i = 1; i < saves.Count; i++)
                Assert.True(saves[i].Seconds - saves[i - 1].Seconds <= SAVE_INTERVAL + 1.5 / 60, $"kill {kill}: saves at {saves[i - 1].Seconds} and {saves[i].Seconds} s of play");
            if (saves.Count > 0)
            {
                reported++;
                var latest = saves[^1];
                Assert.True(now.Generation >= latest.Set, $"kill {kill}: set {now.Generation} loads, set {latest.Set} was reported saved");
                if (now.Generation == latest.Set)
                    Assert.Equal((latest.Level, latest.Gold), (now.Common.level, now.Common.coin));
                else
                    Assert.True(now.Common.coin >= latest.Gold && now.Common.level >= latest.Level, $"kill {kill}: set {now.Generation} holds less than reported set {latest.Set}");
            }
            last = now;
        }
        // A kill skips the quit save, so every set that moved on was saved during play. Runs killed
        // during start-up (a busy machine starts slower) save nothing, so not every run counts.
        Assert.True(advanced >= 10, $"only {advanced} of 50 runs saved before their kill");
        Assert.True(reported >= 10, $"only {reported} of 50 runs reported a save");

        AssertAStartLoads(data.Path, last.Common, 10);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_exits_with_code_3_and_after_the_first_ends_it_starts()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var data = new TempFolder();
        using var first = new ChildGame(data.Path);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(Path.Combine(data.Path, DesktopRunner.LogFileName)) && DateTime.UtcNow < deadline)
            Thread.Sleep(20);

        var (code, errors) = ChildGame.Run(data.Path, "--frames", "5");

        Assert.Equal(3, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("another copy", line, StringComparison.Ordinal);
        first.Terminate();
        Assert.Equal(0, first.Wait());
        Assert.Equal(0, ChildGame.Run(data.Path, "--frames", "5").Code);
    }

    /// <summary>Puts into the data folder a well-formed, enciphered bundle of the packaged table with
    /// one data line changed by <paramref name="edit_"/>, as a badly packed bundle would be.</summary>
    private static void RepackTable(string folder_, string table_, Func<string, string> edit_)
    {
        Assert.True(Platform.Bundles.BundleArchive.TryOpenFile(Path.Combine(AppContext.BaseDirectory, "packaged", "TextAssets", table_), out var packaged, out var error), error);
        var lines = packaged!.LoadAsset<Platform.Bundles.TextAsset>(table_)!.Text.Split('\n');
        lines[3] = edit_(lines[3]);
        var bundle = new Platform.Bundles.BundleBuilder().AddText(table_, System.Text.Encoding.UTF8.GetBytes(string.Join('\n', lines))).ToArray();
        Assert.True(AssetBundleLoaderBase.EncryptFile(bundle, Path.Combine(folder_, table_)));
    }

    /// <summary>Waits until the game has played far enough to write a save set of its own.</summary>
    private static void WaitForASet(ChildGame game, string data)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Directory.Exists(SetsParent(data)) ? Directory.GetFiles(SetsParent(data), SaveSets.MarkerName, SearchOption.AllDirectories).Length == 0 : true)
        {
            Assert.True(DateTime.UtcNow < deadline, "no save set after 30 s: " + game.StandardError);
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void A_hang_up_saves_the_progress_and_ends_the_game_as_a_terminate_does()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var data = new TempFolder();
        var dump = Path.Combine(data.Path, "dump.json");
        int code;
        using (var game = new ChildGame(data.Path, "--save-interval", "0.5", "--dump-state", dump))
        {
            WaitForASet(game, data.Path);
            // Some more play, so that what the quit save holds differs from the set waited for.
            Thread.Sleep(300);
            game.HangUp();
            code = game.Wait();
        }

        Assert.Equal(0, code);
        // The state dump is written after the quit save, so they hold the same gold; without the quit
        // save the newest set would be the last periodic one, a stretch of kills behind.
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var saved = Newest(data.Path).Common;
        Assert.Equal((json.RootElement.GetProperty("level").GetInt32(), json.RootElement.GetProperty("coin").GetUInt64()), (saved.level, saved.coin));
        Assert.Equal(saved.coin, ReportedSaves(data.Path)[^1].Gold);
    }

    [Fact]
    public void A_disk_that_fills_up_during_play_never_crashes_the_game_and_the_last_set_loads_afterwards()
    {
        using var disk = TinyDisk.TryMount(1024);
        if (disk is null)
            return;
        int code;
        string errors;
        using (var game = new ChildGame(disk.Path, "--save-interval", "0.2"))
        {
            WaitForASet(game, disk.Path);
            disk.Fill();
            // Saves and log lines meet the full disk for a while, then the quit save and the log's close.
            Thread.Sleep(500);
            game.Terminate();
            code = game.Wait();
            errors = game.StandardError;
        }

        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.DoesNotContain("Unhandled", errors, StringComparison.Ordinal);
        Assert.Contains("Disk full, not saved", errors, StringComparison.Ordinal);
        disk.Free();
        AssertAStartLoads(disk.Path, Newest(disk.Path).Common, 2);
    }

    public static TheoryData<string, Action<string>, string?> DamagedBundles() => new()
    {
        { "missing", folder => File.Delete(Path.Combine(folder, "monster")), null },
        { "empty", folder => File.WriteAllBytes(Path.Combine(folder, "monster"), []), null },
        { "truncated", folder => File.WriteAllBytes(Path.Combine(folder, "monster"), File.ReadAllBytes(Path.Combine(folder, "monster"))[..40]), null },
        { "a folder in place of the bundle", folder => { File.Delete(Path.Combine(folder, "stage")); Directory.CreateDirectory(Path.Combine(folder, "stage")); }, null },
        { "a folder in place of the manifest", folder => { File.Delete(Path.Combine(folder, "weapon.manifest")); Directory.CreateDirectory(Path.Combine(folder, "weapon.manifest")); }, null },
        { "a manage file of garbage", folder => File.WriteAllBytes(Path.Combine(folder, "Android"), [1, 2, 3]), null },
        // The fourth line is the second data row, monster 2; its third cell (the hit points) gets a letter.
        { "a bad number", folder => RepackTable(folder, "monster", line => string.Join(',', line.Split(',').Select((cell, i) => i == 2 ? cell + "x" : cell))), "Table monster, row 4, column 3" },
        { "a dropped column", folder => RepackTable(folder, "monster", line => string.Join(',', line.Split(',').Where((_, i) => i != 4))), "Table monster, row 4: 8 cells, 9 needed" },
        { "a short row", folder => RepackTable(folder, "weapon", line => string.Join(',', line.Split(',').Take(2))), "Table weapon, row 4: 2 cells, 4 needed" },
    };

    [Theory]
    [MemberData(nameof(DamagedBundles))]
    public void A_damaged_bundle_in_the_data_folder_is_repaired_at_the_next_start(string what, Action<string> damage, string? fault)
    {
        using var data = new TempFolder();
        Assert.Equal(0, ChildGame.Run(data.Path, "--frames", "5").Code);
        damage(Path.Combine(data.Path, "TextAssets"));

        var dump = Path.Combine(data.Path, "dump.json");
        var (code, errors) = ChildGame.Run(data.Path, "--frames", "30", "--dump-state", dump);

        Assert.True(code == 0, what + ": " + errors);
        Assert.Contains("\"frames\": 30", File.ReadAllText(dump), StringComparison.Ordinal);
        if (fault is not null)
        {
            // A well-formed bundle with a bad table opens; it is the table load that refuses it.
            var log = File.ReadAllText(Path.Combine(data.Path, DesktopRunner.LogFileName));
            Assert.Contains(fault, log, StringComparison.Ordinal);
            Assert.Contains("copied from the packaged ones again", log, StringComparison.Ordinal);
        }
        File.Delete(Path.Combine(data.Path, DesktopRunner.LogFileName));
        Assert.Equal(0, ChildGame.Run(data.Path, "--frames", "5").Code);
        Assert.DoesNotContain("copied from the packaged ones again", File.ReadAllText(Path.Combine(data.Path, DesktopRunner.LogFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Content_that_cannot_be_repaired_ends_with_code_4_and_says_so()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var data = new TempFolder();

        // A bundle password of the wrong length: no copy can be enciphered or read.
        var (code, errors) = ChildGame.RunWith(new Dictionary<string, string?> { ["VELKORA_BUNDLE_PASSWORD"] = "short" }, "--headless", "--frames", "600", "--data-dir", data.Path);

        Assert.Equal(4, code);
        Assert.Contains("broken beyond repair", File.ReadAllText(Path.Combine(data.Path, DesktopRunner.LogFileName)), StringComparison.Ordinal);
        Assert.Contains("broken beyond repair", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreachable_display_or_a_missing_home_folder_is_one_line_and_exit_code_2()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var data = new TempFolder();
        var (displayCode, displayErrors) = ChildGame.RunWith(new Dictionary<string, string?> { ["DISPLAY"] = ":97", ["WAYLAND_DISPLAY"] = null }, "--frames", "5", "--data-dir", data.Path);
        Assert.Equal(2, displayCode);
        Assert.Contains("velkora: the display :97 cannot be reached", displayErrors, StringComparison.Ordinal);

        var (homeCode, homeErrors) = ChildGame.RunWith(new Dictionary<string, string?> { ["HOME"] = "/nonexistent-home", ["XDG_DATA_HOME"] = null }, "--headless", "--frames", "5");
        Assert.Equal(2, homeCode);
        var line = Assert.Single(homeErrors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/nonexistent-home/.local/share/velkora", line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
    }
}
