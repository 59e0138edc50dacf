using System.Collections;
using System.Numerics;
using Velkora.Platform.Messaging;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.UI.Msg;

namespace Velkora;

/// <summary>
/// The battle scene's root and its endless cycle of stages. A stage plays on the current level until
/// enough kills clear it (the level rises) or its timer runs out (the level is played again); between
/// two stages the black cover plays and the stage is reset while the screen is covered.
/// </summary>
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

    /// <summary>Seconds between the end of a stage and the cover.</summary>
    public const float STAGE_END_WAIT = 0.5f;

    /// <summary>The battle camera; turns world points into screen points.</summary>
    public Camera? gameCamera;

    /// <summary>The battle canvas.</summary>
    public Transform? transGameCanvas;

    /// <summary>Parent of the characters' hit-point bars.</summary>
    public Transform? transHudRoot;

    public BlackCover? blackCover;

    /// <summary>The camera that follows the hero.</summary>
    public FollowCamera? ccVCam;

    private E_State _eState = E_State.INIT;
    private Action? _onLevelUpAndReset;
    private Action? _onStageReset;
    private Action? _onStart;

    public E_State eState => _eState;

    /// <summary>True while the follow camera frames the hero centred; false while it frames him higher up for an open panel.</summary>
    public bool bVirtualCameraCentered { get; private set; } = true;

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

    protected override void VelkAwake()
    {
        _onLevelUpAndReset = LevelUpAndReset;
        _onStageReset = () =>
        {
            StageReset();
            UserData.Instance.RequestSave();
        };
        _onStart = StartStage;
    }

    /// <summary>The only way to change state: stores it, then does what the state stands for.</summary>
    public void SetState(E_State eState_)
    {
        _eState = eState_;
        switch (eState_)
        {
            case E_State.INIT:
                StageReset();
                _eState = E_State.START;
                StartStage();
                break;
            case E_State.READY:
                ShowCover(_onLevelUpAndReset);
                break;
            case E_State.START:
                StartPlaying();
                break;
            case E_State.GAME_OVER:
                ShowStageEnd(UIStrings.TIME_UP);
                StopSpawn();
                StartRoutine(WaitThen(E_State.RESTART));
                break;
            case E_State.CLEAR:
                ShowStageEnd(UIStrings.STAGE_CLEAR);
                StopSpawn();
                if (SoundManager.HasInstance)
                    SoundManager.Instance.sfx.Play(E_SFX.result_clear);
                StartRoutine(WaitThen(E_State.READY));
                break;
            case E_State.RESTART:
                ShowCover(_onStageReset);
                break;
            case E_State.PLAYING:
                break;
        }
    }

    /// <summary>Says how the stage ended, as a toast that does not stop play.</summary>
    private static void ShowStageEnd(int nStringId_)
    {
        if (ToastMessage.HasInstance)
            ToastMessage.Instance.ShowToast(UIStrings.Get(nStringId_));
    }

    /// <summary>A developer's jump: sets the level and resets the stage at once, without the cover.</summary>
    public void ForCheat(int nLevel_)
    {
        StageProgress.SetLevel(nLevel_);
        StageReset();
    }

    /// <summary>Counts a kill of the running stage; true when the stage's kill target is reached.</summary>
    public static bool AddKill() => StageProgress.AddKill();

    /// <summary>The stage reset, in its order: cover text, kill count, timer, hero, monsters, projectiles.</summary>
    public void StageReset()
    {
        blackCover?.SetLevel();
        StageProgress.ResetKills();
        // The stage timer lives on the screen, which follows the battle rather than being called by it.
        MessageBroker.Default.Publish(new StageResetDone());
        if (PlayerManager.HasInstance && PlayerManager.Instance.currentPlayer is { } hero)
        {
            PlayerManager.Instance.ShowPlayer();
            hero.Spawn(Vector3.Zero);
            hero.ReadyGame();
        }
        if (MonsterManager.HasInstance)
            MonsterManager.Instance.HideAll();
        ProjectileManager.Instance.HideAll();
    }

    private void LevelUpAndReset()
    {
        StageProgress.AddLevel();
        StageReset();
        UserData.Instance.RequestSave();
    }

    private void ShowCover(Action? onMidPoint_)
    {
        if (blackCover is null)
        {
            onMidPoint_?.Invoke();
            SetState(E_State.START);
            return;
        }
        blackCover.Show(onMidPoint_, _onStart);
    }

    private void StartStage() => SetState(E_State.START);

    /// <summary>Spawning starts, the hero starts seeking, and the stage plays.</summary>
    private void StartPlaying()
    {
        if (MonsterManager.HasInstance)
            MonsterManager.Instance.StartSpawn();
        if (PlayerManager.HasInstance)
            PlayerManager.Instance.currentPlayer?.StartGame();
        _eState = E_State.PLAYING;
    }

    private static void StopSpawn()
    {
        if (MonsterManager.HasInstance)
            MonsterManager.Instance.StopSpawn();
    }

    private IEnumerator WaitThen(E_State eNext_)
    {
        yield return YieldInstructionCache.WaitForSeconds(STAGE_END_WAIT);
        SetState(eNext_);
    }
}
