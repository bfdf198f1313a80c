/*
 * Checks that lines in a level's later sections reach the code that reads them, and that a faulty
 * line is reported at its own place. Most tests add a section to one sound header and run the
 * validator on the text. The others boot a game on it, to see a setting arrive on its segment, or
 * to see a faulty level give way to the menu.
 */
using Crawlway.Engine;
using Crawlway.Game.Content;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.Content;

/// <summary>The <c>[objects]</c> and <c>[set NAME]</c> sections go to the subsystems that read them; what none reads is a fault.</summary>
public class LevelKeywordTests
{
    private const string Head = """
        level Tiny
        facing N  seed 1
        blockages base 0 var 0 sharp 0 0
        [grid]
        x
        |
        E

        """;

    /// <summary>
    /// A null fault means the line is accepted. The others give just the start of the message, so
    /// its wording may go on after that.
    /// </summary>
    public static TheoryData<string, string?> ObjectLines => new()
    {
        { "force x Sludge", null },
        { "force x", "Tiny.lvl:9: expected 'force x KIND'" },
        { "force o Sludge", "Tiny.lvl:9: expected 'force x KIND'" },
        { "bogus @a 3", "Tiny.lvl:9: unknown keyword 'bogus' in [objects] (known: auto-props, crane, doc, door, force" },
        { "Force x Sludge", "Tiny.lvl:9: unknown keyword 'Force'" },   // keywords are exact
        { "auto-props off", null },
        { "auto-props hanging 0.2 drips 1", null },
        { "auto-props hanging 1.5", "Tiny.lvl:9: expected 'auto-props off' or" },
        { "auto-props bugs 0.1", "Tiny.lvl:9: expected 'auto-props off' or" },
        { "auto-props garbage", "Tiny.lvl:9: expected 'auto-props off' or" },
    };

    [Theory]
    [MemberData(nameof(ObjectLines))]
    public void EachObjectsLine_IsCheckedByItsKeyword_AndAnUnknownOneIsAFaultAtItsLine(string line, string? fault)
    {
        List<LevelIssue> issues = LevelValidation.Check("Tiny.lvl", Head + "[objects]\n" + line + "\n", null);
        if (fault is null) Assert.Empty(issues);
        else Assert.StartsWith(fault, Assert.Single(issues).ToString());
    }

    [Fact]
    public void ASetSection_GoesToItsReader_WhichNamesItsFaultsAtTheirLines()
    {
        List<LevelIssue> issues = LevelValidation.Check("Tiny.lvl", Head + "[set G1]\nsimple flip 4\n.\n.\n.\n", null);
        Assert.StartsWith("Tiny.lvl:8: [set G1] holds no pipe", Assert.Single(issues).ToString());
    }

    [Fact]
    public void TheForceLine_GivesThe_x_CellsTheirDebrisKind()
    {
        // Single also proves that no other cell was marked as forced.
        GameEngine engine = InlineLevel.Boot(Head + "[objects]\nforce x PaperHeap\n");
        PipeSegment forced = Assert.Single(engine.ActiveScene.FindAll<PipeSegment>(), s => s.ReleaseForceBlockage);
        Assert.Equal("PaperHeap", forced.ForceBlockageInfoObject);
    }

    [Fact]
    public void ALevelWhoseFileHasFaults_DoesNotStart_AndTheMenuComesInstead()
    {
        string root = InlineLevel.ContentFolder(Head + "[objects]\nbogus 1\n");
        var log = new MemoryLogSink();
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = TestPaths.NewDataFolder(), ContentRoot = root, LogSinks = new ILogSink[] { log } });
        GameSetup.Configure(engine);
        // FirstFault reads the file without starting the level. It gives null for MainMenu, so a
        // scene can be asked about whether it is a level or not.
        Assert.Equal("Tiny.lvl:9: unknown keyword 'bogus' in [objects] (known: auto-props, crane, doc, door, force, prop, shards, shark, tapper, valve)", engine.GetService<LevelLibrary>()!.FirstFault("Tiny").ToString());
        Assert.Null(engine.GetService<LevelLibrary>()!.FirstFault("MainMenu"));

        engine.Boot("Tiny");
        Assert.Null(MazeManager.Instance);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Tiny.lvl:9: unknown keyword 'bogus'", StringComparison.Ordinal));
        // Boot logs the fault and builds no maze; the menu becomes the active scene by the end of
        // the next frame.
        engine.Step();
        Assert.Equal("MainMenu", engine.ActiveScene.Name);
    }
}
