namespace Vastor.Content;

/// <summary>Small signal helpers the sound bank is built from.</summary>
internal static class Dsp
{
    public const int Rate = 44100;

    /// <summary>Peak of one-off effects and jingles: about -3 dBFS.</summary>
    public const float EffectPeak = 0.707f;

    /// <summary>Loudness of the music loops: about -20 dBFS RMS, so effects stay clear over them.</summary>
    public const float MusicRms = 0.1f;

    /// <summary>Loudness of continuous effects (siren, engine, alarm): about -18 dBFS RMS; as steady
    /// tones at full peak they would drown everything else.</summary>
    public const float LoopRms = 0.125f;

    public static float MidiHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>Per-sample factor of an exponential decay with time constant tau.</summary>
    public static float DecayStep(float tau) => MathF.Exp(-1f / (tau * Rate));

    /// <summary>Cheap tanh-like saturation (exact at 0 and flat from |x| = 3).</summary>
    public static float Saturate(float x)
    {
        if (x > 3) return 1;
        if (x < -3) return -1;
        var x2 = x * x;
        return x * (27 + x2) / (27 + 9 * x2);
    }

    // filter cutoffs move slowly next to the audio, so their coefficients are refreshed every few samples
    public const int ControlEvery = 16;

    /// <summary>Linear attack, hold at 1 until <paramref name="length"/>, then a linear release.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        if (t < length) return 1;
        var r = 1 - (t - length) / release;
        return r > 0 ? r : 0;
    }

    /// <summary>Attack, decay to sustain, hold until <paramref name="length"/>, release.</summary>
    public static float Adsr(float t, float a, float d, float s, float length, float r)
    {
        float level;
        if (t < 0) return 0;
        if (t < a) level = t / a;
        else level = s + (1 - s) * MathF.Exp(-(t - a) / d);
        if (t <= length) return level;
        var held = length < a ? length / a : s + (1 - s) * MathF.Exp(-(length - a) / d);
        var k = 1 - (t - length) / r;
        return k > 0 ? held * k : 0;
    }

    // Band-limited step correction: keeps saw and pulse edges from aliasing into a harsh buzz.
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>One band-limited saw sample; advances the phase (0..1) by inc cycles.</summary>
    public static float Saw(ref float phase, float inc)
    {
        var v = 2 * phase - 1 - Blep(phase, inc);
        phase += inc;
        if (phase >= 1) phase -= 1;
        return v;
    }

    /// <summary>One band-limited pulse sample of the given width (0.5 = square).</summary>
    public static float Pulse(ref float phase, float inc, float width)
    {
        var v = phase < width ? 1f : -1f;
        v += Blep(phase, inc);
        var p2 = phase + 1 - width;
        if (p2 >= 1) p2 -= 1;
        v -= Blep(p2, inc);
        phase += inc;
        if (phase >= 1) phase -= 1;
        return v;
    }

    public static float Sine(ref float phase, float inc)
    {
        var v = MathF.Sin(phase * MathF.Tau);
        phase += inc;
        if (phase >= 1) phase -= 1;
        return v;
    }

    public static float Triangle(ref float phase, float inc)
    {
        var v = phase < 0.5f ? 4 * phase - 1 : 3 - 4 * phase;
        phase += inc;
        if (phase >= 1) phase -= 1;
        return v;
    }

    /// <summary>Filter coefficient for <see cref="Svf"/> at a cutoff in Hz (clamped below Nyquist).</summary>
    public static float Coef(float hz) => MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, Rate * 0.45f) / Rate);

    public static void Add(float[] dst, int offset, ReadOnlySpan<float> src, float gain)
    {
        var n = Math.Min(src.Length, dst.Length - offset);
        for (var i = Math.Max(0, -offset); i < n; i++) dst[offset + i] += src[i] * gain;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        var p = 0f;
        foreach (var v in x) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static void Normalise(float[] x, float peak)
    {
        var p = Peak(x);
        if (p < 1e-9f) return;
        var k = peak / p;
        for (var i = 0; i < x.Length; i++) x[i] *= k;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        if (x.Length == 0) return 0;
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return (float)Math.Sqrt(sum / x.Length);
    }

    /// <summary>Scales to an RMS level, but never past <paramref name="peakCap"/>.</summary>
    public static void Level(float[] x, float rms, float peakCap)
    {
        var r = Rms(x);
        var p = Peak(x);
        if (r < 1e-9f) return;
        var k = MathF.Min(rms / r, peakCap / p);
        for (var i = 0; i < x.Length; i++) x[i] *= k;
    }

    /// <summary>Short linear fades at both ends so a one-off clip never starts or stops with a click.</summary>
    public static void Fade(float[] x, float inSeconds, float outSeconds)
    {
        var a = Math.Min(Samples(inSeconds), x.Length);
        for (var i = 0; i < a; i++) x[i] *= (float)i / a;
        var b = Math.Min(Samples(outSeconds), x.Length);
        for (var i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)i / b;
    }

    /// <summary>Gentle saturation: rounds off the few highest peaks of a busy mix.</summary>
    public static void SoftClip(float[] x, float drive)
    {
        var norm = 1 / MathF.Tanh(drive);
        for (var i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * drive) * norm;
    }

    /// <summary>Removes any constant offset (one-pole high-pass at about 20 Hz).</summary>
    public static void RemoveDc(float[] x)
    {
        const float r = 0.997f;
        float prevIn = 0, prevOut = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = x[i] - prevIn + r * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
    }

    /// <summary>Feedback echo mixed into the signal.</summary>
    public static void Echo(float[] x, float delaySeconds, float feedback, float mix)
    {
        var d = Samples(delaySeconds);
        if (d <= 0 || d >= x.Length) return;
        var line = new float[x.Length];
        for (var i = 0; i < x.Length; i++)
        {
            var delayed = i >= d ? line[i - d] : 0f;
            line[i] = x[i] + delayed * feedback;
            x[i] += delayed * mix;
        }
    }

    /// <summary>Folds everything past <paramref name="loopLength"/> back onto the start, so ringing tails
    /// continue across the loop point, and returns the loop.</summary>
    public static float[] FoldLoop(float[] x, int loopLength)
    {
        var loop = new float[loopLength];
        for (var i = 0; i < x.Length; i++) loop[i % loopLength] += x[i];
        return loop;
    }
}
