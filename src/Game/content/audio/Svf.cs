namespace Vastor.Content;

/// <summary>State-variable filter (trapezoidal form: stable under fast cutoff sweeps).</summary>
internal struct Svf
{
    private float _ic1, _ic2;
    private float _g, _k, _a1, _a2, _a3;

    public float Low, Band, High;

    /// <summary>Filters one sample; g from <see cref="Dsp.Coef"/>, k = 1/Q (2 is gentle, 0.2 is sharp).</summary>
    public void Process(float input, float g, float k)
    {
        if (g != _g || k != _k)
        {
            _g = g;
            _k = k;
            _a1 = 1 / (1 + g * (g + k));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }

    public float Lp(float input, float g, float k)
    {
        Process(input, g, k);
        return Low;
    }

    public float Hp(float input, float g, float k)
    {
        Process(input, g, k);
        return High;
    }

    public float Bp(float input, float g, float k)
    {
        Process(input, g, k);
        return Band;
    }
}
