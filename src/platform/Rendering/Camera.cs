using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward, with <see cref="FieldOfView"/> degrees
/// from the bottom to the top of the screen. The enabled camera with the lowest <see cref="Depth"/>
/// draws the world; its clear colour fills the screen first. Screen points are in pixels with the
/// origin at the bottom left and y up; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    private Matrix4x4 _view;
    private int _viewVersion = -1;
    private Matrix4x4 _projection;
    private (float FieldOfView, float Aspect, float Near, float Far) _projectionKey = (float.NaN, float.NaN, float.NaN, float.NaN);

    public float FieldOfView { get; set; } = 40f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public Color ClearColor { get; set; } = new(0.1f, 0.12f, 0.18f);

    public int Depth { get; set; }

    /// <summary>Half the visible height in world units when the camera projects orthographically (screen fitting sets it).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>False for a camera that only stands for the UI (canvases draw without it).</summary>
    public bool RendersWorld { get; set; } = true;

    /// <summary>The camera that draws the world, or null when none is enabled.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var camera in World.Current.Rendering.Cameras)
            {
                if (!camera.IsDestroyed && camera.RendersWorld && (best is null || camera.Depth < best.Depth))
                    best = camera;
            }
            return best;
        }
    }

    /// <summary>Width over height of the screen the camera draws on.</summary>
    public static float Aspect => Screen.Width / (float)Math.Max(1, Screen.Height);

    /// <summary>World to view space, in the right-handed convention the drawing backend uses.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Kept while the camera's world placement stands: every bar on the screen asks for it every frame.
            var transform = Transform;
            var version = transform.WorldVersion;
            if (version != _viewVersion)
            {
                var position = transform.Position;
                _view = Matrix4x4.CreateLookAt(position, position + transform.Forward, transform.Up);
                _viewVersion = version;
            }
            return _view;
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var key = (FieldOfView, Aspect, NearClip, FarClip);
            if (key != _projectionKey)
            {
                _projection = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * (MathF.PI / 180f), key.Aspect, NearClip, FarClip);
                _projectionKey = key;
            }
            return _projection;
        }
    }

    /// <summary>
    /// The screen point of a world point: x and y in pixels from the bottom left, z the distance in
    /// front of the camera (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var depth = -view.Z;
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-8f)
            return new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, depth);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The world point at screen pixel (x, y) from the bottom left, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(ray.Direction, forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var transform = Transform;
        var ndcX = screen.X / Math.Max(1, Screen.Width) * 2f - 1f;
        var ndcY = screen.Y / Math.Max(1, Screen.Height) * 2f - 1f;
        var halfHeight = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var halfWidth = halfHeight * Aspect;
        // The drawing convention is right-handed: screen right is forward × up.
        var right = Vector3.Normalize(Vector3.Cross(transform.Forward, transform.Up));
        var direction = transform.Forward + right * (ndcX * halfWidth) + transform.Up * (ndcY * halfHeight);
        return new Ray(transform.Position, Vector3.Normalize(direction));
    }

    protected override void OnEnable() => SceneObject.World.Rendering.Cameras.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Cameras.Remove(this);
}
