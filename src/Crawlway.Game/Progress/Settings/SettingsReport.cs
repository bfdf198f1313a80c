/*
 * Writes the settings in force as one nested JSON object, read from the static values of
 * SettingsManager and the engine's screen, not from the save.
 */
using System.Text.Json;

namespace Crawlway.Game.Progress;

/// <summary>The report's <c>settings</c>: the values the game applies now.</summary>
public static class SettingsReport
{
    /// <summary>
    /// The writer must already be inside an open object, since a named property is only valid
    /// there.
    /// </summary>
    public static void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject("settings");
        json.WriteNumber("targetFps", SettingsManager.TargetFps);
        json.WriteNumber("renderHeight", SettingsManager.RenderHeight);
        // Without a current engine the first test gives true, so Current is never read.
        json.WriteBoolean("windowed", !Engine.GameEngine.HasCurrent || !Engine.GameEngine.Current.Screen.FullScreen);
        json.WriteNumber("motionIntensity", Math.Round(SettingsManager.MotionIntensity, 2));
        json.WriteNumber("subtitleSize", SettingsManager.SubtitleSize);
        json.WriteBoolean("filmGrain", SettingsManager.FilmGrainEnabled);
        json.WriteBoolean("achievementPopups", SettingsManager.AchievementPopupsEnabled);
        // These are the values as set, so they can be non-zero even where IsAnyCheatActive answers
        // false.
        json.WriteStartObject("cheats");
        json.WriteNumber("heatBonus", SettingsManager.Cheat_HeatBonusMultiplier);
        json.WriteNumber("enemyDifficulty", SettingsManager.Cheat_EnemyDifficultyReduction);
        json.WriteNumber("pingCountReduction", SettingsManager.Cheat_PingCountReduction);
        json.WriteNumber("scanPointReduction", SettingsManager.Cheat_ScanPointReduction);
        json.WriteEndObject();
        json.WriteStartObject("veteran");
        json.WriteBoolean("showTimer", SettingsManager.Veteran_ShowTimer);
        json.WriteBoolean("levelEndStats", SettingsManager.Veteran_LevelEndStats);
        json.WriteBoolean("dialogueMute", SettingsManager.Veteran_DialogueMute);
        // The raw switch: it stays true in a custom level, where IsHardModeActive answers false.
        json.WriteBoolean("hardMode", SettingsManager.Veteran_HardMode);
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
