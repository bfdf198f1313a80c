using System.Globalization;

namespace Crawlway.Game.Presentation;

/// <summary>
/// Reads a dialogue record: <c>voice: operator</c>, then one chunk a line, <c>t SECONDS | "text"</c>,
/// in the order they are shown. The voice script rewrites the seconds from the rendered clip; <c>auto</c>
/// spaces the chunks by their words (2.6 a second) until it has. <c>#</c> starts a comment line.
/// </summary>
public static class DialogueRecordParser
{
    public const float AutoWordsPerSecond = 2.6f;

    public static DialogueInfoObject Parse(string name, string text, List<string> errors)
    {
        var record = new DialogueInfoObject { Name = name };
        string file = name + DialogueLibrary.RecordExtension;
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        float autoAt = 0f;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.StartsWith("voice:", StringComparison.Ordinal) || line.StartsWith("say:", StringComparison.Ordinal)) continue;
            if (!line.StartsWith("t ", StringComparison.Ordinal)) { errors.Add($"{file}:{i + 1}: expected 'voice: NAME' or 't SECONDS | \"text\"'"); continue; }
            int bar = line.IndexOf('|');
            if (bar < 0) { errors.Add($"{file}:{i + 1}: a chunk needs '|' before its text"); continue; }
            string key = line[2..bar].Trim();
            string quoted = line[(bar + 1)..].Trim();
            if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"') { errors.Add($"{file}:{i + 1}: the chunk's text must stand in double quotes"); continue; }
            string chunk = quoted[1..^1];
            float at;
            if (key == "auto") at = autoAt;
            else if (!float.TryParse(key, NumberStyles.Float, CultureInfo.InvariantCulture, out at) || at < 0f)
            {
                errors.Add($"{file}:{i + 1}: '{key}' is not a time in seconds");
                continue;
            }
            autoAt = at + WordCount(chunk) / AutoWordsPerSecond;
            record.SubtitleList.Add(new DialogueSubtitleStruct(chunk, at));
        }
        return record;
    }

    private static int WordCount(string s)
    {
        int n = 0;
        bool inWord = false;
        foreach (char c in s)
        {
            bool letter = !char.IsWhiteSpace(c);
            if (letter && !inWord) n++;
            inWord = letter;
        }
        return n;
    }
}
