using Velkora.Platform.Diagnostics;

namespace Velkora.Platform.Storage;

// Pruning: which generations stay, and the removals that never leave a set looking complete with files missing.
public sealed partial class SaveSets
{
    private void Prune()
    {
        // The newest, the backup, and the newest whole set before the newest: while the newest or the
        // backup holds a damaged record, the last set that reads whole is what a load falls back to.
        var keep = _generations.Take(2).ToHashSet();
        if (!keep.All(IsWhole))
        {
            foreach (var generation in _generations.Skip(1))
            {
                if (IsWhole(generation))
                {
                    keep.Add(generation);
                    break;
                }
            }
        }
        for (var i = _generations.Count - 1; i >= 0; i--)
        {
            if (keep.Contains(_generations[i]))
                continue;
            // The marker goes first: a kill in the middle of the removal leaves a cut-off folder, never a
            // set that looks complete with files missing.
            TryDelete(Path.Combine(FolderOf(_generations[i]), MarkerName));
            TryDeleteFolder(FolderOf(_generations[i]));
            _generations.RemoveAt(i);
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            if (!File.Exists(to))
                File.Move(from, to);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"{from} could not be moved to {to}: {exception.Message}");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"{file} could not be removed: {exception.Message}");
        }
    }

    private static void TryDeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"{folder} could not be removed: {exception.Message}");
        }
    }
}
