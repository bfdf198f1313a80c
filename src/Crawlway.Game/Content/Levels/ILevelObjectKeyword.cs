namespace Crawlway.Game.Content.Levels;

/// <summary>
/// What one <c>[objects]</c> keyword means. Each subsystem that places things from a level file
/// owns the keywords it reads, one class per keyword; the level loader and the validator find them
/// all (see <see cref="LevelKeywords"/>), so a new keyword is a new file and nothing else.
/// </summary>
public interface ILevelObjectKeyword
{
    /// <summary>The first word of the lines this reads ("force").</summary>
    string Keyword { get; }

    /// <summary>Adds a fault for each thing wrong with the line, at its line.</summary>
    void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues);

    /// <summary>Builds what the line describes into the level being assembled (the cells exist already).</summary>
    void Build(LevelBuild build, LevelObjectLine line);
}

/// <summary>What a <c>[set NAME]</c> section means: the same idea as <see cref="ILevelObjectKeyword"/> for a whole section.</summary>
public interface ILevelSetSection
{
    /// <summary>Validates one section (its name after "set ", and its lines).</summary>
    void Validate(LevelFile level, string name, IReadOnlyList<(int Line, string Text)> lines, int headerLine, List<LevelIssue> issues);

    void Build(LevelBuild build, string name, IReadOnlyList<(int Line, string Text)> lines);
}
