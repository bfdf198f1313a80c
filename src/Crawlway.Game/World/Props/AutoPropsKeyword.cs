using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.World.Props;

/// <summary>
/// <c>auto-props KIND CHANCE ...</c> or <c>auto-props off</c>: how much decoration the level's straight
/// cells get. Read by <see cref="LevelProps"/>, which dresses the cells once every object line is placed.
/// </summary>
public sealed class AutoPropsKeyword : ILevelObjectKeyword
{
    public string Keyword => PropDensities.Keyword;

    public void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues)
    {
        IReadOnlyList<string> w = line.Words;
        if (w.Count == 2 && w[1] == "off") return;
        bool ok = w.Count >= 3 && w.Count % 2 == 1;
        for (int i = 1; ok && i + 1 < w.Count; i += 2)
            ok = Array.IndexOf(PropDensities.Kinds, w[i]) >= 0 && PropDensities.TryChance(w[i + 1], out _);
        if (!ok)
            issues.Add(new(level.FileName, line.Line, 0,
                "expected 'auto-props off' or 'auto-props KIND CHANCE ...' (KIND: hanging, garbage or drips; CHANCE 0 to 1)"));
    }

    public void Build(LevelBuild build, LevelObjectLine line) { }
}
