/*
 * Rebuilds the game's save records from a parsed object graph. Read first screens the class names
 * of the graph's objects, then makes a reader and hands the root to Record, which picks a mapping
 * method by class name. Those methods fetch members by name and pass them to Primitive, String,
 * StringList, Dictionary or back to Record, so control runs depth first. Resolve follows
 * references when a value is needed. Records, lists and dictionaries pass through Guarded, whose
 * state refuses cycles, reuse and deep nesting; a failure leaves that state half done, so one
 * instance serves one read.
 */
using Crawlway.Game.Flow;
using static Crawlway.Game.Progress.SaveFormat.SaveClassLayouts;

namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>
/// Turns a parsed message into the game's records. Members the game does not know are skipped;
/// members a class lacks keep their type's default (null, 0, false), which is how older layouts read.
/// A class the game does not know where a record belongs, a value of the wrong type, a dangling
/// reference or a cycle makes the file unreadable.
/// </summary>
internal sealed class SaveTreeReader
{
    /// <summary>
    /// Guarded counts records, lists and dictionaries, but not pairs or arrays. The deepest chain
    /// the game writes is seven: persistent record, its stats dictionary, a LevelStatsBundle,
    /// StatsByBundle, a LevelStatsData, StatsByType and a StatValueStruct. The limit keeps the
    /// recursion from exhausting the stack, which could not be caught.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// The enumeration names are listed because their values can stand in the graph as objects.
    /// Record has no case for them, so an enumeration object where a record belongs still fails. A
    /// new saved class needs an entry here and a case in Record.
    /// </summary>
    private static readonly HashSet<string> KnownClasses = new(StringComparer.Ordinal)
    {
        SaveTypeNames.SaveDataObject, SaveTypeNames.LevelSaveDataObject, SaveTypeNames.CustomLevelSetupStruct,
        SaveTypeNames.PersistentSaveDataObject, SaveTypeNames.AchievementDataObject, SaveTypeNames.LevelStatsBundle,
        SaveTypeNames.LevelStatsData, SaveTypeNames.StatValueStruct, SaveTypeNames.AchievementIDEnum,
        SaveTypeNames.LevelStatBundleType, SaveTypeNames.MenuLevelStatType, SaveTypeNames.StatValueBestEnum,
    };

    private readonly NrbfGraph _graph;
    private readonly Dictionary<object, object> _mapped = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Nodes whose mapping has begun but not ended, which is the path from the root to the current
    /// node. Meeting one of them again means a cycle.
    /// </summary>
    private readonly HashSet<object> _inProgress = new(ReferenceEqualityComparer.Instance);
    private int _depth;

    private SaveTreeReader(NrbfGraph graph) => _graph = graph;

    /// <summary>The root record: any class of the game; the caller checks it is the one it expects.</summary>
    public static object Read(NrbfGraph graph)
    {
        // Every class of the game's library must be one the game knows, wherever it stands, as with the
        // reference reader; classes of the framework's library (collections, comparers) are always known.
        foreach (object node in graph.Objects.Values)
        {
            // Mapping visits only the members it asks for, so without this pass an unknown class
            // below a skipped member would go unnoticed.
            if (node is NrbfClassNode { IsSystemClass: false } c && !KnownClasses.Contains(c.Name)) throw Fail("unknown class " + c.Name);
        }
        var reader = new SaveTreeReader(graph);
        return reader.Record(graph.Root, expected: null)!;
    }

    /// <summary>Maps a node that must be a class of the game (or null), with memo and cycle guard.</summary>
    private object? Record(object? value, string? expected)
    {
        NrbfClassNode? node = Node<NrbfClassNode>(value);
        if (node is null) return null;
        // The callers cast the result straight to the expected class, and this check is what makes
        // the cast hold. Read passes null for the root, where any class with a case below will do.
        if (expected is not null && node.Name != expected) throw Fail($"{node.Name} where {expected} belongs");
        return Guarded(node, () => node.Name switch
        {
            SaveTypeNames.SaveDataObject => SaveData(node),
            SaveTypeNames.LevelSaveDataObject => LevelSave(node),
            SaveTypeNames.CustomLevelSetupStruct => CustomSetup(node),
            SaveTypeNames.PersistentSaveDataObject => Persistent(node),
            SaveTypeNames.AchievementDataObject => Achievement(node),
            SaveTypeNames.LevelStatsBundle => Bundle(node),
            SaveTypeNames.LevelStatsData => StatsData(node),
            SaveTypeNames.StatValueStruct => StatValue(node),
            _ => throw Fail("unknown class " + node.Name),
        });
    }

    /// <summary>
    /// Maps one node, once. The game never shares an object between two places in a tree, and a file
    /// that does could fan a few kilobytes out into an enormous tree, so a second use is refused.
    /// </summary>
    private object Guarded(object node, Func<object> map)
    {
        if (_inProgress.Contains(node)) throw Fail("an object contains itself");
        // The first test looks at open nodes and this one at finished ones, so a cycle and a
        // shared object get different messages. Strings do not come through here and may be
        // repeated freely.
        if (_mapped.ContainsKey(node)) throw Fail("one object used in two places");
        _inProgress.Add(node);
        // The root makes the depth 1, so 64 nested nodes pass and the 65th fails. Neither the
        // count nor the marks are undone on a throw, since the exception ends the whole read.
        if (++_depth > MaxDepth) throw Fail("records nested too deeply");
        object result = map();
        _depth--;
        _inProgress.Remove(node);
        _mapped[node] = result;
        return result;
    }

    /// <summary>
    /// Members are looked up by the C# property's own name, so that name is part of the file
    /// format: after a rename, existing files would silently read as the default. Order does not
    /// matter here, unlike in SaveTreeWriter. Every property is assigned even when the file lacks
    /// it, so null or 0 replaces whatever an initializer in the class had set.
    /// </summary>
    private SaveDataObject SaveData(NrbfClassNode n) => new()
    {
        LevelData = Dictionary(Member(n, nameof(SaveDataObject.LevelData)), LevelDataMap, StringKey,
            v => (LevelSaveDataObject)Required(v, SaveTypeNames.LevelSaveDataObject)),
        StringUnlocks = StringList(Member(n, nameof(SaveDataObject.StringUnlocks))),
        LastSelectedCustomLevel = (CustomLevelSetupStruct?)Record(Member(n, nameof(SaveDataObject.LastSelectedCustomLevel)), SaveTypeNames.CustomLevelSetupStruct),
        SettingsData = Dictionary(Member(n, nameof(SaveDataObject.SettingsData)), SettingsMap, StringKey, v => Primitive<int>(v)),
        SaveFileVersion = Primitive<int>(Member(n, nameof(SaveDataObject.SaveFileVersion))),
    };

    private LevelSaveDataObject LevelSave(NrbfClassNode n) => new()
    {
        ObtainedPickups = StringList(Member(n, nameof(LevelSaveDataObject.ObtainedPickups))),
        ObtainedFixedOrderFlyers = StringList(Member(n, nameof(LevelSaveDataObject.ObtainedFixedOrderFlyers))),
        ObtainedOthers = StringList(Member(n, nameof(LevelSaveDataObject.ObtainedOthers))),
        HasBeenCompleted = Primitive<bool>(Member(n, nameof(LevelSaveDataObject.HasBeenCompleted))),
        HasBeenCompleted_Hard = Primitive<bool>(Member(n, nameof(LevelSaveDataObject.HasBeenCompleted_Hard))),
        StoryTimeSpent = Primitive<float>(Member(n, nameof(LevelSaveDataObject.StoryTimeSpent))),
    };

    private CustomLevelSetupStruct CustomSetup(NrbfClassNode n) => new()
    {
        MothEnabled = Primitive<bool>(Member(n, nameof(CustomLevelSetupStruct.MothEnabled))),
        MothDifficulty = Primitive<int>(Member(n, nameof(CustomLevelSetupStruct.MothDifficulty))),
        SnakeEnabled = Primitive<bool>(Member(n, nameof(CustomLevelSetupStruct.SnakeEnabled))),
        SnakeDifficulty = Primitive<int>(Member(n, nameof(CustomLevelSetupStruct.SnakeDifficulty))),
        DogEnabled = Primitive<bool>(Member(n, nameof(CustomLevelSetupStruct.DogEnabled))),
        DogDifficulty = Primitive<int>(Member(n, nameof(CustomLevelSetupStruct.DogDifficulty))),
        PowerMultiplier = Primitive<float>(Member(n, nameof(CustomLevelSetupStruct.PowerMultiplier))),
        BlockageMultiplier = Primitive<float>(Member(n, nameof(CustomLevelSetupStruct.BlockageMultiplier))),
        UnlimitedSpeedEnabled = Primitive<bool>(Member(n, nameof(CustomLevelSetupStruct.UnlimitedSpeedEnabled))),
        SharpBlockagesEnabled = Primitive<bool>(Member(n, nameof(CustomLevelSetupStruct.SharpBlockagesEnabled))),
        SelectedLevelString = String(Member(n, nameof(CustomLevelSetupStruct.SelectedLevelString))),
    };

    /// <summary>
    /// AchievementData is keyed by an enumeration, so its keys go through EnumValue. An absent
    /// dictionary reads as null, but a null record inside one makes the file unreadable.
    /// </summary>
    private PersistentSaveDataObject Persistent(NrbfClassNode n) => new()
    {
        LevelStatsData = Dictionary(Member(n, nameof(PersistentSaveDataObject.LevelStatsData)), LevelStatsMap, StringKey,
            v => (LevelStatsBundle)Required(v, SaveTypeNames.LevelStatsBundle)),
        SettingsData = Dictionary(Member(n, nameof(PersistentSaveDataObject.SettingsData)), SettingsMap, StringKey, v => Primitive<int>(v)),
        AchievementData = Dictionary(Member(n, nameof(PersistentSaveDataObject.AchievementData)), AchievementMap,
            k => (AchievementIDEnum)EnumValue(k, SaveTypeNames.AchievementIDEnum),
            v => (AchievementDataObject)Required(v, SaveTypeNames.AchievementDataObject)),
        SaveFileVersion = Primitive<int>(Member(n, nameof(PersistentSaveDataObject.SaveFileVersion))),
        VeteranOptionsUnlocked = Primitive<bool>(Member(n, nameof(PersistentSaveDataObject.VeteranOptionsUnlocked))),
    };

    private AchievementDataObject Achievement(NrbfClassNode n) => new()
    {
        IsFullyRevealed = Primitive<bool>(Member(n, nameof(AchievementDataObject.IsFullyRevealed))),
        IsCompleted = Primitive<bool>(Member(n, nameof(AchievementDataObject.IsCompleted))),
    };

    private LevelStatsBundle Bundle(NrbfClassNode n)
    {
        // StatsByBundle is overwritten even when the file has no such member, so it then ends as
        // null whatever Blank put there.
        LevelStatsBundle bundle = LevelStatsBundle.Blank();
        bundle.StatsByBundle = Dictionary(Member(n, nameof(LevelStatsBundle.StatsByBundle)), BundleMap,
            k => (LevelStatBundleType)EnumValue(k, SaveTypeNames.LevelStatBundleType),
            v => (LevelStatsData)Required(v, SaveTypeNames.LevelStatsData));
        return bundle;
    }

    private LevelStatsData StatsData(NrbfClassNode n)
    {
        LevelStatsData data = LevelStatsData.Blank();
        data.StatsByType = Dictionary(Member(n, nameof(LevelStatsData.StatsByType)), StatMap,
            k => (MenuLevelStatType)EnumValue(k, SaveTypeNames.MenuLevelStatType),
            v => (StatValueStruct)Required(v, SaveTypeNames.StatValueStruct));
        return data;
    }

    private StatValueStruct StatValue(NrbfClassNode n)
    {
        // Fetched ahead of the initializer because EnumValue fails on null, where Primitive would
        // give 0.
        object? bestType = Member(n, nameof(StatValueStruct.BestValueType));
        return new StatValueStruct
        {
            AverageValue = Primitive<int>(Member(n, nameof(StatValueStruct.AverageValue))),
            TotalValueCount = Primitive<int>(Member(n, nameof(StatValueStruct.TotalValueCount))),
            BestValue = Primitive<int>(Member(n, nameof(StatValueStruct.BestValue))),
            ReadAsFloat = Primitive<bool>(Member(n, nameof(StatValueStruct.ReadAsFloat))),
            // An absent member reads as the enumeration's zero, like any other missing value.
            BestValueType = bestType is null ? default : (StatValueBestEnum)EnumValue(bestType, SaveTypeNames.StatValueBestEnum),
        };
    }

    /// <summary>A dictionary value of a game class: the game never stores null there.</summary>
    private object Required(object? value, string expected) => Record(value, expected) ?? throw Fail("null " + expected + " in a dictionary");

    // ---- collections ----

    /// <summary>The first count entries of a list's backing array.</summary>
    private List<string>? StringList(object? value)
    {
        NrbfClassNode? node = Node<NrbfClassNode>(value);
        if (node is null) return null;
        if (!node.Name.StartsWith(SaveTypeNames.ListPrefix, StringComparison.Ordinal)) throw Fail($"{node.Name} where a list belongs");
        return (List<string>)Guarded(node, () =>
        {
            int size = Primitive<int>(Member(node, "_size"));
            NrbfArrayNode? items = Node<NrbfArrayNode>(Member(node, "_items"));
            int capacity = items?.Items.Length ?? 0;
            if (size < 0 || size > capacity) throw Fail($"list count {size} outside its array of {capacity}");
            // Keeping the capacity makes a file that is read and written again come out the same.
            var list = new List<string>(capacity);
            // Example: _size 3 with an array of four gives a list with Count 3 and Capacity 4, and
            // the fourth slot is not read. The check above keeps the index in range and rules out
            // a null array when size is above 0.
            for (int i = 0; i < size; i++) list.Add(String(items!.Items[i])!);
            return list;
        });
    }

    /// <summary>A dictionary rebuilt from its pair array in order; no array means no pairs.</summary>
    private Dictionary<TKey, TValue>? Dictionary<TKey, TValue>(object? value, DictionaryShape shape,
        Func<object?, TKey> key, Func<object?, TValue> mapValue) where TKey : notnull
    {
        NrbfClassNode? node = Node<NrbfClassNode>(value);
        if (node is null) return null;
        if (!node.Name.StartsWith(SaveTypeNames.DictionaryPrefix, StringComparison.Ordinal)) throw Fail($"{node.Name} where a dictionary belongs");
        return (Dictionary<TKey, TValue>)Guarded(node, () =>
        {
            // The pair array is all that is read; the stored comparer, bucket count and
            // modification counter are ignored because the new dictionary makes its own.
            NrbfArrayNode? pairs = Node<NrbfArrayNode>(Member(node, DictionaryPairs));
            var map = new Dictionary<TKey, TValue>(pairs?.Items.Length ?? 0);
            if (pairs is null) return map;
            foreach (object? slot in pairs.Items)
            {
                NrbfClassNode pair = Node<NrbfClassNode>(slot) ?? throw Fail("null entry in " + shape.ClassName);
                if (!pair.Name.StartsWith(SaveTypeNames.KeyValuePairPrefix, StringComparison.Ordinal)) throw Fail($"{pair.Name} where a key/value pair belongs");
                object? rawKey = Member(pair, PairKey) ?? throw Fail("null key in " + shape.ClassName);
                TKey k = key(rawKey);
                // The value is mapped before TryAdd can see that the key is a duplicate, so a
                // fault inside the value is reported first. A missing value becomes 0 in an int
                // dictionary and fails through Required for a record.
                if (!map.TryAdd(k, mapValue(Member(pair, PairValue)))) throw Fail($"key {k} twice in one dictionary");
            }
            return map;
        });
    }

    private string StringKey(object? value) => String(value) ?? throw Fail("null key");

    /// <summary>An enumeration value: an object with a single "value__", or a plain Int32 as some writers give it.</summary>
    private int EnumValue(object? value, string enumClass)
    {
        // Example: a stored object with value__ 2 and a bare Int32 2 both return 2. Null matches
        // neither form and fails, which is why StatValue tests for an absent member first.
        object? resolved = Resolve(value);
        if (resolved is int plain) return plain;
        if (resolved is NrbfClassNode node && node.Name == enumClass && node.TryGetMember(SaveTypeNames.EnumValueMember, out object? inner))
            return Primitive<int>(inner);
        throw Fail("not a value of " + enumClass);
    }

    // ---- values ----

    private static object? Member(NrbfClassNode node, string name) => node.TryGetMember(name, out object? value) ? value : null;

    private T Primitive<T>(object? value) where T : struct
    {
        // The type must match exactly, with no conversion: an Int64 5 where an int is wanted fails
        // with "Int64 where Int32 belongs".
        object? resolved = Resolve(value);
        return resolved switch
        {
            null => default,
            T typed => typed,
            _ => throw Fail($"{resolved.GetType().Name} where {typeof(T).Name} belongs"),
        };
    }

    private string? String(object? value)
    {
        object? resolved = Resolve(value);
        return resolved switch
        {
            null => null,
            string s => s,
            _ => throw Fail("not a string: " + resolved.GetType().Name),
        };
    }

    private T? Node<T>(object? value) where T : class
    {
        object? resolved = Resolve(value);
        return resolved switch
        {
            null => null,
            T node => node,
            _ => throw Fail($"{Describe(resolved)} where {(typeof(T) == typeof(NrbfArrayNode) ? "an array" : "an object")} belongs"),
        };
    }

    /// <summary>
    /// Primitive, String, Node and EnumValue call this first, so the mapping code need not know
    /// whether a value stood inline or by id. The graph is complete before mapping starts, so a
    /// reference to an object later in the file works too.
    /// </summary>
    private object? Resolve(object? value)
    {
        if (value is not NrbfReference r) return value;
        return _graph.Objects.TryGetValue(r.Id, out object? target) ? target : throw Fail($"reference to missing object {r.Id}");
    }

    private static string Describe(object o) => o is NrbfClassNode c ? c.Name : o.GetType().Name;

    /// <summary>
    /// Returns the exception instead of throwing it, so that it fits in throw expressions after ??
    /// and in switch arms.
    /// </summary>
    private static UnreadableSaveFileException Fail(string reason) => new(reason);
}
