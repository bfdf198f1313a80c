/*
 * Checks the Tapper's cycle from calm through light and heavy interference to the kill, and the
 * ways the player can act on it from the map panel. Tests build a ClassifiedMaze, set the tapper's
 * state directly instead of waiting for it, then press keys as a player would: M for the map,
 * Space for the operator, digits and Enter for the frequency. Results are read from the tapper,
 * the map panel, the game state and the JSON report. The tapper is reached through its static
 * instance, so the maze must exist first. The last tests cover custom runs and the level file's
 * difficulty lines.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>Knell, the Tapper: its interference growing to the kill, and the safe frequency on the map's keypad that calms it.</summary>
public class TapperTests
{
    private static ClassifiedMaze WithTapper(int difficulty = 1) => new($"tapper difficulty {difficulty}");

    /// <summary>
    /// Looked up afresh on each use, so it follows the current instance; reading a member before a
    /// maze with a tapper is built would fail on null.
    /// </summary>
    private static Enemy_Tapper Tapper => Enemy_Tapper.Instance!;

    /// <summary>
    /// The first scramblable block holds the sector heading, which reads CURRENT SECTOR when clean.
    /// The tests use it as their sign of garbling.
    /// </summary>
    private static string Caption(MapPanel map) => map.ScramblableTextBlocks[0].Label!.Text;

    [Fact]
    public void TheOperatorsFrequency_TypedOnTheKeypad_EndsHeavyInterference_WithANewFrequency()
    {
        ClassifiedMaze maze = WithTapper();
        Tapper.SetCurrentTapperState(TapperState.HeavyInterference);
        // The state is set from outside, so a few steps must pass before the tapper's effect on
        // the panels can be checked.
        maze.StepSeconds(0.2f);
        Assert.True(Tapper.AffectingMapPanel);

        maze.Tap(Key.M);
        Assert.True(maze.MapUp);
        Assert.NotEqual("CURRENT SECTOR", Caption(maze.Map));   // the panel came up garbled
        Assert.True(maze.Map.InterferenceOverlay!.Owner.ActiveSelf, "the map picture should tear");
        maze.Tap(Key.Space);                                     // the operator reads it out
        Assert.True(Item_Map.Instance!.CalloutInProgress);
        // The digits are copied, because calming the tapper replaces the frequency and the list
        // can be refilled in place; a mere reference could change under the test.
        var heard = new List<int>(Tapper.SafeFrequency);
        Assert.Equal(Enemy_Tapper.FrequencyDigits, heard.Count);
        maze.Type(heard);
        Assert.Equal(string.Concat(heard), maze.Map.FrequencyInputText!.Text);
        maze.Tap(Key.Enter);

        Assert.Equal(TapperState.Dormant, Tapper.CurrentTapperState);
        Assert.Equal(1, Tapper.TimesCalmed);
        Assert.Empty(Tapper.CurrentlyEnteredFrequency);
        Assert.Equal(Enemy_Tapper.FrequencyDigits, Tapper.SafeFrequency.Count);
        Assert.False(Tapper.AffectingMapPanel || Tapper.AffectingProbePanel);
        Assert.Equal("CURRENT SECTOR", Caption(maze.Map));      // and is clean again
        Assert.False(maze.Map.InterferenceOverlay.Owner.ActiveSelf);
        Assert.Empty(maze.Map.CurrentKeypadInput);
        Assert.True(Tapper.TimeUntilNextStateChange > 30f, $"a calm spell follows, not {Tapper.TimeUntilNextStateChange}");
        // Twenty seconds is less than the calm spell of over 30 s just checked, so no new
        // interference can fall due and the player must still be alive.
        maze.StepSeconds(20f);
        Assert.True(maze.State.GameplayActive);
    }

    [Theory]
    [InlineData("one digit wrong", true, false)]
    [InlineData("one digit short", false, true)]
    public void AnythingButTheSafeFrequency_LeavesTheInterferenceRunning(string why, bool changeOne, bool dropOne)
    {
        ClassifiedMaze maze = WithTapper();
        Tapper.SetCurrentTapperState(TapperState.LightInterference);
        maze.StepSeconds(0.1f);
        var wrong = new List<int>(Tapper.SafeFrequency);
        // The remainder keeps the altered value a single digit: 4 becomes 5, and 9 becomes 0
        // instead of 10. It differs from the right digit either way.
        if (changeOne) wrong[2] = (wrong[2] + 1) % 10;
        if (dropOne) wrong.RemoveAt(3);
        maze.Tap(Key.M);
        maze.Type(wrong);
        maze.Tap(Key.Enter);
        // Light interference lasts at least ten seconds at this difficulty, and the typing must
        // finish within that time for the unchanged state to mean a refused code.
        Assert.True(Tapper.CurrentTapperState == TapperState.LightInterference, why);
        Assert.Equal(0, Tapper.TimesCalmed);
    }

    [Fact]
    public void LeftAlone_LightGrowsToHeavy_AndHeavyKills_RecordingTheTapper()
    {
        ClassifiedMaze maze = WithTapper(difficulty: 20);
        Tapper.SetCurrentTapperState(TapperState.LightInterference);
        // Difficulty 20 halves the 10..20 s of light interference.
        Assert.InRange(Tapper.TimeUntilNextStateChange, 5f, 10f);
        // The limit is the longest light spell plus a tenth of a second, so a spell that overran
        // its range would fail here.
        Assert.True(maze.StepUntil(() => Tapper.CurrentTapperState == TapperState.HeavyInterference, 10.1f));
        Assert.Contains(Enemy_Tapper.HeavyInterferenceMessage, Crawlway.Game.Tools.Hud.WarningText.Instance!.QueuedMessages);
        // Growing to heavy starts a new countdown, and it is this one that ends in death. The wait
        // below again allows its upper bound plus a tenth.
        Assert.InRange(Tapper.TimeUntilNextStateChange, 10f, 15f);
        Assert.True(maze.State.GameplayActive);
        Assert.True(maze.StepUntil(() => !maze.State.GameplayActive, 15.1f), "heavy interference never killed");

        Assert.Equal(LevelOutcome.Death, maze.State.Outcome);
        Assert.Equal(EnemyTypeEnum.Tapper, GameStateManager.LastEnemyKilledBy);
        // The kill also puts the tapper back to calm, so it does not go on interfering after the
        // level has ended.
        Assert.Equal(TapperState.Dormant, Tapper.CurrentTapperState);
        Assert.Equal(EnemyTypeEnum.Tapper, JumpscarePanel.Instance!.LastPopulatedEnemy);
    }

    [Fact]
    public void DuringPauseTime_ACalmTappersCountdownStops_ButInterferenceGoesOn()
    {
        ClassifiedMaze maze = WithTapper();
        // The pause is far longer than the four seconds stepped below, so it cannot run out
        // halfway and let the calm countdown start again.
        maze.Scheduler.PauseTimeRemaining = 100f;
        float calm = Tapper.TimeUntilNextStateChange;
        maze.StepSeconds(2f);
        // Exact equality is meant: during the pause the calm timer must not lose even one step.
        Assert.Equal(calm, Tapper.TimeUntilNextStateChange);

        Tapper.SetCurrentTapperState(TapperState.LightInterference);
        float light = Tapper.TimeUntilNextStateChange;
        maze.StepSeconds(2f);
        Assert.InRange(Tapper.TimeUntilNextStateChange, light - 2.1f, light - 1.9f);
    }

    [Fact]
    public void CallingForTheFrequencyWhileCalm_GivesANewOne_AndAFreshCalmSpell()
    {
        ClassifiedMaze maze = WithTapper();
        // Running the calm timer down first leaves room for a fresh spell to be visibly longer
        // than what remains.
        maze.StepSeconds(30f);
        float before = Tapper.TimeUntilNextStateChange;
        // This keeps the list itself, not a copy, so that the identity check below can show that a
        // new frequency is written into the same list. Code holding the list therefore sees the
        // new digits; the string keeps the old ones.
        List<int> frequency = Tapper.SafeFrequency;
        string old = string.Concat(frequency);
        maze.Tap(Key.M);
        maze.Tap(Key.Space);

        Assert.Same(frequency, Tapper.SafeFrequency);
        Assert.True(Tapper.TimeUntilNextStateChange > before, $"{Tapper.TimeUntilNextStateChange} after {before}");
        Assert.Equal(TapperState.Dormant, Tapper.CurrentTapperState);
        // A second press while the digits are still being read is not a second request.
        string now = string.Concat(Tapper.SafeFrequency);
        maze.Tap(Key.Space);
        Assert.Equal(now, string.Concat(Tapper.SafeFrequency));
        // New random digits can happen to equal the old ones, so an unchanged frequency is
        // accepted as long as the calm spell was renewed.
        Assert.True(old != now || Tapper.TimeUntilNextStateChange > before);
    }

    [Fact]
    public void APanelAlreadyUpWhenTheInterferenceBegins_IsOnlyGarbledOnceRaisedAgain()
    {
        ClassifiedMaze maze = WithTapper();
        maze.Tap(Key.M);
        // The map is raised before the interference starts. Swapping these two steps would garble
        // it at once and test something else.
        Tapper.SetCurrentTapperState(TapperState.HeavyInterference);
        maze.StepSeconds(0.2f);
        Assert.False(Tapper.AffectingMapPanel);
        Assert.True(Tapper.AffectingProbePanel);
        Assert.Equal("CURRENT SECTOR", Caption(maze.Map));
        // The first press lowers the map and the second raises it again, which is the moment the
        // interference takes hold of it.
        maze.Tap(Key.M);
        maze.Tap(Key.M);
        Assert.True(Tapper.AffectingMapPanel);
        Assert.NotEqual("CURRENT SECTOR", Caption(maze.Map));
    }

    [Fact]
    public void TheReport_ListsTheTapperWithItsState_AndItsSafeFrequency()
    {
        ClassifiedMaze maze = WithTapper();
        Tapper.SetCurrentTapperState(TapperState.LightInterference);
        maze.StepSeconds(0.1f);
        JsonElement report = ReportOf(maze.Engine);
        JsonElement tapper = report.GetProperty("creatures").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "Tapper");
        Assert.Equal("LightInterference", tapper.GetProperty("state").GetString());
        Assert.Equal(string.Concat(Tapper.SafeFrequency), report.GetProperty("tapper").GetProperty("safeFrequency").GetString());
    }

    [Fact]
    public void ACustomRun_BringsNoTapper()
    {
        // The level text does ask for a tapper, so its absence below is due to the custom run and
        // not to the level.
        string root = InlineLevel.ContentFolder(ClassifiedMaze.Level("tapper difficulty 5"), "StartingPower: 5000");
        GameEngine custom = TestGame.BootGame("CreatureMaze", 1, custom: new CustomLevelSetupStruct { SelectedLevelString = "CreatureMaze" }, contentRoot: root);
        custom.Step(3);
        Assert.Equal("CreatureMaze", custom.ActiveScene.Name);
        Assert.True(LevelManager.LoadedFromCustomLevel);
        Assert.Null(Enemy_Tapper.Instance);
        // The report leaves the tapper section out altogether instead of writing it empty.
        Assert.False(ReportOf(custom).TryGetProperty("tapper", out _));
    }

    [Theory]
    [InlineData("tapper difficulty 6", null)]
    [InlineData("tapper difficulty 6 hard 12", null)]
    [InlineData("crane difficulty 20", null)]
    [InlineData("tapper difficulty 0", "expected 'tapper difficulty N'")]
    [InlineData("crane difficulty 21", "expected 'crane difficulty N'")]
    [InlineData("tapper 6", "expected 'tapper difficulty N'")]
    [InlineData("crane difficulty 4 hard", "expected 'crane difficulty N'")]
    [InlineData("tapper difficulty 4\ntapper difficulty 5", "a level has one 'tapper' line")]
    public void TheLevelLines_AreChecked(string lines, string? fault)
    {
        string root = InlineLevel.ContentFolder(ClassifiedMaze.Level(lines));
        List<LevelIssue> issues = new LevelLibrary(root).Get("CreatureMaze").Issues;
        // A null fault means the lines must load without any issue. Otherwise one message has to
        // contain the text. The rows mark the range: 20 is accepted, 0 and 21 are refused.
        if (fault is null) Assert.Empty(issues);
        else Assert.Contains(issues, i => i.Message.Contains(fault, StringComparison.Ordinal));
    }

    internal static JsonElement ReportOf(GameEngine engine)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            Crawlway.Game.Core.GameReport.Write(json, engine);
            json.WriteEndObject();
        }
        // Clone detaches the element from its document, so callers may keep it without holding or
        // disposing the document.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }
}
