/*
 * Tests the report shown at the end of a run: its texts, its encounter chart, and the boxes for
 * assists and custom setups. WithRunReport switches the report on in the fixture's setup, and a
 * test then ends the level by finishing it or by a death. Find, Text and Shown look elements up by
 * name under the fixture's root, while Report reaches the screen object for its chart. Settings
 * that shape the run are passed in through the setup callback, and the last theory feeds the chart
 * directly.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Pages;
using Crawlway.Game.Progress;
using Crawlway.Game.Tests.Hud;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tests.Menus;

public class LevelEndStatsTests
{
    /// <summary>
    /// Switches the report on first and then runs the test's own setup, so a test can add to the
    /// settings or override them.
    /// </summary>
    private static HudFixture WithRunReport(Action? setup = null) => new(setup: () =>
    {
        SettingsManager.Veteran_LevelEndStats = true;
        setup?.Invoke();
    });

    private static LevelEndStatsScreen Report(HudFixture f) => f.Hud.LevelEndScreen!.StatsPage!;

    /// <summary>A named element of the report, or a path below one ("LevelEndStatsScreen/Continue").</summary>
    private static SceneObject Find(HudFixture f, string path)
    {
        // Splitting into at most two parts lets the first be found at any depth while the rest is
        // a path below it, which ties a name such as Continue to one parent. A missing element
        // throws, so a misspelt name cannot pass for a hidden one.
        string[] parts = path.Split('/', 2);
        Transform? t = f.Root.Transform.FindDeep(parts[0]);
        if (t is not null && parts.Length > 1) t = t.Find(parts[1]);
        return t?.Owner ?? throw new InvalidOperationException("no " + path);
    }

    private static string Text(HudFixture f, string name) => Find(f, name).GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// False means that the element exists but it, or a parent, is switched off.
    /// </summary>
    private static bool Shown(HudFixture f, string name) => Find(f, name).ActiveInHierarchy;

    [Fact]
    public void AFinishedRun_ReportsItsOwnCrawlInFeet_AndEnterContinues()
    {
        HudFixture f = WithRunReport();
        f.Step();
        // Two pipe segments north: eight world units of crawl.
        f.Input.KeyDown(f.Frame + 1, Key.W);
        Assert.True(f.Engine.StepUntil(() => f.PlayerCell.Z >= 2, 400));
        f.Input.KeyUp(f.Frame + 1, Key.W);
        f.Step(60);
        // The two counts differ and the snake's is left at 0, so the chart's order below can be
        // seen to follow the creatures and not the size or order of the counts.
        StatsManager.IncrementIntStat(InLevelStatType.Encounters_Dog, 5);
        StatsManager.IncrementIntStat(InLevelStatType.Encounters_Moth, 2);
        f.State.FinishLevel();
        f.Step(2);

        Assert.True(Shown(f, "LevelEndStatsScreen"));
        Assert.Equal("THE SUMP", Text(f, "LevelEndStatsScreen/TitleText"));
        Assert.Equal("Mission Success", Text(f, "MissionStatusText"));
        Assert.Equal("RUN RETURN  /  FILED AT THE HATCH", Text(f, "Kicker"));
        // The eight world units are reported as eight feet. That is 8 x 0.3048 = 2.4384 metres,
        // and the expected text has it cut to 2.43, not rounded up.
        Assert.Equal("Distance Crawled: 8ft/2.43m", Text(f, "DistanceTotalText"));
        Assert.StartsWith("Total Time : 00:0", Text(f, "Time_TotalText"));
        Assert.Equal(new[] { "Rerovaz : 2", "Auger : 0", "Crail : 5" }, Report(f).Chart!.Bars.Select(b => b.LabelText!.Text));
        Assert.True(Shown(f, "LevelEndStatsScreen/Continue"));
        Assert.False(Shown(f, "OutsideModifiersBox"));

        // Kept before Enter is pressed, so the check looks at the finished run's manager even if
        // the singleton changes.
        GameStateManager state = f.State;
        f.KeyTap(Key.Enter);
        Assert.True(state.LevelEndScreenFinished);
    }

    [Fact]
    public void ADeath_WithTheReportOn_NamesTheKiller_CountsTheKillAsAnEncounter_AndOffersNoContinue()
    {
        HudFixture f = WithRunReport();
        f.Step();
        f.State.OnPlayerDied(EnemyTypeEnum.Tapper);
        Assert.True(f.Engine.StepUntil(() => Report(f).Owner.ActiveInHierarchy, 600), "the report never opened after the jumpscare");
        Assert.Equal("Mission Failure : Died to Knell", Text(f, "MissionStatusText"));
        // A run that never came back up was not filed at the hatch.
        Assert.Equal("RUN RETURN  /  FILED IN ABSENTIA", Text(f, "Kicker"));
        // No encounter was counted in this run before the death, so the 1 comes from the kill
        // itself.
        Assert.Equal("Knell : 1", Report(f).Chart!.Bars[^1].LabelText!.Text);
        Assert.False(Shown(f, "LevelEndStatsScreen/Continue"));
        GameStateManager before = f.State;
        f.KeyTap(Key.Enter); // retries
        // A retry shows as a different GameStateManager. The pattern also rejects null, so a
        // moment without a manager during the reload does not count as the new level.
        Assert.True(f.Engine.StepUntil(() => GameStateManager.Instance is { } s && s != before, 300), "Enter did not retry the level");
    }

    /// <summary>
    /// MissionStatus is static, so these rows need no booted level. They pin the names the player
    /// reads, which differ from the enum's.
    /// </summary>
    [Theory]
    [InlineData(EnemyTypeEnum.Moth, "Rerovaz")]
    [InlineData(EnemyTypeEnum.Snake, "Auger")]
    [InlineData(EnemyTypeEnum.Dog, "Crail")]
    [InlineData(EnemyTypeEnum.Phantom, "The Phantom")]
    [InlineData(EnemyTypeEnum.Shark, "Riven")]
    [InlineData(EnemyTypeEnum.Tapper, "Knell")]
    [InlineData(EnemyTypeEnum.Crane, "Gantrel")]
    public void EveryCreatureIsNamedOnTheReport(EnemyTypeEnum killer, string name) =>
        Assert.Equal("Mission Failure : Died to " + name, LevelEndStatsScreen.MissionStatus(killer));

    /// <summary>
    /// An assist at zero adds no line, and each line ends in a newline. A difficulty point is worth
    /// five per cent, so -4 reads as -20% and -12 as -60%. The last row also fixes the order of the
    /// lines.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "")]
    [InlineData(2, 0, 0, 0, "Heat Bonus x2\n")]
    [InlineData(0, -4, 0, 0, "Enemy Difficulty Modifier -20%\n")]
    [InlineData(8, -12, 1, 1, "Heat Bonus x8\nEnemy Difficulty Modifier -60%\nReduced Probe Points\nReduced Ping Counts\n")]
    public void AssistsInEffect_OneLineEach(int heat, int reduction, int scan, int ping, string expected)
    {
        HudFixture f = WithRunReport(() =>
        {
            SettingsManager.Cheat_HeatBonusMultiplier = heat;
            SettingsManager.Cheat_EnemyDifficultyReduction = reduction;
            SettingsManager.Cheat_ScanPointReduction = scan;
            SettingsManager.Cheat_PingCountReduction = ping;
        });
        f.Step();
        f.State.FinishLevel();
        f.Step(2);
        Assert.Equal(expected, LevelEndStatsScreen.AssistLines());
        // With no assist in effect the text is empty, and both the assists box and the box around
        // it must be hidden.
        Assert.Equal(expected.Length > 0, Shown(f, "AssistsBox"));
        Assert.Equal(expected.Length > 0, Shown(f, "OutsideModifiersBox"));
    }

    [Fact]
    public void ACustomRun_ShowsItsSetup_AndOnlyTheCreaturesItHad()
    {
        HudFixture f = WithRunReport(() =>
        {
            // Set before the level starts, as the custom page would leave it. The snake is not
            // mentioned and so stays disabled, which is why its line must be hidden below.
            LevelManager.LoadedFromCustomLevel = true;
            LevelManager.LastSelectedCustomLevel = new CustomLevelSetupStruct
            {
                MothEnabled = true,
                MothDifficulty = 12,
                PowerMultiplier = 0.5f,
                BlockageMultiplier = 2f,
                SharpBlockagesEnabled = true,
            };
        });
        f.Step();
        f.State.FinishLevel();
        f.Step(2);
        Assert.True(Shown(f, "CustomModePanel"));
        Assert.Equal("Rerovaz Starting Difficulty : 12", Text(f, "Custom_MothStartDiffText"));
        Assert.False(Shown(f, "Custom_SnakeStartDiffText"));
        Assert.Equal("Heat Multiplier : 0.5", Text(f, "Custom_HeatMultiplierText"));
        Assert.Equal("Debris Multiplier : 2", Text(f, "Custom_BlockageMultiplierText"));
        Assert.Equal("Hazardous Debris\n", Text(f, "Custom_ExtraSettingsText"));
        // The run was finished successfully, yet a custom run has no Continue to offer.
        Assert.False(Shown(f, "LevelEndStatsScreen/Continue"));
    }

    /// <summary>
    /// A fraction is the value's place between the least and the greatest: 2 in 0 to 5 gives 0.4,
    /// and 4 in 1 to 7 gives 0.5. Three equal values leave no range to divide by, and each bar then
    /// gets 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 2, 0, 5 }, new[] { 0.4f, 0f, 1f }, new[] { "0", "2", "5" })]
    [InlineData(new float[] { 3, 3, 3 }, new[] { 0f, 0f, 0f }, new[] { "3", "3", "3" })]
    [InlineData(new float[] { 1, 4, 7 }, new[] { 0f, 0.5f, 1f }, new[] { "1", "4", "7" })]
    public void Bars_RunFromAStubToTheFullWidth_AndTheMarkersSitAtTheirEnds(float[] values, float[] fractions, string[] markers)
    {
        HudFixture f = WithRunReport();
        f.Step();
        // Opens the report without finishing the level, so the chart can be filled with the row's
        // own numbers.
        f.Hud.LevelEndScreen!.ShowStatsScreen();
        BarChart chart = Report(f).Chart!;
        var data = values.Select((v, i) => new BarChartValueStruct(v, "C" + i)).ToList();
        chart.PopulateData(data, values.Min(), values.Max(), 1);
        f.Step();
        float w = chart.UsableWidth;
        // A bar is the stub plus its fraction of the usable width, so a fraction of 0 still leaves
        // the stub visible.
        Assert.Equal(fractions.Select(x => BarChart.StubWidth + w * x), chart.Bars.Select(b => Ui.RectOf(b.Owner).SizeDelta.X), new ToleranceComparer(0.01f));
        Assert.Equal("C0 : " + values[0], chart.Bars[0].LabelText!.Text);
        Assert.Equal(markers, chart.Markers.Select(m => m.InfoText!.Text));
        // Each marker's left edge lines up with the end of a bar of its value.
        for (int i = 0; i < markers.Length; i++)
        {
            float value = float.Parse(markers[i], System.Globalization.CultureInfo.InvariantCulture);
            float expected = BarChart.StubWidth + w * BarChart.Fraction(value, values.Min(), values.Max());
            // Equal values would put the three markers at one and the same bar end, so their
            // places are compared just when there is a range. The last argument allows half a unit
            // of difference.
            if (values.Max() > values.Min()) Assert.Equal(expected, Ui.RectOf(chart.Markers[i].Owner).AnchoredPosition.X, 0.5f);
        }
    }

    /// <summary>
    /// Lets two sequences of widths be compared with float error allowed for. The constant hash
    /// keeps to the rule that equal values share a hash code, which a hash of the number itself
    /// would break for two that are merely close.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float v) => 0;
    }
}
