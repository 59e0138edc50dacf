namespace Velkora.Platform.Animation;

/// <summary>What an animator does on frames where its model is not drawn.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Poses the bones every frame, drawn or not (clips that move more than bones: fades, colours).</summary>
    AlwaysAnimate,

    /// <summary>
    /// Advances time and raises events every frame, but poses the bones only when something needs them:
    /// the trigger step for volumes that ride on a moved bone, or <see cref="Animator.ApplyPose"/>.
    /// </summary>
    CullUpdateTransforms,
}
