namespace Velkora.Platform.Bundles;

/// <summary>
/// An object loaded from an open bundle. It stays usable until it is released on its own
/// (<see cref="Release"/>) or together with its bundle (<see cref="BundleArchive.Unload"/> with assets).
/// </summary>
public abstract class BundleAsset
{
    protected BundleAsset(string name) => Name = name;

    /// <summary>The asset's name inside its bundle (the file name without extension).</summary>
    public string Name { get; }

    public bool IsReleased { get; private set; }

    /// <summary>Drops what the asset holds; called by the owner when it is done with the asset.</summary>
    public void Release()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        OnRelease();
    }

    protected virtual void OnRelease()
    {
    }
}
