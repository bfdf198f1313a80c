/*
 * Drives the Shark through its whole attack in a maze parsed from the Rings text: blows on a pipe,
 * the break-in, a flood spreading link by link, a wait, and a drawing back to Dormant. An attack
 * is set off by the scheduler's reset call with a target segment, by the SharkArmer's timer, or by
 * StartAttack, and the tests then step until a given SharkState is reached. Expected flood shapes
 * are worked out separately by Within and compared with the Shark's own lists and with the markers
 * in the scene. Further tests cover the player's death, the water's red, custom runs and the
 * validator's rules for the level line.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation.Effects;
using Crawlway.Game.Tests.Replays;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>The Shark: the blows and the dent, the break-in, the flood three links out, the drawing back, its kill, and the level lines that hold it.</summary>
public class SharkTests
{
    /// <summary>
    /// Two rings of pipe above a long straight up from the hatch. 't' is the middle of the three
    /// uprights, (2, 6); the hatch (0, 0) lies eight links from it, well out of the flood's reach.
    /// </summary>
    private const string Rings = """
        level CreatureMaze
        facing N
        [grid]
        o-+-o
        |.|.|
        +-+-o
        |....
        |....
        |....
        |....
        E....
        [tags]
        .....
        ..t..
        .....
        .....
        .....
        .....
        .....
        .....
        [probe]
        1 = A-1
        [objects]
        shark difficulty 1 armer 5000-5000 @t
        """;

    /// <summary>
    /// Builds the maze without a Moth and with no pause time left, so neither can hold up the
    /// Shark's attack.
    /// </summary>
    private static CreatureMaze Build(string level = Rings)
    {
        CreatureMaze maze = CreatureMaze.Build(level, moth: false);
        maze.Scheduler.PauseTimeRemaining = 0f;
        maze.Scheduler.TimeUntilPauseCheck = 0f;
        return maze;
    }

    /// <summary>
    /// Reads the static instance afresh at each use, so after a second Build in the same test it
    /// means the newer maze's Shark.
    /// </summary>
    private static Enemy_Shark Shark => Enemy_Shark.Instance!;

    /// <summary>Every segment within <paramref name="links"/> links of <paramref name="from"/>, along the links the maze made.</summary>
    private static HashSet<PipeSegment> Within(PipeSegment from, int links)
    {
        // A breadth-first walk: each pass takes the neighbours of the last ring. Add returns false
        // for a segment already seen, so rings and two-way links cannot bring one in twice. With
        // zero links the result is the starting segment alone.
        var seen = new HashSet<PipeSegment> { from };
        var frontier = new List<PipeSegment> { from };
        for (int step = 0; step < links; step++)
        {
            var next = new List<PipeSegment>();
            foreach (PipeSegment s in frontier)
                foreach (PipeConnectionStruct link in s.AdjacentPipesByDirection)
                    if (link.Segment is { } n && seen.Add(n)) next.Add(n);
            frontier = next;
        }
        return seen;
    }

    /// <summary>
    /// Counts what is in the scene and not what the Shark has listed, so pieces it has lost track
    /// of would still show.
    /// </summary>
    private static int MarkersInScene(CreatureMaze maze) => maze.Engine.ActiveScene.FindAll<SharkExpansionMarker>().Count;

    [Fact]
    public void TheLevelLine_BuildsTheShark_Dormant_OutOfSight_AtItsDifficulty_AndTheReportNamesIt()
    {
        CreatureMaze maze = Build();
        Assert.Equal(SharkState.Dormant, Shark.CurrentSharkState);
        Assert.Equal(Enemy_Shark.OutOfSightPosition, Shark.Transform.Position);
        Assert.Equal(1, Shark.EnemyDifficulty);
        SharkArmer armer = Shark.Owner.GetComponent<SharkArmer>()!;
        Assert.Equal(new[] { maze[2, 6] }, armer.Targets);
        // Compared to the nearest whole second, since the timer may already have run for a few
        // frames.
        Assert.Equal(5000f, armer.TimeUntilArmed, 0);

        JsonElement shark = Report(maze).GetProperty("creatures").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "Shark");
        Assert.Equal("Dormant", shark.GetProperty("state").GetString());
        // A dormant Shark is in no pipe, so the report must leave the property out altogether.
        Assert.False(shark.TryGetProperty("segment", out _));
    }

    [Fact]
    public void OneAttack_BlowsGrowTheDent_ThenItBreaksIn_FloodsThreeLinksOut_HoldsAndDrawsBackLastStepFirst()
    {
        CreatureMaze maze = Build();
        PipeSegment target = maze[2, 6];
        maze.Scheduler.ResetTimeUntilNextSharkAttack(target);
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.BreakingIn, 1.5f), "the armed attack never started");
        Assert.Equal(target.Transform.Position + new Vec3(0f, Enemy_Shark.HammerHeight, 0f), Shark.Transform.Position);
        // The number of blows differs from attack to attack, so it is read here and the later
        // counts and times are worked out from it.
        int hits = Shark.BreakInHitsRemaining;
        Assert.InRange(hits, Enemy_Shark.MinBreakInHits, Enemy_Shark.MaxBreakInHits);
        SceneObject dent = Shark.BreakInDentObject!;
        Assert.False(dent.ActiveSelf);

        // Each blow: the dent shows, 0.15 in at the first and 0.03 more at each after.
        var depths = new List<float>();
        float started = (float)maze.Engine.Time.Elapsed;
        while (Shark.CurrentSharkState == SharkState.BreakingIn)
        {
            int before = Shark.BreakInHitsRemaining;
            maze.Engine.Step();
            // The last blow changes the state in the same step and is left out, so the list holds
            // one depth fewer than there were blows.
            if (Shark.BreakInHitsRemaining < before && Shark.CurrentSharkState == SharkState.BreakingIn) depths.Add(dent.Transform.LocalPosition.Y);
            // Ends the loop if the break-in never comes; ten blows at 0.8 s take 8 s, which is
            // inside the limit.
            Assert.True(maze.Engine.Time.Elapsed - started < 10f, "it never broke in");
        }
        Assert.Equal(hits - 1, depths.Count);
        Assert.True(dent.ActiveSelf == false && Shark.BreachObject!.ActiveSelf, "at the break-in the dent gives way to the jaws");
        // The dent rests at -0.25, so the first blow puts it at -0.40, the second at -0.43 and the
        // third at -0.46.
        for (int i = 0; i < depths.Count; i++) Assert.Equal(-0.25f - 0.15f - 0.03f * i, depths[i], 4);
        // 7..10 blows 0.6..0.8 s apart (difficulty 1 takes 1.25 % off).
        Assert.InRange((float)maze.Engine.Time.Elapsed - started, hits * 0.6f * 0.98f, hits * 0.8f + 0.05f);

        Assert.Equal(SharkState.Expanding, Shark.CurrentSharkState);
        Assert.True(WaterPlane.Instance!.BloodEnabled, "the flood reddens the water");
        // At the moment of the break-in the flood holds the target alone; the spread comes with
        // later steps.
        Assert.Equal(new[] { target }, Shark.CurrentOccupiedSegements);
        maze.StepSeconds(0.55f);
        Assert.Equal(SharkState.PostExpansionWait, Shark.CurrentSharkState);
        Assert.Equal(3, Shark.CurrentExpansionRange);
        // Both sides are sorted by cell because the flood lists segments in the order reached and
        // a set promises no order.
        Assert.Equal(Within(target, 3).OrderBy(s => s.Cell), Shark.CurrentOccupiedSegements.OrderBy(s => s.Cell));
        // From (2, 6): the target; then (2, 7) and (2, 5); then the two neighbours of each along
        // the rows; then the four corners (0, 7), (4, 7), (0, 5) and (4, 5).
        Assert.Equal(new[] { 1, 2, 4, 4 }, Shark.ExpandedSegmentsByStep.Select(s => s.Count));
        // Every piece glides into its own segment in a sixth of a second.
        maze.StepSeconds(0.2f);
        foreach (SharkExpansionMarkerStruct r in Shark.ExpansionMarkerStructs)
            Assert.Equal(r.AttachedPipeSegment.Transform.Position, r.InstantiatedMarker.Transform.Position);
        // ...and is drawn with it, so the maze hides it behind the walls as it hides that segment's pipe.
        foreach (SharkExpansionMarkerStruct r in Shark.ExpansionMarkerStructs)
        {
            List<MeshRenderer> drawn = r.InstantiatedMarker.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotEmpty(drawn);
            Assert.All(drawn, m => Assert.Same(r.AttachedPipeSegment, m.VisibilityGroup));
        }
        // One marker for each segment: 1 + 2 + 4 + 4 = 11.
        Assert.Equal(11, MarkersInScene(maze));
        JsonElement reported = Report(maze).GetProperty("creatures").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "Shark");
        Assert.Equal("PostExpansionWait", reported.GetProperty("state").GetString());
        Assert.Equal(2, reported.GetProperty("segment")[0].GetInt32());

        // It holds 4..8 s, then draws back a step every 0.25 s, the outermost first.
        float wait = Shark.PostExpansionTimeRemaining;
        Assert.InRange(wait, 4f, 8f);
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.Contracting, wait + 0.1f));
        var counts = new List<int>();
        while (Shark.CurrentSharkState == SharkState.Contracting)
        {
            int steps = Shark.ExpandedSegmentsByStep.Count;
            maze.Engine.Step();
            // A count is noted only when a whole step has gone, since many frames pass between one
            // withdrawal and the next.
            if (Shark.ExpandedSegmentsByStep.Count != steps) counts.Add(Shark.CurrentOccupiedSegements.Count);
        }
        // The steps leave in reverse: 11 - 4 = 7, 7 - 4 = 3, 3 - 2 = 1, and last the target
        // itself.
        Assert.Equal(new[] { 7, 3, 1, 0 }, counts);
        maze.Engine.Step();
        Assert.Equal(SharkState.Dormant, Shark.CurrentSharkState);
        Assert.Equal(0, MarkersInScene(maze));
        Assert.Equal(Enemy_Shark.OutOfSightPosition, Shark.Transform.Position);
        Assert.False(WaterPlane.Instance.BloodEnabled, "the red went with it");
        Assert.True(maze.PlayerAlive);
        Assert.Equal(1, Shark.AttacksSurvived);
        // A finished attack must leave the Shark ready for another, not merely asleep.
        Assert.True(Shark.AllowedToStartAttack());
    }

    [Fact]
    public void InARing_ASegmentReachedFromTwoSidesInOneStep_GetsOnePiece_AndTheFloodLeavesNothingBehind()
    {
        CreatureMaze maze = Build();
        // The left ring is eight segments round; from (2, 6) its far corner (0, 6) is four links either way.
        Shark.MaxExpansionRange = 4;
        maze.Scheduler.ResetTimeUntilNextSharkAttack(maze[2, 6]);
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.PostExpansionWait, 12f));
        // At range 4 the flood comes to (0, 6) from (0, 7) and from (0, 5) in the same step;
        // Single fails if each side adds a piece of its own.
        Assert.Single(Shark.ExpansionMarkerStructs, r => r.AttachedPipeSegment == maze[0, 6]);
        Assert.Equal(Shark.CurrentOccupiedSegements.Count, Shark.CurrentOccupiedSegements.Distinct().Count());
        Assert.Equal(Shark.CurrentOccupiedSegements.Count, MarkersInScene(maze));
        // Allows for the longest hold of 8 s and five withdrawals of 0.25 s.
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.Dormant, 12f));
        maze.Engine.Step();
        Assert.Equal(0, MarkersInScene(maze));
        Assert.Empty(Shark.ExpansionMarkerStructs);
    }

    [Fact]
    public void StandingInTheBreakInSegment_IsDeathTheMomentItBreaksIn_RecordedAsTheShark()
    {
        CreatureMaze maze = Build();
        maze.Forward();
        maze.WaitForCooldown();
        PipeSegment here = maze.Player.CurrentPipeSegment!;
        Assert.Equal((0, 1), here.Cell);
        maze.Scheduler.ResetTimeUntilNextSharkAttack(here);
        // Death counts as an end too, because it puts the Shark to sleep and the Expanding state
        // could be over before it is seen.
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.Expanding || !maze.PlayerAlive, 12f));
        Assert.False(maze.PlayerAlive);
        // Range zero shows that the break-in itself killed, before the flood had spread a single
        // link.
        Assert.Equal(0, Shark.CurrentExpansionRange);
        Assert.Equal(LevelOutcome.Death, maze.State.Outcome);
        Assert.Equal(EnemyTypeEnum.Shark, GameStateManager.LastEnemyKilledBy);
        Assert.Equal(EnemyTypeEnum.Shark, JumpscarePanel.Instance!.LastPopulatedEnemy);
        Assert.Equal(EnemyTypeEnum.Shark, GameOverScreen.KilledBy);
        // The name shown to the player is not the enum's name, so it is checked apart from the
        // type.
        Assert.Equal("Riven", GameUtilities.GetFriendlyNameForEnemyType(GameOverScreen.KilledBy));
        // The level's end puts it to sleep where it is: the flood stays and kills no more.
        Assert.Equal(SharkState.Dormant, Shark.CurrentSharkState);
        Assert.Equal(1, Shark.LiveMarkerCount);
    }

    [Fact]
    public void CrawlingIntoTheFlood_Kills_WhileKeepingOutOfReach_DoesNot()
    {
        CreatureMaze maze = Build();
        for (int i = 0; i < 3; i++) maze.Forward();
        maze.WaitForCooldown();
        Assert.Equal((0, 3), maze.Player.CurrentPipeSegment!.Cell);
        // (0, 5) is three links from (2, 6); (0, 3) five, (0, 4) four.
        maze.Scheduler.ResetTimeUntilNextSharkAttack(maze[2, 6]);
        // Waits for the flood to be at its full reach, so that the player's next moves meet a
        // still edge and not a spreading one.
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.PostExpansionWait, 12f));
        maze.Forward();
        maze.WaitForCooldown();
        Assert.Equal((0, 4), maze.Player.CurrentPipeSegment!.Cell);
        Assert.True(maze.PlayerAlive, "four links off, the flood does not reach");
        maze.Forward();
        Assert.True(maze.StepUntil(() => !maze.PlayerAlive, 2f), "crawling into the flood should kill");
        Assert.Equal(EnemyTypeEnum.Shark, GameStateManager.LastEnemyKilledBy);
    }

    [Fact]
    public void AFloodCutShort_LeavesItsPieces_AndTheNextAttackClearsThemBeforeItStarts()
    {
        CreatureMaze maze = Build();
        maze.Scheduler.ResetTimeUntilNextSharkAttack(maze[2, 6]);
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.PostExpansionWait, 12f));
        // Going straight to Dormant skips Contracting, the state that takes the pieces away.
        Shark.SetCurrentSharkState(SharkState.Dormant);
        maze.StepSeconds(1f);
        Assert.Equal(11, MarkersInScene(maze));

        // A different target is used, so that pieces of the old flood cannot be mistaken for those
        // of the new one.
        Shark.StartAttack(maze[4, 6]);
        maze.Engine.Step();
        Assert.Equal(0, MarkersInScene(maze));
        Assert.Empty(Shark.ExpansionMarkerStructs);
        Assert.Empty(Shark.CurrentOccupiedSegements);
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.PostExpansionWait, 12f));
        // Around (4, 6) three links reach 1 + 2 + 2 + 2 = 7 segments, so any left over from the
        // earlier 11 would break the count.
        Assert.Equal(Within(maze[4, 6], 3).Count, MarkersInScene(maze));
    }

    /// <summary>Whose red it is: the flood clears only the red it brought, never a blood rage's that is still running.</summary>
    [Theory]
    [InlineData("no blood rage", false, false, false)]
    [InlineData("a rage running from before the break-in", true, false, true)]
    [InlineData("a rage starting in the flood and outlasting it", false, true, true)]
    public void TheFloodClearsOnlyTheRedItBrought(string why, bool rageBefore, bool rageDuring, bool redAfter)
    {
        CreatureMaze maze = Build();
        WaterPlane water = WaterPlane.Instance!;
        if (rageBefore) StartRage(maze, water);
        maze.Scheduler.ResetTimeUntilNextSharkAttack(maze[2, 6]);
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.PostExpansionWait, 12f));
        Assert.True(water.BloodEnabled);
        // The Shark notes whether it was the one to redden the water. With a rage already running
        // the water was red before the break-in, so the note stays false.
        Assert.Equal(!rageBefore, Shark.SetWaterBlood);
        // Here the Shark's note is already true, yet the red must outlast the flood because a rage
        // now needs it too.
        if (rageDuring) StartRage(maze, water);
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.Dormant, 12f));
        maze.StepSeconds(0.5f);
        Assert.True(water.BloodEnabled == redAfter, why);
        if (!redAfter) return;
        // The rage's own end clears it.
        maze.Scheduler.BloodRageTimeRemaining = 0.1f;
        maze.StepSeconds(0.5f);
        Assert.False(water.BloodEnabled);
    }

    private static void StartRage(CreatureMaze maze, WaterPlane water)
    {
        // Starting a rage draws a length of 15 to 19 s, which a slow attack could outlast, so the
        // time is then raised to 60 s. The water is reddened by hand to match.
        maze.Scheduler.StartBloodRage();
        maze.Scheduler.BloodRageTimeRemaining = 60f;
        water.BloodEnabled = true;
    }

    [Fact]
    public void TheArmer_AimsAtTheTaggedSegment_WhenItsTimeComes_OrWithoutTags_AtThePipeAheadOfThePlayer()
    {
        CreatureMaze maze = Build();
        SharkArmer armer = Shark.Owner.GetComponent<SharkArmer>()!;
        armer.TimeUntilArmed = 0.2f;
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.BreakingIn, 2f));
        Assert.Equal(maze[2, 6], Shark.CurrentSegment);
        // Firing sets the timer again from the line's 5000-5000; the lower bound allows for time
        // passed since.
        Assert.InRange(armer.TimeUntilArmed, 4999f, 5000f);

        CreatureMaze untagged = Build(Rings.Replace("armer 5000-5000 @t", "armer 5000-5000"));
        Shark.Owner.GetComponent<SharkArmer>()!.TimeUntilArmed = 0.2f;
        Assert.True(untagged.StepUntil(() => Shark.CurrentSharkState == SharkState.BreakingIn, 2f));
        // The player starts in the hatch at (0, 0) facing north, so the pipe ahead is (0, 1).
        Assert.Equal(untagged[0, 1], Shark.CurrentSegment);
    }

    [Fact]
    public void TheArmer_WaitsWhileAnotherCreatureIsAtThePlayer()
    {
        // Calls the maze's own builder because the helper above leaves the Moth out.
        CreatureMaze maze = CreatureMaze.Build(Rings, moth: true);
        maze.QueueMothSoon(1000f);
        Enemy_Moth moth = maze.Moth;
        // The Moth is set down in the player's pipe by hand, facing south towards the hatch, so
        // the test need not wait for an attack of its own.
        moth.SetCurrentPipeSegment(maze[0, 3]);
        moth.SetFacingDirection(EDirection.South);
        moth.SetCurrentChargerState(ChargerState.MidPipeSit);
        Shark.Owner.GetComponent<SharkArmer>()!.TimeUntilArmed = 0.2f;
        // Ten times the armer's remaining 0.2 s, so a Shark still dormant afterwards is being held
        // back and not merely early.
        maze.StepSeconds(2f);
        Assert.Equal(SharkState.Dormant, Shark.CurrentSharkState);
        moth.SetCurrentChargerState(ChargerState.Dormant);
        // The attack is put off and not lost: it must begin soon after the Moth is dormant again.
        Assert.True(maze.StepUntil(() => Shark.CurrentSharkState == SharkState.BreakingIn, 2f));
    }

    [Fact]
    public void ACustomRun_PicksItsOwnCreatures_AndHasNoShark()
    {
        // The level text still has its shark line, so the missing Shark below is due to the custom
        // run and not to the level.
        string root = InlineLevel.ContentFolder(Rings, "StartingPower: 5000");
        GameEngine engine = TestGame.BootGame("CreatureMaze", 1, custom: new Crawlway.Game.Progress.CustomLevelSetupStruct { SelectedLevelString = "CreatureMaze" }, contentRoot: root);
        engine.Step();
        // Shows that the creatures' side of the level did start; otherwise a missing Shark would
        // prove nothing.
        Assert.NotNull(EnemyManager.Instance);
        Assert.Null(Enemy_Shark.Instance);
    }

    [Theory]
    [InlineData("shark difficulty 6 armer 90-150", null)]
    [InlineData("shark difficulty 6 hard 9 armer 90-150 @t", null)]
    [InlineData("shark armer 90-150", "expected 'shark difficulty")]
    [InlineData("shark difficulty 21 armer 90-150", "expected 'shark difficulty")]
    [InlineData("shark difficulty 6 armer 150-90", "expected 'shark difficulty")]
    [InlineData("shark difficulty 6 armer 90", "expected 'shark difficulty")]
    [InlineData("shark difficulty 6 armer 90-150 @q", "@q is not in [tags]")]
    [InlineData("shark difficulty 6 armer 90-150\nshark difficulty 2 armer 10-20", "a level holds one Shark")]
    public void TheValidator_HoldsTheSharkLineToItsForm(string lines, string? fault)
    {
        string text = Rings.Replace("shark difficulty 1 armer 5000-5000 @t", lines);
        var issues = new List<LevelIssue>();
        // Parser and validator fill the same list, so a row passes whichever of the two reports
        // the fault.
        LevelFile file = LevelFileParser.Parse("CreatureMaze.lvl", text, issues);
        issues.AddRange(LevelValidator.Validate(file));
        // A null fault demands a level without a single issue, which also proves that the rest of
        // Rings is well formed.
        if (fault is null) Assert.Empty(issues);
        else Assert.Contains(issues, i => i.Message.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes the game's report to memory and reads it back. The writer is disposed before the
    /// bytes are taken, because until then part of the text may still be in its buffer. Clone gives
    /// an element that does not depend on the parsed document.
    /// </summary>
    private static JsonElement Report(CreatureMaze maze)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            GameReport.Write(json, maze.Engine);
            json.WriteEndObject();
        }
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }
}
