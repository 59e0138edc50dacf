namespace Velkora.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive operating-system lock on "&lt;folder&gt;/<see cref="FileName"/>",
/// held for the life of this object. The system drops the lock when the process ends, a crash included,
/// so a stale lock file never keeps the next start out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "velkora.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, or returns null when another process (or another
    /// host of this one) holds it. I/O errors other than the lock being held propagate.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            // On Unix the runtime takes an advisory whole-file lock (flock) for an unshared open, and
            // refuses the open while another description holds it; on Windows the share mode does it.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                var text = System.Text.Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                stream.Write(text);
                stream.Flush();
            }
            catch (IOException)
            {
                // The process id is a courtesy for people; a full disk does not make the lock weaker.
            }
            return new DataFolderLock(stream);
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    // EWOULDBLOCK from flock on Unix; a sharing violation (or a lock violation) on Windows.
    private static bool IsHeldElsewhere(IOException exception) =>
        exception.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021)
        || exception.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);
}
