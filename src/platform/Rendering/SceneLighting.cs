using System.Numerics;

namespace Velkora.Platform.Rendering;

/// <summary>The light of one world, read and written through <see cref="RenderSettings"/>.</summary>
internal sealed class SceneLighting
{
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));

    public Color SunColor = new(1f, 0.95f, 0.85f);

    public Color SkyAmbient = new(0.45f, 0.5f, 0.62f);

    public Color GroundAmbient = new(0.25f, 0.22f, 0.2f);

    public Color FogColor = new(0.1f, 0.12f, 0.18f);

    public Vector2 FogRange = new(30f, 80f);
}
