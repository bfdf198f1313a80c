/*
 * Checks how the scheduler decides when the Moth and the Dog attack: timers that run down and
 * queue an attack, conditions that hold a queued attack back, and events that shorten a timer or
 * raise a difficulty. The tests build a small CreatureMaze, set scheduler fields by hand to reach
 * the wanted moment, then step the engine or call the scheduler directly. Queuing and starting are
 * separate stages, so several tests read both the queued flag and the creature's state. Cheats,
 * hard mode and custom mode are static settings, while the scheduler and creatures are reached
 * through the maze.
 */
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;

using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Creatures;

public class SchedulerTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void APerchAttackNeedsMoreThanThreePathNodes(int nodes, bool attacks)
    {
        CreatureMaze m = CreatureMaze.Build(nodes == 3 ? CreatureMaze.ThreeNodeCorner : CreatureMaze.FourNodeCorner);
        // Proves the maze really offers this many nodes, so the outcome below can be put down to
        // the threshold and not to a wrong layout.
        Assert.Equal(nodes, m.Player.GetValidCornerPerchPath().Count);
        m.QueueMothSoon();

        m.StepSeconds(2f);

        Assert.Equal(attacks ? ChargerState.AttackPerch : ChargerState.Dormant, m.Moth.CurrentChargerState);
        // A path that is too short does not use up the attack: with three nodes the flag stays
        // set, with four the start clears it.
        Assert.Equal(!attacks, m.Scheduler.MothAttackQueued);
        if (attacks) Assert.Equal((1, 2), m.Moth.CurrentPipeSegment!.Cell);
    }

    [Fact]
    public void APerchingCreatureKeepsItsPathWhenThePlayerIsAskedAgain()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        m.QueueMothSoon();
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.AttackPerch, 2f));
        // The path is copied into text because a list of the same node objects would change along
        // with them and hide an overwrite.
        string path = string.Join(" ", m.Moth.CurrentMovementPath.Select(n => $"{n.Segment.Cell}:{n.FacingDirection}"));

        // The player's query reuses its nodes; turned round it finds nothing, and the Moth's path stands.
        m.Player.CurrentDirection = Crawlway.Game.Core.GameUtilities.GetOppositeDirection(m.Player.CurrentDirection);
        Assert.Empty(m.Player.GetValidCornerPerchPath());

        Assert.Equal(path, string.Join(" ", m.Moth.CurrentMovementPath.Select(n => $"{n.Segment.Cell}:{n.FacingDirection}")));
        // Equal strings alone would also pass if the path had been empty from the start, so the
        // length is checked too.
        Assert.Equal(4, m.Moth.CurrentMovementPath.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithTheLampOffAQueuedPerchAttackWaitsUntilItIsBackOn(bool dog)
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: !dog, dog: dog);
        if (dog) m.QueueDogSoon(); else m.QueueMothSoon();
        m.LampOff();

        // The same maze with the lamp on starts its perch attack within 2 s in the tests above, so
        // 3 s of waiting is the lamp's doing.
        m.StepSeconds(3f);
        Enemy_Charger creature = dog ? m.Dog : m.Moth;
        Assert.Equal(ChargerState.Dormant, creature.CurrentChargerState);
        // The attack must stay queued through the dark; it is what lets the creature start within
        // a second of the lamp's return.
        Assert.True(dog ? m.Scheduler.DogAttackQueued : m.Scheduler.MothAttackQueued);

        m.LampOn();
        Assert.True(m.StepUntil(() => creature.CurrentChargerState == ChargerState.AttackPerch, 1f));
    }

    [Theory]
    [InlineData(18, true, 20)]   // blood rage adds 4 but the scale tops out at 20
    [InlineData(10, true, 14)]
    [InlineData(18, false, 18)]
    [InlineData(1, false, 1)]
    public void BloodRageAddsFourLevelsClampedToTheScale(int difficulty, bool rage, int expectedLevel)
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        m.Moth.EnemyDifficulty = difficulty;
        // Above zero the field is the rage time left; below zero it counts the time since the last
        // rage ended, so -100 means long over.
        m.Scheduler.BloodRageTimeRemaining = rage ? 10f : -100f;

        Assert.Equal(rage, m.Scheduler.BloodRageActive());
        // The percent is the level over 20: 18 + 4 = 22 is held to 20 and gives 1.0, while 10 + 4
        // = 14 gives 0.7.
        Assert.Equal(expectedLevel / 20f, m.Moth.GetDifficultyPercent(), 5);
    }

    [Fact]
    public void BloodRageStartsOnlyAMinuteAfterTheLastAndNotWhileScriptsHoldTheCreatures()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        EnemyManager s = m.Scheduler;
        Assert.False(s.AllowedToStartBloodRage());   // the level is young
        // The level's age is put past a minute first, so that the time since the last rage is what
        // refuses the next call.
        s.TotalLevelTime = 61f;
        s.BloodRageTimeRemaining = -59f;
        Assert.False(s.AllowedToStartBloodRage());   // the last one ended 59 s ago
        s.BloodRageTimeRemaining = -61f;
        Assert.True(s.AllowedToStartBloodRage());
        // The other conditions have just been shown to hold, so this refusal comes from the
        // scripts' stop alone.
        s.LevelLogicStopAllEnemies = true;
        Assert.False(s.AllowedToStartBloodRage());
        s.LevelLogicStopAllEnemies = false;

        s.StartBloodRage();
        Assert.InRange(s.BloodRageTimeRemaining, 15f, 19f);
        Assert.True(s.BloodRageActive());
    }

    [Fact]
    public void TheCheatReductionCanMakeThePercentNegative_SoFreshTimersGrow()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        SettingsManager.Cheat_EnemyDifficultyReduction = -12;
        m.Moth.EnemyDifficulty = 1;

        float p = m.Moth.GetDifficultyPercent();
        // (1 - 12) / 20 = -0.55: the reduced level is not held at zero.
        Assert.Equal(-0.55f, p, 5);
        Assert.Equal(1.33f, 1f - 0.6f * p, 4);

        // The same draws with and without the cheat: the cheated timer is longer by exactly that factor.
        m.Engine.Random.Reseed(99);
        m.Scheduler.ResetMothTimer();
        float cheated = m.Scheduler.TimeUntilNextMothAttack;
        SettingsManager.Cheat_EnemyDifficultyReduction = 0;
        // Reseeding puts the generator back where it was for the first reset, so the random part
        // of both timers is equal and cancels in the ratio below.
        m.Engine.Random.Reseed(99);
        m.Scheduler.ResetMothTimer();
        float plain = m.Scheduler.TimeUntilNextMothAttack;
        // Without the cheat the percent is 1 / 20 = 0.05 and the factor 1 - 0.6 * 0.05 = 0.97, so
        // the cheated timer is about 1.37 times as long.
        Assert.Equal(1.33f / 0.97f, cheated / plain, 3);
    }

    [Fact]
    public void CheatsNeverApplyInCustomMode()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        SettingsManager.Cheat_EnemyDifficultyReduction = -12;
        LevelManager.LoadedFromCustomLevel = true;
        // With the reduction applied the result would be 0.6 lower, so equality with the plain
        // level over 20 shows it was ignored.
        Assert.Equal(m.Moth.EnemyDifficulty / 20f, m.Moth.GetDifficultyPercent(), 5);
    }

    [Fact]
    public void LevelLogicStopAllEnemies_HoldsEveryTimerAndAttack_ButPauseAndBloodRageCountOn()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: true, dog: true);
        EnemyManager s = m.Scheduler;
        m.QueueMothSoon();
        // Both attack timers have a twentieth of a second left, so over the 3 s below they would
        // run out at once if the stop did not hold them.
        s.TimeUntilNextDogAttack = 0.05f;
        s.PauseTimeRemaining = 5f;
        s.BloodRageTimeRemaining = 5f;
        s.LevelLogicStopAllEnemies = true;

        m.StepSeconds(3f);

        Assert.Equal(0.05f, s.TimeUntilNextMothAttack, 4);
        Assert.Equal(0.05f, s.TimeUntilNextDogAttack, 4);
        Assert.False(s.MothAttackQueued || s.DogAttackQueued);
        Assert.Equal(ChargerState.Dormant, m.Moth.CurrentChargerState);
        Assert.Equal(ChargerState.Dormant, m.Dog.CurrentChargerState);
        // 5 s less the 3 s stepped leaves 2; one decimal place leaves room for the frame steps.
        Assert.Equal(2f, s.PauseTimeRemaining, 1);
        Assert.Equal(2f, s.BloodRageTimeRemaining, 1);

        s.LevelLogicStopAllEnemies = false;
        // About 2 s of pause are still left and would outlast the 1 s allowed below, so the pause
        // is cleared along with the stop.
        s.PauseTimeRemaining = 0f;
        Assert.True(m.StepUntil(() => !m.Moth.IsDormant(), 1f));
    }

    [Fact]
    public void PauseTimeLetsTimersQueueButStartsNothing()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        m.QueueMothSoon();
        m.Scheduler.PauseTimeRemaining = 2f;

        // Shorter than the 2 s pause but far longer than the Moth's timer, which catches the
        // moment when the attack is queued and still held.
        m.StepSeconds(1.5f);
        Assert.True(m.Scheduler.MothAttackQueued);
        Assert.True(m.Moth.IsDormant());

        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.AttackPerch, 1.5f));
        Assert.InRange(m.Scheduler.TimeUntilPauseCheck, 89f, 180f);
    }

    [Fact]
    public void OnGameEnded_SendsTheMothHome_ButLeavesARunningDogAttackAlone()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: true, dog: true);
        m.QueueDogSoon();
        Assert.True(m.StepUntil(() => m.Dog.CurrentChargerState == ChargerState.AttackPerch, 1f));
        // The Moth is put into the pipe by hand, so that it is active while the Dog's real attack
        // is running.
        m.Moth.SetCurrentPipeSegment(m[0, 1]);
        m.Moth.SetCurrentChargerState(ChargerState.MidPipeSit);

        m.State.OnLevelEnded(earlyExit: true);

        Assert.Equal(ChargerState.Dormant, m.Moth.CurrentChargerState);
        Assert.Equal(ChargerState.AttackPerch, m.Dog.CurrentChargerState);
    }

    [Fact]
    public void EachStepIntoASegmentBringsADormantCreaturesAttackNearer()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: true, dog: true);
        m.Scheduler.TimeUntilNextMothAttack = 100f;
        m.Scheduler.TimeUntilNextDogAttack = 50f;
        // The stop freezes the ordinary countdown, so the change measured below comes from the
        // step alone.
        m.Scheduler.LevelLogicStopAllEnemies = true;

        m.Forward();

        // Both timers lose the same share, 8 %: 100 becomes 92 and 50 becomes 46.
        Assert.Equal(92f, m.Scheduler.TimeUntilNextMothAttack, 3);
        Assert.Equal(46f, m.Scheduler.TimeUntilNextDogAttack, 3);
    }

    [Fact]
    public void ScansRaiseDifficulty_AndAFailedMothAttackCutsItsTimer()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: true, dog: true, mothDifficulty: 19, dogDifficulty: 5);
        for (int i = 0; i < 10; i++) m.Scheduler.OnScanCompleted();
        // Starting at 19, ten scans would overshoot if the level were not capped at 20.
        Assert.Equal(20, m.Moth.EnemyDifficulty);
        // How far the Dog rises is left open; the test asks for at least one level gained and none
        // past 20.
        Assert.InRange(m.Dog.EnemyDifficulty, 6, 20);

        m.Scheduler.TimeUntilNextMothAttack = 40f;
        m.Scheduler.OnMothAttackFailed();
        Assert.Equal(6f, m.Scheduler.TimeUntilNextMothAttack, 3);
    }

    [Theory]
    [InlineData(false, false, 3, 1)]
    [InlineData(false, true, 8, 1)]
    [InlineData(true, false, 7, 6)]   // custom mode: the player's choices
    [InlineData(true, true, 7, 6)]    // hard mode never applies in a custom level
    public void LevelStartTakesCreaturesFromTheRecordOrTheCustomSetup(bool custom, bool hard, int mothLevel, int dogLevelOrZero)
    {
        // The flag is static, so it is cleared before the build, and the setup callback then sets
        // it for the row being tested.
        LevelManager.LoadedFromCustomLevel = false;
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: true, dog: false, mothDifficulty: 3,
            record: r => { r.MothDifficulty_HardMode = 8; r.DogDifficulty_HardMode = 1; },
            seed: 3, setup: engine =>
            {
                SettingsManager.Veteran_HardMode = hard;
                LevelManager.LoadedFromCustomLevel = custom;
                LevelManager.LastSelectedCustomLevel = new CustomLevelSetupStruct { MothEnabled = true, MothDifficulty = 7, DogEnabled = true, DogDifficulty = 6 };
            });
        Assert.Equal(mothLevel, m.Moth.EnemyDifficulty);
        // The expected Dog level counts in the custom rows only. In the others no Dog may exist,
        // even with the record's hard-mode Dog difficulty at 1.
        if (custom) Assert.Equal(dogLevelOrZero, m.Dog.EnemyDifficulty);
        else Assert.Null(Enemy_Dog.Instance);
        Assert.True(m.Scheduler.TimeUntilNextMothAttack > 0f);
    }

    [Fact]
    public void AcceleratedFirstTimers_DrawNoPauseTime()
    {
        // Several seeds are tried, so that one lucky draw of zero cannot pass for the rule.
        for (ulong seed = 1; seed <= 8; seed++)
        {
            CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, record: r => r.AccelerateFirstEnemyTimers = true, seed: seed);
            Assert.Equal(0f, m.Scheduler.PauseTimeRemaining);
        }
    }

    [Fact]
    public void AChainedMothAttackComesBackAtOnce_AtMostTwice()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        EnemyManager s = m.Scheduler;
        int longest = 0;
        for (int i = 0; i < 400; i++)
        {
            s.OnMothAttackCompleted();
            longest = Math.Max(longest, s.MothChainAttacks);
            Assert.InRange(s.MothChainAttacks, 0, 2);
        }
        // The range check would also pass if the chain count never left zero, so the run must
        // reach 2 at least once.
        Assert.Equal(2, longest);
    }
}
