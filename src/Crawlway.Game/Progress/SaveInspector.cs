/*
 * Turns a save file into indented JSON in two stages: SaveFileEncoding decodes the file into a
 * tree of save objects, then one recursive walk writes that tree. Record chooses the layout by the
 * runtime type of each object, and Map calls back into it for nested records. Nothing is kept
 * between calls; the steps share only the Utf8JsonWriter handed down, and each leaves it after a
 * complete value. SaveMaker reads the same JSON back, so member names, null handling and
 * enumeration text must stay in step with its readers.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Progress;

/// <summary>
/// Prints a save file's record tree as JSON, for players and support: members under their own names,
/// dictionaries as objects keyed by their key (enumeration keys by name), lists as arrays, null as null.
/// The tree is shown as the file holds it, before any of the game's fill-ins.
/// </summary>
public static class SaveInspector
{
    /// <returns>The process exit code: 0 when read, 3 when unreadable.</returns>
    public static int Run(string file, TextWriter output, TextWriter error)
    {
        object tree;
        try
        {
            tree = SaveFileEncoding.ReadFile(file);
        }
        catch (UnreadableSaveFileException e)
        {
            // Only the unreadable-file failure becomes an exit code; other exceptions pass to the
            // caller. The exception's constructor has already made the message short and
            // printable, so it is shown as it stands.
            error.WriteLine("unreadable save file: " + e.Message);
            return 3;
        }
        // The whole text is built before it is written, so a tree that Record refuses leaves no
        // half-finished JSON in the output.
        output.WriteLine(ToJson(tree));
        return 0;
    }

    public static string ToJson(object tree)
    {
        using var buffer = new MemoryStream();
        // This block must end before the buffer is read, because disposing the writer flushes its
        // last bytes. The relaxed encoder keeps non-ASCII letters and signs such as & readable, so
        // the text needs escaping before it goes into HTML.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            Record(json, tree);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes one value where JSON allows one: at the root or straight after a property name.
    /// Nesting in the tree becomes recursion here. A member added to a saved class must be added
    /// both here and in SaveMaker, whose RefuseOthers rejects a name it has not read.
    /// </summary>
    private static void Record(Utf8JsonWriter json, object? record)
    {
        switch (record)
        {
            case null:
                json.WriteNullValue();
                break;
            case SaveDataObject s:
                json.WriteStartObject();
                Map(json, nameof(s.LevelData), s.LevelData, Record);
                List(json, nameof(s.StringUnlocks), s.StringUnlocks);
                json.WritePropertyName(nameof(s.LastSelectedCustomLevel));
                // Going through Record lets a missing custom level print as null under its name.
                Record(json, s.LastSelectedCustomLevel);
                // Record has no case for plain integers, so the settings maps bring their own
                // writer.
                Map(json, nameof(s.SettingsData), s.SettingsData, static (j, v) => j.WriteNumberValue(v));
                json.WriteNumber(nameof(s.SaveFileVersion), s.SaveFileVersion);
                json.WriteEndObject();
                break;
            case LevelSaveDataObject l:
                json.WriteStartObject();
                List(json, nameof(l.ObtainedPickups), l.ObtainedPickups);
                List(json, nameof(l.ObtainedFixedOrderFlyers), l.ObtainedFixedOrderFlyers);
                List(json, nameof(l.ObtainedOthers), l.ObtainedOthers);
                json.WriteBoolean(nameof(l.HasBeenCompleted), l.HasBeenCompleted);
                json.WriteBoolean(nameof(l.HasBeenCompleted_Hard), l.HasBeenCompleted_Hard);
                Float(json, nameof(l.StoryTimeSpent), l.StoryTimeSpent);
                json.WriteEndObject();
                break;
            case CustomLevelSetupStruct c:
                json.WriteStartObject();
                json.WriteBoolean(nameof(c.MothEnabled), c.MothEnabled);
                json.WriteNumber(nameof(c.MothDifficulty), c.MothDifficulty);
                json.WriteBoolean(nameof(c.SnakeEnabled), c.SnakeEnabled);
                json.WriteNumber(nameof(c.SnakeDifficulty), c.SnakeDifficulty);
                json.WriteBoolean(nameof(c.DogEnabled), c.DogEnabled);
                json.WriteNumber(nameof(c.DogDifficulty), c.DogDifficulty);
                Float(json, nameof(c.PowerMultiplier), c.PowerMultiplier);
                Float(json, nameof(c.BlockageMultiplier), c.BlockageMultiplier);
                json.WriteBoolean(nameof(c.UnlimitedSpeedEnabled), c.UnlimitedSpeedEnabled);
                json.WriteBoolean(nameof(c.SharpBlockagesEnabled), c.SharpBlockagesEnabled);
                json.WriteString(nameof(c.SelectedLevelString), c.SelectedLevelString);
                json.WriteEndObject();
                break;
            case PersistentSaveDataObject p:
                json.WriteStartObject();
                // Each entry is a LevelStatsBundle, whose map holds LevelStatsData, whose map
                // holds StatValueStruct, so Record is entered three levels deep below this object.
                Map(json, nameof(p.LevelStatsData), p.LevelStatsData, Record);
                Map(json, nameof(p.SettingsData), p.SettingsData, static (j, v) => j.WriteNumberValue(v));
                Map(json, nameof(p.AchievementData), p.AchievementData, Record);
                json.WriteNumber(nameof(p.SaveFileVersion), p.SaveFileVersion);
                json.WriteBoolean(nameof(p.VeteranOptionsUnlocked), p.VeteranOptionsUnlocked);
                json.WriteEndObject();
                break;
            case AchievementDataObject a:
                json.WriteStartObject();
                json.WriteBoolean(nameof(a.IsFullyRevealed), a.IsFullyRevealed);
                json.WriteBoolean(nameof(a.IsCompleted), a.IsCompleted);
                json.WriteEndObject();
                break;
            case LevelStatsBundle b:
                json.WriteStartObject();
                Map(json, nameof(b.StatsByBundle), b.StatsByBundle, Record);
                json.WriteEndObject();
                break;
            case LevelStatsData d:
                json.WriteStartObject();
                Map(json, nameof(d.StatsByType), d.StatsByType, Record);
                json.WriteEndObject();
                break;
            case StatValueStruct v:
                json.WriteStartObject();
                json.WriteNumber(nameof(v.AverageValue), v.AverageValue);
                json.WriteNumber(nameof(v.TotalValueCount), v.TotalValueCount);
                json.WriteNumber(nameof(v.BestValue), v.BestValue);
                json.WriteBoolean(nameof(v.ReadAsFloat), v.ReadAsFloat);
                json.WriteString(nameof(v.BestValueType), EnumName(v.BestValueType));
                json.WriteEndObject();
                break;
            default:
                // A type without a case is a programming error and not a damaged file, so it gets
                // an exception that Run does not catch.
                throw new ArgumentException("Not a saved class: " + record.GetType().Name, nameof(record));
        }
    }

    /// <summary>
    /// A null map prints null and an empty one prints {}, which keeps the two apart when the JSON
    /// is read back.
    /// </summary>
    private static void Map<TKey, TValue>(Utf8JsonWriter json, string name, Dictionary<TKey, TValue>? map, Action<Utf8JsonWriter, TValue> value)
        where TKey : notnull
    {
        json.WritePropertyName(name);
        if (map is null) { json.WriteNullValue(); return; }
        json.WriteStartObject();
        foreach (KeyValuePair<TKey, TValue> pair in map)
        {
            // Both forms of an enumeration key are ones SaveMaker.EnumKey accepts: an undefined
            // value 57, for instance, becomes the key "57".
            json.WritePropertyName(pair.Key is Enum e ? EnumName(e) : pair.Key.ToString()!);
            value(json, pair.Value);
        }
        json.WriteEndObject();
    }

    private static void List(Utf8JsonWriter json, string name, List<string>? list)
    {
        json.WritePropertyName(name);
        if (list is null) { json.WriteNullValue(); return; }
        json.WriteStartArray();
        // A null item is written as JSON null, and SaveMaker restores it as a null item.
        foreach (string? item in list) json.WriteStringValue(item);
        json.WriteEndArray();
    }

    /// <summary>JSON has no NaN or infinities; a damaged value is shown as text rather than hidden.</summary>
    private static void Float(Utf8JsonWriter json, string name, float value)
    {
        // So 1.5 is written as a number and NaN as the string "NaN", which SaveMaker's Float reads
        // back.
        if (float.IsFinite(value)) json.WriteNumber(name, value);
        else json.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A defined value by its name; one the game does not define (a newer or damaged file) by its number.</summary>
    private static string EnumName(Enum value) =>
        Enum.IsDefined(value.GetType(), value) ? value.ToString() : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
