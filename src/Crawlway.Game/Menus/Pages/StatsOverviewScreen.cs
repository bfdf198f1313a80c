/*
 * Shows one level's figures for one bundle and keeps the page in step with the player's choices.
 * OnEnable fills the level list and presses the first tabs; after that both radio groups and both
 * arrows lead to RefreshData, which works out the bundle from the selected buttons and rewrites
 * the page. RefreshButtons shuts the tabs the save has not opened yet. The level index is static
 * while the bundle belongs to the component, and OnMoreStatsPressed hands both to the detail page.
 */
using System.Globalization;
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// The options' statistics tab: for one level (stepped through every line on the register, locked
/// ones "[CLASSIFIED]") and one bundle (story normal, assisted or hard; custom), the average and best
/// time and distance, attempts and completions, and in custom mode the highest difficulties completed.
/// </summary>
public sealed class StatsOverviewScreen : Behaviour
{
    /// <summary>The level on show; kept between visits for the whole run.</summary>
    public static int CurrentLevelIndex;

    /// <summary>
    /// StatsPages sets these references while it builds the page; RefreshData passes over a label,
    /// box or picture that is not set.
    /// </summary>
    public WidgetSwitcher? MainScreenSwitcher;
    public SceneObject? MoreStatsPage;
    public MoreStatsScreen? MoreStats;
    public TextLabel? Story_TimeTakenText, Story_DistanceCrawledText, Story_TotalAttemptsText, Story_SuccessfulAttemptsText;
    public TextLabel? Custom_HighestDiffCompletionText, Custom_HighestDiffTotalAttemptsText, Custom_HighestDiffTotalCompletionsText, LevelNameText;
    public SceneObject? StoryStatsBox, CustomModeStatsBox, MoreStatsButton;
    public Image? LevelImage;
    public RadioButtonGroup? ModeRadioGroup, StoryDiffRadioGroup;
    public RadioButton? StoryModeButton, CustomModeButton, StoryDiff_Normal_Button, StoryDiff_Assisted_Button, StoryDiff_Hard_Button;

    /// <summary>
    /// Level strings in register order, empty until the first OnEnable; CurrentLevelIndex points
    /// into this list.
    /// </summary>
    private readonly List<string> _allLevelStrings = new();
    public LevelStatBundleType CurrentBundleType = LevelStatBundleType.Story_Normal;
    /// <summary>
    /// Turned on by the first RefreshData that gets past its guards, so with no save or no levels
    /// the next OnEnable presses the first tabs again.
    /// </summary>
    private bool _firstDisplayFinished;

    /// <summary>
    /// The index is static and can outlive the list it was set for, so it is clamped: index 7 with
    /// five levels gives the fifth. An empty list gives an empty string.
    /// </summary>
    public string CurrentLevel => _allLevelStrings.Count == 0 ? "" : _allLevelStrings[Math.Clamp(CurrentLevelIndex, 0, _allLevelStrings.Count - 1)];

    protected override void Awake()
    {
        // The new index is ignored because RefreshData asks both groups for their selected buttons
        // itself.
        ModeRadioGroup?.OnIndexChanged.Add(_ => RefreshData());
        StoryDiffRadioGroup?.OnIndexChanged.Add(_ => RefreshData());
    }

    protected override void OnEnable()
    {
        if (_allLevelStrings.Count == 0)
            foreach (LevelInfoObject l in LevelManager.AllLevelInfoObjects) _allLevelStrings.Add(l.LevelString);
        if (!_firstDisplayFinished)
        {
            // Passing false skips the settings groups on the same object, but OnIndexChanged still
            // fires, so these presses already run RefreshData.
            ModeRadioGroup?.OnIndexPressed(0, false);
            StoryDiffRadioGroup?.OnIndexPressed(0, false);
        }
        // Later visits press nothing, so this call is what brings in figures that changed since
        // the page was last open.
        RefreshData();
        RefreshButtons();
    }

    private void RefreshButtons()
    {
        Gate(CustomModeButton, SaveDataManager.HasCustomLevelBeenUnlocked(), "Custom");
        Gate(StoryDiff_Hard_Button, SaveDataManager.AreVeteranOptionsUnlocked(), "Hard");
    }

    private static void Gate(RadioButton? button, bool open, string caption)
    {
        if (button is null) return;
        // Its labels directly: the button may not have collected them yet on the page's first showing.
        foreach (TextLabel label in button.Owner.GetComponentsInChildren<TextLabel>(includeInactive: true))
        {
            label.Text = open ? caption : MainMenu.Classified;
            label.Color = open ? HudStyle.OffWhite : new Color(0.5f, 0.5f, 0.5f, 1f);
        }
        // Both locks are set: this one makes RadioButton.OnPressed return early, and the one below
        // switches off the Button itself. Neither stops code from selecting the tab through the
        // group.
        button.SetAllowedToBeClicked(open);
        if (button.GetComponent<Button>() is { } b) b.Interactable = open;
    }

    public void RefreshData()
    {
        if (SaveDataManager.GetPersistentSaveData() is null || _allLevelStrings.Count == 0) return;
        if (ModeRadioGroup?.GetCurrentlySelectedButton() is { } mode && mode == CustomModeButton)
        {
            CurrentBundleType = LevelStatBundleType.Custom_Normal;
            // Custom mode has a single bundle, so the difficulty row is hidden. The group keeps
            // its selected index meanwhile, and going back to story mode restores the same
            // difficulty.
            StoryDiffRadioGroup?.Owner.SetActive(false);
        }
        else
        {
            StoryDiffRadioGroup?.Owner.SetActive(true);
            RadioButton? diff = StoryDiffRadioGroup?.GetCurrentlySelectedButton();
            // If no button matches, for instance before the group has found its buttons, the
            // previous bundle stays.
            if (diff == StoryDiff_Normal_Button) CurrentBundleType = LevelStatBundleType.Story_Normal;
            else if (diff == StoryDiff_Assisted_Button) CurrentBundleType = LevelStatBundleType.Story_Assisted;
            else if (diff == StoryDiff_Hard_Button) CurrentBundleType = LevelStatBundleType.Story_Hard;
        }
        bool custom = CurrentBundleType == LevelStatBundleType.Custom_Normal;
        StoryStatsBox?.SetActive(!custom);
        CustomModeStatsBox?.SetActive(custom);

        string level = CurrentLevel;
        LevelStatBundleType b = CurrentBundleType;
        // Both boxes are filled from the same bundle, so the hidden one holds figures that do not
        // belong to it. Switching mode must therefore go through RefreshData, as the group's event
        // does.
        Set(Story_TimeTakenText, StatFormat.Times(level, b, MenuLevelStatType.Time_Total));
        Set(Story_DistanceCrawledText, StatFormat.Distances(level, b));
        Set(Story_TotalAttemptsText, "Total Attempts : " + StatFormat.Count(level, b, MenuLevelStatType.TotalAttempts));
        Set(Story_SuccessfulAttemptsText, "Total Completions : " + StatFormat.Count(level, b, MenuLevelStatType.TotalCompletions));
        Set(Custom_HighestDiffCompletionText, CustomBests(level, b));
        Set(Custom_HighestDiffTotalAttemptsText, "Total Attempts : " + StatFormat.Count(level, b, MenuLevelStatType.TotalAttempts));
        Set(Custom_HighestDiffTotalCompletionsText, "Total Completions (Highest Difficulty) : " +
            StatFormat.Count(level, b, MenuLevelStatType.Custom_HighestDifficultyTotalCompletions));

        LevelInfoObject? info = LevelManager.GetLevelObjectForScene(level);
        bool unlocked = SaveDataManager.HasLevelBeenUnlocked(level);
        // An unlocked level with no info object, or no title, falls back to its level string.
        Set(LevelNameText, unlocked ? info?.LevelTitle ?? level : MainMenu.Classified);
        if (LevelImage is not null)
        {
            LevelImage.Sprite = info is null ? null : UnlockPictures.LevelMap(Engine, info);
            LevelImage.Color = unlocked ? Color.White : Color.Black;
        }
        MoreStatsButton?.SetActive(unlocked);

        if (!_firstDisplayFinished)
        {
            // Set before the press below, because that press calls RefreshData again through
            // OnIndexChanged and would otherwise enter this block a second time.
            _firstDisplayFinished = true;
            RadioButton? start = SettingsManager.IsHardModeActive() ? StoryDiff_Hard_Button
                : SettingsManager.IsAnyCheatActive() ? StoryDiff_Assisted_Button : StoryDiff_Normal_Button;
            if (start is not null && StoryDiffRadioGroup is not null && start != StoryDiff_Normal_Button) StoryDiffRadioGroup.OnIndexPressed(start.ButtonIndex, true);
        }
    }

    /// <summary>
    /// Joins the bests as moth/snake/dog, so 3, 0 and 5 read "3/0/5". The custom box's legend
    /// explains the three slots, so a new order has to be made there too.
    /// </summary>
    internal static string CustomBests(string level, LevelStatBundleType b) =>
        StatFormat.Best(level, b, MenuLevelStatType.Custom_HighestMothComplete).ToString(CultureInfo.InvariantCulture) + "/" +
        StatFormat.Best(level, b, MenuLevelStatType.Custom_HighestSnakeComplete).ToString(CultureInfo.InvariantCulture) + "/" +
        StatFormat.Best(level, b, MenuLevelStatType.Custom_HighestDogComplete).ToString(CultureInfo.InvariantCulture);

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    public void OnLeftPressed()
    {
        if (_allLevelStrings.Count == 0) return;
        // The count is added first because C# keeps the sign in a remainder: from 0 with five
        // levels, (0 - 1 + 5) % 5 is 4, the last level, where -1 % 5 would stay -1.
        CurrentLevelIndex = (CurrentLevelIndex - 1 + _allLevelStrings.Count) % _allLevelStrings.Count;
        RefreshData();
    }

    public void OnRightPressed()
    {
        if (_allLevelStrings.Count == 0) return;
        CurrentLevelIndex = (CurrentLevelIndex + 1) % _allLevelStrings.Count;
        RefreshData();
    }

    public void OnMoreStatsPressed()
    {
        MainScreenSwitcher?.SetActiveUIElement(MoreStatsPage);
        MoreStats?.PopulateFromLevelBundle(CurrentLevel, CurrentBundleType);
    }
}
