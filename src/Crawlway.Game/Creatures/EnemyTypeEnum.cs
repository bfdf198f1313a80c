namespace Crawlway.Game.Creatures;

/// <summary>
/// The kind of a creature, and the creature that killed the player. The Shark, the Tapper and the
/// Crane come after the four hunters so that the stored numbers of the first four never change.
/// </summary>
public enum EnemyTypeEnum
{
    None = 0,
    Moth = 1,
    Snake = 2,
    Dog = 3,
    Phantom = 4,
    Shark = 5,
    Tapper = 6,
    Crane = 7,
}
