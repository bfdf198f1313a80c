using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>
/// The dormant creatures' distant idle sounds pass through the level ambience's gate: none in a
/// quiet spell (the level script's opening calm is one), and any two (from either creature) at least 10 s apart.
/// </summary>
public class IdleSoundGateTests
{
    [Fact]
    public void Level3_IdleSounds_WaitOutTheOpeningCalm_ThenKeepTheSharedGap_AndStaySilentInQuietSpells()
    {
        GameEngine engine = TestGame.BootGame("Level3");
        engine.Step(2);
        var script = Assert.IsType<LevelLogic_3>(LevelLogic_Base.Instance);
        Assert.True(script.CalmRunning, "a first play of Level3 opens with its calm");
        EnemyManager scheduler = EnemyManager.Instance!;
        AmbientSoundManager ambience = AmbientSoundManager.Instance!;
        Enemy_Charger[] creatures = { Enemy_Moth.Instance!, Enemy_Dog.Instance! };
        // A quiet spell a while after the calm, so the run holds both and a stretch of ordinary play on each side.
        ambience.TimeUntilNextPauseTime = LevelLogic_3.CalmSeconds + 12f;

        var plays = new List<(double Time, bool InQuiet, bool InCalm)>();
        bool sawQuiet = false;
        double calmEnded = -1;
        for (int frame = 0; frame < 75 * 60; frame++)
        {
            // Attacks held off, and each creature always about to want its idle sound: only the gate holds them back.
            scheduler.TimeUntilNextMothAttack = scheduler.TimeUntilNextDogAttack = 100f;
            foreach (Enemy_Charger c in creatures)
                c.TimeUntilNextAmbientSound = MathF.Min(c.TimeUntilNextAmbientSound, 0.5f);
            engine.Step();
            bool calm = script.CalmRunning;
            if (!calm && calmEnded < 0) calmEnded = engine.Time.Elapsed;
            bool quiet = ambience.IsAmbientSoundPaused();
            // The calm silences the ambience with the creatures.
            if (calm) Assert.True(quiet);
            sawQuiet |= quiet && !calm;
            foreach (Enemy_Charger c in creatures)
            {
                Assert.True(c.IsDormant());
                // A play draws the next idle time anew, 40 s or more.
                if (c.TimeUntilNextAmbientSound >= 40f) plays.Add((engine.Time.Elapsed, quiet, calm));
            }
        }

        Assert.InRange(calmEnded, LevelLogic_3.CalmSeconds - 0.05, LevelLogic_3.CalmSeconds + 0.05);
        Assert.True(sawQuiet, "no quiet spell after the calm");
        Assert.DoesNotContain(plays, p => p.InCalm);
        Assert.DoesNotContain(plays, p => p.InQuiet);
        // Heard between the calm and the quiet spell, and again after it.
        Assert.Contains(plays, p => p.Time < LevelLogic_3.CalmSeconds + 12f);
        Assert.Contains(plays, p => p.Time > LevelLogic_3.CalmSeconds + 12f + 10f);
        Assert.InRange(plays.Count, 2, 6);
        for (int i = 1; i < plays.Count; i++)
            Assert.True(plays[i].Time - plays[i - 1].Time >= 10.0 - 1e-3, $"idle sounds at {plays[i - 1].Time:0.00} s and {plays[i].Time:0.00} s");
    }
}
