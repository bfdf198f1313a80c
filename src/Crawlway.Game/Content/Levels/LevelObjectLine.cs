namespace Crawlway.Game.Content.Levels;

/// <summary>
/// One line of a level file's <c>[objects]</c> section, split into words; a double-quoted phrase
/// ("Crumpled Flyer") is one word. The first word is the keyword.
/// </summary>
public sealed class LevelObjectLine
{
    public int Line { get; }
    public IReadOnlyList<string> Words { get; }
    public string Keyword => Words.Count > 0 ? Words[0] : "";

    public LevelObjectLine(int line, IReadOnlyList<string> words)
    {
        Line = line;
        Words = words;
    }

    /// <summary>Splits on spaces and tabs; an unclosed quote runs to the end of the line.</summary>
    public static LevelObjectLine Parse(int line, string text)
    {
        var words = new List<string>();
        int i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i])) { i++; continue; }
            if (text[i] == '"')
            {
                int end = text.IndexOf('"', i + 1);
                if (end < 0) end = text.Length;
                words.Add(text[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
            words.Add(text[start..i]);
        }
        return new LevelObjectLine(line, words);
    }

    /// <summary>Every line of the file's <c>[objects]</c> section, in file order.</summary>
    public static List<LevelObjectLine> AllOf(LevelFile level)
    {
        var lines = new List<LevelObjectLine>();
        if (level.RawSections.TryGetValue(LevelKeywords.ObjectsSection, out var raw))
            foreach ((int line, string text) in raw) lines.Add(Parse(line, text));
        return lines;
    }
}
