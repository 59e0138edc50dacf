using System.Globalization;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Storage;

/// <summary>
/// The files of one save, kept as numbered generations beside each other so that a save is all or
/// nothing: "&lt;parent&gt;/&lt;name&gt;-000012/" is a complete set, "&lt;name&gt;-000013.partial/" one being
/// written. A commit writes the whole new set (changed files and the unchanged ones carried over) into a
/// partial folder, flushes it, writes the <see cref="MarkerName"/> file last and renames the folder into
/// place; a cut-off commit leaves only a partial folder, which the next <see cref="Open"/> removes.
/// A file is carried over only when <see cref="CarryCheck"/> vouches for it; one it does not (or one
/// missing) stays listed without its file, so the set reads as damaged for that record and a load falls
/// back to an older set. A set is whole when every file it lists is there, none was found damaged
/// (<see cref="ReportDamaged"/>) and a commit read it back as written. Kept: the newest, the one before
/// it (the backup) and, when either is not whole, the newest whole set older than the newest — so a good
/// generation is never deleted before a newer whole one stands.
/// The files of a legacy single folder "&lt;parent&gt;/&lt;name&gt;/" become the first generation.
/// Main thread only.
/// </summary>
public sealed class SaveSets
{
    /// <summary>Written last into every complete set: the files of the set, one per line.</summary>
    public const string MarkerName = "set.complete";

    private const string PartialSuffix = ".partial";
    private const string MarkerHeader = "velkora save set 1";

    private readonly string _parent;
    private readonly string _name;
    private readonly List<long> _generations = [];
    // Generations in which a file failed to read or to read back: never whole, whatever their files.
    private readonly HashSet<long> _damaged = [];
    // Set when the legacy folder could not be migrated (a read-only or full disk): it is read in place.
    private bool _bLegacyInPlace;

    public SaveSets(string parent, string name, IFileWriter? writer = null)
    {
        _parent = parent;
        _name = name;
        Writer = writer ?? AtomicFileWriter.Instance;
    }

    /// <summary>Writes every file of a set (tests put a failing writer here).</summary>
    public IFileWriter Writer { get; set; }

    /// <summary>Whether an unchanged file of the newest set (its name and its bytes as on disk) may be
    /// carried into the next set: the owner, who knows the format, says the bytes read (and logs why
    /// not); a refused file is kept aside. Every file that can be read is carried while none is set.</summary>
    public Func<string, byte[], bool>? CarryCheck { get; set; }

    /// <summary>The folder that held every file before save sets: read once, then migrated.</summary>
    public string LegacyFolder => Path.Combine(_parent, _name);

    /// <summary>Where files found damaged are kept aside (beside the generations, so none is lost when
    /// its generation is removed).</summary>
    public string AsideFolder => _parent;

    /// <summary>The complete sets, newest first: the newest, its backup and, while those are not whole,
    /// the newest whole set before them.</summary>
    public IReadOnlyList<string> Folders => _bLegacyInPlace ? [LegacyFolder] : _generations.Select(FolderOf).ToArray();

    /// <summary>The newest complete set, or null when nothing was ever saved.</summary>
    public string? Newest => _bLegacyInPlace ? LegacyFolder : _generations.Count > 0 ? FolderOf(_generations[0]) : null;

    public long NewestGeneration => _generations.Count > 0 ? _generations[0] : 0;

    /// <summary>
    /// Finds the complete sets, migrates a legacy folder when there are none, and removes partial sets
    /// and the generations <see cref="Prune"/> does not keep. Failures to remove are logged and harmless.
    /// </summary>
    public void Open()
    {
        Directory.CreateDirectory(_parent);
        _generations.Clear();
        _damaged.Clear();
        _bLegacyInPlace = false;
        var partials = new List<string>();
        foreach (var folder in Directory.GetDirectories(_parent, _name + "-*"))
        {
            var suffix = Path.GetFileName(folder)[(_name.Length + 1)..];
            if (suffix.EndsWith(PartialSuffix, StringComparison.Ordinal))
                partials.Add(folder);
            else if (long.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out var generation) && IsComplete(folder))
                _generations.Add(generation);
            else
                partials.Add(folder);
        }
        _generations.Sort((a, b) => b.CompareTo(a));
        foreach (var partial in partials)
        {
            PlatformLog.Warning($"A cut-off save was found and removed: {partial}");
            TryDeleteFolder(partial);
        }
        if (_generations.Count == 0)
            MigrateLegacy();
        else if (Directory.Exists(LegacyFolder))
            RemoveLegacy();
        Prune();
    }

    /// <summary>The file names listed in the newest set's marker (empty when there is no set).</summary>
    public IReadOnlyList<string> FilesOf(string folder) =>
        _bLegacyInPlace && folder == LegacyFolder ? LegacyFiles().Select(f => Path.GetFileName(f)).ToArray() : ReadMarker(folder) ?? [];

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

    /// <summary>Notes that a file of <paramref name="folder"/> (one of <see cref="Folders"/>) failed to read:
    /// that set is no longer whole, so the whole set before it is kept.</summary>
    public void ReportDamaged(string folder)
    {
        foreach (var generation in _generations)
        {
            if (FolderOf(generation) == folder)
                _damaged.Add(generation);
        }
    }

    /// <summary>Whether every file the set lists is there and none was found damaged.</summary>
    public bool IsWhole(string folder)
    {
        var generation = _generations.FirstOrDefault(g => FolderOf(g) == folder, -1);
        return generation >= 0 && IsWhole(generation);
    }

    private bool IsWhole(long generation)
    {
        if (_damaged.Contains(generation))
            return false;
        var folder = FolderOf(generation);
        return ReadMarker(folder) is { } names && names.All(name => File.Exists(Path.Combine(folder, name)));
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

    private string FolderOf(long generation) => Path.Combine(_parent, $"{_name}-{generation.ToString("D6", CultureInfo.InvariantCulture)}");

    private static bool IsComplete(string folder) => ReadMarker(folder) is not null;

    private static string[]? ReadMarker(string folder)
    {
        try
        {
            var lines = File.ReadAllLines(Path.Combine(folder, MarkerName));
            if (lines.Length == 0 || lines[0] != MarkerHeader)
                return null;
            return lines.Skip(1).Where(l => l.Length > 0 && l != MarkerName && l.IndexOfAny(['/', '\\']) < 0 && l is not ("." or "..")).ToArray();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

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

    private void MigrateLegacy()
    {
        if (!Directory.Exists(LegacyFolder))
            return;
        try
        {
            var changes = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
            foreach (var file in LegacyFiles())
                changes[Path.GetFileName(file)] = File.ReadAllBytes(file);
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

    private IEnumerable<string> LegacyFiles() =>
        Directory.GetFiles(LegacyFolder).Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal) && !Path.GetFileName(f).Contains(".corrupt-", StringComparison.Ordinal));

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
            if (Directory.GetFileSystemEntries(LegacyFolder).Length == 0)
                Directory.Delete(LegacyFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"The old save folder {LegacyFolder} could not be removed: {exception.Message}");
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
