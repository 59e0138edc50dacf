namespace Velkora;

/// <summary>The game's fixed constants. The two server addresses come from <see cref="BuildSettings"/>.</summary>
public static class GameConfig
{
    /// <summary>Version folder of the asset bundles and the stored table version; the bundle code owns it.</summary>
    public const string DEV_VERSION = AssetBundleUtility.DEV_VERSION;
    public const int BUNDLE_VERSION_CODE = 7;
    public const string BUNDLE_VERSION = "1.0.7";

    public const float DESIRED_WIDTH = 720f;
    public const float DESIRED_HEIGHT = 1280f;
    public const float HALF_DESIRED_WIDTH = 360f;
    public const float HALF_DESIRED_HEIGHT = 640f;

    /// <summary>Physics step in seconds, applied when the application frame initialises.</summary>
    public static float fixedDeltaTime = 0.2f;

    public const string CAMERA_UI = "UI";
    public const string CAMERA_HIGHLIGHT = "Highlight";

    /// <summary>Language used when the device language is not supported.</summary>
    public const SystemLanguage DEFAULT_LANGUAGE = SystemLanguage.English;

    public const string TAG_BACKGROUND = "Background";
    public const string TAG_MONSTER = "Monster";
    public const string TAG_PLAYER = "Player";

    public const int PET_SLOT_MAX_SIZE = 4;

    /// <summary>The most time away that idle progress counts (8 hours).</summary>
    public const double IDLE_SECONDS_MAX = 8 * 3600;

    /// <summary>A shorter time away earns no idle progress.</summary>
    public const double IDLE_SECONDS_MIN = 60;

    /// <summary>Base address of the game server, ending with "/".</summary>
    public static string GAME_SERVER_URL => BuildSettings.GameServerUrl;

    /// <summary>Base address of the content server, ending with "/".</summary>
    public static string CDN_SERVER_URL => BuildSettings.CdnServerUrl;
}
