using Velkora.Platform.Audio;

namespace Velkora;

/// <summary>
/// The clip lists of the sound manager, indexed by the sound ids. The clips are recipes whose samples are
/// made on first use (or ahead, on worker threads, when something listens), so start-up pays nothing for
/// them; they are shared by every host of the process.
/// </summary>
public static class SoundContent
{
    public static readonly AudioClip?[] BGM = [MusicRecipe.Build()];

    public static readonly AudioClip?[] JINGLE = [JingleRecipe.Build()];

    public static readonly AudioClip?[] SFX = SfxRecipes.Build();
}
