using Velkora.Platform.Scenes;

namespace Velkora.Platform.Animation;

/// <summary>
/// Advances every enabled animator and clip player once per frame, after updates and routines, with the
/// frame's scaled time (so a time scale of 2 plays clips twice as fast). Main thread only.
/// </summary>
public static class AnimationWorld
{
    private static readonly SlotList<Animator> Animators = new(SlotList.RegistrySlot);
    private static readonly SlotList<ClipPlayer> ClipPlayers = new(SlotList.RegistrySlot);
    private static Animator[] _stepAnimators = new Animator[64];
    private static ClipPlayer[] _stepPlayers = new ClipPlayer[16];

    public static int AnimatorCount => Animators.Count;

    internal static void Register(Animator animator) => Animators.Add(animator);

    internal static void Unregister(Animator animator) => Animators.Remove(animator);

    internal static void Register(ClipPlayer player) => ClipPlayers.Add(player);

    internal static void Unregister(ClipPlayer player) => ClipPlayers.Remove(player);

    internal static void Reset()
    {
        Animators.Clear();
        ClipPlayers.Clear();
        Array.Clear(_stepAnimators);
        Array.Clear(_stepPlayers);
    }

    public static void Step(float deltaTime)
    {
        var count = Animators.CopyTo(ref _stepAnimators);
        for (var i = 0; i < count; i++)
        {
            // An event of an earlier animator may have switched this one off.
            var animator = _stepAnimators[i];
            if (animator.IsActiveAndEnabled)
                animator.Advance(deltaTime);
        }
        Array.Clear(_stepAnimators, 0, count);

        var players = ClipPlayers.CopyTo(ref _stepPlayers);
        for (var i = 0; i < players; i++)
        {
            var player = _stepPlayers[i];
            if (player.IsActiveAndEnabled)
                player.Advance(deltaTime);
        }
        Array.Clear(_stepPlayers, 0, players);
    }
}
