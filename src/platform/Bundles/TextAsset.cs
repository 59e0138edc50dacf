using System.Text;

namespace Velkora.Platform.Bundles;

/// <summary>
/// A text file carried by a bundle. <see cref="Text"/> decodes the bytes as UTF-8 (a leading
/// byte-order mark is skipped) on first use; after <see cref="BundleAsset.Release"/> both are empty.
/// </summary>
public sealed class TextAsset : BundleAsset
{
    private byte[] _arrBytes;
    private string? _strText;

    public TextAsset(string name, byte[] bytes)
        : base(name) => _arrBytes = bytes;

    public TextAsset(string name, string text)
        : base(name)
    {
        _arrBytes = Encoding.UTF8.GetBytes(text);
        _strText = text;
    }

    public byte[] Bytes => _arrBytes;

    public string Text => _strText ??= DecodeUtf8(_arrBytes);

    protected override void OnRelease()
    {
        _arrBytes = [];
        _strText = string.Empty;
    }

    private static string DecodeUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Encoding.UTF8.Preamble))
            span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}
