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
                if (File.Exists(Path.Combine(folder.FullName, "Velkora.slnx")))
                    return folder.FullName;
            }
            throw new DirectoryNotFoundException("The repository root (Velkora.slnx) is not above " + AppContext.BaseDirectory);
        }
    }
}
