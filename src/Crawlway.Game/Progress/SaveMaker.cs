/*
 * Builds a tree of save objects from JSON text and encodes it to a save file. FromJson decides
 * from the root's member names whether it has a story or a persistent save, then one reader per
 * class builds its object. Each reader wraps its JSON object in a Fields, fetches its members
 * through it and finally calls RefuseOthers, which must come last because it rejects whatever was
 * not fetched. Readers are passed as delegates to Fields.Map and Fields.Record, which is how
 * nested records are reached. A path such as $.LevelData is handed down beside each element so
 * that a fault can name its place.
 */
using System.Globalization;
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Progress;

/// <summary>
/// The inverse of <see cref="SaveInspector"/>: builds a save file from the JSON it prints, for test
/// fixtures and support. Dumping a file the game wrote, making it again and dumping that gives the
/// same JSON and the same bytes. Members left out take the value a file without them reads as
/// (null, 0, false); a member the game does not know, or a value of the wrong kind, is refused with
/// its place in the JSON.
/// </summary>
public static class SaveMaker
{
    private const long MaxJsonBytes = 64L * 1024 * 1024;

    /// <returns>The process exit code: 0 when written, 3 when the JSON is not a save, 1 when the file cannot be written.</returns>
    public static int Run(string jsonFile, string saveFile, TextWriter error)
    {
        object tree;
        try
        {
            // The limit for reading is 64 MiB (67,108,864 bytes). Bytes that are not valid UTF-8
            // do not fail here: decoding turns them into replacement characters.
            tree = FromJson(System.Text.Encoding.UTF8.GetString(RegularFile.ReadAllBytes(jsonFile, MaxJsonBytes)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cannot make save: cannot read '{jsonFile}': {e.Message}");
            return 3;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // JsonException covers text that is not JSON or is nested too deeply; FormatException
            // covers sound JSON that does not describe a save, and its message carries the path.
            error.WriteLine($"cannot make save: {jsonFile}: {e.Message}");
            return 3;
        }
        try
        {
            // The full path is needed because a bare file name has an empty directory part, which
            // CreateDirectory refuses.
            string full = Path.GetFullPath(saveFile);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Encode runs before WriteAllBytes opens the file, so if encoding throws, an existing
            // save is left as it was. Otherwise an existing file is overwritten.
            File.WriteAllBytes(full, SaveFileEncoding.Encode(tree));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cannot make save: cannot write '{saveFile}': {e.Message}");
            return 1;
        }
        return 0;
    }

    /// <summary>A story or persistent tree from the inspector's JSON; throws <see cref="FormatException"/> naming the place of a fault.</summary>
    public static object FromJson(string text)
    {
        using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
        // The depth limit of 32 leaves ample room: the deepest save, a persistent one, uses 7
        // levels from the root down to a StatValueStruct. The finished tree holds no JsonElement,
        // so it outlives the document.
        JsonElement root = doc.RootElement;
        // This check comes first because TryGetProperty throws InvalidOperationException on
        // anything but an object, and Run does not turn that into an exit code.
        if (root.ValueKind != JsonValueKind.Object) throw Bad("$", "an object");
        // The presence of a name decides, even if its value is null. Story names are tested first,
        // so a root holding both LevelData and AchievementData is read as a story and then refused
        // for the unknown member AchievementData.
        if (root.TryGetProperty(nameof(SaveDataObject.StringUnlocks), out _) || root.TryGetProperty(nameof(SaveDataObject.LevelData), out _))
            return Story(root, "$");
        if (root.TryGetProperty(nameof(PersistentSaveDataObject.AchievementData), out _) || root.TryGetProperty(nameof(PersistentSaveDataObject.LevelStatsData), out _)
            || root.TryGetProperty(nameof(PersistentSaveDataObject.VeteranOptionsUnlocked), out _))
            return Persistent(root, "$");
        // SettingsData and SaveFileVersion occur in both kinds of save, so a root with only those
        // cannot be told apart and is refused.
        throw Bad("$", "a story save (with StringUnlocks or LevelData) or a persistent save (with AchievementData)");
    }

    private static SaveDataObject Story(JsonElement e, string at)
    {
        var fields = new Fields(e, at);
        var s = new SaveDataObject
        {
            LevelData = fields.Map(nameof(SaveDataObject.LevelData), StringKey, LevelSave),
            StringUnlocks = fields.Strings(nameof(SaveDataObject.StringUnlocks)),
            LastSelectedCustomLevel = fields.Record(nameof(SaveDataObject.LastSelectedCustomLevel), CustomSetup),
            SettingsData = fields.Map(nameof(SaveDataObject.SettingsData), StringKey, Int),
            SaveFileVersion = fields.Int(nameof(SaveDataObject.SaveFileVersion)),
        };
        // The object initializer above has fetched each known member by now. A new member must be
        // fetched before this call, or JSON containing it is refused.
        fields.RefuseOthers();
        return s;
    }

    /// <summary>
    /// Runs once for each entry of LevelData, with a path ending in the level's key. A list that is
    /// left out stays null and does not become an empty list.
    /// </summary>
    private static LevelSaveDataObject LevelSave(JsonElement e, string at)
    {
        var fields = new Fields(e, at);
        var l = new LevelSaveDataObject
        {
            ObtainedPickups = fields.Strings(nameof(LevelSaveDataObject.ObtainedPickups)),
            ObtainedFixedOrderFlyers = fields.Strings(nameof(LevelSaveDataObject.ObtainedFixedOrderFlyers)),
            ObtainedOthers = fields.Strings(nameof(LevelSaveDataObject.ObtainedOthers)),
            HasBeenCompleted = fields.Bool(nameof(LevelSaveDataObject.HasBeenCompleted)),
            HasBeenCompleted_Hard = fields.Bool(nameof(LevelSaveDataObject.HasBeenCompleted_Hard)),
            StoryTimeSpent = fields.Float(nameof(LevelSaveDataObject.StoryTimeSpent)),
        };
        fields.RefuseOthers();
        return l;
    }

    /// <summary>
    /// Called through Fields.Record only when the member is present and not null, so it need not
    /// handle either case.
    /// </summary>
    private static CustomLevelSetupStruct CustomSetup(JsonElement e, string at)
    {
        var fields = new Fields(e, at);
        var c = new CustomLevelSetupStruct
        {
            MothEnabled = fields.Bool(nameof(CustomLevelSetupStruct.MothEnabled)),
            MothDifficulty = fields.Int(nameof(CustomLevelSetupStruct.MothDifficulty)),
            SnakeEnabled = fields.Bool(nameof(CustomLevelSetupStruct.SnakeEnabled)),
            SnakeDifficulty = fields.Int(nameof(CustomLevelSetupStruct.SnakeDifficulty)),
            DogEnabled = fields.Bool(nameof(CustomLevelSetupStruct.DogEnabled)),
            DogDifficulty = fields.Int(nameof(CustomLevelSetupStruct.DogDifficulty)),
            PowerMultiplier = fields.Float(nameof(CustomLevelSetupStruct.PowerMultiplier)),
            BlockageMultiplier = fields.Float(nameof(CustomLevelSetupStruct.BlockageMultiplier)),
            UnlimitedSpeedEnabled = fields.Bool(nameof(CustomLevelSetupStruct.UnlimitedSpeedEnabled)),
            SharpBlockagesEnabled = fields.Bool(nameof(CustomLevelSetupStruct.SharpBlockagesEnabled)),
            SelectedLevelString = fields.String(nameof(CustomLevelSetupStruct.SelectedLevelString)),
        };
        fields.RefuseOthers();
        return c;
    }

    private static PersistentSaveDataObject Persistent(JsonElement e, string at)
    {
        var fields = new Fields(e, at);
        var p = new PersistentSaveDataObject
        {
            LevelStatsData = fields.Map(nameof(PersistentSaveDataObject.LevelStatsData), StringKey, Bundle),
            SettingsData = fields.Map(nameof(PersistentSaveDataObject.SettingsData), StringKey, Int),
            AchievementData = fields.Map(nameof(PersistentSaveDataObject.AchievementData), EnumKey<AchievementIDEnum>, Achievement),
            SaveFileVersion = fields.Int(nameof(PersistentSaveDataObject.SaveFileVersion)),
            VeteranOptionsUnlocked = fields.Bool(nameof(PersistentSaveDataObject.VeteranOptionsUnlocked)),
        };
        fields.RefuseOthers();
        return p;
    }

    private static AchievementDataObject Achievement(JsonElement e, string at)
    {
        var fields = new Fields(e, at);
        var a = new AchievementDataObject
        {
            IsFullyRevealed = fields.Bool(nameof(AchievementDataObject.IsFullyRevealed)),
            IsCompleted = fields.Bool(nameof(AchievementDataObject.IsCompleted)),
        };
        fields.RefuseOthers();
        return a;
    }

    private static LevelStatsBundle Bundle(JsonElement e, string at)
    {
        var fields = new Fields(e, at);
        LevelStatsBundle b = LevelStatsBundle.Blank();
        // The map replaces whatever Blank put there: a missing or null StatsByBundle leaves null,
        // not the blank value. StatsData does the same with StatsByType.
        b.StatsByBundle = fields.Map(nameof(LevelStatsBundle.StatsByBundle), EnumKey<LevelStatBundleType>, StatsData);
        fields.RefuseOthers();
        return b;
    }

    private static LevelStatsData StatsData(JsonElement e, string at)
    {
        var fields = new Fields(e, at);
        LevelStatsData d = LevelStatsData.Blank();
        d.StatsByType = fields.Map(nameof(LevelStatsData.StatsByType), EnumKey<MenuLevelStatType>, StatValue);
        fields.RefuseOthers();
        return d;
    }

    /// <summary>
    /// The innermost record of the persistent tree. The three values are whole numbers whatever
    /// ReadAsFloat says, so 1.5 is refused for BestValue.
    /// </summary>
    private static StatValueStruct StatValue(JsonElement e, string at)
    {
        var fields = new Fields(e, at);
        var v = new StatValueStruct
        {
            AverageValue = fields.Int(nameof(StatValueStruct.AverageValue)),
            TotalValueCount = fields.Int(nameof(StatValueStruct.TotalValueCount)),
            BestValue = fields.Int(nameof(StatValueStruct.BestValue)),
            ReadAsFloat = fields.Bool(nameof(StatValueStruct.ReadAsFloat)),
            BestValueType = fields.Enum<StatValueBestEnum>(nameof(StatValueStruct.BestValueType)),
        };
        fields.RefuseOthers();
        return v;
    }

    // ---- values ----

    private static string StringKey(string key, string at) => key;

    /// <summary>A name the game defines, or the number the inspector shows for one it does not.</summary>
    private static T EnumKey<T>(string text, string at) where T : struct, Enum
    {
        // A number is taken without checking that the game defines it, which lets unknown values
        // survive a round trip. The cast through object unboxes an int, so it works only for
        // enumerations whose underlying type is int.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return (T)(object)n;
        // TryParse would also accept a comma-separated list and combine its values, so text with a
        // comma is refused even if the combination is a defined value.
        if (System.Enum.TryParse(text, ignoreCase: false, out T value) && System.Enum.IsDefined(value) && !text.Contains(',')) return value;
        throw Bad(at, $"a {typeof(T).Name} name or number, not '{text}'");
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number. Both 1.5 and 2147483648
    /// are refused, the second being one above the largest int.
    /// </summary>
    private static int Int(JsonElement e, string at) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw Bad(at, "a whole number in the 32-bit range");

    /// <summary>
    /// Returns the exception for the caller to throw, so it can stand in throw expressions within
    /// conditionals and switches.
    /// </summary>
    private static FormatException Bad(string at, string expected) => new($"{at}: expected {expected}");

    /// <summary>The members of one JSON object, each read once; what is left over is refused.</summary>
    private sealed class Fields(JsonElement obj, string at)
    {
        /// <summary>
        /// Names asked for so far, compared exactly, so a member differing only in case counts as
        /// unknown.
        /// </summary>
        private readonly HashSet<string> _read = new(StringComparer.Ordinal);
        /// <summary>
        /// The place of the object itself; the at that TryGet hands out is the place of one member
        /// within it.
        /// </summary>
        private readonly string _at = at.Length == 0 ? "$" : at;

        /// <summary>
        /// The single way to fetch a member. It records the name even when the member is absent,
        /// and it is where a value of the wrong kind is caught: a level given as 5 fails on the
        /// reader's first fetch with "expected an object".
        /// </summary>
        private bool TryGet(string name, out JsonElement value, out string at)
        {
            if (obj.ValueKind != JsonValueKind.Object) throw Bad(_at, "an object");
            _read.Add(name);
            at = _at + "." + name;
            return obj.TryGetProperty(name, out value);
        }

        /// <summary>
        /// Call this after the last fetch. A misspelled StringUnlock beside LevelData gives "$:
        /// unknown member 'StringUnlock'" and is not silently dropped. It also relies on an earlier
        /// fetch having checked the kind, since EnumerateObject throws on a non-object.
        /// </summary>
        public void RefuseOthers()
        {
            foreach (JsonProperty p in obj.EnumerateObject())
                if (!_read.Contains(p.Name)) throw new FormatException($"{_at}: unknown member '{p.Name}'");
        }

        /// <summary>
        /// Only a missing member gives false; an explicit null is refused, as it is for numbers.
        /// </summary>
        public bool Bool(string name)
        {
            if (!TryGet(name, out JsonElement v, out string at)) return false;
            return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Bad(at, "true or false") };
        }

        /// <summary>
        /// The class name is needed because this method hides the outer Int.
        /// </summary>
        public int Int(string name) => TryGet(name, out JsonElement v, out string at) ? SaveMaker.Int(v, at) : 0;

        /// <summary>A number, or the text the inspector writes for a value JSON cannot hold ("NaN", "Infinity").</summary>
        public float Float(string name)
        {
            if (!TryGet(name, out JsonElement v, out string at)) return 0f;
            // The finite check matters because a number too large for a float, such as 1e39, can
            // be read as infinity without TryGetSingle failing.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
            // Text counts only if it parses to a non-finite value: "NaN" and "-Infinity" pass,
            // while "1.5" in quotes is the wrong kind and falls through to the refusal.
            if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float g) && !float.IsFinite(g)) return g;
            throw Bad(at, "a number");
        }

        public string? String(string name)
        {
            if (!TryGet(name, out JsonElement v, out string at)) return null;
            return v.ValueKind switch { JsonValueKind.String => v.GetString(), JsonValueKind.Null => null, _ => throw Bad(at, "a string or null") };
        }

        /// <summary>
        /// A missing member gives the enumeration's zero value. A bare JSON number is refused, but
        /// the same digits in quotes pass through EnumKey, which is the form the inspector writes.
        /// </summary>
        public T Enum<T>(string name) where T : struct, Enum
        {
            if (!TryGet(name, out JsonElement v, out string at)) return default;
            return v.ValueKind == JsonValueKind.String ? EnumKey<T>(v.GetString()!, at) : throw Bad(at, $"a {typeof(T).Name} name");
        }

        /// <summary>
        /// Missing and null both give null, while [] gives an empty list. Null items are kept as
        /// null.
        /// </summary>
        public List<string>? Strings(string name)
        {
            if (!TryGet(name, out JsonElement v, out string at) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.Array) throw Bad(at, "a list of strings or null");
            // Grown one item at a time from empty, as every list the game writes is, so its capacity (kept in the file) matches.
            var list = new List<string>();
            // Serves only to name a faulty item: the third one in StringUnlocks is reported as
            // $.StringUnlocks[2].
            int i = 0;
            foreach (JsonElement item in v.EnumerateArray())
            {
                list.Add(item.ValueKind switch
                {
                    JsonValueKind.String => item.GetString()!,
                    JsonValueKind.Null => null!,
                    _ => throw Bad($"{at}[{i}]", "a string or null"),
                });
                i++;
            }
            return list;
        }

        public T? Record<T>(string name, Func<JsonElement, string, T> read) where T : class
        {
            if (!TryGet(name, out JsonElement v, out string at) || v.ValueKind == JsonValueKind.Null) return null;
            return read(v, at);
        }

        /// <summary>
        /// Entries are added in the order the JSON lists them, and a null map stays distinct from
        /// an empty one. The key and value delegates receive the entry's own path.
        /// </summary>
        public Dictionary<TKey, TValue>? Map<TKey, TValue>(string name, Func<string, string, TKey> key, Func<JsonElement, string, TValue> value)
            where TKey : notnull
        {
            if (!TryGet(name, out JsonElement v, out string at) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.Object) throw Bad(at, "an object or null");
            var map = new Dictionary<TKey, TValue>();
            foreach (JsonProperty p in v.EnumerateObject())
            {
                string here = at + "." + p.Name;
                // This test applies to maps of records. In a settings map TValue is int, so a null
                // passes it and is then refused by the Int reader.
                if (p.Value.ValueKind == JsonValueKind.Null && typeof(TValue).IsClass) throw Bad(here, "a record (the game never stores null here)");
                // The key is converted before the value, so a bad key is reported first. Two
                // different texts can also collide here: a defined enumeration value given once by
                // name and once by number is the same key.
                if (!map.TryAdd(key(p.Name, here), value(p.Value, here))) throw new FormatException($"{here}: the key appears twice");
            }
            return map;
        }
    }
}
