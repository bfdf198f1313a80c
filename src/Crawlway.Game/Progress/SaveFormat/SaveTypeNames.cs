using Crawlway.Game.Flow;

namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>
/// Class names as they stand in a save file. The game's own classes go under their plain names in the
/// game's library; the collections under the full generic names the format's reference writer uses,
/// type arguments assembly-qualified, so files stay interchangeable with that writer's.
/// </summary>
internal static class SaveTypeNames
{
    public const string GameLibrary = "Crawlway, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string ListPrefix = "System.Collections.Generic.List`1[[";
    public const string DictionaryPrefix = "System.Collections.Generic.Dictionary`2[[";
    public const string KeyValuePairPrefix = "System.Collections.Generic.KeyValuePair`2[[";

    public const string SaveDataObject = "SaveDataObject";
    public const string LevelSaveDataObject = "LevelSaveDataObject";
    public const string CustomLevelSetupStruct = "CustomLevelSetupStruct";
    public const string PersistentSaveDataObject = "PersistentSaveDataObject";
    public const string AchievementDataObject = "AchievementDataObject";
    public const string LevelStatsBundle = "LevelStatsBundle";
    public const string LevelStatsData = "LevelStatsData";
    public const string StatValueStruct = "StatValueStruct";
    public const string AchievementIDEnum = "AchievementIDEnum";
    public const string LevelStatBundleType = "LevelStatBundleType";
    public const string MenuLevelStatType = "MenuLevelStatType";
    public const string StatValueBestEnum = "StatValueBestEnum";

    /// <summary>The single member of an enumeration value written as an object.</summary>
    public const string EnumValueMember = "value__";

    public static readonly string StringArg = "[System.String, " + CoreLibrary + "]";
    public static readonly string Int32Arg = "[System.Int32, " + CoreLibrary + "]";

    public static string GameArg(string className) => "[" + className + ", " + GameLibrary + "]";

    public static readonly string ListOfString = "System.Collections.Generic.List`1[" + StringArg + "]";

    public static string Dictionary(string keyArg, string valueArg) => "System.Collections.Generic.Dictionary`2[" + keyArg + "," + valueArg + "]";

    public static string KeyValuePair(string keyArg, string valueArg) => "System.Collections.Generic.KeyValuePair`2[" + keyArg + "," + valueArg + "]";

    public static string Comparer(string keyArg) => keyArg == StringArg
        ? "System.Collections.Generic.GenericEqualityComparer`1[" + keyArg + "]"
        : "System.Collections.Generic.EnumEqualityComparer`1[" + keyArg + "]";
}
