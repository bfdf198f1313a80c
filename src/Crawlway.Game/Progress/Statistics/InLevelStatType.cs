namespace Crawlway.Game.Progress;

/// <summary>
/// What one level run counts. The Shark, the Tapper and the Crane come after the first sixteen so
/// that the numbers the first sixteen have always had never change.
/// </summary>
public enum InLevelStatType
{
    Time_Total = 0,
    DistanceTravelled = 1,
    CornersPeeked = 2,
    LeftTurns = 3,
    RightTurns = 4,
    Encounters_Moth = 5,
    Encounters_Snake = 6,
    Encounters_Dog = 7,
    Encounters_Phantom = 8,
    BlockagesCleared = 9,
    BlockageSharpObjectsFound = 10,
    Time_PingButtonHeld = 11,
    Time_FlashlightOff = 12,
    Time_MapActive = 13,
    Time_ProbeActive = 14,
    Time_FlyerActive = 15,
    Encounters_Shark = 16,
    Encounters_Tapper = 17,
    Encounters_Crane = 18,
    COUNT = 19,
}
