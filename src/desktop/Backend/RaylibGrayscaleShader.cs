/*
 * Mixes sprite colours towards their luminance with a fragment shader that is compiled on the
 * first Begin. Draws made between Begin and End go through it, and End belongs only after a Begin
 * that returned true.
 */
using Raylib_cs;
using Velkora.Platform.Diagnostics;

namespace Velkora.Desktop.Backend;

/// <summary>A fragment shader that desaturates sprites by a factor; without it sprites draw in colour.</summary>
internal sealed class RaylibGrayscaleShader : IDisposable
{
    /// <summary>
    /// Factor 0 keeps the texel and 1 makes it fully grey: pure red then becomes 0.299 in each
    /// channel, with its alpha unchanged.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float factor;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float gray = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(texel.rgb, vec3(gray), factor), texel.a);
        }
        """;

    private Shader _shader;
    /// <summary>
    /// Stays at -1 when compiling fails, which is how Begin knows to refuse.
    /// </summary>
    private int _factorLocation = -1;
    private bool _tried;

    /// <summary>Starts drawing desaturated by <paramref name="factor"/>; false when the shader is not available.</summary>
    public bool Begin(float factor)
    {
        if (!_tried)
        {
            // Set before loading, so a failed compile is logged once and not repeated on later
            // calls.
            _tried = true;
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            if (_shader.Id == 0 || !Raylib.IsShaderValid(_shader))
                PlatformLog.Warning("The grayscale shader did not compile; grey sprites draw in colour.");
            else
                _factorLocation = Raylib.GetShaderLocation(_shader, "factor");
        }
        if (_factorLocation < 0)
            return false;
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _factorLocation, factor, ShaderUniformDataType.Float);
        return true;
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        // The id is still 0 if Begin never ran, and then there is nothing to unload.
        if (_shader.Id != 0)
            Raylib.UnloadShader(_shader);
    }
}
