using Velkora.Platform.Storage;

namespace Velkora.Testing;

/// <summary>Fails the next <see cref="FailuresLeft"/> writes (with "no space left" unless told
/// otherwise), then writes for real. Counts every attempt.</summary>
public sealed class FailingFileWriter : IFileWriter
{
    public int FailuresLeft { get; set; }

    public int Attempts { get; private set; }

    public IOException Error { get; init; } = new("No space left on device", 28);

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        Attempts++;
        if (FailuresLeft > 0)
        {
            FailuresLeft--;
            throw Error;
        }
        AtomicFile.WriteAllBytes(path, bytes);
    }
}
