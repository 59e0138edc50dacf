/*
 * Reads the getter when the tween starts, then blends from that stored value and writes through
 * the setter, so changes made elsewhere meanwhile are overwritten.
 */
namespace Velkora.Platform.Tweening;

/// <summary>Animates any float through a getter and a setter (alphas, fills, counters).</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _end;
    private float _start;

    public FloatTween(object? target, Func<float> getter, Action<float> setter, float end, float duration)
        : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    protected override float Distance => MathF.Abs(_getter() - _end);

    protected override void OnStart() => _start = _getter();

    /// <summary>
    /// Writes _end itself at the end, because the blend could round to a slightly different float.
    /// </summary>
    protected override void Apply(float eased) => _setter(eased >= 1f ? _end : _start + (_end - _start) * eased);
}
