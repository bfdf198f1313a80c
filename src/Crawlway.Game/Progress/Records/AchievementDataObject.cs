namespace Crawlway.Game.Progress;

/// <summary>The saved state of one achievement.</summary>
public sealed class AchievementDataObject
{
    /// <summary>Kept in the file for its layout; nothing in the game sets it.</summary>
    public bool IsFullyRevealed { get; set; }

    public bool IsCompleted { get; set; }
}
