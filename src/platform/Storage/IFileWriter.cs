namespace Velkora.Platform.Storage;

/// <summary>Writes whole files; the seam through which tests make a write fail (a full disk).</summary>
public interface IFileWriter
{
    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, or throws
    /// and leaves the old file as it was.</summary>
    void WriteAllBytes(string path, ReadOnlySpan<byte> bytes);
}
