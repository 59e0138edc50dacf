using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// Stretches its rectangle (a child spread over a root canvas) past the design height to the window's
/// top and bottom edges when the window is taller than the design ratio, so what is anchored to the top
/// stays on the top edge and what is anchored to the bottom on the bottom edge; the canvas itself stays
/// letter-boxed at the design size.
/// </summary>
public sealed class ScreenTallFit : Behaviour
{
    private float _nExtra = -1f;

    /// <summary>Design pixels the window shows above (and as many below) the design canvas.</summary>
    public static float ExtraHeight
    {
        get
        {
            var scale = Canvas.ScaleFactor;
            return scale <= 0f ? 0f : MathF.Max(0f, (Screen.Height / scale - Canvas.DesignSize.Y) * 0.5f);
        }
    }

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        var extra = ExtraHeight;
        if (extra == _nExtra || SceneObject.RectTransform is not { } rect)
            return;
        _nExtra = extra;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, extra * 2f);
    }
}
