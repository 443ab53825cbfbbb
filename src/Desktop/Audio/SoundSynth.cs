using FishShop.Game.Framework.Audio;

namespace FishShop.Desktop;

/// <summary>
/// Makes the game's short sounds from sine partials and a little noise, as mono samples in -1..1. Every
/// sound starts from silence and fades to silence, so none of them clicks at either end.
/// </summary>
internal static class SoundSynth
{
    /// <summary>Samples per second of every sound.</summary>
    public const int SampleRate = 44100;

    /// <summary>Seconds of the fade-in: short, so pops and clicks keep their edge.</summary>
    public const float FadeIn = 0.002f;

    /// <summary>Seconds of the fade-out: long enough that a ringing tail dies away rather than stops.</summary>
    public const float FadeOut = 0.025f;

    private const float Tau = MathF.PI * 2f;

    /// <summary>The sound of a kind; an unknown kind gives a short silence.</summary>
    public static float[] Make(SoundKind kind)
    {
        var (samples, peak) = kind switch
        {
            SoundKind.Catch => (Bloop(), 0.6f),
            SoundKind.Landing => (Pop(), 0.4f),
            SoundKind.Purchase => (Chord(), 0.6f),
            SoundKind.Sale => (Register(), 0.65f),
            SoundKind.MoneyCollected => (CoinChime(), 0.5f),
            SoundKind.ButtonPress => (Click(), 0.35f),
            SoundKind.Upgrade => (Arpeggio(), 0.6f),
            _ => (new float[SampleRate / 100], 0f),
        };
        FadeEdges(samples);
        Normalize(samples, peak);
        return samples;
    }

    /// <summary>The samples as 16-bit PCM, clipped to the range.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    // A bubble: a sine whose pitch rises fast as it swells and dies, then a smaller second bubble.
    private static float[] Bloop()
    {
        var s = Buffer(0.26f);
        Bubble(s, 0f, 0.15f, 260f, 1150f, 0.55f);
        Bubble(s, 0.09f, 0.11f, 420f, 1500f, 0.22f);
        return s;
    }

    // A soft pop: a short falling sine with a breath of noise at its start.
    private static float[] Pop()
    {
        var s = Buffer(0.09f);
        var noise = new Random(3);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // The pitch falls from 900 Hz to 520 Hz; the phase is its running integral.
            var phase = Tau * ((520f * t) + (380f * 0.012f * (1f - MathF.Exp(-t / 0.012f))));
            var body = MathF.Sin(phase) * Envelope(t, 0.002f, 0.022f);

            // Low-passed noise makes the "p" of the pop.
            low += 0.08f * (((float)noise.NextDouble() * 2f) - 1f - low);
            var puff = low * Envelope(t, 0.001f, 0.005f);
            s[i] = (0.32f * body) + (0.3f * puff);
        }

        return s;
    }

    // A purchase: a bright major chord (C E G C), strummed quickly, ringing like a small bell.
    private static float[] Chord()
    {
        var s = Buffer(0.75f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var n = 0; n < notes.Length; n++)
        {
            Bell(s, n * 0.025f, notes[n], 0.13f, 0.32f);
        }

        return s;
    }

    // A cash register: the drawer's short rattle, then a high ringing bell.
    private static float[] Register()
    {
        var s = Buffer(0.62f);
        var noise = new Random(11);
        var band = 0f;
        var prev = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            if (t > 0.06f)
            {
                break;
            }

            // Two quick knocks of band-passed noise: the "ka".
            var n = ((float)noise.NextDouble() * 2f) - 1f;
            band += 0.35f * (n - band);
            var high = band - prev;
            prev = band;
            var knock = Envelope(t, 0.001f, 0.008f) + (0.7f * Envelope(t - 0.028f, 0.001f, 0.008f));
            s[i] += 0.9f * high * knock;
        }

        // The "ching": two bells a fifth apart with a bright inharmonic shimmer.
        Bell(s, 0.05f, 2093f, 0.2f, 0.16f);
        Bell(s, 0.058f, 3136f, 0.16f, 0.1f);
        Bell(s, 0.05f, 4186f * 1.19f, 0.06f, 0.04f);
        return s;
    }

    // A coin: two quick high notes, a fourth apart.
    private static float[] CoinChime()
    {
        var s = Buffer(0.34f);
        Bell(s, 0f, 987.77f, 0.07f, 0.22f);
        Bell(s, 0.07f, 1318.5f, 0.16f, 0.26f);
        return s;
    }

    // A soft click: a tiny dull tick.
    private static float[] Click()
    {
        var s = Buffer(0.04f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            var tone = MathF.Sin(Tau * 1250f * t) + (0.3f * MathF.Sin(Tau * 2500f * t));
            s[i] = 0.22f * tone * Envelope(t, 0.0008f, 0.007f);
        }

        return s;
    }

    // An upgrade: four notes rising through a major chord, the last one held.
    private static float[] Arpeggio()
    {
        var s = Buffer(0.7f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var n = 0; n < notes.Length; n++)
        {
            var last = n == notes.Length - 1;
            Pluck(s, n * 0.075f, notes[n], last ? 0.22f : 0.08f, last ? 0.3f : 0.24f);
        }

        return s;
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float Time(int sample) => sample / (float)SampleRate;

    // Rises over the attack, then decays exponentially with the given time constant; 0 before it starts.
    private static float Envelope(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }

        var rise = t < attack ? t / attack : 1f;
        return rise * MathF.Exp(-Math.Max(0f, t - attack) / decay);
    }

    // A bubble's ring: its pitch climbs from f0 toward f1 as it shrinks.
    private static void Bubble(float[] s, float start, float length, float f0, float f1, float gain)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0f;
        for (var i = 0; i < count && first + i < s.Length; i++)
        {
            var t = Time(i);
            var x = t / length;
            var f = f0 + ((f1 - f0) * x * x);
            phase += Tau * f / SampleRate;

            // Swells in, then fades out before the bubble's end so the tail is silent.
            var env = MathF.Sin(MathF.PI * MathF.Min(1f, x * 4f) * 0.5f) * (1f - x) * (1f - x);
            s[first + i] += gain * MathF.Sin(phase) * env;
        }
    }

    // A bell: a sine with a quieter octave and a faint inharmonic partial, decaying.
    private static void Bell(float[] s, float start, float frequency, float decay, float gain)
    {
        var first = (int)(start * SampleRate);
        for (var i = first; i < s.Length; i++)
        {
            var t = Time(i - first);
            var env = Envelope(t, 0.003f, decay);
            if (env < 1e-4f && t > 0.01f)
            {
                break;
            }

            var tone = MathF.Sin(Tau * frequency * t)
                + (0.35f * MathF.Sin(Tau * frequency * 2f * t) * MathF.Exp(-t / (decay * 0.5f)))
                + (0.12f * MathF.Sin(Tau * frequency * 2.76f * t) * MathF.Exp(-t / (decay * 0.3f)));
            s[i] += gain * tone * env;
        }
    }

    // A plucked note: a few odd harmonics that soften as it rings.
    private static void Pluck(float[] s, float start, float frequency, float decay, float gain)
    {
        var first = (int)(start * SampleRate);
        for (var i = first; i < s.Length; i++)
        {
            var t = Time(i - first);
            var env = Envelope(t, 0.004f, decay);
            if (env < 1e-4f && t > 0.01f)
            {
                break;
            }

            var soft = MathF.Exp(-t / (decay * 0.6f));
            var tone = MathF.Sin(Tau * frequency * t)
                + (0.3f * soft * MathF.Sin(Tau * frequency * 3f * t))
                + (0.12f * soft * MathF.Sin(Tau * frequency * 5f * t));
            s[i] += gain * tone * env;
        }
    }

    // Each kind at its own loudness: the frequent ones (pops, clicks) softer than the rare rewards.
    private static void Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var x in s)
        {
            max = MathF.Max(max, MathF.Abs(x));
        }

        if (max <= 0f)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
    }

    // Fades at both ends: whatever a sound does, it starts and ends at silence.
    private static void FadeEdges(float[] s)
    {
        var rise = Math.Min((int)(FadeIn * SampleRate), s.Length / 2);
        for (var i = 0; i < rise; i++)
        {
            s[i] *= i / (float)rise;
        }

        var fall = Math.Min((int)(FadeOut * SampleRate), s.Length / 2);
        for (var i = 0; i < fall; i++)
        {
            // A quarter sine: smooth where it meets the sound, reaching 0 at the last sample.
            s[s.Length - 1 - i] *= MathF.Sin(MathF.PI * 0.5f * i / fall);
        }
    }
}
