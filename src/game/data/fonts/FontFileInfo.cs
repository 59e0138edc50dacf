/*
 * Finds the "name" table through the table directory at the start of a font file and takes the
 * family name from it. ReadFamilyName reads only the head and that one table, then
 * FamilyFromNameTable chooses among its records. FontCatalog leaves out a file for which the
 * result is null.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velkora;

/// <summary>Reads the family name of a single-face TrueType file ("true" or 0x00010000 outlines, no collections).</summary>
internal static class FontFileInfo
{
    /// <summary>
    /// Room for the 12-byte header and 4,095 directory entries of 16 bytes.
    /// </summary>
    private const int MAX_HEADER_BYTES = 64 * 1024;

    /// <summary>The family name (name id 1), or nothing when the file is not a readable single-face TrueType font.</summary>
    public static string? ReadFamilyName(string strPath_)
    {
        try
        {
            using var stream = File.OpenRead(strPath_);
            // A file shorter than the limit gets a smaller buffer, so ReadExactly does not ask for
            // more than it holds.
            var arrHead = new byte[Math.Min(stream.Length, MAX_HEADER_BYTES)];
            stream.ReadExactly(arrHead);
            var nVersion = Read32(arrHead, 0);
            if (nVersion != 0x00010000 && nVersion != 0x74727565)
                return null;
            var nTables = Read16(arrHead, 4);
            for (var i = 0; i < nTables; i++)
            {
                // Entries follow the 12-byte header, so the third one (i = 2) starts at byte 44.
                var nRecord = 12 + i * 16;
                if (nRecord + 16 > arrHead.Length)
                    return null;
                if (Encoding.ASCII.GetString(arrHead, nRecord, 4) != "name")
                    continue;
                // The offset counts from the start of the file; 0x80000000 or more turns negative
                // in the cast and is refused below.
                var nOffset = (int)Read32(arrHead, nRecord + 8);
                var nLength = (int)Read32(arrHead, nRecord + 12);
                if (nOffset < 0 || nLength <= 0 || nOffset + nLength > stream.Length)
                    return null;
                var arrName = new byte[nLength];
                stream.Position = nOffset;
                stream.ReadExactly(arrName);
                return FamilyFromNameTable(arrName);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A read past the end of the file or array also lands here, so one damaged file does
            // not stop the font scan.
            return null;
        }
    }

    private static string? FamilyFromNameTable(byte[] arrName_)
    {
        if (arrName_.Length < 6)
            return null;
        var nCount = Read16(arrName_, 2);
        var nStrings = Read16(arrName_, 4);
        string? strMac = null;
        for (var i = 0; i < nCount; i++)
        {
            var nRecord = 6 + i * 12;
            // Breaking instead of returning null keeps a Macintosh name already found.
            if (nRecord + 12 > arrName_.Length)
                break;
            var nPlatform = Read16(arrName_, nRecord);
            var nNameId = Read16(arrName_, nRecord + 6);
            var nLength = Read16(arrName_, nRecord + 8);
            // String offsets are relative to the string area: with nStrings 30 and a record offset
            // of 10, the text starts at byte 40.
            var nOffset = nStrings + Read16(arrName_, nRecord + 10);
            if (nNameId != 1 || nOffset + nLength > arrName_.Length)
                continue;
            // Windows and Unicode records are UTF-16BE; the Macintosh one is (close enough to) ASCII.
            if (nPlatform is 0 or 3)
                return Encoding.BigEndianUnicode.GetString(arrName_, nOffset, nLength);
            // The first Macintosh name is only held back, because a later Unicode or Windows
            // record still wins.
            if (nPlatform == 1)
                strMac ??= Encoding.Latin1.GetString(arrName_, nOffset, nLength);
        }
        return strMac;
    }

    private static ushort Read16(byte[] arr_, int nAt_) => BinaryPrimitives.ReadUInt16BigEndian(arr_.AsSpan(nAt_, 2));

    private static uint Read32(byte[] arr_, int nAt_) => BinaryPrimitives.ReadUInt32BigEndian(arr_.AsSpan(nAt_, 4));
}
