using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>A display component that keeps its transform at hand.</summary>
public abstract class TransformBehaviour : DisplayBehaviour
{
    protected Transform? _trans;

    public Transform cachedTransform => _trans ??= Transform;

    protected override void VelkAwake() => _trans = Transform;

    /// <summary>Keeps the local x and y and sets the local z.</summary>
    public void SetLocalZ(float nZ_)
    {
        var local = cachedTransform.LocalPosition;
        cachedTransform.LocalPosition = new Vector3(local.X, local.Y, nZ_);
    }

    /// <summary>Keeps the world x and y and sets the world z.</summary>
    public void SetZ(int nZ_)
    {
        var world = cachedTransform.Position;
        cachedTransform.Position = new Vector3(world.X, world.Y, nZ_);
    }
}
