using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Replays;

/// <summary>
/// Every level, booted as the game boots it and played headless through keys and the pointer alone.
/// Routes are planned from the built maze and its chosen sectors, so a level whose layout or sectors
/// change is played as it now stands. The runs "WithoutCreatures" are in custom mode with every
/// creature switched off, as the custom-level screen offers: they are about the crawl and the
/// objectives. The story-mode run keeps the creatures and answers them as a player would.
/// </summary>
public class EveryLevelReplayTests
{
    public static TheoryData<string> Levels => new() { "Level0", "Level1", "Level2", "Level3", "Level4", "LevelC1", "LevelC2", "LevelC3", "LevelC4" };

    private const ulong Seed = 3;

    /// <summary>
    /// LevelC4's 900 units are a tight budget: every unit goes on the player's own answers at their
    /// set rates (the lamp kept off through each Rerovaz retreat costs the most), and seeds 3 and 5
    /// reach the hatch with the last of it. Since the hatch got its stub to turn round at, the way
    /// home is shorter, and at seed 1 the run is over before Riven breaks in; seed 2 brings it once
    /// and leaves about 250 over, so this run is not one creature away from the no-power phase.
    /// </summary>
    private static ulong StorySeed(string level) => level == "LevelC4" ? 2UL : Seed;

    [Theory]
    [MemberData(nameof(Levels))]
    public void CrawlOutToTheFirstSector_AndBackIntoTheExit_WithoutCreatures(string level)
    {
        var run = new LevelRun(level, Seed, LevelRun.WithoutCreatures(level));
        CrawlPlanner.Place start = run.Here;
        Assert.Equal(run.Exit, start.Segment);

        CrawlPlanner.Leg outward = OutToALeavableSector(run, out ProbeSectorStruct far);
        run.Play(outward);
        Assert.True(run.InSector(run.Player.CurrentPipeSegment!, far));
        CrawlPlanner.Leg back = CrawlPlanner.PlanTo(outward.End, run.Exit)!;
        run.Play(back);

        PlayerController player = run.Player;
        Assert.Equal(run.Exit, player.CurrentPipeSegment);
        Assert.Equal(outward.Steps + back.Steps + 1, run.Visited.Count);
        Assert.True(player.GetRunStat(PlayerStat.DistanceTravelled) >= 4f * (outward.Steps + back.Steps) - 0.5f,
            $"{level}: the rig travelled only {player.GetRunStat(PlayerStat.DistanceTravelled)}");
        Assert.InRange(player.PowerRemaining, 1f, player.MaxPower - 1f);
        // Back in the hatch with the scans still to do: the level goes on.
        run.Engine.Step(60);
        Assert.Equal(LevelOutcome.None, run.State.Outcome);
        Assert.True(run.State.GameplayActive);
        run.AssertNoErrorLogged();

        JsonElement report = run.Report();
        Assert.Equal("none", report.GetProperty("result").GetString());
        Assert.False(report.GetProperty("objectivesComplete").GetBoolean());
        Assert.Equal(0, report.GetProperty("creatures").GetArrayLength());
        JsonElement at = report.GetProperty("player").GetProperty("segment");
        Assert.Equal(run.Exit.Cell, (at[0].GetInt32(), at[1].GetInt32()));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ScanEverySector_ThenLeaveThroughTheExit_WithoutCreatures(string level)
    {
        var run = new LevelRun(level, Seed, LevelRun.WithoutCreatures(level));
        var numbers = run.Report().GetProperty("sectors").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!, e => e.GetProperty("number").GetInt32());
        Assert.NotEmpty(numbers);

        foreach (ProbeSectorStruct sector in run.Sectors.ChosenProbeSectors)
        {
            string name = SectorGenerator.GetSectorString(sector);
            CrawlPlanner.Leg? leg = CrawlPlanner.PlanThereAndBack(run.Here, p => run.InSector(p.Segment, sector), run.Exit);
            Assert.True(leg is not null, $"{level}: from {run.Player.CurrentPipeSegment} facing {run.Player.CurrentDirection} no crawl reaches sector {name} and can still get back to the exit");
            run.Play(leg);

            (ProbePanelScanResult result, int beeps) = run.ProbeHere();
            Assert.Equal(ProbePanelScanResult.OK, result);
            Assert.Equal(numbers[name], beeps);
            Assert.True(sector.Completed, $"{level}: {name} scanned OK but not completed");
        }
        run.MeetTheScriptedObjectives();
        Assert.True(run.State.ObjectivesComplete);
        Assert.True(run.Engine.StepUntil(() => run.Exit.AllowedToFinishLevelLastFrame, 5), $"{level}: the exit never opened");

        run.Play(CrawlPlanner.PlanTo(run.Here, run.Exit)!);
        Assert.True(run.Engine.StepUntil(() => run.State.Outcome != LevelOutcome.None, 120), $"{level}: back in the hatch, but the level never finished");
        Assert.Equal(LevelOutcome.Success, run.State.Outcome);
        run.AssertNoErrorLogged();

        JsonElement report = run.Report();
        Assert.Equal("success", report.GetProperty("result").GetString());
        Assert.True(report.GetProperty("objectivesComplete").GetBoolean());
        Assert.All(report.GetProperty("sectors").EnumerateArray(), s => Assert.True(s.GetProperty("completed").GetBoolean()));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void StoryMode_CreaturesAsAuthored_ScanEverySector_AndLeave_AnsweringEveryCreatureThatComes(string level)
    {
        // As written, seed 3 (1 in LevelC4) brings the Moth in every level that has it and the Dog in Level3, Level4,
        // LevelC1, LevelC3 and LevelC4, in the pipes and while the probe is up; and the Shark in LevelC4; each is met and the work goes on.
        // A story level is reached as the player reaches it: open in the story save, the ones before it done.
        Action? reached = StoryChain.Contains(level) ? () => OpenTheChainUpTo(level) : null;
        var run = new LevelRun(level, StorySeed(level), beforeLoad: reached) { AnswerCreatures = true };
        Assert.True(LevelManager.IsInStoryMode());
        // A first start tells from the file and the record which creatures' sounds the build asks for, to begin on them early.
        LevelFile file = run.Engine.GetService<LevelLibrary>()!.Get(level).File;
        var guessed = CreatureSoundFamilies.OfLevel(file, LevelManager.GetLevelObjectForScene(level)).SelectMany(SoundBank.Clips).ToHashSet();
        var built = SoundBank.Names.Where(CreatureSoundFamilies.OwnsSound).SelectMany(SoundBank.Clips).Where(run.AskedAtTheLoad.Contains).ToHashSet();
        Assert.Equal(built.Select(c => c.Name).Order(), guessed.Select(c => c.Name).Order());
        foreach (ProbeSectorStruct sector in InTheOrderTheScriptLeads(run))
        {
            run.GoThereAndBack(p => run.InSector(p.Segment, sector));
            // The tutorial stops the player at its scan and has it probed there.
            if (!sector.Completed) Assert.Equal(ProbePanelScanResult.OK, run.ProbeHere().Result);
            Assert.True(sector.Completed);
        }
        JsonElement report = run.Report();
        LevelInfoObject record = LevelManager.GetLevelObjectForScene(level)!;
        var hunting = report.GetProperty("creatures").EnumerateArray().Select(c => c.GetProperty("type").GetString()).ToHashSet();
        Assert.Equal(record.HasMoth, hunting.Contains("Moth"));
        Assert.Equal(record.HasDog, hunting.Contains("Dog"));
        // The creatures authored into the level by its own lines hunt too.
        string text = File.ReadAllText(Path.Combine(Crawlway.Engine.Storage.FindContentRoot(), "Levels", level + ".lvl"));
        Assert.Equal(text.Contains("\ntapper ", StringComparison.Ordinal), hunting.Contains("Tapper"));
        Assert.Equal(text.Contains("\ncrane ", StringComparison.Ordinal), hunting.Contains("Crane"));
        // Where Riven is authored it comes at least once, and is kept clear of until it has drawn back.
        Assert.Equal(Enemy_Shark.Instance is not null, hunting.Contains("Shark"));
        if (Enemy_Shark.Instance is { } shark) Assert.True(shark.AttacksSurvived >= 1, $"{level}: the Shark never came");

        run.MeetTheScriptedObjectives();
        run.Go(p => p.Segment == run.Exit);
        Assert.True(run.Engine.StepUntil(() => run.State.Outcome != LevelOutcome.None, 120), $"{level}: back in the hatch, but the level never finished");
        Assert.Equal(LevelOutcome.Success, run.State.Outcome);
        Assert.Equal("success", run.Report().GetProperty("result").GetString());
        run.AssertNoErrorLogged();
        // Tells, one-shots and lines alike were asked for by the build, so the load made them all.
        Assert.Empty(run.SoundsNotAskedForAtTheLoad);
        if (StoryChain.Contains(level)) TheStoryChainMovesOn(run, record);
    }

    private static readonly string[] StoryChain = { "Level0", "Level1", "Level2", "Level3", "Level4" };

    /// <summary>The story save as a player who has just reached <paramref name="level"/> has it.</summary>
    internal static void OpenTheChainUpTo(string level)
    {
        foreach (string l in StoryChain)
        {
            SaveDataManager.UnlockLevel(l);
            if (l == level) return;
            SaveDataManager.OnLevelCompleted(l);
        }
    }

    /// <summary>
    /// Past the end screen: the story save records the level done and the next one open, and play goes
    /// straight on into it; Level4, the last of the chain, surveyed and left with its napkin, opens the
    /// first and third classified pipes and goes by the unlock scene.
    /// </summary>
    private static void TheStoryChainMovesOn(LevelRun run, LevelInfoObject record)
    {
        GameEngine engine = run.Engine;
        LevelLogic_Base script = LevelLogic_Base.Instance!;
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name != record.LevelString, 60 * 10), $"{record.LevelString}: the end screen never gave way");
        Assert.True(SaveDataManager.HasLevelBeenCompleted(record.LevelString), $"{record.LevelString}: finished, but the story save does not say so");
        if (record.NextLevel is { } next)
        {
            Assert.True(SaveDataManager.HasLevelBeenUnlocked(next.LevelString), $"{record.LevelString}: {next.LevelString} not opened");
            Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == next.LevelString, 10), $"{record.LevelString}: went to {engine.ActiveScene.Name}, not {next.LevelString}");
            return;
        }
        // The napkin taken as well: the first classified pipe too.
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("LevelC3"));
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("LevelC1"));
        Assert.True(Assert.IsType<LevelLogic_4>(script).PerformedDoubleCompletion);
        Assert.Equal(UnlockManager.UnlockSceneName, engine.ActiveScene.Name);
    }

    /// <summary>In a first play the tutorial allows the probe only from its own scan on, so that sector comes first.</summary>
    private static List<ProbeSectorStruct> InTheOrderTheScriptLeads(LevelRun run)
    {
        var sectors = new List<ProbeSectorStruct>(run.Sectors.ChosenProbeSectors);
        if (LevelLogic_Base.Instance is LevelLogic_0 { FirstScanLocationSegment: { } scan })
            sectors.Sort((a, b) => (run.InSector(scan, b) ? 1 : 0) - (run.InSector(scan, a) ? 1 : 0));
        return sectors;
    }

    private static CrawlPlanner.Leg OutToALeavableSector(LevelRun run, out ProbeSectorStruct sector)
    {
        foreach (ProbeSectorStruct s in run.Sectors.ChosenProbeSectors)
        {
            CrawlPlanner.Leg? leg = CrawlPlanner.PlanThereAndBack(run.Here, p => run.InSector(p.Segment, s), run.Exit);
            if (leg is null) continue;
            sector = s;
            return leg;
        }
        throw new Xunit.Sdk.XunitException($"{run.Level}: no chosen sector can be crawled to and back from: {string.Join(", ", run.Sectors.GetUncompletedSectorStrings())}");
    }
}
