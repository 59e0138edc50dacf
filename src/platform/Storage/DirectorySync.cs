using System.Runtime.InteropServices;

namespace Velkora.Platform.Storage;

/// <summary>Flushes a folder's entries (a rename into it) to the disk where the system allows it.</summary>
public static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Best effort: a rename survives a power cut only once its folder is flushed; a failure
    /// here changes nothing else, so it is ignored.</summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            var handle = Open(folder, ReadOnly);
            if (handle < 0)
                return;
            _ = Fsync(handle);
            _ = Close(handle);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int handle);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int handle);
}
