using Crawlway.Engine;

namespace Crawlway.Game.Content.Sounds.Dsp;

/// <summary>
/// A slow random wobble in [−1, 1]: a fresh random point every 1/rate seconds, joined by cosine
/// curves. For surges, wandering filters and trembling breath.
/// </summary>
internal sealed class ValueNoise
{
    private readonly GameRandom _random;
    private readonly float _step;
    private float _from, _to, _u;

    public ValueNoise(GameRandom random, float rateHz)
    {
        _random = random;
        _step = rateHz / Synth.Rate;
        _from = random.Range(-1f, 1f);
        _to = random.Range(-1f, 1f);
    }

    public float Next()
    {
        _u += _step;
        if (_u >= 1f)
        {
            _u -= 1f;
            _from = _to;
            _to = _random.Range(-1f, 1f);
        }
        float k = 0.5f - 0.5f * MathF.Cos(MathF.PI * _u);
        return _from + (_to - _from) * k;
    }
}
