/*
 * Moves the old folder's files into a generation through Commit, then clears the folder through
 * RemoveLegacy. If an I/O or access error stops this, _bLegacyInPlace stays set and the next
 * Commit that succeeds runs the clearing itself.
 */
using Velkora.Platform.Diagnostics;

namespace Velkora.Platform.Storage;

// The legacy single folder: its files become the first generation, then it is cleared of what was carried.
public sealed partial class SaveSets
{
    private void MigrateLegacy()
    {
        if (!Directory.Exists(LegacyFolder))
            return;
        try
        {
            var changes = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
            foreach (var file in LegacyFiles())
                changes[Path.GetFileName(file)] = File.ReadAllBytes(file);
            // With nothing to carry, no empty generation is made, but the clearing below still
            // runs.
            if (changes.Count > 0)
            {
                Commit(changes);
                PlatformLog.Info($"Saves moved from {LegacyFolder} into {Newest}");
            }
            RemoveLegacy();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _bLegacyInPlace = true;
            PlatformLog.Error($"The saves in {LegacyFolder} could not be moved into a save set ({exception.Message}); they are read where they are");
        }
    }

    /// <summary>
    /// Skips temporary files and those set aside as corrupt, so neither enters a set.
    /// </summary>
    private IEnumerable<string> LegacyFiles() =>
        Directory.GetFiles(LegacyFolder).Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal) && !Path.GetFileName(f).Contains(".corrupt-", StringComparison.Ordinal));

    /// <summary>
    /// Goes by name against the newest set: a file found there is deleted, one missing from it
    /// stays and keeps the folder alive. The .tmp test comes first, so a temporary file with
    /// .corrupt- in its name is deleted, not moved.
    /// </summary>
    private void RemoveLegacy()
    {
        // Only what was carried into a set (or is a leftover of a cut-off write) goes; anything else stays.
        foreach (var file in Directory.GetFiles(LegacyFolder))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".tmp", StringComparison.Ordinal) || (Newest is { } newest && File.Exists(Path.Combine(newest, name))))
                TryDelete(file);
            else if (name.Contains(".corrupt-", StringComparison.Ordinal))
                TryMove(file, Path.Combine(AsideFolder, name));
        }
        try
        {
            // Subfolders count as entries too.
            if (Directory.GetFileSystemEntries(LegacyFolder).Length == 0)
                Directory.Delete(LegacyFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"The old save folder {LegacyFolder} could not be removed: {exception.Message}");
        }
    }
}
