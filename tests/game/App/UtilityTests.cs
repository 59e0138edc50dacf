/*
 * Exercises the static helpers of Utility: text shortening, number animation, list and array
 * handling, random draws, device classes, file copies, JSON and scene-object layers. Most tests
 * call a helper directly with fixed input and compare the whole result. Those that need scene
 * objects or running frames open a GameTestHost first. Tests that change process-wide state, such
 * as the culture or the packaged assets path, put it back in a finally block.
 */
using System.Globalization;

namespace Velkora.Tests.App;

public class UtilityTests
{
    /// <summary>
    /// The rows fit a width of 1 for a Latin letter and 2 for a Hangul syllable: "a가b" is 4 wide
    /// and passes at 4. When text is cut, the kept part is narrower than the limit and the dots are
    /// not counted, so limit 3 gives "ab..", which is 4 wide.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "ab..")]
    [InlineData("abcdef", 6, "abcdef")]
    [InlineData("abc", 2, "a..")]
    [InlineData("가나다라", 4, "가..")]
    [InlineData("a가b", 4, "a가b")]
    [InlineData("a가b", 3, "a..")]
    [InlineData("a가bc", 3, "a..")]
    [InlineData("😀😀x", 4, "😀..")]
    public void LimitByteString_gives_way_to_two_dots_where_the_width_runs_over(string text, int limit, string expected) =>
        Assert.Equal(expected, Utility.LimitByteString(text, limit));

    /// <summary>
    /// The dots come on top of the limit: at 5, four letters and three dots make seven characters.
    /// Text exactly as long as the limit is left alone.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 4, "abc...")]
    [InlineData("abcdef", 6, "abcdef")]
    [InlineData("abcdef", 5, "abcd...")]
    public void LimitLengthString_keeps_one_less_than_the_limit_and_three_dots(string text, int limit, string expected) =>
        Assert.Equal(expected, Utility.LimitLengthString(text, limit));

    /// <summary>
    /// The search is case-sensitive and accepts the word inside a longer one, so "Disk Full" fails
    /// while "fuller" would match. A message that words the condition differently is not
    /// recognised.
    /// </summary>
    [Theory]
    [InlineData("Disk full", true)]
    [InlineData("the disk is fuller than full", true)]
    [InlineData("Disk Full", false)]
    [InlineData("No space left on device", false)]
    public void IsDiskFull_looks_for_the_lower_case_word(string message, bool expected) =>
        Assert.Equal(expected, Utility.IsDiskFull(message));

    [Fact]
    public void UseStringBuilder_formats_paths_and_padded_numbers_through_one_buffer()
    {
        var first = Utility.UseStringBuilder("{0}/{1}.dat", "/data", "CommonData");
        var second = Utility.UseStringBuilder("{0:D2}:{1:D2}", 3, -5);

        // The first result is checked after the second call has reused the buffer, so it has to be
        // a string of its own.
        Assert.Equal("/data/CommonData.dat", first);
        Assert.Equal("03:-05", second);
    }

    [Fact]
    public void GetAnimateNumber_groups_digits_only_when_asked()
    {
        var previous = CultureInfo.CurrentCulture;
        // The group separator depends on the current culture, so it is pinned for the check and
        // restored even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal("1234567", Utility.GetAnimateNumber(1234567, false));
            Assert.Equal("1,234,567", Utility.GetAnimateNumber(1234567, true));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void The_number_animation_steps_once_per_frame_then_shows_the_target_and_completes()
    {
        var shown = new List<string>();
        var completed = 0;
        // Stepped by hand, so no host is needed. Four steps from 0 to 100 show 0, 25, 50 and 75,
        // then the exact target as a fifth call.
        var routine = Utility.AnimateNumberRoutine(shown.Add, 0, 100, 4, false, () => completed++);

        while (routine.MoveNext())
        {
        }

        Assert.Equal(["0", "25", "50", "75", "100"], shown);
        Assert.Equal(1, completed);
        // A missing text callback is accepted, and the completion callback still runs, raising the
        // count to 2.
        var silent = Utility.AnimateNumberRoutine(null, 0, 10, 3, false, () => completed++);
        while (silent.MoveNext())
        {
        }
        Assert.Equal(2, completed);
    }

    [Fact]
    public void The_number_animation_runs_on_the_application_host_and_ends_on_the_target()
    {
        using var game = new GameTestHost();
        var text = new Platform.Scenes.SceneObject("count").AddComponent<Platform.UI.Text>();
        var completed = false;

        Utility.AnimateNumber(text, 100, 200, false, () => completed = true);
        // The start value is shown at once, before a frame has run.
        Assert.Equal("100", text.Content);
        game.Frames(10);
        Assert.False(completed);
        // Ten frames have moved the number by 40, which is 4 a frame, so the 100 to cover takes
        // about 25 frames. The 20 frames that follow go past that.
        Assert.Equal("140", text.Content);

        game.Frames(20);
        Assert.True(completed);
        Assert.Equal("200", text.Content);
    }

    [Fact]
    public void List_helpers_add_once_and_remove_every_occurrence()
    {
        List<int> list = [1, 2, 2, 3];
        Utility.ExceptList(list, [2]);
        Assert.Equal([1, 3], list);

        Assert.False(Utility.AddListNotContains(list, 3));
        Assert.True(Utility.AddListNotContains(list, 4));
        // 4 and 1 are already present and are skipped, so 5 and 6 alone are appended, in the order
        // given.
        Utility.AddRangeListNotContains(list, [4, 5, 1, 6]);
        Assert.Equal([1, 3, 4, 5, 6], list);
        // The list holds five items, so index 4 is the last valid one. A null array counts as out
        // of range instead of throwing.
        Assert.Equal((true, false, false), (Utility.VerifyIsRange(list, 4), Utility.VerifyIsRange(list, 5), Utility.VerifyIsRange((int[]?)null, 0)));
    }

    [Fact]
    public void Array_helpers_grow_shrink_and_copy_and_leave_a_missing_array_missing()
    {
        int[]? array = null;
        // Adding a range to a null array, or resizing it, leaves it null, whereas adding a single
        // element creates the array. The order of these calls matters for that reason.
        Utility.ArrayAdd(ref array, [1, 2]);
        Assert.Null(array);
        Utility.ArrayResize(ref array, 3);
        Assert.Null(array);
        Utility.ArrayAdd(ref array, 1);
        Utility.ArrayAdd(ref array, [2, 3, 2]);
        Assert.Equal([1, 2, 3, 2], array!);

        // Just the first matching element goes, so the later 2 stays, unlike ExceptList, which
        // drops every match. A value that is not there changes nothing.
        Utility.ArrayRemove(ref array, 2);
        Assert.Equal([1, 3, 2], array!);
        Utility.ArrayRemove(ref array, 9);
        Assert.Equal([1, 3, 2], array!);

        int[]? copy = null;
        // A null target is allocated. With a length the copy holds that many leading elements;
        // without one it holds them all.
        Utility.ArrayCopy(array, ref copy, 2);
        Assert.Equal([1, 3], copy!);
        Utility.ArrayCopy(array, ref copy);
        Assert.Equal([1, 3, 2], copy!);
        Assert.NotSame(array, copy);
        Utility.ArrayResize(ref array, 5);
        Assert.Equal([1, 3, 2, 0, 0], array!);
    }

    [Fact]
    public void Shuffling_keeps_every_element_and_leaves_the_tail_past_the_length()
    {
        // A shuffle may by chance return the original order, which would fail the last check. The
        // fixed seed makes the outcome the same on each run.
        Platform.Randomness.GameRandom.Reseed(7);
        var array = Enumerable.Range(0, 20).ToArray();

        Utility.ShuffleArray(array, 10);

        Assert.Equal(Enumerable.Range(0, 10), array[..10].Order());
        Assert.Equal(Enumerable.Range(10, 10), array[10..]);
        Assert.NotEqual(Enumerable.Range(0, 10), array[..10]);
    }

    [Fact]
    public void The_percent_draw_reaches_both_0_and_100_and_nothing_outside()
    {
        using var game = new GameTestHost();
        Platform.Randomness.GameRandom.Reseed(3);
        // 3000 draws over 101 possible values, with a fixed seed, so finding every value does not
        // depend on luck. Both ends belong to the range.
        var draws = Enumerable.Range(0, 3000).Select(_ => Utility.GetProbability100()).ToList();

        Assert.Equal(0, draws.Min());
        Assert.Equal(100, draws.Max());
        Assert.Equal(101, draws.Distinct().Count());
    }

    /// <summary>
    /// Case has to match and a number given as text is refused, although Enum.TryParse would accept
    /// "7". A failed lookup leaves FOCUS in the out value.
    /// </summary>
    [Theory]
    [InlineData("PAUSE", true, VelkSDK.E_Application.PAUSE)]
    [InlineData("pause", false, VelkSDK.E_Application.FOCUS)]
    [InlineData("7", false, VelkSDK.E_Application.FOCUS)]
    public void TryConvertEnumToEnum_matches_member_names_only(string text, bool found, VelkSDK.E_Application expected)
    {
        Assert.Equal(found, Utility.TryConvertEnumToEnum(text, out VelkSDK.E_Application value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Android is judged by its API number and iPhone by its version: 18, 21 and 33, or 6.1, 7.0
    /// and 9.3, give low, medium and high. A description without a readable version counts as low
    /// on both, while the desktop row is high.
    /// </summary>
    [Theory]
    [InlineData("Android", "Android OS 4.3 / API-18 (JSS15J)", E_DeviceQuality.Low)]
    [InlineData("Android", "Android OS 5.0 / API-21 (LRX21O)", E_DeviceQuality.Medium)]
    [InlineData("Android", "Android OS 13 / API-33 (TQ3A)", E_DeviceQuality.High)]
    [InlineData("Android", "no api here", E_DeviceQuality.Low)]
    [InlineData("iPhone", "iPhone OS 6.1", E_DeviceQuality.Low)]
    [InlineData("iPhone", "iPhone OS 7.0", E_DeviceQuality.Medium)]
    [InlineData("iPhone", "iPhone OS 9.3", E_DeviceQuality.High)]
    [InlineData("iPhone", "iPhone OS x", E_DeviceQuality.Low)]
    [InlineData("Desktop", "Linux 6.1", E_DeviceQuality.High)]
    public void The_quality_class_follows_the_os_version(string platform, string description, E_DeviceQuality expected) =>
        Assert.Equal(expected, Utility.QualityOf(platform, description));

    [Fact]
    public void CopyAllFiles_copies_the_tree_and_deletes_the_old_destination_when_asked()
    {
        // The random folder name keeps runs apart, so leftovers of one cannot satisfy or disturb
        // another.
        var root = Path.Combine(Path.GetTempPath(), "velkora-tests", Guid.NewGuid().ToString("N"));
        var from = Path.Combine(root, "from");
        var to = Path.Combine(root, "to");
        Directory.CreateDirectory(Path.Combine(from, "a", "b"));
        File.WriteAllText(Path.Combine(from, "top.txt"), "1");
        File.WriteAllText(Path.Combine(from, "a", "b", "deep.txt"), "2");
        Directory.CreateDirectory(to);
        File.WriteAllText(Path.Combine(to, "stale.txt"), "old");
        try
        {
            // Without deletion the copy merges into the destination, so the stale file survives.
            // The later call with deletion removes it, and top.txt arrives with its new content.
            Utility.CopyAllFiles(from, to, bDelete_: false);
            Assert.True(File.Exists(Path.Combine(to, "stale.txt")));
            Assert.Equal("2", File.ReadAllText(Path.Combine(to, "a", "b", "deep.txt")));

            File.WriteAllText(Path.Combine(from, "top.txt"), "changed");
            Utility.CopyAllFiles(from, to, bDelete_: true);
            Assert.False(File.Exists(Path.Combine(to, "stale.txt")));
            Assert.Equal("changed", File.ReadAllText(Path.Combine(to, "top.txt")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The non-default initial values tell a field that was left alone from one that was reset.
    /// </summary>
    private sealed class Tuning
    {
        public int count = 1;
        public float ratio = 0.5f;
        public string name = "kept";
        public int[] list = [];
    }

    [Fact]
    public void Json_carries_a_bare_array_and_overwrites_only_the_named_fields()
    {
        var json = Utility.ToJson(new[] { 3, 1, 2 });
        // The array is wrapped in an object under "Items", and FromJson expects the same wrapper
        // when it reads the array back.
        Assert.Equal("{\"Items\":[3,1,2]}", json);
        Assert.Equal([3, 1, 2], Utility.FromJson<int>(json)!);

        var tuning = new Tuning();
        // Fields missing from the text keep their values and an unknown name is ignored. The root
        // has to be an object, so the array below throws.
        Utility.OverwriteFields(tuning, "{\"count\": 7, \"list\": [1, 2], \"unknown\": true}");
        Assert.Equal((7, 0.5f, "kept"), (tuning.count, tuning.ratio, tuning.name));
        Assert.Equal([1, 2], tuning.list);
        Assert.Throws<System.Text.Json.JsonException>(() => Utility.OverwriteFields(tuning, "[1]"));
    }

    [Fact]
    public void A_packaged_json_resource_overwrites_fields_and_a_missing_one_is_logged()
    {
        var previous = Platform.Hosting.PlatformEnvironment.PackagedAssetsPath;
        var root = Path.Combine(Path.GetTempPath(), "velkora-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "config"));
        File.WriteAllText(Path.Combine(root, "Resources", "config", "tuning.json"), "{\"ratio\": 2.5}");
        Platform.Hosting.PlatformEnvironment.PackagedAssetsPath = root;
        using var log = new LogCapture();
        try
        {
            var tuning = new Tuning();
            // The name is given relative to the Resources folder and without its extension. Count
            // is not in the file and keeps its 1.
            Utility.ToJsonFromResources(tuning, "config/tuning");
            Assert.Equal((1, 2.5f), (tuning.count, tuning.ratio));

            Utility.ToJsonFromResources(tuning, "config/missing");
            Assert.Contains(log.Lines, l => l.Message.Contains("config/missing", StringComparison.Ordinal));
        }
        finally
        {
            Platform.Hosting.PlatformEnvironment.PackagedAssetsPath = previous;
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Layers_and_sorting_orders_reach_every_descendant_inactive_ones_included()
    {
        using var game = new GameTestHost();
        var root = new Platform.Scenes.SceneObject("root");
        var child = new Platform.Scenes.SceneObject("child");
        child.Transform.SetParent(root.Transform);
        // With the child switched off, the grandchild is inactive in the tree as well, so the
        // helpers must walk the children without regard to that.
        child.SetActive(false);
        var grandchild = new Platform.Scenes.SceneObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);
        var shape = grandchild.AddComponent<Platform.Rendering.ShapeRenderer>();

        Utility.SetLayerObjAndChild(root, "Highlight");
        Assert.Equal([8, 8, 8], new[] { root.Layer, child.Layer, grandchild.Layer });
        Utility.SetLayerObjAndChild(root, 3);
        Assert.Equal(3, grandchild.Layer);

        using var log = new LogCapture();
        // An unknown layer name is logged and leaves the tree on layer 3, and a null root is
        // accepted without an exception.
        Utility.SetLayerObjAndChild(root, "NoSuchLayer");
        Assert.Equal(3, grandchild.Layer);
        Assert.Contains(log.Lines, l => l.Message.Contains("NoSuchLayer", StringComparison.Ordinal));
        Utility.SetLayerObjAndChild(null, "UI");

        Utility.SetOrderInLayerObjAndChild(root, 7);
        Assert.Equal(7, shape.SortingOrder);
    }
}
