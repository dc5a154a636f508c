namespace Vastor.Content;

/// <summary>The voices the music is played on. Tonal voices write a note straight into a bus at a
/// sample offset; drums return a hit that the song reuses for every beat.</summary>
internal static class Instruments
{
    private const float Dt = 1f / Dsp.Rate;

    public static float[] Kick(float punch = 1f, float decay = 0.3f)
    {
        var x = Dsp.Buffer(decay * 1.6f);
        var noise = new Noise(11);
        float phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var hz = 48 + 120 * punch * Dsp.Decay(t, 0.03f);
            var body = MathF.Sin(phase * MathF.Tau) * Dsp.Decay(t, decay);
            phase += hz * Dt;
            if (phase >= 1) phase -= 1;
            var click = noise.Next() * Dsp.Decay(t, 0.002f) * 0.3f;
            x[i] = MathF.Tanh((body + click) * 1.6f);
        }
        Dsp.Fade(x, 0.0005f, 0.02f);
        return x;
    }

    public static float[] Snare(float tone = 190f, float snap = 1f)
    {
        var x = Dsp.Buffer(0.32f);
        var noise = new Noise(23);
        var hp = new Svf();
        var bp = new Svf();
        float p1 = 0, p2 = 0;
        var gHp = Dsp.Coef(1200);
        var gBp = Dsp.Coef(4500);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var body = (Dsp.Sine(ref p1, tone * Dt) + 0.5f * Dsp.Sine(ref p2, tone * 1.75f * Dt)) * Dsp.Decay(t, 0.045f);
            var n = noise.Next();
            var rattle = (hp.Hp(n, gHp, 1.2f) * 0.6f + bp.Bp(n, gBp, 0.8f) * 0.7f) * Dsp.Decay(t, 0.075f) * snap;
            x[i] = body * 0.7f + rattle;
        }
        Dsp.Fade(x, 0.0005f, 0.03f);
        return x;
    }

    public static float[] Clap()
    {
        var x = Dsp.Buffer(0.35f);
        var noise = new Noise(37);
        var bp = new Svf();
        var g = Dsp.Coef(1300);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            // a few hands a hair apart, then the room
            var env = 0f;
            for (var k = 0; k < 3; k++)
            {
                var tk = t - k * 0.011f;
                if (tk >= 0) env += Dsp.Decay(tk, 0.004f);
            }
            if (t > 0.022f) env += 0.6f * Dsp.Decay(t - 0.022f, 0.07f);
            x[i] = bp.Bp(noise.Next(), g, 0.9f) * env * 1.6f;
        }
        Dsp.Fade(x, 0.0003f, 0.03f);
        return x;
    }

    private static readonly float[] MetalRatios = [1f, 1.483f, 1.932f, 2.546f, 2.63f, 3.897f];

    /// <summary>Hi-hat or cymbal from six detuned squares (the classic drum-machine recipe) plus noise.</summary>
    public static float[] Metal(float decay, float seconds, float brightness = 1f, uint seed = 41)
    {
        var x = Dsp.Buffer(seconds);
        var noise = new Noise(seed);
        var phases = new float[MetalRatios.Length];
        var hp = new Svf();
        var hp2 = new Svf();
        var g = Dsp.Coef(6500 * brightness);
        var g2 = Dsp.Coef(8000 * brightness);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var m = 0f;
            for (var k = 0; k < phases.Length; k++) m += Dsp.Pulse(ref phases[k], 410f * MetalRatios[k] * Dt, 0.5f);
            var v = m * 0.12f + noise.Next() * 0.5f;
            v = hp2.Hp(hp.Hp(v, g, 1.4f), g2, 1.4f);
            x[i] = v * Dsp.Decay(t, decay) * Dsp.Gate(t, 0.0008f, seconds, 1);
        }
        Dsp.Fade(x, 0, 0.01f);
        return x;
    }

    public static float[] Shaker()
    {
        var x = Dsp.Buffer(0.09f);
        var noise = new Noise(53);
        var bp = new Svf();
        var g = Dsp.Coef(7000);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var env = t < 0.012f ? t / 0.012f : Dsp.Decay(t - 0.012f, 0.025f);
            x[i] = bp.Bp(noise.Next(), g, 1.2f) * env;
        }
        Dsp.Fade(x, 0, 0.01f);
        return x;
    }

    public static float[] Tom(float hz, float decay = 0.25f)
    {
        var x = Dsp.Buffer(decay * 2.5f);
        float phase = 0;
        var noise = new Noise(67);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var f = hz * (1 + 0.5f * Dsp.Decay(t, 0.04f));
            var v = MathF.Sin(phase * MathF.Tau) * Dsp.Decay(t, decay) + noise.Next() * 0.15f * Dsp.Decay(t, 0.01f);
            phase += f * Dt;
            if (phase >= 1) phase -= 1;
            x[i] = MathF.Tanh(v * 1.3f);
        }
        Dsp.Fade(x, 0.0005f, 0.03f);
        return x;
    }

    /// <summary>Rising noise sweep that leads into a section change.</summary>
    public static float[] Riser(float seconds, uint seed = 71)
    {
        var x = Dsp.Buffer(seconds);
        var noise = new Noise(seed);
        var bp = new Svf();
        for (var i = 0; i < x.Length; i++)
        {
            var u = (float)i / x.Length;
            var g = Dsp.Coef(400 + 7000 * u * u);
            x[i] = bp.Bp(noise.Next(), g, 0.7f) * u * u;
        }
        Dsp.Fade(x, 0.01f, 0.01f);
        return x;
    }

    /// <summary>Filtered saw bass with a plucky filter envelope and a square an octave down.</summary>
    public static void Bass(float[] bus, int at, float hz, float length, float velocity, float cutoff = 500f, float envAmount = 1800f)
    {
        var n = Dsp.Samples(length + 0.04f);
        var f = new Svf();
        float p1 = 0, p2 = 0;
        for (var i = 0; i < n && at + i < bus.Length; i++)
        {
            var t = i * Dt;
            var osc = Dsp.Saw(ref p1, hz * Dt) * 0.7f + Dsp.Pulse(ref p2, hz * 0.5f * Dt, 0.5f) * 0.45f;
            var fc = cutoff + envAmount * Dsp.Decay(t, 0.07f);
            var v = f.Lp(osc, Dsp.Coef(fc), 1.1f);
            var env = Dsp.Gate(t, 0.003f, length, 0.035f);
            if (at + i >= 0) bus[at + i] += MathF.Tanh(v * 1.4f) * env * velocity;
        }
    }

    /// <summary>Round sine bass for the calmer tracks.</summary>
    public static void SubBass(float[] bus, int at, float hz, float length, float velocity)
    {
        var n = Dsp.Samples(length + 0.08f);
        float p1 = 0;
        for (var i = 0; i < n && at + i < bus.Length; i++)
        {
            var t = i * Dt;
            var s = Dsp.Sine(ref p1, hz * Dt);
            var v = MathF.Tanh(s * 1.8f) * 0.8f;
            var env = Dsp.Gate(t, 0.006f, length, 0.08f) * (0.75f + 0.25f * Dsp.Decay(t, 0.2f));
            if (at + i >= 0) bus[at + i] += v * env * velocity;
        }
    }

    /// <summary>Short bright pluck for arpeggios.</summary>
    public static void Pluck(float[] bus, int at, float hz, float length, float velocity, float brightness = 1f)
    {
        var n = Dsp.Samples(length + 0.25f);
        var f = new Svf();
        float p1 = 0, p2 = 0;
        for (var i = 0; i < n && at + i < bus.Length; i++)
        {
            var t = i * Dt;
            var osc = Dsp.Pulse(ref p1, hz * Dt, 0.3f) * 0.5f + Dsp.Saw(ref p2, hz * 1.004f * Dt) * 0.5f;
            var v = f.Lp(osc, Dsp.Coef((700 + 4200 * Dsp.Decay(t, 0.06f)) * brightness), 1.3f);
            var env = Dsp.Decay(t, 0.16f) * Dsp.Gate(t, 0.002f, length, 0.2f);
            if (at + i >= 0) bus[at + i] += v * env * velocity;
        }
    }

    /// <summary>Singing lead: two detuned saws and a pulse, vibrato that sets in after the attack.</summary>
    public static void Lead(float[] bus, int at, float hz, float length, float velocity, float cutoff = 3200f)
    {
        var n = Dsp.Samples(length + 0.12f);
        var f = new Svf();
        float p1 = 0, p2 = 0, p3 = 0;
        for (var i = 0; i < n && at + i < bus.Length; i++)
        {
            var t = i * Dt;
            var vib = 1 + 0.012f * MathF.Sin(MathF.Tau * 5.5f * t) * Math.Clamp((t - 0.15f) * 4, 0, 1);
            var h = hz * vib;
            var osc = Dsp.Saw(ref p1, h * 0.997f * Dt) * 0.4f + Dsp.Saw(ref p2, h * 1.003f * Dt) * 0.4f
                + Dsp.Pulse(ref p3, h * Dt, 0.5f) * 0.25f;
            var v = f.Lp(osc, Dsp.Coef(cutoff + 1500 * Dsp.Decay(t, 0.05f)), 1.2f);
            var env = Dsp.Adsr(t, 0.008f, 0.12f, 0.75f, length, 0.1f);
            if (at + i >= 0) bus[at + i] += v * env * velocity;
        }
    }

    /// <summary>Warm pad: three detuned saws behind a low filter, slow attack and release.</summary>
    public static void Pad(float[] bus, int at, float hz, float length, float velocity, float cutoff = 1400f)
    {
        var n = Dsp.Samples(length + 0.6f);
        var f = new Svf();
        float p1 = 0.1f, p2 = 0.5f, p3 = 0.8f;
        var g = Dsp.Coef(cutoff);
        for (var i = 0; i < n && at + i < bus.Length; i++)
        {
            var t = i * Dt;
            var osc = Dsp.Saw(ref p1, hz * 0.995f * Dt) + Dsp.Saw(ref p2, hz * Dt) + Dsp.Saw(ref p3, hz * 1.005f * Dt);
            var v = f.Lp(osc * 0.33f, g, 1.4f);
            var env = Dsp.Adsr(t, 0.25f, 0.6f, 0.8f, length, 0.55f);
            if (at + i >= 0) bus[at + i] += v * env * velocity;
        }
    }

    /// <summary>Two-operator electric piano: a bell-like bite that mellows as it rings.</summary>
    public static void EPiano(float[] bus, int at, float hz, float length, float velocity)
    {
        var n = Dsp.Samples(length + 0.5f);
        float pc = 0, pm = 0, pt = 0;
        for (var i = 0; i < n && at + i < bus.Length; i++)
        {
            var t = i * Dt;
            var index = 0.4f + 2.2f * Dsp.Decay(t, 0.25f);
            var mod = MathF.Sin(pm * MathF.Tau) * index;
            pm += hz * Dt;
            if (pm >= 1) pm -= 1;
            var v = MathF.Sin((pc + mod / MathF.Tau) * MathF.Tau);
            pc += hz * Dt;
            if (pc >= 1) pc -= 1;
            var tine = Dsp.Sine(ref pt, hz * 7f * Dt) * 0.15f * Dsp.Decay(t, 0.03f);
            var env = Dsp.Decay(t, 1.1f) * Dsp.Gate(t, 0.002f, length, 0.4f);
            if (at + i >= 0) bus[at + i] += (v + tine) * env * velocity;
        }
    }

    /// <summary>Struck bell: inharmonic FM, long ring.</summary>
    public static void Bell(float[] bus, int at, float hz, float length, float velocity, float ring = 0.8f)
    {
        var n = Dsp.Samples(length + ring * 2.5f);
        float pc = 0, pm = 0;
        for (var i = 0; i < n && at + i < bus.Length; i++)
        {
            var t = i * Dt;
            var index = 1.5f * Dsp.Decay(t, 0.35f);
            var mod = MathF.Sin(pm * MathF.Tau) * index;
            pm += hz * 3.5f * Dt;
            if (pm >= 1) pm -= 1;
            var v = MathF.Sin((pc + mod / MathF.Tau) * MathF.Tau);
            pc += hz * Dt;
            if (pc >= 1) pc -= 1;
            var env = Dsp.Decay(t, ring) * Dsp.Gate(t, 0.001f, length + ring * 2, 0.3f);
            if (at + i >= 0) bus[at + i] += v * env * velocity;
        }
    }

    /// <summary>Brass section: stacked saws whose filter opens with the blow.</summary>
    public static void Brass(float[] bus, int at, float hz, float length, float velocity)
    {
        var n = Dsp.Samples(length + 0.2f);
        var f = new Svf();
        float p1 = 0, p2 = 0.3f, p3 = 0.6f;
        for (var i = 0; i < n && at + i < bus.Length; i++)
        {
            var t = i * Dt;
            var vib = 1 + 0.006f * MathF.Sin(MathF.Tau * 5f * t) * Math.Clamp((t - 0.2f) * 3, 0, 1);
            var h = hz * vib;
            var osc = (Dsp.Saw(ref p1, h * 0.996f * Dt) + Dsp.Saw(ref p2, h * Dt) + Dsp.Saw(ref p3, h * 1.004f * Dt)) * 0.33f;
            var swell = Math.Clamp(t / 0.06f, 0, 1);
            var fc = 500 + 2600 * swell * (0.75f + 0.25f * Dsp.Decay(t, 0.3f));
            var v = f.Lp(osc, Dsp.Coef(fc), 1.3f);
            var env = Dsp.Adsr(t, 0.03f, 0.2f, 0.8f, length, 0.15f);
            if (at + i >= 0) bus[at + i] += v * env * velocity;
        }
    }

    /// <summary>Short chord stab voice (one note of it).</summary>
    public static void Stab(float[] bus, int at, float hz, float length, float velocity)
    {
        var n = Dsp.Samples(length + 0.1f);
        var f = new Svf();
        float p1 = 0, p2 = 0.5f;
        for (var i = 0; i < n && at + i < bus.Length; i++)
        {
            var t = i * Dt;
            var osc = Dsp.Saw(ref p1, hz * 0.998f * Dt) * 0.5f + Dsp.Pulse(ref p2, hz * 1.002f * Dt, 0.4f) * 0.4f;
            var v = f.Lp(osc, Dsp.Coef(900 + 3000 * Dsp.Decay(t, 0.05f)), 1.0f);
            var env = Dsp.Decay(t, 0.14f) * Dsp.Gate(t, 0.002f, length, 0.06f);
            if (at + i >= 0) bus[at + i] += v * env * velocity;
        }
    }
}
