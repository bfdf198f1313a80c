using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;
using Crawlway.Game.World;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Content;

/// <summary>
/// No level may hold pipe the player can crawl into and never out of: the player cannot turn round,
/// backing up stops at a corner, so a pipe that runs past a turn into a dead end (or a hatch faced
/// from a corridor that ends in a corner) holds whoever goes in until pause and retry.
/// </summary>
public class LevelTrapTests
{
    private static readonly LevelLibrary Library = new(Storage.FindContentRoot());

    public static TheoryData<string> Levels => new() { "Level0", "Level1", "Level2", "Level3", "Level4", "LevelC1", "LevelC2", "LevelC3", "LevelC4" };

    // A loop with a bar across it; from the bar's east end a spur runs east, turns south and ends blind.
    private const string SpurPastACorner = """
        level TrapBench
        facing E
        [grid]
        ..o-o...
        ..|.|...
        E-+-+-o.
        ..|.|.|.
        ..o-o.|.
        [tags]
        ...s....
        [probe]
        1 = @s
        """;

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevel_CanBeLeftFromEverywhereThePlayerGets(string name)
    {
        (LevelFile file, List<LevelIssue> issues) = Library.Get(name);
        Assert.False(file.TrapsAllowed, $"{name} says 'traps allowed'; only a test bench may");
        Assert.DoesNotContain(issues, i => i.Message.Contains("a trap", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same over the built maze, by the game's own cells and flags: from every place reached from
    /// the hatch the crawl gets back into it, with switching pipe free to come and the bulkheads shut.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryPlaceReachedInTheBuiltMaze_LeadsBackIntoTheHatch(string name)
    {
        GameEngine engine = TestGame.BootGame(name);
        engine.Step();
        Pipe_Exit exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        EDirection inward = EDirection.None;
        foreach (PipeConnectionStruct link in exit.AdjacentPipesByDirection) inward = link.Direction;
        var crawl = new MazeCrawl(exit, inward);
        HashSet<MazeCrawl.Place> home = crawl.Reaching(exit);
        var stranded = new List<string>();
        foreach (MazeCrawl.Place p in crawl.Reached)
            if (!home.Contains(p)) stranded.Add($"{p.Segment.Cell} facing {p.Facing}");
        Assert.True(stranded.Count == 0, $"{name}: never back to the hatch from " + string.Join(", ", stranded));
        Assert.True(crawl.Reached.Count > 20, $"{name}: the crawl stopped short at {crawl.Reached.Count} places");
    }

    /// <summary>Why, the level text, the fault it must get (none: it is sound), and the grid row (from the north) and column the fault names.</summary>
    public static TheoryData<string, string, string?, int, int> Benches => new()
    {
        // Round the turn and facing the spur's end, the player can back up only to the turn; short of it,
        // backing up crosses the junction behind and all is well.
        { "a spur past a corner", SpurPastACorner, "cell (6,1) in sector D-2: a trap: crawled into facing south from (5,2), the player can never again reach the exit hatch; the pipe ends at (6,0)", 3, 6 },
        // A junction at the turn with a blind stub straight on past it: backed into, it faces the player out again.
        { "the turn opened with a stub to back into", SpurPastACorner.Replace("E-+-+-o.", "E-+-+-+.").Replace("..|.|...\nE", "..|.|.#.\nE"), null, 0, 0 },
        { "the spur's end joined to the loop", SpurPastACorner.Replace("..o-o.|.", "..o-+-o."), null, 0, 0 },
        { "a test bench that says so", SpurPastACorner.Replace("facing E", "facing E\ntraps allowed"), null, 0, 0 },
        // Walked back into before the work is done, a hatch whose corridor ends in a corner holds the player.
        { "a hatch faced from a corridor ending in a corner", """
            level TrapBench
            facing E
            [grid]
            ..o-o
            ..|.|
            ..+-o
            ..|..
            E-o..
            [tags]
            ...s.
            [probe]
            1 = @s
            """, "cell (1,0) in sector B-1: a trap: crawled into facing west from (2,1), the player can never again reach probe sector @s", 4, 1 },
        // A gap bridged by pipe that comes and goes: whoever waits in the stub beside it is let through.
        { "a gap a switching set bridges", Bridged(withSet: true), null, 0, 0 },
        { "the same gap with no set to bridge it", Bridged(withSet: false), "cell (5,2) in sector D-2: a trap", 2, 5 },
    };

    [Theory]
    [MemberData(nameof(Benches))]
    public void A_trap_is_refused_at_its_line_when_the_level_is_loaded(string why, string text, string? fault, int row, int col)
    {
        _ = why;
        string root = InlineLevel.ContentFolder(text);
        List<LevelIssue> issues = new LevelLibrary(root).Get("TrapBench").Issues;
        if (fault is null)
        {
            Assert.True(issues.Count == 0, string.Join("\n", issues));
            return;
        }
        LevelIssue trap = Assert.Single(issues);
        Assert.StartsWith(fault, trap.Message, StringComparison.Ordinal);
        // Named at the grid row and column of the cell where the trap begins.
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        int gridLine = Array.FindIndex(lines, l => l.Trim() == "[grid]") + 1;
        Assert.Equal((gridLine + row + 1, col + 1), (trap.Line, trap.Column));
        Assert.StartsWith($"TrapBench.lvl:{trap.Line}:{trap.Column}: cell (", trap.ToString(), StringComparison.Ordinal);
        // And the game will not start it.
        var refused = Assert.Throws<InvalidOperationException>(() => InlineLevel.Boot(text));
        Assert.Contains("a trap", refused.Message, StringComparison.Ordinal);
    }

    private static string Bridged(bool withSet) => """
        level TrapBench
        facing E
        [grid]
        ..o---o
        ..|...|
        E-+-.-+
        ..|...|
        ..o---o
        [tags]
        ....s..
        [probe]
        1 = @s
        """ + (withSet ? """

        [set G1]
        simple flip 4
        .......
        .......
        ....-..
        .......
        .......
        """ : "");
}
