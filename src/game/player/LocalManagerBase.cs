using Velkora.Platform.Hosting;
using Velkora.Platform.Serialization;
using Velkora.Platform.Storage;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// The record files of one user: "&lt;data folder&gt;/localdata/uid_&lt;id&gt;/&lt;sub-folder&gt;-&lt;generation&gt;/",
/// one "&lt;name&gt;.dat" per record, kept as save sets (<see cref="SaveSets"/>): the records written inside
/// one <see cref="BeginSet"/> scope land together or not at all, and the set before them stays as the
/// backup. A write outside a scope is a set of its own. A file left unchanged goes into the next set only
/// when it reads whole (<see cref="SaveSets.CarryCheck"/>). Not ready until <see cref="SetUID"/>.
/// <para>A full disk asks for the low-storage dialog, whose button repeats every write that failed that
/// way since the last retry; other write failures are logged and tried again with the next save (the
/// previous set stays). A file that cannot be read (an empty one included) is kept aside as
/// "&lt;name&gt;.corrupt-&lt;UTC time&gt;" beside the sets, and the backup's copy is read instead.</para>
/// Main thread only.
/// </summary>
public abstract class LocalManagerBase<T> : Singleton<T> where T : LocalManagerBase<T>, new()
{
    /// <summary>Files larger than this are not saves of ours and are refused unread.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>What reading one record from one generation found.</summary>
    public enum E_Read
    {
        LOADED,
        MISSING,
        DAMAGED,
    }

    private const string FOLDER_FORMAT = "{0}/localdata/uid_{1}/{2}";
    private const string FILE_FORMAT = "{0}/{1}.dat";
    private const string FILE_EXTENSION = ".dat";

    protected string _strUID = string.Empty;
    protected string _strSubFolderPath = string.Empty;
    protected string _strFolderPath = string.Empty;
    private readonly SaveSerializer _serializer = new();
    private SaveSets? _saveSets;
    private IFileWriter _fileWriter = AtomicFileWriter.Instance;
    // Files written since the last commit, by file name; each makes its bytes when the set is written,
    // so a retry after a full disk saves the object as it is then. Null bytes remove the file.
    private readonly Dictionary<string, Func<byte[]?>> _dicStaged = new(StringComparer.Ordinal);
    // The bytes of each file in the newest set as last read or written: an unchanged file is not a change,
    // and only these bytes are carried into the next set as they are.
    private readonly Dictionary<string, byte[]> _dicKnown = new(StringComparer.Ordinal);
    // How each file name was last read or written, to try a file of the newest set not read yet before
    // it is carried into the next set.
    private readonly Dictionary<string, Func<byte[], object>> _dicDecoders = new(StringComparer.Ordinal);
    private int _nSetDepth;
    private bool _bRetryPending;

    public bool isReady => !string.IsNullOrEmpty(_strFolderPath);

    /// <summary>Where record files are written; tests put a failing writer here.</summary>
    internal IFileWriter fileWriter
    {
        get => _fileWriter;
        set
        {
            _fileWriter = value;
            if (_saveSets is not null)
                _saveSets.Writer = value;
        }
    }

    /// <summary>Shows the low-storage dialog with the retry action (the application's dialog by default).</summary>
    internal Action<Action> showLowStorage { get; set; } = onRetry_ => VelkSDK.Instance.ShowLocalSpaceLackPopup(onRetry_);

    /// <summary>The folder of the newest complete set (where a record is read first); the legacy folder
    /// while nothing was saved yet. Empty before <see cref="SetUID"/>.</summary>
    public string currentFolder => _saveSets?.Newest ?? _strFolderPath;

    /// <summary>The complete sets, newest first (the newest, its backup and, while one of them holds a
    /// damaged record, the last set that reads whole).</summary>
    public IReadOnlyList<string> generationFolders => _saveSets?.Folders ?? [];

    /// <summary>The generation number of the newest complete set; 0 while there is none.</summary>
    public long nNewestGeneration => _saveSets?.NewestGeneration ?? 0;

    /// <summary>Whether writes are waiting for a commit (one that failed is retried with the next save).</summary>
    public bool hasUnsavedChanges => _dicStaged.Count > 0;

    /// <summary>How many sets were committed in this process (diagnostics and tests read it).</summary>
    public int nCommitCount { get; private set; }

    public void SetUID(string strUID_)
    {
        _strUID = strUID_;
        SetFolderPath();
        _strFolderPath = Utility.UseStringBuilder(FOLDER_FORMAT, PlatformEnvironment.PersistentDataPath, _strUID, _strSubFolderPath);
        _dicStaged.Clear();
        _dicKnown.Clear();
        _dicDecoders.Clear();
        if (!bSaveSets)
        {
            _saveSets = null;
            TryCreateFolder(_strFolderPath);
            return;
        }
        var parent = Path.GetDirectoryName(_strFolderPath)!;
        _saveSets = new SaveSets(parent, Path.GetFileName(_strFolderPath), _fileWriter) { CarryCheck = CanCarry };
        try
        {
            _saveSets.Open();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The save folder cannot be used: " + parent + " : " + exception.Message);
        }
    }

    protected virtual void SetFolderPath() => Debug.LogError("자식클래스에서 오버라이드하여 구현하세요.");

    /// <summary>Whether the folder keeps save sets; false for a plain folder of single files.</summary>
    protected virtual bool bSaveSets => true;

    /// <summary>Creates a plain folder when missing; save sets make their folders as they are written.</summary>
    public void CreateDirectory()
    {
        if (isReady && !bSaveSets)
            TryCreateFolder(_strFolderPath);
    }

    private static void TryCreateFolder(string strFolder_)
    {
        try
        {
            Directory.CreateDirectory(strFolder_);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The save folder cannot be created: " + strFolder_ + " : " + exception.Message);
        }
    }

    /// <summary>The file of record <paramref name="strName_"/> in the newest set; empty (and logged)
    /// before <see cref="SetUID"/>.</summary>
    public string GetPath(string strName_)
    {
        if (!isReady)
        {
            Debug.LogError("uid에 따라 각 데이터를 저장하기 때문에 SetUID()를 먼저 호출하여야 합니다.");
            return string.Empty;
        }
        return Utility.UseStringBuilder(FILE_FORMAT, currentFolder, strName_);
    }

    /// <summary>Opens a set: writes until the matching <see cref="EndSet"/> are committed together.</summary>
    public void BeginSet() => _nSetDepth++;

    /// <summary>Closes the scope of <see cref="BeginSet"/>; the outermost one writes the set.</summary>
    public void EndSet()
    {
        if (_nSetDepth > 0)
            _nSetDepth--;
        if (_nSetDepth == 0)
            Commit();
    }

    public string Write<TRecord>(TRecord t_) where TRecord : class => Write(t_, typeof(TRecord).Name);

    public string Write<TRecord>(TRecord t_, string strFileName_) where TRecord : class
    {
        var path = GetPath(strFileName_);
        Write(path, t_);
        return path;
    }

    /// <summary>Saves <paramref name="t_"/> with its whole graph at <paramref name="strPath_"/> (a file of
    /// the newest set goes into the next set). A graph the format cannot carry throws before anything
    /// is written.</summary>
    public void Write<TRecord>(string strPath_, TRecord t_) where TRecord : class
    {
        if (string.IsNullOrEmpty(strPath_))
            return;
        _dicDecoders[Path.GetFileName(strPath_)] = bytes_ => _serializer.Deserialize<TRecord>(bytes_);
        Stage(strPath_, () => _serializer.Serialize(t_));
    }

    public string Write(DateTime t_, string strFileName_)
    {
        var path = GetPath(strFileName_);
        Write(path, t_);
        return path;
    }

    public void Write(string strPath_, DateTime t_)
    {
        if (string.IsNullOrEmpty(strPath_))
            return;
        _dicDecoders[Path.GetFileName(strPath_)] = bytes_ => _serializer.DeserializeDateTime(bytes_);
        Stage(strPath_, () => _serializer.Serialize(t_));
    }

    public bool Open<TRecord>(out TRecord? t_) where TRecord : class => Open(out t_, typeof(TRecord).Name);

    /// <summary>Reads a record of the newest set; when its file there is damaged, the backup's copy.</summary>
    public bool Open<TRecord>(out TRecord? t_, string strFileName_) where TRecord : class
    {
        t_ = null;
        if (!isReady)
            return Open(GetPath(strFileName_), out t_);
        for (var generation = 0; generation < generationFolders.Count; generation++)
        {
            var read = OpenIn(generation, out t_, strFileName_);
            if (read == E_Read.LOADED)
            {
                if (generation > 0)
                    Debug.LogWarning(strFileName_ + " was read from the backup save set");
                return true;
            }
            if (read == E_Read.MISSING)
                return false;
        }
        return false;
    }

    /// <summary>Reads the record at <paramref name="strFilePath_"/>; false with a null result when the file
    /// is missing, empty or unreadable (a damaged one is kept aside first).</summary>
    public bool Open<TRecord>(string strFilePath_, out TRecord? t_) where TRecord : class
    {
        t_ = null;
        return Read(strFilePath_, listed_: false, bytes_ => _serializer.Deserialize<TRecord>(bytes_), out t_) == E_Read.LOADED;
    }

    /// <summary>
    /// Reads record <paramref name="strFileName_"/> (its type's name by default) from generation
    /// <paramref name="nGeneration_"/> of <see cref="generationFolders"/> (0 the newest): loaded, missing
    /// (never saved in that set), or damaged (kept aside, with one log line).
    /// </summary>
    public E_Read OpenIn<TRecord>(int nGeneration_, out TRecord? t_, string? strFileName_ = null) where TRecord : class
    {
        t_ = null;
        var folders = generationFolders;
        if (!isReady || nGeneration_ < 0 || nGeneration_ >= folders.Count)
            return E_Read.MISSING;
        var name = (strFileName_ ?? typeof(TRecord).Name) + FILE_EXTENSION;
        var listed = _saveSets!.FilesOf(folders[nGeneration_]).Contains(name);
        var read = Read(Path.Combine(folders[nGeneration_], name), listed, bytes_ => _serializer.Deserialize<TRecord>(bytes_), out t_);
        return read;
    }

    public bool Open(out DateTime t_, string strFileName_)
    {
        t_ = default;
        for (var generation = 0; generation < generationFolders.Count; generation++)
        {
            var folder = generationFolders[generation];
            var name = strFileName_ + FILE_EXTENSION;
            var read = Read(Path.Combine(folder, name), _saveSets!.FilesOf(folder).Contains(name), bytes_ => (object)_serializer.DeserializeDateTime(bytes_), out var boxed);
            if (read == E_Read.LOADED)
            {
                t_ = (DateTime)boxed!;
                return true;
            }
            if (read == E_Read.MISSING)
                return false;
        }
        return false;
    }

    public bool Open(string strFilePath_, out DateTime t_)
    {
        t_ = default;
        if (Read(strFilePath_, listed_: false, bytes_ => (object)_serializer.DeserializeDateTime(bytes_), out var boxed) != E_Read.LOADED)
            return false;
        t_ = (DateTime)boxed!;
        return true;
    }

    public void Delete<TRecord>() where TRecord : class => Delete(GetPath(typeof(TRecord).Name));

    /// <summary>Removes the file if it exists (from the next set, for a file of the newest set); I/O
    /// errors are ignored.</summary>
    public void Delete(string strPath_)
    {
        if (string.IsNullOrEmpty(strPath_))
            return;
        if (SetFileName(strPath_) is not null)
        {
            Stage(strPath_, () => null);
            return;
        }
        try
        {
            if (File.Exists(strPath_))
                File.Delete(strPath_);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    public virtual void DeleteAllLocalCache()
    {
    }

    /// <summary>Forgets the user id; the manager is not ready until the next <see cref="SetUID"/>.</summary>
    public void Reset()
    {
        _strUID = string.Empty;
        _strFolderPath = string.Empty;
        _saveSets = null;
        _dicStaged.Clear();
        _dicKnown.Clear();
        _dicDecoders.Clear();
        _nSetDepth = 0;
    }

    // The file name inside the sets for a path of the newest set or of the legacy folder; null for a
    // path elsewhere.
    private string? SetFileName(string strPath_)
    {
        if (_saveSets is null)
            return null;
        var folder = Path.GetDirectoryName(strPath_);
        return folder == currentFolder || folder == _strFolderPath ? Path.GetFileName(strPath_) : null;
    }

    private void Stage(string strPath_, Func<byte[]?> bytes_)
    {
        if (SetFileName(strPath_) is not { } name)
        {
            WriteElsewhere(strPath_, bytes_);
            return;
        }
        _dicStaged[name] = bytes_;
        if (_nSetDepth == 0)
            Commit();
    }

    /// <summary>Writes the staged files as one new set, unless none of them changed.</summary>
    private void Commit()
    {
        if (_saveSets is null || _dicStaged.Count == 0)
            return;
        var changes = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        foreach (var (name, make) in _dicStaged)
        {
            byte[]? bytes;
            try
            {
                bytes = make();
            }
            catch (NotSupportedException)
            {
                // A graph the format cannot carry is the caller's fault, told at once; it is never retried.
                _dicStaged.Remove(name);
                throw;
            }
            var known = _dicKnown.TryGetValue(name, out var old) ? old : null;
            if (bytes is null ? known is null && !File.Exists(Path.Combine(currentFolder, name)) : known is not null && bytes.AsSpan().SequenceEqual(known))
                continue;
            changes[name] = bytes;
        }
        if (changes.Count == 0)
        {
            _dicStaged.Clear();
            return;
        }
        try
        {
            _saveSets.Commit(changes);
            nCommitCount++;
            _dicStaged.Clear();
            foreach (var (name, bytes) in changes)
            {
                if (bytes is null)
                    _dicKnown.Remove(name);
                else
                    _dicKnown[name] = bytes;
            }
        }
        catch (IOException exception) when (DiskFull.Is(exception) || Utility.IsDiskFull(exception.Message))
        {
            Debug.LogError("Disk full, not saved: " + string.Join(", ", changes.Keys) + " in " + _strFolderPath);
            AskForRetry();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Kept staged: the next save tries them again, and the previous set stays meanwhile.
            Debug.LogError("Not saved: " + string.Join(", ", changes.Keys) + " in " + _strFolderPath + " : " + exception.Message);
        }
    }

    // One dialog answers a burst of failures; its button commits everything still staged.
    private void AskForRetry()
    {
        if (_bRetryPending)
            return;
        _bRetryPending = true;
        showLowStorage(() =>
        {
            _bRetryPending = false;
            Commit();
        });
    }

    private void WriteElsewhere(string strPath_, Func<byte[]?> bytes_)
    {
        try
        {
            if (bytes_() is { } bytes)
                _fileWriter.WriteAllBytes(strPath_, bytes);
        }
        catch (IOException exception) when (DiskFull.Is(exception) || Utility.IsDiskFull(exception.Message))
        {
            Debug.LogError("Disk full, not saved: " + strPath_);
            showLowStorage(() => WriteElsewhere(strPath_, bytes_));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Not saved: " + strPath_ + " : " + exception.Message);
        }
    }

    private E_Read Read<TValue>(string strFilePath_, bool listed_, Func<byte[], TValue> decode_, out TValue? value_)
    {
        value_ = default;
        if (string.IsNullOrEmpty(strFilePath_))
            return E_Read.MISSING;
        _dicDecoders[Path.GetFileName(strFilePath_)] = bytes_ => decode_(bytes_)!;
        var read = ReadBytes(strFilePath_, listed_, decode_, out value_);
        // A set with a record that does not read is not whole: the whole set before it must stay.
        if (read == E_Read.DAMAGED)
            _saveSets?.ReportDamaged(Path.GetDirectoryName(strFilePath_)!);
        return read;
    }

    private E_Read ReadBytes<TValue>(string strFilePath_, bool listed_, Func<byte[], TValue> decode_, out TValue? value_)
    {
        value_ = default;
        byte[] bytes;
        try
        {
            var info = new FileInfo(strFilePath_);
            if (!info.Exists)
            {
                if (!listed_)
                    return E_Read.MISSING;
                Debug.LogError("Missing save " + strFilePath_ + " : its set lists it");
                return E_Read.DAMAGED;
            }
            if (info.Length == 0 || info.Length > MaxFileBytes)
            {
                KeepAside(strFilePath_, new SaveFormatException(info.Length == 0 ? "the file is empty" : $"{info.Length} bytes is no save of ours"));
                return E_Read.DAMAGED;
            }
            using var stream = new FileStream(strFilePath_, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Unreadable right now (not proven corrupt): the file is left in place, the backup is read.
            Debug.LogError("Could not read " + strFilePath_ + " : " + exception.Message);
            return E_Read.DAMAGED;
        }
        try
        {
            value_ = decode_(bytes);
        }
        catch (SaveFormatException exception)
        {
            KeepAside(strFilePath_, exception);
            return E_Read.DAMAGED;
        }
        if (Path.GetDirectoryName(strFilePath_) == currentFolder)
            _dicKnown[Path.GetFileName(strFilePath_)] = bytes;
        return E_Read.LOADED;
    }

    // Asked by the save sets for each unchanged file of the newest set before it goes into the next one:
    // the bytes this process read or wrote there pass; any others must read as their record (or, for a
    // file not met yet, as an MS-NRBF stream at all), else the sets keep them aside and leave them behind.
    private bool CanCarry(string strName_, byte[] bytes_)
    {
        if (_dicKnown.TryGetValue(strName_, out var known) && known.AsSpan().SequenceEqual(bytes_))
            return true;
        try
        {
            if (bytes_.Length == 0)
                throw new SaveFormatException("the file is empty");
            if (_dicDecoders.TryGetValue(strName_, out var decode))
                decode(bytes_);
            else
                _serializer.Check(bytes_);
            return true;
        }
        catch (SaveFormatException exception)
        {
            Debug.LogError("Unreadable save " + Path.Combine(currentFolder, strName_) + " : " + exception.Message);
            return false;
        }
    }

    private void KeepAside(string strFilePath_, SaveFormatException exception_)
    {
        Debug.LogError("Unreadable save " + strFilePath_ + " : " + exception_.Message);
        CorruptFile.MoveAside(strFilePath_, WallClock.UtcNow, _saveSets?.AsideFolder);
    }
}
