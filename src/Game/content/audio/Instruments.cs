/*
 * Synthesises each sound sample by sample, from oscillators, seeded noise, filters and decays. The
 * percussion methods and Riser allocate a buffer, fill it, fade its ends and hand it over, while
 * the note methods ask Count how many samples fit and add into the caller's bus with +=, so
 * overlapping notes sum. Oscillator phases are counted in cycles and advance by hz * Dt per
 * sample. Phases, filters and envelopes are locals that start afresh in each call, so calls can
 * come in any order and one note never disturbs another.
 */
namespace Vastor.Content;

/// <summary>The voices the music is played on. Tonal voices write a note straight into a bus at a
/// sample offset; drums return a hit that the song reuses for every beat.</summary>
internal static class Instruments
{
    private const float Dt = 1f / Dsp.Rate;

    /// <summary>
    /// Sine whose pitch drops from a high start towards 48 Hz while a very short noise click marks
    /// the attack. Larger punch raises the starting pitch; tanh then rounds off the peaks of body
    /// and click together.
    /// </summary>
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
            // The pitch changes every sample, so the phase is accumulated; computing it as hz * t
            // would make the phase jump as hz falls. One subtraction is enough to wrap it, since a
            // step is far below one cycle.
            phase += hz * Dt;
            if (phase >= 1) phase -= 1;
            var click = noise.Next() * Dsp.Decay(t, 0.002f) * 0.3f;
            x[i] = MathF.Tanh((body + click) * 1.6f);
        }
        // The buffer is only 1.6 decay times long, so the body may still sound at its end; the
        // closing fade keeps that cut from clicking.
        Dsp.Fade(x, 0.0005f, 0.02f);
        return x;
    }

    /// <summary>
    /// Two sines at tone and 1.75 * tone give the drum skin, filtered noise gives the wires. The
    /// body dies faster (0.045) than the rattle (0.075), and snap scales the rattle alone.
    /// </summary>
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
            // Drawn once per sample so that both filters shape the same noise; a second draw would
            // also shift the rest of the sequence and change the sound.
            var n = noise.Next();
            var rattle = (hp.Hp(n, gHp, 1.2f) * 0.6f + bp.Bp(n, gBp, 0.8f) * 0.7f) * Dsp.Decay(t, 0.075f) * snap;
            x[i] = body * 0.7f + rattle;
        }
        Dsp.Fade(x, 0.0005f, 0.03f);
        return x;
    }

    /// <summary>
    /// Band-passed noise under an envelope of three bursts and a longer tail.
    /// </summary>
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
                // Bursts start at 0, 11 and 22 ms. The test below keeps a burst silent until its
                // own start, as tk is negative before it.
                var tk = t - k * 0.011f;
                if (tk >= 0) env += Dsp.Decay(tk, 0.004f);
            }
            // The tail starts together with the third burst, so changing the burst count or
            // spacing means moving this 0.022 as well.
            if (t > 0.022f) env += 0.6f * Dsp.Decay(t - 0.022f, 0.07f);
            x[i] = bp.Bp(noise.Next(), g, 0.9f) * env * 1.6f;
        }
        Dsp.Fade(x, 0.0003f, 0.03f);
        return x;
    }

    /// <summary>
    /// Multiples of the 410 Hz base in Metal, from 410 Hz up to about 1598 Hz. They are not whole
    /// numbers, which keeps the squares from fusing into one clear pitch. The length of this array
    /// also sets how many oscillators run.
    /// </summary>
    private static readonly float[] MetalRatios = [1f, 1.483f, 1.932f, 2.546f, 2.63f, 3.897f];

    /// <summary>Hi-hat or cymbal from six detuned squares (the classic drum-machine recipe) plus noise.</summary>
    public static float[] Metal(float decay, float seconds, float brightness = 1f, uint seed = 41)
    {
        var x = Dsp.Buffer(seconds);
        var noise = new Noise(seed);
        var phases = new float[MetalRatios.Length];
        var hp = new Svf();
        var hp2 = new Svf();
        // Brightness scales both cutoffs: at 0.6 they are 3900 and 4800 Hz. The two high-passes
        // run in series, so little of the squares' fundamentals is left and mainly their upper
        // harmonics are heard.
        var g = Dsp.Coef(6500 * brightness);
        var g2 = Dsp.Coef(8000 * brightness);
        float amp = 1;
        var fall = Dsp.DecayStep(decay);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var m = 0f;
            for (var k = 0; k < phases.Length; k++) m += Dsp.Pulse(ref phases[k], 410f * MetalRatios[k] * Dt, 0.5f);
            var v = m * 0.12f + noise.Next() * 0.5f;
            v = hp2.Hp(hp.Hp(v, g, 1.4f), g2, 1.4f);
            x[i] = v * amp * Dsp.Gate(t, 0.0008f, seconds, 1);
            // Stepping a running product gives the exponential fall without an exponential per
            // sample. The decay argument sets this rate, while seconds sets only where the buffer
            // ends.
            amp *= fall;
        }
        Dsp.Fade(x, 0, 0.01f);
        return x;
    }

    /// <summary>
    /// Band-passed noise with a soft start, so that it swishes where a hat would tick.
    /// </summary>
    public static float[] Shaker()
    {
        var x = Dsp.Buffer(0.09f);
        var noise = new Noise(53);
        var bp = new Svf();
        var g = Dsp.Coef(7000);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            // Rises in a straight line for 12 ms (half level at 6 ms), then decays with its clock
            // restarted at the peak, so the two halves meet without a jump.
            var env = t < 0.012f ? t / 0.012f : Dsp.Decay(t - 0.012f, 0.025f);
            x[i] = bp.Bp(noise.Next(), g, 1.2f) * env;
        }
        Dsp.Fade(x, 0, 0.01f);
        return x;
    }

    /// <summary>
    /// Like Kick, but the sweep is relative to hz: the pitch starts up to half above it and settles
    /// on it, so Tom(90) falls from about 135 to 90 Hz.
    /// </summary>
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
            // Squaring u holds most of the rise back for the end. Halfway through, the filter is
            // at 2150 Hz and the level at a quarter; at the end they approach 7400 Hz and full
            // level.
            var g = Dsp.Coef(400 + 7000 * u * u);
            x[i] = bp.Bp(noise.Next(), g, 0.7f) * u * u;
        }
        Dsp.Fade(x, 0.01f, 0.01f);
        return x;
    }

    /// <summary>
    /// Number of samples a note may write from at: its wanted length, cut at the end of the bus.
    /// With 1000 samples in the bus and at = 900, a 400-sample note gets 100; with at = 1200 the
    /// difference is negative and becomes 0, so the loop does not run. The offset itself must not
    /// be negative.
    /// </summary>
    private static int Count(float[] bus, int at, float seconds) => Math.Max(0, Math.Min(Dsp.Samples(seconds), bus.Length - at));

    /// <summary>Filtered saw bass with a plucky filter envelope and a square an octave down.</summary>
    public static void Bass(float[] bus, int at, float hz, float length, float velocity, float cutoff = 500f, float envAmount = 1800f)
    {
        var n = Count(bus, at, length + 0.04f);
        var f = new Svf();
        float p1 = 0, p2 = 0, g = 0, fenv = 1;
        // The filter envelope is stepped once per ControlEvery samples, so its factor is the
        // per-sample factor raised to that power. The decay time therefore stays the same if
        // ControlEvery changes.
        var fk = MathF.Pow(Dsp.DecayStep(0.07f), Dsp.ControlEvery);
        // A sustain of 1 makes the decay stage flat, so this is a plain gate with soft edges. Its
        // 0.035 s release ends inside the 0.04 s added to the length above, so the note reaches
        // zero before the loop stops.
        var env = new Envelope(0.003f, 1, 1, length, 0.035f);
        for (var i = 0; i < n; i++)
        {
            // True at i = 0, so g is set before its first use. With the defaults the cutoff starts
            // at 2300 Hz and sinks towards 500.
            if (i % Dsp.ControlEvery == 0)
            {
                g = Dsp.Coef(cutoff + envAmount * fenv);
                fenv *= fk;
            }
            var osc = Dsp.Saw(ref p1, hz * Dt) * 0.7f + Dsp.Pulse(ref p2, hz * 0.5f * Dt, 0.5f) * 0.45f;
            var v = f.Lp(osc, g, 1.1f);
            bus[at + i] += Dsp.Saturate(v * 1.4f) * env.Next() * velocity;
        }
    }

    /// <summary>Round sine bass for the calmer tracks.</summary>
    public static void SubBass(float[] bus, int at, float hz, float length, float velocity)
    {
        var n = Count(bus, at, length + 0.08f);
        var osc = new Phasor(hz);
        var env = new Envelope(0.006f, 0.2f, 0.75f, length, 0.08f);
        // Driving the sine by 1.8 into the saturator adds harmonics, which help a low note to be
        // heard on small speakers.
        for (var i = 0; i < n; i++)
            bus[at + i] += Dsp.Saturate(osc.Next() * 1.8f) * 0.8f * env.Next() * velocity;
    }

    /// <summary>Short bright pluck for arpeggios.</summary>
    public static void Pluck(float[] bus, int at, float hz, float length, float velocity, float brightness = 1f)
    {
        var n = Count(bus, at, length + 0.2f);
        var f = new Svf();
        float p1 = 0, p2 = 0, g = 0, fenv = 1, amp = 1;
        var fk = MathF.Pow(Dsp.DecayStep(0.06f), Dsp.ControlEvery);
        // Loudness falls through amp at its own rate even while the note is held; gate only
        // softens the start and lets go after length.
        var ak = Dsp.DecayStep(0.16f);
        var gate = new Envelope(0.002f, 1, 1, length, 0.2f);
        for (var i = 0; i < n; i++)
        {
            if (i % Dsp.ControlEvery == 0)
            {
                g = Dsp.Coef((700 + 4200 * fenv) * brightness);
                fenv *= fk;
            }
            var osc = Dsp.Pulse(ref p1, hz * Dt, 0.3f) * 0.5f + Dsp.Saw(ref p2, hz * 1.004f * Dt) * 0.5f;
            var v = f.Lp(osc, g, 1.3f);
            bus[at + i] += v * amp * gate.Next() * velocity;
            amp *= ak;
        }
    }

    /// <summary>Singing lead: two detuned saws and a pulse, vibrato that sets in after the attack.</summary>
    public static void Lead(float[] bus, int at, float hz, float length, float velocity, float cutoff = 3200f)
    {
        var n = Count(bus, at, length + 0.12f);
        var f = new Svf();
        float p1 = 0, p2 = 0, p3 = 0, g = 0, fenv = 1, h = hz;
        var fk = MathF.Pow(Dsp.DecayStep(0.05f), Dsp.ControlEvery);
        var env = new Envelope(0.008f, 0.12f, 0.75f, length, 0.1f);
        for (var i = 0; i < n; i++)
        {
            if (i % Dsp.ControlEvery == 0)
            {
                var t = i * Dt;
                // Vibrato depth is zero for the first 0.15 s, then grows to its full 1.2 % at 0.4
                // s, so short notes stay straight. The pitch is held between control steps.
                h = hz * (1 + 0.012f * MathF.Sin(MathF.Tau * 5.5f * t) * Math.Clamp((t - 0.15f) * 4, 0, 1));
                g = Dsp.Coef(cutoff + 1500 * fenv);
                fenv *= fk;
            }
            var osc = Dsp.Saw(ref p1, h * 0.997f * Dt) * 0.4f + Dsp.Saw(ref p2, h * 1.003f * Dt) * 0.4f
                + Dsp.Pulse(ref p3, h * Dt, 0.5f) * 0.25f;
            bus[at + i] += f.Lp(osc, g, 1.2f) * env.Next() * velocity;
        }
    }

    /// <summary>Warm pad: three detuned saws behind a low filter, slow attack and release.</summary>
    public static void Pad(float[] bus, int at, float hz, float length, float velocity, float cutoff = 1400f)
    {
        var n = Count(bus, at, length + 0.55f);
        var f = new Svf();
        // Spread starting phases keep the three saws from jumping together on the first sample,
        // which would give the slow attack a sharp edge.
        float p1 = 0.1f, p2 = 0.5f, p3 = 0.8f;
        var g = Dsp.Coef(cutoff);
        var env = new Envelope(0.25f, 0.6f, 0.8f, length, 0.55f);
        for (var i = 0; i < n; i++)
        {
            var osc = Dsp.Saw(ref p1, hz * 0.995f * Dt) + Dsp.Saw(ref p2, hz * Dt) + Dsp.Saw(ref p3, hz * 1.005f * Dt);
            bus[at + i] += f.Lp(osc * 0.33f, g, 1.4f) * env.Next() * velocity;
        }
    }

    /// <summary>Two-operator electric piano: a bell-like bite that mellows as it rings.</summary>
    public static void EPiano(float[] bus, int at, float hz, float length, float velocity)
    {
        var n = Count(bus, at, length + 0.4f);
        var mod = new Phasor(hz);
        var tine = new Phasor(hz * 7f);
        float pc = 0, index = 2.2f, amp = 1, tineAmp = 0.15f;
        var ik = Dsp.DecayStep(0.25f);
        var ak = Dsp.DecayStep(1.1f);
        var tk = Dsp.DecayStep(0.03f);
        var gate = new Envelope(0.002f, 1, 1, length, 0.4f);
        for (var i = 0; i < n; i++)
        {
            // Phase modulation at the note's own frequency, so the overtones stay harmonic. The
            // index decays from 2.6 to a floor of 0.4, which is why the tone mellows but never
            // becomes a bare sine.
            var v = MathF.Sin(pc * MathF.Tau + mod.Next() * (0.4f + index));
            pc += hz * Dt;
            if (pc >= 1) pc -= 1;
            bus[at + i] += (v + tine.Next() * tineAmp) * amp * gate.Next() * velocity;
            index *= ik;
            amp *= ak;
            tineAmp *= tk;
        }
    }

    /// <summary>Struck bell: inharmonic FM, long ring.</summary>
    public static void Bell(float[] bus, int at, float hz, float length, float velocity, float ring = 0.8f)
    {
        var n = Count(bus, at, length + ring * 2.5f);
        // The ratio of 3.5 puts the sidebands off the harmonic series, which gives the metallic
        // colour; a whole number would sound closer to a string or organ.
        var mod = new Phasor(hz * 3.5f);
        float pc = 0, index = 1.5f, amp = 1;
        var ik = Dsp.DecayStep(0.35f);
        var ak = Dsp.DecayStep(ring);
        // The gate stays open for ring * 2 seconds past the written length, 1.6 s at the default,
        // so the sound is shaped by amp and a short note still rings.
        var gate = new Envelope(0.001f, 1, 1, length + ring * 2, 0.3f);
        for (var i = 0; i < n; i++)
        {
            var v = MathF.Sin(pc * MathF.Tau + mod.Next() * index);
            pc += hz * Dt;
            if (pc >= 1) pc -= 1;
            bus[at + i] += v * amp * gate.Next() * velocity;
            index *= ik;
            amp *= ak;
        }
    }

    /// <summary>Brass section: stacked saws whose filter opens with the blow.</summary>
    public static void Brass(float[] bus, int at, float hz, float length, float velocity)
    {
        var n = Count(bus, at, length + 0.2f);
        var f = new Svf();
        float p1 = 0, p2 = 0.3f, p3 = 0.6f, g = 0, h = hz;
        var env = new Envelope(0.03f, 0.2f, 0.8f, length, 0.15f);
        for (var i = 0; i < n; i++)
        {
            if (i % Dsp.ControlEvery == 0)
            {
                var t = i * Dt;
                h = hz * (1 + 0.006f * MathF.Sin(MathF.Tau * 5f * t) * Math.Clamp((t - 0.2f) * 3, 0, 1));
                var swell = Math.Clamp(t / 0.06f, 0, 1);
                // The swell opens the filter from 500 Hz within 60 ms, and the last factor then
                // lets it sink back towards 2450 Hz, so the blow is brighter than the held note.
                g = Dsp.Coef(500 + 2600 * swell * (0.75f + 0.25f * Dsp.Decay(t, 0.3f)));
            }
            var osc = (Dsp.Saw(ref p1, h * 0.996f * Dt) + Dsp.Saw(ref p2, h * Dt) + Dsp.Saw(ref p3, h * 1.004f * Dt)) * 0.33f;
            bus[at + i] += f.Lp(osc, g, 1.3f) * env.Next() * velocity;
        }
    }

    /// <summary>Short chord stab voice (one note of it).</summary>
    public static void Stab(float[] bus, int at, float hz, float length, float velocity)
    {
        var n = Count(bus, at, length + 0.1f);
        var f = new Svf();
        float p1 = 0, p2 = 0.5f, g = 0, fenv = 1, amp = 1;
        var fk = MathF.Pow(Dsp.DecayStep(0.05f), Dsp.ControlEvery);
        // The stab dies away by itself through this decay, so a longer length changes little once
        // amp has fallen.
        var ak = Dsp.DecayStep(0.14f);
        var gate = new Envelope(0.002f, 1, 1, length, 0.06f);
        for (var i = 0; i < n; i++)
        {
            if (i % Dsp.ControlEvery == 0)
            {
                g = Dsp.Coef(900 + 3000 * fenv);
                fenv *= fk;
            }
            var osc = Dsp.Saw(ref p1, hz * 0.998f * Dt) * 0.5f + Dsp.Pulse(ref p2, hz * 1.002f * Dt, 0.4f) * 0.4f;
            bus[at + i] += f.Lp(osc, g, 1.0f) * amp * gate.Next() * velocity;
            amp *= ak;
        }
    }
}
