using System.Globalization;
using Velkora.Platform.Diagnostics;

namespace Velkora.Platform.Storage;

/// <summary>
/// The files of one save, kept as numbered generations beside each other so that a save is all or
/// nothing: "&lt;parent&gt;/&lt;name&gt;-000012/" is a complete set, "&lt;name&gt;-000013.partial/" one being
/// written. A commit writes the whole new set (changed files and the unchanged ones carried over) into a
/// partial folder, flushes it, writes the <see cref="MarkerName"/> file last and renames the folder into
/// place; a cut-off commit leaves only a partial folder, which the next <see cref="Open"/> removes.
/// Two complete generations are kept: the newest and the backup (the last good set before it).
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
    private long _backup = -1;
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

    /// <summary>The folder that held every file before save sets: read once, then migrated.</summary>
    public string LegacyFolder => Path.Combine(_parent, _name);

    /// <summary>Where files found damaged are kept aside (beside the generations, so none is lost when
    /// its generation is removed).</summary>
    public string AsideFolder => _parent;

    /// <summary>The complete sets, newest first: at most the newest and its backup after <see cref="Open"/>.</summary>
    public IReadOnlyList<string> Folders => _bLegacyInPlace ? [LegacyFolder] : _generations.Select(FolderOf).ToArray();

    /// <summary>The newest complete set, or null when nothing was ever saved.</summary>
    public string? Newest => _bLegacyInPlace ? LegacyFolder : _generations.Count > 0 ? FolderOf(_generations[0]) : null;

    public long NewestGeneration => _generations.Count > 0 ? _generations[0] : 0;

    /// <summary>
    /// Finds the complete sets, migrates a legacy folder when there are none, and removes partial sets
    /// and generations older than the backup. Failures to remove are logged and harmless.
    /// </summary>
    public void Open()
    {
        Directory.CreateDirectory(_parent);
        _generations.Clear();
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
        _backup = _generations.Count > 1 ? _generations[1] : -1;
        Prune();
    }

    /// <summary>The file names listed in the newest set's marker (empty when there is no set).</summary>
    public IReadOnlyList<string> FilesOf(string folder) =>
        _bLegacyInPlace && folder == LegacyFolder ? LegacyFiles().Select(f => Path.GetFileName(f)).ToArray() : ReadMarker(folder) ?? [];

    /// <summary>
    /// Writes a new generation: the files of the newest set, with <paramref name="changes"/> applied (a
    /// null value removes the file). The newest set becomes the backup. Throws (an
    /// <see cref="IOException"/> on a full disk) and leaves the sets as they were when any write fails.
    /// </summary>
    public void Commit(IReadOnlyDictionary<string, byte[]?> changes)
    {
        var generation = NextGeneration();
        var partial = FolderOf(generation) + PartialSuffix;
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
                    var source = Path.Combine(newest, name);
                    // A file kept aside as damaged is not carried over: its record is written anew or lost.
                    if (!File.Exists(source))
                        continue;
                    Writer.WriteAllBytes(Path.Combine(partial, name), File.ReadAllBytes(source));
                    names.Add(name);
                }
            }
            foreach (var (name, bytes) in changes)
            {
                if (bytes is null)
                    continue;
                Writer.WriteAllBytes(Path.Combine(partial, name), bytes);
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
        if (_generations.Count > 0)
            _backup = _generations[0];
        _generations.Insert(0, generation);
        if (_bLegacyInPlace)
        {
            _bLegacyInPlace = false;
            RemoveLegacy();
        }
        Prune();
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
        // Keep the newest and the backup; the backup is the set the newest was made from, so a damaged
        // newest is never the only good set left behind.
        var keep = new HashSet<long> { NewestGeneration, _backup };
        for (var i = _generations.Count - 1; i >= 0; i--)
        {
            if (keep.Contains(_generations[i]))
                continue;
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
