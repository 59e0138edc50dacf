using System.Globalization;
using Velkora.Platform.Diagnostics;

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
public sealed partial class SaveSets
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
}
