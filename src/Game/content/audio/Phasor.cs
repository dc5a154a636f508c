namespace Vastor.Content;

/// <summary>A fixed-frequency sine made by rotating a unit vector: no sine call per sample.</summary>
internal struct Phasor
{
    private readonly float _c, _s;
    private float _x, _y;
    private int _n;

    public Phasor(float hz, float startPhase = 0)
    {
        var w = MathF.Tau * hz / Dsp.Rate;
        _c = MathF.Cos(w);
        _s = MathF.Sin(w);
        _x = MathF.Cos(MathF.Tau * startPhase);
        _y = MathF.Sin(MathF.Tau * startPhase);
    }

    /// <summary>The current sine value; then one sample on.</summary>
    public float Next()
    {
        var v = _y;
        var x = _x * _c - _y * _s;
        _y = _x * _s + _y * _c;
        _x = x;
        // rounding slowly changes the radius: pull it back now and then
        if (++_n == 1024)
        {
            _n = 0;
            var r = 1 / MathF.Sqrt(_x * _x + _y * _y);
            _x *= r;
            _y *= r;
        }
        return v;
    }
}
