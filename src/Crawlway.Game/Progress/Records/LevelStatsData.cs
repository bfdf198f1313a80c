namespace Crawlway.Game.Progress;

/// <summary>The lasting statistics of one level in one bundle.</summary>
public sealed class LevelStatsData
{
    /// <summary>A fresh record for every statistic.</summary>
    public LevelStatsData()
    {
        StatsByType = new Dictionary<MenuLevelStatType, StatValueStruct>();
        for (int i = 0; i < (int)MenuLevelStatType.COUNT; i++) StatsByType[(MenuLevelStatType)i] = new StatValueStruct();
    }

    private LevelStatsData(Dictionary<MenuLevelStatType, StatValueStruct>? stats) => StatsByType = stats;

    /// <summary>Absent in a file that lacked the member; filled in on demand.</summary>
    public Dictionary<MenuLevelStatType, StatValueStruct>? StatsByType { get; set; }

    /// <summary>As read from a file: only what the file held.</summary>
    internal static LevelStatsData Blank() => new(null);

    public StatValueStruct AddDefaultStatValueIfNotExist(MenuLevelStatType statType)
    {
        StatsByType ??= new Dictionary<MenuLevelStatType, StatValueStruct>();
        if (!StatsByType.TryGetValue(statType, out StatValueStruct? value))
        {
            value = new StatValueStruct();
            StatsByType[statType] = value;
        }
        return value;
    }
}
