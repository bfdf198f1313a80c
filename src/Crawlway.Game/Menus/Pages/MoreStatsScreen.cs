using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus.Pages;

/// <summary>Everything recorded for one level and bundle, one line each; Back returns to the options.</summary>
public sealed class MoreStatsScreen : Behaviour
{
    public TextLabel? TitleText;

    /// <summary>The lines, in the order <see cref="PopulateFromLevelBundle"/> fills them.</summary>
    public readonly List<TextLabel> Lines = new();
    public SceneObject? Other_CustomHighestDiffAttemptsBox;
    public WidgetSwitcher? ScreenSwitcher;
    public SceneObject? CurrentOptionsScreen;

    /// <summary>The creatures with encounter and death lines, in the order they are listed.</summary>
    public static readonly EnemyTypeEnum[] Creatures =
        { EnemyTypeEnum.Moth, EnemyTypeEnum.Snake, EnemyTypeEnum.Dog, EnemyTypeEnum.Shark, EnemyTypeEnum.Tapper, EnemyTypeEnum.Crane };

    /// <summary>Twelve lines of times and crawl, two per creature, the Phantom's deaths, attempts and completions, two custom lines.</summary>
    public const int LineCount = 12 + 12 + 1 + 2 + 2;

    /// <summary>The first of the custom-mode lines (shown only for the custom bundle).</summary>
    public const int FirstCustomLine = LineCount - 2;

    public void PopulateFromLevelBundle(string levelName, LevelStatBundleType bundle)
    {
        string title = LevelManager.GetLevelObjectForScene(levelName)?.LevelTitle ?? levelName;
        if (TitleText is not null) TitleText.Text = "More Stats : " + title + " " + StatFormat.BundleName(bundle);
        string l = levelName;
        LevelStatBundleType b = bundle;
        var lines = new List<string>(LineCount)
        {
            "Total Time : " + StatFormat.Times(l, b, MenuLevelStatType.Time_Total),
            "Heatlamp Off : " + StatFormat.Times(l, b, MenuLevelStatType.Time_FlashlightOff),
            "Probe Open : " + StatFormat.Times(l, b, MenuLevelStatType.Time_ProbeActive),
            "Ping Held : " + StatFormat.Times(l, b, MenuLevelStatType.Time_PingButtonHeld),
            "Map Open : " + StatFormat.Times(l, b, MenuLevelStatType.Time_MapActive),
            "Flyers Open : " + StatFormat.Times(l, b, MenuLevelStatType.Time_FlyerActive),
            "Distance : " + StatFormat.Distances(l, b),
            "Average Corners Peaked : " + StatFormat.AverageCount(l, b, MenuLevelStatType.CornersPeeked),
            "Average Debris Cleared : " + StatFormat.AverageCount(l, b, MenuLevelStatType.BlockagesCleared),
            "Average Hazardous Debris Found : " + StatFormat.AverageCount(l, b, MenuLevelStatType.BlockageSharpObjectsFound),
            "Left Turns (Average/Best) : " + StatFormat.AverageCount(l, b, MenuLevelStatType.LeftTurns) + "/" + StatFormat.Best(l, b, MenuLevelStatType.LeftTurns),
            "Right Turns (Average/Best) : " + StatFormat.AverageCount(l, b, MenuLevelStatType.RightTurns) + "/" + StatFormat.Best(l, b, MenuLevelStatType.RightTurns),
        };
        // Every creature met in the pipes, the Phantom (met once, at the end) by its deaths alone.
        foreach (EnemyTypeEnum creature in Creatures)
        {
            string name = GameUtilities.GetFriendlyNameForEnemyType(creature);
            MenuLevelStatType encounters = Enum.Parse<MenuLevelStatType>("Encounters_" + creature);
            lines.Add("Average " + name + " Encounters : " + StatFormat.AverageCount(l, b, encounters));
            lines.Add("Total " + name + " Deaths : " + StatFormat.Count(l, b, StatsManager.DeathStatFor(creature)));
        }
        lines.Add("Total Phantom Deaths : " + StatFormat.Count(l, b, MenuLevelStatType.Deaths_Phantom));
        lines.Add("Total Attempts : " + StatFormat.Count(l, b, MenuLevelStatType.TotalAttempts));
        lines.Add("Total Completions : " + StatFormat.Count(l, b, MenuLevelStatType.TotalCompletions));
        lines.Add("Highest Difficulty Completions : " + StatFormat.Count(l, b, MenuLevelStatType.Custom_HighestDifficultyTotalCompletions));
        lines.Add("Highest Difficulty Completed : " + StatsOverviewScreen.CustomBests(l, b));
        for (int i = 0; i < lines.Count && i < Lines.Count; i++) Lines[i].Text = lines[i];
        Other_CustomHighestDiffAttemptsBox?.SetActive(bundle == LevelStatBundleType.Custom_Normal);
    }

    public void OnBackPressed() => ScreenSwitcher?.SetActiveUIElement(CurrentOptionsScreen);
}
