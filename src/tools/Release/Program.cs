/*
 * Checks the arguments, finds the repository and the version, then runs PlatformRelease once per
 * platform, one after another. Everything that can be refused cheaply is refused before the output
 * folder is created. Exit code 2 means bad arguments or a wrong working folder, 1 a missing
 * version or a failed release, 0 that every requested archive was written.
 */
using System.Reflection;

namespace Velkora.Release;

/// <summary>
/// Writes the player releases into artifacts/release/: for each platform a self-contained published folder
/// with the game, its packaged tables and a README for players (on Linux also the desktop entry and its
/// icons), and that folder archived. Usage: [--rid linux-x64|win-x64]... (default: both).
/// </summary>
public static class Program
{
    /// <summary>
    /// Serves both as the list of accepted --rid values and as the default set, so a platform added
    /// here is also built by a plain run.
    /// </summary>
    public static readonly string[] Platforms = ["linux-x64", "win-x64"];

    public static int Main(string[] args)
    {
        var rids = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rid" && i + 1 < args.Length && Platforms.Contains(args[i + 1]))
            {
                // Steps over the value as well, so the loop goes on at the next option.
                rids.Add(args[++i]);
                continue;
            }
            Console.Error.WriteLine($"release: unknown argument '{args[i]}'; use --rid {string.Join("|", Platforms)} (repeatable)");
            return 2;
        }
        if (rids.Count == 0)
            rids.AddRange(Platforms);

        var root = FindRepositoryRoot();
        if (root is null)
        {
            Console.Error.WriteLine("release: run from inside the repository (no Velkora.slnx above the current folder)");
            return 2;
        }
        // The version becomes part of the folder and archive names and of the README, so a build
        // without one stops here.
        var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version))
        {
            Console.Error.WriteLine("release: this tool was built without a version");
            return 1;
        }

        var output = Path.Combine(root, "artifacts", "release");
        Directory.CreateDirectory(output);
        // A platform given twice is built once; a second pass would delete and rebuild the same
        // folder.
        foreach (var rid in rids.Distinct())
        {
            try
            {
                var archive = new PlatformRelease(root, output, version, rid).Write();
                Console.WriteLine($"release: {archive}");
            }
            catch (ReleaseException exception)
            {
                // The first failure ends the run: later platforms are not tried, while archives
                // already finished stay in place.
                Console.Error.WriteLine($"release: {rid}: {exception.Message}");
                return 1;
            }
        }
        return 0;
    }

    /// <summary>
    /// Walks up from the current folder, so the tool can be started in any subfolder; null once the
    /// drive's root has been passed.
    /// </summary>
    private static string? FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Velkora.slnx")))
                return folder.FullName;
        }
        return null;
    }
}
