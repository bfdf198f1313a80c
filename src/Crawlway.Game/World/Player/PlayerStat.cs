namespace Crawlway.Game.World.Player;

/// <summary>The run statistics the player controller counts (the statistics service maps them onto its own).</summary>
public enum PlayerStat
{
    CornersPeeked,
    LeftTurns,
    RightTurns,
    DistanceTravelled,
    Time_FlashlightOff,
    COUNT,
}
