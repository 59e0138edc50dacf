using Velkora.Platform.Scenes;

namespace Velkora.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward. The enabled camera with the lowest
/// <see cref="Depth"/> draws the world; its clear colour fills the screen first.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Live = [];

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
            foreach (var camera in Live)
            {
                if (!camera.IsDestroyed && camera.RendersWorld && (best is null || camera.Depth < best.Depth))
                    best = camera;
            }
            return best;
        }
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);
}
