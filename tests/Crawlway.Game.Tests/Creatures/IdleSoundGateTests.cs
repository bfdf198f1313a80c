using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>
/// The dormant creatures' distant idle sounds pass through the level ambience's gate: none in a
/// quiet spell, and any two (from either creature) at least 10 s apart.
/// </summary>
public class IdleSoundGateTests
{
    [Fact]
    public void Level3_IdleSounds_KeepTheSharedGap_AndStaySilentInQuietSpells()
    {
        GameEngine engine = TestGame.BootGame("Level3");
        engine.Step(2);
        EnemyManager scheduler = EnemyManager.Instance!;
        AmbientSoundManager ambience = AmbientSoundManager.Instance!;
        Enemy_Charger[] creatures = { Enemy_Moth.Instance!, Enemy_Dog.Instance! };
        // A quiet spell soon, so the run holds one.
        ambience.TimeUntilNextPauseTime = 12f;

        var plays = new List<(double Time, bool InQuiet)>();
        bool sawQuiet = false;
        for (int frame = 0; frame < 45 * 60; frame++)
        {
            // Attacks held off, and each creature always about to want its idle sound: only the gate holds them back.
            scheduler.TimeUntilNextMothAttack = scheduler.TimeUntilNextDogAttack = 100f;
            foreach (Enemy_Charger c in creatures)
                c.TimeUntilNextAmbientSound = MathF.Min(c.TimeUntilNextAmbientSound, 0.5f);
            engine.Step();
            bool quiet = ambience.IsAmbientSoundPaused();
            sawQuiet |= quiet;
            foreach (Enemy_Charger c in creatures)
            {
                Assert.True(c.IsDormant());
                // A play draws the next idle time anew, 40 s or more.
                if (c.TimeUntilNextAmbientSound >= 40f) plays.Add((engine.Time.Elapsed, quiet));
            }
        }

        Assert.True(sawQuiet);
        Assert.InRange(plays.Count, 2, 5);
        Assert.DoesNotContain(plays, p => p.InQuiet);
        for (int i = 1; i < plays.Count; i++)
            Assert.True(plays[i].Time - plays[i - 1].Time >= 10.0 - 1e-3, $"idle sounds at {plays[i - 1].Time:0.00} s and {plays[i].Time:0.00} s");
    }
}
