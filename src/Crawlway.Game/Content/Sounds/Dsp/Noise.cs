/*
 * Turns a GameRandom stream into noise one sample per call, each call drawing one value; Pink and
 * Brown also keep filter state, so their output depends on the calls before.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Content.Sounds.Dsp;

/// <summary>Seeded noise: white, pink (Kellet's filter) and brown (leaky integrated white).</summary>
internal sealed class Noise(GameRandom random)
{
    private float _b0, _b1, _b2, _b3, _b4, _b5, _b6;
    private float _brown;

    public GameRandom Random { get; } = random;

    public float White() => Random.Value01() * 2f - 1f;

    public float Pink()
    {
        float w = White();
        _b0 = 0.99886f * _b0 + w * 0.0555179f;
        _b1 = 0.99332f * _b1 + w * 0.0750759f;
        _b2 = 0.96900f * _b2 + w * 0.1538520f;
        _b3 = 0.86650f * _b3 + w * 0.3104856f;
        _b4 = 0.55000f * _b4 + w * 0.5329522f;
        _b5 = -0.7616f * _b5 - w * 0.0168980f;
        float p = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + w * 0.5362f;
        // Updated after the sum, so this term reaches the output one call late.
        _b6 = w * 0.115926f;
        return p * 0.11f;
    }

    public float Brown()
    {
        // The leak pulls the running sum back towards zero, so it cannot wander without limit.
        _brown = 0.995f * _brown + White() * 0.1f;
        return _brown * 3f;
    }
}
