using System.Reflection;

namespace Velkora.Testing;

/// <summary>The repository the tests were built from, for tests that read its sources (tables, build settings).</summary>
public static class RepositoryFolder
{
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (IsRoot(folder.FullName))
                    return folder.FullName;
            }
            // Built into an artifacts folder outside the tree: the build said where the sources were.
            var built = typeof(RepositoryFolder).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "Velkora.RepositoryRoot")?.Value;
            if (built is not null && IsRoot(built))
                return built;
            throw new DirectoryNotFoundException("The repository root (Velkora.slnx) is not above " + AppContext.BaseDirectory);
        }
    }

    private static bool IsRoot(string folder) => File.Exists(Path.Combine(folder, "Velkora.slnx"));
}
