/*
 * Holds the shipped level files to the rules of a playable maze and checks that the validator
 * reports faults at the right place. The first tests run over the names a shared LevelLibrary
 * finds in the content folder, measuring mazes and adding up route times. The others start from
 * the small sound level below, or from Level0, swap one piece of text for a faulty one and look
 * for the message, so they rely on the unchanged text having no issue. The last test runs the same
 * checks through the command-line entry point.
 */
using Crawlway.Engine;
using Crawlway.Game.Content;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tests.Content;

public class LevelFileTests
{
    private static readonly LevelLibrary Library = new(Storage.FindContentRoot());

    /// <summary>
    /// Listing the names from the folder gives a new level file its own test cases without a change
    /// here. LevelLoadTests draws on the same list.
    /// </summary>
    public static TheoryData<string> LevelNames()
    {
        var data = new TheoryData<string>();
        foreach (string n in Library.LevelNames()) data.Add(n);
        return data;
    }

    [Fact]
    public void TheNineLevelsExist()
    {
        Assert.Equal(new[] { "Level0", "Level1", "Level2", "Level3", "Level4", "LevelC1", "LevelC2", "LevelC3", "LevelC4" },
            Library.LevelNames());
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void EveryLevelFile_PassesTheValidator(string name)
    {
        // The level names that have a record go to the check as the known ones. All issues are
        // joined into the failure message, so one run shows every fault of a file.
        var known = new HashSet<string>();
        foreach (LevelInfoObject r in Library.LoadRecords(new List<string>())) known.Add(r.LevelString);
        List<LevelIssue> issues = LevelValidation.Check(Library.PathOf(name), File.ReadAllText(Library.PathOf(name)), known);
        Assert.True(issues.Count == 0, string.Join("\n", issues));
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void EveryLevel_IsAMazeWorthCrawling(string name)
    {
        // The bounds on the farthest cell mean a one-way crawl of 14 s (20 steps) to 63 s (90
        // steps).
        LevelStats s = LevelValidator.Measure(Library.Get(name).File);
        Assert.True(s.Loops >= 1, $"{name} has no loop");
        Assert.True(s.DeadEnds >= 1, $"{name} has no dead end");
        Assert.True(s.Corners >= 4, $"{name} has {s.Corners} corners");
        // Each step takes 0.7 s; the farthest cell bounds the walk to the probes and back.
        Assert.InRange(s.FarthestSteps, 20, 90);
    }

    [Fact]
    public void LevelsWithChargers_HaveCornersToPerchAtAllOver()
    {
        foreach (LevelInfoObject record in Library.LoadRecords(new List<string>()))
        {
            if (!record.HasMoth && !record.HasDog) continue;
            LevelStats s = LevelValidator.Measure(Library.Get(record.LevelString).File);
            // Half of all corners and intersections, rounded down, must be perches: 5 corners and
            // 4 intersections ask for 4.
            Assert.True(s.Perches >= (s.Corners + s.Intersections) / 2, $"{record.LevelString}: only {s.Perches} perches");
        }
    }

    [Fact]
    public void AllNineLevels_FitTheSpeedrunBudget_AndTheFastClassifiedRunFitsAMinute()
    {
        // One scan (pings and the scan itself) takes about 25 s of the level's clock.
        const float secondsPerProbe = 25f;
        // Adds up the shortest crawl of every level plus 25 s for each probe group, and the sum
        // may reach 1800 s. A level with 100 steps and 3 groups adds 75 s to its crawling time.
        float total = 0f;
        foreach (string name in Library.LevelNames())
        {
            LevelFile level = Library.Get(name).File;
            (int best, int worst) = LevelRoute.CrawlSteps(level);
            Assert.InRange(worst, best, 300); // a few minutes of crawling at the most
            total += best * LevelRoute.SecondsPerStep + secondsPerProbe * level.ProbeGroups.Count;
        }
        Assert.True(total <= 30 * 60, $"the nine levels take at least {total / 60f:0.0} minutes");

        LevelFile c2 = Library.Get("LevelC2").File;
        // C-2 is judged by its worst route, not its best, so the run under a minute is possible
        // wherever its targets fall.
        Assert.True(LevelRoute.CrawlSteps(c2).Worst * LevelRoute.SecondsPerStep + secondsPerProbe * c2.ProbeGroups.Count < 60f);
    }

    private const string Sound = """
        level Broken
        facing N
        [grid]
        o-o
        |.|
        +-o
        E..
        """;

    [Theory]
    [InlineData("+-o", "+-+", 6, 3, "intersection '+': an intersection needs three or four neighbours")]
    [InlineData("+-o", "+oo", 6, 1, "intersection '+' touches corner 'o' to the east")]
    [InlineData("|.|", "|||", 5, 2, "cell (1,2) in sector B-2: straight '|': a north–south straight has a neighbour to the east")]
    [InlineData("E..", "E..\n...\n..|", 9, 3, "cannot be reached from the exit")]
    [InlineData("E..", "E..\nE..", 8, 1, "a second exit")]
    [InlineData("+-o", "+?o", 6, 2, "unknown glyph '?'")]
    public void Validator_NamesTheFileLineAndCell(string from, string to, int line, int column, string message)
    {
        string text = Sound.Replace(from, to.Replace("\\n", "\n"));
        List<LevelIssue> issues = LevelValidation.Check("/levels/Broken.lvl", text, null);
        // Other issues may come along with the one looked for, but exactly one may carry this
        // message.
        LevelIssue issue = Assert.Single(issues, i => i.Message.Contains(message));
        Assert.Equal("Broken.lvl", issue.File);
        Assert.Equal(line, issue.Line);
        Assert.Equal(column, issue.Column);
        Assert.StartsWith($"Broken.lvl:{line}:{column}: cell (", issue.ToString());
    }

    /// <summary>
    /// The baseline for the tests that alter this text: with no fault here, what they find comes
    /// from their change.
    /// </summary>
    [Fact]
    public void SoundSample_HasNoIssue() => Assert.Empty(LevelValidation.Check("/levels/Broken.lvl", Sound, null));

    [Theory]
    [InlineData("facing N", "facing E", "facing E does not lead into the maze")]
    [InlineData("level Broken", "level Other", "does not match the file name")]
    [InlineData("E..", "...", "the grid has no exit")]
    public void Validator_ChecksTheHeaderAgainstTheGrid(string from, string to, string message)
    {
        List<LevelIssue> issues = LevelValidation.Check("/levels/Broken.lvl", Sound.Replace(from, to), null);
        Assert.Contains(issues, i => i.Message.Contains(message));
    }

    [Fact]
    public void Validator_RejectsOverlappingProbeGroups_AndSectorsWithoutASeat()
    {
        string text = Sound + "\n[probe]\n1 = A-1 B-2\n2 = B-2\n3 = M-12\n";
        List<LevelIssue> issues = LevelValidation.Check("/levels/Broken.lvl", text, null);
        Assert.Contains(issues, i => i.Message.Contains("sector B-2 is a candidate of groups 1 and 2") && i.Line == 10);
        Assert.Contains(issues, i => i.Message.Contains("sector M-12 holds no cell the player can stop in"));
    }

    [Fact]
    public void Validator_ChecksTheFlyerTutorialRun()
    {
        string level0 = File.ReadAllText(Library.PathOf("Level0"));
        Assert.Empty(LevelValidation.Check("/levels/Level0.lvl", level0, null));

        // Move the south freeze cell off the run: the two cells no longer frame the flyer.
        string moved = level0.Replace("..m..........", "...........m.");
        Assert.Contains(LevelValidation.Check("/levels/Level0.lvl", moved, null),
            i => i.Message.Contains("flyer tutorial cells must lie in one column"));
    }

    [Fact]
    public void Validator_RejectsAMazeWiderThanTheMapLetters()
    {
        // One corner, 24 straights and one corner make 26 columns, one of the sizes the map's
        // letters cannot cover.
        string row = "o" + new string('-', 24) + "o";
        string text = $"level Broken\nfacing N\n[grid]\n{row}\n|" + new string('.', 24) + "|\n|" + new string('.', 24) + "E";
        Assert.Contains(LevelValidation.Check("/levels/Broken.lvl", text, null), i => i.Message.Contains("26 cells wide"));
    }

    [Fact]
    public void Validator_RefusesAHugeGridOnItsSizeAlone_BeforeAnyOtherRule()
    {
        // Ten thousand rows of faults: only the size is reported, so the answer comes at once.
        var grid = new System.Text.StringBuilder("E-o\n");
        // The 10,000 faulty rows and the sound one above them make 10001. The header's name does
        // not match the file either, yet the size must be the single issue.
        for (int i = 0; i < 10_000; i++) grid.Append("|+|\n");
        LevelIssue only = Assert.Single(LevelValidation.Check("/levels/Broken.lvl", "level Nope\n[grid]\n" + grid, null));
        Assert.Contains("10001 cells tall", only.Message);
    }

    [Fact]
    public void CommandLine_ReportsEachFaultAndFails_OrPassesTheShippedLevels()
    {
        // The process id in the folder name keeps test runs going on at the same time out of each
        // other's files.
        string dir = Path.Combine(Path.GetTempPath(), "crawlway-validate-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        string broken = Path.Combine(dir, "Broken.lvl");
        File.WriteAllText(broken, Sound.Replace("|.|", "|||"));

        var output = new StringWriter();
        Assert.Equal(1, LevelValidation.Run(new[] { broken }, Storage.FindContentRoot(), output));
        Assert.Contains("Broken.lvl:5:2: cell (1,2)", output.ToString());

        output = new StringWriter();
        // With no paths given, the shipped levels under the content root are checked. The exit
        // code is 0 when all pass, where the broken file gave 1.
        Assert.Equal(0, LevelValidation.Run(Array.Empty<string>(), Storage.FindContentRoot(), output));
        Assert.Contains("LevelC4.lvl: ok", output.ToString());
    }
}
