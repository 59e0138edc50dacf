using System.Globalization;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Storage;

// Committing: a new generation is written whole into a partial folder, its marker last, renamed into
// place and read back; unchanged files are carried over only as far as they still read.
public sealed partial class SaveSets
{
    /// <summary>
    /// Writes a new generation: the files of the newest set, with <paramref name="changes"/> applied (a
    /// null value removes the file), then reads it back. The newest set becomes the backup. Throws (an
    /// <see cref="IOException"/> on a full disk) and leaves the sets as they were when any write fails.
    /// </summary>
    public void Commit(IReadOnlyDictionary<string, byte[]?> changes)
    {
        var generation = NextGeneration();
        var partial = FolderOf(generation) + PartialSuffix;
        var written = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        try
        {
            TryDeleteFolder(partial);
            Directory.CreateDirectory(partial);
            var names = new SortedSet<string>(StringComparer.Ordinal);
            if (Newest is { } newest)
            {
                foreach (var name in FilesOf(newest))
                {
                    if (changes.ContainsKey(name))
                        continue;
                    // Listed even when not carried: the set then reads as damaged for this record, and a
                    // load takes the older set that holds it whole instead of starting it afresh.
                    names.Add(name);
                    if (Carried(newest, name) is not { } bytes)
                        continue;
                    Writer.WriteAllBytes(Path.Combine(partial, name), bytes);
                    written[name] = bytes;
                }
            }
            foreach (var (name, bytes) in changes)
            {
                if (bytes is null)
                    continue;
                Writer.WriteAllBytes(Path.Combine(partial, name), bytes);
                written[name] = bytes;
                names.Add(name);
            }
            Writer.WriteAllBytes(Path.Combine(partial, MarkerName), System.Text.Encoding.UTF8.GetBytes(MarkerHeader + "\n" + string.Join("\n", names) + "\n"));
            Directory.Move(partial, FolderOf(generation));
            DirectorySync.Flush(_parent);
        }
        catch
        {
            TryDeleteFolder(partial);
            throw;
        }
        _generations.Insert(0, generation);
        if (!ReadsBack(FolderOf(generation), written))
            _damaged.Add(generation);
        if (_bLegacyInPlace)
        {
            _bLegacyInPlace = false;
            RemoveLegacy();
        }
        Prune();
    }

    // The bytes of an unchanged file to carry over, or null when it is gone, unreadable or not vouched for.
    private byte[]? Carried(string folder, string name)
    {
        var source = Path.Combine(folder, name);
        byte[] bytes;
        try
        {
            if (!File.Exists(source))
                return null;
            bytes = File.ReadAllBytes(source);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error($"{source} could not be read to carry it into the next save set: {exception.Message}");
            ReportDamaged(folder);
            return null;
        }
        if (CarryCheck is { } check && !check(name, bytes))
        {
            // Kept aside, so the set stays short of a whole one at the next start too.
            CorruptFile.MoveAside(source, WallClock.UtcNow, AsideFolder);
            ReportDamaged(folder);
            return null;
        }
        return bytes;
    }

    // A set counts as saved only once its files read back as they were written.
    private static bool ReadsBack(string folder, Dictionary<string, byte[]> written)
    {
        foreach (var (name, bytes) in written)
        {
            try
            {
                if (File.ReadAllBytes(Path.Combine(folder, name)).AsSpan().SequenceEqual(bytes))
                    continue;
                PlatformLog.Error($"{Path.Combine(folder, name)} did not read back as written");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                PlatformLog.Error($"{Path.Combine(folder, name)} could not be read back: {exception.Message}");
            }
            return false;
        }
        return true;
    }

    private long NextGeneration()
    {
        // Above every folder present, partial or damaged ones included, so a commit never lands on one.
        var highest = NewestGeneration;
        foreach (var folder in Directory.GetDirectories(_parent, _name + "-*"))
        {
            var suffix = Path.GetFileName(folder)[(_name.Length + 1)..];
            if (suffix.EndsWith(PartialSuffix, StringComparison.Ordinal))
                suffix = suffix[..^PartialSuffix.Length];
            if (long.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out var generation))
                highest = Math.Max(highest, generation);
        }
        return highest + 1;
    }
}
