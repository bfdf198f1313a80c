namespace Crawlway.Game.Creatures;

/// <summary>Where the Phantom is in its countdown: not begun, standing in front of the player, or gone before the next showing.</summary>
public enum PhantomState
{
    Dormant = 0,
    Appeared = 1,
    Disappeared = 2,
    Count = 3,
}
