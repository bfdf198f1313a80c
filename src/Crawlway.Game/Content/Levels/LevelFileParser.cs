/*
 * Turns a level's text into a LevelFile in one pass over its lines, with the current section name
 * deciding how a line is read. Parse handles section headers and the grid and tag rows itself,
 * gives setting, reference and probe lines to a method each, and stores subsystem lines
 * uninterpreted with their line numbers. The setting readers share one word array and an index
 * passed by ref, so each takes its own values and leaves the index on the next word. Malformed
 * text becomes a LevelIssue and reading goes on, with a fallback value where one is needed.
 */
using System.Globalization;
using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Core;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// Reads the text of a level file. Header directives come first (several may share a line); then
/// sections: <c>[grid]</c>, <c>[tags]</c>, <c>[refs]</c>, <c>[probe]</c>, and the sections whose
/// lines the subsystems read themselves (<c>[objects]</c>, <c>[set NAME]</c>, see <see cref="LevelKeywords"/>). A <c>#</c> after a space starts a
/// comment, except in <c>#rrggbb</c> colours; in grid rows anything after the first space is comment.
/// </summary>
public static class LevelFileParser
{
    /// <summary>
    /// IsRawSection accepts these by exact name and "set NAME" sections by prefix.
    /// </summary>
    private static readonly string[] RawSectionNames = { "objects" };

    /// <summary>
    /// Returns a level even when the text has faults, so callers must look at the issues before
    /// relying on it. Faults are added in line order, so the first entry that
    /// LevelLibrary.FirstFault picks is the earliest one found while reading.
    /// </summary>
    public static LevelFile Parse(string path, string text, List<LevelIssue> issues)
    {
        var level = new LevelFile { Path = path };
        string file = level.FileName;
        string section = "";
        bool gridEnded = false;
        // The split keeps empty lines, so index plus one is the line's number in the file.
        string[] lines = text.Replace("\r\n", "\n").Split('\n');

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string raw = lines[i];
            string trimmed = raw.Trim();

            // Headers are recognised before rows, so a grid or tag row cannot begin with '[' and
            // contain a ']'. Text after the first ']' is ignored.
            if (trimmed.StartsWith('[') && trimmed.IndexOf(']') is int close and > 0)
            {
                section = trimmed[1..close].Trim();
                gridEnded = false;
                if (section is "grid" && level.Rows.Count > 0) issues.Add(new(file, lineNo, 0, "a second [grid] section"));
                // An unknown name still becomes the current section: its lines then miss the
                // RawSections lookup below and are dropped, so one bad header gives one fault.
                // "[set ]" lands here too, because trimming removes the space the prefix needs.
                if (section is not ("grid" or "tags" or "refs" or "probe") && !IsRawSection(section))
                    issues.Add(new(file, lineNo, 0, $"unknown section [{section}]"));
                else if (IsRawSection(section) && !level.RawSections.ContainsKey(section))
                {
                    // Only the first header of a name creates the list and records its line; a
                    // repeated header adds its lines to the same list.
                    level.RawSections[section] = new List<(int, string)>();
                    level.SectionLines[section] = lineNo;
                }
                continue;
            }

            if (section is "grid" or "tags")
            {
                // Rows skip StripComment, which would cut one that starts with '#'. Indentation is
                // dropped, so column 0 is the first visible character and empty cells on the left
                // need a character of their own.
                string row = FirstWord(raw);
                // A lone '#' marks a comment line and, unlike a blank line, does not end the rows.
                if (row == "#") continue;
                if (row.Length == 0)
                {
                    // Blank lines above the first row do nothing. After a row, a blank line closes
                    // the block, since a later row would otherwise join directly onto the ones
                    // above the gap.
                    gridEnded |= (section == "grid" ? level.Rows.Count : level.TagRows.Count) > 0;
                    continue;
                }
                if (gridEnded)
                {
                    issues.Add(new(file, lineNo, 1, $"[{section}] rows must be consecutive; a blank line ended them"));
                    continue;
                }
                if (section == "grid") { level.Rows.Add(row); level.RowLines.Add(lineNo); }
                else { level.TagRows.Add(row); level.TagRowLines.Add(lineNo); }
                continue;
            }

            string content = StripComment(raw).Trim();
            if (content.Length == 0) continue;

            switch (section)
            {
                case "":
                    ParseHeader(level, content, lineNo, issues);
                    break;
                case "refs":
                    ParseRefs(level, content, lineNo, issues);
                    break;
                case "probe":
                    ParseProbe(level, content, lineNo, issues);
                    break;
                default:
                    if (level.RawSections.TryGetValue(section, out var rawLines)) rawLines.Add((lineNo, content));
                    break;
            }
        }

        // Rows may differ in length: lengths 5 and 8 give width 8, and LevelFile.KindAt answers
        // Empty past the end of the shorter one.
        level.Width = 0;
        foreach (string r in level.Rows) level.Width = Math.Max(level.Width, r.Length);
        return level;
    }

    private static bool IsRawSection(string name) =>
        Array.IndexOf(RawSectionNames, name) >= 0 || name.StartsWith("set ", StringComparison.Ordinal);

    private static string FirstWord(string raw)
    {
        string t = raw.TrimStart();
        int space = t.IndexOfAny(new[] { ' ', '\t' });
        return space < 0 ? t.TrimEnd() : t[..space];
    }

    /// <summary>Drops a comment: a '#' at the start or after whitespace, not followed by a hex digit.</summary>
    internal static string StripComment(string raw)
    {
        // In "fog exp 0.07 #0c1214 # dim" the first '#' is followed by the hex digit 0 and stays;
        // the second is followed by a space, so the text is cut there. Only that one following
        // character is tested.
        for (int i = 0; i < raw.Length; i++)
        {
            if (raw[i] != '#') continue;
            bool atWordStart = i == 0 || char.IsWhiteSpace(raw[i - 1]);
            bool colour = i + 1 < raw.Length && Uri.IsHexDigit(raw[i + 1]);
            if (atWordStart && !colour) return raw[..i];
        }
        return raw;
    }

    private static void ParseHeader(LevelFile level, string content, int line, List<LevelIssue> issues)
    {
        string file = level.FileName;
        string[] t = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int i = 0;
        // Each case consumes its own values, so the word at i is a setting name on every turn:
        // "level A seed 7" reads names at 0 and 2 and ends at 4.
        while (i < t.Length)
        {
            string key = t[i++];
            switch (key)
            {
                case "level":
                    level.LevelName = Next(t, ref i, key, file, line, issues) ?? "";
                    level.LevelLine = line;
                    break;
                case "script":
                    level.Script = Next(t, ref i, key, file, line, issues);
                    level.ScriptLine = line;
                    break;
                case "facing":
                    string? f = Next(t, ref i, key, file, line, issues);
                    level.FacingLine = line;
                    level.Facing = f switch
                    {
                        "N" => EDirection.North,
                        "S" => EDirection.South,
                        "E" => EDirection.East,
                        "W" => EDirection.West,
                        _ => EDirection.None,
                    };
                    // A missing value leaves f null and was already reported by Next, so only a
                    // wrong word is reported here.
                    if (f is not null && level.Facing == EDirection.None)
                        issues.Add(new(file, line, 0, $"facing must be N, S, E or W, not '{f}'"));
                    break;
                case "traps":
                    string? allowed = Next(t, ref i, key, file, line, issues);
                    if (allowed == "allowed") level.TrapsAllowed = true;
                    else if (allowed is not null) issues.Add(new(file, line, 0, $"'traps' is followed by 'allowed', not '{allowed}'"));
                    break;
                case "seed":
                    level.Seed = Int(Next(t, ref i, key, file, line, issues), key, file, line, issues);
                    break;
                case "fog":
                    string? mode = Next(t, ref i, key, file, line, issues);
                    // A wrong mode word is still consumed and falls back to Exponential, so the
                    // density after it is read from the right place.
                    level.FogMode = mode == "exp2" ? FogMode.ExponentialSquared : FogMode.Exponential;
                    if (mode is not null and not ("exp" or "exp2")) issues.Add(new(file, line, 0, $"fog mode must be exp or exp2, not '{mode}'"));
                    level.FogDensity = Float(Next(t, ref i, key, file, line, issues), key, file, line, issues);
                    // The colour is optional: a word without '#' is left for the loop to read as
                    // the next setting.
                    if (i < t.Length && t[i].StartsWith('#')) level.FogColor = Colour(t[i++], file, line, issues);
                    break;
                case "water":
                    // The black fallback is well formed, so Colour adds no second fault for a
                    // value Next has reported missing.
                    level.WaterColor = Colour(Next(t, ref i, key, file, line, issues) ?? "#000000", file, line, issues);
                    level.WaterLevel = Float(Next(t, ref i, key, file, line, issues), key, file, line, issues);
                    break;
                case "music":
                    level.Music = Next(t, ref i, key, file, line, issues);
                    break;
                case "blockages":
                    ParseBlockages(level, t, ref i, file, line, issues);
                    break;
                case "pipe":
                    string? material = Next(t, ref i, key, file, line, issues);
                    // An unknown material leaves PipeMaterial unchanged, and a tint after it is
                    // still read.
                    if (material is not null && PipeWallKind.Find(material) is null)
                        issues.Add(new(file, line, 0, $"pipe material must be one of {string.Join(", ", PipeWallKind.All.Select(k => k.Name))}, not '{material}'"));
                    else if (material is not null) level.PipeMaterial = material;
                    if (i < t.Length && t[i].StartsWith('#')) level.PipeTint = Colour(t[i++], file, line, issues);
                    break;
                case "ambient":
                    level.AmbientColor = Colour(Next(t, ref i, key, file, line, issues) ?? "#000000", file, line, issues);
                    break;
                case "accent":
                    Color accent = Colour(Next(t, ref i, key, file, line, issues) ?? "#000000", file, line, issues);
                    float intensity = Float(Next(t, ref i, key, file, line, issues), key, file, line, issues);
                    float range = Float(Next(t, ref i, key, file, line, issues), key, file, line, issues);
                    char? tag = null;
                    if (i < t.Length && t[i].Length == 2 && t[i][0] == '@') tag = t[i++][1];
                    level.Accent = new LevelAccentLight(accent, intensity, range, tag);
                    break;
                default:
                    issues.Add(new(file, line, 0, $"unknown setting '{key}'"));
                    // The number of values an unknown setting takes cannot be told, so the rest of
                    // the line is skipped rather than misread as settings.
                    return;
            }
        }
    }

    private static void ParseBlockages(LevelFile level, string[] t, ref int i, string file, int line, List<LevelIssue> issues)
    {
        // The key is only peeked at, and each case steps past it. In "blockages base 3 seed 7" the
        // loop stops with i still on "seed", which ParseHeader then reads as a setting.
        while (i < t.Length)
        {
            string key = t[i];
            switch (key)
            {
                case "base":
                    i++; level.BlockageBase = Int(Next(t, ref i, key, file, line, issues), key, file, line, issues);
                    break;
                case "var":
                    i++; level.BlockageVariation = Int(Next(t, ref i, key, file, line, issues), key, file, line, issues);
                    break;
                case "sharp":
                    i++;
                    level.SharpBase = Int(Next(t, ref i, key, file, line, issues), key, file, line, issues);
                    level.SharpVariation = Int(Next(t, ref i, key, file, line, issues), key, file, line, issues);
                    break;
                case "kinds":
                    // Takes every remaining word as a kind name, so "kinds" has to come last on
                    // its line.
                    i++;
                    while (i < t.Length) level.BlockageKinds.Add(t[i++]);
                    break;
                default:
                    return;
            }
        }
    }

    private static void ParseRefs(LevelFile level, string content, int line, List<LevelIssue> issues)
    {
        // Several "Name = value" pairs may share a line.
        string[] t = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < t.Length;)
        {
            // '=' must stand alone between spaces, and a value is a single word. "A = b C = d"
            // gives pairs at 0 and 3; "A=b" is a fault.
            if (i + 2 >= t.Length || t[i + 1] != "=")
            {
                issues.Add(new(level.FileName, line, 0, $"expected 'Name = value' at '{t[i]}'"));
                // Pairs already read from this line are kept; the rest is dropped, as the grouping
                // in threes is lost.
                return;
            }
            level.Refs.Add(new LevelRef(t[i], t[i + 2], line));
            i += 3;
        }
    }

    private static void ParseProbe(LevelFile level, string content, int line, List<LevelIssue> issues)
    {
        int eq = content.IndexOf('=');
        // Zero is refused as well as -1: the content is trimmed, so a leading '=' means the group
        // has no name.
        if (eq <= 0)
        {
            issues.Add(new(level.FileName, line, 0, "expected 'group = SECTOR SECTOR … [cheat]'"));
            return;
        }
        string id = content[..eq].Trim();
        var candidates = new List<string>();
        bool cheat = false;
        foreach (string word in content[(eq + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            // The word counts wherever it stands after '=', so no sector can be called "cheat".
            if (word == "cheat") cheat = true;
            else candidates.Add(word);
        }
        // A group without candidates is reported but still added, so code that picks from it must
        // allow for an empty list.
        if (candidates.Count == 0) issues.Add(new(level.FileName, line, 0, $"probe group {id} has no candidate sector"));
        level.ProbeGroups.Add(new LevelProbeGroup(id, candidates, cheat, line));
    }

    private static string? Next(string[] t, ref int i, string key, string file, int line, List<LevelIssue> issues)
    {
        // Advances i only when a word is left, and reports a missing value itself; callers treat
        // null as already reported.
        if (i < t.Length) return t[i++];
        issues.Add(new(file, line, 0, $"'{key}' needs a value"));
        return null;
    }

    private static int Int(string? s, string key, string file, int line, List<LevelIssue> issues)
    {
        if (s is null) return 0;
        // Fails on numbers outside the int range too, which are then reported like any other bad
        // word.
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        issues.Add(new(file, line, 0, $"'{key}' needs a whole number, not '{s}'"));
        return 0;
    }

    private static float Float(string? s, string key, string file, int line, List<LevelIssue> issues)
    {
        if (s is null) return 0f;
        // The invariant culture makes '.' the decimal point on every machine; "0,07" is refused.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) return v;
        issues.Add(new(file, line, 0, $"'{key}' needs a number, not '{s}'"));
        return 0f;
    }

    private static Color Colour(string s, string file, int line, List<LevelIssue> issues)
    {
        // Needs all six digits. For "#1c2826" the shifts by 16, 8 and 0, each cut to a byte, give
        // 1c, 28 and 26.
        if (s.Length == 7 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
            return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        issues.Add(new(file, line, 0, $"colour must be written #rrggbb, not '{s}'"));
        return Color.Black;
    }
}
