namespace Crawlway.Game.Content.Meshes;

/// <summary>Which sides of a pipe cell open into a neighbouring pipe.</summary>
[Flags]
public enum PipeOpenings
{
    None = 0,
    North = 1,
    South = 2,
    East = 4,
    West = 8,
}
