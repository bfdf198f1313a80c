using System.Globalization;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Tools.Hand;

/// <summary>Readers for the <c>key value</c> pairs and <c>@tag</c> words of the hand objects' lines.</summary>
public static class ObjectWords
{
    /// <summary>The word after <paramref name="key"/>, or none.</summary>
    public static string? Value(this LevelObjectLine line, string key)
    {
        for (int i = 1; i + 1 < line.Words.Count; i++)
            if (line.Words[i] == key) return line.Words[i + 1];
        return null;
    }

    public static bool Has(this LevelObjectLine line, string flag)
    {
        for (int i = 1; i < line.Words.Count; i++)
            if (line.Words[i] == flag) return true;
        return false;
    }

    public static int Int(this LevelObjectLine line, string key, int fallback) =>
        int.TryParse(line.Value(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    public static float Float(this LevelObjectLine line, int index, float fallback) =>
        index < line.Words.Count && float.TryParse(line.Words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : fallback;

    /// <summary>Every word of the form <c>@t</c>: the tagged cells the object uses.</summary>
    public static List<char> Tags(this LevelObjectLine line)
    {
        var tags = new List<char>();
        for (int i = 1; i < line.Words.Count; i++)
            if (line.Words[i].Length == 2 && line.Words[i][0] == '@') tags.Add(line.Words[i][1]);
        return tags;
    }

    public static int IndexOfWord(this LevelObjectLine line, string word)
    {
        for (int i = 1; i < line.Words.Count; i++)
            if (line.Words[i] == word) return i;
        return -1;
    }
}
