using System.Text;

namespace Velkora.Platform.Serialization;

/// <summary>
/// Writes one object graph as an MS-NRBF stream that any conforming reader (NrbfDecoder among them)
/// can decode. Layouts follow <see cref="NrbfLayout"/>; nested objects are written after their owner
/// and referenced by id, shared objects once. Supported members: the numeric primitives, bool,
/// <see cref="DateTime"/>, <see cref="TimeSpan"/>, strings, single-dimension arrays, lists,
/// dictionaries and classes marked serialisable; anything else throws <see cref="NotSupportedException"/>
/// before a byte reaches the caller's stream. A boxed <see cref="DateTime"/> can be a root.
/// </summary>
public static class NrbfWriter
{
    public static byte[] Serialize(object root)
    {
        using var buffer = new MemoryStream();
        Serialize(buffer, root);
        return buffer.ToArray();
    }

    /// <summary>Writes the whole graph to <paramref name="stream"/> from its current position.</summary>
    public static void Serialize(Stream stream, object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // The graph is built in memory first, so an unsupported member never leaves a partial stream.
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true))
            new NrbfGraphWriter(writer).WriteGraph(root);
        buffer.Position = 0;
        buffer.CopyTo(stream);
    }
}
