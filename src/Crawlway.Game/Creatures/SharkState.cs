namespace Crawlway.Game.Creatures;

/// <summary>Where the Shark is in its cycle: out of sight, hammering at the pipe, flooding it, holding, and drawing back.</summary>
public enum SharkState
{
    None = 0,
    Dormant = 1,
    BreakingIn = 2,
    Expanding = 3,
    PostExpansionWait = 4,
    Contracting = 5,
}
