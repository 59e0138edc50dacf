namespace Velkora.Platform.Hosting;

/// <summary>The default data folder cannot be found (no usable home folder); names the folder wanted.</summary>
public sealed class DataFolderUnavailableException(string wantedPath, string reason)
    : Exception($"no usable data folder: wanted {wantedPath} ({reason})")
{
    public string WantedPath { get; } = wantedPath;
}
