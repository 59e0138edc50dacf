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

    public E_State eState { get; private set; } = E_State.INIT;

    protected override void VelkAwake() => StateDump.gameState = () => eState.ToString();

    protected override void Term() => StateDump.gameState = null;

    public void SetState(E_State eState_) => eState = eState_;

    /// <summary>True while the follow camera frames the hero centred; false while it frames him higher up for an open panel.</summary>
    public bool bVirtualCameraCentered { get; private set; } = true;

    public void ChangeVirtualCameraScreenY(bool b_) => bVirtualCameraCentered = b_;
}
