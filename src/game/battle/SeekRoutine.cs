using System.Collections;

namespace Velkora;

/// <summary>
/// The seek routine of a character as a reusable object: every frame, in the idle or move state, it
/// takes the current target and checks its distance; in any other state it skips the frame. One per
/// character, restarted by every <see cref="CharacterShellBase.FindDestination"/> without a new
/// allocation (the hero restarts it after every kill).
/// </summary>
public sealed class SeekRoutine(CharacterShellBase character_) : IEnumerator
{
    public object? Current => null;

    public bool MoveNext()
    {
        character_.SeekStep();
        return true;
    }

    public void Reset()
    {
    }
}
