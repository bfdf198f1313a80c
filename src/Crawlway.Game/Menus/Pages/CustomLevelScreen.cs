/*
 * Moves a custom setup between the save data and the widgets of the page, and starts a run with
 * it. Start spreads the last saved setup over the tiles, groups, toggles and map; Compose gathers
 * their current state into a new one. OnStartPressed saves that setup, publishes it through
 * LevelManager and loads the level's scene after a delay.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// The custom pipe page: which of the three timed creatures hunt and how hard, the heat and debris
/// multipliers, heavy energy (unlimited speed), hazardous debris and the map. The last setup is kept
/// in the story save and offered again; Start stores it and runs it (once).
/// </summary>
public sealed class CustomLevelScreen : Behaviour
{
    public const float StartDelay = 0.75f;

    public WidgetSwitcher? MenuWidgetSwitcher;
    public CustomLevelCharacterTile? MothTile, SnakeTile, DogTile;
    public CustomLevelMapSelect? MapSelection;
    public CustomLevelRadioGroup_Power? PowerGroup;
    public CustomLevelRadioGroup_Blockages? BlockageGroup;
    public Toggle? SpeedToggle, SharpBlockageToggle;

    private bool _waitingForSceneTransition;

    protected override void Start()
    {
        // With nothing saved, a new setup pointing at Level0 is used, so the widgets are filled by
        // the same path either way.
        CustomLevelSetupStruct setup = SaveDataManager.GetLastSelectedCustomLevel() ?? new CustomLevelSetupStruct { SelectedLevelString = "Level0" };
        MothTile?.PopulateData(setup.MothEnabled, setup.MothDifficulty);
        SnakeTile?.PopulateData(setup.SnakeEnabled, setup.SnakeDifficulty);
        DogTile?.PopulateData(setup.DogEnabled, setup.DogDifficulty);
        // Groups store an index, so a multiplier selects the nearest value offered: 1.7 selects
        // 1.5x.
        PowerGroup?.PopulateData(setup.PowerMultiplier);
        BlockageGroup?.PopulateData(setup.BlockageMultiplier);
        SpeedToggle?.SetIsOnWithoutNotify(setup.UnlimitedSpeedEnabled);
        SharpBlockageToggle?.SetIsOnWithoutNotify(setup.SharpBlockagesEnabled);
        // A name that matches no allowed level selects the first one.
        MapSelection?.PopulateData(setup.SelectedLevelString);
    }

    /// <summary>The setup as the page shows it now.</summary>
    public CustomLevelSetupStruct Compose() => new()
    {
        MothEnabled = MothTile?.CharEnabled ?? false,
        MothDifficulty = MothTile?.CurrentDifficulty ?? 1,
        SnakeEnabled = SnakeTile?.CharEnabled ?? false,
        SnakeDifficulty = SnakeTile?.CurrentDifficulty ?? 1,
        DogEnabled = DogTile?.CharEnabled ?? false,
        DogDifficulty = DogTile?.CurrentDifficulty ?? 1,
        PowerMultiplier = PowerGroup?.GetSelectedPowerMultiplier() ?? 1f,
        BlockageMultiplier = BlockageGroup?.GetSelectedBlockageMultiplier() ?? 1f,
        UnlimitedSpeedEnabled = SpeedToggle?.IsOn ?? false,
        SharpBlockagesEnabled = SharpBlockageToggle?.IsOn ?? false,
        SelectedLevelString = MapSelection?.GetCurrentSelectedLevel()?.LevelString ?? "Level0",
    };

    public void OnStartPressed()
    {
        if (_waitingForSceneTransition) return;
        // Raised before anything else, so presses during the fade neither save again nor queue a
        // second load.
        _waitingForSceneTransition = true;
        CustomLevelSetupStruct setup = Compose();
        SaveDataManager.SaveCustomLevelState(setup);
        // These LevelManager values are set before the sequence starts, so they are in place by
        // the time the new scene loads.
        LevelManager.LastSelectedCustomLevel = setup;
        LevelManager.LoadedFromCustomLevel = true;
        LevelManager.ShowLevelIntros = true;
        ScreenTransition.Instance?.FadeInTransition();
        // The level string doubles as the scene name. It is taken from the setup just saved, so a
        // change on the map during the wait does not alter which level loads.
        StartSequence(LoadAfter(setup.SelectedLevelString ?? "Level0"));
    }

    private IEnumerator<object?> LoadAfter(string scene)
    {
        yield return Wait.Seconds(StartDelay);
        Engine.Scenes.Load(scene);
    }

    public void OnBackPressed() => MenuWidgetSwitcher?.SetActiveIndex(MainMenu.MainPage);
}
