/*
 * Turns a serialized stream into one text that can be compared, by walking the decoded records
 * from the root. Append writes a value according to its kind and calls itself for members and
 * elements, while Elements turns the supported arrays into plain lists. It also checks as it goes:
 * too much depth, filled spare capacity or an unsupported array kind fails the calling test.
 */
using System.Formats.Nrbf;
using System.Text;

namespace Velkora.Tests.Player;

/// <summary>
/// What the standard decoder makes of an MS-NRBF stream, as one text: every record's type with its
/// assembly names, its member names in order and their values. A list counts as its first
/// <c>_size</c> elements (the rest of its array is spare capacity) and its <c>_version</c> as a name
/// only; ids and record order, which any writer may choose, are left out.
/// </summary>
internal static class NrbfRecordDump
{
    public static string Of(byte[] bytes_)
    {
        var text = new StringBuilder();
        Append(text, NrbfDecoder.Decode(new MemoryStream(bytes_)), null, 0);
        return text.ToString();
    }

    /// <summary>
    /// nTake_ carries a list's element count from its class record down to its array; null means
    /// that the whole array is written.
    /// </summary>
    private static void Append(StringBuilder text_, object? value_, int? nTake_, int nDepth_)
    {
        // References in the stream can form a cycle, and this limit turns endless recursion into a
        // failed assertion.
        Assert.True(nDepth_ < 32, "the graph nests too deep for a record");
        switch (value_)
        {
            case null:
                text_.Append("null");
                return;
            case ClassRecord record:
                text_.Append(record.TypeName.AssemblyQualifiedName).Append(" {");
                // Matching by ending also finds names with a prefix. Without such a member the
                // record is not treated as a list, and its other members are written in full.
                var size = record.MemberNames.FirstOrDefault(n => n.EndsWith("_size", StringComparison.Ordinal));
                foreach (var name in record.MemberNames)
                {
                    text_.Append(' ').Append(name).Append('=');
                    // The value is skipped because the counter depends on how often a list was
                    // changed, so lists with equal contents may differ in it.
                    if (name.EndsWith("_version", StringComparison.Ordinal) && size is not null)
                        continue;
                    // A list of 3 in an array of 4 passes 3 here, so the fourth slot is checked
                    // for being empty and then left out.
                    int? items = name.EndsWith("_items", StringComparison.Ordinal) && size is not null ? record.GetInt32(size) : null;
                    Append(text_, record.GetRawValue(name), items, nDepth_ + 1);
                    text_.Append(';');
                }
                text_.Append(" }");
                return;
            case ArrayRecord array:
                text_.Append(array.TypeName.AssemblyQualifiedName).Append(" [");
                var elements = Elements(array);
                if (nTake_ is { } take)
                {
                    Assert.True(take <= elements.Count, $"a list of {take} in an array of {elements.Count}");
                    Assert.All(elements.Skip(take), spare => Assert.True(spare is null or 0, "spare capacity holds " + spare));
                    elements = elements.Take(take).ToList();
                }
                foreach (var element in elements)
                {
                    Append(text_, element, null, nDepth_ + 1);
                    text_.Append(", ");
                }
                text_.Append(']');
                return;
            // Unwraps the value at the same depth, since no level of the graph is entered.
            case PrimitiveTypeRecord primitive:
                Append(text_, primitive.Value, null, nDepth_);
                return;
            case string word:
                text_.Append('"').Append(word).Append('"');
                return;
            default:
                // The type name keeps an Int32 1 apart from a Single 1, and the invariant culture
                // gives the same text on every machine.
                text_.Append(value_.GetType().Name).Append(':').Append(Convert.ToString(value_, System.Globalization.CultureInfo.InvariantCulture));
                return;
        }
    }

    /// <summary>
    /// An array of another element type needs an arm of its own here; it throws rather than being
    /// left out of the text unnoticed.
    /// </summary>
    private static List<object?> Elements(ArrayRecord array_) => array_ switch
    {
        SZArrayRecord<int> ints => [.. ints.GetArray().Cast<object?>()],
        SZArrayRecord<float> floats => [.. floats.GetArray().Cast<object?>()],
        SZArrayRecord<string?> words => [.. words.GetArray()],
        SZArrayRecord<SerializationRecord?> records => [.. records.GetArray()],
        _ => throw new Xunit.Sdk.XunitException("an array the records do not hold: " + array_.TypeName.FullName),
    };
}
