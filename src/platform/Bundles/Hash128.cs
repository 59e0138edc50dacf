using System.Globalization;

namespace Velkora.Platform.Bundles;

/// <summary>
/// A 128-bit content hash of a bundle, written as 32 lower-case hexadecimal digits.
/// The default value (all zero) stands for "no hash known".
/// </summary>
public readonly record struct Hash128(ulong High, ulong Low)
{
    public const int ByteLength = 16;

    public bool IsValid => High != 0 || Low != 0;

    /// <summary>Reads 32 hexadecimal digits (either case, surrounding blanks allowed).</summary>
    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        var digits = text?.Trim();
        if (digits is null || digits.Length != 32)
            return false;
        if (!ulong.TryParse(digits.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var high)
            || !ulong.TryParse(digits.AsSpan(16, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var low))
            return false;
        hash = new Hash128(high, low);
        return true;
    }

    /// <summary>The hash of the first 16 bytes, most significant byte first.</summary>
    public static Hash128 FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < ByteLength)
            throw new ArgumentException("A 128-bit hash needs 16 bytes.", nameof(bytes));
        return new Hash128(
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(bytes),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(bytes[8..]));
    }

    /// <summary>The 128-bit content hash of a block of bytes (MD5: a content fingerprint, not a security check).</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> bytes)
    {
        Span<byte> digest = stackalloc byte[ByteLength];
        System.Security.Cryptography.MD5.HashData(bytes, digest);
        return FromBytes(digest);
    }

    public void WriteTo(Span<byte> destination)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(destination, High);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(destination[8..], Low);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{High:x16}{Low:x16}");
}
