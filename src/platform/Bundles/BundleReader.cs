using System.Buffers.Binary;
using System.Text;

namespace Velkora.Platform.Bundles;

/// <summary>
/// Reads the bytes of a bundle file. Every length is checked against what is left, so a damaged file
/// fails with a reason instead of allocating or reading past its end.
/// </summary>
internal ref struct BundleReader
{
    private readonly ReadOnlySpan<byte> _bytes;
    private int _nPosition;

    public BundleReader(ReadOnlySpan<byte> bytes)
    {
        _bytes = bytes;
        _nPosition = 0;
    }

    public readonly int Remaining => _bytes.Length - _nPosition;

    public ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining)
            throw new InvalidDataException("the file ends inside an entry");
        var slice = _bytes.Slice(_nPosition, count);
        _nPosition += count;
        return slice;
    }

    public byte ReadByte() => Take(1)[0];

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public string ReadName()
    {
        var length = ReadUInt16();
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("a name is not valid UTF-8");
        }
    }
}
