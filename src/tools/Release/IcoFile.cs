using System.Buffers.Binary;

namespace Velkora.Release;

/// <summary>
/// Writes a Windows icon file whose images are PNG files (Windows Vista and later read them at every
/// size): the ICONDIR header, one 16-byte entry per image, then the images in the same order.
/// </summary>
public static class IcoFile
{
    /// <summary>The sizes Explorer, the taskbar and the title bar ask for.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 256];

    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count is 0 or > ushort.MaxValue)
            throw new ArgumentException($"an icon holds 1 to {ushort.MaxValue} images, not {images.Count}");
        const int headerSize = 6;
        const int entrySize = 16;
        var length = headerSize + entrySize * images.Count + images.Sum(i => i.Png.Length);
        var ico = new byte[length];
        var span = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var offset = headerSize + entrySize * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256)
                throw new ArgumentException($"an icon image is 1 to 256 pixels wide, not {size}");
            var entry = span.Slice(headerSize + entrySize * i, entrySize);
            // A width or height of 256 is written as 0.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return ico;
    }

    /// <summary>The game's icon at <see cref="Sizes"/>, as an icon file.</summary>
    public static byte[] GameIcon() =>
        Encode([.. Sizes.Select(size => (size, PngFile.Encode(size, size, Velkora.Desktop.Branding.GameIcon.Render(size))))]);
}
