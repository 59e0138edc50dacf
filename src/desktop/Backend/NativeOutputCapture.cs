using System.Runtime.InteropServices;

namespace Velkora.Desktop.Backend;

/// <summary>
/// Catches what native code writes straight to the process's standard output and error (the sound
/// library prints its own diagnostics there, past every log setting) while one call runs, and gives the
/// lines back. Only on Unix; elsewhere the call simply runs.
/// </summary>
internal static partial class NativeOutputCapture
{
    private const int StdOut = 1;
    private const int StdErr = 2;

    public static string[] Run(Action call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            call();
            return [];
        }
        var path = Path.Combine(Path.GetTempPath(), $"velkora-native-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        Console.Out.Flush();
        Console.Error.Flush();
        var target = Open(path);
        if (target < 0)
        {
            call();
            return [];
        }
        var savedOut = Dup(StdOut);
        var savedErr = Dup(StdErr);
        try
        {
            Dup2(target, StdOut);
            Dup2(target, StdErr);
            call();
        }
        finally
        {
            Fflush(IntPtr.Zero);
            if (savedOut >= 0)
            {
                Dup2(savedOut, StdOut);
                Close(savedOut);
            }
            if (savedErr >= 0)
            {
                Dup2(savedErr, StdErr);
                Close(savedErr);
            }
            Close(target);
        }
        try
        {
            return File.ReadAllLines(path).Where(line => line.Length > 0).ToArray();
        }
        catch (IOException)
        {
            return [];
        }
        finally
        {
            try
            {
                File.Delete(path);
            }
            catch (IOException)
            {
                // A leftover file in the temporary folder harms nothing.
            }
        }
    }

    private static int Open(string path)
    {
        const int writeOnly = 1;
        var create = OperatingSystem.IsMacOS() ? 0x200 : 0x40;
        var truncate = OperatingSystem.IsMacOS() ? 0x400 : 0x200;
        return OpenFile(path, writeOnly | create | truncate, 0x180);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Fflush(IntPtr stream);
}
