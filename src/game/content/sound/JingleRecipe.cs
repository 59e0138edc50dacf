/*
 * Renders one clip by adding six short notes, each doubled an octave up by a faint pulse, then a
 * held chord over a low bass note, into a single buffer that Finish levels.
 */
using Velkora.Platform.Audio;
using static Velkora.SoundSynth;

namespace Velkora;

/// <summary>The jingle: a bright two-bar flourish, a rising run answered by a ringing major chord.</summary>
public static class JingleRecipe
{
    private const float SECONDS = 1.8f;

    public static AudioClip Build() => new(E_Jingle.jingle_sample.ToString(), Frames(SECONDS), Synthesize);

    private static float[] Synthesize()
    {
        var arrOut = new float[Frames(SECONDS)];
        (int Note, float At)[] arrRun = [(72, 0f), (74, 0.09f), (76, 0.18f), (79, 0.27f), (81, 0.4f), (79, 0.52f)];
        foreach (var (nNote, fAt) in arrRun)
        {
            Note(arrOut, Frames(fAt), E_Wave.TRIANGLE, Midi(nNote), 0.08f, 0.5f, 0.003f, 0.08f, 0.4f, 0.05f);
            Note(arrOut, Frames(fAt), E_Wave.PULSE, Midi(nNote + 12), 0.05f, 0.1f, 0.003f, 0.04f, 0f, 0.04f);
        }
        // The last run note starts at 0.52 s, holds 0.08 s and releases for 0.05 s, so it is
        // silent by 0.65 s, just before the chord.
        var nChord = Frames(0.66f);
        foreach (var nNote in (int[])[67, 72, 76, 84])
            Note(arrOut, nChord, E_Wave.SINE, Midi(nNote), 0.9f, 0.35f, 0.005f, 0.5f, 0.3f, 0.25f, fVibrato_: 0.003f);
        Note(arrOut, nChord, E_Wave.TRIANGLE, Midi(48), 0.9f, 0.5f, 0.005f, 0.5f, 0.4f, 0.25f);
        return Finish(arrOut, 0.65f);
    }
}
