/*
 * Collects named payloads in memory and serialises them into the layout BundleArchive reads back.
 * AddText and AddManifest both store through Add, which refuses empty or repeated names. ToArray
 * writes header, entries and closing hash from that list without changing it, so it can be called
 * again after further additions.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velkora.Platform.Bundles;

/// <summary>
/// Builds the bytes of one bundle file. Entries keep the order they were added in, so the same input
/// always gives the same bytes (and the same hash).
/// </summary>
public sealed class BundleBuilder
{
    private readonly List<(byte Kind, string Name, byte[] Payload)> _listEntry = [];

    /// <summary>
    /// Keeps the caller's array without copying it, so changing it before ToArray changes the
    /// bundle.
    /// </summary>
    public BundleBuilder AddText(string name, byte[] bytes)
    {
        Add(BundleFormat.KindText, name, bytes);
        return this;
    }

    public BundleBuilder AddManifest(IEnumerable<BundleManifestEntry> entries)
    {
        using var stream = new MemoryStream();
        var list = entries.ToList();
        WriteUInt32(stream, (uint)list.Count);
        Span<byte> hash = stackalloc byte[Hash128.ByteLength];
        foreach (var entry in list)
        {
            WriteName(stream, entry.Name);
            entry.Hash.WriteTo(hash);
            stream.Write(hash);
            // More than 65535 dependencies throws OverflowException; a wrapped count would make
            // the reader misread what follows.
            WriteUInt16(stream, checked((ushort)entry.Dependencies.Count));
            foreach (var dependency in entry.Dependencies)
                WriteName(stream, dependency);
        }
        // The asset name is fixed, so Add refuses a second manifest.
        Add(BundleFormat.KindManifest, BundleManifest.AssetName, stream.ToArray());
        return this;
    }

    public byte[] ToArray()
    {
        using var stream = new MemoryStream();
        stream.Write(BundleFormat.Magic);
        WriteUInt16(stream, BundleFormat.Version);
        WriteUInt32(stream, (uint)_listEntry.Count);
        foreach (var (kind, name, payload) in _listEntry)
        {
            stream.WriteByte(kind);
            WriteName(stream, name);
            WriteUInt32(stream, (uint)payload.Length);
            stream.Write(payload);
        }
        Span<byte> hash = stackalloc byte[Hash128.ByteLength];
        // GetBuffer can be longer than the written data, hence the cut to Length. The hash is
        // computed before it is appended, as the reader hashes everything except the last 16
        // bytes.
        Hash128.Compute(stream.GetBuffer().AsSpan(0, (int)stream.Length)).WriteTo(hash);
        stream.Write(hash);
        return stream.ToArray();
    }

    private void Add(byte kind, string name, byte[] payload)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("An asset needs a name.", nameof(name));
        // Case is ignored because BundleArchive does the same and would reject a file holding both
        // "Items" and "items".
        if (_listEntry.Any(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase)))
            throw new ArgumentException($"The bundle already holds an asset named '{name}'.", nameof(name));
        _listEntry.Add((kind, name, payload));
    }

    private static void WriteName(Stream stream, string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        // Counts UTF-8 bytes, not characters: "é" gives 2.
        WriteUInt16(stream, checked((ushort)bytes.Length));
        stream.Write(bytes);
    }

    private static void WriteUInt16(Stream stream, ushort value)
    {
        Span<byte> buffer = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(buffer, value);
        stream.Write(buffer);
    }

    private static void WriteUInt32(Stream stream, uint value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(buffer, value);
        stream.Write(buffer);
    }
}
