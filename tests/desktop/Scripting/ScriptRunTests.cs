/*
 * Runs DesktopRunner headless inside the test process and checks its exit code, its JSON state
 * dump and its error output. A test writes its steps with Script, hands the path to Run and reads
 * the result through Dump. The runs of one test share a folder and a dump path but get separate
 * data folders, so a dump has to be read before the next Run.
 */
using System.Text.Json;
using Velkora.Desktop.Cli;

namespace Velkora.Desktop.Tests.Scripting;

public sealed class ScriptRunTests : IDisposable
{
    private readonly TempFolder _temp = new();

    private string _folder => _temp.Path;

    private string Script(params string[] lines)
    {
        // The counter gives each script its own file, steps0.txt and then steps1.txt, so a test
        // can hold one script while it runs another.
        var path = Path.Combine(_folder, $"steps{_scripts++}.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// Numbers the data folders from data0, so no run starts from progress saved by an earlier one.
    /// The first test finds its log in data0 because xUnit makes a new instance of this class for
    /// each test.
    /// </summary>
    private int _runs;
    private int _scripts;

    private string DumpPath => Path.Combine(_folder, "dump.json");

    private JsonElement Dump() => JsonDocument.Parse(File.ReadAllText(DumpPath)).RootElement;

    /// <summary>
    /// Returns the runner's exit code. With frames left null no frame limit is passed, so the
    /// script itself has to bring the run to its end.
    /// </summary>
    private int Run(string script, int? frames = null)
    {
        // Plain services outlive a run inside one process; a real process starts with fresh ones.
        UserData.NewInstance();
        SequenceNotice.NewInstance();
        return new DesktopRunner(new CommandLineOptions
        {
            Headless = true,
            DataDirectory = Path.Combine(_folder, "data" + _runs++),
            ScriptPath = script,
            Frames = frames,
            DumpStatePath = DumpPath,
        }).Run();
    }

    [Fact]
    public void A_script_clicks_a_bottom_menu_button_headless_and_then_quits()
    {
        // Button 0 (upgrades) sits at the left end of the menu band, 1160 to 1280 from the top.
        var script = Script("wait 1", "click 72 1220", "wait 0.2", "screenshot shot.png");

        Assert.Equal(0, Run(script, frames: 10_000));

        var dump = Dump();
        Assert.Equal(0, dump.GetProperty("openPanel").GetInt32());
        Assert.Empty(dump.GetProperty("openPopups").EnumerateArray());
        // The script waits 1.2 seconds in all, so a count between 60 and 200 shows that its end
        // stopped the run and not the limit of 10,000 frames.
        Assert.InRange(dump.GetProperty("frames").GetInt64(), 60, 200);
        Assert.False(File.Exists("shot.png"));
        Assert.Contains("screenshot needs a window", File.ReadAllText(Path.Combine(_folder, "data0", DesktopRunner.LogFileName)));
    }

    [Fact]
    public void Tapping_the_open_button_and_escape_close_what_they_should()
    {
        // Button centres lie 144 apart, so 360 is button 2 (72 + 2 × 144) and 648 is button 4. The
        // run below leaves out the Escape and proves that the popup is open before it; this one
        // then shows that Escape closes the popup and leaves panel 4 open.
        var script = Script("wait 1", "click 360 1220", "wait 0.1", "click 648 1220", "wait 0.6", "key Escape", "wait 0.2");

        Assert.Equal(0, Run(Script("wait 1", "click 360 1220", "wait 0.1", "click 648 1220", "wait 0.6")));
        Assert.Equal(4, Dump().GetProperty("openPanel").GetInt32());
        Assert.Equal(new[] { "PopupCommon" }, Dump().GetProperty("openPopups").EnumerateArray().Select(name => name.GetString()));

        Assert.Equal(0, Run(script));
        Assert.Equal(4, Dump().GetProperty("openPanel").GetInt32());
        Assert.Empty(Dump().GetProperty("openPopups").EnumerateArray());
    }

    [Fact]
    public void Tap_lines_open_and_close_every_bottom_menu_panel_headless()
    {
        // The collection tap brings up a popup, which has to be visible before popup.single can be
        // tapped and gone before the menu is used again; hence the waits on both sides.
        var script = Script(
            "wait 1",
            "tap menu.inventory", "tap menu.upgrade", "tap menu.upgrade", "tap menu.weapon", "tap menu.weapon",
            "tap menu.shop", "tap menu.shop", "tap menu.collection", "wait 0.6", "tap popup.single", "wait 0.6",
            "tap menu.collection", "tap menu.shop", "wait 0.3");

        Assert.Equal(0, Run(script));

        var dump = Dump();
        Assert.Equal(3, dump.GetProperty("openPanel").GetInt32());
        Assert.Empty(dump.GetProperty("openPopups").EnumerateArray());
        // The shop is button 3, centred at 72 + 3 × 144 = 504. Scaled by 1.2, its width is 172.8
        // and its left edge 504 − 86.4 = 417.6; its height is 120 × 1.2 = 144 and its top 1280 −
        // 144 = 1136.
        var shop = dump.GetProperty("ui").EnumerateArray().Single(e => e.GetProperty("name").GetString() == "menu.shop");
        // The open panel's button is drawn at 1.2 times its size, grown up from the bottom edge of the screen.
        Assert.Equal(new[] { 417.6, 1136, 172.8, 144 }, shop.GetProperty("rect").EnumerateArray().Select(v => Math.Round(v.GetDouble(), 1)));
        Assert.Empty(dump.GetProperty("uiDuplicateNames").EnumerateArray());
    }

    [Fact]
    public void A_tap_on_a_name_that_is_not_shown_stops_the_run_with_its_line_number_and_code_2()
    {
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when an assertion fails; otherwise later tests would write into this writer.
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            // The popup's button exists but is hidden until a popup is shown.
            Assert.Equal(2, Run(Script("wait 1", "tap menu.upgrade", "tap popup.single", "tap menu.upgrade")));
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Contains("line 3: tap: no visible element is named 'popup.single'", error.ToString());
        // The steps after the bad one never ran, and the progress was still saved and dumped.
        Assert.Equal(0, Dump().GetProperty("openPanel").GetInt32());
    }

    [Fact]
    public void A_bad_script_line_stops_before_the_game_with_its_line_number_and_code_2()
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Run(Script("wait 1", "click here")));
            Assert.Equal(2, Run(Path.Combine(_folder, "missing.txt")));
        }
        finally
        {
            Console.SetError(previous);
        }

        // Both runs write to the same writer, so the messages stand in the order of the runs: the
        // malformed click first, the missing file second.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("line 2: 'click' takes 2 values, got 1", lines[0]);
        Assert.Contains("the script cannot be read", lines[1]);
    }

    public void Dispose() => _temp.Dispose();
}
