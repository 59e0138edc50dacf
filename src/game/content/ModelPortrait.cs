using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Sprites;

namespace Velkora;

/// <summary>
/// Paints a battle model into a picture: the model's primitive shapes are built under an inactive root
/// (so nothing of them enters the world), then ray-cast from the front, a little from above and from
/// the side, with simple light and a dark outline. The picture shows the very shapes and colours the
/// battle draws; monster cards and weapon icons are made so.
/// </summary>
public static class ModelPortrait
{
    private const int SUPERSAMPLE = 2;
    private const float OUTLINE = 2.5f;

    private static readonly Vector3 _lightDirection = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.6f));
    private static readonly Color _outlineColor = Color.FromHex("#1A1230");

    /// <summary>One primitive of the model: its shape, colour and surface, and the world-to-shape matrix.</summary>
    private readonly record struct Part(PrimitiveShape Shape, Color Color, bool Emissive, Matrix4x4 ToShape, Matrix4x4 NormalToWorld, Vector2 Min, Vector2 Max);

    /// <summary>The model that <paramref name="build_"/> makes under the root it is given, seen
    /// three-quarters from the front, centred in a transparent <paramref name="size_"/>-pixel square; a
    /// model without shapes gives an empty picture.</summary>
    public static PixelImage Paint(Action<Transform> build_, int size_) => Prepare(build_, size_)();

    /// <summary>
    /// Builds the model and reads its shapes now (main thread), and returns the painting of
    /// <see cref="Paint"/> as work that touches no scene object, so it may run on any thread.
    /// </summary>
    public static Func<PixelImage> Prepare(Action<Transform> build_, int size_)
    {
        var parts = CollectParts(build_);
        return () => Render(parts, size_);
    }

    private static PixelImage Render(List<Part> parts_, int size_)
    {
        var image = new PixelImage(size_, size_);
        if (parts_.Count == 0)
            return image;

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in parts_)
        {
            min = Vector2.Min(min, part.Min);
            max = Vector2.Max(max, part.Max);
        }
        var margin = OUTLINE + 2f;
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var hi = size_ * SUPERSAMPLE;
        var scale = (size_ - 2f * margin) / extent;
        var center = (min + max) * 0.5f;

        var color = new Vector4[hi * hi];
        var step = 1f / (scale * SUPERSAMPLE);
        for (var py = 0; py < hi; py++)
        {
            var vy = center.Y + (hi * 0.5f - (py + 0.5f)) * step;
            for (var px = 0; px < hi; px++)
            {
                var vx = center.X + ((px + 0.5f) - hi * 0.5f) * step;
                color[py * hi + px] = Trace(parts_, vx, vy);
            }
        }
        Resolve(image, color, hi);
        return image;
    }

    private static List<Part> CollectParts(Action<Transform> build_)
    {
        var stage = new SceneObject("PortraitStage");
        stage.SetActive(false);
        try
        {
            build_(stage.Transform);
            var renderers = new List<ShapeRenderer>();
            stage.GetComponentsInChildren(renderers, includeInactive: true);
            var view = ViewMatrix();
            var parts = new List<Part>(renderers.Count);
            foreach (var renderer in renderers)
            {
                if (renderer.Shape == PrimitiveShape.Plane)
                    continue;
                var toView = renderer.WorldMatrix * view;
                if (!Matrix4x4.Invert(toView, out var toShape))
                    continue;
                var (lo, hi) = Bounds(toView);
                parts.Add(new Part(renderer.Shape, renderer.Color, renderer.Surface == ShapeSurface.Emissive, toShape, Matrix4x4.Transpose(toShape), lo, hi));
            }
            return parts;
        }
        finally
        {
            SceneObject.DestroyImmediate(stage);
        }
    }

    /// <summary>World to view: turned 25 degrees about y and tipped 15 degrees toward the camera, which looks down −z.</summary>
    private static Matrix4x4 ViewMatrix() =>
        Matrix4x4.CreateRotationY(-25f * MathF.PI / 180f) * Matrix4x4.CreateRotationX(15f * MathF.PI / 180f);

    private static (Vector2 Min, Vector2 Max) Bounds(Matrix4x4 toView_)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            var p = Vector3.Transform(corner, toView_);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>The lit colour of the nearest shape on the view ray through (x, y), or transparent.</summary>
    private static Vector4 Trace(List<Part> parts_, float x_, float y_)
    {
        var best = float.MaxValue;
        var hitColor = Vector4.Zero;
        // The camera looks down −z from far in front: larger view z is nearer.
        var origin = new Vector3(x_, y_, 100f);
        var direction = new Vector3(0f, 0f, -1f);
        foreach (var part in parts_)
        {
            if (x_ < part.Min.X || x_ > part.Max.X || y_ < part.Min.Y || y_ > part.Max.Y)
                continue;
            var o = Vector3.Transform(origin, part.ToShape);
            var d = Vector3.TransformNormal(direction, part.ToShape);
            if (!Intersect(part.Shape, o, d, out var t, out var normal) || t >= best)
                continue;
            best = t;
            var n = Vector3.Normalize(Vector3.TransformNormal(normal, part.NormalToWorld));
            var c = part.Color;
            if (part.Emissive)
            {
                hitColor = new Vector4(c.R, c.G, c.B, 1f);
                continue;
            }
            var light = 0.5f + 0.6f * MathF.Max(0f, Vector3.Dot(n, _lightDirection));
            var rim = MathF.Pow(1f - MathF.Abs(n.Z), 3f) * 0.15f;
            hitColor = new Vector4(
                MathF.Min(1f, c.R * light + rim),
                MathF.Min(1f, c.G * light + rim),
                MathF.Min(1f, c.B * light + rim),
                1f);
        }
        return hitColor;
    }

    /// <summary>Ray against a unit primitive centred on the origin (extent 1 on each axis); t along <paramref name="d_"/>.</summary>
    private static bool Intersect(PrimitiveShape shape_, Vector3 o_, Vector3 d_, out float t_, out Vector3 normal_)
    {
        switch (shape_)
        {
            case PrimitiveShape.Sphere:
                return Sphere(o_, d_, out t_, out normal_);
            case PrimitiveShape.Cube:
                return Box(o_, d_, out t_, out normal_);
            case PrimitiveShape.Cylinder:
                return Round(o_, d_, cone_: false, out t_, out normal_);
            case PrimitiveShape.Cone:
                return Round(o_, d_, cone_: true, out t_, out normal_);
            default:
                t_ = 0f;
                normal_ = default;
                return false;
        }
    }

    private static bool Sphere(Vector3 o_, Vector3 d_, out float t_, out Vector3 normal_)
    {
        var a = Vector3.Dot(d_, d_);
        var b = Vector3.Dot(o_, d_);
        var c = Vector3.Dot(o_, o_) - 0.25f;
        var disc = b * b - a * c;
        t_ = 0f;
        normal_ = default;
        if (disc < 0f)
            return false;
        t_ = (-b - MathF.Sqrt(disc)) / a;
        if (t_ < 0f)
            return false;
        normal_ = o_ + d_ * t_;
        return true;
    }

    private static bool Box(Vector3 o_, Vector3 d_, out float t_, out Vector3 normal_)
    {
        var tNear = float.MinValue;
        var tFar = float.MaxValue;
        var axis = 0;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o_.X : i == 1 ? o_.Y : o_.Z;
            var di = i == 0 ? d_.X : i == 1 ? d_.Y : d_.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -0.5f || oi > 0.5f)
                {
                    t_ = 0f;
                    normal_ = default;
                    return false;
                }
                continue;
            }
            var t1 = (-0.5f - oi) / di;
            var t2 = (0.5f - oi) / di;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
            }
            tFar = MathF.Min(tFar, t2);
        }
        t_ = tNear;
        var sign = (axis == 0 ? d_.X : axis == 1 ? d_.Y : d_.Z) > 0f ? -1f : 1f;
        normal_ = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
        return tNear <= tFar && tNear >= 0f;
    }

    /// <summary>A cylinder (radius 0.5) or a cone (base radius 0.5 at y = −0.5, tip at y = 0.5), with caps.</summary>
    private static bool Round(Vector3 o_, Vector3 d_, bool cone_, out float t_, out Vector3 normal_)
    {
        t_ = float.MaxValue;
        normal_ = default;
        // Side: x² + z² = r(y)², r = 0.5 for the cylinder and 0.5 − 0.5 (y + 0.5) · … = 0.25 − 0.5 y for the cone.
        float a, b, c;
        if (cone_)
        {
            var k = 0.25f - 0.5f * o_.Y;
            a = d_.X * d_.X + d_.Z * d_.Z - 0.25f * d_.Y * d_.Y;
            b = o_.X * d_.X + o_.Z * d_.Z + 0.5f * k * d_.Y;
            c = o_.X * o_.X + o_.Z * o_.Z - k * k;
        }
        else
        {
            a = d_.X * d_.X + d_.Z * d_.Z;
            b = o_.X * d_.X + o_.Z * d_.Z;
            c = o_.X * o_.X + o_.Z * o_.Z - 0.25f;
        }
        if (MathF.Abs(a) > 1e-9f)
        {
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var root = MathF.Sqrt(disc);
                for (var s = -1; s <= 1; s += 2)
                {
                    var ti = (-b + s * root) / a;
                    if (ti < 0f || ti >= t_)
                        continue;
                    var p = o_ + d_ * ti;
                    if (p.Y < -0.5f || p.Y > 0.5f)
                        continue;
                    t_ = ti;
                    normal_ = cone_ ? new Vector3(p.X, 0.5f * MathF.Sqrt(p.X * p.X + p.Z * p.Z) + 0.0001f, p.Z) : new Vector3(p.X, 0f, p.Z);
                }
            }
        }
        for (var capY = -0.5f; capY <= 0.5f; capY += 1f)
        {
            if (cone_ && capY > 0f)
                break;
            if (MathF.Abs(d_.Y) < 1e-9f)
                continue;
            var ti = (capY - o_.Y) / d_.Y;
            if (ti < 0f || ti >= t_)
                continue;
            var p = o_ + d_ * ti;
            if (p.X * p.X + p.Z * p.Z > 0.25f)
                continue;
            t_ = ti;
            normal_ = new Vector3(0f, capY, 0f);
        }
        return t_ < float.MaxValue;
    }

    /// <summary>Averages the supersampled colours into the picture and rings the silhouette with the outline colour.</summary>
    private static void Resolve(PixelImage image_, Vector4[] color_, int hi_)
    {
        var size = image_.Width;
        var coverage = new float[size * size];
        var body = new Vector4[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < SUPERSAMPLE; sy++)
                    for (var sx = 0; sx < SUPERSAMPLE; sx++)
                        sum += color_[(y * SUPERSAMPLE + sy) * hi_ + x * SUPERSAMPLE + sx];
                sum /= SUPERSAMPLE * SUPERSAMPLE;
                coverage[y * size + x] = sum.W;
                body[y * size + x] = sum.W > 0f ? new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Vector4.Zero;
            }
        }
        var reach = (int)MathF.Ceiling(OUTLINE);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The outline is the silhouette grown by OUTLINE pixels, drawn under the body.
                var ring = 0f;
                for (var dy = -reach; dy <= reach; dy++)
                {
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= size || ny >= size)
                            continue;
                        var fall = Math.Clamp(OUTLINE + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        ring = MathF.Max(ring, coverage[ny * size + nx] * fall);
                    }
                }
                var b = body[y * size + x];
                var r = _outlineColor.R * (1f - b.W) + b.X * b.W;
                var g = _outlineColor.G * (1f - b.W) + b.Y * b.W;
                var bl = _outlineColor.B * (1f - b.W) + b.Z * b.W;
                var alpha = MathF.Max(ring, b.W);
                var i = (y * size + x) * 4;
                image_.Pixels[i] = ToByte(r);
                image_.Pixels[i + 1] = ToByte(g);
                image_.Pixels[i + 2] = ToByte(bl);
                image_.Pixels[i + 3] = ToByte(alpha);
            }
        }
    }

    private static byte ToByte(float value_) => (byte)Math.Clamp(MathF.Round(value_ * 255f), 0f, 255f);
}
