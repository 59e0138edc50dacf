/*
 * Exercises FileLogSink against real files: rotation by size, the folding of repeated errors, and
 * a disk with no room left. Most tests write inside a using block and read the file only after it,
 * because disposing closes the file and also writes the final repeat counts. The full-disk test
 * goes through PlatformLog instead, whose sinks are shared by the process and must be restored
 * afterwards.
 */
using Velkora.Platform.Diagnostics;
using Velkora.Testing;

namespace Velkora.Platform.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Log => _folder.Combine("velkora.log");

    private string[] LinesOf(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];

    [Fact]
    public void The_log_rotates_at_its_size_limit_and_keeps_three_files()
    {
        using (var sink = new FileLogSink(Log, maxBytes: 1000, keepFiles: 3))
        {
            // A line is 47 characters plus its line end, so at most 20 fit into 1000 bytes. The
            // 200 lines therefore force many rotations, and the oldest lines are dropped.
            for (var i = 0; i < 200; i++)
                sink.Write(LogLevel.Info, $"line {i:D4} " + new string('x', 30), null);
        }

        Assert.True(File.Exists(Log + ".1") && File.Exists(Log + ".2"));
        // The limit of three counts the live log itself, so the numbered files stop at 2.
        Assert.False(File.Exists(Log + ".3"));
        foreach (var path in new[] { Log, Log + ".1", Log + ".2" })
            Assert.InRange(new FileInfo(path).Length, 1, 1000);
        // Oldest file first, the lines run on without a gap and end with the last one written.
        var kept = LinesOf(Log + ".2").Concat(LinesOf(Log + ".1")).Concat(LinesOf(Log)).ToArray();
        Assert.EndsWith("line 0199 " + new string('x', 30), kept[^1], StringComparison.Ordinal);
        // The third word of a line is its number. How many lines survive is not fixed here; the
        // check is that they run from that number to 199 without a gap.
        var first = int.Parse(kept[0].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Enumerable.Range(first, 200 - first).Select(i => $"[info] line {i:D4} " + new string('x', 30)), kept);
    }

    [Fact]
    public void A_log_left_over_the_limit_by_an_earlier_run_is_rotated_when_it_opens()
    {
        File.WriteAllText(Log, new string('o', 1500) + "\n");

        using (var sink = new FileLogSink(Log, maxBytes: 1000, keepFiles: 3))
            sink.Write(LogLevel.Info, "fresh", null);

        Assert.Equal(["[info] fresh"], LinesOf(Log));
        // The old log moves aside whole, 1500 characters and a line break, even though it exceeds
        // the limit.
        Assert.Equal(1501, new FileInfo(Log + ".1").Length);
    }

    [Fact]
    public void A_repeated_error_is_written_once_and_then_counted()
    {
        using (var sink = new FileLogSink(Log))
        {
            // Two errors every frame for 250 frames, with one line of news in between.
            for (var frame = 0; frame < 250; frame++)
            {
                // The message spans three lines. Its first appearance is written in full, while
                // the later counts quote only the first line.
                sink.Write(LogLevel.Error, "Table_stage is null [ id = 1, \nStackTraceInfo\n   at Spawn()", null);
                sink.Write(LogLevel.Error, "no target", "Hero");
                // This news arrives at the 100th repeat, right after both errors of that frame,
                // and must not restart their counts.
                if (frame == 100)
                    sink.Write(LogLevel.Info, "stage cleared", null);
            }
        }

        // The first appearance is not a repeat, so 250 frames make 249. Counts are written at 10
        // and 100 repeats, and the total follows when the sink is disposed.
        Assert.Equal(
        [
            "[error] Table_stage is null [ id = 1, ",
            "StackTraceInfo",
            "   at Spawn()",
            "[error] no target (Hero)",
            "[error] (repeated 10 times so far) Table_stage is null [ id = 1, ",
            "[error] (repeated 10 times so far) no target (Hero)",
            "[error] (repeated 100 times so far) Table_stage is null [ id = 1, ",
            "[error] (repeated 100 times so far) no target (Hero)",
            "[info] stage cleared",
            "[error] (repeated 249 times in all) Table_stage is null [ id = 1, ",
            "[error] (repeated 249 times in all) no target (Hero)",
        ], LinesOf(Log));
    }

    [Fact]
    public void Information_lines_are_never_counted_away()
    {
        using (var sink = new FileLogSink(Log))
        {
            for (var i = 0; i < 3; i++)
                sink.Write(LogLevel.Info, "saved", null);
        }

        Assert.Equal(["[info] saved", "[info] saved", "[info] saved"], LinesOf(Log));
    }

    [Fact]
    public void On_a_full_disk_lines_are_lost_yet_neither_logging_nor_the_dispose_throws_and_the_earlier_lines_stay()
    {
        using var disk = TinyDisk.TryMount(64);
        // Without a disk to fill, the full device stands in (only that nothing throws can be seen there).
        var path = disk is not null ? System.IO.Path.Combine(disk.Path, "velkora.log") : "/dev/full";
        // With neither a small disk nor the full device there is nothing to test against, so the
        // test ends without checking anything.
        if (disk is null && !File.Exists(path))
            return;
        var sink = new FileLogSink(path);
        PlatformLog.SetSinks(sink);
        try
        {
            PlatformLog.Info("before the disk filled up");
            disk?.Fill();
            // The running number makes each message different, so the lines are not folded into
            // one repeated error and keep hitting the full disk.
            for (var i = 0; i < 200; i++)
                PlatformLog.Error("a line the disk has no room for " + new string('x', 200) + i);
            // The sink is detached before it is disposed, so later log calls cannot reach a closed
            // one.
            PlatformLog.SetSinks();
            sink.Dispose();
        }
        finally
        {
            PlatformLog.ResetSinks();
        }

        if (disk is null)
            return;
        disk.Free();
        // Only the first line is compared, because how many of the later ones still found room is
        // not known.
        Assert.Equal("[info] before the disk filled up", LinesOf(path)[0]);
    }
}
