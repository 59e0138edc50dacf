namespace Velkora;

/// <summary>A banner strip at one edge of the screen. Its event may be raised on any thread.</summary>
public interface IBannerView
{
    event Action? Loaded;

    void Load(AdRequest request_);

    void Show();

    void Hide();
}
