using Velkora.Platform.Storage;

namespace Velkora.Platform.Tests.Storage;

/// <summary>Fails the next <see cref="FailuresLeft"/> writes with a "no space left" error, then writes for real.</summary>
public sealed class FailingFileWriter : IFileWriter
{
    public int FailuresLeft { get; set; }

    public int Attempts { get; private set; }

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        Attempts++;
        if (FailuresLeft > 0)
        {
            FailuresLeft--;
            throw new IOException("No space left on device", 28);
        }
        AtomicFile.WriteAllBytes(path, bytes);
    }
}
