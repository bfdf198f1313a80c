/*
 * Checks the save reader and writer against layouts from both directions. The first tests decode
 * hand-built older files and then use the progress objects, which fill in what those files lacked.
 * The others encode fresh trees and inspect the raw records through ReferenceDecoder, so a mistake
 * shared by our own writer and reader would still show.
 */
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Tests.Progress;

public class ReferenceLayoutTests
{
    [Fact]
    public void An_older_story_file_reads_with_the_missing_list_absent_and_the_unknown_member_ignored()
    {
        byte[] file = ReferenceLayoutFixtures.OldStoryFile();
        ReferenceDecoder.DecodeRoot(file); // the fixture is itself a valid message

        var story = Assert.IsType<SaveDataObject>(SaveFileEncoding.Decode(file));

        LevelSaveDataObject level = story.LevelData!["Level0"];
        // The list is checked before the getter at the end runs, because that getter replaces the
        // null.
        Assert.Null(level.ObtainedFixedOrderFlyers);
        Assert.Equal(new[] { "flyer_a", "flyer_b" }, level.ObtainedPickups);
        // An empty list in the file stays an empty list, unlike the absent one above, which is
        // null.
        Assert.Empty(level.ObtainedOthers!);
        Assert.True(level.HasBeenCompleted);
        Assert.Equal(12.5f, level.StoryTimeSpent);
        Assert.Equal(new[] { "COLLECTION" }, story.StringUnlocks);
        Assert.Null(story.LastSelectedCustomLevel);
        Assert.Equal(new Dictionary<string, int> { ["MasterVolume"] = -5, ["Subtitles"] = 1 }, story.SettingsData);
        Assert.Equal(12, story.SaveFileVersion);

        // The fill-in gives the list an empty value on first use.
        Assert.Empty(story.GetLevelDataForLevelObject("Level0")!.ObtainedFixedOrderFlyers!);
    }

    /// <summary>
    /// The order of the assertions matters: the nulls and empty maps are checked first, since the
    /// queries further down change the same object.
    /// </summary>
    [Fact]
    public void An_older_persistent_file_without_achievements_reads_and_fills_them_in_on_use()
    {
        byte[] file = ReferenceLayoutFixtures.OldPersistentFile();
        ReferenceDecoder.DecodeRoot(file);

        var persistent = Assert.IsType<PersistentSaveDataObject>(SaveFileEncoding.Decode(file));

        Assert.Null(persistent.AchievementData);
        Assert.Empty(persistent.SettingsData!);
        Assert.True(persistent.VeteranOptionsUnlocked);
        // The path runs through all the nested maps of the fixture: level name, then bundle type,
        // then statistic type.
        StatValueStruct stat = persistent.LevelStatsData!["Level1"].StatsByBundle![LevelStatBundleType.Story_Hard]
            .StatsByType![MenuLevelStatType.TotalCompletions];
        Assert.Equal((10000, 3, 1, StatValueBestEnum.Lowest), (stat.AverageValue, stat.TotalValueCount, stat.BestValue, stat.BestValueType));

        // The result is false, but the query also creates the whole achievement map, which the
        // next line counts as 22 entries.
        Assert.False(persistent.IsAchievementCompleted(AchievementIDEnum.Misc_ValveSpin));
        Assert.Equal(22, persistent.AchievementData!.Count);
        // The file's settings map was empty, so this 1 is a default, and asking for one setting
        // adds all the defaults to the map.
        Assert.Equal(1, persistent.GetValueForSetting("Subtitles"));
        Assert.Equal(SettingsDefaults.All.Count, persistent.SettingsData!.Count);
        // Reads create the bundles and statistics the older file lacked.
        Assert.Equal(0, persistent.GetValueForMenuStat("Level1", LevelStatBundleType.Story_Normal, MenuLevelStatType.Time_Total, LevelStatCountType.Best));
    }

    [Fact]
    public void A_new_story_file_has_a_null_custom_setup_and_an_empty_settings_map_without_a_pair_array()
    {
        byte[] file = SaveFileEncoding.Encode(SaveTrees.FreshStory());

        var root = ReferenceDecoder.DecodeRoot(file);
        Assert.Null(root.GetRawValue("LastSelectedCustomLevel"));
        var settings = root.GetClassRecord("SettingsData")!;
        // The pair array must be missing, not null: an empty map has three members and a bucket
        // count of 0.
        Assert.Equal(new[] { "Version", "Comparer", "HashSize" }, settings.MemberNames);
        Assert.Equal(0, settings.GetInt32("HashSize"));
        Assert.StartsWith("System.Collections.Generic.Dictionary`2[[System.String, mscorlib", settings.TypeName.FullName);
    }

    [Fact]
    public void A_new_persistent_file_has_no_statistics_map_and_its_next_write_holds_every_achievement_and_setting()
    {
        var fresh = SaveTrees.FreshPersistent();
        var root = ReferenceDecoder.DecodeRoot(SaveFileEncoding.Encode(fresh));
        Assert.Null(root.GetRawValue("LevelStatsData"));
        Assert.False(root.GetClassRecord("AchievementData")!.HasMember("KeyValuePairs"));

        // These two calls are made for their side effect, and their results are dropped. Each
        // fills its map in memory, so the encoding that follows contains 22 achievements and 18
        // settings, not the empty maps checked above.
        fresh.IsAchievementCompleted(AchievementIDEnum.None);
        fresh.GetValueForSetting("TargetFPS");
        var written = (PersistentSaveDataObject)SaveFileEncoding.Decode(SaveFileEncoding.Encode(fresh));
        Assert.Equal(22, written.AchievementData!.Count);
        Assert.Equal(18, written.SettingsData!.Count);
    }

    [Fact]
    public void A_list_with_spare_capacity_writes_null_slots_and_reads_back_only_its_count()
    {
        var story = SaveTrees.FreshStory();
        // Capacity 8 with two words gives a backing array of two strings and six nulls. The writer
        // keeps that array at full length and records the count separately in _size, which is what
        // limits the list when it is read back.
        story.StringUnlocks = new List<string>(8) { "COLLECTION", "PHOTOPLATE" };
        byte[] file = SaveFileEncoding.Encode(story);

        var list = ReferenceDecoder.DecodeRoot(file).GetClassRecord("StringUnlocks")!;
        string?[] items = ((System.Formats.Nrbf.SZArrayRecord<string>)list.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(new string?[] { "COLLECTION", "PHOTOPLATE", null, null, null, null, null, null }, items);
        Assert.Equal(2, list.GetInt32("_size"));

        var read = (SaveDataObject)SaveFileEncoding.Decode(file);
        Assert.Equal(new[] { "COLLECTION", "PHOTOPLATE" }, read.StringUnlocks);
    }
}
