using Velkora.Platform.Scenes;

namespace Velkora.Platform.Animation;

/// <summary>
/// Advances every enabled animator and clip player once per frame, after updates and routines, with the
/// frame's scaled time (so a time scale of 2 plays clips twice as fast). Main thread only.
/// </summary>
internal sealed class AnimationSystem
{
    private readonly SlotList<Animator> _animators = new(SlotList.RegistrySlot);
    private readonly SlotList<ClipPlayer> _clipPlayers = new(SlotList.RegistrySlot);
    private Animator[] _stepAnimators = new Animator[64];
    private ClipPlayer[] _stepPlayers = new ClipPlayer[16];

    public int AnimatorCount => _animators.Count;

    /// <summary>
    /// Whether anything draws the models (false headless); animators that cull their bones
    /// (<see cref="AnimatorCullingMode.CullUpdateTransforms"/>) pose them only on demand while it is false.
    /// </summary>
    public bool ModelsDrawn { get; set; } = true;

    public int ClipPlayerCount => _clipPlayers.Count;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    internal void Register(ClipPlayer player) => _clipPlayers.Add(player);

    internal void Unregister(ClipPlayer player) => _clipPlayers.Remove(player);


    public void Step(float deltaTime)
    {
        var count = _animators.CopyTo(ref _stepAnimators);
        var drawn = ModelsDrawn;
        for (var i = 0; i < count; i++)
        {
            // An event of an earlier animator may have switched this one off.
            var animator = _stepAnimators[i];
            if (animator.IsActiveAndEnabled)
                animator.Advance(deltaTime, drawn);
        }
        Array.Clear(_stepAnimators, 0, count);

        var players = _clipPlayers.CopyTo(ref _stepPlayers);
        for (var i = 0; i < players; i++)
        {
            var player = _stepPlayers[i];
            if (player.IsActiveAndEnabled)
                player.Advance(deltaTime);
        }
        Array.Clear(_stepPlayers, 0, players);
    }
}
