/*
 * Turns the finished run's statistics, settings and level state into the report's text, and
 * handles the three ways off the page. PopulateData does the display work in one pass: it writes
 * the labels, shows or hides the optional boxes, fills the chart, and only then positions what
 * depends on the chart's height. Whether the run succeeded is read from
 * GameStateManager.LastEnemyKilledBy, where None means success, and that value decides the
 * wording, the buttons offered and the route a button takes. The button handlers share the
 * _leaving latch, so one departure at most is started.
 */
using System.Text;
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// The run report at the end of a level (after a finished run, or after a death with the veteran
/// option on): the run's own figures, the assists or custom setup it ran under, the story total
/// after the last line, and a chart of the creatures met.
/// </summary>
public sealed class LevelEndStatsScreen : Behaviour
{
    /// <summary>The script of the last classified line: finishing it may show the story's total time.</summary>
    public const string LastLevelScript = "LevelLogic_C4";

    public TextLabel? KickerText, TitleText, MissionStatusText;
    public TextLabel? Time_TotalText, Time_FlashlightText, Time_ProbeText, Time_PingHeldText, Time_MapText, Time_FlyerText;
    public TextLabel? DistanceTotalText, CornersPeekedText, Turns_LeftText, Turns_RightText, Debris_TotalText, Debris_SharpObjectsText;
    public TextLabel? Assists_TotalActiveText;
    public TextLabel? Custom_MothStartDiffText, Custom_SnakeStartDiffText, Custom_DogStartDiffText;
    public TextLabel? Custom_HeatMultiplierText, Custom_BlockageMultiplierText, Custom_ExtraSettingsText;
    public TextLabel? Story_TotalTimeTaken;
    public SceneObject? CustomModePanel, OutsideModifiersBox, AssistsBox, StoryModeCompleteBox, ContinueButton;
    public SceneObject? RetryButton, MainMenuButton;

    /// <summary>Centre-to-centre distance of the buttons along the bottom.</summary>
    public const float ButtonPitch = 420f;
    public BarChart? Chart;

    /// <summary>The gap between the chart's markers and the boxes stacked under it.</summary>
    public const float ModifiersGap = 34f;

    /// <summary>
    /// Set by Leave and not cleared anywhere in this class, so an instance accepts a single
    /// departure.
    /// </summary>
    private bool _leaving;

    /// <summary>Creatures charted on every run; the later ones only when the run met them.</summary>
    private static readonly EnemyTypeEnum[] AlwaysCharted = { EnemyTypeEnum.Moth, EnemyTypeEnum.Snake, EnemyTypeEnum.Dog };
    /// <summary>
    /// Array order is chart order: these follow the three fixed creatures. A creature missing from
    /// both arrays is not charted.
    /// </summary>
    private static readonly EnemyTypeEnum[] ChartedWhenMet = { EnemyTypeEnum.Shark, EnemyTypeEnum.Tapper, EnemyTypeEnum.Crane };

    /// <summary>
    /// The button handlers call this at the moment of the press, so LastEnemyKilledBy must still
    /// hold this run's result then.
    /// </summary>
    public static bool LevelCompletedSuccessfully() => GameStateManager.LastEnemyKilledBy == EnemyTypeEnum.None;

    /// <summary>
    /// Can be called with parts of the page missing, since null labels, boxes and chart are
    /// skipped. The layout steps at the end rely on the assists text and the chart having been
    /// filled earlier in the method.
    /// </summary>
    public void PopulateData()
    {
        StatsManager? stats = StatsManager.Instance;
        // Without a StatsManager these helpers return zero, so the page shows zero figures instead
        // of failing. T formats the same float as a time.
        float F(InLevelStatType t) => stats?.GetValueForFloatStat(t) ?? 0f;
        string I(InLevelStatType t) => (stats?.GetValueForIntStat(t) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string T(InLevelStatType t) => GameUtilities.ConvertTimeFloatToString(F(t), false);
        EnemyTypeEnum killer = GameStateManager.LastEnemyKilledBy;

        Set(TitleText, LevelManager.GetLevelObjectForCurrentScene()?.LevelTitle ?? "");
        Set(KickerText, KickerFor(killer));
        Set(MissionStatusText, MissionStatus(killer));
        if (MissionStatusText is not null) MissionStatusText.Color = killer == EnemyTypeEnum.None ? Tools.Hud.HudStyle.OffWhite : Tools.Hud.HudStyle.Red;

        Set(Time_TotalText, "Total Time : " + T(InLevelStatType.Time_Total));
        Set(Time_FlashlightText, "Time (Heatlamp Off) : " + T(InLevelStatType.Time_FlashlightOff));
        Set(Time_ProbeText, "Time (Probe Open) : " + T(InLevelStatType.Time_ProbeActive));
        Set(Time_PingHeldText, "Time (Ping Held) : " + T(InLevelStatType.Time_PingButtonHeld));
        Set(Time_MapText, "Time (Map Open) : " + T(InLevelStatType.Time_MapActive));
        Set(Time_FlyerText, "Time (Flyers Open) : " + T(InLevelStatType.Time_FlyerActive));

        Set(DistanceTotalText, "Distance Crawled: " + StatFormat.RunDistance(F(InLevelStatType.DistanceTravelled)));
        Set(CornersPeekedText, "Corners Peeked : " + I(InLevelStatType.CornersPeeked));
        Set(Turns_LeftText, "Left Turns : " + I(InLevelStatType.LeftTurns));
        Set(Turns_RightText, "Right Turns : " + I(InLevelStatType.RightTurns));
        Set(Debris_TotalText, "Debris Cleared : " + I(InLevelStatType.BlockagesCleared));
        Set(Debris_SharpObjectsText, "Hazardous Debris Found : " + I(InLevelStatType.BlockageSharpObjectsFound));

        // An empty string means no assist applies, and that one test controls both the label and
        // its box.
        string assists = AssistLines();
        bool anyAssist = assists.Length > 0;
        Set(Assists_TotalActiveText, assists);
        Assists_TotalActiveText?.Owner.SetActive(anyAssist);
        AssistsBox?.SetActive(anyAssist);

        bool storyTotal = ShowsStoryTotal(killer);
        StoryModeCompleteBox?.SetActive(storyTotal);
        if (storyTotal) Set(Story_TotalTimeTaken, "Story Mode Total Time : " + GameUtilities.ConvertTimeFloatToString(SaveDataManager.GetCombinedLevelStoryTime(), false));

        // Read once because it decides three things: whether the custom panel shows, whether the
        // modifiers stack shows, and whether Continue is offered.
        bool custom = LevelManager.LoadedFromCustomLevel;
        CustomModePanel?.SetActive(custom);
        if (custom) FillCustom(LevelManager.LastSelectedCustomLevel ?? new CustomLevelSetupStruct());

        // The parent stack is hidden only when all of its boxes are.
        OutsideModifiersBox?.SetActive(storyTotal || custom || anyAssist);
        // Continue needs both survival and a regular level. A custom run that succeeded offers
        // just Retry and Main Menu.
        bool canContinue = killer == EnemyTypeEnum.None && !custom;
        ContinueButton?.SetActive(canContinue);
        // With Continue shown, the buttons stand at -420, 0 and 420. Without it, the remaining two
        // move to -210 and 210, which keeps the pair centred at the same pitch.
        PlaceButton(RetryButton, canContinue ? 0f : -ButtonPitch / 2f);
        PlaceButton(MainMenuButton, canContinue ? ButtonPitch : ButtonPitch / 2f);
        // Must come before the modifiers box is placed below, since that step reads
        // Chart.ContentHeight.
        PopulateChart(stats);
        if (AssistsBox is not null && Assists_TotalActiveText is not null)
        {
            // Every assist line ends in a newline, so a plain split would count an extra empty
            // entry. Two assists give lines = 2, a text height of 80 and a box height of 124; the
            // 44 is the caption space used by the page builder's Box.
            int lines = assists.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
            Ui.RectOf(AssistsBox).SizeDelta = new Vec2(Ui.RectOf(AssistsBox).SizeDelta.X, 44f + lines * 40f);
            Ui.RectOf(Assists_TotalActiveText.Owner).SizeDelta = new Vec2(Ui.RectOf(Assists_TotalActiveText.Owner).SizeDelta.X, lines * 40f);
        }
        if (Chart is not null && OutsideModifiersBox is not null)
        {
            RectTransform chart = Ui.RectOf(Chart.Owner);
            RectTransform box = Ui.RectOf(OutsideModifiersBox);
            // Y grows more negative downwards, so the height and gap are subtracted. With the
            // chart at -330 and a content height of 200, the box lands at -330 - 200 - 34 = -564.
            box.AnchoredPosition = new Vec2(box.AnchoredPosition.X, chart.AnchoredPosition.Y - Chart.ContentHeight - ModifiersGap);
        }
    }

    /// <summary>The line over the title: a run that came back is filed at the hatch; one that did not, without its operative.</summary>
    public static string KickerFor(EnemyTypeEnum killer) =>
        killer == EnemyTypeEnum.None ? "RUN RETURN  /  FILED AT THE HATCH" : "RUN RETURN  /  FILED IN ABSENTIA";

    /// <summary>"Mission Success", or the creature that ended the run by its friendly name.</summary>
    public static string MissionStatus(EnemyTypeEnum killer) =>
        killer == EnemyTypeEnum.None ? "Mission Success" : "Mission Failure : Died to " + GameUtilities.GetFriendlyNameForEnemyType(killer);

    /// <summary>The assists this run ran under, one line each; empty where assists cannot apply.</summary>
    public static string AssistLines()
    {
        // Assist settings can hold values even when they are not in force for this level, so they
        // are ignored unless the level allows them.
        if (!LevelManager.CheatsAllowedToBeActive()) return "";
        var text = new StringBuilder();
        if (SettingsManager.Cheat_HeatBonusMultiplier > 0) text.Append("Heat Bonus x").Append(SettingsManager.Cheat_HeatBonusMultiplier).Append('\n');
        if (SettingsManager.Cheat_EnemyDifficultyReduction != 0)
        {
            // The setting is expressed as a share of 20: a value of 5 gives 5 / 20 * 100 = 25%.
            // Rounding before the cast keeps a float result slightly under a whole number from
            // being cut down by one.
            int percent = (int)MathF.Round(SettingsManager.Cheat_EnemyDifficultyReduction / 20f * 100f, MidpointRounding.ToEven);
            text.Append("Enemy Difficulty Modifier ").Append(percent).Append("%\n");
        }
        if (SettingsManager.Cheat_ScanPointReduction != 0) text.Append("Reduced Probe Points\n");
        if (SettingsManager.Cheat_PingCountReduction != 0) text.Append("Reduced Ping Counts\n");
        return text.ToString();
    }

    /// <summary>
    /// All the conditions must hold: a survived run, the last classified level, story mode and not
    /// a custom setup, and a story time saved for every level, without which the combined total
    /// would be incomplete. A missing level script compares as unequal and gives false.
    /// </summary>
    private static bool ShowsStoryTotal(EnemyTypeEnum killer) =>
        killer == EnemyTypeEnum.None
        && LevelLogic_Base.Instance?.ScriptName == LastLevelScript
        && !LevelManager.LoadedFromCustomLevel && LevelManager.IsInStoryMode()
        && SaveDataManager.DoAllLevelsHaveStoryTime();

    /// <summary>
    /// Called only for custom runs. If no setup was recorded, PopulateData passes a newly
    /// constructed one.
    /// </summary>
    private void FillCustom(CustomLevelSetupStruct setup)
    {
        void Difficulty(TextLabel? label, EnemyTypeEnum creature, bool enabled, int difficulty)
        {
            if (label is null) return;
            // A disabled creature's row is deactivated, not blanked, so that the vertical layout
            // does not leave a gap. The text is written either way.
            label.Owner.SetActive(enabled);
            label.Text = GameUtilities.GetFriendlyNameForEnemyType(creature) + " Starting Difficulty : " + difficulty;
        }
        Difficulty(Custom_MothStartDiffText, EnemyTypeEnum.Moth, setup.MothEnabled, setup.MothDifficulty);
        Difficulty(Custom_SnakeStartDiffText, EnemyTypeEnum.Snake, setup.SnakeEnabled, setup.SnakeDifficulty);
        Difficulty(Custom_DogStartDiffText, EnemyTypeEnum.Dog, setup.DogEnabled, setup.DogDifficulty);
        Set(Custom_HeatMultiplierText, "Heat Multiplier : " + Mathx.FloatText(setup.PowerMultiplier));
        Set(Custom_BlockageMultiplierText, "Debris Multiplier : " + Mathx.FloatText(setup.BlockageMultiplier));
        // Each enabled setting contributes one newline-terminated line, so the length test below
        // tells whether there is anything to show.
        string extra = (setup.SharpBlockagesEnabled ? "Hazardous Debris\n" : "") + (setup.UnlimitedSpeedEnabled ? "Heavy Energy\n" : "");
        Set(Custom_ExtraSettingsText, extra);
        if (Custom_ExtraSettingsText is not null)
        {
            Custom_ExtraSettingsText.Owner.SetActive(extra.Length > 0);
            RectTransform r = Ui.RectOf(Custom_ExtraSettingsText.Owner);
            // One setting gives a height of 40, both give 80, none gives 0 with the label hidden.
            r.SizeDelta = new Vec2(r.SizeDelta.X, extra.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length * 40f);
        }
    }

    /// <summary>The run's encounters by creature, the Phantom left out (it is met only once, at the end).</summary>
    public static List<BarChartValueStruct> EncounterValues(StatsManager? stats)
    {
        var values = new List<BarChartValueStruct>();
        int Count(EnemyTypeEnum c) => stats?.GetValueForIntStat(StatsManager.EncounterStatFor(c)) ?? 0;
        // The fixed three are added even with a count of zero, so the list is never empty.
        // Encounters of moth 2, snake 0, dog 5 and shark 1 give four entries in that order, with
        // no entry for tapper or crane.
        foreach (EnemyTypeEnum c in AlwaysCharted) values.Add(new BarChartValueStruct(Count(c), GameUtilities.GetFriendlyNameForEnemyType(c)));
        foreach (EnemyTypeEnum c in ChartedWhenMet)
            if (Count(c) > 0) values.Add(new BarChartValueStruct(Count(c), GameUtilities.GetFriendlyNameForEnemyType(c)));
        return values;
    }

    private void PopulateChart(StatsManager? stats)
    {
        if (Chart is null) return;
        List<BarChartValueStruct> values = EncounterValues(stats);
        // These starting extremes are replaced by the first value. That relies on EncounterValues
        // returning at least its three fixed entries; an empty list would pass the extremes on to
        // the chart.
        float min = float.MaxValue, max = float.MinValue;
        foreach (BarChartValueStruct v in values)
        {
            min = MathF.Min(min, v.Value);
            max = MathF.Max(max, v.Value);
        }
        Chart.PopulateData(values, min, max, 1);
    }

    /// <summary>The first press of any way on is the one taken; the screen then waits for its scene change.</summary>
    private bool Leave()
    {
        // The latch is left unset when there is no GameStateManager, so a press that could do
        // nothing does not block a later one.
        if (_leaving || GameStateManager.Instance is null) return false;
        _leaving = true;
        return true;
    }

    public void OnContinuePressed()
    {
        // The visibility test comes before Leave on purpose: a call made while Continue is hidden
        // must not use up the single departure and leave Retry and Main Menu dead.
        if (ContinueButton is { ActiveSelf: false } || !Leave()) return;
        GameStateManager.Instance!.SetLevelEndScreenFinished();
    }

    public void OnRetryPressed()
    {
        if (!Leave() || GameStateManager.Instance is not { } state) return;
        // A finished run and a death use different GameStateManager calls: success goes through
        // the level-end route, a death through the same one as the pause menu's retry.
        if (LevelCompletedSuccessfully()) state.LevelStatsRetryLevel();
        else state.PauseMenuRetryLevel();
    }

    public void OnMainMenuPressed()
    {
        if (!Leave() || GameStateManager.Instance is not { } state) return;
        // Chosen in the same way as in OnRetryPressed, by how the run ended.
        if (LevelCompletedSuccessfully()) state.OnLevelEndStatsBackToMenu();
        else state.PauseMenuLeaveLevel();
    }

    /// <summary>
    /// Changes only the horizontal position; the height set by the page builder is kept.
    /// </summary>
    private static void PlaceButton(SceneObject? button, float x)
    {
        if (button is null) return;
        RectTransform r = Ui.RectOf(button);
        r.AnchoredPosition = new Vec2(x, r.AnchoredPosition.Y);
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
