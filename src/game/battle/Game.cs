using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The battle scene's root and its stage cycle. (Stand-in until the game flow lands.)</summary>
public sealed class Game : SceneBase<Game>
{
    public enum E_State
    {
        INIT = 0,
        READY = 1,
        START = 2,
        PLAYING = 3,
        GAME_OVER = 4,
        CLEAR = 5,
        RESTART = 6,
    }

    public const float VCAM_SCREEN_Y_CENTER = 0.42f;
    public const float VCAM_DISTANCE_CENTER = 12.6f;
    public const float VCAM_SCREEN_Y_PANEL = 0.218f;
    public const float VCAM_DISTANCE_PANEL = 20.19f;

    /// <summary>The battle camera; turns world points into screen points.</summary>
    public Camera? gameCamera;

    /// <summary>The battle canvas.</summary>
    public Transform? transGameCanvas;

    /// <summary>Parent of the characters' hit-point bars.</summary>
    public Transform? transHudRoot;

    /// <summary>The camera that follows the hero.</summary>
    public FollowCamera? ccVCam;

    public E_State eState { get; private set; } = E_State.INIT;

    /// <summary>
    /// Frames the hero at 0.42 of the screen height from the top, 12.6 units away (<paramref name="bCenter_"/>),
    /// or higher and farther, at 0.218 and 20.19 units, when a panel covers the lower screen.
    /// </summary>
    public void ChangeVirtualCameraScreenY(bool bCenter_)
    {
        bVirtualCameraCentered = bCenter_;
        if (ccVCam is null)
            return;
        ccVCam.ScreenY = bCenter_ ? VCAM_SCREEN_Y_CENTER : VCAM_SCREEN_Y_PANEL;
        ccVCam.CameraDistance = bCenter_ ? VCAM_DISTANCE_CENTER : VCAM_DISTANCE_PANEL;
    }

    protected override void VelkAwake() => StateDump.gameState = () => eState.ToString();

    protected override void Term() => StateDump.gameState = null;

    public void SetState(E_State eState_) => eState = eState_;

    /// <summary>True while the follow camera frames the hero centred; false while it frames him higher up for an open panel.</summary>
    public bool bVirtualCameraCentered { get; private set; } = true;
}
