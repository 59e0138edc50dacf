/*
 * Builds the table of effect clips, each joining a length and a peak level to a method that draws
 * the sound. Clip wraps that method so it runs only when the samples are asked for, on a silent
 * buffer to which Note and Noise add their layers. Gains inside a recipe therefore shape the
 * balance and the saturation, while Finish sets the final peak. An entry's place in the array is
 * its index and its E_SFX value only names the clip, so the two must be kept in step.
 */
using Velkora.Platform.Audio;
using static Velkora.SoundSynth;

namespace Velkora;

/// <summary>
/// The effects, synthesized from short recipes: clicks and menu tones from enveloped notes, hits from a
/// low thump, a noise crack and a metallic ring, swings from a swelling filtered noise, the fanfare from
/// an arpeggio into a chord. Each clip is made on first use.
/// </summary>
public static class SfxRecipes
{
    /// <summary>The clips by <see cref="E_SFX"/> value.</summary>
    public static AudioClip?[] Build() =>
    [
        Clip(E_SFX.button, 0.09f, 0.4f, Button),
        Clip(E_SFX.CriticalHit2, 0.42f, 0.55f, CriticalHit),
        Clip(E_SFX.effect_sample, 0.22f, 0.3f, Kill),
        Clip(E_SFX.Menu3A, 0.16f, 0.4f, o_ => Blip(o_, 84, 88)),
        Clip(E_SFX.Menu3B, 0.16f, 0.4f, o_ => Blip(o_, 88, 84)),
        Clip(E_SFX.Menu3C, 0.3f, 0.4f, Upgrade),
        Clip(E_SFX.Menu3D, 0.42f, 0.4f, Confirm),
        Clip(E_SFX.MetalOnFlesh2, 0.24f, 0.45f, Hit),
        Clip(E_SFX.result_clear, 1.6f, 0.5f, Fanfare),
        Clip(E_SFX.SwordSwing1, 0.2f, 0.3f, o_ => Swing(o_, 0.2f, 0.35f, 11u)),
        Clip(E_SFX.SwordSwing2, 0.24f, 0.3f, o_ => Swing(o_, 0.24f, 0.3f, 23u)),
        Clip(E_SFX.SwordSwing3, 0.3f, 0.33f, o_ => Swing(o_, 0.3f, 0.25f, 37u)),
    ];

    private static AudioClip Clip(E_SFX eSFX_, float fSeconds_, float fPeak_, Action<float[]> fill_)
    {
        // Captured by the lambda below, so the announced frame count and the buffer length cannot
        // differ. Notes here do not wrap: whatever a recipe draws past this length is dropped.
        var nFrames = Frames(fSeconds_);
        return new AudioClip(eSFX_.ToString(), nFrames, () =>
        {
            var arrOut = new float[nFrames];
            fill_(arrOut);
            return Finish(arrOut, fPeak_);
        });
    }

    private static void Button(float[] o_)
    {
        Note(o_, 0, E_Wave.SINE, 1400f, 0.05f, 1f, 0.001f, 0.02f, 0f, 0.02f, fFreqEnd_: 900f);
        Note(o_, 0, E_Wave.TRIANGLE, 700f, 0.03f, 0.4f, 0.001f, 0.015f, 0f, 0.02f);
        // A seed must not be zero: the xorshift in Random would stay at zero and give a constant
        // -1 instead of noise.
        var nSeed = 5u;
        Noise(o_, 0, 0.01f, 0.3f, ref nSeed, 0.6f, fDecay_: 0.003f);
    }

    private static void Blip(float[] o_, int nFrom_, int nTo_)
    {
        Note(o_, 0, E_Wave.SQUARE, Midi(nFrom_), 0.05f, 0.5f, 0.002f, 0.04f, 0.3f, 0.02f);
        // Starts at 0.055 s, while the first note, held to 0.05 s, is still in its 0.02 s release,
        // so the two join without a gap.
        Note(o_, Frames(0.055f), E_Wave.SQUARE, Midi(nTo_), 0.06f, 0.5f, 0.002f, 0.05f, 0.2f, 0.04f);
        Note(o_, Frames(0.055f), E_Wave.SINE, Midi(nTo_ + 12), 0.06f, 0.25f, 0.002f, 0.05f, 0f, 0.04f);
    }

    private static void Upgrade(float[] o_)
    {
        int[] arrNotes = [72, 76, 79, 84];
        for (var i = 0; i < arrNotes.Length; i++)
        {
            // Notes start 0.05 s apart but hold for 0.08 s, so each overlaps the next.
            Note(o_, Frames(0.05f * i), E_Wave.TRIANGLE, Midi(arrNotes[i]), 0.08f, 0.7f, 0.002f, 0.06f, 0.2f, 0.08f);
            Note(o_, Frames(0.05f * i), E_Wave.PULSE, Midi(arrNotes[i] + 12), 0.04f, 0.12f, 0.002f, 0.03f, 0f, 0.03f);
        }
    }

    private static void Confirm(float[] o_)
    {
        // A small bell: a fundamental and two inharmonic partials that die faster.
        foreach (var (nNote, nAt) in ((int, float)[])[(79, 0f), (86, 0.08f)])
        {
            var nStart = Frames(nAt);
            var fFreq = Midi(nNote);
            Note(o_, nStart, E_Wave.SINE, fFreq, 0.3f, 0.8f, 0.002f, 0.12f, 0f, 0.05f);
            // Partials are multiples of the fundamental, so both strikes keep the same colour:
            // note 79 is about 784 Hz, which puts them near 2164 and 4233 Hz.
            Note(o_, nStart, E_Wave.SINE, fFreq * 2.76f, 0.12f, 0.25f, 0.001f, 0.05f, 0f, 0.03f);
            Note(o_, nStart, E_Wave.SINE, fFreq * 5.4f, 0.06f, 0.12f, 0.001f, 0.02f, 0f, 0.02f);
        }
    }

    private static void Hit(float[] o_)
    {
        var nSeed = 101u;
        // The pitch falls from 170 to 60 Hz over the 0.12 s hold and stays at 60 through the
        // release.
        Note(o_, 0, E_Wave.SINE, 170f, 0.12f, 1f, 0.001f, 0.04f, 0f, 0.04f, fFreqEnd_: 60f);
        Noise(o_, 0, 0.16f, 0.9f, ref nSeed, 0.35f, fDecay_: 0.03f);
        // Carries on from the seed the line above left behind, so the two layers get different
        // noise.
        Noise(o_, 0, 0.05f, 0.4f, ref nSeed, 1f, 0.6f, fDecay_: 0.01f);
        Note(o_, 0, E_Wave.SINE, 1870f, 0.1f, 0.18f, 0.001f, 0.03f, 0f, 0.05f);
        Note(o_, 0, E_Wave.SINE, 2950f, 0.08f, 0.12f, 0.001f, 0.02f, 0f, 0.04f);
    }

    private static void CriticalHit(float[] o_)
    {
        var nSeed = 202u;
        Note(o_, 0, E_Wave.SINE, 140f, 0.2f, 1f, 0.001f, 0.07f, 0f, 0.06f, fFreqEnd_: 40f);
        // The low-pass closes from 0.5 to 0.1 along the burst, so the crack grows duller as it
        // fades.
        Noise(o_, 0, 0.3f, 1f, ref nSeed, 0.5f, fDecay_: 0.06f, fLowPassEnd_: 0.1f);
        Noise(o_, 0, 0.06f, 0.6f, ref nSeed, 1f, 0.5f, fDecay_: 0.015f);
        // The ring of a clean strike, a touch detuned so it shimmers.
        Note(o_, Frames(0.005f), E_Wave.SINE, 2200f, 0.3f, 0.22f, 0.001f, 0.09f, 0f, 0.08f);
        // 13 Hz above the note before it, which makes the pair beat 13 times a second.
        Note(o_, Frames(0.005f), E_Wave.SINE, 2213f, 0.3f, 0.18f, 0.001f, 0.09f, 0f, 0.08f);
        Note(o_, Frames(0.005f), E_Wave.SINE, 3480f, 0.2f, 0.1f, 0.001f, 0.05f, 0f, 0.05f);
    }

    private static void Kill(float[] o_)
    {
        // A coin-like pop: two quick rising notes.
        Note(o_, 0, E_Wave.SQUARE, Midi(83), 0.05f, 0.35f, 0.001f, 0.04f, 0.3f, 0.02f);
        Note(o_, Frames(0.06f), E_Wave.SQUARE, Midi(88), 0.1f, 0.35f, 0.001f, 0.08f, 0.2f, 0.05f);
        Note(o_, Frames(0.06f), E_Wave.SINE, Midi(100), 0.08f, 0.15f, 0.001f, 0.05f, 0f, 0.04f);
    }

    private static void Swing(float[] o_, float fSeconds_, float fSwell_, uint nSeed_)
    {
        var nSeed = nSeed_;
        // The peak falls at fSwell_ + 0.2 of the length, for example 0.55 of 0.2 s, or 0.11 s, for
        // SwordSwing1. That sum must stay below 1, since the fall after the peak divides by what
        // remains.
        Noise(o_, 0, fSeconds_, 1f, ref nSeed, 0.05f, 0.2f, fSwell_: fSwell_ + 0.2f, fLowPassEnd_: 0.45f);
        Noise(o_, Frames(fSeconds_ * 0.3f), fSeconds_ * 0.6f, 0.35f, ref nSeed, 0.6f, 0.7f, fSwell_: 0.3f);
    }

    private static void Fanfare(float[] o_)
    {
        int[] arrRun = [67, 72, 76, 79];
        for (var i = 0; i < arrRun.Length; i++)
        {
            Note(o_, Frames(0.1f * i), E_Wave.SQUARE, Midi(arrRun[i]), 0.09f, 0.35f, 0.003f, 0.08f, 0.5f, 0.04f);
            Note(o_, Frames(0.1f * i), E_Wave.TRIANGLE, Midi(arrRun[i] - 12), 0.09f, 0.3f, 0.003f, 0.08f, 0.5f, 0.04f);
        }
        // The last run note, from 0.3 s, ends its release at 0.43 s, so it just overlaps the
        // chord.
        var nChord = Frames(0.42f);
        foreach (var nNote in (int[])[72, 76, 79, 84])
            Note(o_, nChord, E_Wave.SQUARE, Midi(nNote), 0.75f, 0.22f, 0.01f, 0.4f, 0.45f, 0.35f, fVibrato_: 0.004f);
        Note(o_, nChord, E_Wave.TRIANGLE, Midi(48), 0.75f, 0.6f, 0.01f, 0.4f, 0.5f, 0.35f);
        var nSeed = 77u;
        Noise(o_, nChord, 0.5f, 0.25f, ref nSeed, 0.9f, 0.5f, fDecay_: 0.18f);
    }
}
