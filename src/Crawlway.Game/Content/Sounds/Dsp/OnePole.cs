namespace Crawlway.Game.Content.Sounds.Dsp;

/// <summary>A one-pole low-pass: smoothing for envelopes and gentle damping.</summary>
internal struct OnePole
{
    private float _a;
    private float _y;

    public OnePole(float cutoff, float sampleRate) { _a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate); _y = 0; }

    public float Process(float x) => _y += _a * (x - _y);
}
