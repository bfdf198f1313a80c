/*
 * Turns the text of one blockage kind into a PipeBlockageInfoObject. Parse walks the lines and
 * hands each field to Apply, which sets it or returns a fault text; the small helpers below it
 * convert values and return null on success. Reading goes on after a fault, so one run reports all
 * the bad lines, and the kind is returned only if this call added no error.
 */
using System.Globalization;
using Crawlway.Engine;

namespace Crawlway.Game.World.Blockages;

/// <summary>
/// Reads a blockage kind: <c>Field: value</c> lines naming the fields of
/// <see cref="PipeBlockageInfoObject"/>; <c>#</c> starts a comment line. A kind that could never be
/// drawn or cleared (health below 1, fewer stage pictures than hits) is refused with its reason.
/// </summary>
public static class BlockageKindParser
{
    public const string Extension = ".blk";

    /// <summary>The kind, or null when the file is refused; every fault is added to <paramref name="errors"/> as "file:line: fault".</summary>
    public static PipeBlockageInfoObject? Parse(string path, string text, List<string> errors)
    {
        string file = Path.GetFileName(path);
        var kind = new PipeBlockageInfoObject { Name = Path.GetFileNameWithoutExtension(path) };
        // The caller may pass one list for many files, so only errors added from here on count
        // against this kind.
        int before = errors.Count;
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int colon = line.IndexOf(':');
            // This refuses a line without a colon (-1) and one that starts with it (0), which
            // would have no field name.
            if (colon <= 0) { errors.Add($"{file}:{i + 1}: expected 'Field: value'"); continue; }
            // Only the first colon divides, so a value may contain more. A # inside a value is
            // kept as well, which Tint depends on.
            string key = line[..colon].Trim(), value = line[(colon + 1)..].Trim();
            string? fault = Apply(kind, key, value);
            if (fault is not null) errors.Add($"{file}:{i + 1}: {fault}");
        }
        if (kind.MaxHealth < 1) errors.Add($"{file}:1: MaxHealth must be at least 1 (it is {kind.MaxHealth})");
        else if (kind.BlockageTextures.Count < kind.MaxHealth)
            errors.Add($"{file}:1: {kind.MaxHealth} hits need {kind.MaxHealth} stage textures, {kind.BlockageTextures.Count} given");
        return errors.Count == before ? kind : null;
    }

    /// <summary>
    /// Field names are case-sensitive, and a field given twice keeps its last value.
    /// </summary>
    private static string? Apply(PipeBlockageInfoObject k, string key, string value)
    {
        switch (key)
        {
            case "DisplayName": k.DisplayName = value; return null;
            case "MaxHealth": return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) ? Set(() => k.MaxHealth = h) : $"MaxHealth '{value}' is not a whole number";
            case "BlockageTextures":
                // Clearing first makes a repeated line replace the earlier list instead of adding
                // to it. Names are separated by any run of white space.
                k.BlockageTextures.Clear();
                k.BlockageTextures.AddRange(value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
                return null;
            case "OnDamageSound": k.OnDamageSound = value.Length == 0 ? null : value; return null;
            case "OnDamageMixerGroup": k.OnDamageMixerGroup = value.Length == 0 ? null : value; return null;
            case "AllowedToTakeDamage": return Bool(value, b => k.AllowedToTakeDamage = b);
            case "UseDistanceMetallic": return Bool(value, b => k.UseDistanceMetallic = b);
            case "CloseMetallic": return Float(value, f => k.CloseMetallic = f);
            case "FarMetallic": return Float(value, f => k.FarMetallic = f);
            case "Look": k.Look = value; return null;
            case "Tint": return Hex(value, out Color c) ? Set(() => k.Tint = c) : $"Tint '{value}' is not a #rrggbb colour";
            default: return $"unknown field '{key}'";
        }
    }

    private static bool Hex(string s, out Color c)
    {
        c = Color.White;
        // The length test demands all six digits. "#ff8000" parses to 0xff8000, and the shifts
        // split it into 255, 128 and 0.
        if (s.Length != 7 || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb)) return false;
        c = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    /// <summary>
    /// Wraps an assignment so that it can stand in a conditional expression and yield null, meaning
    /// no fault.
    /// </summary>
    private static string? Set(Action a) { a(); return null; }

    private static string? Bool(string value, Action<bool> set)
    {
        if (value is "true" or "false") { set(value == "true"); return null; }
        return $"'{value}' is not true or false";
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same whatever the machine's regional settings.
    /// </summary>
    private static string? Float(string value, Action<float> set)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) { set(f); return null; }
        return $"'{value}' is not a number";
    }
}
