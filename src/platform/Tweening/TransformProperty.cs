namespace Velkora.Platform.Tweening;

/// <summary>Which vector of a transform a <see cref="TransformTween"/> animates.</summary>
public enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
}
