/*
 * Checks that what NrbfWriter writes comes back through NrbfObjectReader unchanged, and that the
 * standard System.Formats.Nrbf decoder understands the same bytes. Most of the tests start from
 * Sample, a graph with shared objects, a cycle, nulls and extreme numbers. The rest cover dates as
 * the root, trailing bytes, records whose members differ from those in the file, and types that
 * the reader or the writer must refuse. The reader creates only types on the allow list it is
 * handed, so a new fixture type has to be added there before it can be read.
 */
using System.Formats.Nrbf;
using Velkora.Platform.Serialization;

namespace Velkora.Platform.Tests.Serialization;

public class NrbfRoundTripTests
{
    private static readonly NrbfTypeAllowList s_allow = new(
        [typeof(FixtureRecord), typeof(FixturePoint), typeof(FixturePointLabelled), typeof(FixtureDictionary), typeof(FixtureNewer), typeof(FixtureOlder)]);

    /// <summary>
    /// Builds a new graph on each call, so two calls give equal values but different instances.
    /// NrbfCorruptInputTests uses it too, and its allow list must cover any type added here.
    /// </summary>
    internal static FixtureRecord Sample()
    {
        // Placed in point, other, points and observed, to show that the reader restores one
        // instance and not four equal copies.
        var shared = new FixturePoint { X = 1.5f, Y = -2f };
        var record = new FixtureRecord
        {
            baseValue = -9,
            Secret = "안녕",
            flag = true,
            small = 200,
            shortValue = -3,
            level = 31,
            big = long.MinValue,
            gold = ulong.MaxValue,
            unsignedValue = 4_000_000_000,
            ratio = 0.1f,
            precise = Math.PI,
            when = new DateTime(2026, 12, 23, 13, 5, 7, DateTimeKind.Utc).AddTicks(1234),
            span = TimeSpan.FromMilliseconds(-1500),
            name = "hero",
            point = shared,
            other = shared,
            levels = [1, 2, 3, 4],
            points = [new FixturePointLabelled { X = 3, Y = 4, label = "p" }, null, shared],
            numbers = [5, 6],
            words = ["a", null, "hero"],
            transientValue = 77,
        };
        // Closes a cycle, so the writer must refer back to an object it is still writing and the
        // reader must link to one it has not finished.
        record.self = record;
        record.observed.Add(new FixturePoint { X = 9, Y = 8 });
        record.observed.Add(shared);
        record.table["one"] = 1;
        record.table["two"] = 2;
        return record;
    }

    private static T RoundTrip<T>(T value) where T : class
    {
        using var stream = new MemoryStream(NrbfWriter.Serialize(value));
        return NrbfObjectReader.Read<T>(stream, s_allow);
    }

    [Fact]
    public void A_graph_reads_back_with_every_member_and_its_shared_references()
    {
        var read = RoundTrip(Sample());

        Assert.Equal((-9, "안녕", true, (byte)200, (short)-3, 31), (read.baseValue, read.Secret, read.flag, read.small, read.shortValue, read.level));
        Assert.Equal((long.MinValue, ulong.MaxValue, 4_000_000_000u, 0.1f, Math.PI), (read.big, read.gold, read.unsignedValue, read.ratio, read.precise));
        Assert.Equal(Sample().when, read.when);
        // Checked apart from the value, because DateTime equality compares ticks and ignores the
        // kind.
        Assert.Equal(DateTimeKind.Utc, read.when.Kind);
        Assert.Equal(TimeSpan.FromMilliseconds(-1500), read.span);
        Assert.Equal("hero", read.name);
        Assert.Null(read.missing);
        Assert.Null(read.nothing);
        Assert.Same(read, read.self);
        Assert.Same(read.point, read.other);
        Assert.Equal((1.5f, -2f), (read.point!.X, read.point.Y));
        Assert.Equal([1, 2, 3, 4], read.levels);
        Assert.Equal(3, read.points.Count);
        // The list is declared with FixturePoint elements, so the derived type must come from the
        // file and not from the declaration.
        var labelled = Assert.IsType<FixturePointLabelled>(read.points[0]);
        Assert.Equal(("p", 3f, 4f), (labelled.label, labelled.X, labelled.Y));
        Assert.Null(read.points[1]);
        Assert.Same(read.point, read.points[2]);
        Assert.Equal(2, read.observed.Count);
        Assert.Equal(9f, read.observed[0].X);
        Assert.Same(read.point, read.observed[1]);
        Assert.Equal(new Dictionary<string, int> { ["one"] = 1, ["two"] = 2 }, read.table);
        Assert.Equal([5, 6], read.numbers);
        Assert.Equal<IEnumerable<string?>>(["a", null, "hero"], read.words);
        // The sample holds 77, but the field is marked NonSerialized, so it comes back as the
        // default of its type.
        Assert.Equal(0, read.transientValue);
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void A_date_time_root_reads_back_with_its_kind(DateTimeKind kind)
    {
        // The fraction of a second makes sure that more than whole seconds survives.
        var value = new DateTime(2020, 1, 1, 0, 0, 0, kind).AddSeconds(123.456);
        using var stream = new MemoryStream(NrbfWriter.Serialize(value));

        var read = NrbfObjectReader.ReadDateTime(stream);

        // Equal ticks for a local date also show that it was not converted to another time zone on
        // the way.
        Assert.Equal((value.Ticks, kind), (read.Ticks, read.Kind));
    }

    [Fact]
    public void The_standard_decoder_sees_our_class_names_member_names_and_values()
    {
        var bytes = NrbfWriter.Serialize(Sample());
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));

        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

        Assert.Equal(typeof(FixtureRecord).FullName, root.TypeName.FullName);
        Assert.True(root.TypeNameMatches(typeof(FixtureRecord)));
        Assert.Contains("baseValue", root.MemberNames);
        // A private field of a base class carries the class name as a prefix, while the inherited
        // public field above keeps its plain name.
        Assert.Contains("FixtureBase+_secret", root.MemberNames);
        Assert.DoesNotContain("transientValue", root.MemberNames);
        Assert.Equal(31, root.GetInt32("level"));
        Assert.Equal(ulong.MaxValue, root.GetUInt64("gold"));
        Assert.Equal("안녕", root.GetString("FixtureBase+_secret"));
        Assert.Equal(Sample().when, root.GetDateTime("when"));
        Assert.Equal(1.5f, root.GetClassRecord("point")!.GetSingle("X"));

        var levels = root.GetClassRecord("levels")!;
        Assert.True(levels.TypeNameMatches(typeof(List<int>)));
        // A list is stored as its own fields. The array below must hold exactly the four counted
        // elements, with no spare capacity behind them.
        Assert.Equal(4, levels.GetInt32("_size"));
        Assert.Equal([1, 2, 3, 4], ((SZArrayRecord<int>)levels.GetArrayRecord("_items")!).GetArray());

        var points = root.GetClassRecord("points")!;
        var items = (SZArrayRecord<SerializationRecord>)points.GetArrayRecord("_items")!;
        var elements = items.GetArray();
        Assert.Equal("p", ((ClassRecord)elements[0]!).GetString("label"));
        Assert.Null(elements[1]);
    }

    [Fact]
    public void Bytes_after_the_end_of_the_graph_are_ignored()
    {
        // Two complete graphs back to back: the reader must stop at the end of the first and
        // return its level of 12.
        var bytes = NrbfWriter.Serialize(new FixtureOlder { level = 12 }).Concat(NrbfWriter.Serialize(Sample())).ToArray();

        var read = NrbfObjectReader.Read<FixtureOlder>(new MemoryStream(bytes), s_allow);

        Assert.Equal(12, read.level);
    }

    [Fact]
    public void A_member_the_file_lacks_keeps_its_constructor_default_and_an_unknown_member_is_ignored()
    {
        var older = NrbfWriter.Serialize(new FixtureOlder { level = 12 });
        var asNewer = NrbfObjectReader.Read<FixtureNewer>(new MemoryStream(Rename(older, typeof(FixtureOlder), typeof(FixtureNewer))), s_allow);
        // 12 comes from the file and replaces the default of 7; addedLater is not in the file, so
        // the 42 from its initializer stays.
        Assert.Equal((12, 42), (asNewer.level, asNewer.addedLater));

        var newer = NrbfWriter.Serialize(new FixtureNewer { level = 5, addedLater = 6 });
        // The other way round, addedLater is in the file but has no field to go to, and level must
        // still be read.
        var asOlder = NrbfObjectReader.Read<FixtureOlder>(new MemoryStream(Rename(newer, typeof(FixtureNewer), typeof(FixtureOlder))), s_allow);
        Assert.Equal(5, asOlder.level);
    }

    [Fact]
    public void A_type_outside_the_allow_list_or_of_another_kind_is_refused()
    {
        var narrow = new NrbfTypeAllowList([typeof(FixtureRecord)]);
        var bytes = NrbfWriter.Serialize(Sample());

        var notAllowed = Assert.Throws<SaveFormatException>(() => NrbfObjectReader.Read<FixtureRecord>(new MemoryStream(bytes), narrow));
        // The message has to name the refused type, so that a type missing from a list can be
        // found.
        Assert.Contains(nameof(FixturePoint), notAllowed.Message);
        // Here the types are all allowed, but the root is not of the kind asked for.
        Assert.Throws<SaveFormatException>(() => NrbfObjectReader.Read<FixtureOlder>(new MemoryStream(bytes), s_allow));
        Assert.Throws<SaveFormatException>(() => NrbfObjectReader.ReadDateTime(new MemoryStream(bytes)));
    }

    [Fact]
    public void A_member_type_the_format_does_not_carry_is_refused_before_anything_is_written()
    {
        using var stream = new MemoryStream();

        Assert.Throws<NotSupportedException>(() => NrbfWriter.Serialize(stream, new FixtureWithEnum()));
        Assert.Throws<NotSupportedException>(() => NrbfWriter.Serialize(stream, new FixtureUnmarked()));
        // An empty stream shows that the types are checked before the first byte goes out, so a
        // refused object leaves no half-written save.
        Assert.Equal(0, stream.Length);
    }

    // Writes the same layout under another class name, as an older or newer build of a record would.
    private static byte[] Rename(byte[] bytes, Type from, Type to)
    {
        // Latin-1 maps each byte to one character and back, so the binary parts survive the
        // replacement.
        var text = System.Text.Encoding.Latin1.GetString(bytes);
        // Strings in the format are preceded by their length, so the prefix must change with the
        // name. One character is enough while the length stays below 128; both names used here
        // have 49 characters.
        var fromName = (char)from.FullName!.Length + from.FullName;
        var toName = (char)to.FullName!.Length + to.FullName;
        return System.Text.Encoding.Latin1.GetBytes(text.Replace(fromName, toName));
    }
}
