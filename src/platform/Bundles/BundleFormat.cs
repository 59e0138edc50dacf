namespace Velkora.Platform.Bundles;

/// <summary>
/// The layout of a bundle file, little-endian throughout:
/// the magic "VKBN", a 16-bit format version, a 32-bit entry count, then per entry a kind byte,
/// the name (16-bit byte length and UTF-8), a 32-bit payload length and the payload; last, the 128-bit
/// hash of every byte before it, so that a truncated or damaged file never opens.
/// A manifest payload is a 32-bit count and per bundle its name, its 16-byte hash, a 16-bit dependency
/// count and the dependency names.
/// </summary>
internal static class BundleFormat
{
    public const ushort Version = 1;
    public const byte KindText = 1;
    public const byte KindManifest = 2;
    public static ReadOnlySpan<byte> Magic => "VKBN"u8;
}
