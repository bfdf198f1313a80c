/*
 * Follows the Phantom from the loss of power to the kill, with a player who waits or peeks.
 * WatchUntilDeath steps the engine and notes each showing as it begins; the tests compare those
 * notes with the expected distances, volumes and times. One test runs the whole of Level1, while
 * the others use small mazes with no Moth and little starting power, so the Phantom comes soon.
 * The last two stop at a showing to look at where it stands and at the frost around it.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Presentation.Effects;
using Crawlway.Game.Tests.Replays;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>The Phantom: what comes when the power is gone, and how it kills a player who does nothing.</summary>
public class PhantomTests
{
    /// <summary>
    /// One showing as it began: the distance from the player to the Phantom, the volume multiplier
    /// of its sound, and the engine time in seconds.
    /// </summary>
    private sealed record Showing(float Distance, float Volume, float At);

    /// <summary>Steps until the player dies, noting every showing of the Phantom as it begins.</summary>
    private static List<Showing> WatchUntilDeath(GameEngine engine, float seconds)
    {
        var seen = new List<Showing>();
        PhantomState last = PhantomState.Dormant;
        // Ends at the death or when the time is up, and returns what it has seen either way, so
        // callers must check the killer themselves.
        for (int f = 0; f < seconds * 60 && GameStateManager.Instance!.GameplayActive; f++)
        {
            engine.Step();
            if (Enemy_Phantom.Instance is not { } phantom) continue;
            // Only the step into Appeared counts, so a showing that lasts many frames is noted
            // once, with the values of its first frame.
            if (phantom.CurrentPhantomState == PhantomState.Appeared && last != PhantomState.Appeared)
            {
                Vec3 player = PlayerController.Instance!.Transform.Position;
                seen.Add(new Showing(Vec3.Distance(player, phantom.AppearPosition), phantom.AppearPlayer!.VolumeMultiplier, (float)engine.Time.Elapsed));
            }
            last = phantom.CurrentPhantomState;
        }
        return seen;
    }

    [Fact]
    public void Level1_APlayerWhoWaitsInTheHatch_RunsOutOfPower_AndIsTakenByThePhantomAfterThreeShowings()
    {
        var run = new LevelRun("Level1", 1);
        GameEngine engine = run.Engine;
        // Allows up to 54,000 frames, which is 15 minutes at 60 a second, for the power to run out
        // by itself.
        Assert.True(engine.StepUntil(() => run.State.CurrentGameState == GameStateEnum.NoPower, 60 * 900), "the power never ran out");
        float powerOut = (float)engine.Time.Elapsed;
        engine.Step();
        Assert.NotNull(Enemy_Phantom.Instance);
        Assert.Contains(EnemyManager.PhantomArrivedMessage, WarningText.Instance!.QueuedMessages);
        Assert.True(WaterPlane.Instance!.FrozenEnabled);
        Assert.Equal(FogManagerState.Phantom, FogManager.Instance!.CurrentFogManagerState);

        List<Showing> seen = WatchUntilDeath(engine, 60f);
        Assert.Equal(EnemyTypeEnum.Phantom, GameStateManager.LastEnemyKilledBy);
        Assert.Equal(new[] { 9.5f, 6f, 4.25f }, seen.Select(s => MathF.Round(s.Distance, 2)));
        Assert.Equal(new[] { 0.2f, 0.5f, 1f }, seen.Select(s => s.Volume));
        // 2..4 s before each showing and 1.7 s of it, then 4..12 s before the fatal one.
        float died = (float)engine.Time.Elapsed;
        // The 0.2 seconds above the longest wait is leeway. The line below works the same way: 1.7
        // seconds of showing and a wait of 4 to 12 put the death 5.7 to 13.8 seconds after the
        // third showing began.
        Assert.InRange(seen[0].At - powerOut, 2f, 4.2f);
        Assert.InRange(died - seen[2].At, 1.7f + 4f, 1.7f + 12.1f);
        Assert.Equal(0.45f, engine.ActiveScene.RenderSettings.FogDensity, 2);

        JsonElement report = run.Report();
        // Single throws unless exactly one creature of this type is in the report.
        JsonElement phantom = report.GetProperty("creatures").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "Phantom");
        Assert.Equal("Dormant", phantom.GetProperty("state").GetString());
        Assert.Equal("Phantom", report.GetProperty("fog").GetProperty("state").GetString());
        Assert.Equal("ExponentialSquared", report.GetProperty("fog").GetProperty("mode").GetString());
    }

    [Fact]
    public void AShowingNeverStandsBehindABend_ItIsHeldToTheLastCellInSight()
    {
        // The corner is right ahead of the hatch: only one cell can be seen, 4 units off.
        CreatureMaze maze = CreatureMaze.Build(CreatureMaze.ThreeNodeCorner, moth: false, record: r => r.StartingPower = 1);
        List<Showing> seen = WatchUntilDeath(maze.Engine, 80f);
        Assert.Equal(EnemyTypeEnum.Phantom, GameStateManager.LastEnemyKilledBy);
        // In Level1 the same three showings stand at 9.5, 6 and 4.25 units. All of them lie beyond
        // the 4 units in view here, so each is pulled in to 4.
        Assert.Equal(new[] { 4f, 4f, 4f }, seen.Select(s => MathF.Round(s.Distance, 2)));
    }

    [Fact]
    public void WhilePeeking_ItStandsInThePeekedPipe_MeasuredFromTheCorner()
    {
        // Starts with ten units of power where the other mazes have one, which leaves time for
        // four moves and the peek.
        CreatureMaze maze = CreatureMaze.Build(CreatureMaze.LongStraight, moth: false, record: r => r.StartingPower = 10);
        for (int i = 0; i < 4; i++) maze.Forward();          // up the straight to the corner's cell below (0, 4)
        maze.WaitForCooldown();
        maze.Player.OnRightPressed();
        Assert.True(maze.Player.PeekingCorner);
        Assert.True(maze.StepUntil(() => Enemy_Phantom.Instance is { CurrentPhantomState: PhantomState.Appeared }, 60f));
        Enemy_Phantom phantom = Enemy_Phantom.Instance!;
        Vec3 corner = maze.Player.CurrentPeakingPipeSegment!.Transform.Position;
        // Measured from the corner cell and not from the player: no offset in Z and a positive X
        // put the Phantom in the eastward pipe.
        Vec3 offset = phantom.AppearPosition - corner;
        Assert.Equal(0f, offset.Z, 3);
        Assert.True(offset.X > 0f, "it should stand east, in the pipe being peeked into");
    }

    [Fact]
    public void EachShowingLeavesFrostOnTheWallsBeforeIt_FadingWithIt()
    {
        CreatureMaze maze = CreatureMaze.Build(CreatureMaze.LongStraight, moth: false, record: r => r.StartingPower = 1);
        Assert.True(maze.StepUntil(() => Enemy_Phantom.Instance is { CurrentPhantomState: PhantomState.Appeared }, 60f));
        // Half a second in, the showing is still on and the frost has had time to come up past the
        // 0.5 alpha asked for below.
        maze.StepSeconds(0.5f);
        Enemy_Phantom phantom = Enemy_Phantom.Instance!;
        List<DecalProjector> frost = phantom.Owner.GetComponent<Crawlway.Game.Content.Creatures.PhantomFrost>()!.Decals;
        Assert.Equal(3, frost.Count);
        foreach (DecalProjector d in frost)
        {
            Assert.NotNull(d.Surface);
            // On the wall of the straight it stands in (the pipe's axis runs north through it at height 0), nearer the player than it.
            foreach (Vec3 local in d.Surface!.Positions)
            {
                // Surface points are local to the decal and must be turned into world positions
                // before they can be measured against the pipe.
                Vec3 p = d.Transform.TransformPoint(local);
                float x = p.X - phantom.AppearPosition.X;
                // The distance from the pipe's axis, taken across the pipe, tells whether a point
                // lies on the wall: x = 0.8 and y = 1.0 give about 1.28, which is inside the band.
                Assert.InRange(MathF.Sqrt(x * x + p.Y * p.Y), 1.2f, 1.45f);
                Assert.True(p.Z < phantom.AppearPosition.Z + 0.5f, "the frost should lie between it and the player");
            }
            Assert.True(d.Alpha > 0.5f, "the frost should show with it");
        }
        Assert.True(maze.StepUntil(() => phantom.CurrentPhantomState == PhantomState.Disappeared, 3f));
        // Checks the same decals that were visible before, so they must have faded to exactly zero
        // by the time the Phantom is gone.
        Assert.All(frost, d => Assert.Equal(0f, d.Alpha));
    }
}
