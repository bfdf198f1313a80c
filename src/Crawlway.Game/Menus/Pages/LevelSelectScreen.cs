/*
 * Shows the unlocked levels one at a time and starts the chosen one. RefreshLevelData collects the
 * levels and passes the list to the background, which makes one sheet per entry in the same order,
 * so the background's CurrentLevelIndex also indexes the list here. The arrow handlers move that
 * index and then call RefreshInfo, which rewrites the labels and arrows from Selected. Start sets
 * the flags for the coming run, begins the fade and loads the scene after a delay.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// The level select page: the unlocked levels as a stack of map sheets, stepped through with left
/// and right; the selected level's title, its documents found, its other finds and whether it was
/// completed; Start runs it in story mode (once: a second press while the fade runs does nothing).
/// </summary>
public sealed class LevelSelectScreen : Behaviour
{
    public const float StartDelay = 0.6f;

    /// <summary>Set by the main menu when it is created.</summary>
    public static LevelSelectScreen? Instance { get; set; }

    public readonly List<LevelInfoObject> UnlockedLevelInfoObjects = new();
    public WidgetSwitcher? MenuWidgetSwitcher;
    public TextLabel? MapTitle, FlyersFoundText, OthersFoundText, LevelCompletedText;
    public SceneObject? LeftButton, RightButton;
    public LevelSelectBackground? Background;

    /// <summary>
    /// Blocks a second start. It is not reset here, as the scene load is expected to end this page.
    /// </summary>
    private bool _starting;
    /// <summary>
    /// OnEnable can run before Start, when the list is still empty; this keeps it from refreshing
    /// until the levels have been collected.
    /// </summary>
    private bool _started;

    /// <summary>
    /// Null when there is no background or no unlocked level, because index 0 is then outside the
    /// empty list. Callers treat null as nothing to show or start.
    /// </summary>
    public LevelInfoObject? Selected =>
        Background is { } b && b.CurrentLevelIndex >= 0 && b.CurrentLevelIndex < UnlockedLevelInfoObjects.Count ? UnlockedLevelInfoObjects[b.CurrentLevelIndex] : null;

    /// <summary>The scene Start loaded (or is about to), for checks.</summary>
    public string StartedLevel { get; private set; } = "";

    protected override void Start()
    {
        _started = true;
        RefreshLevelData();
    }

    protected override void OnEnable()
    {
        if (_started) RefreshInfo();
    }

    public void RefreshLevelData()
    {
        UnlockedLevelInfoObjects.Clear();
        foreach (LevelInfoObject level in LevelManager.AllLevelInfoObjects)
            if (SaveDataManager.HasLevelBeenUnlocked(level)) UnlockedLevelInfoObjects.Add(level);
        // The background resets its index to 0 here, so a refresh goes back to the first level.
        // RefreshInfo must follow, as it reads that index.
        Background?.PostLevelsLoaded(UnlockedLevelInfoObjects);
        RefreshInfo();
    }

    public void RefreshInfo()
    {
        LevelInfoObject? level = Selected;
        int index = Background?.CurrentLevelIndex ?? 0;
        // With three levels, index 0 shows only the right arrow, index 1 both, and index 2 only
        // the left.
        LeftButton?.SetActive(level is not null && index > 0);
        RightButton?.SetActive(level is not null && index < UnlockedLevelInfoObjects.Count - 1);
        if (level is null)
        {
            if (MapTitle is not null) MapTitle.Text = "NO LINES ASSIGNED";
            FlyersFoundText?.Owner.SetActive(false);
            OthersFoundText?.Owner.SetActive(false);
            LevelCompletedText?.Owner.SetActive(false);
            return;
        }
        if (MapTitle is not null) MapTitle.Text = level.LevelTitle;
        LevelSaveDataObject? entry = SaveDataManager.GetLevelDataForLevelObject(level);
        if (entry is null)
        {
            FlyersFoundText?.Owner.SetActive(false);
            OthersFoundText?.Owner.SetActive(false);
            return;
        }
        SetLine(FlyersFoundText, level.TotalSerializedPickups > 0,
            "FLYERS FOUND " + (entry.ObtainedPickups?.Count ?? 0) + "/" + level.TotalSerializedPickups);
        // Levels with serialized others show found out of total. Otherwise the line appears only
        // for Level4, as 1/1 once LevelC1 is unlocked and 0/1 before.
        if (level.TotalSerializedOthers > 0)
            SetLine(OthersFoundText, true, "OTHER " + (entry.ObtainedOthers?.Count ?? 0) + "/" + level.TotalSerializedOthers);
        else
            SetLine(OthersFoundText, level.LevelString == "Level4", "OTHER " + (SaveDataManager.HasLevelBeenUnlocked("LevelC1") ? 1 : 0) + "/1");
        SetLine(LevelCompletedText, true, SettingsManager.IsHardModeActive()
            ? "COMPLETED (HARD): " + (entry.HasBeenCompleted_Hard ? "YES" : "NO")
            : "COMPLETED : " + (entry.HasBeenCompleted ? "YES" : "NO"));
    }

    private static void SetLine(TextLabel? label, bool show, string text)
    {
        if (label is null) return;
        label.Owner.SetActive(show);
        if (show) label.Text = text;
    }

    public void OnLeftPressed()
    {
        Background?.StepLeft();
        RefreshInfo();
    }

    public void OnRightPressed()
    {
        Background?.StepRight();
        RefreshInfo();
    }

    public void OnStartPressed()
    {
        if (_starting || Selected is not { } level) return;
        _starting = true;
        // Both flags are static and must be set before the load, so that the new scene does not
        // run with values left by an earlier custom level.
        LevelManager.ShowLevelIntros = true;
        LevelManager.LoadedFromCustomLevel = false;
        StartedLevel = level.LevelString;
        ScreenTransition.Instance?.FadeInTransition();
        StartSequence(LoadAfter(level.LevelString));
    }

    private IEnumerator<object?> LoadAfter(string scene)
    {
        // Gives the fade StartDelay seconds to run before the scene is replaced.
        yield return Wait.Seconds(StartDelay);
        Engine.Scenes.Load(scene);
    }

    public void OnBackPressed() => MenuWidgetSwitcher?.SetActiveIndex(MainMenu.MainPage);
}
