/*
 * Plays the Snake's attack through in a small built maze and checks both ends of it: the player's
 * death when the time runs out, and the burst or retreat that a held ping brings. A test builds
 * its maze, usually by walking to the first bend, then queues an attack and steps simulated time
 * until the state reaches AttackPerch. From there it acts through the probe item and its panel,
 * and reads the outcome from the snake, the scheduler and the game's managers. Much of that state
 * sits behind static instances, so the maze has to be built before a test touches them.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>The Snake: when it may come up behind the player, how it kills, and how the ping beats it or drives it off.</summary>
public class SnakeTests
{
    /// <summary>
    /// The four-node corner, with the sector to scan (B-2) round the bend; the pipe goes on round a
    /// loop back to that bend, so the sector can be scanned and left, as the level check demands.
    /// </summary>
    private const string BendSector = """
        level CreatureMaze
        facing N
        traps allowed
        [grid]
        o--+-o
        |..|.|
        E..o-o
        [probe]
        1 = B-2
        """;

    /// <summary>Round the first corner and one cell east: the pipe behind leads back to a turn, so the way behind is open.</summary>
    private static CreatureMaze AtTheFirstBend(bool completeSectors, int difficulty = 1)
    {
        CreatureMaze maze = CreatureMaze.Build(BendSector, moth: false, snake: true, snakeDifficulty: difficulty);
        // A thousand seconds is far longer than the walk, so no scheduled attack can interrupt it;
        // tests bring the snake on themselves with QueueSnakeSoon.
        maze.Scheduler.TimeUntilNextSnakeAttack = 1000f;
        maze.Forward();                       // to (0, 1)
        maze.WaitForCooldown();
        // The peek comes before the step: it turns the next Forward round the corner into (1, 2),
        // which the cell check below confirms before a test relies on the position.
        maze.Player.OnRightPressed();         // peek east round the corner (0, 2)
        maze.Forward();                       // through it to (1, 2), facing east
        maze.WaitForCooldown();
        Assert.Equal((1, 2), maze.Player.CurrentPipeSegment!.Cell);
        // Completion is written straight onto the chosen sectors instead of being earned by
        // scanning. Setting it through the loop variable compiles because ProbeSectorStruct is a
        // reference type despite its name, so the generator sees the change.
        if (completeSectors) foreach (ProbeSectorStruct s in SectorGenerator.Instance!.ChosenProbeSectors) s.Completed = true;
        return maze;
    }

    private static bool InUnfinishedSector(CreatureMaze maze)
    {
        // The lookup goes by the position of the player's pipe segment. Standing outside any
        // sector gives found = false and counts as not being in an unfinished one.
        ProbeSectorStruct s = SectorGenerator.Instance!.GetProbeStructForPosition(maze.Player.CurrentPipeSegment!.Transform.Position, out bool found);
        return found && !s.Completed;
    }

    [Theory]
    [InlineData("sectors done, way behind open", true, true, true)]
    [InlineData("a sector still to scan", false, true, false)]
    [InlineData("way behind is the hatch", true, false, false)]
    public void TheAttackStartsOnlyOutsideUnfinishedSectors_WithTheWayBehindOpen(string why, bool sectorsDone, bool atTheBend, bool starts)
    {
        // The third case stays where the maze puts the player at the start, with the hatch behind,
        // so the sectors are completed on the next line instead of by the walk helper.
        CreatureMaze maze = atTheBend ? AtTheFirstBend(sectorsDone) : CreatureMaze.Build(BendSector, moth: false, snake: true);
        if (!atTheBend && sectorsDone) foreach (ProbeSectorStruct s in SectorGenerator.Instance!.ChosenProbeSectors) s.Completed = true;
        // Without this guard the second case could pass for the wrong reason, with the player
        // standing outside the sector that is meant to hold the attack back.
        if (!sectorsDone) Assert.True(InUnfinishedSector(maze), "the fixture should stand in the chosen sector");
        maze.QueueSnakeSoon();
        maze.StepSeconds(1f);
        Assert.Equal(starts ? SnakeState.AttackPerch : SnakeState.Dormant, maze.Snake.CurrentSnakeState);
        // A blocked attack stays queued instead of being dropped, while one that starts uses up
        // the flag. So the flag is the opposite of starts in all three cases.
        Assert.Equal(!starts, maze.Scheduler.SnakeAttackQueued);
        Assert.True(maze.Snake.CurrentSnakeState != SnakeState.None, why);
    }

    [Fact]
    public void UnansweredItKillsWhenItsTimeRunsOut_TheBreathSwellingButNeverPastItsCap()
    {
        CreatureMaze maze = AtTheFirstBend(completeSectors: true, difficulty: 12);
        maze.QueueSnakeSoon();
        Assert.True(maze.StepUntil(() => maze.Snake.CurrentSnakeState == SnakeState.AttackPerch, 2f));
        // The breath's ceiling falls as difficulty rises: a difficulty percent of 0 gives a cap of
        // 1, 0.5 gives 0.875 and 1 gives 0.75.
        float killTime = maze.Snake.CurrentMaxKillTime, cap = 1f - 0.25f * maze.Snake.GetDifficultyPercent();
        // The kill time must leave at least four seconds over the remaining ping time, or a player
        // who answers late would have no chance to finish the ping.
        Assert.True(killTime >= maze.Snake.PingTimeRemaining + 4f);
        float loudest = 0f, started = (float)maze.Engine.Time.Elapsed;
        // The condition also serves as a sampler: it notes the loudest breath at each check until
        // the player is dead. The limit of one second past the kill time turns a snake that fails
        // to kill into a failure instead of an endless loop.
        Assert.True(maze.StepUntil(() =>
        {
            loudest = MathF.Max(loudest, maze.Snake.BreathingVolume);
            return !maze.PlayerAlive;
        }, killTime + 1f));
        Assert.Equal(EnemyTypeEnum.Snake, GameStateManager.LastEnemyKilledBy);
        // The clock was read once the snake had perched, so this measures the attack itself,
        // without the wait in the queue. The tenth of a second either way absorbs the size of a
        // step.
        Assert.InRange((float)maze.Engine.Time.Elapsed - started, killTime - 0.1f, killTime + 0.1f);
        // The lower bound proves that the breath really swelled, to at least half the cap; the
        // tiny allowance above it is for float rounding.
        Assert.InRange(loudest, cap * 0.5f, cap + 1e-4f);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(4.4f, true)]
    [InlineData(4.7f, false)]
    public void HoldingThePingBurstsIt_AndAHoldBegunWithinFourAndAHalfSecondsIsAQuickKill(float holdAfter, bool quick)
    {
        CreatureMaze maze = AtTheFirstBend(completeSectors: true);
        maze.Snake.ForceMaxKillTime = true;         // 25 s, so a late hold still beats it
        // The forced limit is set first and the reset follows, both before the attack is queued,
        // so the countdown is already the long one when the snake arrives.
        maze.Snake.ResetTimeUntilKill();
        maze.QueueSnakeSoon();
        Assert.True(maze.StepUntil(() => maze.Snake.CurrentSnakeState == SnakeState.AttackPerch, 2f));
        // CurrentKillTime counts up during the attack. Stepping stops at the first moment at or
        // past holdAfter, so 4.4 begins just under the 4.5 s limit for a quick kill and 4.7 just
        // over it.
        Assert.True(maze.StepUntil(() => maze.Snake.CurrentKillTime >= holdAfter, holdAfter + 1f));
        Item_Probe.Instance!.SetItemActivated(true);
        ProbePanel.Instance!.OnPingPressed();
        Assert.True(maze.StepUntil(() => maze.Snake.IsDormant(), 5f), "the ping never burst it");
        ProbePanel.Instance!.OnPingReleased();
        // Two more seconds show that the burst snake does not still kill the player afterwards.
        maze.StepSeconds(2f);

        Assert.True(maze.PlayerAlive);
        Assert.Equal(1, maze.Snake.Kills);
        Assert.Equal(quick, AchievementManager.IsAchievementCompleted(AchievementIDEnum.Enemy_Snake_QuickKill));
        Assert.Equal(1, StatsManager.Instance!.GetValueForIntStat(InLevelStatType.Encounters_Snake));
    }

    [Fact]
    public void APingLetGoInASectorStillToScan_DrivesItOff_AndItComesBackAtTheFirstChance()
    {
        CreatureMaze maze = AtTheFirstBend(completeSectors: true);
        maze.QueueSnakeSoon();
        Assert.True(maze.StepUntil(() => maze.Snake.CurrentSnakeState == SnakeState.AttackPerch, 2f));
        // The sectors are reopened after the snake has perched, since an unfinished sector would
        // have kept the attack from starting at all.
        foreach (ProbeSectorStruct s in SectorGenerator.Instance!.ChosenProbeSectors) s.Completed = false;
        Assert.True(InUnfinishedSector(maze));
        Item_Probe.Instance!.SetItemActivated(true);
        ProbePanel.Instance!.OnPingPressed();
        maze.StepSeconds(0.3f);
        // A short hold marks the snake to be driven off, but it leaves when the ping is let go, so
        // this flag has to be read before the release.
        Assert.True(maze.Snake.WaitForForceDormantRelease);
        ProbePanel.Instance!.OnPingReleased();
        maze.StepSeconds(0.1f);

        Assert.True(maze.Snake.IsDormant());
        // Being driven off counts neither as a kill nor as an encounter, unlike the burst, which
        // adds one to both.
        Assert.Equal(0, maze.Snake.Kills);
        Assert.Equal(0, StatsManager.Instance!.GetValueForIntStat(InLevelStatType.Encounters_Snake));
        Assert.True(maze.Scheduler.TimeUntilNextSnakeAttack <= 0.1f);
        // Queued, but held back while the player stands in the unfinished sector; it comes once the sector is done.
        maze.StepSeconds(1f);
        Assert.True(maze.Snake.IsDormant());
        foreach (ProbeSectorStruct s in SectorGenerator.Instance!.ChosenProbeSectors) s.Completed = true;
        // The probe is put away as well as the sector finished before the held attack is awaited.
        Item_Probe.Instance!.SetItemActivated(false);
        Assert.True(maze.StepUntil(() => maze.Snake.CurrentSnakeState == SnakeState.AttackPerch, 1f));

        JsonElement report = Report(maze);
        // Single fails on a missing entry and on a second one, so the report must list exactly one
        // Snake.
        JsonElement snake = report.GetProperty("creatures").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "Snake");
        Assert.Equal("AttackPerch", snake.GetProperty("state").GetString());
    }

    private static JsonElement Report(CreatureMaze m)
    {
        // GameReport.Write adds properties to an object that is already open, so the caller writes
        // the braces. The writer's inner block must end before the stream is read, because
        // disposing it flushes the last bytes; parsing earlier could meet cut-off JSON.
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            Crawlway.Game.Core.GameReport.Write(json, m.Engine);
            json.WriteEndObject();
        }
        return JsonDocument.Parse(stream.ToArray()).RootElement;
    }

    [Fact]
    public void HoldingThePing_DropsAQueuedAttack_AndKeepsTheTimerAtFifteenSecondsOrMore()
    {
        // The unfinished sector holds the queued attack back, so the flag is still set when the
        // ping begins and its clearing can be put down to the ping.
        CreatureMaze maze = AtTheFirstBend(completeSectors: false);
        maze.QueueSnakeSoon();
        maze.StepSeconds(0.5f);
        Assert.True(maze.Scheduler.SnakeAttackQueued);
        Item_Probe.Instance!.SetItemActivated(true);
        ProbePanel.Instance!.OnPingPressed();
        maze.StepSeconds(0.5f);
        Assert.False(maze.Scheduler.SnakeAttackQueued);
        // The half second of allowance matches the time stepped while the ping was held.
        Assert.True(maze.Scheduler.TimeUntilNextSnakeAttack >= EnemyManager.MinSnakeTimerWhilePinging - 0.5f);
    }

    [Fact]
    public void TheBurst_ThrowsItsFleshAtThePipeWalls_WhereEachPieceSticksAndLeavesASplat()
    {
        CreatureMaze maze = AtTheFirstBend(completeSectors: true);
        maze.Snake.ForceMaxKillTime = true;
        maze.Snake.ResetTimeUntilKill();
        maze.QueueSnakeSoon();
        Assert.True(maze.StepUntil(() => maze.Snake.CurrentSnakeState == SnakeState.AttackPerch, 2f));
        Item_Probe.Instance!.SetItemActivated(true);
        ProbePanel.Instance!.OnPingPressed();
        Assert.True(maze.StepUntil(() => maze.Snake.IsDormant(), 5f));
        ProbePanel.Instance!.OnPingReleased();

        List<SnakeChunk> chunks = maze.Snake.LastChunks;
        Assert.InRange(chunks.Count, 20, 23);
        // The spray is checked before time moves on, since its particles may be gone by the time
        // the pieces have landed.
        Assert.True(maze.Snake.DeathParticleSystem!.AliveCount > 0, "the spray should be out");
        maze.StepSeconds(1.5f); // the slowest, flung along the pipe, lands within a second

        // Every piece has met a wall of the maze (none flew out of it) and stuck or is sagging where it struck.
        foreach (SnakeChunk c in chunks)
        {
            Assert.True(c.Splats >= 1, $"a piece never landed: at {c.Transform.Position}");
            Assert.True(c.Transform.Position.Y > -PipeGeometry.Radius - 0.1f && c.Transform.Position.Y < PipeGeometry.Radius + 0.1f);
            // A piece that sticks is parented under the pipe it struck. A piece with no parent
            // gives null here and fails too.
            Assert.NotNull(c.Transform.Parent?.Owner.GetComponentInParent<PipeSegment>());
        }
        List<DecalProjector> splats = maze.Engine.ActiveScene.FindAll<DecalProjector>();
        // There must be at least one decal for each piece; more are allowed, as a piece may splat
        // more than once.
        Assert.True(splats.Count >= chunks.Count);
        Assert.All(splats, d =>
        {
            Assert.NotNull(d.Surface);
            Assert.Contains(d.Material.MainTexture, Crawlway.Game.Content.Creatures.GorePictures.Splats);
            Assert.Equal("DecalRoot", d.Transform.Parent?.Owner.Name);
        });
    }

    [Fact]
    public void PipeWalls_AreSolidOnTheirOwnLayer_WhichTheHandsPointerRayNeverSees()
    {
        CreatureMaze maze = CreatureMaze.Build(BendSector, moth: false, snake: true);
        List<MeshCollider> walls = maze.Engine.ActiveScene.FindAll<MeshCollider>();
        Assert.True(walls.Count >= 6);
        Assert.All(walls, w => Assert.Equal(PipeVisuals.WallLayer, w.Owner.Layer));
        Assert.NotEqual(Layers.NameToLayer(PlayerController.HandInteractableLayerName), PipeVisuals.WallLayer);

        // Straight up from the player's eye the wall is there, on its layer only.
        var up = new Ray(maze.Player.Transform.Position, Vec3.Up);
        var world = PhysicsWorld.Of(maze.Engine);
        // The mask is a bit set, so 1 shifted by the layer number lets the ray see that one layer.
        // The same ray with the hand's layer must miss below, which shows that walls cannot block
        // the pointer.
        Assert.True(world.Raycast(up, 3f, 1 << PipeVisuals.WallLayer, out RaycastHit hit));
        Assert.InRange(hit.Point.Y - maze.Player.Transform.Position.Y, 0.3f, PipeGeometry.Radius + 0.5f);
        Assert.False(world.Raycast(up, 3f, 1 << Layers.Define(PlayerController.HandInteractableLayerName), out _));
    }

    [Fact]
    public void WhileItBreathesBehind_TheEdgesOfTheViewCloseIn_AndLetGoWhenItDies()
    {
        CreatureMaze maze = AtTheFirstBend(completeSectors: true);
        SnakeVignette vignette = SnakeVignette.Instance!;
        Assert.False(vignette.Overlay!.Owner.ActiveSelf);
        maze.Snake.ForceMaxKillTime = true;
        maze.Snake.ResetTimeUntilKill();
        maze.QueueSnakeSoon();
        Assert.True(maze.StepUntil(() => maze.Snake.CurrentSnakeState == SnakeState.AttackPerch, 2f));
        // Twelve seconds is well inside the forced 25 s limit, so the breath has had time to grow
        // and the snake is still there to be beaten.
        maze.StepSeconds(12f);

        Assert.True(vignette.Overlay.Owner.ActiveSelf);
        // The view may close in further than the breath alone asks, but not less than 0.7 of its
        // volume: a volume of 0.5 needs at least 0.35.
        Assert.InRange(vignette.CurrentPercent, maze.Snake.BreathingVolume * 0.7f, 1f);
        Assert.Equal(vignette.CurrentPercent, vignette.Overlay.Material!.GetFloat(SnakeVignette.PercentProperty), 4);

        Item_Probe.Instance!.SetItemActivated(true);
        ProbePanel.Instance!.OnPingPressed();
        Assert.True(maze.StepUntil(() => maze.Snake.IsDormant(), 5f));
        ProbePanel.Instance!.OnPingReleased();
        // The vignette needs time to fade after the death. It must then reach exactly zero and
        // switch its overlay object off, not merely become faint.
        maze.StepSeconds(3f);
        Assert.Equal(0f, vignette.CurrentPercent);
        Assert.False(vignette.Overlay.Owner.ActiveSelf);
    }
}
