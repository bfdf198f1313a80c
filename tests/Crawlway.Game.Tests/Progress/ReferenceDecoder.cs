/*
 * Turns the bytes of a save into indented JSON by walking the record tree that NrbfDecoder
 * returns. ToJson decodes the root and passes it to Value, which writes primitives itself and
 * sends class records to Class; Class calls back into Value for nested members, so the recursion
 * follows the nesting of the save. Lists, dictionaries and the enums in the table are folded into
 * arrays, objects and names, while other classes keep one property per member.
 */
using System.Formats.Nrbf;
using System.Text.Encodings.Web;
using System.Text.Json;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Progress;

/// <summary>
/// Decodes a save with the framework's own hardened decoder and prints it in the save inspector's JSON
/// shape, so our writer and reader are checked against a decoder we did not write.
/// </summary>
internal static class ReferenceDecoder
{
    private static readonly Dictionary<string, Type> Enums = new()
    {
        ["AchievementIDEnum"] = typeof(AchievementIDEnum),
        ["LevelStatBundleType"] = typeof(LevelStatBundleType),
        ["MenuLevelStatType"] = typeof(MenuLevelStatType),
        ["StatValueBestEnum"] = typeof(StatValueBestEnum),
    };

    public static ClassRecord DecodeRoot(byte[] file)
    {
        using var stream = new MemoryStream(file);
        return NrbfDecoder.DecodeClassRecord(stream);
    }

    public static string ToJson(byte[] file)
    {
        ClassRecord root = DecodeRoot(file);
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last JSON into the buffer
        // before ToArray copies it. Indentation and escaping count, since the result is compared
        // as text with the inspector's output.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            Value(json, root);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Value(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case float f: json.WriteNumberValue(f); break;
            case ClassRecord c: Class(json, c); break;
            // A kind of value not handled here stops the test instead of vanishing from the JSON.
            default: throw new InvalidOperationException("unexpected " + value.GetType());
        }
    }

    private static void Class(Utf8JsonWriter json, ClassRecord c)
    {
        string name = c.TypeName.FullName;
        if (name.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal))
        {
            int size = c.GetInt32("_size");
            string?[] items = ((SZArrayRecord<string>)c.GetArrayRecord("_items")!).GetArray();
            json.WriteStartArray();
            // The backing array can be longer than the list: four slots with a _size of 1 print
            // one entry.
            for (int i = 0; i < size; i++) json.WriteStringValue(items[i]);
            json.WriteEndArray();
            return;
        }
        if (name.StartsWith("System.Collections.Generic.Dictionary`2", StringComparison.Ordinal))
        {
            json.WriteStartObject();
            // A dictionary that was empty when saved may lack this member, and then prints as an
            // empty object.
            if (c.HasMember("KeyValuePairs"))
            {
                var pairs = (SZArrayRecord<SerializationRecord>)c.GetArrayRecord("KeyValuePairs")!;
                foreach (SerializationRecord? p in pairs.GetArray())
                {
                    var pair = (ClassRecord)p!;
                    object? key = pair.GetRawValue("key");
                    json.WritePropertyName(key is ClassRecord e ? EnumName(e) : (string)key!);
                    Value(json, pair.GetRawValue("value"));
                }
            }
            json.WriteEndObject();
            return;
        }
        if (Enums.ContainsKey(name))
        {
            json.WriteStringValue(EnumName(c));
            return;
        }
        json.WriteStartObject();
        foreach (string member in c.MemberNames)
        {
            json.WritePropertyName(member);
            Value(json, c.GetRawValue(member));
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// An enum arrives as a class record whose number sits in value__, so the name comes from
    /// looking that number up in the matching type.
    /// </summary>
    private static string EnumName(ClassRecord e) => Enum.GetName(Enums[e.TypeName.FullName], e.GetInt32("value__"))!;
}
