/*
 * Runs the save inspector against real files on disk and checks the three things it gives back: an
 * exit code, JSON text on one writer and a reason on the other. The file tests each make a
 * temporary path, fill it, call the Run helper and delete the path in a finally block, so a failed
 * assertion leaves nothing behind. A readable save must give 0 and JSON; a damaged, missing or
 * irregular one must give 3 and a reason. The last test needs no file, because it checks only how
 * the exception words its message.
 */
using System.Text.Json;
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Tests.Progress;

public class SaveInspectorTests
{
    /// <summary>
    /// Hands the inspector two in-memory writers and returns their text with the exit code, so a
    /// test can compare what would go to each stream.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = SaveInspector.Run(path, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_persistent_save_prints_as_json_with_enumeration_keys_and_values_by_name()
    {
        string path = Path.GetTempFileName();
        try
        {
            var persistent = new PersistentSaveDataObject();
            persistent.CompleteAchievement(AchievementIDEnum.Misc_ValveSpin);
            // The only time recorded for this level and bundle, so 4500 must come out as the best
            // value whichever way "best" is judged.
            persistent.AddStatForLevel("Level2", LevelStatBundleType.Story_Hard, 4500, MenuLevelStatType.Time_Total);
            File.WriteAllBytes(path, SaveFileEncoding.Encode(persistent));

            (int code, string output, string error) = Run(path);

            // Compared as one pair, so a failure shows the error text beside the exit code.
            Assert.Equal((0, ""), (code, error));
            using JsonDocument doc = JsonDocument.Parse(output);
            JsonElement root = doc.RootElement;
            // Sequence equality checks the order of the members as well as their names.
            Assert.Equal(new[] { "LevelStatsData", "SettingsData", "AchievementData", "SaveFileVersion", "VeteranOptionsUnlocked" },
                root.EnumerateObject().Select(p => p.Name));
            Assert.True(root.GetProperty("AchievementData").GetProperty("Misc_ValveSpin").GetProperty("IsCompleted").GetBoolean());
            JsonElement stat = root.GetProperty("LevelStatsData").GetProperty("Level2").GetProperty("StatsByBundle")
                .GetProperty("Story_Hard").GetProperty("StatsByType").GetProperty("Time_Total");
            Assert.Equal(4500, stat.GetProperty("BestValue").GetInt32());
            // The enumeration must appear as its name; a bare number would make GetString throw.
            Assert.Equal("Lowest", stat.GetProperty("BestValueType").GetString());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_story_save_prints_lists_as_arrays_and_a_missing_setup_as_null()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, ReferenceLayoutFixtures.OldStoryFile());
            (int code, string output, _) = Run(path);
            Assert.Equal(0, code);
            using JsonDocument doc = JsonDocument.Parse(output);
            JsonElement root = doc.RootElement;
            Assert.Equal(JsonValueKind.Null, root.GetProperty("LastSelectedCustomLevel").ValueKind);
            Assert.Equal("COLLECTION", root.GetProperty("StringUnlocks")[0].GetString());
            JsonElement level = root.GetProperty("LevelData").GetProperty("Level0");
            Assert.Equal(2, level.GetProperty("ObtainedPickups").GetArrayLength());
            // A null list has to stay distinct from an empty one, which would print as [].
            Assert.Equal(JsonValueKind.Null, level.GetProperty("ObtainedFixedOrderFlyers").ValueKind);
            Assert.Equal(-5, root.GetProperty("SettingsData").GetProperty("MasterVolume").GetInt32());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void An_unreadable_or_missing_file_exits_three_with_the_reason()
    {
        string path = Path.GetTempFileName();
        try
        {
            // Only the first 40 bytes of a valid encoding are kept, so the data stops before the
            // record is complete.
            File.WriteAllBytes(path, SaveFileEncoding.Encode(new SaveDataObject())[..40]);
            (int code, string output, string error) = Run(path);
            Assert.Equal((3, ""), (code, output));
            Assert.StartsWith("unreadable save file: ", error);

            (code, _, error) = Run(path + ".missing");
            // The suffixed path was not created, so this is the missing-file case, answered with
            // the same code and prefix as damage.
            Assert.Equal(3, code);
            Assert.StartsWith("unreadable save file: ", error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("folder")]
    public void Only_a_regular_file_is_opened_so_a_pipe_or_a_device_answers_at_once(string kind)
    {
        // The random part keeps parallel or repeated runs from meeting in one folder.
        string dir = Path.Combine(Path.GetTempPath(), "crawlway-fifo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // "/dev/zero" falls to the last arm and is used as the path itself; "folder" passes
            // the directory instead of a file within it.
            string path = kind switch { "fifo" => Path.Combine(dir, "SaveData.sav"), "folder" => dir, _ => kind };
            // The wait matters: the pipe must exist before the inspector looks, or the case would
            // only repeat the missing-file one. It needs the mkfifo command on the machine.
            if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
            // No writer ever opens the pipe: a reader that waited for one would hang here.
            (int code, string output, string error) = Run(path);
            Assert.Equal((3, ""), (code, output));
            Assert.StartsWith("unreadable save file: ", error);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_reason_quoting_damaged_bytes_shows_them_as_hex_and_at_most_sixteen()
    {
        // Printable characters such as "[2J" stay as they are, while é, one character, becomes its
        // two UTF-8 bytes c3 and a9.
        Assert.Equal("unknown class Foo\\x00\\x1b[2Jx\\xc3\\xa9", new UnreadableSaveFileException("unknown class Foo\u0000\u001b[2Jx\u00e9").Message);
        // Of the 40 control characters 16 are written as hex, and the ellipsis stands for the
        // other 24.
        string many = new UnreadableSaveFileException("class " + new string('\u0001', 40)).Message;
        Assert.Equal("class " + string.Concat(Enumerable.Repeat("\\x01", 16)) + "…", many);
        // Plain letters need no hex, so this checks that the whole message has a length limit of
        // its own.
        Assert.True(new UnreadableSaveFileException(new string('a', 10_000)).Message.Length <= 161);
    }
}
