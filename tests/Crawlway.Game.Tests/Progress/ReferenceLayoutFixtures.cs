/*
 * Builds two complete save files record by record, so tests can feed SaveFileEncoding layouts that
 * it does not produce itself. Each method writes a header for root object 1, library 2 for the
 * game's types, then objects that point to one another by id, and closes with an end record. A
 * class record lists its member names and types, and the calls after it must supply the values in
 * that same order and number. Changing an id or a member list therefore means changing the
 * matching references and values too.
 */
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Tests.Progress;

/// <summary>
/// Save files laid out the way the format's reference writer lays them out, which is not quite the way
/// ours does: inline value types under negative ids, repeated strings written again, the library record
/// in the middle of the stream, older class layouts, members the game does not know.
/// </summary>
internal static class ReferenceLayoutFixtures
{
    private const string Core = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string Game = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// The argument carries its own brackets and the generic type adds another pair, so a list's
    /// full name contains [[System.String, mscorlib and so on. Type names in the stream must match
    /// this form to the character.
    /// </summary>
    private const string StringArg = "[System.String, " + Core + "]";
    private const string ListOfString = "System.Collections.Generic.List`1[" + StringArg + "]";
    private const string StringComparer = "System.Collections.Generic.GenericEqualityComparer`1[" + StringArg + "]";

    private static string Dict(string k, string v) => "System.Collections.Generic.Dictionary`2[" + k + "," + v + "]";
    private static string Pair(string k, string v) => "System.Collections.Generic.KeyValuePair`2[" + k + "," + v + "]";

    /// <summary>
    /// Values follow this order: version number, reference to the comparer, bucket count, reference
    /// to the pair array. An empty map uses just the first three.
    /// </summary>
    private static readonly string[] DictMembers = { "Version", "Comparer", "HashSize", "KeyValuePairs" };

    /// <summary>
    /// Runs parallel to DictMembers, one type for each name. The pair array's type is the pair's
    /// own name with [] added.
    /// </summary>
    private static NrbfMemberType[] DictTypes(string comparer, string pair) => new[]
    {
        NrbfMemberType.Int32, NrbfMemberType.SystemClass(comparer), NrbfMemberType.Int32, NrbfMemberType.SystemClass(pair + "[]"),
    };

    /// <summary>
    /// An older story file: Level0 without <c>ObtainedFixedOrderFlyers</c> and with a member the game
    /// no longer has, one unlock word in a list of capacity 4, and two settings in the story root.
    /// </summary>
    public static byte[] OldStoryFile()
    {
        using var buffer = new MemoryStream();
        var w = new NrbfRecordWriter(buffer);
        string levelArg = "[LevelSaveDataObject, " + Game + "]";
        string int32Arg = "[System.Int32, " + Core + "]";
        string levelPair = Pair(StringArg, levelArg);
        string settingsPair = Pair(StringArg, int32Arg);

        w.Header(1);
        w.Library(2, Game);
        // The last argument is the id of the library that owns the class. Game types pass 2, and
        // framework types pass null because they need no library record.
        w.ClassWithMembersAndTypes(1, "SaveDataObject",
            new[] { "LevelData", "StringUnlocks", "LastSelectedCustomLevel", "SettingsData", "SaveFileVersion" },
            new[]
            {
                NrbfMemberType.SystemClass(Dict(StringArg, levelArg)), NrbfMemberType.SystemClass(ListOfString),
                NrbfMemberType.Class("CustomLevelSetupStruct", 2), NrbfMemberType.SystemClass(Dict(StringArg, int32Arg)),
                NrbfMemberType.Int32,
            }, 2);
        // One value for each of the five members: the level map, the unlock list, no custom level,
        // the settings map and version 12. Objects 3, 4 and 5 come later in the stream, so a
        // reader has to resolve references after it has seen the records.
        w.Reference(3); w.Reference(4); w.Null(); w.Reference(5); w.Int32(12);

        w.ClassWithMembersAndTypes(3, Dict(StringArg, levelArg), DictMembers, DictTypes(StringComparer, levelPair), null);
        w.Int32(1); w.Reference(6); w.Int32(3); w.Reference(7);

        w.ClassWithMembersAndTypes(4, ListOfString, new[] { "_items", "_size", "_version" },
            new[] { NrbfMemberType.StringArray, NrbfMemberType.Int32, NrbfMemberType.Int32 }, null);
        w.Reference(8); w.Int32(1); w.Int32(1);

        w.ClassWithMembersAndTypes(5, Dict(StringArg, int32Arg), DictMembers, DictTypes(StringComparer, settingsPair), null);
        w.Int32(2); w.Reference(9); w.Int32(3); w.Reference(10);

        w.ClassWithMembersAndTypes(6, StringComparer, Array.Empty<string>(), Array.Empty<NrbfMemberType>(), null);

        // The array announces one element, and the pair follows at once instead of being
        // referenced, because KeyValuePair is a value type. Its id is negative for the same
        // reason; the key string and the reference to level 13 are the pair's two values.
        w.SystemClassArray(7, 1, levelPair);
        w.ClassWithMembersAndTypes(-11, levelPair, new[] { "key", "value" },
            new[] { NrbfMemberType.String, NrbfMemberType.Class("LevelSaveDataObject", 2) }, null);
        w.String(12, "Level0"); w.Reference(13);

        // Four slots are filled by one string and a run of three nulls, while list 4 gives its
        // _size as 1. A reader that trusted the array length would return three extra nulls.
        w.StringArray(8, 4);
        w.String(14, "COLLECTION"); w.Nulls(3);

        // Object 9 is the settings map's comparer. It borrows the class layout from object 6, so
        // only the two ids are written.
        w.ClassWithId(9, 6);

        w.SystemClassArray(10, 2, settingsPair);
        w.ClassWithMembersAndTypes(-15, settingsPair, new[] { "key", "value" }, new[] { NrbfMemberType.String, NrbfMemberType.Int32 }, null);
        w.String(16, "MasterVolume"); w.Int32(-5);
        // The second pair reuses the layout of pair -15, which shows that a negative id can be the
        // source of a layout too. Its values follow directly: Subtitles is 1, after MasterVolume
        // at -5.
        w.ClassWithId(-17, -15);
        w.String(18, "Subtitles"); w.Int32(1);

        // RetiredCounter is the member the game no longer has. Its value 7 still occupies the
        // stream, so a reader must consume it to stay aligned with the records that follow.
        w.ClassWithMembersAndTypes(13, "LevelSaveDataObject",
            new[] { "ObtainedPickups", "ObtainedOthers", "HasBeenCompleted", "HasBeenCompleted_Hard", "StoryTimeSpent", "RetiredCounter" },
            new[]
            {
                NrbfMemberType.SystemClass(ListOfString), NrbfMemberType.SystemClass(ListOfString), NrbfMemberType.Boolean,
                NrbfMemberType.Boolean, NrbfMemberType.Single, NrbfMemberType.Int32,
            }, 2);
        w.Reference(19); w.Reference(20); w.Boolean(true); w.Boolean(false); w.Single(12.5f); w.Int32(7);

        // Both level lists take their layout from list 4. List 19 holds two flyers in array 21,
        // and list 20 points to array 22, which has length zero and so no elements after it.
        w.ClassWithId(19, 4);
        w.Reference(21); w.Int32(2); w.Int32(2);
        w.ClassWithId(20, 4);
        w.Reference(22); w.Int32(0); w.Int32(0);

        w.StringArray(21, 2);
        w.String(23, "flyer_a"); w.String(24, "flyer_b");
        w.StringArray(22, 0);

        w.MessageEnd();
        // Flushing comes before the copy, so nothing the writer still holds can be missing from
        // the returned bytes.
        w.Flush();
        return buffer.ToArray();
    }

    /// <summary>An older persistent file: no <c>AchievementData</c>, an empty settings map, one statistic whose best type is a plain Int32.</summary>
    public static byte[] OldPersistentFile()
    {
        using var buffer = new MemoryStream();
        var w = new NrbfRecordWriter(buffer);
        string int32Arg = "[System.Int32, " + Core + "]";
        string bundleArg = "[LevelStatsBundle, " + Game + "]";
        string bundleTypeArg = "[LevelStatBundleType, " + Game + "]";
        string dataArg = "[LevelStatsData, " + Game + "]";
        string statTypeArg = "[MenuLevelStatType, " + Game + "]";
        string valueArg = "[StatValueStruct, " + Game + "]";
        // Maps keyed by an enum name a different comparer class from the string-keyed ones, with
        // the enum as its type argument.
        string EnumComparer(string arg) => "System.Collections.Generic.EnumEqualityComparer`1[" + arg + "]";

        w.Header(1);
        w.Library(2, Game);
        w.ClassWithMembersAndTypes(1, "PersistentSaveDataObject",
            new[] { "LevelStatsData", "SettingsData", "SaveFileVersion", "VeteranOptionsUnlocked" },
            new[]
            {
                NrbfMemberType.SystemClass(Dict(StringArg, bundleArg)), NrbfMemberType.SystemClass(Dict(StringArg, int32Arg)),
                NrbfMemberType.Int32, NrbfMemberType.Boolean,
            }, 2);
        w.Reference(3); w.Reference(4); w.Int32(11); w.Boolean(true);

        w.ClassWithMembersAndTypes(3, Dict(StringArg, bundleArg), DictMembers, DictTypes(StringComparer, Pair(StringArg, bundleArg)), null);
        w.Int32(1); w.Reference(5); w.Int32(3); w.Reference(6);
        // An empty map has a bucket count of 0 and no KeyValuePairs member at all, so names and
        // types are both cut to the first three and three values follow.
        w.ClassWithMembersAndTypes(4, Dict(StringArg, int32Arg), DictMembers[..3], DictTypes(StringComparer, Pair(StringArg, int32Arg))[..3], null);
        w.Int32(0); w.Reference(7); w.Int32(0);
        w.ClassWithMembersAndTypes(5, StringComparer, Array.Empty<string>(), Array.Empty<NrbfMemberType>(), null);

        w.SystemClassArray(6, 1, Pair(StringArg, bundleArg));
        w.ClassWithMembersAndTypes(-8, Pair(StringArg, bundleArg), new[] { "key", "value" },
            new[] { NrbfMemberType.String, NrbfMemberType.Class("LevelStatsBundle", 2) }, null);
        w.String(9, "Level1"); w.Reference(10);
        // Completes the empty settings map: its comparer, object 7, shares the layout of comparer
        // 5.
        w.ClassWithId(7, 5);

        w.ClassWithMembersAndTypes(10, "LevelStatsBundle", new[] { "StatsByBundle" },
            new[] { NrbfMemberType.SystemClass(Dict(bundleTypeArg, dataArg)) }, 2);
        w.Reference(11);
        w.ClassWithMembersAndTypes(11, Dict(bundleTypeArg, dataArg), DictMembers, DictTypes(EnumComparer(bundleTypeArg), Pair(bundleTypeArg, dataArg)), null);
        w.Int32(1); w.Reference(12); w.Int32(3); w.Reference(13);
        w.ClassWithMembersAndTypes(12, EnumComparer(bundleTypeArg), Array.Empty<string>(), Array.Empty<NrbfMemberType>(), null);
        w.SystemClassArray(13, 1, Pair(bundleTypeArg, dataArg));
        w.ClassWithMembersAndTypes(-14, Pair(bundleTypeArg, dataArg), new[] { "key", "value" },
            new[] { NrbfMemberType.Class("LevelStatBundleType", 2), NrbfMemberType.Class("LevelStatsData", 2) }, null);
        // An enum key is written inline as a class with the single member value__. The key is
        // therefore a record inside pair -14, and the reference to object 16 after it is the
        // pair's value.
        w.ClassWithMembersAndTypes(-15, "LevelStatBundleType", new[] { "value__" }, new[] { NrbfMemberType.Int32 }, 2);
        w.Int32(4); // Story_Hard
        w.Reference(16);

        w.ClassWithMembersAndTypes(16, "LevelStatsData", new[] { "StatsByType" }, new[] { NrbfMemberType.SystemClass(Dict(statTypeArg, valueArg)) }, 2);
        w.Reference(17);
        w.ClassWithMembersAndTypes(17, Dict(statTypeArg, valueArg), DictMembers, DictTypes(EnumComparer(statTypeArg), Pair(statTypeArg, valueArg)), null);
        w.Int32(1); w.Reference(18); w.Int32(3); w.Reference(19);
        w.ClassWithMembersAndTypes(18, EnumComparer(statTypeArg), Array.Empty<string>(), Array.Empty<NrbfMemberType>(), null);
        w.SystemClassArray(19, 1, Pair(statTypeArg, valueArg));
        w.ClassWithMembersAndTypes(-20, Pair(statTypeArg, valueArg), new[] { "key", "value" },
            new[] { NrbfMemberType.Class("MenuLevelStatType", 2), NrbfMemberType.Class("StatValueStruct", 2) }, null);
        // The same nesting one level down: pair -20 holds its key as the inline enum record -21,
        // then points to statistic 22.
        w.ClassWithMembersAndTypes(-21, "MenuLevelStatType", new[] { "value__" }, new[] { NrbfMemberType.Int32 }, 2);
        w.Int32(22); // TotalCompletions
        w.Reference(22);
        w.ClassWithMembersAndTypes(22, "StatValueStruct",
            new[] { "AverageValue", "TotalValueCount", "BestValue", "ReadAsFloat", "BestValueType" },
            new[] { NrbfMemberType.Int32, NrbfMemberType.Int32, NrbfMemberType.Int32, NrbfMemberType.Boolean, NrbfMemberType.Int32 }, 2);
        // The values are average 10000, count 3, best 1, not a float, and best type 1. The last is
        // declared as a plain Int32, yet has to be read as StatValueBestEnum.Lowest.
        w.Int32(10000); w.Int32(3); w.Int32(1); w.Boolean(false); w.Int32(1);

        w.MessageEnd();
        w.Flush();
        return buffer.ToArray();
    }
}
