using System.Text.Json;
using Crawlway.Engine;

namespace Crawlway.Game.Core;

/// <summary>
/// The game's part of the automation report. Each subsystem writes its own fields from its own
/// folder; this only fixes the order they appear in. Field names are read by checks outside the
/// project: add fields, never rename them.
/// </summary>
public static class GameReport
{
    /// <summary>Writes the game fields into an open JSON object.</summary>
    public static void Write(Utf8JsonWriter json, GameEngine engine)
    {
        Flow.LevelFlowReport.Write(json);
        Flow.LevelScriptReport.Write(json);
        Creatures.CreatureReport.Write(json);
        Creatures.FogReport.Write(json);
        World.Sectors.SectorReport.Write(json);
        World.Blockages.BlockageReport.Write(json);
        World.Unstable.PipeGroupReport.Write(json);
        Tools.Hand.HandReport.Write(json, engine);
        World.Player.PlayerReport.Write(json);
        Presentation.DialogueReport.Write(json);
        Progress.SaveReport.Write(json, engine);
        Progress.SettingsReport.Write(json);
        Progress.StatsReport.Write(json);
        Progress.AchievementReport.Write(json);
        Menus.MenuReport.Write(json);
        Presentation.Effects.WaterReport.Write(json);
        Presentation.Effects.ViewReport.Write(json, engine);
        UiTextReport.Write(json, engine);
    }
}
