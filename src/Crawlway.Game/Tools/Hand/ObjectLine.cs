using System.Globalization;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// One line of a level's <c>[objects]</c> section, split into words ("quoted text" stays one word),
/// with the keyword first and small readers for the <c>key value</c> pairs that follow.
/// </summary>
public sealed class ObjectLine
{
    public int Line { get; init; }
    public List<string> Words { get; } = new();

    public string Keyword => Words.Count > 0 ? Words[0] : "";

    public static ObjectLine Parse(int line, string text)
    {
        var o = new ObjectLine { Line = line };
        int i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i])) { i++; continue; }
            if (text[i] == '"')
            {
                int end = text.IndexOf('"', i + 1);
                if (end < 0) end = text.Length;
                o.Words.Add(text[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
            o.Words.Add(text[start..i]);
        }
        return o;
    }

    /// <summary>Every <c>[objects]</c> line of a level.</summary>
    public static List<ObjectLine> Of(LevelFile level)
    {
        var lines = new List<ObjectLine>();
        if (level.RawSections.TryGetValue("objects", out var raw))
            foreach ((int line, string text) in raw) lines.Add(Parse(line, text));
        return lines;
    }

    /// <summary>The word after <paramref name="key"/>, or none.</summary>
    public string? Value(string key)
    {
        for (int i = 1; i + 1 < Words.Count; i++)
            if (Words[i] == key) return Words[i + 1];
        return null;
    }

    public bool Has(string flag) => Words.IndexOf(flag, 1) >= 0;

    public int Int(string key, int fallback) =>
        int.TryParse(Value(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    /// <summary>Every word of the form <c>@t</c>: the tagged cells the object uses.</summary>
    public List<char> Tags()
    {
        var tags = new List<char>();
        for (int i = 1; i < Words.Count; i++)
            if (Words[i].Length == 2 && Words[i][0] == '@') tags.Add(Words[i][1]);
        return tags;
    }
}
