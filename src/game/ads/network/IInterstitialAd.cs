namespace Velkora;

/// <summary>A full-screen advertisement without a reward. Its events may be raised on any thread.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;

    event Action? FailedToLoad;

    event Action? Closed;

    void Load(AdRequest request_);

    /// <summary>Whether an advertisement is loaded and not yet shown.</summary>
    bool IsLoaded();

    void Show();

    /// <summary>Forgets the advertisement; it raises nothing afterwards.</summary>
    void Destroy();
}
