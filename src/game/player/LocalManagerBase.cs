using Velkora.Platform.Hosting;
using Velkora.Platform.Serialization;
using Velkora.Platform.Storage;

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
public abstract partial class LocalManagerBase<T> : Singleton<T> where T : LocalManagerBase<T>, new()
{
    /// <summary>Files larger than this are not saves of ours and are refused unread.</summary>
    public const long MAX_FILE_BYTES = 16 * 1024 * 1024;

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
}
