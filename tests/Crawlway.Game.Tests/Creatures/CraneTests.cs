/*
 * Drives a small level by scripted key presses to check when the Crane comes, what it blocks while
 * it stands, when it kills and how it is sent off. Each test builds its own ClassifiedMaze with
 * the Crane written into the level's objects, then works the map with M, either through
 * BringTheCrane or in a loop of its own. The creature and the managers are read from static
 * instances, so the maze must be built first. Time moves only when the maze steps, 60 frames to
 * the second.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>Gantrel, the Crane: coming when a tool is lowered, sent off by raising it again, killing when it is not.</summary>
public class CraneTests
{
    private static Enemy_Crane Crane => Enemy_Crane.Instance!;

    /// <summary>Raises and lowers the map by its key until the Crane stands there (it never comes on two lowerings running).</summary>
    private static void BringTheCrane(ClassifiedMaze maze)
    {
        // The map starts down, so each round is one raise and one lowering and the loop is left
        // with the map down. Coming is a matter of chance, hence up to 40 rounds; the condition is
        // read only after a lowering.
        for (int i = 0; i < 40 && !Crane.IsCraneActive(); i++)
        {
            maze.Tap(Key.M);
            maze.Tap(Key.M);
        }
        Assert.True(Crane.IsCraneActive(), "the Crane never came");
        Assert.False(maze.MapUp);
    }

    [Fact]
    public void ItStandsInThePipeAhead_FacingThePlayer_AndRaisingTheMapSendsItOff()
    {
        var maze = new ClassifiedMaze("crane difficulty 20");
        BringTheCrane(maze);
        Assert.Equal((0, 1), Crane.StandingIn!.Cell);
        Vec3 toCrane = Crane.Transform.Position - maze.Player.Transform.Position;
        // The Crane stands one pipe ahead, in cell (0, 1) from the start at (0, 0), which is about
        // 3 units away.
        Assert.InRange(toCrane.Length, 2.9f, 3.1f);
        // A dot product near -1 means the two forward directions are opposed, so the Crane looks
        // back at the player.
        Assert.True(Vec3.Dot(Crane.Transform.Forward, GameUtilities.GetVectorForDirection(maze.Player.CurrentDirection)) < -0.99f, "it should face the player");
        Assert.True(Crane.ActiveVoiceAudioSource!.IsPlaying);
        Assert.True(FogManager.Instance!.InHeavyFog());
        Assert.False(maze.Scheduler.EnemyAllowedToStartAttack());

        maze.StepSeconds(30f);
        // The kill timer starts at 50 s, so 30 s of standing leaves about 20; the slack covers the
        // frames spent in the key taps.
        Assert.InRange(Crane.TimeUntilKill, 19f, 20.1f);
        maze.Tap(Key.M);

        Assert.Equal(CraneState.Dormant, Crane.CurrentCraneState);
        Assert.Equal(1, Crane.TimesDismissed);
        Assert.Equal(Enemy_Crane.OutOfSightPosition, Crane.Transform.Position);
        Assert.False(FogManager.Instance.InAnyFog());
        Assert.True(maze.Scheduler.EnemyAllowedToStartAttack());
        // The voice trails off in stutters rather than stopping dead.
        Assert.True(maze.StepUntil(() => !Crane.ActiveVoiceAudioSource.IsPlaying, 3f));
        // Sixty seconds is longer than the whole kill timer, so a countdown still running after
        // the dismissal would end the game here.
        maze.StepSeconds(60f);
        Assert.True(maze.State.GameplayActive);

        // The lowering straight after never brings it back.
        maze.Tap(Key.M);
        Assert.False(Crane.IsCraneActive());
    }

    /// <summary>A key, then time for the move it makes to end and the next to charge.</summary>
    private static void Crawl(ClassifiedMaze maze, Key k)
    {
        // The tap itself steps 3 frames and the wait another 60; a key pressed sooner could fall
        // within the move cool-down.
        maze.Tap(k);
        maze.StepSeconds(1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileItStands_ItsPipeIsShut_ButThePlayerMayBackAway_AndOnceItIsSentOffTheWayIsOpen(bool roundTheCorner)
    {
        var maze = new ClassifiedMaze("crane difficulty 20");
        Crawl(maze, Key.W);
        if (roundTheCorner)
        {
            // From (0, 1) this goes on to (0, 2) and then peeks east round the corner at (0, 3),
            // which makes (1, 3) the pipe ahead. Without the corner the player stays at (0, 1)
            // with (0, 2) ahead.
            Crawl(maze, Key.W);
            Crawl(maze, Key.D);
            Assert.True(maze.Player.PeekingCorner);
        }
        BringTheCrane(maze);
        PipeSegment standing = Crane.StandingIn!;
        Assert.Equal(roundTheCorner ? (1, 3) : (0, 2), standing.Cell);
        PipeSegment at = maze.Player.CurrentPipeSegment!;

        // The refusal is checked twice: here as the answer the button relies on, then by pressing
        // W and finding the player in the same segment with the peek unchanged.
        Assert.False(maze.Player.CanStepForward(), "the forward button should be greyed");
        Crawl(maze, Key.W);
        Assert.Equal(at, maze.Player.CurrentPipeSegment);
        Assert.Equal(roundTheCorner, maze.Player.PeekingCorner);
        Assert.True(Crane.IsCraneActive());

        // Backing away is free; it stays where it stands.
        if (roundTheCorner) Crawl(maze, Key.S);
        // The corner case needs two presses of S to end at (0, 1), while the straight case needs
        // one to end at (0, 0).
        Crawl(maze, Key.S);
        Assert.Equal((0, roundTheCorner ? 1 : 0), maze.Player.CurrentPipeSegment!.Cell);
        Assert.True(Crane.IsCraneActive());
        Assert.Equal(standing, Crane.StandingIn);

        // Sent off, it no longer stands in the way.
        maze.Tap(Key.M);
        // The first M raises the map and sends the Crane off. The second lowers it again, which is
        // the one lowering that cannot bring it straight back.
        maze.Tap(Key.M);
        Assert.False(Crane.IsCraneActive());
        Crawl(maze, Key.W);
        if (roundTheCorner)
        {
            Crawl(maze, Key.D);
            Crawl(maze, Key.W);
        }
        else Crawl(maze, Key.W);
        Assert.Equal(standing, maze.Player.CurrentPipeSegment);
        Assert.True(maze.State.GameplayActive);
    }

    [Fact]
    public void LeftStanding_ItKillsAfterFiftySeconds_RecordingTheCrane()
    {
        var maze = new ClassifiedMaze("crane difficulty 20");
        BringTheCrane(maze);
        // Together with the wait of up to 1 s below, this brackets the kill between roughly 49.5
        // and 50.5 s of standing.
        maze.StepSeconds(49.5f);
        Assert.True(maze.State.GameplayActive);
        Assert.True(maze.StepUntil(() => !maze.State.GameplayActive, 1f), "the Crane never killed");
        Assert.Equal(LevelOutcome.Death, maze.State.Outcome);
        Assert.Equal(EnemyTypeEnum.Crane, GameStateManager.LastEnemyKilledBy);
        Assert.Equal(CraneState.Dormant, Crane.CurrentCraneState);
        Assert.Equal(EnemyTypeEnum.Crane, JumpscarePanel.Instance!.LastPopulatedEnemy);
    }

    [Fact]
    public void EachLoweringItLetsPass_MakesTheNextLikelier_AndComingResetsTheChance()
    {
        var maze = new ClassifiedMaze("crane difficulty 1", seed: 7);
        float expected = 0f;
        for (int i = 0; i < 12 && !Crane.IsCraneActive(); i++)
        {
            // The chance is read before each lowering: 0 before the first, 0.1 after one miss, 0.2
            // after two. Comparing to 3 decimals absorbs the rounding of repeated float additions.
            Assert.Equal(expected, Crane.StackingChance, 3);
            maze.Tap(Key.M);
            maze.Tap(Key.M);
            // This also runs on the round in which the Crane comes, but the loop then ends, so the
            // raised figure is not compared and the reset to 0 is checked below.
            expected += Enemy_Crane.ChanceGainedPerMiss;
        }
        Assert.True(Crane.IsCraneActive(), "at +0.1 a miss it should have come within twelve lowerings");
        Assert.Equal(0f, Crane.StackingChance);
    }

    [Theory]
    [InlineData("pause time")]
    [InlineData("the power gone")]
    public void ItNeverComes_InPauseTime_OrWithThePowerGone(string when)
    {
        // A starting power of 1 runs out while the test waits, whereas 5000 keeps the pause case
        // from being a power case as well.
        var maze = new ClassifiedMaze("crane difficulty 20", power: when == "the power gone" ? 1 : 5000);
        switch (when)
        {
            // The 20 rounds take 120 frames, or 2 s, so 500 s of pause time outlasts them.
            case "pause time": maze.Scheduler.PauseTimeRemaining = 500f; break;
            default: Assert.True(maze.StepUntil(() => maze.State.IsInNoPowerGamePhase(), 30f)); break;
        }
        for (int i = 0; i < 20; i++)
        {
            maze.Tap(Key.M);
            maze.Tap(Key.M);
            Assert.True(maze.State.GameplayActive, $"{when}: killed by {GameStateManager.LastEnemyKilledBy}");
            Assert.False(Crane.IsCraneActive(), when);
        }
    }

    [Fact]
    public void WhileItStands_NoOtherAttackBegins()
    {
        var maze = new ClassifiedMaze("crane difficulty 20", moth: true);
        // The Moth is held far off while the Crane is being brought, since an attack of its own
        // could get in first. Its timer is cut to 0.05 s only once the Crane stands.
        maze.Scheduler.TimeUntilNextMothAttack = 1000f;
        BringTheCrane(maze);
        maze.Scheduler.TimeUntilNextMothAttack = 0.05f;
        maze.StepSeconds(3f);
        // The timer did run out and the attack is queued, so the Moth being dormant shows that it
        // is held back and not merely late.
        Assert.True(maze.Scheduler.MothAttackQueued);
        Assert.Equal(ChargerState.Dormant, Enemy_Moth.Instance!.CurrentChargerState);
    }
}
