using Velkora.Platform.Storage;

namespace Velkora;

// Writing: records are staged by file name and committed as one save set at the end of the outermost
// scope (or at once outside any); a full disk asks for the retry dialog, other failures wait for the next save.
public abstract partial class LocalManagerBase<T>
{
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
}
