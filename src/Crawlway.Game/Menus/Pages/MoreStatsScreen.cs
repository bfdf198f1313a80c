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

    public const int LineCount = 23;

    public void PopulateFromLevelBundle(string levelName, LevelStatBundleType bundle)
    {
        string title = LevelManager.GetLevelObjectForScene(levelName)?.LevelTitle ?? levelName;
        if (TitleText is not null) TitleText.Text = "More Stats : " + title + " " + StatFormat.BundleName(bundle);
        string l = levelName;
        LevelStatBundleType b = bundle;
        string moth = GameUtilities.GetFriendlyNameForEnemyType(EnemyTypeEnum.Moth);
        string snake = GameUtilities.GetFriendlyNameForEnemyType(EnemyTypeEnum.Snake);
        string dog = GameUtilities.GetFriendlyNameForEnemyType(EnemyTypeEnum.Dog);
        string[] lines =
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
            "Average " + moth + " Encounters : " + StatFormat.AverageCount(l, b, MenuLevelStatType.Encounters_Moth),
            "Total " + moth + " Deaths : " + StatFormat.Count(l, b, MenuLevelStatType.Deaths_Moth),
            "Average " + snake + " Encounters : " + StatFormat.AverageCount(l, b, MenuLevelStatType.Encounters_Snake),
            "Total " + snake + " Deaths : " + StatFormat.Count(l, b, MenuLevelStatType.Deaths_Snake),
            "Average " + dog + " Encounters : " + StatFormat.AverageCount(l, b, MenuLevelStatType.Encounters_Dog),
            "Total " + dog + " Deaths : " + StatFormat.Count(l, b, MenuLevelStatType.Deaths_Dog),
            "Total Phantom Deaths : " + StatFormat.Count(l, b, MenuLevelStatType.Deaths_Phantom),
            "Total Attempts : " + StatFormat.Count(l, b, MenuLevelStatType.TotalAttempts),
            "Total Completions : " + StatFormat.Count(l, b, MenuLevelStatType.TotalCompletions),
            "Highest Difficulty Completions : " + StatFormat.Count(l, b, MenuLevelStatType.Custom_HighestDifficultyTotalCompletions),
            "Highest Difficulty Completed : " + StatsOverviewScreen.CustomBests(l, b),
        };
        for (int i = 0; i < lines.Length && i < Lines.Count; i++) Lines[i].Text = lines[i];
        Other_CustomHighestDiffAttemptsBox?.SetActive(bundle == LevelStatBundleType.Custom_Normal);
    }

    public void OnBackPressed() => ScreenSwitcher?.SetActiveUIElement(CurrentOptionsScreen);
}
