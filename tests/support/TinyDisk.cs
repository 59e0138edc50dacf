using System.Diagnostics;

namespace Velkora.Testing;

/// <summary>
/// A real small file system (a tmpfs of a few hundred kilobytes) mounted on a fresh folder, to fill up
/// for full-disk tests; unmounted and removed on dispose. Only where the machine allows mounting (Linux,
/// as root): <see cref="TryMount"/> gives null elsewhere, and the tests fall back on the failing file layer.
/// </summary>
public sealed class TinyDisk : IDisposable
{
    private readonly TempFolder _mountPoint;
    private int _nFillers;

    private TinyDisk(TempFolder mountPoint_) => _mountPoint = mountPoint_;

    /// <summary>The mounted folder.</summary>
    public string Path => _mountPoint.Path;

    public static TinyDisk? TryMount(int nKilobytes_)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return null;
        var folder = new TempFolder();
        if (Run("mount", "-t", "tmpfs", "-o", $"size={nKilobytes_}k", "tmpfs", folder.Path) != 0)
        {
            folder.Dispose();
            return null;
        }
        return new TinyDisk(folder);
    }

    /// <summary>Writes a filler file until the disk refuses a page more (a tmpfs hands out whole pages,
    /// so then no other file can grow by a byte).</summary>
    public void Fill()
    {
        var page = new byte[4096];
        using var stream = new FileStream(System.IO.Path.Combine(Path, "filler-" + _nFillers++), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
            {
                stream.Write(page);
                stream.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Removes the filler files.</summary>
    public void Free()
    {
        foreach (var filler in Directory.GetFiles(Path, "filler-*"))
            File.Delete(filler);
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        _mountPoint.Dispose();
    }

    private static int Run(string strCommand_, params string[] arrArgs_)
    {
        var info = new ProcessStartInfo(strCommand_) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in arrArgs_)
            info.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
