using Crawlway.Engine;

namespace Crawlway.Game.Content.Levels;

/// <summary>Marks the root of a level built from a file, so later systems can read its sections.</summary>
public sealed class LoadedLevel : Component
{
    public LevelFile File { get; set; } = null!;
}
