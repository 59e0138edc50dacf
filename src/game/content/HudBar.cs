/*
 * Builds the bar from three images under one sized root, added from back to front: rim, frame,
 * gauge. The HudHP component on the root is given the gauge image, the part that shows the hit
 * points.
 */
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>The common hit-point bar: a light rim round a dark frame, with a red fill that shrinks from the right.</summary>
public static class HudBar
{
    public const string TEMPLATE_NAME = "HudHP";
    public static readonly Vector2 SIZE = new(112f, 18f);

    public static SceneObject Build()
    {
        var bar = new SceneObject(TEMPLATE_NAME, rectTransform: true);
        bar.RectTransform!.SizeDelta = SIZE;
        var rim = new SceneObject("Rim", rectTransform: true);
        rim.Transform.SetParent(bar.Transform, worldPositionStays: false);
        rim.RectTransform!.StretchToParent();
        // On a stretched rectangle SizeDelta is added to the parent's size, so the rim measures
        // 116 by 22 and shows 2 units round the frame.
        rim.RectTransform.SizeDelta = new Vector2(4f, 4f);
        var rimImage = rim.AddComponent<Image>();
        rimImage.Color = Color.FromHex("#F4E9D8");
        rimImage.CornerRadius = 7f;
        // None of the three images takes pointer hits, so the bar does not block what lies under
        // it.
        rimImage.RaycastTarget = false;

        var frame = new SceneObject("Frame", rectTransform: true);
        frame.Transform.SetParent(bar.Transform, worldPositionStays: false);
        frame.RectTransform!.StretchToParent();
        var frameImage = frame.AddComponent<Image>();
        frameImage.Color = Color.FromHex("#1A1423");
        frameImage.CornerRadius = 5f;
        frameImage.RaycastTarget = false;

        var gauge = new SceneObject("Gauge", rectTransform: true);
        gauge.Transform.SetParent(bar.Transform, worldPositionStays: false);
        var rect = gauge.RectTransform!;
        // Anchors and pivot sit at the middle of the left edge, so the 3-unit offset is the left
        // margin. The gauge is 106 by 12, which leaves 3 units on the other sides too.
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = SIZE - new Vector2(6f, 6f);
        rect.AnchoredPosition = new Vector2(3f, 0f);
        var gaugeImage = gauge.AddComponent<Image>();
        gaugeImage.Color = Color.FromHex("#E8413B");
        gaugeImage.Type = ImageType.Filled;
        gaugeImage.FillMethod = FillMethod.Horizontal;
        gaugeImage.CornerRadius = 3f;
        gaugeImage.RaycastTarget = false;

        var hud = bar.AddComponent<HudHP>();
        hud.imageGauge = gaugeImage;
        return bar;
    }
}
