/*
 * Checks that a save dumped to JSON by SaveInspector.ToJson and rebuilt by SaveMaker.FromJson
 * encodes to exactly the bytes it began with. The saves come from the SaveTrees builders, from
 * deliberately odd values and from files the running store wrote. Comparing bytes rather than
 * members also catches what the JSON does not show, such as list capacity. The remaining tests
 * cover refusal: bad JSON must name the place of the mistake, and the command must turn it into
 * exit code 3.
 */
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Tests.Progress;

public class SaveMakerTests
{
    /// <summary>
    /// Holds names rather than trees, so each case reads clearly in the test report and Tree builds
    /// a new object for it.
    /// </summary>
    public static TheoryData<string> GameWrittenTrees => new() { "fresh story", "full story", "fresh persistent", "full persistent", "odd values" };

    /// <summary>
    /// "odd values" is served by the last arm, and so is any name without an arm; a name added to
    /// the list needs its own arm here or it would test the odd values again.
    /// </summary>
    private static object Tree(string name) => name switch
    {
        "fresh story" => SaveTrees.FreshStory(),
        "full story" => AsTheGameGrowsIt(SaveTrees.FullStory()),
        "fresh persistent" => SaveTrees.FreshPersistent(),
        "full persistent" => SaveTrees.FullPersistent(),
        _ => OddValues(),
    };

    /// <summary>What a damaged or newer file may hold: values JSON cannot write as numbers, enumeration values the game does not define, null lists.</summary>
    private static SaveDataObject OddValues()
    {
        // The full tree already holds Level1 to Level4, which the next lines change by key.
        SaveDataObject s = AsTheGameGrowsIt(SaveTrees.FullStory());
        s.LevelData!["Level1"].StoryTimeSpent = float.NaN;
        s.LevelData!["Level2"].StoryTimeSpent = float.NegativeInfinity;
        // Rounds to the smallest positive float, about 1.4e-45, which turns into zero if the text
        // loses its exponent or precision.
        s.LevelData!["Level3"].StoryTimeSpent = 1e-45f;
        s.LevelData!["Level4"].ObtainedOthers = null;
        s.StringUnlocks!.Add(null!);
        s.LastSelectedCustomLevel!.SelectedLevelString = null;
        // 0.1 has no exact binary form, so the JSON must carry enough digits to give back the same
        // float.
        s.LastSelectedCustomLevel.PowerMultiplier = 0.1f;
        s.SettingsData = null;
        return s;
    }

    /// <summary>
    /// The game only ever adds to a save's lists one item at a time, so their capacity (which the file
    /// keeps and the JSON does not) follows from their count; the test trees are built the same way.
    /// </summary>
    private static SaveDataObject AsTheGameGrowsIt(SaveDataObject s)
    {
        // Adding five words singly takes a list through 4 slots to 8, while AddRange or a copying
        // constructor can leave room for just five. That difference would reach the encoded bytes.
        var grown = new List<string>();
        foreach (string word in s.StringUnlocks!) grown.Add(word);
        s.StringUnlocks = grown;
        return s;
    }

    [Fact]
    public void Files_written_through_the_store_come_back_byte_for_byte()
    {
        using var folder = new SaveFolder();
        folder.Boot();
        SaveDataManager.UnlockLevel("Level1");
        // Five words again, so the list passes its first growth step, this time inside the store's
        // own code.
        foreach (string word in new[] { "COLLECTION", "PHOTOPLATE", "CUSTOMLEVEL", "DEATHFORM_MOTH", "DEATHFORM_DOG" }) SaveDataManager.AddStringUnlock(word);
        SaveDataManager.AddStoryTotalTimeForLevel("Level1", 123.456f);
        SaveDataManager.AddIntStatForLevel("Level1", LevelStatBundleType.Story_Normal, 3, MenuLevelStatType.TotalAttempts);
        SaveDataManager.SaveStoryData();
        SaveDataManager.TryCompleteAchievement(AchievementIDEnum.Misc_ValveSpin);
        foreach (string file in new[] { "SaveData.sav", "PersistentSaveData.sav" })
        {
            // The reference is what the store put on disk, not a tree built by the test.
            byte[] written = File.ReadAllBytes(folder.PathOf(file));
            string dump = SaveInspector.ToJson(SaveFileEncoding.Decode(written));
            Assert.Equal(written, SaveFileEncoding.Encode(SaveMaker.FromJson(dump)));
        }
    }

    [Theory]
    [MemberData(nameof(GameWrittenTrees))]
    public void Dump_then_make_gives_the_same_bytes_and_the_same_dump(string name)
    {
        byte[] written = SaveFileEncoding.Encode(Tree(name));
        string dump = SaveInspector.ToJson(SaveFileEncoding.Decode(written));

        byte[] made = SaveFileEncoding.Encode(SaveMaker.FromJson(dump));

        Assert.Equal(written, made);
        Assert.Equal(dump, SaveInspector.ToJson(SaveFileEncoding.Decode(made)));
    }

    [Fact]
    public void Statistics_with_undefined_enumeration_values_round_trip_by_number()
    {
        PersistentSaveDataObject p = SaveTrees.FullPersistent();
        // 99, 500 and 7 have no names in their enumerations, so both keys and values must travel
        // as numbers. The path to Level0 and Story_Normal exists because FullPersistent fills each
        // bundle of each level.
        p.AchievementData![(AchievementIDEnum)99] = new AchievementDataObject { IsCompleted = true };
        p.LevelStatsData!["Level0"].StatsByBundle![LevelStatBundleType.Story_Normal].StatsByType![(MenuLevelStatType)500] =
            new StatValueStruct { BestValueType = (StatValueBestEnum)7, AverageValue = int.MinValue };
        byte[] written = SaveFileEncoding.Encode(p);
        Assert.Equal(written, SaveFileEncoding.Encode(SaveMaker.FromJson(SaveInspector.ToJson(SaveFileEncoding.Decode(written)))));
    }

    /// <summary>
    /// Each row pairs a JSON text with part of the expected message, in most rows the path from the
    /// root "$". 3000000000 is refused because it exceeds the int limit of 2147483647. The last row
    /// matters because .NET's enumeration parser accepts comma-separated names and would merge the
    /// two into one value.
    /// </summary>
    [Theory]
    [InlineData("[]", "$: expected an object")]
    [InlineData("{\"Foo\": 1}", "$: expected a story save")]
    [InlineData("{\"StringUnlocks\": [], \"Extra\": 1}", "$: unknown member 'Extra'")]
    [InlineData("{\"StringUnlocks\": [3]}", "$.StringUnlocks[0]: expected a string or null")]
    [InlineData("{\"LevelData\": {\"Level0\": {\"HasBeenCompleted\": 1}}}", "$.LevelData.Level0.HasBeenCompleted: expected true or false")]
    [InlineData("{\"LevelData\": {\"Level0\": null}}", "$.LevelData.Level0: expected a record")]
    [InlineData("{\"SaveFileVersion\": 3000000000, \"StringUnlocks\": []}", "$.SaveFileVersion: expected a whole number")]
    [InlineData("{\"AchievementData\": {\"Nope\": {}}}", "$.AchievementData.Nope: expected a AchievementIDEnum name or number")]
    [InlineData("{\"AchievementData\": {\"None,Story_AllFlyers\": {}}}", "expected a AchievementIDEnum name or number")]
    public void Json_that_is_not_a_save_is_refused_with_its_place(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => SaveMaker.FromJson(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_command_writes_the_file_and_refuses_bad_json_with_exit_three()
    {
        string dir = Path.Combine(Path.GetTempPath(), "crawlway-make-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The folder "new" is not created here, so the command has to make it before writing.
            string json = Path.Combine(dir, "story.json"), save = Path.Combine(dir, "new", "SaveData.sav");
            File.WriteAllText(json, SaveInspector.ToJson(SaveTrees.FullPersistent()));
            var error = new StringWriter();
            Assert.Equal(0, SaveMaker.Run(json, save, error));
            // A second call builds the expected tree, which works because the builder gives equal
            // content each time.
            Assert.Equal(SaveFileEncoding.Encode(SaveTrees.FullPersistent()), File.ReadAllBytes(save));

            File.WriteAllText(json, "{ not json");
            // A new writer is assigned inside the call, so the text checked next belongs to this
            // run alone.
            Assert.Equal(3, SaveMaker.Run(json, save, error = new StringWriter()));
            Assert.StartsWith("cannot make save: " + json + ": ", error.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
