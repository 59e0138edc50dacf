using Velkora.Platform.Audio;

namespace Velkora;

/// <summary>
/// The few pieces every recipe of our sounds is made of: notes of a waveform under an envelope, filtered
/// noise, pitch sweeps, and a final level. Samples are mono at the clip rate; a note may wrap past the end
/// of a looping buffer to its start, so loops have no seam. Deterministic: noise comes from a seeded source.
/// </summary>
public static class SoundSynth
{
    public const int RATE = AudioClip.SampleRate;

    public enum E_Wave
    {
        SINE,
        TRIANGLE,
        SQUARE,
        PULSE,
        SAW,
    }

    public static int Frames(float fSeconds_) => (int)MathF.Round(fSeconds_ * RATE);

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Midi(int nNote_) => 440f * MathF.Pow(2f, (nNote_ - 69) / 12f);

    /// <summary>One cycle of a waveform at phase 0..1.</summary>
    public static float Wave(E_Wave eWave_, float fPhase_)
    {
        fPhase_ -= MathF.Floor(fPhase_);
        return eWave_ switch
        {
            E_Wave.SINE => MathF.Sin(fPhase_ * MathF.Tau),
            E_Wave.TRIANGLE => fPhase_ < 0.5f ? 4f * fPhase_ - 1f : 3f - 4f * fPhase_,
            E_Wave.SQUARE => fPhase_ < 0.5f ? 0.8f : -0.8f,
            E_Wave.PULSE => fPhase_ < 0.25f ? 0.7f : -0.7f,
            _ => 2f * fPhase_ - 1f,
        };
    }

    /// <summary>
    /// Adds a note: <paramref name="fFreq_"/> Hz (gliding to <paramref name="fFreqEnd_"/> when given), starting at
    /// <paramref name="nStart_"/>, held <paramref name="fHold_"/> seconds, with attack and release times and an
    /// exponential decay to <paramref name="fSustain_"/> of its level. A little vibrato keeps long notes alive.
    /// </summary>
    public static void Note(float[] arrOut_, int nStart_, E_Wave eWave_, float fFreq_, float fHold_, float fGain_,
        float fAttack_ = 0.005f, float fDecay_ = 0.2f, float fSustain_ = 0.6f, float fRelease_ = 0.08f,
        float fFreqEnd_ = 0f, float fVibrato_ = 0f, bool bWrap_ = false)
    {
        var nHold = Frames(fHold_);
        var nTotal = nHold + Frames(fRelease_);
        var fPhase = 0f;
        var fLevelAtRelease = 0f;
        for (var i = 0; i < nTotal; i++)
        {
            var nIndex = nStart_ + i;
            if (nIndex >= arrOut_.Length)
            {
                if (!bWrap_)
                    break;
                nIndex %= arrOut_.Length;
            }
            var t = i / (float)RATE;
            float fEnv;
            if (i < nHold)
            {
                fEnv = t < fAttack_ ? t / fAttack_ : fSustain_ + (1f - fSustain_) * MathF.Exp(-(t - fAttack_) / fDecay_);
                fLevelAtRelease = fEnv;
            }
            else
            {
                fEnv = fLevelAtRelease * (1f - (i - nHold) / (float)(nTotal - nHold));
            }
            var fFreq = fFreqEnd_ > 0f ? fFreq_ + (fFreqEnd_ - fFreq_) * MathF.Min(1f, i / (float)Math.Max(1, nHold)) : fFreq_;
            if (fVibrato_ > 0f && t > 0.15f)
                fFreq *= 1f + fVibrato_ * MathF.Sin(t * MathF.Tau * 5.5f);
            fPhase += fFreq / RATE;
            arrOut_[nIndex] += Wave(eWave_, fPhase) * fEnv * fGain_;
        }
    }

    /// <summary>
    /// Adds a burst of noise of <paramref name="fSeconds_"/> with a fast attack and exponential decay, through
    /// a one-pole low-pass (<paramref name="fLowPass_"/> 0..1, 1 = open) and high-pass (0..1, 0 = none);
    /// <paramref name="fSwell_"/> delays the peak to that share of the length (a whoosh).
    /// </summary>
    public static void Noise(float[] arrOut_, int nStart_, float fSeconds_, float fGain_, ref uint nSeed_,
        float fLowPass_ = 1f, float fHighPass_ = 0f, float fDecay_ = 0.05f, float fSwell_ = 0f, float fLowPassEnd_ = -1f)
    {
        var nTotal = Frames(fSeconds_);
        var fLow = 0f;
        var fPrevIn = 0f;
        var fHigh = 0f;
        for (var i = 0; i < nTotal && nStart_ + i < arrOut_.Length; i++)
        {
            var fWhite = Random(ref nSeed_);
            var fShare = i / (float)nTotal;
            var fCut = fLowPassEnd_ >= 0f ? fLowPass_ + (fLowPassEnd_ - fLowPass_) * fShare : fLowPass_;
            fLow += fCut * (fWhite - fLow);
            fHigh = fHighPass_ > 0f ? (1f - fHighPass_) * (fHigh + fLow - fPrevIn) : fLow;
            fPrevIn = fLow;
            float fEnv;
            if (fSwell_ > 0f)
                fEnv = fShare < fSwell_ ? fShare / fSwell_ : MathF.Pow(1f - (fShare - fSwell_) / (1f - fSwell_), 2f);
            else
                fEnv = MathF.Min(1f, i / (RATE * 0.001f)) * MathF.Exp(-i / (float)RATE / fDecay_);
            arrOut_[nStart_ + i] += fHigh * fEnv * fGain_;
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="fPeak_"/> (after a gentle saturation).</summary>
    public static float[] Finish(float[] arrOut_, float fPeak_)
    {
        var fMax = 0f;
        for (var i = 0; i < arrOut_.Length; i++)
        {
            arrOut_[i] = MathF.Tanh(arrOut_[i] * 1.2f);
            fMax = MathF.Max(fMax, MathF.Abs(arrOut_[i]));
        }
        if (fMax <= 0f)
            return arrOut_;
        var fScale = fPeak_ / fMax;
        for (var i = 0; i < arrOut_.Length; i++)
            arrOut_[i] *= fScale;
        return arrOut_;
    }

    /// <summary>White noise from −1 to 1 (xorshift).</summary>
    public static float Random(ref uint nSeed_)
    {
        nSeed_ ^= nSeed_ << 13;
        nSeed_ ^= nSeed_ >> 17;
        nSeed_ ^= nSeed_ << 5;
        return nSeed_ / (float)uint.MaxValue * 2f - 1f;
    }
}
