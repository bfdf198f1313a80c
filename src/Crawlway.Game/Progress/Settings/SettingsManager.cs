using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Progress;

/// <summary>
/// The applied settings the rest of the game reads (static for the whole run), and the component
/// that re-applies the saved settings when a scene starts. The values are applied once at start-up
/// from the persistent save, and again by every settings manager: by its scene's settings groups
/// when it has any (the options screen), else straight from the save, so a level started directly
/// has the player's settings too.
/// </summary>
public sealed class SettingsManager : Behaviour
{
    private static SettingsManager? _instance;
    private readonly List<SettingsGroupBase> _allSettingsGroups = new();

    public static SettingsManager? Instance => Alive(_instance) ? _instance : null;

    // ---- the applied values ----

    /// <summary>Scales the camera sway and every shake; 0 keeps the view still.</summary>
    public static float MotionIntensity { get; set; } = 1f;

    /// <summary>Subtitle font size; 0 hides subtitles.</summary>
    public static int SubtitleSize { get; set; }

    /// <summary>A factor on the starting power when above 0.</summary>
    public static int Cheat_HeatBonusMultiplier { get; set; }

    /// <summary>Added to every creature's difficulty (0, −4, −8 or −12).</summary>
    public static int Cheat_EnemyDifficultyReduction { get; set; }

    /// <summary>Non-zero: the probe points marked for the assist are skipped.</summary>
    public static int Cheat_ScanPointReduction { get; set; }

    /// <summary>Non-zero: each probe point's ping count is halved.</summary>
    public static int Cheat_PingCountReduction { get; set; }

    public static bool Veteran_ShowTimer { get; set; }
    public static bool Veteran_LevelEndStats { get; set; }

    /// <summary>Kept for the options screen; the mute itself works through the dialogue mixer group.</summary>
    public static bool Veteran_DialogueMute { get; set; }

    public static bool Veteran_HardMode { get; set; }
    public static bool AchievementPopupsEnabled { get; set; }
    public static bool FilmGrainEnabled { get; set; }

    /// <summary>Frames per second the window is capped at.</summary>
    public static int TargetFps { get; set; } = 60;

    /// <summary>Height the 3-D view is rendered at (never above the window's).</summary>
    public static int RenderHeight { get; set; } = 1080;

    /// <summary>The film grain switch changed; the post-processing re-reads <see cref="FilmGrainEnabled"/>.</summary>
    public event Action? OnPostProcessSettingsChanged;

    /// <summary>Program start: the defaults, before the save is read.</summary>
    public static void ResetState()
    {
        _instance = null;
        MotionIntensity = 1f;
        SubtitleSize = 0;
        Cheat_HeatBonusMultiplier = 0;
        Cheat_EnemyDifficultyReduction = 0;
        Cheat_ScanPointReduction = 0;
        Cheat_PingCountReduction = 0;
        Veteran_ShowTimer = false;
        Veteran_LevelEndStats = false;
        Veteran_DialogueMute = false;
        Veteran_HardMode = false;
        AchievementPopupsEnabled = false;
        FilmGrainEnabled = false;
        TargetFps = 60;
        RenderHeight = 1080;
    }

    // ---- questions ----

    /// <summary>Whether any assist is set and may act here (never in a level where cheats are not allowed).</summary>
    public static bool IsAnyCheatActive()
    {
        if (GameStateManager.Instance is not null && !LevelManager.CheatsAllowedToBeActive()) return false;
        return Cheat_HeatBonusMultiplier != 0 || Cheat_EnemyDifficultyReduction != 0 || Cheat_ScanPointReduction != 0 || Cheat_PingCountReduction != 0;
    }

    /// <summary>Hard mode as set, except in a running custom level.</summary>
    public static bool IsHardModeActive()
    {
        if (GameStateManager.Instance is not null && LevelManager.LoadedFromCustomLevel) return false;
        return Veteran_HardMode;
    }

    // ---- the scene's manager ----

    /// <summary>Adds a settings manager to a scene (a step of the level's assembly).</summary>
    public static SettingsManager AddTo(SceneObject parent) =>
        parent.Scene.CreateObject("SettingsManager", parent.Transform).AddComponent<SettingsManager>();

    protected override void Awake()
    {
        _instance = this;
        // Every group of the scene, inactive ones too: an options page not shown still holds its settings.
        _allSettingsGroups.AddRange(Owner.Scene.FindAll<SettingsGroupBase>(includeInactive: true));
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start() => ApplyAllSettings();

    /// <summary>Loads every group of the scene from the save; a scene without groups applies the saved values directly.</summary>
    public void ApplyAllSettings()
    {
        if (_allSettingsGroups.Count == 0)
        {
            ApplySavedSettings(Engine);
            return;
        }
        foreach (SettingsGroupBase group in _allSettingsGroups) group.LoadSettingFromFile();
    }

    public void OnPostProcessSettingApplied() => OnPostProcessSettingsChanged?.Invoke();

    /// <summary>
    /// Applies every saved setting without widgets: the start-up application and any scene that
    /// holds no settings groups. Settings that only change when the player presses their button (the
    /// window type) are left alone. Nothing happens without a persistent save.
    /// </summary>
    /// <summary>A setting as the save holds it, or its default; reading never adds keys to the file.</summary>
    public static int StoredValue(string key)
    {
        PersistentSaveDataObject? save = SaveDataManager.GetPersistentSaveData();
        if (save?.SettingsData is { } stored && stored.TryGetValue(key, out int value)) return value;
        return SettingsDefaults.DefaultFor(key);
    }

    public static void ApplySavedSettings(GameEngine engine)
    {
        if (SaveDataManager.GetPersistentSaveData() is null) return;
        foreach (SettingRule rule in SettingsTable.All)
            if (rule.AppliesAtStart) rule.Apply(engine, rule.ValueForStored(StoredValue(rule.Key)));
        Instance?.OnPostProcessSettingApplied();
    }
}
