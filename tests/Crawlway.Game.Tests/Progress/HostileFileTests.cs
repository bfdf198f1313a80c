/*
 * Feeds damaged and hand-built save files to SaveFileEncoding.Decode and requires
 * UnreadableSaveFileException as the only way it may fail. The first tests cut, extend or mutate
 * valid files and pass them to DecodesSafely, which also uses and re-encodes whatever tree comes
 * back. The hostile cases are built by name in HostileFile, mostly with NrbfRecordWriter through
 * Message, and each must be refused for its own reason. A new case needs both a row in
 * HostileCases and an arm in HostileFile.
 */
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Tests.Progress;

/// <summary>Damaged and hostile files: every one must come back as one "unreadable" failure or as a usable tree.</summary>
public class HostileFileTests
{
    /// <summary>Decodes, and when that works, uses the tree the way the game and the inspector would.</summary>
    private static bool DecodesSafely(byte[] file)
    {
        // Only UnreadableSaveFileException becomes false; any other exception escapes and fails
        // the calling test. That is why the mutation tests can ignore the result and still check
        // something.
        try
        {
            object tree = SaveFileEncoding.Decode(file);
            SaveInspector.ToJson(tree);
            if (tree is PersistentSaveDataObject p)
            {
                p.GetValueForSetting("TargetFPS");
                p.IsAchievementCompleted(AchievementIDEnum.Misc_ValveSpin);
                p.GetValueForMenuStat("Level0", LevelStatBundleType.Story_Normal, MenuLevelStatType.Time_Total, LevelStatCountType.Best);
                // Encoding the tree again catches damage that decoding let through but that leaves
                // a tree which cannot be saved.
                SaveFileEncoding.Encode(p);
            }
            else if (tree is SaveDataObject s)
            {
                if (s.LevelData is not null) foreach (string level in s.LevelData.Keys) s.GetLevelDataForLevelObject(level);
                s.HasStringUnlock("COLLECTION");
                SaveFileEncoding.Encode(s);
            }
            return true;
        }
        catch (UnreadableSaveFileException)
        {
            return false;
        }
    }

    [Fact]
    public void Every_truncation_of_a_valid_file_is_unreadable()
    {
        byte[] story = SaveFileEncoding.Encode(SaveTrees.FullStory());
        // Starts with the empty file and stops one byte short of the whole, so even a file that
        // lacks just its last byte must be refused.
        for (int length = 0; length < story.Length; length++)
            Assert.False(DecodesSafely(story[..length]), $"prefix of {length} bytes read as a whole file");

        byte[] persistent = SaveFileEncoding.Encode(SaveTrees.FullPersistent());
        // The step grows with the length to keep the run short: each length is tried up to 64,
        // then every second one up to 128, and so on.
        for (int length = 0; length < persistent.Length; length += 1 + length / 64)
            Assert.False(DecodesSafely(persistent[..length]), $"prefix of {length} bytes read as a whole file");
    }

    [Fact]
    public void Trailing_bytes_after_the_message_make_the_file_unreadable()
    {
        byte[] story = SaveFileEncoding.Encode(SaveTrees.FreshStory());
        // The extra zero follows a complete message, so the decoder has to check that the input
        // ends where the message does.
        Assert.False(DecodesSafely([.. story, 0]));
    }

    [Fact]
    public void Single_byte_changes_anywhere_never_crash()
    {
        foreach (byte[] valid in new[] { SaveFileEncoding.Encode(SaveTrees.FullStory()), ReferenceLayoutFixtures.OldStoryFile() })
        {
            for (int i = 0; i < valid.Length; i++)
            {
                // Tries the lowest and highest byte values and a flip of the lowest bit, which
                // turns an id or count into its neighbour. Where the byte already is 0x00 or 0xFF,
                // one of the three leaves the file valid, which does no harm here.
                foreach (byte value in new byte[] { 0x00, 0xFF, (byte)(valid[i] ^ 0x01) })
                {
                    byte[] mutated = (byte[])valid.Clone();
                    mutated[i] = value;
                    // The result is ignored because many changes, such as one letter inside a
                    // string, still leave a readable file.
                    DecodesSafely(mutated);
                }
            }
        }
    }

    [Fact]
    public void Random_mutations_of_valid_files_never_crash()
    {
        // The fixed seed repeats the same 3000 files on each run, so a failure can be reproduced.
        var random = new Random(1234);
        byte[][] seeds = { SaveFileEncoding.Encode(SaveTrees.FullStory()), SaveFileEncoding.Encode(SaveTrees.FullPersistent()), ReferenceLayoutFixtures.OldStoryFile() };
        for (int round = 0; round < 3000; round++)
        {
            byte[] file = (byte[])seeds[round % seeds.Length].Clone();
            int edits = 1 + random.Next(8);
            for (int e = 0; e < edits; e++)
            {
                int at = random.Next(file.Length);
                switch (random.Next(3))
                {
                    case 0: file[at] = (byte)random.Next(256); break;
                    case 1: // a huge or negative little-endian Int32 where a length or id may stand
                        // Gives int.MaxValue down to int.MaxValue - 15, or -1 down to -15: values
                        // that overflow when a little is added, or that slip past a check for an
                        // upper limit alone.
                        int value = random.Next(2) == 0 ? int.MaxValue - random.Next(16) : -random.Next(1, 16);
                        // Writes the low byte first and stops at the end of the file, so an edit
                        // at the last byte changes that byte only.
                        for (int b = 0; b < 4 && at + b < file.Length; b++) file[at + b] = (byte)(value >> (8 * b));
                        break;
                    default: // splice a stretch of the file into itself
                        int from = random.Next(file.Length), count = random.Next(1, 64);
                        // Copies forward within one array, so when the target starts shortly after
                        // the source, bytes just written are read again. With from 10 and at 12,
                        // bytes 10 and 11 repeat for the whole stretch.
                        for (int b = 0; b < count && at + b < file.Length && from + b < file.Length; b++) file[at + b] = file[from + b];
                        break;
                }
            }
            DecodesSafely(file);
        }
    }

    /// <summary>
    /// Wraps hand-written records into a complete message. The header names object 1 as the root
    /// and the library takes id 2, so a case gives its root id 1, passes 2 as the library of game
    /// classes, and numbers its other objects from 3 when they must not clash.
    /// </summary>
    private static byte[] Message(Action<NrbfRecordWriter> body)
    {
        using var buffer = new MemoryStream();
        var w = new NrbfRecordWriter(buffer);
        w.Header(1);
        w.Library(2, "Crawlway");
        body(w);
        w.MessageEnd();
        // The writer must be flushed before the buffer is copied, or bytes it still holds would be
        // missing from the file.
        w.Flush();
        return buffer.ToArray();
    }

    /// <summary>Each hostile file, with a piece of the reason it must be refused for.</summary>
    public static TheoryData<string, string> HostileCases => new()
    {
        { "string array of int.MaxValue", "arrays too large" },
        { "null run past the array", "null run outside the array" },
        { "arrays over the budget", "arrays too large" },
        { "string length of 2 GB", "string longer than the file" },
        { "member count of 2 G", "count larger than the file" },
        { "deep nesting", "nested too deeply" },
        { "reference to nothing", "missing object 99" },
        { "cycle through the root", "LevelStatsBundle where a dictionary belongs" },
        { "duplicate id", "used twice" },
        { "unknown root class", "unknown class SomethingElse" },
        { "record of the wrong class", "AchievementDataObject where CustomLevelSetupStruct belongs" },
        { "wrong primitive type", "Int32 where Boolean belongs" },
        { "list count past its array", "list count 5 outside its array of 1" },
        { "duplicate dictionary key", "twice in one dictionary" },
        { "method call record", "unknown record type 21" },
        { "one record in many places", "one object used in two places" },
        { "oversized file", "file too large" },
        { "unknown class in an unknown member", "unknown class RetiredWidget" },
    };

    [Theory]
    [MemberData(nameof(HostileCases))]
    public void Hostile_files_are_unreadable(string name, string reason)
    {
        byte[] file = HostileFile(name);
        // Assert.Throws accepts this exact type only, and the text check below makes sure the file
        // fails on the intended rule and not on an earlier one.
        var failure = Assert.Throws<UnreadableSaveFileException>(() => SaveFileEncoding.Decode(file));
        Assert.Contains(reason, failure.Message);
    }

    /// <summary>
    /// Builds the bytes for one named case; an unknown name throws ArgumentException, which fails
    /// the theory. Two cases are written as raw bytes after Header. In the 2 GB string, 6 is the
    /// string record, then come id 1 and the length FF FF FF FF 07, seven bits per byte, which
    /// makes 2,147,483,647, with just one byte of text behind it.
    /// </summary>
    private static byte[] HostileFile(string name)
    {
        byte[] file = name switch
        {
            "string array of int.MaxValue" => Message(w => w.StringArray(1, int.MaxValue)),
            "null run past the array" => Message(w => { w.StringArray(1, 4); w.Nulls(200); }),
            "arrays over the budget" => Message(w =>
            {
                // Together the arrays claim 1,500,000 elements, yet each is just an array record
                // and one run of nulls, so the file stays tiny. The size of a file therefore says
                // little about the memory it asks for.
                for (int i = 0; i < 5; i++) { w.StringArray(i + 1, 300_000); w.Nulls(300_000); }
            }),
            "string length of 2 GB" => [.. Header(), 6, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 0x41, 11],
            "member count of 2 G" => Message(w => w.ClassWithMembersAndTypes(1, "SaveDataObject", new string[0], new NrbfMemberType[0], 2))
                is var m ? Patch(m, m.Length - 9, int.MaxValue) : [],
            "deep nesting" => Message(w =>
            {
                // Each record holds the next as its only member, so the nesting goes 5,000 deep. A
                // recursive reader without a limit could exhaust the stack, which .NET code cannot
                // catch. The member is declared as a string list, but the depth must be refused
                // before that mismatch is.
                for (int i = 0; i < 5_000; i++)
                    w.ClassWithMembersAndTypes(i + 1, "LevelSaveDataObject", new[] { "ObtainedPickups" },
                        new[] { NrbfMemberType.SystemClass(SaveTypeNames.ListOfString) }, 2);
                w.Null();
            }),
            "reference to nothing" => Message(w =>
            {
                w.ClassWithMembersAndTypes(1, "SaveDataObject", new[] { "StringUnlocks" }, new[] { NrbfMemberType.SystemClass(SaveTypeNames.ListOfString) }, 2);
                // A reference may come before its target, as other cases here do, so a missing
                // target is certain only once the whole message has been read.
                w.Reference(99);
            }),
            "cycle through the root" => Message(w =>
            {
                // The member is declared as plain Object, so the declaration gives no hint; the
                // mismatch shows only when the reference leads back to the root.
                w.ClassWithMembersAndTypes(1, "LevelStatsBundle", new[] { "StatsByBundle" }, new[] { new NrbfMemberType(NrbfBinaryType.Object) }, 2);
                w.Reference(1);
            }),
            "duplicate id" => Message(w => { w.String(1, "a"); w.String(1, "b"); }),
            "unknown root class" => Message(w => w.ClassWithMembersAndTypes(1, "SomethingElse", new string[0], new NrbfMemberType[0], 2)),
            "record of the wrong class" => Message(w =>
            {
                // Declaration and record agree with each other, so the file is consistent in
                // itself and fails only against the class expected for this member.
                w.ClassWithMembersAndTypes(1, "SaveDataObject", new[] { "LastSelectedCustomLevel" }, new[] { NrbfMemberType.Class("AchievementDataObject", 2) }, 2);
                w.ClassWithMembersAndTypes(3, "AchievementDataObject", new string[0], new NrbfMemberType[0], 2);
            }),
            "wrong primitive type" => Message(w =>
            {
                w.ClassWithMembersAndTypes(1, "AchievementDataObject", new[] { "IsCompleted" }, new[] { NrbfMemberType.Int32 }, 2);
                w.Int32(1);
            }),
            "list count past its array" => Message(w =>
            {
                w.ClassWithMembersAndTypes(1, "SaveDataObject", new[] { "StringUnlocks" }, new[] { NrbfMemberType.SystemClass(SaveTypeNames.ListOfString) }, 2);
                // Objects 3 and 4 follow as records of their own after the references to them. The
                // list claims 5 items while its array holds 1, so trusting _size would read past
                // the end.
                w.Reference(3);
                w.ClassWithMembersAndTypes(3, SaveTypeNames.ListOfString, new[] { "_items", "_size" }, new[] { NrbfMemberType.StringArray, NrbfMemberType.Int32 }, null);
                w.Reference(4); w.Int32(5);
                w.StringArray(4, 1); w.String(5, "x");
            }),
            "duplicate dictionary key" => DuplicateKeyFile(),
            "oversized file" => new byte[SaveFileEncoding.MaxFileBytes + 1],
            "unknown class in an unknown member" => Message(w =>
            {
                // The first member is valid, so the refusal can come only from the second: a
                // member the game does not know is still not skipped when its class is unknown
                // too.
                w.ClassWithMembersAndTypes(1, "AchievementDataObject", new[] { "IsCompleted", "Widget" },
                    new[] { NrbfMemberType.Boolean, NrbfMemberType.Class("RetiredWidget", 2) }, 2);
                w.Boolean(true);
                w.ClassWithMembersAndTypes(3, "RetiredWidget", new string[0], new NrbfMemberType[0], 2);
            }),
            "one record in many places" => Message(w =>
            {
                // Every level refers to one record: harmless here, but nested it would multiply without bound.
                w.ClassWithMembersAndTypes(1, "SaveDataObject", new[] { "LevelData" }, new[] { NrbfMemberType.SystemClass(SaveClassLayouts.LevelDataMap.ClassName) }, 2);
                // Object 3 is the dictionary, 4 its array of two pairs, 5 and 7 the pairs, and 9
                // the level record they share.
                w.Reference(3);
                w.ClassWithMembersAndTypes(3, SaveClassLayouts.LevelDataMap.ClassName, new[] { "KeyValuePairs" }, new[] { NrbfMemberType.SystemClass(SaveClassLayouts.LevelDataMap.PairClassName + "[]") }, null);
                w.Reference(4);
                w.SystemClassArray(4, 2, SaveClassLayouts.LevelDataMap.PairClassName);
                w.ClassWithMembersAndTypes(5, SaveClassLayouts.LevelDataMap.PairClassName, DictionaryShape.PairMembers, SaveClassLayouts.LevelDataMap.PairTypes, null);
                w.String(6, "Level0");
                w.Reference(9);
                // Pair 7 reuses the member layout of record 5, so only its two values follow.
                w.ClassWithId(7, 5);
                w.String(8, "Level1");
                // This second reference to object 9 is what gets the file refused.
                w.Reference(9);
                w.ClassWithMembersAndTypes(9, "LevelSaveDataObject", new string[0], new NrbfMemberType[0], 2);
            }),
            "method call record" => [.. Header(), 21, 0, 0, 0, 0, 11],
            _ => throw new ArgumentException(name),
        };
        return file;
    }

    /// <summary>A stream header and the library record, nothing more.</summary>
    private static byte[] Header()
    {
        // An empty message ends with the one-byte end record. Cutting it off lets a case append
        // raw bytes, which must then bring their own closing 11.
        byte[] empty = Message(w => { });
        return empty[..^1];
    }

    /// <summary>
    /// Overwrites four bytes in place and returns the same array. The member count case patches at
    /// Length - 9: counted from the end, 1 byte closes the message, 4 hold the library id and 4 the
    /// count, since a class without members writes nothing between them.
    /// </summary>
    private static byte[] Patch(byte[] file, int at, int value)
    {
        BitConverter.GetBytes(value).CopyTo(file, at);
        return file;
    }

    private static byte[] DuplicateKeyFile()
    {
        // A dictionary cannot hold a key twice, so the file is encoded with two keys and the
        // duplicate is made in the bytes.
        var story = SaveTrees.FreshStory();
        story.SettingsData!["AAAA"] = 1;
        story.SettingsData!["BBBB"] = 2;
        byte[] file = SaveFileEncoding.Encode(story);
        // Rename the second key into the first; both strings are four bytes, so the layout holds.
        int at = file.AsSpan().IndexOf("BBBB"u8);
        "AAAA"u8.CopyTo(file.AsSpan(at));
        return file;
    }
}
