namespace Velkora.Platform.Hosting;

/// <summary>The application settings of one world, read and written through <see cref="Application"/>.</summary>
internal sealed class ApplicationState
{
    public int TargetFrameRate = -1;

    public bool IsFocused = true;
}
