using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// The applied settings, as the rest of the game reads them. The values are static for the whole
/// run and go back to their defaults at start-up; the settings groups apply the saved values.
/// </summary>
public class SettingsManager : Behaviour
{
    public static float MotionIntensity = 1f;
    public static int SubtitleSize;
    public static int Cheat_HeatBonusMultiplier;
    public static int Cheat_EnemyDifficultyReduction;
    public static int Cheat_ScanPointReduction;
    public static int Cheat_PingCountReduction;
    public static bool Veteran_ShowTimer;
    public static bool Veteran_LevelEndStats;
    public static bool Veteran_DialogueMute;
    public static bool Veteran_HardMode;
    public static bool AchievementPopupsEnabled;
    public static bool FilmGrainEnabled;

    private static SettingsManager? _instance;

    public static SettingsManager? Instance => Alive(_instance) ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static bool IsHardModeActive() => Veteran_HardMode;

    public static bool IsAnyCheatActive() =>
        Cheat_HeatBonusMultiplier != 0 || Cheat_EnemyDifficultyReduction != 0 || Cheat_ScanPointReduction != 0 || Cheat_PingCountReduction != 0;

    /// <summary>Start-up: every value back to its default.</summary>
    public static void ResetStatics()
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
    }
}
