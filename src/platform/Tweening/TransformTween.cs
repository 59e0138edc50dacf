/*
 * Animates one vector of a transform, chosen by the property given at creation. Read and Write
 * hide that choice from the tween steps: the start value is read once, then each step writes a
 * blend of start and end.
 */
using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tweening;

/// <summary>Moves or scales a transform from its value at the start to an end value.</summary>
public sealed class TransformTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformProperty _property;
    private readonly Vector3 _end;
    private Vector3 _start;

    public TransformTween(Transform transform, TransformProperty property, Vector3 end, float duration)
        : base(transform, duration)
    {
        _transform = transform;
        _property = property;
        _end = end;
    }

    /// <summary>
    /// Tween.Begin reads this right after OnStart, before anything is written, so it measures the
    /// whole way: 10 units at speed 5 last 2 seconds.
    /// </summary>
    protected override float Distance => Vector3.Distance(Read(), _end);

    protected override void OnStart() => _start = Read();

    protected override void Apply(float eased) => Write(eased >= 1f ? _end : Vector3.Lerp(_start, _end, eased));

    private Vector3 Read() => _property switch
    {
        TransformProperty.Position => _transform.Position,
        TransformProperty.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    /// <summary>
    /// Must pick the same vector as Read for each property, including LocalScale as the fallback,
    /// or the blend would start from another vector's value.
    /// </summary>
    private void Write(Vector3 value)
    {
        switch (_property)
        {
            case TransformProperty.Position:
                _transform.Position = value;
                break;
            case TransformProperty.LocalPosition:
                _transform.LocalPosition = value;
                break;
            default:
                _transform.LocalScale = value;
                break;
        }
    }
}
