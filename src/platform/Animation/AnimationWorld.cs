using Velkora.Platform.Scenes;

namespace Velkora.Platform.Animation;

/// <summary>The animators and clip players of the current world (see <see cref="AnimationSystem"/>). Main thread only.</summary>
public static class AnimationWorld
{
    public static int AnimatorCount => World.Current.Animation.AnimatorCount;

    /// <summary>Advances every enabled animator and clip player (the host does it after updates).</summary>
    internal static void Step(float deltaTime) => World.Current.Animation.Step(deltaTime);
}
