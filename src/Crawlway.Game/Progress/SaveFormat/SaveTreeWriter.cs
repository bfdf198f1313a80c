/*
 * Turns a save tree into one message of object stream records, breadth first. Write emits the
 * header, the game's library and the root, then drains the queue until no object is left. While a
 * class body is written, primitives, strings and enumeration values go out in place, whereas
 * lists, dictionaries and records get an id, a reference and a place in the queue, so their bodies
 * follow later. Ids for objects, strings and pairs come from one counter. After BeginClass a body
 * must supply exactly the members of its layout, in order.
 */
using System.Collections;
using Crawlway.Game.Flow;
using static Crawlway.Game.Progress.SaveFormat.SaveClassLayouts;

namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>
/// Writes a record tree as one message of the object stream format, the way the format's reference
/// writer lays it out: the root first, each later object once in the order it was first met (members
/// refer to it by id), strings inline with repeats as references, value types (enumeration values,
/// key/value pairs) inline where they stand.
/// </summary>
internal sealed class SaveTreeWriter
{
    private const int RootId = 1;

    private readonly NrbfRecordWriter _w;
    private readonly Queue<Pending> _pending = new();
    private readonly Dictionary<object, int> _objectIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _stringIds = new(StringComparer.Ordinal);
    /// <summary>
    /// The member count is part of the key because a dictionary class has two layouts: three
    /// members when empty, four with pairs.
    /// </summary>
    private readonly Dictionary<(string, int), int> _metadataIds = new();
    private int _nextId = GameLibraryId + 1;

    private SaveTreeWriter(Stream output) => _w = new NrbfRecordWriter(output);

    public static void Write(Stream output, object root)
    {
        if (root is not (SaveDataObject or PersistentSaveDataObject))
            throw new ArgumentException("A save holds a story or a persistent record tree, not " + root.GetType().Name, nameof(root));
        var writer = new SaveTreeWriter(output);
        writer._w.Header(RootId);
        writer._w.Library(GameLibraryId, SaveTypeNames.GameLibrary);
        // The root is written directly rather than queued, so its id has to be recorded by hand.
        writer._objectIds[root] = RootId;
        writer.WriteObject(new Pending(RootId, root, PendingKind.Record, null));
        while (writer._pending.TryDequeue(out Pending next)) writer.WriteObject(next);
        writer._w.MessageEnd();
        writer._w.Flush();
    }

    /// <summary>
    /// The kind is stored because the value's type does not settle it: the same list object is
    /// queued first as the list and then as its backing array, and a dictionary likewise for its
    /// pairs.
    /// </summary>
    private enum PendingKind { Record, StringList, StringListItems, Dictionary, DictionaryPairs, Comparer }

    private readonly record struct Pending(int Id, object Value, PendingKind Kind, DictionaryShape? Shape);

    private void WriteObject(Pending p)
    {
        switch (p.Kind)
        {
            case PendingKind.Record: WriteRecord(p.Id, p.Value); break;
            case PendingKind.StringList: WriteList(p.Id, (List<string>)p.Value); break;
            case PendingKind.StringListItems: WriteListItems(p.Id, (List<string>)p.Value); break;
            case PendingKind.Dictionary: WriteDictionary(p.Id, (IDictionary)p.Value, p.Shape!); break;
            case PendingKind.DictionaryPairs: WritePairs(p.Id, (IDictionary)p.Value, p.Shape!); break;
            case PendingKind.Comparer: BeginClass(p.Id, p.Shape!.ComparerClassName, [], [], null); break;
        }
    }

    /// <summary>
    /// The calls after BeginClass must match the layout arrays in number, order and type, since
    /// primitive values stand in the stream without name or tag: swapping two Int32 calls would
    /// silently swap the saved numbers. A new member has to be added to the layout, here and in
    /// SaveTreeReader.
    /// </summary>
    private void WriteRecord(int id, object record)
    {
        switch (record)
        {
            case SaveDataObject s:
                BeginClass(id, SaveTypeNames.SaveDataObject, SaveDataMembers, SaveDataTypes, GameLibraryId);
                Dictionary(s.LevelData, LevelDataMap);
                List(s.StringUnlocks);
                Reference(s.LastSelectedCustomLevel);
                Dictionary(s.SettingsData, SettingsMap);
                _w.Int32(s.SaveFileVersion);
                break;
            case LevelSaveDataObject l:
                BeginClass(id, SaveTypeNames.LevelSaveDataObject, LevelSaveMembers, LevelSaveTypes, GameLibraryId);
                List(l.ObtainedPickups);
                List(l.ObtainedFixedOrderFlyers);
                List(l.ObtainedOthers);
                _w.Boolean(l.HasBeenCompleted);
                _w.Boolean(l.HasBeenCompleted_Hard);
                _w.Single(l.StoryTimeSpent);
                break;
            case CustomLevelSetupStruct c:
                BeginClass(id, SaveTypeNames.CustomLevelSetupStruct, CustomSetupMembers, CustomSetupTypes, GameLibraryId);
                _w.Boolean(c.MothEnabled);
                _w.Int32(c.MothDifficulty);
                _w.Boolean(c.SnakeEnabled);
                _w.Int32(c.SnakeDifficulty);
                _w.Boolean(c.DogEnabled);
                _w.Int32(c.DogDifficulty);
                _w.Single(c.PowerMultiplier);
                _w.Single(c.BlockageMultiplier);
                _w.Boolean(c.UnlimitedSpeedEnabled);
                _w.Boolean(c.SharpBlockagesEnabled);
                String(c.SelectedLevelString);
                break;
            case PersistentSaveDataObject p:
                BeginClass(id, SaveTypeNames.PersistentSaveDataObject, PersistentMembers, PersistentTypes, GameLibraryId);
                Dictionary(p.LevelStatsData, LevelStatsMap);
                Dictionary(p.SettingsData, SettingsMap);
                Dictionary(p.AchievementData, AchievementMap);
                _w.Int32(p.SaveFileVersion);
                _w.Boolean(p.VeteranOptionsUnlocked);
                break;
            case AchievementDataObject a:
                BeginClass(id, SaveTypeNames.AchievementDataObject, AchievementMembers, AchievementTypes, GameLibraryId);
                _w.Boolean(a.IsFullyRevealed);
                _w.Boolean(a.IsCompleted);
                break;
            case LevelStatsBundle b:
                BeginClass(id, SaveTypeNames.LevelStatsBundle, BundleMembers, BundleTypes, GameLibraryId);
                Dictionary(b.StatsByBundle, BundleMap);
                break;
            case LevelStatsData d:
                BeginClass(id, SaveTypeNames.LevelStatsData, StatsDataMembers, StatsDataTypes, GameLibraryId);
                Dictionary(d.StatsByType, StatMap);
                break;
            case StatValueStruct v:
                BeginClass(id, SaveTypeNames.StatValueStruct, StatValueMembers, StatValueTypes, GameLibraryId);
                _w.Int32(v.AverageValue);
                _w.Int32(v.TotalValueCount);
                _w.Int32(v.BestValue);
                _w.Boolean(v.ReadAsFloat);
                EnumValue(SaveTypeNames.StatValueBestEnum, (int)v.BestValueType);
                break;
            default:
                throw new InvalidOperationException("Not a saved class: " + record.GetType().Name);
        }
    }

    private void WriteList(int id, List<string> list)
    {
        BeginClass(id, SaveTypeNames.ListOfString, ListMembers, ListTypes, null);
        // Not shared, because the value is the list itself, whose id is already recorded: a shared
        // lookup would return that id and make _items point at its own list.
        Enqueue(list, PendingKind.StringListItems, null, shared: false);
        _w.Int32(list.Count);
        _w.Int32(list.Count); // modification counter: any value will do, readers ignore it
    }

    /// <summary>The list's whole backing store: its capacity, with null slots past the count.</summary>
    private void WriteListItems(int id, List<string> list)
    {
        int length = Math.Max(list.Capacity, list.Count);
        _w.StringArray(id, length);
        int nullRun = 0;
        for (int i = 0; i < length; i++)
        {
            string? item = i < list.Count ? list[i] : null;
            // Nulls are counted and written as one run just before the next string, which keeps
            // later items in their slots. Example: "a", null, "b" with capacity 4 gives the string
            // a, a run of 1, the string b and a run of 1.
            if (item is null) { nullRun++; continue; }
            if (nullRun > 0) { _w.Nulls(nullRun); nullRun = 0; }
            String(item);
        }
        if (nullRun > 0) _w.Nulls(nullRun);
    }

    private void WriteDictionary(int id, IDictionary map, DictionaryShape shape)
    {
        bool hasPairs = map.Count > 0;
        ReadOnlySpan<string> names = DictionaryShape.FullMemberNames;
        ReadOnlySpan<NrbfMemberType> types = shape.FullMemberTypes;
        // An empty dictionary leaves out the pair array, the fourth member, and SaveTreeReader
        // reads that absence as no pairs.
        if (!hasPairs) { names = names[..3]; types = types[..3]; }
        BeginClass(id, shape.ClassName, names, types, null);
        _w.Int32(map.Count); // modification counter
        // The shape itself is the queued value. One shape may serve several dictionaries, and not
        // sharing it gives each its own comparer object.
        Enqueue(shape, PendingKind.Comparer, shape, shared: false);
        _w.Int32(hasPairs ? HashSizeFor(map.Count) : 0);
        if (hasPairs) Enqueue(map, PendingKind.DictionaryPairs, shape, shared: false);
    }

    private void WritePairs(int id, IDictionary map, DictionaryShape shape)
    {
        _w.SystemClassArray(id, map.Count, shape.PairClassName);
        IDictionaryEnumerator e = map.GetEnumerator();
        while (e.MoveNext())
        {
            // A pair is written in place, so it takes an id but is neither queued nor recorded.
            // The class record comes first, then exactly one key and one value.
            BeginClass(_nextId++, shape.PairClassName, DictionaryShape.PairMembers, shape.PairTypes, null);
            if (shape.KeyEnum is null) String((string)e.Key);
            else EnumValue(shape.KeyEnum, Convert.ToInt32(e.Key, System.Globalization.CultureInfo.InvariantCulture));
            // A null record would go out as null, which SaveTreeReader refuses, so these
            // dictionaries must not hold one.
            if (shape.ValueClass is null) _w.Int32((int)e.Value!);
            else Reference(e.Value);
        }
    }

    /// <summary>The bucket count the reference dictionary would have: the smallest prime at least the count.</summary>
    private static int HashSizeFor(int count)
    {
        // Example: a count of 8 tries 8 (even), 9 (divisible by 3), 10 (even) and stops at 11;
        // counts of 1 to 3 give 3. Even numbers are ruled out first, so odd divisors up to the
        // square root are enough.
        for (int n = Math.Max(3, count); ; n++)
        {
            bool prime = n % 2 != 0;
            for (int d = 3; prime && d * d <= n; d += 2) prime = n % d != 0;
            if (prime) return n;
        }
    }

    private void EnumValue(string enumClass, int value)
    {
        BeginClass(_nextId++, enumClass, EnumMembers, EnumTypes, GameLibraryId);
        _w.Int32(value);
    }

    private void List(List<string>? list)
    {
        if (list is null) _w.Null();
        else Enqueue(list, PendingKind.StringList, null, shared: true);
    }

    private void Dictionary(IDictionary? map, DictionaryShape shape)
    {
        if (map is null) _w.Null();
        else Enqueue(map, PendingKind.Dictionary, shape, shared: true);
    }

    private void Reference(object? record)
    {
        if (record is null) _w.Null();
        else Enqueue(record, PendingKind.Record, null, shared: true);
    }

    /// <summary>Writes a reference to the object, queueing the object itself unless it was written already.</summary>
    private void Enqueue(object value, PendingKind kind, DictionaryShape? shape, bool shared)
    {
        // A second mention gives a reference to the first id, whether or not the body is out yet.
        // SaveTreeReader refuses a list, dictionary or record used twice, so a tree to be read
        // back must hold each in one place.
        if (shared && _objectIds.TryGetValue(value, out int known))
        {
            _w.Reference(known);
            return;
        }
        int id = _nextId++;
        if (shared) _objectIds[value] = id;
        _pending.Enqueue(new Pending(id, value, kind, shape));
        _w.Reference(id);
    }

    private void String(string? value)
    {
        if (value is null) { _w.Null(); return; }
        // Strings are matched by content, not identity, and share the objects' id counter.
        if (_stringIds.TryGetValue(value, out int known)) { _w.Reference(known); return; }
        int id = _nextId++;
        _stringIds[value] = id;
        _w.String(id, value);
    }

    /// <summary>Full class metadata the first time a class (with this member count) appears, a reference to it after.</summary>
    private void BeginClass(int id, string className, ReadOnlySpan<string> names, ReadOnlySpan<NrbfMemberType> types, int? libraryId)
    {
        if (_metadataIds.TryGetValue((className, names.Length), out int metadataId))
        {
            _w.ClassWithId(id, metadataId);
            return;
        }
        // The metadata is found again through the id of the first object that carried it: if that
        // was object 9, the next of the same class writes its own id and 9. Two layouts of one
        // class must therefore differ in member count, or the second would be read by the first
        // one's members.
        _metadataIds[(className, names.Length)] = id;
        _w.ClassWithMembersAndTypes(id, className, names, types, libraryId);
    }
}
