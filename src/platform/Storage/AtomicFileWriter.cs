namespace Velkora.Platform.Storage;

/// <summary>The real <see cref="IFileWriter"/>: <see cref="AtomicFile"/>'s temporary file and rename.</summary>
public sealed class AtomicFileWriter : IFileWriter
{
    public static readonly AtomicFileWriter Instance = new();

    private AtomicFileWriter()
    {
    }

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(path, bytes);
}
