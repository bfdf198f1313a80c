namespace Crawlway.Game.Content.Levels;

/// <summary>One fault of a level file, placed at its line (1-based) and, for grid faults, its column (1-based).</summary>
public readonly record struct LevelIssue(string File, int Line, int Column, string Message)
{
    public override string ToString() =>
        Column > 0 ? $"{File}:{Line}:{Column}: {Message}" : $"{File}:{Line}: {Message}";
}
