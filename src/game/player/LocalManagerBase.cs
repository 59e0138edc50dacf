using Velkora.Platform.Hosting;
using Velkora.Platform.Serialization;
using Velkora.Platform.Storage;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// A folder of record files for one user: "&lt;data folder&gt;/localdata/uid_&lt;id&gt;/&lt;sub-folder&gt;", one
/// "&lt;name&gt;.dat" per record. Not ready until <see cref="SetUID"/>.
/// <para>A write goes to a temporary file that then replaces the old one, so a crash or a full disk never
/// leaves half a save. A full disk asks for the low-storage dialog, whose button repeats every write that
/// failed that way since the last retry; other
/// write failures are logged and that save is lost (the previous file stays). A file that cannot be
/// read counts as missing and is first kept aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;".</para>
/// Main thread only.
/// </summary>
public abstract class LocalManagerBase<T> : Singleton<T> where T : LocalManagerBase<T>, new()
{
    /// <summary>Files larger than this are not saves of ours and are refused unread.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private const string FOLDER_FORMAT = "{0}/localdata/uid_{1}/{2}";
    private const string FILE_FORMAT = "{0}/{1}.dat";

    protected string _strUID = string.Empty;
    protected string _strSubFolderPath = string.Empty;
    protected string _strFolderPath = string.Empty;
    private readonly SaveSerializer _serializer = new();
    // Writes that failed on a full disk, by path (the latest of each): one dialog answers a burst of
    // failures, so its button must repeat them all, not just the first.
    private readonly Dictionary<string, Action> _dicPendingRetry = new(StringComparer.Ordinal);

    public bool isReady => !string.IsNullOrEmpty(_strFolderPath);

    /// <summary>Where record files are written; tests put a failing writer here.</summary>
    internal IFileWriter fileWriter { get; set; } = AtomicFileWriter.Instance;

    /// <summary>Shows the low-storage dialog with the retry action (the application's dialog by default).</summary>
    internal Action<Action> showLowStorage { get; set; } = onRetry_ => VelkSDK.Instance.ShowLocalSpaceLackPopup(onRetry_);

    public void SetUID(string strUID_)
    {
        _strUID = strUID_;
        SetFolderPath();
        _strFolderPath = Utility.UseStringBuilder(FOLDER_FORMAT, PlatformEnvironment.PersistentDataPath, _strUID, _strSubFolderPath);
        CreateDirectory();
    }

    protected virtual void SetFolderPath() => Debug.LogError("자식클래스에서 오버라이드하여 구현하세요.");

    public void CreateDirectory()
    {
        if (isReady && !Directory.Exists(_strFolderPath))
            Directory.CreateDirectory(_strFolderPath);
    }

    /// <summary>The file of record <paramref name="strName_"/>; empty (and logged) before <see cref="SetUID"/>.</summary>
    public string GetPath(string strName_)
    {
        if (!isReady)
        {
            Debug.LogError("uid에 따라 각 데이터를 저장하기 때문에 SetUID()를 먼저 호출하여야 합니다.");
            return string.Empty;
        }
        return Utility.UseStringBuilder(FILE_FORMAT, _strFolderPath, strName_);
    }

    public string Write<TRecord>(TRecord t_) where TRecord : class => Write(t_, typeof(TRecord).Name);

    public string Write<TRecord>(TRecord t_, string strFileName_) where TRecord : class
    {
        var path = GetPath(strFileName_);
        Write(path, t_);
        return path;
    }

    /// <summary>Saves <paramref name="t_"/> with its whole graph at <paramref name="strPath_"/>. A graph
    /// the format cannot carry throws before anything is written.</summary>
    public void Write<TRecord>(string strPath_, TRecord t_) where TRecord : class
    {
        if (string.IsNullOrEmpty(strPath_))
            return;
        WriteBytes(strPath_, _serializer.Serialize(t_), () => Write(strPath_, t_));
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
        WriteBytes(strPath_, _serializer.Serialize(t_), () => Write(strPath_, t_));
    }

    public bool Open<TRecord>(out TRecord? t_) where TRecord : class => Open(out t_, typeof(TRecord).Name);

    public bool Open<TRecord>(out TRecord? t_, string strFileName_) where TRecord : class => Open(GetPath(strFileName_), out t_);

    /// <summary>Reads the record at <paramref name="strFilePath_"/>; false with a null result when the file
    /// is missing, empty or unreadable (an unreadable one is kept aside first).</summary>
    public bool Open<TRecord>(string strFilePath_, out TRecord? t_) where TRecord : class
    {
        t_ = null;
        if (!TryReadBytes(strFilePath_, out var bytes))
            return false;
        try
        {
            t_ = _serializer.Deserialize<TRecord>(bytes);
            return true;
        }
        catch (SaveFormatException exception)
        {
            KeepAside(strFilePath_, exception);
            return false;
        }
    }

    public bool Open(out DateTime t_, string strFileName_) => Open(GetPath(strFileName_), out t_);

    public bool Open(string strFilePath_, out DateTime t_)
    {
        t_ = default;
        if (!TryReadBytes(strFilePath_, out var bytes))
            return false;
        try
        {
            t_ = _serializer.DeserializeDateTime(bytes);
            return true;
        }
        catch (SaveFormatException exception)
        {
            KeepAside(strFilePath_, exception);
            return false;
        }
    }

    public void Delete<TRecord>() where TRecord : class => Delete(GetPath(typeof(TRecord).Name));

    /// <summary>Removes the file if it exists; I/O errors are ignored.</summary>
    public void Delete(string strPath_)
    {
        if (string.IsNullOrEmpty(strPath_))
            return;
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
    }

    private void WriteBytes(string strPath_, byte[] bytes_, Action retry_)
    {
        try
        {
            fileWriter.WriteAllBytes(strPath_, bytes_);
        }
        catch (IOException exception) when (DiskFull.Is(exception) || Utility.IsDiskFull(exception.Message))
        {
            Debug.LogError("Disk full, not saved: " + strPath_);
            _dicPendingRetry[strPath_] = retry_;
            showLowStorage(RetryPendingWrites);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Not saved: " + strPath_ + " : " + exception.Message);
        }
    }

    /// <summary>Repeats every write that failed on a full disk (each with its object as it is now).</summary>
    private void RetryPendingWrites()
    {
        var pending = _dicPendingRetry.Values.ToArray();
        _dicPendingRetry.Clear();
        foreach (var retry in pending)
            retry();
    }

    private static bool TryReadBytes(string strFilePath_, out byte[] bytes_)
    {
        bytes_ = [];
        if (string.IsNullOrEmpty(strFilePath_))
            return false;
        try
        {
            var info = new FileInfo(strFilePath_);
            if (!info.Exists || info.Length == 0)
                return false;
            if (info.Length > MaxFileBytes)
            {
                KeepAside(strFilePath_, new SaveFormatException($"{info.Length} bytes is no save of ours"));
                return false;
            }
            using var stream = new FileStream(strFilePath_, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            bytes_ = new byte[stream.Length];
            stream.ReadExactly(bytes_);
            return bytes_.Length > 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Unreadable right now (not proven corrupt): treated as missing, the file is left in place.
            Debug.LogError("Could not read " + strFilePath_ + " : " + exception.Message);
            return false;
        }
    }

    private static void KeepAside(string strFilePath_, SaveFormatException exception_)
    {
        Debug.LogError("Unreadable save " + strFilePath_ + " : " + exception_.Message);
        CorruptFile.MoveAside(strFilePath_, WallClock.UtcNow);
    }
}
