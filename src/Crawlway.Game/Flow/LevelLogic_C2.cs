using System.Text.Json;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;

namespace Crawlway.Game.Flow;

/// <summary>
/// PIPE C-2, against the clock: the map has been torn up and its pieces hidden in the pipe, one
/// of a few places each. All of them must be found before the exit opens. Nothing here holds the
/// crawl back (no pause between moves); out in under a minute earns its own mark. Runs in every mode.
/// </summary>
public sealed class LevelLogic_C2 : LevelLogic_Base
{
    public const float FastCompleteSeconds = 60f;

    public List<MapShardGroup> ShardGroups { get; } = new();
    public bool AllGroupsCollected { get; private set; }

    protected override void Update()
    {
        if (AllGroupsCollected || ShardGroups.Count == 0) return;
        for (int i = 0; i < ShardGroups.Count; i++)
            if (!ShardGroups[i].HasBeenCompleted()) return;
        AllGroupsCollected = true;
    }

    public override bool AllRequiredCustomObjectivesComplete() => AllGroupsCollected;

    public override bool RemoveSpeedCap() => true;

    public override void OnLevelVisuallyCompleted()
    {
        base.OnLevelVisuallyCompleted();
        if (IsFastCompletion(StatsManager.Instance?.GetCurrentLevelTime() ?? float.MaxValue))
            AchievementManager.CompleteAchievement(AchievementIDEnum.Level_C2_FastComplete);
    }

    public static bool IsFastCompletion(float levelSeconds) => levelSeconds < FastCompleteSeconds;

    public override void WriteState(Utf8JsonWriter json)
    {
        json.WriteBoolean(nameof(AllGroupsCollected), AllGroupsCollected);
        int found = 0;
        foreach (MapShardGroup g in ShardGroups) if (g.HasBeenCompleted()) found++;
        json.WriteNumber("shardsFound", found);
        json.WriteNumber("shardsTotal", ShardGroups.Count);
    }
}
