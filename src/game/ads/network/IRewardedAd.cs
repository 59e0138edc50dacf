namespace Velkora;

/// <summary>A full-screen rewarded advertisement. Its events may be raised on any thread.</summary>
public interface IRewardedAd
{
    event Action? Loaded;

    event Action? RewardEarned;

    event Action? Closed;

    event Action? FailedToShow;

    event Action? FailedToLoad;

    void Load(AdRequest request_);

    /// <summary>Whether an advertisement is loaded and not yet shown.</summary>
    bool IsLoaded();

    void Show();
}
