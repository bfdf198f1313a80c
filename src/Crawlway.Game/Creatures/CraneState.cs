namespace Crawlway.Game.Creatures;

/// <summary>Whether the Crane is away or standing in front of the player.</summary>
public enum CraneState
{
    None = 0,
    Dormant = 1,
    Active = 2,
    Count = 3,
}
