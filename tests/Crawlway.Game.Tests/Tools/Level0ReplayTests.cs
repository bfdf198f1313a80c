using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Tests.Sectors;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Tools;

/// <summary>
/// Level0 played from the exit through real input: keys for crawling, pointer drags and taps for
/// the tools, on a 1280×720 screen (canvas scale 2/3), with the probe-point assist on so that the
/// tutorial sector is the one left to probe.
/// </summary>
public class Level0ReplayTests
{
    private static ReplayDriver Boot() =>
        new("Level0", seed: 7, () => new FakeSettings { ScanPointReduction = 1 }.Apply());

    [Fact]
    public void CrawlToTheTutorialSector_ProbeIt_CrawlBack_AndLeave()
    {
        ReplayDriver d = Boot();
        SectorGenerator gen = SectorGenerator.Instance!;
        Assert.Single(gen.ChosenProbeSectors);
        ProbeSectorStruct sector = gen.ChosenProbeSectors[0];
        Assert.Equal("E-3", SectorGenerator.GetSectorString(sector));
        var tutorial = (LevelLogic_0)LevelLogic_Base.Instance!;
        Assert.False(Item_Probe.Instance!.AllowedToUse()); // not before the tutorial's scan
        Assert.False(Item_Map.Instance!.AllowedToUse());

        d.Walk(d.Route(seg => seg == tutorial.FirstScanLocationSegment));
        Assert.True(d.InSector(d.Player.CurrentPipeSegment!, sector));
        Assert.True(d.Player.LevelLogicForceStop); // stopped there and shown the probe
        Assert.True(Item_Probe.Instance!.AllowedToUse());
        System.Text.Json.JsonElement dialogue = DialogueReportOf(d);
        Assert.Contains("DLG_L0_FirstScanLocation", dialogue.GetProperty("queue").EnumerateArray().Select(e => e.GetString())
            .Append(dialogue.GetProperty("playing").GetString()));
        d.Key(Crawlway.Engine.Key.W);
        d.Key(Crawlway.Engine.Key.A);
        Assert.Same(tutorial.FirstScanLocationSegment, d.Player.CurrentPipeSegment); // no key moves him on

        // A tap on the probe icon does nothing; a drag released exactly at the threshold neither.
        d.Tap(960 + ReplayDriver.ProbeIconX, 150);
        Assert.False(Item_Probe.Instance!.IsItemActive);
        d.DragUp(ReplayDriver.ProbeIconX, 150 + InventoryItem.UseHeightThreshold);
        Assert.False(Item_Probe.Instance!.IsItemActive);

        Assert.False(GameStateManager.Instance!.ObjectivesComplete);
        Assert.Equal(ProbePanelScanResult.OK, d.ProbeHere());
        Assert.True(sector.Completed);
        Assert.Equal(sector.ProbeNumber, ProbePanel.Instance!.PingBeepCount);
        Assert.True(GameStateManager.Instance!.ObjectivesComplete);

        // The probe is put away: still stopped, now shown the map; opening and closing it lets him go.
        Assert.True(d.Player.LevelLogicForceStop);
        Assert.True(tutorial.MapUsageTriggered);
        Assert.True(Item_Map.Instance!.AllowedToUse());
        d.Key(Crawlway.Engine.Key.M);
        Assert.True(Item_Map.Instance!.IsItemActive);
        Assert.True(d.Player.LevelLogicForceStop);
        d.FinishMapWalkThrough();
        d.Key(Crawlway.Engine.Key.M);
        Assert.False(Item_Map.Instance!.IsItemActive);
        Assert.False(d.Player.LevelLogicForceStop);

        Pipe_Exit exit = d.Engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        // The way back round the loop passes the flyer: stopped facing it until it is taken.
        d.Walk(d.Route(seg => seg == exit));
        Assert.Same(tutorial.NorthFlyerTutorialSegment, d.Player.CurrentPipeSegment);
        Assert.True(d.Player.LevelLogicForceStop);
        Assert.Equal(EDirection.South, d.Player.CurrentDirection);
        d.GrabAheadAndPutAway();
        Assert.True(tutorial.TutorialFlyer!.HasBeenPickedUp);
        Assert.False(d.Player.LevelLogicForceStop);
        d.Walk(d.Route(seg => seg == exit));
        Assert.True(d.Engine.StepUntil(() => GameStateManager.Instance!.Outcome == LevelOutcome.Success, 300),
            $"at {d.Player.CurrentPipeSegment}, stopped {d.Player.LevelLogicForceStop}, map {Item_Map.Instance!.IsItemActive}, outcome {GameStateManager.Instance!.Outcome}");
    }

    private static System.Text.Json.JsonElement DialogueReportOf(ReplayDriver d) =>
        Story.DialogueTests.Report(d.Engine).GetProperty("dialogue");

    [Fact]
    public void CompletingTheLastSector_OpensTheExitInThatFrame()
    {
        ReplayDriver d = Boot();
        ProbeSectorStruct sector = SectorGenerator.Instance!.ChosenProbeSectors[0];
        d.Walk(d.Route(seg => d.InSector(seg, sector)));
        d.DragUp(ReplayDriver.ProbeIconX, 520);
        ProbePanel probe = ProbePanel.Instance!;
        ReplayDriver.AssertProbeButtonsWhereTapped(probe);
        while (probe.CurrentValue < sector.ProbeNumber) d.Tap(ReplayDriver.PlusX, ReplayDriver.ButtonsY);
        d.Tap(ReplayDriver.ScanX, ReplayDriver.ButtonsY);
        Pipe_Exit exit = d.Engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        // Step one frame at a time; in the frame the result appears the objectives and the hatch follow.
        Assert.True(d.Engine.StepUntil(() => probe.CurrentProbeState == ProbePanelState.TestResults, 60 * 7));
        Assert.True(sector.Completed);
        Assert.True(GameStateManager.Instance!.ObjectivesComplete);
        Assert.True(exit.AllowedToFinishLevelLastFrame);
    }
}
