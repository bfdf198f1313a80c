using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Tests.Sectors;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Tools;

/// <summary>Tool rules on a real Level0 scene, driven through the tools' own operations.</summary>
public class ToolRulesTests
{
    private static GameEngine Boot(FakeSettings? settings = null)
    {
        var engine = new GameEngine(new EngineOptions { Seed = 3, PersistentDataPath = Path.GetTempPath() });
        GameSetup.Configure(engine);
        engine.Boot("Level0");
        LevelHooks.Settings = settings ?? new FakeSettings();
        engine.Step();
        return engine;
    }

    [Theory]
    [InlineData(140f, false)]
    [InlineData(140.5f, true)]
    [InlineData(0f, false)]
    public void ReleaseHeight_UsesTheToolOnlyAboveTheThreshold(float height, bool used)
    {
        Boot();
        Item_Map map = Item_Map.Instance!;
        map.ReleaseAt(height);
        Assert.Equal(used, map.IsItemActive);
        Assert.Equal(map.OriginalPosition, map.Rect.AnchoredPosition);
    }

    [Fact]
    public void LampOff_ThenOpeningTheMap_BringsTheLampBack_AndTheCloseButtonClosesIt()
    {
        GameEngine engine = Boot();
        Item_Flashlight.Instance!.ReleaseAt(200f);
        Assert.Equal(FlashlightState.Off, PlayerController.Instance!.CurrentFlashlightState);
        Assert.False(PlayerController.Instance.AllowedToMove());

        Item_Map.Instance!.SetItemActivated(true);
        Assert.Equal(FlashlightState.Normal, PlayerController.Instance.CurrentFlashlightState);
        engine.Step();
        InventoryPanel strip = ToolsHud.Instance!.Inventory!;
        Assert.True(strip.IsBusy);
        Assert.True(strip.CloseItem!.ActiveSelf);
        Assert.False(Item_Probe.Instance!.Owner.ActiveSelf);

        strip.CloseItem.GetComponent<Item_Close>()!.ReleaseAt(200f);
        engine.Step();
        Assert.False(Item_Map.Instance.IsItemActive);
        Assert.False(strip.CloseItem.ActiveSelf);
        Assert.True(Item_Probe.Instance.Owner.ActiveSelf);
    }

    [Fact]
    public void ScanWithTheWrongNumber_SaysHighOrLow_AndCompletesNothing()
    {
        GameEngine engine = Boot(new FakeSettings { ScanPointReduction = 1 });
        ProbeSectorStruct sector = SectorGenerator.Instance!.ChosenProbeSectors[0];
        PlayerController player = PlayerController.Instance!;
        player.CurrentPipeSegment = engine.ActiveScene.FindAll<global::Crawlway.Game.World.PipeSegment>().Find(s => s.Cell == (8, 2));
        Item_Probe.Instance!.SetItemActivated(true);
        ProbePanel probe = ProbePanel.Instance!;

        for (int i = 1; i < sector.ProbeNumber + 1; i++) probe.OnAddPressed();
        probe.OnScanPressed();
        probe.OnAddPressed();   // locked while scanning
        Assert.Equal(sector.ProbeNumber + 1, probe.CurrentValue);
        Assert.True(engine.StepUntil(() => probe.CurrentProbeState == ProbePanelState.TestResults, 60 * 7));
        Assert.Equal(ProbePanelScanResult.High, probe.LastScanResult);
        Assert.Equal(sector.ProbeNumber + 1, probe.ScanShotCount);
        Assert.False(sector.Completed);
        Assert.False(GameStateManager.Instance!.ObjectivesComplete);

        probe.OnMinusPressed();
        probe.OnMinusPressed();
        probe.OnScanPressed();
        Assert.True(engine.StepUntil(() => probe.CurrentProbeState == ProbePanelState.TestResults, 60 * 7));
        Assert.Equal(ProbePanelScanResult.Low, probe.LastScanResult);
        Assert.False(sector.Completed);
    }

    [Fact]
    public void OutsideAProbeSector_PingAndScanSayInvalid()
    {
        GameEngine engine = Boot();
        Item_Probe.Instance!.SetItemActivated(true);
        ProbePanel probe = ProbePanel.Instance!;
        probe.OnPingPressed();
        probe.OnPingReleased();
        Assert.Equal(ProbePanelScanResult.Invalid, probe.LastScanResult);
        probe.OnScanPressed();
        engine.Step();
        Assert.False(probe.ScanInProgress);
        Assert.Equal(ProbePanel.TitleInvalid, probe.ShownTitle);
    }

    [Fact]
    public void MapList_PutsThreeNamesToALine_AndKeypadDigitsAreEntered()
    {
        Boot();
        Item_Map.Instance!.SetItemActivated(true);
        MapPanel map = ToolsHud.Instance!.Map!;
        Assert.Equal(2, SectorGenerator.Instance!.GetTotalProbeSectorCount());
        Assert.Equal("A-1", map.SectorText!.Text);
        Assert.Equal(map.RemainingSectorsString, map.RemainingSectorsText!.Text);
        Assert.EndsWith(" ", map.RemainingSectorsString);

        map.OpenKeypad();
        map.OnKeypadNumberPressed(4);
        map.OnKeypadNumberPressed(0);
        map.OnKeypadNumberPressed(7);
        Assert.Equal("407", map.FrequencyInputText!.Text);
        map.OnKeypadOKPressed();
        Assert.Empty(map.CurrentKeypadInput);
        Assert.Equal(0, map.SectorToolPage);
    }

    [Theory]
    [InlineData(0.004f, true, 1)]
    [InlineData(0f, false, 0)]
    [InlineData(1f, true, 100)]
    [InlineData(0.505f, true, 51)]
    public void PowerPercent_RoundsUp_AndNeverShowsZeroInThePowerPhase(float fraction, bool powerPhase, int expected) =>
        Assert.Equal(expected, PowerPanel.PercentFor(fraction * 200f, 200f, powerPhase));

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(2f, 1)]
    [InlineData(5f, 2)]
    [InlineData(9f, 3)]
    public void UsageIcon_FollowsTheRate(float rate, int icon) => Assert.Equal(icon, PowerPanel.IconIndexFor(rate, 4));

    [Fact]
    public void HeavyScramble_OfOneVowel_LeavesItInPlaceBeforeTheSwaps_AndLightScrambleOfOneCharacterDoesNothing()
    {
        GameEngine engine = Boot();
        var scrambler = engine.ActiveScene.CreateObject("s").AddComponent<TextScrambler>();
        Assert.Equal("x", scrambler.Scramble("x", light: true, engine.Random));
        string heavy = scrambler.Scramble("abcdefgh".Replace("e", "z"), light: false, engine.Random);
        Assert.Equal(8, heavy.Length);
        Assert.Equal("abcdzfgh".OrderBy(c => c), heavy.OrderBy(c => c));
    }
}

public class MapTutorialTests
{
    [Fact]
    public void FirstOpening_InATutorialLevel_ShowsTheWalkThrough_AndNeverAgain()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 3, PersistentDataPath = Path.GetTempPath() });
        GameSetup.Configure(engine);
        engine.Boot("Level0");
        engine.Step();
        MapTutorialPanel tutorial = ToolsHud.Instance!.Map!.Tutorial!;
        Assert.False(tutorial.Owner.ActiveInHierarchy);

        Item_Map.Instance!.SetItemActivated(true);
        Assert.True(tutorial.Owner.ActiveInHierarchy);
        Assert.Equal(0, tutorial.CurrentPage);
        tutorial.OnGPSNextPressed();
        tutorial.OnSectorNextPressed();
        Assert.Equal(2, tutorial.CurrentPage);
        tutorial.OnFinishPressed();
        Assert.False(tutorial.Owner.ActiveSelf);

        Item_Map.Instance.SetItemActivated(false);
        Item_Map.Instance.SetItemActivated(true);
        Assert.False(tutorial.Owner.ActiveSelf);
    }
}
