using System.Numerics;

namespace Velkora;

/// <summary>The base of every pooled effect: hidden when it wakes, free while hidden, placed by world point.</summary>
public abstract class EffectBase : TransformBehaviour
{
    protected override void VelkAwake()
    {
        base.VelkAwake();
        Hide();
    }

    public void SetPosition(Vector3 vecPosition_) => cachedTransform.Position = vecPosition_;

    public static Vector3 GetPosition(float x_, float y_) => new(x_, y_, 0f);
}
