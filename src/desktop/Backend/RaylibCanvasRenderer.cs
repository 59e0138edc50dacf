/*
 * Paints the UI in immediate mode, walking the scene tree of each canvas afresh on every call and
 * keeping only textures, the shader and scratch buffers between frames. Draw starts one recursive
 * walk per canvas; each node multiplies in its group's alpha, paints its own graphic, then paints
 * its children inside its mask. Images and text are first turned into window-pixel rectangles, and
 * colours pass through tint, grayscale and alpha on the way to Raylib. The mask stack and the
 * corner buffer are shared by the whole walk, so drawing belongs on one thread, between Raylib's
 * begin and end of a frame.
 */
using System.Numerics;
using Raylib_cs;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using GameColor = Velkora.Platform.Rendering.Color;
using RImage = Velkora.Platform.UI.Image;
using Transform = Velkora.Platform.Scenes.Transform;

namespace Velkora.Desktop.Backend;

/// <summary>
/// Draws the canvases over the world, lowest sort order first, each tree in sibling order (later
/// siblings on top). UI world space is screen pixels with the origin at the bottom left; Raylib's
/// window has it at the top left. Canvas groups multiply their alpha down the tree, masks clip with
/// the scissor, and grayscale effects desaturate their graphic.
/// </summary>
internal sealed class RaylibCanvasRenderer(RaylibFontCache fonts) : IDisposable
{
    private const int MaxMaskDepth = 16;

    /// <summary>
    /// Scratch for ScreenRect, overwritten by each call, so drawing allocates no corner array per
    /// graphic.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>
    /// Each entry is already cut down by the ones below it, so the top entry alone is the clip in
    /// force.
    /// </summary>
    private readonly Rectangle[] _masks = new Rectangle[MaxMaskDepth];
    private readonly RaylibAtlasCache _atlases = new();
    private readonly RaylibGrayscaleShader _grayscale = new();
    private readonly RaylibTextLayout _layout = new();
    private int _maskDepth;

    public void Draw()
    {
        // Nothing is sorted here: the drawing order is the order of this list, and later canvases
        // cover earlier ones.
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            _maskDepth = 0;
            DrawTree(canvas.Transform, InheritedAlpha(canvas.Transform), isRoot: true);
            if (_maskDepth > 0)
                Raylib.EndScissorMode();
        }
    }

    private static float InheritedAlpha(Transform transform)
    {
        var alpha = 1f;
        // Starts at the parent because DrawTree applies the canvas's own group; starting at the
        // canvas would count that group twice.
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
                alpha *= group.Alpha;
        }
        return alpha;
    }

    private void DrawTree(Transform transform, float alpha, bool isRoot)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
            return;
        // A nested enabled canvas is left to its own turn in Draw, where InheritedAlpha gathers
        // the groups above it. A disabled one is walked like any other node.
        if (!isRoot && sceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            return;
        if (sceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            alpha *= group.Alpha;
        // The limit lies below one step of an 8-bit channel (1/255 is about 0.0039). Children
        // multiply into this same value, so the whole subtree is skipped.
        if (alpha <= 0.003f)
            return;
        // A graphic whose own colour is fully transparent is not painted, but its children still
        // are.
        if (sceneObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic && graphic.Color.A > 0f)
        {
            switch (graphic)
            {
                case RImage image:
                    DrawImage(image, alpha);
                    break;
                case Text text:
                    DrawText(text, alpha);
                    break;
            }
        }
        // The node's own graphic is already painted, so the mask clips only its children. The
        // result records whether a push really happened, which keeps pushes and pops paired.
        var masked = sceneObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask && PushMask(ScreenRect(mask.RectTransform));
        for (var i = 0; i < transform.ChildCount; i++)
            DrawTree(transform.GetChild(i), alpha, isRoot: false);
        if (masked)
            PopMask();
    }

    private bool PushMask(Rectangle rect)
    {
        // At full depth the push is refused and the children draw under the clip already in force.
        if (_maskDepth >= MaxMaskDepth)
            return false;
        // Raylib holds a single scissor rectangle and a new one replaces it, so nesting has to be
        // worked out here.
        if (_maskDepth > 0)
            rect = Intersect(_masks[_maskDepth - 1], rect);
        _masks[_maskDepth++] = rect;
        ApplyScissor(rect);
        return true;
    }

    private void PopMask()
    {
        // Leaving an inner mask must set the outer rectangle again; ending scissor mode there
        // would leave the remaining siblings unclipped.
        _maskDepth--;
        if (_maskDepth > 0)
            ApplyScissor(_masks[_maskDepth - 1]);
        else
            Raylib.EndScissorMode();
    }

    private static void ApplyScissor(Rectangle rect) =>
        Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));

    /// <summary>
    /// The overlap of two rectangles: (0, 0, 100, 100) with (80, 80, 50, 50) gives (80, 80, 20,
    /// 20). Without an overlap the size is clamped to zero instead of going negative.
    /// </summary>
    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    /// <summary>The rectangle in window pixels (origin top left).</summary>
    private Rectangle ScreenRect(RectTransform rectTransform)
    {
        // Taking the minimum and maximum gives the upright bounding box, so mirrored or rotated
        // elements still yield a positive size. The flip uses the upper edge: on a screen 960
        // high, a top at UI height 900 becomes window y 60.
        rectTransform.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in _corners)
        {
            min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
            max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
        }
        return new Rectangle(min.X, Screen.Height - max.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Tints first, then moves the colour toward its luminance, then applies the tree's alpha. Pure
    /// red with a gray factor of 0.5 becomes about (0.65, 0.15, 0.15), as its luminance is 0.299.
    /// </summary>
    private static GameColor Shade(Graphic graphic, GameColor color, float alpha)
    {
        color *= graphic.StateTint;
        var gray = UIGrayscale.FactorOf(graphic.SceneObject);
        if (gray > 0f)
        {
            var luminance = color.R * 0.299f + color.G * 0.587f + color.B * 0.114f;
            color = GameColor.Lerp(color, new GameColor(luminance, luminance, luminance, color.A), gray);
        }
        return color.WithAlpha(color.A * alpha);
    }

    private void DrawImage(RImage image, float alpha)
    {
        var rect = ScreenRect(image.RectTransform);
        // Also protects DrawSprite, which divides by the rectangle's height.
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (image.Sprite is { } sprite)
        {
            DrawSprite(image, sprite, rect, alpha);
            return;
        }
        var color = Shade(image, image.Color, alpha).ToRaylib();
        // Filled images return here, so they get no outline.
        if (image.Type == ImageType.Filled)
        {
            DrawFilledColor(image, rect, color);
            return;
        }
        var scale = ScaleOf(image.RectTransform);
        var roundness = Roundness(image.CornerRadius * scale, rect);
        if (roundness > 0f)
            Raylib.DrawRectangleRounded(rect, roundness, 10, color);
        else
            Raylib.DrawRectangleRec(rect, color);
        if (image.OutlineWidth > 0f)
        {
            var outline = Shade(image, image.OutlineColor, alpha).ToRaylib();
            var thick = image.OutlineWidth * scale;
            if (roundness > 0f)
                Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 10, thick, outline);
            else
                Raylib.DrawRectangleLinesEx(rect, thick, outline);
        }
    }

    /// <summary>
    /// Turns lengths in local units, such as radii, outlines and font sizes, into pixels. Only the
    /// x scale is read, and its sign is dropped so mirrored elements keep positive lengths.
    /// </summary>
    private static float ScaleOf(RectTransform rect) => MathF.Abs(rect.LossyScale.X);

    /// <summary>
    /// Raylib wants the radius as a fraction of half the shorter side: radius 10 in a 100 by 40 box
    /// gives 20 / 40 = 0.5. The clamp turns oversized radii into full round ends.
    /// </summary>
    private static float Roundness(float radius, Rectangle rect) =>
        radius <= 0f ? 0f : Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);

    private static void DrawFilledColor(RImage image, Rectangle rect, Color color)
    {
        var amount = image.FillAmount;
        if (amount <= 0f)
            return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                var width = rect.Width * amount;
                // Measured on the filled part, not the whole bar: radius 10 on a bar 20 high
                // filled to a width of 10 clamps to 1, so the short piece stays round.
                var roundness = Roundness(image.CornerRadius * ScaleOf(image.RectTransform), rect with { Width = width });
                // Origin 1 fills from the right: a 200 wide bar at 0.25 is 50 wide and starts 150
                // in.
                var part = image.FillOrigin == 1 ? rect with { X = rect.X + rect.Width - width, Width = width } : rect with { Width = width };
                if (roundness > 0f)
                    Raylib.DrawRectangleRounded(part, roundness, 10, color);
                else
                    Raylib.DrawRectangleRec(part, color);
                break;
            case FillMethod.Vertical:
                var height = rect.Height * amount;
                // Window y grows downward, so origin 1 keeps the top edge, and otherwise the start
                // is moved down to make the bar rise from the bottom.
                Raylib.DrawRectangleRec(image.FillOrigin == 1 ? rect with { Height = height } : rect with { Y = rect.Y + rect.Height - height, Height = height }, color);
                break;
            default:
                var center = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
                var radius = MathF.Min(rect.Width, rect.Height) / 2f;
                // Raylib's angles run clockwise from +x in window space; the pie starts at the top.
                var sweep = 360f * amount * (image.FillClockwise ? 1f : -1f);
                // A quarter filled clockwise sweeps from -90 to 0 degrees, from the top to the
                // right.
                Raylib.DrawCircleSector(center, radius, -90f, -90f + sweep, 48, color);
                break;
        }
    }

    private void DrawSprite(RImage image, Platform.UI.Sprites.Sprite sprite, Rectangle rect, float alpha)
    {
        var texture = _atlases.Get(sprite.Atlas);
        var source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        // Shrinks the longer side and centres the result: a square sprite in a 200 by 100 box
        // becomes 100 wide, shifted 50 to the right.
        if (image.PreserveAspect && sprite.Height > 0)
        {
            var aspect = sprite.AspectRatio;
            if (rect.Width / rect.Height > aspect)
            {
                var width = rect.Height * aspect;
                rect = rect with { X = rect.X + (rect.Width - width) / 2f, Width = width };
            }
            else
            {
                var height = rect.Width / aspect;
                rect = rect with { Y = rect.Y + (rect.Height - height) / 2f, Height = height };
            }
        }
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Horizontal)
        {
            var amount = image.FillAmount;
            if (amount <= 0f)
                return;
            // Source and target shrink by the same fraction, so the picture is cropped, not
            // squeezed: at 0.25, 16 of 64 sprite pixels go into 50 of 200 screen pixels.
            source = source with { Width = source.Width * amount };
            rect = rect with { Width = rect.Width * amount };
        }
        // Shade is not used here because it can gray only the tint; the sprite's own pixels keep
        // their colours unless the shader desaturates them.
        var color = (image.Color * image.StateTint).ToRaylib(alpha);
        var gray = UIGrayscale.FactorOf(image.SceneObject);
        var shaded = gray > 0f && _grayscale.Begin(gray);
        Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
        if (shaded)
            RaylibGrayscaleShader.End();
    }

    private void DrawText(Text text, float alpha)
    {
        var content = text.Content;
        if (string.IsNullOrEmpty(content))
            return;
        var rect = ScreenRect(text.RectTransform);
        var font = fonts.Get(text.Font, content);
        var scale = ScaleOf(text.RectTransform);
        var size = text.FontSize * scale;
        var spacing = size * 0.02f;
        // The layout gets the same size and spacing as the drawing calls below, so the line widths
        // it returns fit the alignment arithmetic.
        var lines = _layout.Lines(text, font, size, spacing, rect.Width);
        var lineHeight = size * 1.18f;
        var blockHeight = lineHeight * lines.Count;
        // Places the whole block, not single lines: two lines at size 20 are 47.2 high, so in a
        // box 100 high the middle case starts 26.4 below its top.
        var top = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2f,
        };
        var color = Shade(text, text.Color, alpha).ToRaylib();
        var outline = text.OutlineWidth > 0f ? Shade(text, text.OutlineColor, alpha).ToRaylib() : default;
        // At least one pixel, so a thin outline survives a small scale; used only when an outline
        // is set.
        var outlineWidth = MathF.Max(1f, text.OutlineWidth * scale);
        for (var i = 0; i < lines.Count; i++)
        {
            var (line, width) = lines[i];
            var left = text.Alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            // Whole-pixel positions keep the glyphs from blurring between pixels.
            var position = new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight));
            if (text.OutlineWidth > 0f)
            {
                // The outline is eight copies of the line, shifted in 45 degree steps; the fill
                // must come after them to cover their middle.
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlineWidth;
                    Raylib.DrawTextEx(font, line, position + offset, size, spacing, outline);
                }
            }
            Raylib.DrawTextEx(font, line, position, size, spacing, color);
        }
    }

    /// <summary>
    /// The font cache is passed in and stays with its owner. Call this while the window is still
    /// open, since textures and shader need its graphics context.
    /// </summary>
    public void Dispose()
    {
        _atlases.Dispose();
        _grayscale.Dispose();
    }
}
