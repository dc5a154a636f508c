/*
 * Composes and renders the tunes. Each public method creates a Song with a tempo and a length in
 * steps, renders its drum hits once, places hits, chords and notes on the Dry, Room and Echo
 * buses, and returns what Mix makes of them, so Mix has to come last. Time is counted in steps, 16
 * to a bar and 4 to a beat, and pitch in MIDI numbers. A voice from Instruments is wrapped in a
 * lambda that fixes its extra settings. Nothing is kept between calls, so each call renders the
 * whole piece again.
 */
namespace Vastor.Content;

/// <summary>The music of the game: three loops and two jingles, written as note lists.</summary>
internal static class Music
{
    /// <summary>
    /// One melody note: bar and step count from 0, and Steps is the length. Step is relative to its
    /// bar, so phrases can be moved by whole bars.
    /// </summary>
    private readonly record struct N(int Bar, float Step, int Midi, float Steps);

    /// <summary>
    /// Plays a note list on one voice at one velocity. The absolute step is (Bar + barOffset) * 16
    /// + Step: a note at bar 1, step 4 with offset 4 starts at step 84.
    /// </summary>
    private static void Melody(Song song, float[] bus, Song.Voice voice, IEnumerable<N> notes, float velocity, int barOffset = 0)
    {
        foreach (var n in notes) song.Note(bus, voice, (n.Bar + barOffset) * 16 + n.Step, n.Midi, n.Steps, velocity);
    }

    /// <summary>Driving A-minor loop for the levels: 140 bpm, 16 bars (about 27 s).</summary>
    public static float[] Supernova()
    {
        // 256 steps are 64 beats, which at 140 bpm last about 27.4 s.
        var song = new Song(140, 16 * 16, loop: true);
        var kick = Instruments.Kick(1f, 0.28f);
        var clap = Instruments.Clap();
        var snare = Instruments.Snare(200);
        var hat = Instruments.Metal(0.03f, 0.1f);
        var openHat = Instruments.Metal(0.16f, 0.35f, 0.9f, 43);
        var crash = Instruments.Metal(0.9f, 2.5f, 0.6f, 47);

        // One entry per bar of a four-bar cycle, A minor, F, C, G. The three tables are indexed by
        // the same c and must change together; the pads use inversions so that their notes move
        // little from chord to chord.
        int[] roots = [45, 41, 48, 43];
        int[][] pads = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
        int[][] arps = [[69, 72, 76, 81], [69, 72, 77, 81], [67, 72, 76, 79], [67, 71, 74, 79]];
        // Which of the four arp notes sounds on each of the 16 steps; values must stay within
        // 0..3.
        int[] arpOrder = [0, 1, 2, 3, 2, 1, 2, 3, 0, 1, 2, 3, 2, 3, 1, 2];

        for (var bar = 0; bar < 16; bar++)
        {
            var c = bar % 4;
            var s0 = bar * 16;
            // Bars 0 to 11 are the full groove, 12 and 13 drop the drums, 14 and 15 build back up
            // to the loop point.
            var breakdown = bar is 12 or 13;
            var build = bar is 14 or 15;

            if (!breakdown && !build)
            {
                for (var b = 0; b < 4; b++) song.Hit(song.Dry, s0 + b * 4, kick, 0.9f);
                song.Hit(song.Room, s0 + 4, clap, 0.5f);
                song.Hit(song.Room, s0 + 12, clap, 0.5f);
                // Even steps are louder, so the stream of sixteenths still has a pulse.
                for (var s = 0; s < 16; s++) song.Hit(song.Dry, s0 + s, hat, s % 2 == 0 ? 0.22f : 0.12f);
                for (var s = 2; s < 16; s += 4) song.Hit(song.Room, s0 + s, openHat, 0.16f);
            }
            // The kick returns one bar before the loop restarts, under the fastest part of the
            // snare roll.
            if (bar == 15)
            {
                for (var b = 0; b < 4; b++) song.Hit(song.Dry, s0 + b * 4, kick, 0.85f);
            }
            if (build)
            {
                // The roll doubles its rate: 8 hits in bar 14, 16 in bar 15. Meanwhile u runs over
                // both bars from 0 to 31/32, so velocity climbs evenly from 0.15 to about 0.49
                // with no step at the bar line.
                var every = bar == 14 ? 2 : 1;
                for (var s = 0; s < 16; s += every)
                {
                    var u = ((bar - 14) * 16 + s) / 32f;
                    song.Hit(song.Room, s0 + s, snare, 0.15f + 0.35f * u);
                }
            }
            if (bar is 0 or 8) song.Hit(song.Room, s0, crash, 0.35f);

            // bass: pumping eighths with octave jumps; long notes in the breakdown
            if (breakdown)
            {
                // Lower cutoff and filter sweep than the defaults make this bass duller; 15 steps
                // leave a short gap before the next bar's root.
                song.Note(song.Dry, (b, a, h, l, v) => Instruments.Bass(b, a, h, l, v, 300, 600), s0, roots[c], 15, 0.45f);
            }
            else
            {
                foreach (var s in new[] { 0, 2, 3, 4, 6, 8, 10, 11, 12, 14 })
                {
                    // Steps 3 and 11 jump an octave and are cut shorter: in the first bar the root
                    // 45 becomes 57 there.
                    var up = s is 3 or 11;
                    song.Note(song.Dry, (b, a, h, l, v) => Instruments.Bass(b, a, h, l, v), s0 + s, roots[c] + (up ? 12 : 0), up ? 1 : 1.6f, 0.5f);
                }
            }

            // With the drums gone the pad carries the breakdown, so it gets both a higher cutoff
            // and more level.
            song.Chord(song.Room, (b, a, h, l, v) => Instruments.Pad(b, a, h, l, v, breakdown ? 2200 : 1300), s0, pads[c], 16, breakdown ? 0.3f : 0.2f);

            var brightness = breakdown ? 0.6f : 1f;
            // The arpeggio never pauses; it grows louder from bar 8, where the lead stops and the
            // bells answer.
            var arpVelocity = bar < 8 ? 0.16f : 0.2f;
            for (var s = 0; s < 16; s++)
                song.Note(song.Echo, (b, a, h, l, v) => Instruments.Pluck(b, a, h, l, v, brightness), s0 + s, arps[c][arpOrder[s]], 0.9f, arpVelocity);
        }

        // Covers bars 0 to 7 and 12 to 13 only. The gaps are filled by the bells below and by the
        // snare build.
        N[] lead =
        [
            new(0, 0, 69, 2), new(0, 2, 72, 2), new(0, 4, 76, 4), new(0, 8, 74, 2), new(0, 10, 72, 2), new(0, 12, 76, 4),
            new(1, 0, 77, 4), new(1, 4, 76, 2), new(1, 6, 72, 2), new(1, 8, 69, 4), new(1, 12, 72, 4),
            new(2, 0, 79, 3), new(2, 3, 76, 3), new(2, 6, 72, 2), new(2, 8, 76, 2), new(2, 10, 79, 2), new(2, 12, 84, 4),
            new(3, 0, 83, 4), new(3, 4, 81, 2), new(3, 6, 79, 2), new(3, 8, 74, 4), new(3, 12, 71, 4),
            new(4, 0, 81, 3), new(4, 3, 79, 3), new(4, 6, 76, 2), new(4, 8, 74, 2), new(4, 10, 76, 2), new(4, 12, 72, 4),
            new(5, 0, 77, 2), new(5, 2, 76, 2), new(5, 4, 77, 2), new(5, 6, 81, 2), new(5, 8, 84, 4), new(5, 12, 81, 4),
            new(6, 0, 79, 4), new(6, 4, 76, 2), new(6, 6, 79, 2), new(6, 8, 84, 2), new(6, 10, 83, 2), new(6, 12, 79, 4),
            new(7, 0, 83, 3), new(7, 3, 81, 3), new(7, 6, 79, 2), new(7, 8, 74, 4), new(7, 12, 76, 4),
            // breakdown: long notes over the pad
            new(12, 0, 76, 12), new(12, 12, 74, 4), new(13, 0, 72, 8), new(13, 8, 74, 4), new(13, 12, 76, 4),
        ];
        // The lambda is needed because Lead has an optional cutoff parameter, and a method with
        // one more parameter than the delegate can't be passed directly.
        Melody(song, song.Echo, (b, a, h, l, v) => Instruments.Lead(b, a, h, l, v), lead, 0.34f);

        // answering bells in the second half of the groove
        for (var bar = 8; bar < 12; bar++)
        {
            var c = bar % 4;
            // Three chord notes an octave above the arpeggio, falling through the bar: 93, 88, 84
            // in bar 8. They are taken from arps, so they follow any change of harmony.
            song.Note(song.Room, (b, a, h, l, v) => Instruments.Bell(b, a, h, l, v, 0.5f), bar * 16, arps[c][3] + 12, 2, 0.12f);
            song.Note(song.Room, (b, a, h, l, v) => Instruments.Bell(b, a, h, l, v, 0.5f), bar * 16 + 6, arps[c][2] + 12, 2, 0.09f);
            song.Note(song.Room, (b, a, h, l, v) => Instruments.Bell(b, a, h, l, v, 0.5f), bar * 16 + 12, arps[c][1] + 12, 2, 0.09f);
        }

        // 32 steps are exactly the two build bars. Starting at bar 14, the sweep peaks as the loop
        // returns to bar 0 and its crash; taking the length from StepSeconds keeps that true at
        // another tempo.
        var riser = Instruments.Riser(song.StepSeconds * 32);
        Dsp.Add(song.Room, song.At(14 * 16), riser, 0.25f);

        return song.Mix(echoSteps: 3, echoFeedback: 0.3f, echoMix: 0.35f, roomWet: 0.22f);
    }

    /// <summary>Laid-back loop for the menus: 100 bpm, 16 bars (about 38 s).</summary>
    public static float[] Menu()
    {
        var song = new Song(100, 16 * 16, loop: true);
        var kick = Instruments.Kick(0.7f, 0.25f);
        var snare = Instruments.Snare(230, 0.7f);
        var shaker = Instruments.Shaker();

        // F major seventh, G sixth, E minor seventh, A minor seventh, one per bar; roots holds the
        // matching bass notes.
        int[] roots = [41, 43, 40, 45];
        int[][] chords = [[53, 57, 60, 64], [55, 59, 62, 64], [52, 55, 59, 62], [55, 57, 60, 64]];

        for (var bar = 0; bar < 16; bar++)
        {
            var c = bar % 4;
            var s0 = bar * 16;
            // Bars 0 to 3 have no kick or snare, so each pass of the loop opens quietly.
            var drums = bar >= 4;
            if (drums)
            {
                song.Hit(song.Dry, s0, kick, 0.8f);
                // The kicks on 0, 7 and 10 share their steps with the bass notes below; move one
                // and the other should follow.
                song.Hit(song.Dry, s0 + 7, kick, 0.45f);
                song.Hit(song.Dry, s0 + 10, kick, 0.65f);
                song.Hit(song.Room, s0 + 4, snare, 0.35f);
                song.Hit(song.Room, s0 + 12, snare, 0.35f);
            }
            for (var s = 0; s < 16; s += 2) song.Hit(song.Dry, s0 + s, shaker, s % 4 == 2 ? 0.2f : 0.1f);

            // The three strikes last 6, 4 and 6 steps and so fill the bar without a gap.
            song.Chord(song.Room, (b, a, h, l, v) => Instruments.EPiano(b, a, h, l, v), s0, chords[c], 6, 0.32f);
            song.Chord(song.Room, (b, a, h, l, v) => Instruments.EPiano(b, a, h, l, v), s0 + 6, chords[c], 4, 0.22f);
            song.Chord(song.Room, (b, a, h, l, v) => Instruments.EPiano(b, a, h, l, v), s0 + 10, chords[c], 6, 0.26f);

            song.Note(song.Dry, (b, a, h, l, v) => Instruments.SubBass(b, a, h, l, v), s0, roots[c], 6, 0.55f);
            song.Note(song.Dry, (b, a, h, l, v) => Instruments.SubBass(b, a, h, l, v), s0 + 7, roots[c], 2, 0.4f);
            // A fifth above the root, 48 over 41 in the first bar, held to step 15 so that the
            // next root starts clear.
            song.Note(song.Dry, (b, a, h, l, v) => Instruments.SubBass(b, a, h, l, v), s0 + 10, roots[c] + 7, 5, 0.45f);

            // The pad plays only in bars 8 to 11, where neither melody does.
            if (bar is >= 8 and < 12)
                song.Chord(song.Room, (b, a, h, l, v) => Instruments.Pad(b, a, h, l, v, 1000), s0, chords[c], 16, 0.14f);
        }

        N[] tune =
        [
            new(0, 0, 76, 4), new(0, 4, 74, 2), new(0, 6, 72, 2), new(0, 8, 69, 6),
            new(1, 0, 71, 4), new(1, 4, 74, 4), new(1, 8, 79, 6), new(1, 14, 76, 2),
            new(2, 0, 79, 4), new(2, 4, 76, 2), new(2, 6, 74, 2), new(2, 8, 71, 8),
            new(3, 0, 72, 3), new(3, 3, 74, 3), new(3, 6, 76, 4), new(3, 10, 69, 6),
        ];
        N[] answer =
        [
            new(0, 0, 81, 4), new(0, 4, 79, 2), new(0, 6, 76, 2), new(0, 8, 77, 6),
            new(1, 0, 79, 4), new(1, 4, 83, 4), new(1, 8, 86, 6), new(1, 14, 84, 2),
            new(2, 0, 83, 4), new(2, 4, 79, 2), new(2, 6, 76, 2), new(2, 8, 79, 8),
            new(3, 0, 76, 3), new(3, 3, 79, 3), new(3, 6, 81, 4), new(3, 10, 76, 6),
        ];
        // Both lists are numbered from bar 0 and moved here: the tune starts at step 64, together
        // with the drums, and the answer at step 192, for the last four bars.
        Melody(song, song.Echo, (b, a, h, l, v) => Instruments.Bell(b, a, h, l, v, 0.7f), tune, 0.22f, 4);
        Melody(song, song.Echo, (b, a, h, l, v) => Instruments.Bell(b, a, h, l, v, 0.7f), answer, 0.2f, 12);

        return song.Mix(echoSteps: 3, echoFeedback: 0.35f, echoMix: 0.3f, roomWet: 0.3f);
    }

    /// <summary>Four-on-the-floor disco loop for the victory dance: 120 bpm, 8 bars (16 s).</summary>
    public static float[] Dancer()
    {
        var song = new Song(120, 8 * 16, loop: true);
        var kick = Instruments.Kick(1f, 0.22f);
        var clap = Instruments.Clap();
        var hat = Instruments.Metal(0.025f, 0.08f, 1.1f);
        var openHat = Instruments.Metal(0.12f, 0.3f, 1f, 44);
        var crash = Instruments.Metal(0.8f, 2.2f, 0.6f, 48);

        // One entry per bar, in step with chords: D minor and G by turns, then B flat, A, D minor
        // and A. The closing A chord pulls back to D minor at the loop point.
        int[] roots = [38, 43, 38, 43, 46, 45, 38, 45];
        int[][] chords =
        [
            [62, 65, 69, 72], [62, 65, 67, 71], [62, 65, 69, 72], [62, 65, 67, 71],
            [58, 62, 65, 69], [61, 64, 67, 69], [62, 65, 69, 72], [61, 64, 67, 69],
        ];

        for (var bar = 0; bar < 8; bar++)
        {
            var s0 = bar * 16;
            for (var b = 0; b < 4; b++) song.Hit(song.Dry, s0 + b * 4, kick, 0.9f);
            song.Hit(song.Room, s0 + 4, clap, 0.55f);
            song.Hit(song.Room, s0 + 12, clap, 0.55f);
            // Hats are softer on the beat, where the kick already sounds.
            for (var s = 0; s < 16; s++) song.Hit(song.Dry, s0 + s, hat, s % 4 == 0 ? 0.1f : 0.18f);
            for (var s = 2; s < 16; s += 4) song.Hit(song.Dry, s0 + s, openHat, 0.22f);
            if (bar == 0) song.Hit(song.Room, s0, crash, 0.3f);

            var r = roots[bar];
            // Eighth notes that bounce between the root and its octave: 38, 50, 38, 50 in the
            // first bar.
            for (var s = 0; s < 16; s += 2)
                song.Note(song.Dry, (b, a, h, l, v) => Instruments.Bass(b, a, h, l, v, 700, 2200), s0 + s, r + (s % 4 == 2 ? 12 : 0), 1.2f, 0.5f);
            // A pickup a fifth above the root, leading into the next bar.
            song.Note(song.Dry, (b, a, h, l, v) => Instruments.Bass(b, a, h, l, v, 700, 2200), s0 + 15, r + 7, 0.8f, 0.4f);

            foreach (var s in new[] { 3, 6, 11, 14 })
                song.Chord(song.Room, (b, a, h, l, v) => Instruments.Stab(b, a, h, l, v), s0 + s, chords[bar], 1, 0.3f);
        }

        N[] hook =
        [
            new(0, 0, 74, 2), new(0, 3, 77, 1), new(0, 4, 76, 1), new(0, 6, 74, 2), new(0, 10, 72, 2), new(0, 12, 69, 3),
            new(1, 0, 71, 2), new(1, 2, 72, 2), new(1, 4, 74, 4), new(1, 10, 77, 2), new(1, 12, 76, 2), new(1, 14, 74, 2),
            new(2, 0, 74, 2), new(2, 3, 77, 1), new(2, 4, 76, 1), new(2, 6, 74, 2), new(2, 10, 72, 2), new(2, 12, 69, 3),
            new(3, 0, 71, 2), new(3, 2, 72, 2), new(3, 4, 74, 4), new(3, 10, 77, 2), new(3, 12, 79, 2), new(3, 14, 81, 2),
            new(4, 0, 77, 3), new(4, 3, 74, 3), new(4, 6, 70, 2), new(4, 8, 69, 4), new(4, 12, 70, 4),
            new(5, 0, 69, 4), new(5, 4, 73, 2), new(5, 6, 76, 2), new(5, 8, 79, 4), new(5, 12, 76, 4),
            new(6, 0, 74, 2), new(6, 3, 77, 1), new(6, 4, 76, 1), new(6, 6, 74, 2), new(6, 10, 72, 2), new(6, 12, 69, 3),
            new(7, 0, 73, 4), new(7, 4, 76, 4), new(7, 8, 73, 4), new(7, 12, 69, 4),
        ];
        // A cutoff of 2400, below the voice's default of 3200, makes this lead darker.
        Melody(song, song.Echo, (b, a, h, l, v) => Instruments.Lead(b, a, h, l, v, 2400), hook, 0.3f);

        return song.Mix(echoSteps: 3, echoFeedback: 0.28f, echoMix: 0.3f, roomWet: 0.2f);
    }

    /// <summary>Rising brass fanfare that lands on a ringing C-major chord (about 4 s).</summary>
    public static float[] LevelComplete()
    {
        // 24 steps last about 2.6 s; the 1.6 s tail gives the chord, crash and echoes room to ring
        // out.
        var song = new Song(140, 24, loop: false, tailSeconds: 1.6f);
        var tom = Instruments.Tom(90, 0.2f);
        var kick = Instruments.Kick(0.8f, 0.4f);
        var crash = Instruments.Metal(1f, 2.6f, 0.6f, 49);

        Song.Voice brass = (b, a, h, l, v) => Instruments.Brass(b, a, h, l, v);
        // The run ends exactly at step 8, where the chord, bass, kick and crash land together;
        // lengthening it means moving all of them.
        N[] run = [new(0, 0, 67, 1), new(0, 1, 72, 1), new(0, 2, 76, 1), new(0, 3, 79, 3), new(0, 6, 76, 1), new(0, 7, 79, 1)];
        Melody(song, song.Room, brass, run, 0.5f);
        song.Chord(song.Room, brass, 8, [60, 64, 67, 72], 14, 0.75f);
        song.Note(song.Room, brass, 8, 84, 14, 0.4f);
        song.Note(song.Dry, (b, a, h, l, v) => Instruments.Bass(b, a, h, l, v, 250, 900), 8, 36, 14, 0.45f);

        // One tom hit used eight times, rising from 0.2 to 0.55 to push into the chord.
        for (var s = 0; s < 8; s++) song.Hit(song.Room, s, tom, 0.2f + 0.05f * s);
        song.Hit(song.Dry, 8, kick, 0.9f);
        song.Hit(song.Room, 8, crash, 0.45f);
        int[] sparkle = [84, 88, 91, 96];
        // Climbs the C-major chord one step at a time from step 9, just after the landing, so the
        // bells are not covered by it.
        for (var i = 0; i < sparkle.Length; i++)
            song.Note(song.Echo, (b, a, h, l, v) => Instruments.Bell(b, a, h, l, v, 0.6f), 9 + i, sparkle[i], 1, 0.22f);

        return song.Mix(echoSteps: 2, echoFeedback: 0.3f, echoMix: 0.3f, roomWet: 0.35f, drive: 2.2f);
    }

    /// <summary>Four falling muted-horn notes, the last one drooping (about 3 s).</summary>
    public static float[] LevelFailed()
    {
        var song = new Song(100, 20, loop: false, tailSeconds: 0.5f);
        int[] notes = [67, 66, 65, 64];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var at = song.At(i * 3);
            // Horn takes a droop flag that the voice delegate has no place for, so it is called
            // directly and the step, pitch and length are converted here. A step lasts 0.15 s: the
            // first three notes get 0.39 s, the last 1.5 s.
            Horn(song.Room, at, Dsp.MidiHz(notes[i]), song.StepSeconds * (last ? 10 : 2.6f), last ? 0.5f : 0.42f, last);
        }
        song.Note(song.Dry, (b, a, h, l, v) => Instruments.SubBass(b, a, h, l, v), 9, 40, 9, 0.35f);
        song.Hit(song.Dry, 9, Instruments.Tom(70, 0.3f), 0.3f);
        return song.Mix(echoSteps: 2, echoFeedback: 0.2f, echoMix: 0.15f, roomWet: 0.3f, drive: 1.8f);
    }

    // A horn through a closing "wah": the filter opens at the blow and closes again.
    private static void Horn(float[] bus, int at, float hz, float length, float velocity, bool droop)
    {
        var n = Dsp.Samples(length + 0.2f);
        var f = new Svf();
        float p1 = 0, p2 = 0.4f;
        const float dt = 1f / Dsp.Rate;
        // The second condition stops the note at the end of the bus, as this voice does not go
        // through a clamped count.
        for (var i = 0; i < n && at + i < bus.Length; i++)
        {
            var t = i * dt;
            // Pitch holds for half a second, then sinks by 3 %, about half a semitone, until 1.5
            // s, which is the length of the last note.
            var bend = droop ? 1 - 0.03f * Math.Clamp((t - 0.5f) / 1f, 0, 1) : 1;
            var vib = 1 + (droop ? 0.02f : 0.008f) * MathF.Sin(MathF.Tau * 5f * t) * Math.Clamp((t - 0.25f) * 3, 0, 1);
            var h = hz * bend * vib;
            var osc = Dsp.Saw(ref p1, h * Dt(0.998f)) * 0.5f + Dsp.Saw(ref p2, h * Dt(1.002f)) * 0.5f;
            // Half a sine over the note: 0 at the start, 1 in the middle, 0 at the end, taking the
            // cutoff from 350 to 1850 Hz and back. The clamp keeps the filter shut during the
            // release, and the 0.2 s minimum avoids a division by zero.
            var open = MathF.Sin(MathF.PI * Math.Clamp(t / MathF.Max(length, 0.2f), 0, 1));
            var v = f.Lp(osc, Dsp.Coef(350 + 1500 * open), 0.7f);
            var env = Dsp.Adsr(t, 0.04f, 0.3f, 0.85f, length, 0.18f);
            bus[at + i] += v * env * velocity;
        }
    }

    /// <summary>
    /// Phase step per hertz with the detune factor included, so that h * Dt(0.998f) is the cycles
    /// to advance in one sample. Distinct from the local dt in Horn, which is the time of one
    /// sample.
    /// </summary>
    private static float Dt(float detune) => detune / Dsp.Rate;
}
