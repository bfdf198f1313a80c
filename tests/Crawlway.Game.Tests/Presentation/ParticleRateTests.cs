/*
 * Checks that a ParticleSpeedRandomizer changes its emitter's RateOverTime by the end of the first
 * step and then leaves it alone. Vents boots a one-scene game of emitters authored at 50, with or
 * without randomizers, so two otherwise equal games can be compared by the number of random draws
 * each has made.
 */
using Crawlway.Engine;
using Crawlway.Game.Presentation.Effects;

namespace Crawlway.Game.Tests.Presentation;

public class ParticleRateTests
{
    private static (GameEngine Engine, ParticleEmitter[] Emitters) Vents(int count, float spread, bool randomize = true)
    {
        var emitters = new ParticleEmitter[count];
        GameEngine engine = TestGame.Boot("Vents", ("Vents", s =>
        {
            for (int i = 0; i < count; i++)
            {
                SceneObject o = s.CreateObject("Vent" + i);
                emitters[i] = o.AddComponent<ParticleEmitter>(p => p.RateOverTime = 50f);
                if (randomize) o.AddComponent<ParticleSpeedRandomizer>(r => r.RandomRateMultiplier = spread);
            }
        }
        ));
        return (engine, emitters);
    }

    [Fact]
    public void Each_emitter_rate_is_spread_once_within_the_multiplier_and_the_game_draws_are_left_alone()
    {
        var (engine, emitters) = Vents(40, 0.2f);
        GameEngine plain = Vents(40, 0.2f, randomize: false).Engine;
        engine.Step();
        plain.Step();
        var first = new float[emitters.Length];
        for (int i = 0; i < emitters.Length; i++)
        {
            // Kept for the later comparison; 50 with a multiplier of 0.2 may move by 10 either
            // way, hence 40 to 60.
            first[i] = emitters[i].RateOverTime;
            Assert.InRange(first[i], 40f, 60f);
        }
        Assert.True(first.Distinct().Count() > 30, "the rates were not spread");
        Assert.Contains(first, r => r < 46f);
        Assert.Contains(first, r => r > 54f);
        for (int i = 0; i < 30; i++) engine.Step();
        for (int i = 0; i < emitters.Length; i++) Assert.Equal(first[i], emitters[i].RateOverTime);
        // The plain game has the same emitters but no randomizers, so equal counts show that the
        // spread took nothing from either stream.
        Assert.Equal(plain.Random.Draws, engine.Random.Draws);
        Assert.Equal(plain.CosmeticRandom.Draws, engine.CosmeticRandom.Draws);
    }

    [Fact]
    public void A_zero_multiplier_keeps_the_authored_rate()
    {
        var (engine, emitters) = Vents(3, 0f);
        engine.Step();
        Assert.All(emitters, e => Assert.Equal(50f, e.RateOverTime));
    }
}
