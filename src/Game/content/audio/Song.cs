namespace Vastor.Content;

/// <summary>A step sequencer over three buses (dry, echo, room). Steps are sixteenth notes.</summary>
internal sealed class Song
{
    public delegate void Voice(float[] bus, int at, float hz, float length, float velocity);

    private readonly bool _loop;
    private readonly float _stepSeconds;

    public Song(float bpm, int steps, bool loop, float tailSeconds = 3f)
    {
        _loop = loop;
        _stepSeconds = 60f / bpm / 4f;
        Steps = steps;
        BodySamples = Dsp.Samples(Steps * _stepSeconds);
        var total = BodySamples + Dsp.Samples(tailSeconds);
        Dry = new float[total];
        Echo = new float[total];
        Room = new float[total];
    }

    public int Steps { get; }

    public int BodySamples { get; }

    public float[] Dry { get; }

    /// <summary>Heard dry plus a tempo echo and the room.</summary>
    public float[] Echo { get; }

    /// <summary>Heard dry plus the room.</summary>
    public float[] Room { get; }

    public float StepSeconds => _stepSeconds;

    public int At(float step) => Dsp.Samples(step * _stepSeconds);

    public void Hit(float[] bus, float step, float[] sample, float gain) => Dsp.Add(bus, At(step), sample, gain);

    public void Note(float[] bus, Voice voice, float step, int midi, float steps, float velocity) =>
        voice(bus, At(step), Dsp.MidiHz(midi), steps * _stepSeconds, velocity);

    public void Chord(float[] bus, Voice voice, float step, int[] midi, float steps, float velocity)
    {
        foreach (var m in midi) Note(bus, voice, step, m, steps, velocity / MathF.Sqrt(midi.Length));
    }

    /// <summary>Mixes the buses down. A loop folds its tails over the start so it repeats seamlessly and
    /// is levelled to the music loudness; a one-off peaks at the effects level and fades out at the end.</summary>
    public float[] Mix(float echoSteps, float echoFeedback, float echoMix, float roomWet, float drive = 1.4f)
    {
        Dsp.Echo(Echo, echoSteps * _stepSeconds, echoFeedback, echoMix);
        var send = new float[Dry.Length];
        var master = new float[Dry.Length];
        for (var i = 0; i < master.Length; i++)
        {
            master[i] = Dry[i] + Echo[i] + Room[i];
            send[i] = Echo[i] * 0.5f + Room[i] + Dry[i] * 0.1f;
        }
        var wet = Reverb.Wet(send, 0.75f, 0.45f);
        for (var i = 0; i < master.Length; i++) master[i] += wet[i] * roomWet;

        float[] result;
        if (_loop)
        {
            // the mean of one period is its whole DC offset; a filter would leave a step at the seam
            result = Dsp.FoldLoop(master, BodySamples);
            var mean = 0.0;
            foreach (var v in result) mean += v;
            mean /= result.Length;
            for (var i = 0; i < result.Length; i++) result[i] -= (float)mean;
        }
        else
        {
            result = master;
            Dsp.RemoveDc(result);
        }
        Dsp.Normalise(result, 1f);
        Dsp.SoftClip(result, drive);
        if (_loop)
        {
            Dsp.Level(result, Dsp.MusicRms, Dsp.EffectPeak);
        }
        else
        {
            Dsp.Fade(result, 0.002f, 0.25f);
            Dsp.Normalise(result, Dsp.EffectPeak);
        }
        return result;
    }
}
