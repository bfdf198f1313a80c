using System.Globalization;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.World.Props;

/// <summary>
/// How likely a straight cell is to get each kind of decoration: the level's <c>auto-props</c> line
/// (<c>auto-props hanging 0.12 garbage 0.18 drips 0.05</c>, or <c>auto-props off</c>), else these defaults.
/// </summary>
public sealed record PropDensities(float Hanging, float Garbage, float Drips)
{
    public const string Keyword = "auto-props";
    public static readonly PropDensities Default = new(0.12f, 0.18f, 0.05f);
    public static readonly PropDensities None = new(0f, 0f, 0f);

    /// <summary>The kinds a line may name; an unnamed kind keeps its default.</summary>
    public static readonly string[] Kinds = { "hanging", "garbage", "drips" };

    public static PropDensities Of(LevelFile level)
    {
        PropDensities d = Default;
        foreach (LevelObjectLine line in LevelObjectLine.AllOf(level))
            if (line.Keyword == Keyword) d = Read(line, d);
        return d;
    }

    private static PropDensities Read(LevelObjectLine line, PropDensities d)
    {
        if (line.Words.Count == 2 && line.Words[1] == "off") return None;
        for (int i = 1; i + 1 < line.Words.Count; i += 2)
        {
            if (!TryChance(line.Words[i + 1], out float p)) continue;
            d = line.Words[i] switch
            {
                "hanging" => d with { Hanging = p },
                "garbage" => d with { Garbage = p },
                "drips" => d with { Drips = p },
                _ => d,
            };
        }
        return d;
    }

    public static bool TryChance(string word, out float p) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out p) && p >= 0f && p <= 1f;
}
