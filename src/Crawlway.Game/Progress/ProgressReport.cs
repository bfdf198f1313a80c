/*
 * Writes the settings and statistics members of a JSON report from the live state of
 * SettingsManager and StatsManager. Write runs the two section writers in turn and then adds the
 * popup member. The code only reads game state, and it copes with a missing engine or a missing
 * running level.
 */
using System.Text.Json;

namespace Crawlway.Game.Progress;

/// <summary>The progress part of the automation report: applied settings, the run's statistics, the popup on screen.</summary>
public static class ProgressReport
{
    /// <summary>
    /// The caller must already have an object open on the writer and must close it afterwards,
    /// since this adds named members only.
    /// </summary>
    public static void Write(Utf8JsonWriter json)
    {
        WriteSettings(json);
        WriteStats(json);
        // Nothing is on screen until the popup panel lands; the field keeps its place meanwhile.
        json.WriteNull("achievementPopup");
    }

    private static void WriteSettings(Utf8JsonWriter json)
    {
        json.WriteStartObject("settings");
        json.WriteNumber("targetFps", SettingsManager.TargetFps);
        json.WriteNumber("renderHeight", SettingsManager.RenderHeight);
        // Without a running engine there is no screen to ask, so the answer is true; the
        // HasCurrent test must come first to keep Current from being read.
        json.WriteBoolean("windowed", !Engine.GameEngine.HasCurrent || !Engine.GameEngine.Current.Screen.FullScreen);
        // Rounding happens after widening to double, which hides float noise: 0.7f widens to about
        // 0.69999999 and is written as 0.7.
        json.WriteNumber("motionIntensity", Math.Round(SettingsManager.MotionIntensity, 2));
        json.WriteNumber("subtitleSize", SettingsManager.SubtitleSize);
        json.WriteBoolean("filmGrain", SettingsManager.FilmGrainEnabled);
        json.WriteBoolean("achievementPopups", SettingsManager.AchievementPopupsEnabled);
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
        json.WriteBoolean("hardMode", SettingsManager.Veteran_HardMode);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>The running level's statistics by name (times in seconds), or null outside a level.</summary>
    private static void WriteStats(Utf8JsonWriter json)
    {
        // The member is written as null rather than left out, so a reader finds "stats" in either
        // case.
        if (StatsManager.Instance is not { } stats)
        {
            json.WriteNull("stats");
            return;
        }
        json.WriteStartObject("stats");
        // Walks the enum by number, so its values must run from 0 without gaps up to COUNT, which
        // is itself not written. The enum names become the JSON names, so renaming a value changes
        // the report.
        for (int i = 0; i < (int)InLevelStatType.COUNT; i++)
        {
            var type = (InLevelStatType)i;
            // Whole-number and fractional statistics have separate getters, and IsIntStat picks
            // the matching one. Fractions keep three decimals: 12.34567 becomes 12.346.
            if (StatsManager.IsIntStat(type)) json.WriteNumber(type.ToString(), stats.GetValueForIntStat(type));
            else json.WriteNumber(type.ToString(), Math.Round(stats.GetValueForFloatStat(type), 3));
        }
        json.WriteEndObject();
    }
}
