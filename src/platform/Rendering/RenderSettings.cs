using System.Numerics;

namespace Velkora.Platform.Rendering;

/// <summary>
/// The light of the world: one sun (a direction toward which it shines, a colour), the sky's and the
/// ground's ambient colours, and distance fog that fades to <see cref="FogColor"/>.
/// </summary>
public static class RenderSettings
{
    public static Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));

    public static Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);

    public static Color SkyAmbient { get; set; } = new(0.45f, 0.5f, 0.62f);

    public static Color GroundAmbient { get; set; } = new(0.25f, 0.22f, 0.2f);

    public static Color FogColor { get; set; } = new(0.1f, 0.12f, 0.18f);

    /// <summary>Distance from the camera where fog starts and where it is complete.</summary>
    public static Vector2 FogRange { get; set; } = new(30f, 80f);

    internal static void Reset()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
        SunColor = new Color(1f, 0.95f, 0.85f);
        SkyAmbient = new Color(0.45f, 0.5f, 0.62f);
        GroundAmbient = new Color(0.25f, 0.22f, 0.2f);
        FogColor = new Color(0.1f, 0.12f, 0.18f);
        FogRange = new Vector2(30f, 80f);
    }
}
