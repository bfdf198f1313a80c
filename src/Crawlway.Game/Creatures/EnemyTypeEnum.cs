namespace Crawlway.Game.Creatures;

/// <summary>The creature that killed the player; the Shark, the Tapper and the Crane have no value.</summary>
public enum EnemyTypeEnum
{
    None = 0,
    Moth = 1,
    Snake = 2,
    Dog = 3,
    Phantom = 4,
}
