namespace Vastor.Content;

/// <summary>Attack, decay to sustain, hold until the note's end, release: stepped one sample at a time.</summary>
internal struct Envelope
{
    private readonly int _attack, _hold;
    private readonly float _sustain, _decayK, _releaseInv;
    private int _i;
    private float _decayPart, _last;

    /// <summary>Attack a (linear), decay d (time constant) to sustain s, note length, release r (linear).</summary>
    public Envelope(float a, float d, float s, float length, float r)
    {
        _attack = Math.Max(1, Dsp.Samples(a));
        _hold = Dsp.Samples(length);
        _sustain = s;
        _decayK = Dsp.DecayStep(d);
        _releaseInv = 1f / Math.Max(1, Dsp.Samples(r));
        _decayPart = 1;
    }

    public float Next()
    {
        float held;
        if (_i < _attack)
        {
            held = (_i + 1f) / _attack;
        }
        else
        {
            held = _sustain + (1 - _sustain) * _decayPart;
            _decayPart *= _decayK;
        }
        float v;
        if (_i < _hold)
        {
            v = held;
            _last = held;
        }
        else
        {
            var k = 1 - (_i - _hold) * _releaseInv;
            v = k > 0 ? _last * k : 0;
        }
        _i++;
        return v;
    }
}
