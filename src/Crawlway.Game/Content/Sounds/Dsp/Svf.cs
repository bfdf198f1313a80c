namespace Crawlway.Game.Content.Sounds.Dsp;

/// <summary>
/// A state-variable filter (trapezoidal form) that stays stable while its cutoff moves every
/// sample, for sweeps the fixed biquads cannot do.
/// </summary>
internal sealed class Svf(float sampleRate)
{
    private float _ic1, _ic2, _g, _k, _a1, _a2, _a3;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    private float _cutoff = float.NaN, _q = float.NaN;

    /// <summary>Sets the cutoff and resonance; setting the ones it has (a sweep held still) costs nothing.</summary>
    public void Set(float cutoff, float q)
    {
        cutoff = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        if (cutoff == _cutoff && q == _q) return;
        _cutoff = cutoff;
        _q = q;
        _g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        _k = 1f / MathF.Max(0.05f, q);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    public float LowPass(float x) { Process(x); return Low; }
    public float BandPass(float x) { Process(x); return Band; }
    public float HighPass(float x) { Process(x); return High; }
}
