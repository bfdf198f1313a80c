/*
 * Turns the text of one level record into a LevelInfoObject, then joins records into a chain.
 * Parse splits the text into key and value pairs and hands each to Apply, which picks the field by
 * name and converts the value. Problems go into the caller's error list instead of being thrown,
 * so one pass can report several and a record still comes back with its good fields set.
 * ResolveNextLevels must run after all the records are parsed, since a record may name one that is
 * read later.
 */
using System.Globalization;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Content.Records;

/// <summary>
/// Reads a level record: one <c>Field: value</c> per line, the fields of <see cref="LevelInfoObject"/>
/// by name; <c>#</c> starts a comment line. <c>NextLevel</c> names a <c>LevelString</c> and is
/// resolved once the whole folder is loaded.
/// </summary>
public static class LevelRecordParser
{
    /// <summary>
    /// The caller should check the error list before relying on the result, because a record with
    /// faults is returned just like a good one. A repeated field overwrites the earlier value
    /// without an error.
    /// </summary>
    public static LevelInfoObject Parse(string path, string text, List<string> errors)
    {
        var record = new LevelInfoObject { Name = Path.GetFileNameWithoutExtension(path) };
        string file = Path.GetFileName(path);
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int colon = line.IndexOf(':');
            // Rejects both a missing colon (-1) and an empty key (0). Only the first colon splits
            // the line, so "LevelTitle: Part 2: Down" gives the value "Part 2: Down".
            if (colon <= 0) { errors.Add($"{file}:{i + 1}: expected 'Field: value'"); continue; }
            string key = line[..colon].Trim();
            string value = line[(colon + 1)..].Trim();
            if (!Apply(record, key, value, out string? fault)) errors.Add($"{file}:{i + 1}: {fault}");
        }
        if (record.LevelString.Length == 0) errors.Add($"{file}:1: missing LevelString");
        return record;
    }

    /// <summary>Links each record's <c>NextLevel</c> to the record with that <c>LevelString</c>.</summary>
    public static void ResolveNextLevels(IReadOnlyList<LevelInfoObject> records, List<string> errors)
    {
        foreach (LevelInfoObject r in records)
        {
            if (string.IsNullOrEmpty(r.NextLevelString)) continue;
            LevelInfoObject? next = null;
            // The match is case-sensitive and the first record wins if two share a LevelString.
            // With no match, NextLevel is set to null as well as the error being added.
            foreach (LevelInfoObject other in records)
                if (other.LevelString == r.NextLevelString) { next = other; break; }
            if (next is null) errors.Add($"{r.Name}: NextLevel '{r.NextLevelString}' names no record");
            r.NextLevel = next;
        }
    }

    /// <summary>
    /// Keys must match exactly, including case. On false, fault holds the message, and Parse adds
    /// the file name and line number to it.
    /// </summary>
    private static bool Apply(LevelInfoObject r, string key, string v, out string? fault)
    {
        fault = null;
        switch (key)
        {
            case "LevelString": r.LevelString = v; return true;
            case "LevelTitle": r.LevelTitle = v; return true;
            case "LevelSubtitle": r.LevelSubtitle = v; return true;
            case "IsUnlockedByDefault": return Bool(v, b => r.IsUnlockedByDefault = b, key, out fault);
            case "MapSprite": r.MapSprite = v.Length == 0 || v == "none" ? null : v; return true;
            case "EnableTutorialPrompts": return Bool(v, b => r.EnableTutorialPrompts = b, key, out fault);
            case "NextLevel": r.NextLevelString = v.Length == 0 || v == "none" ? null : v; return true;
            case "StartingPower": return Int(v, n => r.StartingPower = n, key, out fault);
            case "StartingPower_HardMode": return Int(v, n => r.StartingPower_HardMode = n, key, out fault);
            case "HasMoth": return Bool(v, b => r.HasMoth = b, key, out fault);
            case "MothDifficulty": return Int(v, n => r.MothDifficulty = n, key, out fault);
            case "MothDifficulty_HardMode": return Int(v, n => r.MothDifficulty_HardMode = n, key, out fault);
            case "HasSnake": return Bool(v, b => r.HasSnake = b, key, out fault);
            case "SnakeDifficulty": return Int(v, n => r.SnakeDifficulty = n, key, out fault);
            case "SnakeDifficulty_HardMode": return Int(v, n => r.SnakeDifficulty_HardMode = n, key, out fault);
            case "HasDog": return Bool(v, b => r.HasDog = b, key, out fault);
            case "DogDifficulty": return Int(v, n => r.DogDifficulty = n, key, out fault);
            case "DogDifficulty_HardMode": return Int(v, n => r.DogDifficulty_HardMode = n, key, out fault);
            case "AccelerateFirstEnemyTimers": return Bool(v, b => r.AccelerateFirstEnemyTimers = b, key, out fault);
            case "ReleaseLevel": return Bool(v, b => r.ReleaseLevel = b, key, out fault);
            case "TotalSerializedPickups": return Int(v, n => r.TotalSerializedPickups = n, key, out fault);
            case "TotalSerializedOthers": return Int(v, n => r.TotalSerializedOthers = n, key, out fault);
            case "AllowMothOperatorIdle": return Bool(v, b => r.AllowMothOperatorIdle = b, key, out fault);
            case "AllowMothOperatorVocalIdle": return Bool(v, b => r.AllowMothOperatorVocalIdle = b, key, out fault);
            default: fault = $"unknown field '{key}'"; return false;
        }
    }

    /// <summary>
    /// The setter runs only once the value is accepted, so a bad value leaves the field as it was.
    /// Only these lower-case words pass: "True" and a blank value are both faults.
    /// </summary>
    private static bool Bool(string v, Action<bool> set, string key, out string? fault)
    {
        fault = null;
        if (v is "true" or "yes") { set(true); return true; }
        if (v is "false" or "no") { set(false); return true; }
        fault = $"{key} must be true or false, not '{v}'";
        return false;
    }

    private static bool Int(string v, Action<int> set, string key, out string? fault)
    {
        fault = null;
        // The invariant culture keeps parsing the same on every machine. A leading sign is
        // allowed, so "-3" is stored with no range check, while "2.5", "1,000", a blank and
        // "3000000000", which overflows an int, are faults.
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) { set(n); return true; }
        fault = $"{key} must be a whole number, not '{v}'";
        return false;
    }
}
