namespace Crawlway.Game.Core;

/// <summary>The one direction type of the maze, the player and the creatures.</summary>
public enum EDirection
{
    None = 0,
    /// <summary>+z</summary>
    North = 1,
    /// <summary>−z</summary>
    South = 2,
    /// <summary>+x</summary>
    East = 3,
    /// <summary>−x</summary>
    West = 4,
    COUNT = 5,
}
