namespace Velkora;

/// <summary>The double-speed badge of the game screen. (Stand-in until game speed lands: the slot only.)</summary>
public sealed class GameSpeedDouble : TransformBehaviour
{
    public void StartTime()
    {
    }
}
