namespace Crawlway.Game.Creatures;

/// <summary>The Snake: asleep somewhere in the pipes, or breathing at the player's back.</summary>
public enum SnakeState
{
    None = 0,
    Dormant = 1,
    AttackPerch = 2,
    Retreat = 3,
    COUNT = 4,
}
