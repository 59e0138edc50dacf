using Velkora.Platform.Audio;
using static Velkora.SoundSynth;

namespace Velkora;

/// <summary>
/// The battle music: 16 bars in A minor played twice, at 110 beats a minute, about 70 seconds before it
/// loops. A triangle lead sings the tune over a plucked arpeggio and a bass; on the second pass the lead
/// gains a pulse double and a harmony a third below and the drums grow busier, so ten minutes of it stay
/// fresh. Notes that ring past the end wrap to the start, so the loop has no seam.
/// </summary>
public static class MusicRecipe
{
    private const int BPM = 110;
    private const int BARS = 16;
    private const int PASSES = 2;

    /// <summary>Samples per eighth note.</summary>
    private static readonly int _eIGHTH = (int)MathF.Round(RATE * 60f / BPM / 2f);

    /// <summary>The length of the loop in samples.</summary>
    public static int FrameCount => _eIGHTH * 8 * BARS * PASSES;

    private static float EighthSeconds => _eIGHTH / (float)RATE;

    /// <summary>The chord of each bar: root of the bass, then the arpeggio's three notes.</summary>
    private static readonly int[][] _cHORDS =
    [
        [45, 57, 60, 64], [41, 57, 60, 65], [48, 55, 60, 64], [43, 55, 59, 62],
        [45, 57, 60, 64], [41, 57, 60, 65], [48, 55, 60, 64], [43, 55, 59, 62],
        [41, 57, 60, 65], [43, 55, 59, 62], [40, 55, 59, 64], [45, 57, 60, 64],
        [41, 57, 60, 65], [43, 55, 59, 62], [48, 55, 60, 64], [40, 56, 59, 64],
    ];

    /// <summary>The tune as (MIDI note, eighths) pairs, 0 for a rest; eight eighths a bar.</summary>
    private static readonly (int Note, int Eighths)[] _mELODY =
    [
        (76, 2), (74, 1), (72, 1), (74, 2), (76, 2),
        (77, 3), (76, 1), (74, 2), (72, 2),
        (72, 2), (67, 2), (72, 2), (76, 2),
        (74, 6), (0, 2),
        (76, 2), (79, 2), (81, 2), (79, 1), (76, 1),
        (77, 2), (76, 2), (74, 2), (72, 2),
        (74, 2), (72, 2), (71, 2), (72, 2),
        (71, 4), (67, 4),
        (69, 2), (72, 2), (77, 3), (76, 1),
        (74, 2), (71, 2), (67, 2), (71, 2),
        (71, 2), (76, 2), (79, 3), (78, 1),
        (76, 6), (0, 2),
        (77, 2), (81, 2), (84, 2), (81, 2),
        (79, 2), (83, 2), (86, 3), (84, 1),
        (84, 2), (79, 2), (76, 2), (72, 2),
        (71, 2), (68, 2), (64, 2), (0, 2),
    ];

    public static AudioClip Build() => new(E_BGM.bgm_sample.ToString(), FrameCount, Synthesize);

    private static float[] Synthesize()
    {
        var arrOut = new float[FrameCount];
        var nSeed = 4242u;
        var nPassLength = _eIGHTH * 8 * BARS;
        for (var nPass = 0; nPass < PASSES; nPass++)
        {
            var nPassStart = nPass * nPassLength;
            for (var nBar = 0; nBar < BARS; nBar++)
            {
                var nBarStart = nPassStart + nBar * _eIGHTH * 8;
                Bass(arrOut, nBarStart, _cHORDS[nBar]);
                Arpeggio(arrOut, nBarStart, _cHORDS[nBar], nPass);
                Drums(arrOut, nBarStart, nBar, nPass, ref nSeed);
            }
            Lead(arrOut, nPassStart, nPass);
        }
        return Finish(arrOut, 0.3f);
    }

    private static void Bass(float[] o_, int nBarStart_, int[] arrChord_)
    {
        // Root, root, fifth, root an octave up: a walking eighth-note figure in two halves.
        int[] arrSteps = [0, 0, 7, 0, 0, 12, 7, 0];
        for (var i = 0; i < 8; i++)
        {
            var nNote = arrChord_[0] + arrSteps[i];
            Note(o_, nBarStart_ + i * _eIGHTH, E_Wave.TRIANGLE, Midi(nNote), EighthSeconds * 0.8f, 0.5f, 0.004f, 0.12f, 0.5f, 0.05f, bWrap_: true);
            Note(o_, nBarStart_ + i * _eIGHTH, E_Wave.SINE, Midi(nNote - 12), EighthSeconds * 0.8f, 0.25f, 0.004f, 0.12f, 0.5f, 0.05f, bWrap_: true);
        }
    }

    private static void Arpeggio(float[] o_, int nBarStart_, int[] arrChord_, int nPass_)
    {
        int[] arrOrder = [1, 2, 3, 2, 1, 2, 3, 2];
        for (var i = 0; i < 8; i++)
        {
            var nNote = arrChord_[arrOrder[i]] + (nPass_ == 1 && i >= 4 ? 12 : 0);
            Note(o_, nBarStart_ + i * _eIGHTH, E_Wave.PULSE, Midi(nNote), 0.04f, 0.13f, 0.002f, 0.06f, 0.1f, 0.12f, bWrap_: true);
        }
    }

    private static void Drums(float[] o_, int nBarStart_, int nBar_, int nPass_, ref uint nSeed_)
    {
        for (var nBeat = 0; nBeat < 4; nBeat++)
        {
            var nAt = nBarStart_ + nBeat * 2 * _eIGHTH;
            if (nBeat % 2 == 0)
                Note(o_, nAt, E_Wave.SINE, 150f, 0.12f, 0.55f, 0.001f, 0.05f, 0f, 0.03f, fFreqEnd_: 45f);
            else
                Noise(o_, nAt, 0.14f, 0.22f, ref nSeed_, 0.5f, 0.3f, fDecay_: 0.05f);
            // Off-beat hats; the second pass adds the on-beat ones too.
            Noise(o_, nAt + _eIGHTH, 0.04f, 0.08f, ref nSeed_, 1f, 0.85f, fDecay_: 0.012f);
            if (nPass_ == 1)
                Noise(o_, nAt, 0.03f, 0.05f, ref nSeed_, 1f, 0.85f, fDecay_: 0.008f);
        }
        // A fill into each fourth bar.
        if (nBar_ % 4 == 3)
        {
            for (var i = 0; i < 3; i++)
                Noise(o_, nBarStart_ + (5 + i) * _eIGHTH, 0.1f, 0.12f + 0.04f * i, ref nSeed_, 0.55f, 0.3f, fDecay_: 0.04f);
        }
    }

    private static void Lead(float[] o_, int nPassStart_, int nPass_)
    {
        var nAt = nPassStart_;
        foreach (var (nNote, nEighths) in _mELODY)
        {
            if (nNote > 0)
            {
                var fHold = nEighths * EighthSeconds * 0.9f;
                Note(o_, nAt, E_Wave.TRIANGLE, Midi(nNote), fHold, 0.42f, 0.01f, 0.3f, 0.7f, 0.09f, fVibrato_: 0.005f, bWrap_: true);
                if (nPass_ == 1)
                {
                    Note(o_, nAt, E_Wave.PULSE, Midi(nNote), fHold, 0.08f, 0.01f, 0.2f, 0.5f, 0.09f, fVibrato_: 0.005f, bWrap_: true);
                    Note(o_, nAt, E_Wave.TRIANGLE, Midi(nNote - ThirdBelow(nNote)), fHold, 0.2f, 0.02f, 0.3f, 0.6f, 0.09f, bWrap_: true);
                }
            }
            nAt += nEighths * _eIGHTH;
        }
    }

    /// <summary>Semitones down to the third below in A minor: a minor third under C, D, F, G and A; a major third under E and B.</summary>
    private static int ThirdBelow(int nNote_) => (nNote_ % 12) switch
    {
        4 or 11 or 8 => 4,
        _ => 3,
    };
}
