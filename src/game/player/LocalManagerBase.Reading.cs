using Velkora.Platform.Serialization;
using Velkora.Platform.Storage;
using Velkora.Platform.Timing;

namespace Velkora;

// Reading: a record is read from the newest set first and from the older sets while it is damaged there;
// a file that does not read is kept aside, and the sets are told so that they keep the set that reads whole.
public abstract partial class LocalManagerBase<T>
{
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
            if (info.Length == 0 || info.Length > MAX_FILE_BYTES)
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
