using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Progress;

/// <summary>Every setting the game applies, keyed as in the persistent save's settings map.</summary>
public static class SettingsTable
{
    public static readonly SettingRule TargetFps = new("TargetFPS", SettingRule.Table(60, 30, 60, 75, 120, 144, 240), static (e, v) =>
    {
        SettingsManager.TargetFps = v;
        e.Screen.TargetFrameRate = v;
    });

    /// <summary>
    /// The 3-D view's render height on the desktop. A handheld fills its screen with a stretched
    /// full-screen window at that height instead.
    /// </summary>
    public static readonly SettingRule Resolution = new("TargetResolution", SettingRule.Table(1080, 720, 768, 1080, 1440), static (e, v) =>
    {
        SettingsManager.RenderHeight = v;
        e.Screen.RenderHeight = v;
        if (Device.HandheldEnvironment.IsActive(e)) Device.HandheldEnvironment.SetStretchedResolution(e, v);
    });

    /// <summary>Index 0 is full screen, 1 a window. Only a press on its buttons applies it, never a scene's start.</summary>
    public static readonly SettingRule WindowType = new("WindowType", SettingRule.AsStored, static (e, v) => e.Screen.FullScreen = v == 0,
        AppliesAtStart: false);

    public static readonly SettingRule MasterVolume = new("MasterVolume", SettingRule.AsStored,
        static (e, v) => SetVolume(e, GameMixer.MasterVolume, v));

    public static readonly SettingRule MusicVolume = new("MainMenuMusicVolume", SettingRule.AsStored,
        static (e, v) => SetVolume(e, GameMixer.MainMenuMusicVolume, v));

    public static readonly SettingRule MotionIntensity = new("MotionIntensity", SettingRule.Table(100, 100, 50, 0),
        static (_, v) => SettingsManager.MotionIntensity = v / 100f);

    public static readonly SettingRule Subtitles = new("Subtitles", SettingRule.Table(0, 0, 35, 45, 58),
        static (_, v) => SettingsManager.SubtitleSize = v);

    /// <summary>Stored 0 means grain on, 1 off; anything else leaves it as it was.</summary>
    public static readonly SettingRule FilmGrain = new("FilmGrain_Enabled", SettingRule.AsStored, static (_, v) =>
    {
        if (v == 0) SettingsManager.FilmGrainEnabled = true;
        else if (v == 1) SettingsManager.FilmGrainEnabled = false;
        SettingsManager.Instance?.OnPostProcessSettingApplied();
    });

    public static readonly SettingRule AchievementPopups = new("AchievementPopups", SettingRule.AsStored,
        static (_, v) => SettingsManager.AchievementPopupsEnabled = v == 1);

    public static readonly SettingRule CheatHeatBonus = new("Cheat_HeatBonus", SettingRule.Table(0, 0, 2, 4, 8),
        static (_, v) => SettingsManager.Cheat_HeatBonusMultiplier = v);

    public static readonly SettingRule CheatEnemyDifficulty = new("Cheat_EnemyDifficulty", SettingRule.Table(0, 0, -4, -8, -12),
        static (_, v) => SettingsManager.Cheat_EnemyDifficultyReduction = v);

    public static readonly SettingRule CheatPingCounts = new("Cheat_PingCountReduction", SettingRule.Toggle,
        static (_, v) => SettingsManager.Cheat_PingCountReduction = v);

    public static readonly SettingRule CheatScanPoints = new("Cheat_ScanPointReduction", SettingRule.Toggle,
        static (_, v) => SettingsManager.Cheat_ScanPointReduction = v);

    public static readonly SettingRule VeteranShowTimer = new("Veteran_ShowTimer", SettingRule.Toggle,
        static (_, v) => SettingsManager.Veteran_ShowTimer = v == 1);

    public static readonly SettingRule VeteranLevelEndStats = new("Veteran_ShowLevelEndStats", SettingRule.Toggle,
        static (_, v) => SettingsManager.Veteran_LevelEndStats = v == 1);

    /// <summary>Silences the operator's voice and every other line through the dialogue group of the mixer.</summary>
    public static readonly SettingRule VeteranDialogueMute = new("Veteran_DialogueMute", SettingRule.Toggle, static (e, v) =>
    {
        SettingsManager.Veteran_DialogueMute = v == 1;
        GameMixer.Of(e).Mixer.SetFloat(GameMixer.DialogueMixerVolume, v == 1 ? VolumeSlider.SilentDecibels : 0f);
    });

    public static readonly SettingRule VeteranHardMode = new("Veteran_HardMode", SettingRule.Toggle,
        static (_, v) => SettingsManager.Veteran_HardMode = v == 1);

    /// <summary>In the order the start-up applies them.</summary>
    public static IReadOnlyList<SettingRule> All { get; } = new[]
    {
        TargetFps, Resolution, WindowType, MasterVolume, MusicVolume, MotionIntensity, Subtitles, FilmGrain, AchievementPopups,
        CheatHeatBonus, CheatEnemyDifficulty, CheatPingCounts, CheatScanPoints,
        VeteranShowTimer, VeteranLevelEndStats, VeteranDialogueMute, VeteranHardMode,
    };

    /// <summary>A volume slider's stored number is decibels from −20 to +10; the very bottom is silence.</summary>
    public static float VolumeDecibels(int stored) =>
        stored <= VolumeSlider.DefaultMinValue ? VolumeSlider.SilentDecibels : Math.Min(stored, VolumeSlider.DefaultMaxValue);

    private static void SetVolume(GameEngine engine, string parameter, int stored) =>
        GameMixer.Of(engine).Mixer.SetFloat(parameter, VolumeDecibels(stored));
}
