/*
 * Checks how heaps of debris are placed in a maze and how the player's hand clears them. The
 * placement tests build a small text level through HeapMaze, then compare the heaps found on the
 * segments with the level's blockages line. The strike tests force one heap next to the exit, tap
 * W or E, and read the heap, player and HUD afterwards through the singletons that building the
 * maze sets up, so the maze has to come first. The last tests need no maze: they parse heap kinds
 * from text and load the authored ones.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Creatures;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Blockages;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Blockages;

public class BlockageTests
{
    // A loop with plenty of straights, corners, intersections and a '#' run that must stay clear.
    private const string Loop = """
        o-----+-----o
        |.....|.....|
        |.....|.....|
        +-----+--##-+
        |.....|.....|
        |.....|.....|
        o--E..o-----o
        """;

    /// <summary>
    /// Base 3 with variation 2 has to give 1, 2, 3 and 4 heaps over the forty seeds, and no other
    /// count: the upper end, 3 + 2 = 5, is left out. Changing how the count is drawn can break this
    /// test even when the heaps themselves are placed correctly.
    /// </summary>
    [Fact]
    public void StoryCounts_BaseThreeVariationTwo_GiveOneToFourHeaps_OnlyOnPlainStraights()
    {
        var seen = new HashSet<int>();
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var maze = new HeapMaze(HeapMaze.Level(Loop.Replace("o--E", "o--E").Replace("E..o", "E..o"), "blockages base 3 var 2 sharp 0 0 kinds Debris Sludge Scrap"), seed);
            List<PipeSegment> heaps = maze.Heaps();
            seen.Add(heaps.Count);
            Assert.All(heaps, s => Assert.True(s.AllowedToSitIn && !s.IsCorner && !s.IsIntersection && s is not Pipe_Exit, $"a heap in {s}"));
            LevelFile file = maze.Engine.ActiveScene.FindFirst<LoadedLevel>()!.File;
            // Cells count Z from the south and file rows count from the top, so the row is
            // flipped: in this grid of seven rows, Z 0 is row 6.
            Assert.All(heaps, s => Assert.NotEqual(CellKind.StraightNoBlockage, file.KindAt(s.Cell.X, file.Height - 1 - s.Cell.Z)));
            // Leaving off the first letter lets one case-sensitive search find both "Blockage" and
            // "blockage".
            Assert.DoesNotContain(maze.Engine.Log.Errors, e => e.Contains("lockage", StringComparison.Ordinal));
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
    }

    [Fact]
    public void Heaps_AreDealtRoundTheFourQuarters_BeforeAnyQuarterGetsASecond()
    {
        for (ulong seed = 1; seed <= 10; seed++)
        {
            var maze = new HeapMaze(HeapMaze.Level(Loop, "blockages base 4 var 0 sharp 0 0 kinds Debris"), seed);
            BlockagePlacement plan = MazeManager.Instance!.Placement!;
            // Round the quarters one position at a time, skipping cells that lost their permission next to an intersection or the exit.
            var dealt = new List<PipeSegment>();
            // Position is the outer loop and quarter the inner one, which gives the dealing order:
            // first cell of quarters 0 to 3, then the second cells. A cell without permission
            // costs its quarter that turn. The first four cells dealt must be the four heaps,
            // compared as sorted sets because the maze lists its segments in an order of its own.
            for (int p = 0; p < 20; p++)
                for (int q = 0; q < 4; q++)
                    if (p < plan.Quarter(q).Count && plan.Quarter(q)[p].AllowedToHaveBlockage) dealt.Add(plan.Quarter(q)[p]);
            Assert.All(Enumerable.Range(0, 4), q => Assert.NotEmpty(plan.Quarter(q)));
            Assert.Equal(dealt.Take(4).OrderBy(s => s.Cell), maze.Heaps().OrderBy(s => s.Cell));
        }
    }

    [Fact]
    public void FewerCandidatesThanTheCount_EveryCandidateGetsAHeap_AndPlacementEnds()
    {
        // The grid has three rows, so the top one is Z 2 and (4,1) is the '|' below the corner.
        // Thirty heaps are asked for and three cells can hold one; placement has to stop there
        // instead of searching on for a free cell.
        var maze = new HeapMaze(HeapMaze.Level("E---o\n....|\n....o", "blockages base 30 var 0 sharp 0 0 kinds Sludge"));
        // (1,2) is next to the exit and loses its permission; the straights after it each get one.
        Assert.Equal(new[] { (2, 2), (3, 2), (4, 1) }, maze.Heaps().Select(s => s.Cell).Order());
        Assert.DoesNotContain(maze.Engine.Log.Errors, e => e.Contains("lockage", StringComparison.Ordinal));
    }

    [Fact]
    public void ForcedSludge_BlocksTheWay_UntilTwoStrikesOfTheHandClearIt()
    {
        // Base 0 places no heap by chance, so the one on the 'x' cell, column 1 of the top row, is
        // the only one here.
        var maze = new HeapMaze(HeapMaze.Level("Ex--o\n....|\n....o", "blockages base 0 var 0 sharp 0 0 kinds Debris", "force x Sludge"));
        PlayerController player = PlayerController.Instance!;
        PipeSegment heapCell = maze.At(1, 2);
        PipeBlockage heap = heapCell.CurrentBlockage!.GetComponent<PipeBlockage>()!;
        Assert.Equal(("Sludge", 2), (heap.Kind!.Name, heap.CurrentHealth));
        Assert.True(heapCell.AllowedToLookThrough());

        // The way is blocked, so W leaves the player in the exit cell, from where E strikes the
        // heap ahead. The same key moves the player in once the second strike has taken health
        // from 1 to 0.
        maze.Tap(Key.W);
        Assert.IsType<Pipe_Exit>(player.CurrentPipeSegment);
        maze.Tap(Key.E);
        Assert.Equal(1, heap.CurrentHealth);
        Assert.Equal(1, heap.CurrentStage);
        maze.Tap(Key.E);
        Assert.False(heapCell.HasBlockage());
        maze.Tap(Key.W);
        Assert.Same(heapCell, player.CurrentPipeSegment);
        // Two strikes count as one cleared heap: the statistic follows the clearing, not the hits.
        Assert.Equal(1, Crawlway.Game.Progress.StatsManager.Instance!.GetValueForIntStat(Crawlway.Game.Progress.InLevelStatType.BlockagesCleared));
    }

    /// <summary>
    /// Sight and passage are separate rules. At full health Debris stops both; after one strike the
    /// heap is still there but can be seen through, which is the state Sludge starts in with its
    /// health of 2.
    /// </summary>
    [Fact]
    public void AHealthThreeHeap_BlocksSight_AndOneStrikeOpensIt()
    {
        var maze = new HeapMaze(HeapMaze.Level("Ex--o\n....|\n....o", "blockages base 0 var 0 sharp 0 0 kinds Debris", "force x Debris"));
        PipeSegment heapCell = maze.At(1, 2);
        Assert.False(heapCell.AllowedToLookThrough());
        Assert.False(heapCell.AllowedToEnter());
        maze.Tap(Key.E);
        Assert.True(heapCell.HasBlockage());
        Assert.True(heapCell.AllowedToLookThrough());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASharpHeap_CutsTheHand_AndStartsTheBloodRage_OnlyWhenTheRageIsAllowed(bool allowed)
    {
        var maze = new HeapMaze(HeapMaze.Level("Ex--o\n....|\n....o", "blockages base 0 var 0 sharp 0 0 kinds Debris", "force x PaperHeap"));
        EnemyManager enemies = EnemyManager.Instance!;
        // Both cases set the rage timer to -100, so the level time, 120 or 10, is the one thing
        // that decides whether the rage may start.
        enemies.TotalLevelTime = allowed ? 120f : 10f;
        enemies.BloodRageTimeRemaining = -100f;
        PlayerController player = PlayerController.Instance!;
        // Making the heap sharp directly keeps the outcome from depending on the seed.
        maze.At(1, 2).CurrentBlockage!.GetComponent<PipeBlockage>()!.SetContainsSharpObject(true);

        maze.Tap(Key.E, settle: 3);
        Assert.False(maze.At(1, 2).HasBlockage());
        Assert.Equal(allowed, enemies.BloodRageActive());
        Assert.Equal(allowed, Crawlway.Game.Presentation.Effects.WaterPlane.Instance!.BloodEnabled);
        Assert.Equal(allowed, HandsPanel.Instance!.IsBleeding);
        Assert.Equal(allowed, player.StoppedForBleedingAnim);
        // The message may still be queued or already be on the screen when it is looked for, so
        // either place counts.
        Assert.Equal(allowed, WarningText.Instance!.QueuedMessages.Contains(PipeBlockage.SharpBloodMessage) || WarningText.Instance.TextBlock?.Text == PipeBlockage.SharpBloodMessage);
        Assert.Equal(allowed ? 1 : 0, Crawlway.Game.Progress.StatsManager.Instance!.GetValueForIntStat(Crawlway.Game.Progress.InLevelStatType.BlockageSharpObjectsFound));

        // The cut holds the player for 1.75 s, then lets go.
        maze.Engine.Step(120);
        // The 120 frames are 2 s at 60 a second, just past the hold. In the case without rage both
        // flags were false all along.
        Assert.False(player.StoppedForBleedingAnim);
        Assert.False(HandsPanel.Instance.IsBleeding);
    }

    /// <summary>
    /// Five strikes are more than its health of 3, so an ordinary heap would be gone. This one
    /// keeps its full health and blocks the way while all its renderers are off.
    /// </summary>
    [Fact]
    public void TheSealedKind_IsInvisible_AndNeverGives()
    {
        var maze = new HeapMaze(HeapMaze.Level("Ex--o\n....|\n....o", "blockages base 0 var 0 sharp 0 0 kinds Debris", "force x Sealed"));
        PipeBlockage heap = maze.At(1, 2).CurrentBlockage!.GetComponent<PipeBlockage>()!;
        for (int i = 0; i < 5; i++) maze.Tap(Key.E, settle: 3);
        Assert.True(maze.At(1, 2).HasBlockage());
        Assert.Equal(3, heap.CurrentHealth);
        Assert.All(heap.ChildMeshRenderers, r => Assert.False(r.Enabled));
    }

    /// <summary>
    /// One case for each way to be refused: no health, fewer textures than hits, a number that does
    /// not parse, and a field the parser does not know, although the rest of that text is sound.
    /// Parse returns null and puts the reason in the list, headed by the bare file name without its
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("MaxHealth: 0\nBlockageTextures: a", "MaxHealth must be at least 1")]
    [InlineData("MaxHealth: 3\nBlockageTextures: a b", "3 hits need 3 stage textures, 2 given")]
    [InlineData("MaxHealth: three\nBlockageTextures: a", "is not a whole number")]
    [InlineData("MaxHealth: 1\nBlockageTextures: a\nColour: red", "unknown field 'Colour'")]
    public void AKindThatCouldNotBeDrawnOrCleared_IsRefused_WithItsReason(string text, string reason)
    {
        var errors = new List<string>();
        Assert.Null(BlockageKindParser.Parse("/content/Blockages/Bad.blk", text, errors));
        Assert.Contains(errors, e => e.StartsWith("Bad.blk:", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryAuthoredKind_Loads_WithAPictureForEachStage()
    {
        var errors = new List<string>();
        List<PipeBlockageInfoObject> kinds = BlockageKinds.Load(Path.Combine(Storage.FindContentRoot(), BlockageKinds.Directory), errors);
        Assert.Empty(errors);
        Assert.Equal(new[] { "Debris", "PaperHeap", "Scrap", "Sealed", "Sludge" }, kinds.Select(k => k.Name));
        // Kinds that take no damage are left out of the picture check. The buffer holds 8 by 8
        // pixels of 4 bytes, and a picture name that cannot be painted is shown as the failure
        // message.
        foreach (PipeBlockageInfoObject k in kinds.Where(k => k.AllowedToTakeDamage))
            foreach (string picture in k.BlockageTextures)
                Assert.True(HeapTextures.TryPaint(picture, 8, 8, new byte[8 * 8 * 4]), picture);
    }
}
