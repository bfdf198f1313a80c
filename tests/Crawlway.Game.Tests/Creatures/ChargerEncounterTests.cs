/*
 * Plays short encounters between the player and the Moth in a small maze and checks which states
 * the creature passes through and whether the player survives. A test first brings the Moth to its
 * perch or its mid-pipe sit, then moves the player, switches the lamp or raises the map, and steps
 * the engine until the expected state appears. StepUntil takes a condition and a time limit, and
 * its result is asserted, so a state that comes too late fails the test. Who made the kill is read
 * from the static GameStateManager, not from the maze.
 */
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>Scripted encounters in the small fixture maze, through the real player controller.</summary>
public class ChargerEncounterTests
{
    /// <summary>The Moth perched round the corner ahead, the player one step short of it.</summary>
    private static CreatureMaze PerchedMoth(bool moth = true)
    {
        // The flag picks one creature or the other, so the maze holds a single charger and no
        // second one can disturb the state sequence.
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: moth, dog: !moth);
        if (moth) m.QueueMothSoon(); else m.QueueDogSoon();
        Enemy_Charger c = moth ? m.Moth : m.Dog;
        Assert.True(m.StepUntil(() => c.CurrentChargerState == ChargerState.AttackPerch, 1f));
        return m;
    }

    /// <summary>
    /// Expects the player where PerchedMoth leaves them, one step short of the straight before the
    /// corner. The move's cooldown is waited out before the peek is pressed, and the closing assert
    /// stops a test whose peek did not take.
    /// </summary>
    private static void PeekRoundTheCorner(CreatureMaze m)
    {
        m.Forward();                 // to the straight before the corner
        m.WaitForCooldown();
        m.Player.OnRightPressed();   // peek east
        Assert.True(m.Player.PeekingCorner);
    }

    [Fact]
    public void PerchSpookRetreat_HoldingTheLampOffThroughTheSpookDrivesTheMothBack()
    {
        CreatureMaze m = PerchedMoth();
        // Gathers state changes only: a state is added when it differs from the last one, so a
        // long freeze counts once. Watching starts after the peek, which makes Spook the first
        // entry.
        var seen = new List<ChargerState>();
        PeekRoundTheCorner(m);
        Assert.Equal(ChargerState.Spook, m.Moth.CurrentChargerState);
        Assert.True(m.Moth.IsPerchTrapped);

        m.LampOff();
        Assert.True(m.StepUntil(() =>
        {
            // Recording comes before the dormancy check, so the final Dormant is in the list when
            // the wait ends.
            if (seen.Count == 0 || seen[^1] != m.Moth.CurrentChargerState) seen.Add(m.Moth.CurrentChargerState);
            return m.Moth.IsDormant();
        }, 12f));

        Assert.Equal(new[] { ChargerState.Spook, ChargerState.SpookAttackFreeze, ChargerState.AttackRetreat, ChargerState.Dormant }, seen);
        Assert.True(m.PlayerAlive);
        Assert.Equal(EnemyTypeEnum.None, GameStateManager.LastEnemyKilledBy);
    }

    [Fact]
    public void ASpookedPlayerWhoDoesNothingIsCharged_AndKilled()
    {
        CreatureMaze m = PerchedMoth();
        PeekRoundTheCorner(m);

        // No input follows the peek and the lamp is left alone, so the spook runs on into the
        // charge by itself.
        Assert.True(m.StepUntil(() => !m.PlayerAlive, 12f));

        Assert.Equal(EnemyTypeEnum.Moth, GameStateManager.LastEnemyKilledBy);
        Assert.Equal(LevelOutcome.Death, m.State.Outcome);
        Assert.Equal(ChargerState.Dormant, m.Moth.CurrentChargerState);
    }

    [Fact]
    public void SneakFreezeChargeKill_LoweringTheMapWhileItCreepsMakesItCharge()
    {
        CreatureMaze m = PerchedMoth();
        m.Tools.IsMapActive = true;
        var seen = new List<ChargerState>();
        void Watch() { if (seen.Count == 0 || seen[^1] != m.Moth.CurrentChargerState) seen.Add(m.Moth.CurrentChargerState); }

        // Reading the map for 2 s lets it creep out; one step along the path and the player looks up.
        Assert.True(m.StepUntil(() => { Watch(); return m.Moth.CurrentChargerState == ChargerState.AttackSneakForward; }, 3f));
        // Waits until the Moth has reached path index 2 and stands between move steps, so the map
        // is lowered while it is out of its perch and not halfway through a step.
        Assert.True(m.StepUntil(() => { Watch(); return m.Moth.CurrentMovementPathIndex >= 2 && !m.Moth.IsDoingMoveStep; }, 4f));
        m.Tools.IsMapActive = false;
        Assert.True(m.StepUntil(() => { Watch(); return !m.PlayerAlive; }, 6f));

        // Unlike the spook test, watching begins while the Moth is still perched, so AttackPerch
        // leads the list.
        Assert.Equal(new[] { ChargerState.AttackPerch, ChargerState.AttackSneakForward, ChargerState.AttackSneakFreeze,
            ChargerState.AttackChargeForward, ChargerState.Dormant }, seen);
        Assert.Equal(EnemyTypeEnum.Moth, GameStateManager.LastEnemyKilledBy);
    }

    [Fact]
    public void SwitchingTheLampOffDuringACharge_FreezesIt_AndHoldingItOff_SendsItBack()
    {
        CreatureMaze m = PerchedMoth();
        m.Tools.IsMapActive = true;
        // One limit covers both the wait on the perch and the creep to index 2.
        Assert.True(m.StepUntil(() => m.Moth.CurrentMovementPathIndex >= 2 && !m.Moth.IsDoingMoveStep, 6f));
        m.Tools.IsMapActive = false;
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.AttackChargeForward, 3f));

        m.LampOff();
        // A single step is enough for the charge to notice the dark; the lamp then stays off until
        // the Moth is dormant.
        m.Engine.Step();
        Assert.Equal(ChargerState.AttackFreeze, m.Moth.CurrentChargerState);
        Assert.True(m.StepUntil(() => m.Moth.IsDormant(), 8f));
        Assert.True(m.PlayerAlive);
    }

    [Fact]
    public void DroppingTheCounterMeasureDuringTheRetreat_TurnsItIntoAChargeThatNoLongerStops()
    {
        CreatureMaze m = PerchedMoth();
        PeekRoundTheCorner(m);
        m.LampOff();
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.AttackRetreat, 12f));

        // Relighting the lamp during the retreat turns the Moth within one step and sets
        // AttackRegardlessOfLight.
        m.LampOn();
        m.Engine.Step();
        Assert.Equal(ChargerState.AttackChargeForward, m.Moth.CurrentChargerState);
        Assert.True(m.Moth.AttackRegardlessOfLight);
        Assert.True(m.Moth.Ach_QuickTurnaroundMet);

        // Darkness would freeze an ordinary charge, but with that flag set the Moth comes on and
        // kills.
        m.LampOff();
        Assert.True(m.StepUntil(() => !m.PlayerAlive, 6f));
        Assert.Equal(EnemyTypeEnum.Moth, GameStateManager.LastEnemyKilledBy);
    }

    [Fact]
    public void PeekingACornerOffThePath_MakesThePerchFail_AndCutsTheNextMothTimer()
    {
        CreatureMaze m = PerchedMoth();
        // Read before the peek because the failed perch scales this timer: 40 seconds left would
        // become 6. No step runs in between, so the countdown itself cannot blur the comparison.
        float next = m.Scheduler.TimeUntilNextMothAttack;
        m.Moth.OnPlayerPeekedCorner(m[3, 2], Core.EDirection.South);

        Assert.True(m.Moth.IsDormant());
        Assert.Equal(next * 0.15f, m.Scheduler.TimeUntilNextMothAttack, 3);
    }

    [Fact]
    public void StepingIntoTheSpookedMothsSegment_IsACharge_RegardlessOfTheLamp()
    {
        CreatureMaze m = PerchedMoth();
        PeekRoundTheCorner(m);
        m.LampOff();
        // The handler is called directly with the Moth's own segment, and the state is checked
        // without a step, so the change to a charge must happen inside the call.
        m.Moth.OnPlayerEnteredPipe(m.Moth.CurrentPipeSegment!);
        Assert.Equal(ChargerState.AttackChargeForward, m.Moth.CurrentChargerState);
        Assert.True(m.Moth.AttackRegardlessOfLight);
    }

    [Fact]
    public void AfterASpook_CrawlingThroughThePerchPathIsFatal()
    {
        CreatureMaze m = PerchedMoth();
        PeekRoundTheCorner(m);
        // Death is likewise expected within the call itself, with no charge played out first.
        m.Moth.OnPlayerPassedThroughSegment(m[0, 2]);   // the corner, crossed without stopping
        Assert.False(m.PlayerAlive);
        Assert.Equal(EnemyTypeEnum.Moth, GameStateManager.LastEnemyKilledBy);
    }

    [Fact]
    public void FromAFarPerchTheCreatureSitsInThePipe_OutOfSight_AndPouncesWhenTheyComeClose()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.LongStraight);
        m.QueueMothSoon();
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.MidPipeSit, 1f));
        // Path of 7 nodes: the player is at index 6; the sit is at index 2, 4 segments away.
        Assert.Equal((0, 4), m.Moth.CurrentPipeSegment!.Cell);
        Assert.Equal(4, m.Moth.GetViewDistanceToPlayer());
        Assert.Equal(0f, m.Moth.EyeBrightness);

        // Each move takes one segment off the distance, 4 to 3 to 2, and the sighting is checked
        // one step after the second.
        m.Forward();                                   // distance 3: still hidden
        m.Forward();                                   // distance 2: it has seen the player
        m.Engine.Step();
        Assert.True(m.Moth.HasMidSitSeenPlayer);
        Assert.True(m.StepUntil(() => !m.PlayerAlive, 10f));
    }

    [Fact]
    public void TheMidPipeSit_FrozenAtDistanceTwoByTheCounterMeasure_Retreats()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.LongStraight);
        m.QueueMothSoon();
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.MidPipeSit, 1f));
        m.Forward();
        // The lamp goes out at distance 3, before the move to 2, so the Moth meets the player
        // already in the dark and freezes where it would otherwise pounce.
        m.LampOff();
        m.Forward();   // the lamp state set directly (no lamp tool in this maze), so the player can still step to distance 2
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.AttackFreeze, 1f));
        Assert.True(m.StepUntil(() => m.Moth.IsDormant(), 8f));
        Assert.True(m.PlayerAlive);
    }
}
