namespace Velkora.Platform.Bundles;

/// <summary>
/// An open bundle: a container of named assets read from a file or from a block of bytes.
/// Assets are built on first request and handed out again while they live; <see cref="Unload"/> closes
/// the bundle, with or without the assets already taken from it. Main thread only.
/// </summary>
public sealed class BundleArchive
{
    private readonly Dictionary<string, (byte Kind, byte[] Payload)> _dicEntry;
    private readonly Dictionary<string, BundleAsset> _dicLoaded = new(StringComparer.OrdinalIgnoreCase);

    private BundleArchive(string name, Dictionary<string, (byte, byte[])> entries)
    {
        Name = name;
        _dicEntry = entries;
    }

    /// <summary>The file name the bundle was opened from, or empty when it came from bytes.</summary>
    public string Name { get; }

    public bool IsUnloaded { get; private set; }

    public IEnumerable<string> AssetNames => _dicEntry.Keys;

    /// <summary>Opens the bundle file at a path; false with a reason when it is missing or not a valid bundle.</summary>
    public static bool TryOpenFile(string path, out BundleArchive? archive, out string error)
    {
        archive = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        return TryOpen(bytes, Path.GetFileName(path), out archive, out error);
    }

    /// <summary>Opens a bundle from its bytes; false with a reason when they are not a valid bundle.</summary>
    public static bool TryOpen(ReadOnlySpan<byte> bytes, out BundleArchive? archive, out string error) =>
        TryOpen(bytes, string.Empty, out archive, out error);

    private static bool TryOpen(ReadOnlySpan<byte> bytes, string name, out BundleArchive? archive, out string error)
    {
        archive = null;
        try
        {
            archive = new BundleArchive(name, ReadEntries(bytes));
            error = string.Empty;
            return true;
        }
        catch (InvalidDataException e)
        {
            error = "not a valid bundle: " + e.Message;
            return false;
        }
    }

    public bool Contains(string assetName) => !IsUnloaded && _dicEntry.ContainsKey(assetName);

    /// <summary>
    /// The asset of that name and type (names compare without case), or nothing when the bundle is
    /// closed, holds no such asset or holds it as another type.
    /// </summary>
    public T? LoadAsset<T>(string assetName)
        where T : BundleAsset
    {
        if (IsUnloaded || !_dicEntry.TryGetValue(assetName, out var entry))
            return null;
        if (_dicLoaded.TryGetValue(assetName, out var loaded) && !loaded.IsReleased)
            return loaded as T;
        var asset = Build(assetName, entry.Kind, entry.Payload);
        _dicLoaded[assetName] = asset;
        return asset as T;
    }

    /// <summary>
    /// The asynchronous form of <see cref="LoadAsset{T}"/>. Our bundles are in memory once open, so the
    /// request is complete when it is returned; callers still poll <see cref="BundleAssetRequest.IsDone"/>.
    /// </summary>
    public BundleAssetRequest LoadAssetAsync<T>(string assetName)
        where T : BundleAsset => new(LoadAsset<T>(assetName));

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> every asset taken from it is released too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
            return;
        IsUnloaded = true;
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in _dicLoaded.Values)
                asset.Release();
        }
        _dicLoaded.Clear();
    }

    private static BundleAsset Build(string name, byte kind, byte[] payload) => kind switch
    {
        BundleFormat.KindManifest => ReadManifest(payload),
        _ => new TextAsset(name, payload),
    };

    private static Dictionary<string, (byte, byte[])> ReadEntries(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < BundleFormat.Magic.Length + 6 + Hash128.ByteLength)
            throw new InvalidDataException("the file is too short");
        var body = bytes[..^Hash128.ByteLength];
        if (Hash128.Compute(body) != Hash128.FromBytes(bytes[^Hash128.ByteLength..]))
            throw new InvalidDataException("the content hash does not match");
        var reader = new BundleReader(body);
        if (!reader.Take(BundleFormat.Magic.Length).SequenceEqual(BundleFormat.Magic))
            throw new InvalidDataException("the file does not start with the bundle mark");
        var version = reader.ReadUInt16();
        if (version != BundleFormat.Version)
            throw new InvalidDataException($"format version {version} is not supported");
        var count = reader.ReadUInt32();
        var entries = new Dictionary<string, (byte, byte[])>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0u; i < count; i++)
        {
            var kind = reader.ReadByte();
            if (kind is not (BundleFormat.KindText or BundleFormat.KindManifest))
                throw new InvalidDataException($"unknown entry kind {kind}");
            var name = reader.ReadName();
            var length = reader.ReadUInt32();
            var payload = reader.Take(length > int.MaxValue ? -1 : (int)length).ToArray();
            if (kind == BundleFormat.KindManifest)
                ReadManifest(payload);
            if (!entries.TryAdd(name, (kind, payload)))
                throw new InvalidDataException($"the asset name '{name}' is used twice");
        }
        if (reader.Remaining != 0)
            throw new InvalidDataException("bytes follow the last entry");
        return entries;
    }

    private static BundleManifest ReadManifest(byte[] payload)
    {
        var reader = new BundleReader(payload);
        var count = reader.ReadUInt32();
        var entries = new List<BundleManifestEntry>();
        // A manifest entry takes at least 20 bytes, which bounds a damaged count before anything is allocated.
        if (count > (uint)reader.Remaining / 20)
            throw new InvalidDataException("the manifest counts more bundles than it holds");
        for (var i = 0u; i < count; i++)
        {
            var name = reader.ReadName();
            var hash = Hash128.FromBytes(reader.Take(Hash128.ByteLength));
            var dependencyCount = reader.ReadUInt16();
            var dependencies = new string[dependencyCount];
            for (var d = 0; d < dependencyCount; d++)
                dependencies[d] = reader.ReadName();
            entries.Add(new BundleManifestEntry(name, hash, dependencies));
        }
        if (reader.Remaining != 0)
            throw new InvalidDataException("bytes follow the manifest");
        return new BundleManifest(entries);
    }
}
