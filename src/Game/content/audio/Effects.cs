/*
 * Synthesises sound effects sample by sample from oscillators, filtered noise and decay envelopes,
 * into new float arrays at Dsp.Rate. The public methods are finished recipes without parameters,
 * and the private ones are building blocks they share. Impact and Whoosh mix into a buffer the
 * caller supplies, while Gunshot, Chime and Voice allocate and return their own. Siren and
 * CarEngine pass a stateful sample function to TwoPass to get a seamless loop. Phases, filters and
 * fixed-seed noise sources are locals of a call and the class has no mutable fields, so the
 * recipes do not depend on call order.
 */
namespace Vastor.Content;

/// <summary>Recipes for the one-off and looping effects. Each returns raw samples; the bank levels them.</summary>
internal static class Effects
{
    /// <summary>
    /// Seconds per sample. A frequency times Dt is cycles per sample, the phase step the Dsp
    /// oscillators expect: 440 Hz gives about 0.00998.
    /// </summary>
    private const float Dt = 1f / Dsp.Rate;

    public static float[] Button()
    {
        var x = Dsp.Buffer(0.09f);
        var noise = new Noise(101);
        var hp = new Svf();
        var g = Dsp.Coef(2500);
        float phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var click = hp.Hp(noise.Next(), g, 1.4f) * Dsp.Decay(t, 0.0015f) * 0.7f;
            // The pitch drops from 1400 Hz towards 900 Hz; after 20 ms it is 1400 - 500 * 0.632,
            // about 1084 Hz.
            var tone = Dsp.Sine(ref phase, (1400 - 500 * (1 - Dsp.Decay(t, 0.02f))) * Dt) * Dsp.Decay(t, 0.022f);
            x[i] = click + tone * 0.8f;
        }
        return x;
    }

    // A short bright blip; the count-up plays it at three times the speed, where it becomes a quick tick.
    public static float[] Counter()
    {
        var x = Dsp.Buffer(0.1f);
        float p1 = 0, p2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var v = Dsp.Sine(ref p1, 660 * Dt) + 0.35f * Dsp.Triangle(ref p2, 1320 * Dt);
            // The triangle starts at -1, so the 1 ms attack is what lets the blip begin at zero.
            // The gate's hold of 1 s outlasts the 0.1 s buffer, so its release is not reached and
            // Decay alone shapes the end.
            x[i] = v * Dsp.Gate(t, 0.001f, 1, 1) * Dsp.Decay(t, 0.028f);
        }
        return x;
    }

    /// <summary>A body blow: low thump, a smack on top and a little crunch.</summary>
    private static void Impact(float[] x, int at, float low, float weight, uint seed)
    {
        // Adds the blow to what x already holds, starting at sample index at, which must not be
        // negative. The weight stretches just the thump; smack and crunch keep fixed lengths.
        var noise = new Noise(seed);
        var lp = new Svf();
        var bp = new Svf();
        var gLp = Dsp.Coef(2600);
        var gBp = Dsp.Coef(900);
        float phase = 0;
        for (var i = 0; at + i < x.Length; i++)
        {
            var t = i * Dt;
            // With the heaviest weight used here, 1.4, the thump has decayed to about 0.6 % by
            // now, so the cut is barely audible and saves work in longer buffers.
            if (t > 0.5f) break;
            // The pitch falls from 2.2 times low down to low, so 60 starts at 132 Hz.
            var hz = low + low * 1.2f * Dsp.Decay(t, 0.025f);
            var thump = Dsp.Sine(ref phase, hz * Dt) * Dsp.Decay(t, 0.07f * weight);
            // One draw feeds both filters. A second draw would shift the noise sequence and change
            // the sound.
            var n = noise.Next();
            var smack = lp.Lp(n, gLp, 1.2f) * Dsp.Decay(t, 0.012f);
            var crunch = bp.Bp(n, gBp, 0.9f) * Dsp.Decay(t, 0.035f);
            // Tanh keeps this blow within -1 to 1, but the sum with earlier content of x can go
            // beyond that.
            x[at + i] += MathF.Tanh((thump * 1.1f + smack * 0.9f + crunch * 0.6f) * 1.5f);
        }
    }

    public static float[] Punch()
    {
        var x = Dsp.Buffer(0.32f);
        Impact(x, 0, 60, 1f, 111);
        return x;
    }

    public static float[] Kick()
    {
        var x = Dsp.Buffer(0.5f);
        Whoosh(x, 0, 0.14f, 500, 1800, 0.5f, 113);
        // The blow lands at 0.11 s while the 0.14 s whoosh is still fading, so the two overlap by
        // 30 ms.
        Impact(x, Dsp.Samples(0.11f), 48, 1.3f, 117);
        return x;
    }

    public static float[] HitSound()
    {
        var x = Dsp.Buffer(0.38f);
        Impact(x, 0, 70, 1.1f, 119);
        var noise = new Noise(121);
        var hp = new Svf();
        var g = Dsp.Coef(1500);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            // Added after Impact has applied its tanh, so this bright edge is not squashed with
            // the thump.
            x[i] += hp.Hp(noise.Next(), g, 1.3f) * Dsp.Decay(t, 0.008f) * 0.5f;
        }
        return x;
    }

    private static void Whoosh(float[] x, int at, float seconds, float fromHz, float toHz, float level, uint seed)
    {
        var noise = new Noise(seed);
        var bp = new Svf();
        var n = Dsp.Samples(seconds);
        for (var i = 0; i < n && at + i < x.Length; i++)
        {
            var u = (float)i / n;
            // Geometric sweep, equal musical steps in equal time: 500 to 1800 Hz passes about 949
            // Hz halfway, not 1150. Both frequencies must be above zero.
            var hz = fromHz * MathF.Pow(toHz / fromHz, u);
            var env = MathF.Sin(MathF.PI * u);
            // The squared sine rises from zero, peaks at 1 in the middle and returns to zero, so
            // the whoosh needs no separate fade. The filter coefficient is recalculated here
            // because the centre frequency moves with each sample.
            x[at + i] += bp.Bp(noise.Next(), Dsp.Coef(hz), 0.6f) * env * env * level;
        }
    }

    public static float[] LaserHit()
    {
        var x = Dsp.Buffer(0.6f);
        var noise = new Noise(131);
        var f = new Svf();
        float p1 = 0, p2 = 0, p3 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var zapHz = 180 + 1900 * Dsp.Decay(t, 0.09f);
            var zap = Dsp.Saw(ref p1, zapHz * Dt);
            var ring = Dsp.Sine(ref p2, 73 * Dt);
            // The slow sine pulses the buzz between silence and full level 31 times a second.
            var buzz = Dsp.Pulse(ref p3, 110 * Dt, 0.3f) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 31 * t));
            var crackle = noise.Next() * Dsp.Decay(t, 0.03f);
            // The 73 Hz ring scales the zap between 0.2 and 1.0, which gives it a metallic edge.
            var v = zap * (0.6f + 0.4f * ring) * Dsp.Decay(t, 0.16f) + buzz * 0.35f * Dsp.Decay(t, 0.2f) + crackle * 0.5f;
            // The cutoff falls from 5600 Hz towards a floor of 600 Hz, so the tail gets duller as
            // well as quieter.
            x[i] = f.Lp(v, Dsp.Coef(5000 * Dsp.Decay(t, 0.25f) + 600), 1f);
        }
        return x;
    }

    public static float[] Explosion()
    {
        var x = Dsp.Buffer(2.4f);
        var noise = new Noise(141);
        var sparks = new Noise(143);
        var lp = new Svf();
        var lp2 = new Svf();
        float phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var fc = 200 + 4200 * Dsp.Decay(t, 0.18f);
            // Two low-pass stages in series darken the noise as fc drops from 4400 towards 200 Hz.
            // The gate's hold of 9 s outlasts the buffer, so just its 4 ms attack has an effect.
            var body = lp2.Lp(lp.Lp(noise.Next(), Dsp.Coef(fc), 1.1f), Dsp.Coef(fc * 1.3f), 1.3f) * Dsp.Gate(t, 0.004f, 9, 1) * Dsp.Decay(t, 0.55f);
            var boom = Dsp.Sine(ref phase, (32 + 50 * Dsp.Decay(t, 0.12f)) * Dt) * Dsp.Decay(t, 0.45f);
            // sparse crackles that thin out as the debris settles
            var s = sparks.Next();
            // The threshold climbs from 0.996 towards 1, so ever fewer noise peaks pass; at 0.5 s
            // it is about 0.9985.
            var crackle = MathF.Abs(s) > 1 - 0.004f * Dsp.Decay(t, 0.5f) ? s * 0.8f : 0f;
            x[i] = MathF.Tanh((body * 2.2f + boom * 0.9f + crackle) * 1.3f);
        }
        Reverb.Apply(x, 0.25f, 0.7f, 0.5f);
        return x;
    }

    public static float[] MonsterClap()
    {
        var x = Dsp.Buffer(1.8f);
        var noise = new Noise(151);
        var bp = new Svf();
        var lp = new Svf();
        var gBp = Dsp.Coef(1700);
        float phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var slapEnv = 0f;
            // Three slaps 7 ms apart overlap into one ragged clap. When the third starts at 14 ms
            // the envelope is 1 + 0.31 + 0.10, about 1.41.
            for (var k = 0; k < 3; k++)
            {
                var tk = t - k * 0.007f;
                if (tk >= 0) slapEnv += Dsp.Decay(tk, 0.006f);
            }
            var n = noise.Next();
            var slap = bp.Bp(n, gBp, 0.8f) * slapEnv * 1.4f;
            var wave = t > 0.02f ? t - 0.02f : 0;
            // The phase does not advance during the first 20 ms, so the boom's sine starts from
            // zero when it comes in behind the slap.
            var boom = t > 0.02f ? Dsp.Sine(ref phase, (30 + 45 * Dsp.Decay(wave, 0.1f)) * Dt) * Dsp.Decay(wave, 0.45f) : 0;
            var rumble = lp.Lp(n, Dsp.Coef(500), 1.2f) * (t > 0.02f ? Dsp.Decay(wave, 0.5f) : 0);
            x[i] = MathF.Tanh(slap + boom * 0.9f + rumble * 0.9f);
        }
        Reverb.Apply(x, 0.3f, 0.8f, 0.4f);
        return x;
    }

    // Up into the air, a pause, then the ground-pound landing where the camera starts to shake.
    public static float[] Jump()
    {
        var x = Dsp.Buffer(2.7f);
        Whoosh(x, 0, 0.45f, 250, 1400, 0.7f, 161);
        var land = Dsp.Samples(1.6f);
        // The falling whoosh starts 0.3 s before the landing and lasts 0.32 s, so it runs 20 ms
        // into the boom and leaves no gap.
        Whoosh(x, land - Dsp.Samples(0.3f), 0.32f, 1600, 400, 0.45f, 163);
        var noise = new Noise(167);
        var lp = new Svf();
        float phase = 0;
        for (var i = 0; land + i < x.Length; i++)
        {
            var t = i * Dt;
            var boom = Dsp.Sine(ref phase, (34 + 60 * Dsp.Decay(t, 0.08f)) * Dt) * Dsp.Decay(t, 0.35f);
            var n = noise.Next();
            var debris = lp.Lp(n, Dsp.Coef(200 + 2200 * Dsp.Decay(t, 0.12f)), 1.2f) * Dsp.Decay(t, 0.3f);
            var pebbles = MathF.Abs(n) > 0.9985f ? n * 0.5f * Dsp.Decay(t, 0.4f) : 0;
            x[land + i] += MathF.Tanh((boom + debris * 1.4f + pebbles) * 1.4f);
        }
        Reverb.Apply(x, 0.22f, 0.7f, 0.5f);
        return x;
    }

    // The change into the monster: a swelling growl and shimmer that bursts at the end of the sequence.
    public static float[] Normalize()
    {
        var x = Dsp.Buffer(2.9f);
        var noise = new Noise(171);
        var f = new Svf();
        var shimmer = new Svf();
        var lp = new Svf();
        // The three saws start a third of a cycle apart, so their edges do not line up into one
        // loud spike at the start.
        float p1 = 0, p2 = 0.33f, p3 = 0.66f, pb = 0;
        const float burst = 2.2f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var u = Math.Clamp(t / burst, 0, 1);
            // Rises two octaves, from 55 through 110 at the midpoint to 220 Hz, then holds because
            // u is clamped at 1.
            var hz = 55 * MathF.Pow(4, u);
            var growl = (Dsp.Saw(ref p1, hz * 0.99f * Dt) + Dsp.Saw(ref p2, hz * Dt) + Dsp.Saw(ref p3, hz * 1.01f * Dt)) * 0.33f;
            // The rate is multiplied by the running time, so the heard tremolo speeds up as 8 +
            // 20t, to about 52 Hz at the burst; once u holds at 1 it is a steady 30 Hz.
            growl *= 0.7f + 0.3f * MathF.Sin(MathF.Tau * (8 + 22 * u) * t);
            var g = f.Lp(growl, Dsp.Coef(250 + 2800 * u * u), 1.1f);
            var sh = shimmer.Bp(noise.Next(), Dsp.Coef(1500 + 6000 * u), 0.5f) * u;
            // Both branches equal 1 at the burst, so the growl swells and collapses without a jump
            // in level.
            var rise = t < burst ? u * u : Dsp.Decay(t - burst, 0.08f);
            var v = (g * 0.8f + sh * 0.5f) * rise;
            if (t >= burst)
            {
                var tb = t - burst;
                var boom = Dsp.Sine(ref pb, (35 + 70 * Dsp.Decay(tb, 0.07f)) * Dt) * Dsp.Decay(tb, 0.3f);
                v += boom + lp.Lp(noise.Next(), Dsp.Coef(1800 * Dsp.Decay(tb, 0.15f) + 150), 1.2f) * Dsp.Decay(tb, 0.25f);
            }
            x[i] = MathF.Tanh(v * 1.3f);
        }
        Reverb.Apply(x, 0.25f, 0.75f, 0.45f);
        return x;
    }

    // Turning back into the human: a falling, glittering sweep.
    public static float[] Transformation()
    {
        var x = Dsp.Buffer(1.4f);
        var noise = new Noise(181);
        var bp = new Svf();
        float[] phases = new float[4];
        // Root, major third, fifth and octave. Sharing one falling baseHz keeps the chord intact
        // during the sweep.
        float[] ratios = [1f, 1.26f, 1.5f, 2f];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var u = Math.Clamp(t / 1.1f, 0, 1);
            var baseHz = 1200 * MathF.Pow(0.25f, u);
            var tone = 0f;
            for (var k = 0; k < phases.Length; k++) tone += Dsp.Sine(ref phases[k], baseHz * ratios[k] * Dt);
            tone *= 0.25f * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 12 * t));
            var air = bp.Bp(noise.Next(), Dsp.Coef(5000 - 4000 * u), 0.6f);
            // The release starts at 1.0 s and reaches zero at 1.35 s, inside the 1.4 s buffer, so
            // the dry sound is not cut off.
            x[i] = (tone * 0.7f + air * 0.4f) * Dsp.Adsr(t, 0.05f, 0.4f, 0.6f, 1.0f, 0.35f);
        }
        Reverb.Apply(x, 0.3f, 0.7f, 0.4f);
        return x;
    }

    public static float[] Knife()
    {
        var x = Dsp.Buffer(0.4f);
        Whoosh(x, 0, 0.2f, 700, 3800, 0.9f, 191);
        float[] partials = [3120, 4680, 6240];
        float[] phases = new float[3];
        var at = Dsp.Samples(0.08f);
        for (var i = 0; at + i < x.Length; i++)
        {
            var t = i * Dt;
            var ring = 0f;
            // The partials are weighted 1, 1/2 and 1/3, so their sum stays below 1.84, or about
            // 0.22 after the 0.12 scale.
            for (var k = 0; k < 3; k++) ring += Dsp.Sine(ref phases[k], partials[k] * Dt) / (k + 1);
            x[at + i] += ring * 0.12f * Dsp.Gate(t, 0.01f, 1, 1) * Dsp.Decay(t, 0.09f);
        }
        return x;
    }

    private static float[] Gunshot(float crackTau, float bodyTau, float bodyHz, float thumpHz, float thumpTau, float seconds, float room, uint seed)
    {
        // One noise stream drives both the high-passed crack and the low-passed body, each with
        // its own decay time. The room value goes straight to the reverb, and seconds must leave
        // space for its tail.
        var x = Dsp.Buffer(seconds);
        var noise = new Noise(seed);
        var hp = new Svf();
        var lp = new Svf();
        var gHp = Dsp.Coef(2200);
        var gLp = Dsp.Coef(bodyHz);
        float phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var n = noise.Next();
            var crack = hp.Hp(n, gHp, 1.3f) * Dsp.Decay(t, crackTau);
            var body = lp.Lp(n, gLp, 1.2f) * Dsp.Decay(t, bodyTau);
            // The thump starts at twice thumpHz and settles on it within a few hundredths of a
            // second.
            var thump = Dsp.Sine(ref phase, (thumpHz + thumpHz * Dsp.Decay(t, 0.01f)) * Dt) * Dsp.Decay(t, thumpTau);
            x[i] = MathF.Tanh((crack * 1.2f + body * 1.4f + thump) * 2f);
        }
        Reverb.Apply(x, room, 0.6f, 0.5f);
        return x;
    }

    public static float[] Pistol() => Gunshot(0.006f, 0.035f, 3200, 150, 0.05f, 0.6f, 0.3f, 201);

    /// <summary>
    /// Longer decays, a lower body cutoff and a deeper thump than Pistol make this shot heavier.
    /// </summary>
    public static float[] Rifle() => Gunshot(0.01f, 0.07f, 2200, 100, 0.09f, 0.9f, 0.4f, 203);

    /// <summary>Makes the loop seamless by running it twice and keeping the second pass, whose
    /// filters and phases already carry the state the loop ends with.</summary>
    private static float[] TwoPass(float seconds, Func<int, float> sample)
    {
        var n = Dsp.Samples(seconds);
        var x = new float[n];
        // The output is discarded; this pass just advances the state captured by the delegate. It
        // must be called in order, once per index from 0 to 2n - 1, and its inputs must repeat
        // every n samples or the seam will show.
        for (var i = 0; i < n; i++) sample(i);
        for (var i = 0; i < n; i++) x[i] = sample(n + i);
        return x;
    }

    // Police wail, two sweeps a loop. The phase covers a whole number of cycles so the seam is silent.
    public static float[] Siren()
    {
        const float seconds = 4f;
        var n = Dsp.Samples(seconds);
        double cycles = 0;
        for (var i = 0; i < n; i++) cycles += SirenHz(i * Dt) * Dt;
        // Stretches the pitch slightly so the loop holds a whole number of cycles. The 975 Hz mean
        // over 4 s gives about 3900; a sum of 3900.4 would be scaled by 3900 / 3900.4.
        var scale = (float)(Math.Round(cycles) / cycles);
        float p1 = 0, p2 = 0;
        var f = new Svf();
        var g = Dsp.Coef(2600);
        return TwoPass(seconds, i =>
        {
            // TwoPass counts on to 2n - 1, so the index is wrapped to make the second pass follow
            // the same sweep as the first.
            var hz = SirenHz((i % n) * Dt) * scale;
            var v = Dsp.Triangle(ref p1, hz * Dt) * 0.7f + Dsp.Pulse(ref p2, hz * Dt, 0.5f) * 0.3f;
            return MathF.Tanh(f.Lp(v, g, 1.2f) * 1.5f);
        });
    }

    /// <summary>
    /// Goes from 700 Hz up to 1250 Hz at 1 s and back at 2 s. Siren's loop length must stay a
    /// multiple of this 2 s period.
    /// </summary>
    private static float SirenHz(float t) => 700 + 550 * (0.5f - 0.5f * MathF.Cos(MathF.Tau * t / 2f));

    public static float[] Typing()
    {
        var x = Dsp.Buffer(0.05f);
        var noise = new Noise(211);
        var hp = new Svf();
        var g = Dsp.Coef(3000);
        float phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            x[i] = hp.Hp(noise.Next(), g, 1.2f) * Dsp.Decay(t, 0.004f) + Dsp.Sine(ref phase, 2100 * Dt) * 0.4f * Dsp.Decay(t, 0.007f);
        }
        return x;
    }

    public static float[] CoinCollect()
    {
        var x = Dsp.Buffer(0.5f);
        var split = Dsp.Samples(0.07f);
        float p1 = 0, p2 = 0;
        var f = new Svf();
        var g = Dsp.Coef(5000);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            float v;
            if (i < split)
            {
                v = Dsp.Pulse(ref p1, 988 * Dt, 0.25f) * Dsp.Gate(t, 0.002f, 1, 1);
            }
            else
            {
                var t2 = t - split * Dt;
                // The second note has its own phase and a decay timed from the split. Both notes
                // go through the same filter, which smooths the change between them.
                v = Dsp.Pulse(ref p2, 1319 * Dt, 0.25f) * Dsp.Decay(t2, 0.14f);
            }
            x[i] = f.Lp(v, g, 1.3f) * 0.6f;
        }
        return x;
    }

    private static float[] Chime(int[] midi, float spacing, float ring, float seconds)
    {
        // Note k starts k * spacing seconds in, with a level argument of 1 / (1 + 0.15k), so a
        // fourth note gets about 0.69. The last onset plus its ring should fit in seconds.
        var x = Dsp.Buffer(seconds);
        for (var k = 0; k < midi.Length; k++)
            Instruments.Bell(x, Dsp.Samples(k * spacing), Dsp.MidiHz(midi[k]), 0.1f, 1f / (1 + k * 0.15f), ring);
        Reverb.Apply(x, 0.2f, 0.6f, 0.4f);
        return x;
    }

    /// <summary>
    /// MIDI notes of a rising C major arpeggio, ending an octave above its first note.
    /// </summary>
    public static float[] Pickup() => Chime([84, 88, 91, 96], 0.055f, 0.18f, 0.8f);

    public static float[] Offer() => Chime([79, 84], 0.13f, 0.28f, 1.0f);

    // High-low alarm, one pair of tones a loop; tones start and stop on zero crossings of their ramps.
    public static float[] Alarm()
    {
        var x = Dsp.Buffer(1f);
        float p = 0;
        var f = new Svf();
        var g = Dsp.Coef(3000);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var high = t < 0.5f;
            var local = high ? t : t - 0.5f;
            // Each tone is back at zero by 0.44 s, leaving 60 ms of silence before the next one.
            // That hides the pitch change and the loop point, so this loop does without TwoPass.
            var env = Dsp.Gate(local, 0.006f, 0.42f, 0.02f);
            var v = Dsp.Pulse(ref p, (high ? 988 : 784) * Dt, 0.5f) * env;
            x[i] = f.Lp(v, g, 1.2f) * 0.6f;
        }
        return x;
    }

    public static float[] CarEngine()
    {
        const float seconds = 1f;
        // Both hz and half of it must complete whole cycles in the loop: 46 and 23 here. An odd
        // value would leave the sub tone half a cycle off at the seam.
        const float hz = 46f;
        // noise read from a table one loop long, so the rumble repeats exactly at the seam
        var table = new float[Dsp.Samples(seconds)];
        var noise = new Noise(221);
        for (var i = 0; i < table.Length; i++) table[i] = noise.Next();
        float p1 = 0, p2 = 0;
        var f = new Svf();
        var nf = new Svf();
        var g = Dsp.Coef(420);
        var gn = Dsp.Coef(260);
        return TwoPass(seconds, i =>
        {
            var t = i * Dt;
            var firing = Dsp.Pulse(ref p1, hz * Dt, 0.18f);
            var sub = Dsp.Sine(ref p2, hz * 0.5f * Dt);
            var rumble = nf.Lp(table[i % table.Length], gn, 1.2f) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * hz * t));
            return MathF.Tanh((f.Lp(firing, g, 1.0f) * 0.8f + sub * 0.5f + rumble * 1.5f) * 1.3f);
        });
    }

    private static float[] Voice(float seconds, float fromHz, float toHz, float formant1, float formant2, float rough, uint seed)
    {
        var x = Dsp.Buffer(seconds);
        var noise = new Noise(seed);
        var f1 = new Svf();
        var f2 = new Svf();
        var g1 = Dsp.Coef(formant1);
        var g2 = Dsp.Coef(formant2);
        float p1 = 0, p2 = 0.5f;
        var jitter = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var u = t / seconds;
            // Leaky average of the noise with a time constant of about 200 samples, or 4.5 ms, so
            // the pitch wavers instead of hissing.
            jitter = jitter * 0.995f + noise.Next() * 0.005f;
            var hz = fromHz * MathF.Pow(toHz / fromHz, u) * (1 + jitter * 4 * rough);
            var src = Dsp.Saw(ref p1, hz * Dt) * 0.6f + Dsp.Saw(ref p2, hz * 1.01f * Dt) * 0.4f + noise.Next() * 0.25f * rough;
            // At rough 1 the level flutters between 0.6 and 1 at 27 Hz; at rough 0 it stays at 1.
            src *= 1 - rough * 0.4f * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 27 * t));
            // Two band-passes in parallel act as the formants that turn the buzzing source into a
            // throat-like sound.
            var v = f1.Bp(src, g1, 0.35f) + f2.Bp(src, g2, 0.45f) * 0.6f;
            // Release starts at 70 % of the length and reaches zero at its end, so a voice of any
            // length finishes silent.
            x[i] = MathF.Tanh(v * 2f) * Dsp.Adsr(t, 0.03f, 0.25f, 0.7f, seconds * 0.7f, seconds * 0.3f);
        }
        return x;
    }

    public static float[] EnemyDeath()
    {
        var x = Voice(0.7f, 150, 80, 650, 1100, 0.5f, 231);
        var fall = Dsp.Buffer(0.6f);
        Impact(fall, 0, 45, 1.4f, 233);
        // Holds the 0.6 s fall placed at 0.5 s exactly; in a shorter array Dsp.Add would drop its
        // end. The fall begins 0.2 s before the voice finishes.
        var full = new float[Dsp.Samples(1.1f)];
        Dsp.Add(full, 0, x, 1f);
        Dsp.Add(full, Dsp.Samples(0.5f), fall, 0.6f);
        return full;
    }

    public static float[] Roar()
    {
        var x = Voice(1.8f, 95, 70, 480, 900, 1f, 241);
        Reverb.Apply(x, 0.25f, 0.75f, 0.5f);
        return x;
    }

    public static float[] Bark()
    {
        var x = Dsp.Buffer(0.65f);
        // Rendered once and mixed in twice, so the second bark is an identical, slightly quieter
        // copy.
        var one = Voice(0.13f, 520, 360, 1000, 2100, 0.8f, 251);
        Dsp.Add(x, 0, one, 1f);
        Dsp.Add(x, Dsp.Samples(0.26f), one, 0.85f);
        return x;
    }

    public static float[] Throw()
    {
        var x = Dsp.Buffer(0.38f);
        Whoosh(x, 0, 0.34f, 350, 1500, 1f, 261);
        return x;
    }
}
