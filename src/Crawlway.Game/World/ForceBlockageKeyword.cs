using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.World;

/// <summary><c>force x KIND</c>: the kind of debris the level's 'x' cells start with.</summary>
public sealed class ForceBlockageKeyword : ILevelObjectKeyword
{
    public string Keyword => "force";

    public void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues)
    {
        if (line.Words.Count != 3 || line.Words[1] != "x")
            issues.Add(new(level.FileName, line.Line, 0, "expected 'force x KIND' (the debris kind of the 'x' cells)"));
    }

    public void Build(LevelBuild build, LevelObjectLine line)
    {
        string kind = line.Words[2];
        // A cell that names its own kind already (a door's seal) keeps it.
        foreach (PipeSegment s in build.Segments)
            if (s.ReleaseForceBlockage && string.IsNullOrEmpty(s.ForceBlockageInfoObject)) s.ForceBlockageInfoObject = kind;
    }
}
