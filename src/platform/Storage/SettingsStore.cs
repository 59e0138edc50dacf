using System.Text.Json;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Storage;

/// <summary>
/// The persistent key-value settings store: one JSON file in the data folder, rewritten atomically. A
/// store opened on its own writes after every change; the world's store (<see cref="Current"/>) writes
/// at most once per frame: at the end of a frame with changes it hands the file's bytes to a background
/// write, so the frame does not wait for the disk, and the host flushes it at quit and when it ends. A
/// key holds one value of one kind (int, float or text); reading it as another kind gives the default.
/// An unreadable file is kept aside and the store starts empty; a failed write is logged and tried again
/// with the next change, the values staying in memory. Main thread only.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private const int FormatVersion = 1;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly IFileWriter _writer;
    private bool _changed;
    private Task<Exception?>? _writing;

    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    /// <summary>Opens (reads) the store kept at <paramref name="path"/>.</summary>
    public SettingsStore(string path, IFileWriter? writer = null)
    {
        Path = path;
        _writer = writer ?? AtomicFileWriter.Instance;
        Load();
    }

    /// <summary>The store of the current data folder, opened by each world on first use and again whenever
    /// <see cref="PlatformEnvironment.PersistentDataPath"/> has changed since.</summary>
    public static SettingsStore Current
    {
        get
        {
            // Compared by folder, so the look-up that every settings read makes builds no path.
            var folder = PlatformEnvironment.PersistentDataPath;
            var world = Scenes.World.Current;
            if (world.Settings is not { } store || !string.Equals(store._dataFolder, folder, StringComparison.Ordinal))
            {
                world.Settings = store = new SettingsStore(System.IO.Path.Combine(folder, FileName)) { WritesAtFrameEnd = true };
                store._dataFolder = folder;
            }
            return store;
        }
    }

    public string Path { get; }

    /// <summary>The data folder the world's store was opened for; null for a store opened on its own.</summary>
    private string? _dataFolder;

    /// <summary>Changes wait for <see cref="WritePending"/> (the end of the frame) instead of writing at once.</summary>
    internal bool WritesAtFrameEnd { get; init; }

    /// <summary>Whether there are changes that no write has taken yet.</summary>
    public bool HasPendingChanges => _changed;

    /// <summary>Whether there is anything for <see cref="WritePending"/> to do: changes, or a write to take the result of.</summary>
    internal bool HasWork => _changed || _writing is not null;

    /// <summary>Whether the last write reached the disk (false after a failed write, until one succeeds).</summary>
    public bool IsSaved { get; private set; } = true;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Int ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Float ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Text ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Set(key, new Entry(Kind.Text, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
            Changed();
    }

    public void DeleteAll()
    {
        _entries.Clear();
        Changed();
    }

    /// <summary>Writes the file now, after any background write; false (and one logged line) when the write failed.</summary>
    public bool Save()
    {
        TakeWrite(wait: true);
        _changed = false;
        Finish(Write(Serialize()));
        return IsSaved;
    }

    /// <summary>Writes what changed and waits for the disk (quit, the host's end); true when nothing is left unsaved.</summary>
    public bool Flush()
    {
        TakeWrite(wait: true);
        if (_changed)
            Save();
        return IsSaved;
    }

    /// <summary>
    /// At the end of a frame: takes the result of a finished background write, then starts one with the
    /// changes since, unless one is still running (its successor then starts a frame later).
    /// </summary>
    internal void WritePending()
    {
        TakeWrite(wait: false);
        if (!_changed || _writing is not null)
            return;
        _changed = false;
        StartWrite(Serialize());
    }

    // Apart from the caller, so that the lambda's captured bytes cost nothing on frames that write nothing.
    private void StartWrite(byte[] bytes) => _writing = Task.Run(() => Write(bytes));

    private void Changed()
    {
        _changed = true;
        if (!WritesAtFrameEnd)
            Save();
    }

    /// <summary>Writes <paramref name="bytes"/>; the error, when the disk refused them. Safe on any thread.</summary>
    private Exception? Write(byte[] bytes)
    {
        try
        {
            _writer.WriteAllBytes(Path, bytes);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception;
        }
    }

    private void TakeWrite(bool wait)
    {
        if (_writing is not { } writing || (!wait && !writing.IsCompleted))
            return;
        _writing = null;
        Finish(writing.GetAwaiter().GetResult());
    }

    private void Finish(Exception? error)
    {
        IsSaved = error is null;
        if (error is not null)
            PlatformLog.Error($"Settings could not be saved to {Path}: {error.Message}");
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old == entry && IsSaved)
            return;
        _entries[key] = entry;
        Changed();
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteStartObject("entries");
            foreach (var (key, entry) in _entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Int:
                        json.WriteNumber("int", entry.Int);
                        break;
                    case Kind.Float when float.IsFinite(entry.Float):
                        json.WriteNumber("float", entry.Float);
                        break;
                    case Kind.Float:
                        // JSON has no NaN or infinity; the text form reads back through float parsing.
                        json.WriteString("float", entry.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("string", entry.Text);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
                return;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error($"Settings could not be read from {Path}: {exception.Message}");
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var entries = document.RootElement.GetProperty("entries");
            foreach (var property in entries.EnumerateObject())
            {
                if (ParseEntry(property.Value) is { } entry)
                    _entries[property.Name] = entry;
                else
                    PlatformLog.Warning($"Settings entry {property.Name} in {Path} is not an int, a float or a string; dropped");
            }
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            _entries.Clear();
            PlatformLog.Error($"Settings file {Path} is unreadable ({exception.Message}); starting with no settings");
            CorruptFile.MoveAside(Path, WallClock.UtcNow);
        }
    }

    private static Entry? ParseEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
            return null;
        if (value.TryGetProperty("int", out var number) && number.TryGetInt32(out var integer))
            return new Entry(Kind.Int, integer, 0f, null);
        if (value.TryGetProperty("float", out number) && number.ValueKind == JsonValueKind.Number && number.TryGetSingle(out var single))
            return new Entry(Kind.Float, 0, single, null);
        if (value.TryGetProperty("float", out number) && number.ValueKind == JsonValueKind.String
            && float.TryParse(number.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out single))
            return new Entry(Kind.Float, 0, single, null);
        if (value.TryGetProperty("string", out var text) && text.ValueKind == JsonValueKind.String)
            return new Entry(Kind.Text, 0, 0f, text.GetString());
        return null;
    }
}
