namespace Velkora;

/// <summary>Reaches the effect hosts: <see cref="canvas"/> for the screen and <see cref="world"/> for the 3D battle.</summary>
public sealed class EffectManager : SingletonForSceneObject<EffectManager>
{
    public CanvasEffect? canvas;
    public WorldEffect? world;

    /// <summary>Credits every flying coin before the player model is saved (pause or quit).</summary>
    public static void CompleteFlyingGoods()
    {
        if (HasInstance && Instance.canvas is { IsDestroyed: false } canvas)
            canvas.CompleteFlyingGoods();
    }
}
