using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// The options page: seven tabs (video, audio, quality of life, statistics, achievements,
/// difficulty, extras) over one page switcher. A change takes effect at once; the settings are
/// written when the tab changes or the page closes, and only when something differs from the save.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    public const int VideoTab = 0, AudioTab = 1, QualityOfLifeTab = 2, StatsTab = 3, AchievementsTab = 4, DifficultyTab = 5, ExtrasTab = 6;
    public static readonly string[] TabNames = { "video", "audio", "qualityOfLife", "stats", "achievements", "difficulty", "extras" };
    public const float VolumeTestDelay = 1.5f;

    public WidgetSwitcher? MenuWidgetSwitcher;
    public WidgetSwitcher? PageSwitcher;
    public RadioButtonGroup? OptionBarRadioGroup;
    public readonly List<SettingsGroupBase> AllSettingsGroups = new();
    public readonly List<SceneObject> ObjectsEnabledForWeb = new();
    public readonly List<SceneObject> ObjectsDisabledForWeb = new();
    public bool WaitingForFirstOpen = true;

    private readonly List<int> _shown = new();
    private bool _leaving;

    /// <summary>How many times the settings file was written from this page (for checks).</summary>
    public int Writes { get; private set; }

    public int CurrentTab => PageSwitcher?.GetCurrentIndex() ?? 0;

    protected override void Awake()
    {
        AllSettingsGroups.AddRange(Owner.GetComponentsInChildren<SettingsGroupBase>(includeInactive: true));
        OptionBarRadioGroup?.OnIndexChanged.Add(_ => OnActivePageChanged());
    }

    protected override void Start()
    {
        foreach (SceneObject o in ObjectsEnabledForWeb) o.SetActive(false);
    }

    public void OnScreenOpened()
    {
        WaitingForFirstOpen = false;
        RememberShown();
    }

    public void OnActivePageChanged()
    {
        if (WaitingForFirstOpen || PageSwitcher is null || OptionBarRadioGroup is null) return;
        int tab = OptionBarRadioGroup.CurrentlySelectedIndex;
        if (PageSwitcher.GetCurrentIndex() != tab) PageSwitcher.SetActiveIndex(tab);
        SaveSettings();
    }

    public void OnBackPressed()
    {
        MenuWidgetSwitcher?.SetActiveIndex(MainMenu.MainPage);
        SaveSettings();
    }

    /// <summary>
    /// Every group stores its value; the file is written only when one of them differs from what the
    /// page showed when it opened (the window type shows the real window, which may not be the file's).
    /// </summary>
    public void SaveSettings()
    {
        if (SaveDataManager.GetPersistentSaveData() is null) return;
        bool changed = false;
        for (int i = 0; i < AllSettingsGroups.Count; i++)
        {
            SettingsGroupBase group = AllSettingsGroups[i];
            if (i >= _shown.Count || _shown[i] != group.GetSettingSaveValue()) changed = true;
            group.SaveSettingToFile();
        }
        if (!changed) return;
        SaveDataManager.SavePersistentData();
        Writes++;
        RememberShown();
    }

    private void RememberShown()
    {
        _shown.Clear();
        foreach (SettingsGroupBase group in AllSettingsGroups) _shown.Add(group.GetSettingSaveValue());
    }

    public void OnVolumeTestPressed()
    {
        if (_leaving) return;
        _leaving = true;
        SaveSettings();
        ScreenTransition.Instance?.FadeInTransition();
        StartSequence(LoadAfter(MenuScenes.VolumeCalibration, VolumeTestDelay));
    }

    private IEnumerator<object?> LoadAfter(string scene, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Engine.Scenes.Load(scene);
    }

    /// <summary>Development builds only: opens the first three lines as if completed.</summary>
    public void OnUnlockLevelsPressed()
    {
        if (!GameSetup.DevelopmentBuild) return;
        foreach (string level in new[] { "Level0", "Level1", "Level2" })
        {
            SaveDataManager.UnlockLevel(level);
            SaveDataManager.OnLevelCompleted(level);
        }
        LevelSelectScreen.Instance?.RefreshLevelData();
    }
}
