namespace Crawlway.Game.Creatures;

/// <summary>The states of a creature that stalks along the pipes and charges (the Moth and the Dog).</summary>
public enum ChargerState
{
    None = 0,
    Dormant = 1,
    AttackRunUp = 2,
    AttackPerch = 3,
    AttackChargeForward = 4,
    AttackSneakForward = 5,
    AttackSneakFreeze = 6,
    AttackFreeze = 7,
    AttackRetreat = 8,
    Spook = 9,
    SpookAttackFreeze = 10,
    DistantSteps = 11,
    MidPipeSit = 12,
    COUNT = 13,
}
