/*
 * Compiles the lighting program, looks up its uniforms once in the constructor and feeds them
 * while a frame is drawn. SetFrame comes first: it uploads sun, ambient, fog, camera and point
 * lights, and forgets which surface kind was last sent. SetSurface then runs before each mesh and
 * uploads the kind only when it differs from the last. The fragment shader branches on that
 * number, so the C# constants and the GLSL source have to agree.
 */
using System.Numerics;
using Raylib_cs;
using Velkora.Platform.Rendering;
using GameColor = Velkora.Platform.Rendering.Color;

namespace Velkora.Desktop.Backend;

/// <summary>
/// Our GLSL 330 lighting: a sun with soft wrap-around, a sky-to-ground ambient, up to eight point lights,
/// a rim of sky light, distance fog, and the floor patterns (paving, grass) and the blob-shadow falloff
/// computed per pixel. One shader draws every world shape; <see cref="SetSurface"/> picks the kind.
/// </summary>
internal sealed class RaylibLitShader : IDisposable
{
    /// <summary>
    /// The light arrays in the fragment source are declared with a literal 8, so the two must
    /// change together; a larger count here would upload past their end.
    /// </summary>
    public const int MaxPointLights = 8;

    /// <summary>The surface kinds of the fragment shader (the lit ones match <see cref="ShapeSurface"/>).</summary>
    public const int SurfaceLit = 0;
    /// <summary>
    /// The fragment source compares against these numbers as literals. A renumbered or added kind
    /// needs a matching branch there; a value without a branch is shaded as plain lit.
    /// </summary>
    public const int SurfaceEmissive = 1;
    public const int SurfaceTiles = 2;
    public const int SurfaceGrass = 3;
    public const int SurfaceBlob = 4;

    /// <summary>
    /// World position drives lighting, fog and floor patterns, so patterns stay continuous across
    /// neighbouring shapes. The local position is passed on unscaled for the blob falloff. The
    /// normal is transformed with w = 0 to leave out translation, and by its own matrix so that
    /// uneven scaling does not tilt it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLocal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLocal = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Blobs and emissive surfaces return before any lighting. A blob's r is 1 at local distance
    /// 0.5, the half-width of a unit plane, so its corners stay clear. Emissive surfaces take only
    /// 60% of the fog. Tiles shift half a tile per row, and the hash of a cell varies its
    /// brightness. Sunlight wraps past the edge of shadow and reaches zero at a dot product of
    /// -0.25. A point light falls off with the square of the remaining range: at half its range,
    /// 0.5 squared leaves 0.25. Fog is mixed in last, so it also covers the rim light.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragLocal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform int surface;
        uniform int lightCount;
        uniform vec3 lightPos[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float fogAmount()
        {
            float d = length(viewPos - fragPosition);
            return clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }

        void main()
        {
            vec4 base = colDiffuse;
            if (surface == 4)
            {
                float r = length(fragLocal.xz) * 2.0;
                finalColor = vec4(0.05, 0.04, 0.08, base.a * (1.0 - smoothstep(0.15, 1.0, r)));
                return;
            }
            if (surface == 1)
            {
                finalColor = vec4(mix(base.rgb, fogColor, fogAmount() * 0.6), base.a);
                return;
            }
            vec3 albedo = base.rgb;
            if (surface == 2)
            {
                vec2 p = fragPosition.xz / vec2(1.1, 0.75);
                p.x += floor(p.y) * 0.5;
                vec2 cell = floor(p);
                vec2 f = fract(p);
                float edge = min(min(f.x, 1.0 - f.x) * 1.5, min(f.y, 1.0 - f.y));
                albedo *= mix(0.82, 1.08, hash(cell));
                albedo *= mix(0.6, 1.0, smoothstep(0.015, 0.06, edge));
            }
            else if (surface == 3)
            {
                vec2 p = fragPosition.xz;
                albedo *= mix(0.86, 1.1, hash(floor(p * 2.5))) * mix(0.88, 1.06, hash(floor(p * 0.35)));
            }
            vec3 n = normalize(fragNormal);
            float ndl = dot(n, -sunDir);
            float wrap = max((ndl + 0.25) / 1.25, 0.0);
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + sunColor * wrap;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i] - fragPosition;
                float dist = length(d);
                float att = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                att *= att;
                light += lightColor[i] * att * (max(dot(n, d / max(dist, 0.001)), 0.0) * 0.9 + 0.25);
            }
            vec3 viewDir = normalize(viewPos - fragPosition);
            float rim = pow(1.0 - max(dot(n, viewDir), 0.0), 3.0) * 0.35;
            vec3 color = albedo * light + rim * skyAmbient * 0.6;
            finalColor = vec4(mix(color, fogColor, fogAmount()), base.a);
        }
        """;

    private readonly int _surface;
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _viewPos;
    private readonly int _lightCount;
    private readonly int _lightPos;
    private readonly int _lightColor;
    private readonly int _lightRange;
    /// <summary>
    /// These three arrays are refilled each frame to avoid allocating. Index i describes one light
    /// in all of them, and entries past the frame's count are leftovers that are not uploaded.
    /// </summary>
    private readonly Vector3[] _lightPositions = new Vector3[MaxPointLights];
    private readonly Vector3[] _lightColors = new Vector3[MaxPointLights];
    private readonly float[] _lightRanges = new float[MaxPointLights];
    /// <summary>
    /// The kind last sent to the shader; -1 matches no kind and so forces an upload.
    /// </summary>
    private int _currentSurface = -1;

    public unsafe RaylibLitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib's DrawMesh sends the model and normal matrices to the locations held in these
        // slots. Locs is a pointer, so the write reaches the shared table even though the property
        // returns a copy of the struct.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightPos = Raylib.GetShaderLocation(Shader, "lightPos");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _lightRange = Raylib.GetShaderLocation(Shader, "lightRange");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader (raylib then hands back its default one).</summary>
    public bool IsValid => Shader.Id != 0 && _surface >= 0;

    /// <summary>Sets the light of this frame, with the point lights nearest the camera first.</summary>
    public void SetFrame(Vector3 viewPosition, IReadOnlyList<PointLight> lights)
    {
        // The direction points away from the sun, since the shader negates it before the dot
        // product. It must have unit length because the shader does not normalize it.
        SetVector(_sunDir, Vector3.Normalize(RenderSettings.SunDirection));
        SetVector(_sunColor, ToVector(RenderSettings.SunColor));
        SetVector(_skyAmbient, ToVector(RenderSettings.SkyAmbient));
        SetVector(_groundAmbient, ToVector(RenderSettings.GroundAmbient));
        SetVector(_fogColor, ToVector(RenderSettings.FogColor));
        // X is where fog starts and Y where it is complete: with 20 and 60, a point 40 away is
        // half fogged.
        Raylib.SetShaderValue(Shader, _fogRange, RenderSettings.FogRange, ShaderUniformDataType.Vec2);
        SetVector(_viewPos, viewPosition);
        var count = 0;
        // Lights are taken in list order until eight have passed the distance test, so their place
        // in the list decides which ones are kept.
        for (var i = 0; i < lights.Count && count < MaxPointLights; i++)
        {
            var light = lights[i];
            var position = light.Transform.Position;
            // Measured from the camera to the light's centre; the light's own range plays no part.
            if (Vector3.Distance(position, viewPosition) > RenderSettings.FogRange.Y)
                continue;
            _lightPositions[count] = position;
            // Intensity is folded into the colour, which may therefore exceed 1.
            _lightColors[count] = ToVector(light.Color) * light.Intensity;
            _lightRanges[count] = light.Range;
            count++;
        }
        // Sent even when it is zero, or the shader would go on using the previous frame's lights.
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, _lightPos, _lightPositions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _lightColor, _lightColors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _lightRange, _lightRanges, ShaderUniformDataType.Float, count);
        }
        // Makes the first SetSurface of the frame upload its value again.
        _currentSurface = -1;
    }

    public void SetSurface(int surface)
    {
        if (surface == _currentSurface)
            return;
        _currentSurface = surface;
        Raylib.SetShaderValue(Shader, _surface, surface, ShaderUniformDataType.Int);
    }

    private void SetVector(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 ToVector(GameColor color) => new(color.R, color.G, color.B);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
