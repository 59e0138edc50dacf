/*
 * Builds the smallest font file a family-name lookup can read, byte by byte in big-endian order,
 * and returns its path. Fields not written stay zero.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velkora.Testing;

/// <summary>Writes minimal TrueType files (a header and a name table with the family name) for the font lookups.</summary>
public static class FakeFonts
{
    public static string Write(string folder, string fileName, string family, bool windowsName = true)
    {
        Directory.CreateDirectory(folder);
        // Windows names are UTF-16 big-endian, Macintosh names single bytes here, so the encoding
        // must match the platform number, 3 or 1, written below.
        var nameBytes = windowsName ? Encoding.BigEndianUnicode.GetBytes(family) : Encoding.ASCII.GetBytes(family);
        // Header 6, one record 12, then the text. "Ab" as a Windows name takes 4 bytes: 22 here,
        // 50 for the file.
        var name = new byte[6 + 12 + nameBytes.Length];
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(4), 18);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(6), (ushort)(windowsName ? 3 : 1));
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(14), (ushort)nameBytes.Length);
        nameBytes.CopyTo(name, 18);

        var file = new byte[12 + 16 + name.Length];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), 1);
        Encoding.ASCII.GetBytes("name").CopyTo(file, 12);
        // The table starts right after the 12-byte header and its single 16-byte directory entry.
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20), 28);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(24), (uint)name.Length);
        name.CopyTo(file, 28);

        var path = Path.Combine(folder, fileName);
        File.WriteAllBytes(path, file);
        return path;
    }
}
