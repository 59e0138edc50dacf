using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Rendering;

/// <summary>
/// The light of the current world: one sun (a direction toward which it shines, a colour), the sky's
/// and the ground's ambient colours, and distance fog that fades to <see cref="FogColor"/>.
/// </summary>
public static class RenderSettings
{
    private static SceneLighting Lighting => World.Current.Rendering.Lighting;

    public static Vector3 SunDirection { get => Lighting.SunDirection; set => Lighting.SunDirection = value; }

    public static Color SunColor { get => Lighting.SunColor; set => Lighting.SunColor = value; }

    public static Color SkyAmbient { get => Lighting.SkyAmbient; set => Lighting.SkyAmbient = value; }

    public static Color GroundAmbient { get => Lighting.GroundAmbient; set => Lighting.GroundAmbient = value; }

    public static Color FogColor { get => Lighting.FogColor; set => Lighting.FogColor = value; }

    /// <summary>Distance from the camera where fog starts and where it is complete.</summary>
    public static Vector2 FogRange { get => Lighting.FogRange; set => Lighting.FogRange = value; }
}
