using Crawlway.Engine;

namespace Crawlway.Game.Presentation.Effects;

/// <summary>
/// Spreads the emission rate of the particle emitter beside it by up to ±<see cref="RandomRateMultiplier"/>
/// once, at start, so a row of identical drips or steam vents does not pulse in step. It draws from the
/// particles' own stream, so it never moves a game or camera draw.
/// </summary>
public sealed class ParticleSpeedRandomizer : Behaviour
{
    public float RandomRateMultiplier { get; set; } = 0.2f;

    protected override void Start()
    {
        if (GetComponent<ParticleEmitter>() is not { } emitter) return;
        float r = Engine.EffectsRandom.Range(-RandomRateMultiplier, RandomRateMultiplier);
        emitter.RateOverTime *= 1f + r;
    }
}
