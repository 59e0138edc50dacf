using System.Formats.Tar;
using System.IO.Compression;

namespace Velkora.Release;

/// <summary>The archives a player downloads: the release folder itself at the top, so it unpacks into one folder.</summary>
public static class ReleaseArchive
{
    /// <summary>A gzip-compressed tar; file modes are kept, so the executable stays executable.</summary>
    public static string WriteTarGz(string folder, string path)
    {
        File.Delete(path);
        using (var file = File.Create(path))
        using (var gzip = new GZipStream(file, CompressionLevel.Optimal))
            TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
        return path;
    }

    public static string WriteZip(string folder, string path)
    {
        File.Delete(path);
        ZipFile.CreateFromDirectory(folder, path, CompressionLevel.Optimal, includeBaseDirectory: true);
        return path;
    }
}
