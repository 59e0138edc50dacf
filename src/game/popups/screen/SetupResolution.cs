using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>Asks for a render resolution of at most 1024 pixels in height; lower screens keep theirs. The window keeps the player's size.</summary>
public sealed class SetupResolution : Behaviour
{
    public const float MAX_HEIGHT = 1024f;

    protected override void Start()
    {
        var (width, height) = ResolutionFor(Screen.Width, Screen.Height);
        Screen.SetResolution(width, height);
    }

    public static (int Width, int Height) ResolutionFor(int w_, int h_)
    {
        var s = MathF.Min(MAX_HEIGHT / h_, 1f);
        return ((int)(w_ * s), (int)(h_ * s));
    }
}
