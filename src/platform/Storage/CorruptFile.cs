using Velkora.Platform.Diagnostics;

namespace Velkora.Platform.Storage;

/// <summary>Keeps an unreadable file beside its place instead of letting a new one overwrite it.</summary>
public static class CorruptFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" (in <paramref name="folder"/>
    /// when one is given, else beside the file) (a counter is added when that
    /// name is taken) and logs it. Returns the new path, or null when the file is gone or cannot be moved
    /// (that is logged too; the caller goes on as if the file were missing).
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow, string? folder = null)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
            var kept = folder is null ? path : Path.Combine(folder, Path.GetFileName(path));
            var target = $"{kept}.corrupt-{stamp}";
            for (var n = 2; File.Exists(target); n++)
                target = $"{kept}.corrupt-{stamp}-{n}";
            File.Move(path, target);
            PlatformLog.Warning($"Unreadable file kept aside as {target}");
            return target;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error($"Unreadable file {path} could not be kept aside: {exception.Message}");
            return null;
        }
    }
}
