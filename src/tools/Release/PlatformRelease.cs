using System.Diagnostics;

namespace Velkora.Release;

/// <summary>One platform's release: publish the game into its folder, add what a player needs, archive the folder.</summary>
public sealed class PlatformRelease(string root, string output, string version, string rid)
{
    public const string ExecutableName = "Velkora.Desktop";

    private bool IsWindows => rid.StartsWith("win-", StringComparison.Ordinal);

    private string Executable => IsWindows ? ExecutableName + ".exe" : ExecutableName;

    /// <summary>Writes the folder and its archive; returns the archive's path.</summary>
    public string Write()
    {
        var name = $"velkora-{version}-{rid}";
        var folder = Path.Combine(output, name);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);

        Publish(folder, IsWindows ? WriteWindowsIcon() : null);
        Require(Path.Combine(folder, Executable));
        // The game copies its tables from here on the first start; without them it cannot start.
        Require(Path.Combine(folder, "packaged", "TextAssets", "Android"));

        File.WriteAllText(Path.Combine(folder, "README.txt"), PlayerReadme.For(version, rid, Executable));
        if (!IsWindows)
            DesktopEntry.WriteInto(folder, Executable);

        return IsWindows
            ? ReleaseArchive.WriteZip(folder, Path.Combine(output, name + ".zip"))
            : ReleaseArchive.WriteTarGz(folder, Path.Combine(output, name + ".tar.gz"));
    }

    /// <summary>
    /// dotnet publish of the desktop project for the platform; the project's own settings for a
    /// runtime identifier make it self-contained, trimmed and ahead-of-time compiled.
    /// </summary>
    private void Publish(string folder, string? icon)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            WorkingDirectory = root,
            UseShellExecute = false,
        };
        foreach (var argument in new[]
        {
            "publish", Path.Combine("src", "desktop", "Velkora.Desktop.csproj"),
            "-c", "Release", "-r", rid, "-o", folder, "--nologo", "-v", "quiet",
        })
            start.ArgumentList.Add(argument);
        // The desktop project makes it the executable's file icon (see its csproj).
        if (icon is not null)
            start.ArgumentList.Add("-p:VelkoraIconFile=" + icon);

        Console.WriteLine($"release: publishing {rid} into {Path.GetRelativePath(root, folder)}");
        using var process = Process.Start(start) ?? throw new ReleaseException("dotnet could not be started");
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new ReleaseException($"dotnet publish failed with exit code {process.ExitCode}");
    }

    /// <summary>The game's icon as an .ico beside the archives, for the Windows executable to embed.</summary>
    private string WriteWindowsIcon()
    {
        var path = Path.Combine(output, "velkora.ico");
        File.WriteAllBytes(path, IcoFile.GameIcon());
        return path;
    }

    private static void Require(string path)
    {
        if (!File.Exists(path))
            throw new ReleaseException($"the published folder lacks {path}");
    }
}
