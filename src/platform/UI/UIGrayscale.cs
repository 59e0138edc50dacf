using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI;

/// <summary>Draws the graphic on the same object desaturated: factor 0 is the normal colour, 1 fully grey.</summary>
public sealed class UIGrayscale : Behaviour
{
    private float _effectFactor = 1f;

    public float EffectFactor
    {
        get => _effectFactor;
        set => _effectFactor = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The factor in force for the graphic on <paramref name="sceneObject"/>: 0 without an enabled effect.</summary>
    public static float FactorOf(SceneObject sceneObject) =>
        sceneObject.GetComponent<UIGrayscale>() is { IsActiveAndEnabled: true } effect ? effect.EffectFactor : 0f;
}
