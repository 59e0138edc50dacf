namespace Velkora;

/// <summary>Compile-time constants of the game.</summary>
public static class GameConfig
{
    public const string DEV_VERSION = "1";
    public const int BUNDLE_VERSION_CODE = 7;
    public const string BUNDLE_VERSION = "1.0.7";
    public const float DESIRED_WIDTH = 720f;
    public const float DESIRED_HEIGHT = 1280f;
    public const float HALF_DESIRED_WIDTH = 360f;
    public const float HALF_DESIRED_HEIGHT = 640f;
    public static float fixedDeltaTime = 0.2f;
    public const string CAMERA_UI = "UI";
    public const string CAMERA_HIGHLIGHT = "Highlight";
    public const string TAG_BACKGROUND = "Background";
    public const string TAG_MONSTER = "Monster";
    public const string TAG_PLAYER = "Player";
    public const int PET_SLOT_MAX_SIZE = 4;
}
