namespace Velkora;

/// <summary>The social network's client; the game only initialises it. On the desktop there is no network behind it.</summary>
public sealed class SocialService : Singleton<SocialService>
{
    public bool bInitialized { get; private set; }

    public void Initialize() => bInitialized = true;
}
