namespace Crawlway.Game.Progress;

/// <summary>Every key of the settings map with its default, in the order missing keys are added.</summary>
public static class SettingsDefaults
{
    /// <summary>The render height's default: 1080, or 720 where the pictures are drawn in software.</summary>
    public const int ResolutionDefault = 2, SoftwareResolutionDefault = 0;

    /// <summary>Set at start-up from the host: a software renderer starts at the lower render height.</summary>
    public static bool SoftwareRendering { get; set; }

    public static IReadOnlyList<(string Key, int Value)> All => SoftwareRendering ? Software : Desktop;

    private static readonly (string, int)[] Desktop = Make(ResolutionDefault);
    private static readonly (string, int)[] Software = Make(SoftwareResolutionDefault);

    private static (string, int)[] Make(int resolution) => new (string, int)[]
    {
        ("TargetFPS", 5),
        ("MotionIntensity", 0),
        ("MasterVolume", 0),
        ("MainMenuMusicVolume", 0),
        ("TargetResolution", resolution),
        ("WindowType", 0),
        ("AudioSetupComplete", 0),
        ("Subtitles", 1),
        ("FilmGrain_Enabled", 0),
        // Popups are on by default unless the store shows its own notifications.
        ("AchievementPopups", StoreManager.StoreInitialized ? 0 : 1),
        ("Cheat_HeatBonus", 0),
        ("Cheat_EnemyDifficulty", 0),
        ("Cheat_PingCountReduction", 0),
        ("Cheat_ScanPointReduction", 0),
        ("Veteran_ShowTimer", 0),
        ("Veteran_ShowLevelEndStats", 0),
        ("Veteran_DialogueMute", 0),
        ("Veteran_HardMode", 0),
    };

    /// <summary>The default of a key (0 for a key the game does not know).</summary>
    public static int DefaultFor(string key)
    {
        foreach ((string k, int v) in All)
            if (k == key) return v;
        return 0;
    }
}
