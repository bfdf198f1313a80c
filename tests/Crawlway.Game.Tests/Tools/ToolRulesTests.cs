/*
 * Drives the in-game tools on a booted Level0 scene and checks what the player would see: map,
 * probe, flashlight, inventory strip, power readout, pickups and text scrambling. Tests that need
 * the scene boot an engine with seed 3 first, because they then reach the tools, player and sector
 * generator through static Instance properties. They call the tools' own methods, such as
 * SetItemActivated, ReleaseAt or the panel buttons, and advance time by hand with Step. Some
 * effects are asserted straight after the call, others only after a Step, and that difference is
 * part of what is pinned. Frame counts assume sixty frames a second.
 */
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
    /// <summary>
    /// Settings go in after the boot and before the first step, so the first update already runs
    /// with them. A caller that passes none still gets a default FakeSettings applied.
    /// </summary>
    private static GameEngine Boot(FakeSettings? settings = null)
    {
        GameEngine engine = TestGame.BootGame("Level0", seed: 3);
        (settings ?? new FakeSettings()).Apply();
        engine.Step();
        return engine;
    }

    /// <summary>
    /// The threshold is exclusive: a release at exactly 140 leaves the map unused, while 140.5 uses
    /// it. In all three cases the icon must be back at its original position afterwards, used or
    /// not.
    /// </summary>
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
        // A release at 200 is well over the 140 mark that the test above pins for the map. Using
        // the flashlight item this way puts the lamp out, and with the lamp out the player may not
        // move.
        Item_Flashlight.Instance!.ReleaseAt(200f);
        Assert.Equal(FlashlightState.Off, PlayerController.Instance!.CurrentFlashlightState);
        Assert.False(PlayerController.Instance.AllowedToMove());

        // Activating the map directly skips the drag. The lamp must be back as soon as the call
        // returns, with no step in between.
        Item_Map.Instance!.SetItemActivated(true);
        Assert.Equal(FlashlightState.Normal, PlayerController.Instance.CurrentFlashlightState);
        // The strip is read only after a step: it then counts as busy, shows the close button and
        // hides the other tools.
        engine.Step();
        InventoryPanel strip = ToolsHud.Instance!.Inventory!;
        Assert.True(strip.IsBusy);
        Assert.True(strip.CloseItem!.ActiveSelf);
        Assert.False(Item_Probe.Instance!.Owner.ActiveSelf);

        // The close button is an item too, so it is worked by a release height and not by a click.
        // One more step lets the strip hide it and bring the tools back.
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
        // The player is placed by assigning the pipe segment, without any walking. The High and
        // Low results below need cell (7, 4) to belong to the first chosen sector, so a change of
        // seed or layout may call for another cell.
        player.CurrentPipeSegment = engine.ActiveScene.FindAll<global::Crawlway.Game.World.PipeSegment>().Find(s => s.Cell == (7, 4));
        Item_Probe.Instance!.SetItemActivated(true);
        ProbePanel probe = ProbePanel.Instance!;

        // The loop runs ProbeNumber times, and since the panel starts at 1 it ends one above the
        // right answer. With a number of 6, six presses take the value from 1 to 7.
        for (int i = 1; i < sector.ProbeNumber + 1; i++) probe.OnAddPressed();
        Assert.Equal(2f, player.GetCurrentPowerUsageMultiplier());   // the probe held up
        probe.OnScanPressed();
        probe.OnAddPressed();   // locked while scanning
        Assert.Equal(sector.ProbeNumber + 1, probe.CurrentValue);
        engine.Step();
        Assert.True(probe.ScanInProgress);
        Assert.Equal(5f, player.GetCurrentPowerUsageMultiplier());   // a scan drains more
        // The limit is 420 frames, or seven seconds. At about 0.1 s a shot, even eleven shots take
        // little over a second, so the rest is room for the panel to reach its results.
        Assert.True(engine.StepUntil(() => probe.CurrentProbeState == ProbePanelState.TestResults, 60 * 7));
        Assert.Equal(ProbePanelScanResult.High, probe.LastScanResult);
        // A scan fires one shot for each unit of the entered value, so the count equals the wrong
        // guess and not the sector's number.
        Assert.Equal(sector.ProbeNumber + 1, probe.ScanShotCount);
        Assert.False(sector.Completed);
        Assert.False(GameStateManager.Instance!.ObjectivesComplete);

        // Two presses cross the right answer, from one above to one below: 7, 6, 5 for a number of
        // 6. They also show that the buttons locked during the scan work again once the results
        // are up.
        probe.OnMinusPressed();
        probe.OnMinusPressed();
        probe.OnScanPressed();
        Assert.True(engine.StepUntil(() => probe.CurrentProbeState == ProbePanelState.TestResults, 60 * 7));
        Assert.Equal(ProbePanelScanResult.Low, probe.LastScanResult);
        Assert.False(sector.Completed);
    }

    [Fact]
    public void FifteenScanShots_KeepTheirBeat_AndTakeOneAndAHalfSecondsAtSixtyFrames()
    {
        GameEngine engine = Boot(new FakeSettings { ScanPointReduction = 1 });
        PlayerController.Instance!.CurrentPipeSegment = engine.ActiveScene.FindAll<global::Crawlway.Game.World.PipeSegment>().Find(s => s.Cell == (7, 4));
        Item_Probe.Instance!.SetItemActivated(true);
        ProbePanel probe = ProbePanel.Instance!;
        // Starting from 1, this is one press more than the panel needs to reach its maximum, so
        // the last press must leave the value at 15.
        for (int i = 0; i < ProbePanel.MaxValue; i++) probe.OnAddPressed();
        Assert.Equal(15, probe.CurrentValue);

        probe.OnScanPressed();
        // Holds the frame of each rise in the shot count, counted from the scan press, with 1 as
        // the first step after it. Two shots in one frame would add a single entry, and the count
        // of 15 below would then fail.
        var shotFrames = new List<int>();
        // The fifteenth shot is due near frame 90. Running on to 120 shows that no sixteenth
        // follows.
        for (int frame = 1; frame <= 120; frame++)
        {
            int before = probe.ScanShotCount;
            engine.Step();
            if (probe.ScanShotCount > before) shotFrames.Add(frame);
        }
        // Each shot is measured from the scan press and not from the shot before it, so small
        // errors cannot add up unnoticed: the first must fall in frames 5 to 7 and the fifteenth
        // in frames 89 to 91.
        Assert.Equal(15, shotFrames.Count);
        // 0.1 s is six frames; a gap may round to five or seven, never drift.
        for (int i = 0; i < shotFrames.Count; i++) Assert.InRange(shotFrames[i], 6 * (i + 1) - 1, 6 * (i + 1) + 1);
    }

    /// <summary>
    /// No pipe segment is assigned here, so the player stays where the level starts, which is
    /// outside the probe sectors.
    /// </summary>
    [Fact]
    public void OutsideAProbeSector_PingAndScanSayInvalid()
    {
        GameEngine engine = Boot();
        Item_Probe.Instance!.SetItemActivated(true);
        ProbePanel probe = ProbePanel.Instance!;
        probe.OnPingPressed();
        probe.OnPingReleased();
        Assert.Equal(ProbePanelScanResult.Invalid, probe.LastScanResult);
        // The press is refused: after a step no scan is running, and the panel shows its invalid
        // title instead.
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
        // With two probe sectors the list stays within a single line of three names. The text
        // keeps a trailing space, which anything comparing it exactly has to allow for.
        Assert.Equal(2, SectorGenerator.Instance!.GetTotalProbeSectorCount());
        Assert.Equal("A-1", map.SectorText!.Text);
        Assert.Equal(map.RemainingSectorsString, map.RemainingSectorsText!.Text);
        Assert.EndsWith(" ", map.RemainingSectorsString);

        map.OpenKeypad();
        // A zero counts as a digit like the others and must not be dropped: 4, 0, 7 reads "407".
        map.OnKeypadNumberPressed(4);
        map.OnKeypadNumberPressed(0);
        map.OnKeypadNumberPressed(7);
        Assert.Equal("407", map.FrequencyInputText!.Text);
        // OK empties the entry and leaves the keypad, which returns the sector tool to page 0.
        map.OnKeypadOKPressed();
        Assert.Empty(map.CurrentKeypadInput);
        Assert.Equal(0, map.SectorToolPage);
    }

    /// <summary>
    /// The fraction is taken of a maximum of 200. So 0.004 is 0.8 units or 0.4 percent, shown as 1,
    /// and 0.505 is 101 units or 50.5 percent, shown as 51. A full supply is exactly 100 and gains
    /// nothing from rounding up.
    /// </summary>
    [Theory]
    [InlineData(0.004f, true, 1)]
    [InlineData(0f, false, 0)]
    [InlineData(1f, true, 100)]
    [InlineData(0.505f, true, 51)]
    public void PowerPercent_RoundsUp_AndNeverShowsZeroInThePowerPhase(float fraction, bool powerPhase, int expected) =>
        Assert.Equal(expected, PowerPanel.PercentFor(fraction * 200f, 200f, powerPhase));

    /// <summary>
    /// Rates 2 and 5 are the multipliers the player reports with the probe held up and with a scan
    /// running, so those two states show icons 1 and 2. With 4 as the second argument, a rate of 9
    /// gives index 3.
    /// </summary>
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
        // Replacing the e leaves "abcdzfgh", where a is the only vowel and has no other vowel to
        // change places with. The later swaps depend on the engine's random source, so the test
        // compares length and sorted letters and not the order.
        string heavy = scrambler.Scramble("abcdefgh".Replace("e", "z"), light: false, engine.Random);
        Assert.Equal(8, heavy.Length);
        Assert.Equal("abcdzfgh".OrderBy(c => c), heavy.OrderBy(c => c));
    }
}

/// <summary>
/// Covers the three-page walk-through laid over the map: when it appears, how it behaves if the map
/// is closed midway, and that finishing it ends it for good.
/// </summary>
public class MapTutorialTests
{
    [Fact]
    public void FirstOpening_InATutorialLevel_ShowsTheWalkThrough_AndNeverAgain()
    {
        GameEngine engine = TestGame.BootGame("Level0", seed: 3);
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
        // ActiveSelf is the object's own flag. Checking it, and not ActiveInHierarchy, proves that
        // the walk-through was switched off itself and is not merely hidden by a parent.
        Assert.False(tutorial.Owner.ActiveSelf);

        // Closing and reopening the map is what would bring an unfinished walk-through back, so
        // this shows that finishing it is remembered.
        Item_Map.Instance.SetItemActivated(false);
        Item_Map.Instance.SetItemActivated(true);
        Assert.False(tutorial.Owner.ActiveSelf);
    }

    [Fact]
    public void TheWalkThrough_PutAwayHalfRead_GoesWithTheMap_AndComesBackAtItsPage()
    {
        GameEngine engine = TestGame.BootGame("Level0", seed: 3);
        engine.Step();
        MapTutorialPanel tutorial = ToolsHud.Instance!.Map!.Tutorial!;
        Item_Map.Instance!.SetItemActivated(true);
        // Moves to page 1 before the map is closed, so that a return to the saved page can be told
        // apart from a restart at page 0.
        tutorial.OnGPSNextPressed();
        Item_Map.Instance.SetItemActivated(false);
        engine.Step();
        Assert.False(tutorial.IsShowing, "the walk-through stayed up over the view with the map put away");

        // Opening another tool must not revive the half-read walk-through, because it belongs to
        // the map alone.
        Item_Probe.Instance!.SetItemActivated(true);
        engine.Step();
        Assert.False(tutorial.IsShowing, "the walk-through came up over the probe");
        Item_Probe.Instance.SetItemActivated(false);

        Item_Map.Instance.SetItemActivated(true);
        Assert.True(tutorial.IsShowing);
        Assert.Equal(1, tutorial.CurrentPage);
        // Finishing from the resumed page must count just as it does in an unbroken reading, so
        // the next opening stays clear.
        tutorial.OnSectorNextPressed();
        tutorial.OnFinishPressed();
        Item_Map.Instance.SetItemActivated(false);
        Item_Map.Instance.SetItemActivated(true);
        Assert.False(tutorial.IsShowing);
    }

    /// <summary>Each page's button is drawn and takes a tap where it is drawn, and Enter presses the one on show.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWalkThroughsButtons_AreDrawn_AndTakeATapOrEnter(bool byKeyboard)
    {
        // The scripted input has to be handed over at boot, since the engine then reads its keys
        // and taps from it.
        var input = new ScriptedInput { ScreenHeight = 720 };
        GameEngine engine = TestGame.BootGame("Level0", seed: 3, input);
        engine.Step();
        MapTutorialPanel tutorial = ToolsHud.Instance!.Map!.Tutorial!;
        Item_Map.Instance!.SetItemActivated(true);
        engine.Step();
        Assert.Equal(3, tutorial.PageButtons.Count);
        for (int page = 0; page < 3; page++)
        {
            Assert.Equal(page, tutorial.CurrentPage);
            Button button = tutorial.PageButtons[page];
            Assert.True(button.Owner.ActiveInHierarchy);
            Assert.NotNull(button.TargetGraphic);
            // Input is scheduled for the next frame because the current one has already run. Three
            // steps then give the press time to take effect before the next page is checked.
            if (byKeyboard) input.KeyTap(engine.Time.Frame + 1, Key.Enter);
            else
            {
                (float x, float y) = ReplayDriver.Centre(button);
                input.PointerTap(engine.Time.Frame + 1, x, y);
            }
            engine.Step(3);
        }
        Assert.False(tutorial.IsShowing);
        // The map stays open under it, its keypad untouched.
        Assert.True(Item_Map.Instance.IsItemActive);
        Assert.Equal(0, ToolsHud.Instance.Map.SectorToolPage);
    }
}

/// <summary>
/// Checks the power readout and lamp brightness as tools are used, and the probe sectors in the
/// written report.
/// </summary>
public class PowerAndLampTests
{
    /// <summary>Level0 from the custom-level screen: its own power, without the tutorial's unlimited supply.</summary>
    private static GameEngine Boot()
    {
        GameEngine engine = TestGame.BootGame("Level0", seed: 3, custom: new Crawlway.Game.Progress.CustomLevelSetupStruct { SelectedLevelString = "Level0" });
        engine.Step();
        return engine;
    }

    [Fact]
    public void UsageIcon_AndLamp_FollowTheTools()
    {
        GameEngine engine = Boot();
        ToolsHud hud = ToolsHud.Instance!;
        PowerPanel power = hud.Power!;
        FlashlightLightManager lamp = hud.Lamp!;
        // Two seconds of frames let the readings settle, so that the rest brightness is a fair
        // base for the dimming below.
        engine.Step(120);
        Assert.Equal(0, power.ShownIconIndex);
        Assert.Equal("Heat 100", power.PowerText!.Text);
        float restBrightness = lamp.CurrentLightMultiplier;
        Assert.True(restBrightness > 0.9f);

        // The map drains at twice the rate and drops the lamp to three quarters at once.
        Item_Map.Instance!.SetItemActivated(true);
        engine.Step();
        Assert.Equal(1, power.ShownIconIndex);
        Assert.Equal(0.75f, lamp.CurrentLightMultiplier, 3);
        Item_Map.Instance.SetItemActivated(false);
        engine.Step();
        Assert.InRange(lamp.CurrentLightMultiplier, 0.75f, 0.76f); // comes back gradually
        // Ten seconds are enough for the lamp to climb from 0.75 to nearly full again.
        engine.Step(600);
        Assert.True(lamp.CurrentLightMultiplier > 0.95f);

        // Holding the ping shows the last icon; the lamp off holds the player still and shows it too.
        Item_Probe.Instance!.SetItemActivated(true);
        // A press without a release counts as holding the ping. It is released before the probe is
        // put away, so the last icon seen further down comes from the lamp alone.
        ProbePanel.Instance!.OnPingPressed();
        engine.Step();
        Assert.Equal(3, power.ShownIconIndex);
        ProbePanel.Instance.OnPingReleased();
        Item_Probe.Instance.SetItemActivated(false);
        Item_Flashlight.Instance!.SetFlashlightState(true);
        engine.Step();
        Assert.Equal(3, power.ShownIconIndex);
        Assert.Equal(0f, lamp.GetUILightMultiplier());
    }

    [Fact]
    public void TheReport_ListsTheProbeSectors()
    {
        GameEngine engine = Boot();
        using var stream = new MemoryStream();
        // The report writes only its own properties, so the caller opens and closes the
        // surrounding object. The writer is disposed before the stream is read, because disposing
        // flushes its buffered output.
        using (var json = new System.Text.Json.Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            Crawlway.Game.Core.GameReport.Write(json, engine);
            json.WriteEndObject();
        }
        using var doc = System.Text.Json.JsonDocument.Parse(stream.ToArray());
        var sectors = doc.RootElement.GetProperty("sectors");
        // The report has one entry per probe sector, and its first entry must match the first
        // chosen sector. Nothing has been scanned yet, so that entry is not completed.
        Assert.Equal(SectorGenerator.Instance!.GetTotalProbeSectorCount(), sectors.GetArrayLength());
        var first = sectors[0];
        Assert.Equal(SectorGenerator.GetSectorString(SectorGenerator.Instance.ChosenProbeSectors[0]), first.GetProperty("name").GetString());
        Assert.InRange(first.GetProperty("number").GetInt32(), 5, 10);
        Assert.False(first.GetProperty("completed").GetBoolean());
    }
}

/// <summary>
/// Covers found documents in the inventory strip, and the garbling of panel texts under
/// interference.
/// </summary>
public class PickupAndScrambleTests
{
    private sealed class Doc : IPickupDocument
    {
        public string DisplayName => "Crumpled Flyer";
        /// <summary>
        /// The picture is twice as tall as the 768 cap, so fitting it halves both sides: 400 by
        /// 1536 becomes 200 by 768.
        /// </summary>
        public Sprite? IconSprite { get; } = new("flyer", 400, 1536);
        public bool IsPhotoPlate => false;
        public bool IsBeingLookedAt { get; set; }
        /// <summary>
        /// A counter and not a flag, so that opening the document twice by mistake would show.
        /// </summary>
        public int Opened;
        public void OnOpened() => Opened++;
    }

    private static GameEngine Boot()
    {
        GameEngine engine = TestGame.BootGame("Level0", seed: 3);
        engine.Step();
        return engine;
    }

    [Fact]
    public void AFilledSlot_ShowsInTheStrip_AndOpeningIt_LeavesOnlyTheCloseButton()
    {
        GameEngine engine = Boot();
        InventoryPanel strip = ToolsHud.Instance!.Inventory!;
        Item_Pickup slot = strip.GetNextFreePickupItem()!;
        var doc = new Doc();
        slot.SetAttachedItem(doc);
        Assert.Equal(new Vec2(200, 768), slot.Rect.Size);   // a tall picture is capped at 768
        // Attaching a document takes the slot, so the next request for a free one must return
        // another.
        Assert.NotSame(slot, strip.GetNextFreePickupItem());
        engine.Step();
        Assert.True(slot.Owner.ActiveSelf);

        // Releasing a filled slot high enough opens its document. The strip then treats it like an
        // open tool and hides even the slot it came from.
        slot.ReleaseAt(200f);
        engine.Step();
        Assert.True(doc.IsBeingLookedAt);
        Assert.Equal(1, doc.Opened);
        Assert.False(slot.Owner.ActiveSelf);
        Assert.True(strip.CloseItem!.ActiveSelf);

        strip.CloseItem.GetComponent<Item_Close>()!.ReleaseAt(200f);
        engine.Step();
        Assert.False(doc.IsBeingLookedAt);
        Assert.True(slot.Owner.ActiveSelf);
        Assert.True(Item_Map.Instance!.Owner.ActiveSelf);
    }

    [Fact]
    public void Interference_GarblesThePanelTexts_AndItsEndRestoresThem()
    {
        Boot();
        Item_Map.Instance!.SetItemActivated(true);
        MapPanel map = ToolsHud.Instance!.Map!;
        string clean = map.RemainingSectorsText!.Text;

        map.UpdateScramble(ScrambleStrength.Light, affected: false);   // a panel out of the interference keeps its texts
        Assert.Equal(clean, map.RemainingSectorsText.Text);
        // Heavy scrambling only rearranges: the text must differ from the clean one yet hold
        // exactly the same characters. It takes effect within the call, without a step.
        map.UpdateScramble(ScrambleStrength.Heavy, affected: true);
        Assert.NotEqual(clean, map.RemainingSectorsText.Text);
        Assert.Equal(clean.OrderBy(c => c), map.RemainingSectorsText.Text.OrderBy(c => c));

        // The exact original has to return, so the panel must still be able to produce the clean
        // text after garbling what it shows.
        map.UpdateScramble(ScrambleStrength.None, affected: true);
        Assert.Equal(clean, map.RemainingSectorsText.Text);

        // The keypad shows the typed digits; OK takes them and clears the entry.
        map.OpenKeypad();
        foreach (int d in new[] { 4, 0, 7 }) map.OnKeypadNumberPressed(d);
        Assert.Equal(new[] { 4, 0, 7 }, map.CurrentKeypadInput);
        map.OnKeypadOKPressed();
        Assert.Empty(map.CurrentKeypadInput);

        // Two quick requests: the operator reads the digits once.
        Assert.True(map.PlayFrequencyCallout(new[] { 4, 0, 7 }));
        Assert.False(map.PlayFrequencyCallout(new[] { 4, 0, 7 }));
        Assert.True(Item_Map.Instance.CalloutInProgress);
        Item_Map.Instance.SetItemActivated(false);
        Assert.False(Item_Map.Instance.CalloutInProgress);
    }
}
