namespace Crawlway.Game.Progress;

/// <summary>The play-mode bundles that lasting statistics are kept in, separately.</summary>
public enum LevelStatBundleType
{
    Story_Normal = 0,
    Story_Assisted = 1,
    Custom_Normal = 2,
    Survival_Normal = 3,
    Story_Hard = 4,
    COUNT = 5,
}

/// <summary>Lasting per-level statistics, as the statistics screens show them.</summary>
public enum MenuLevelStatType
{
    None = 0,
    Time_Total = 1,
    Time_PingButtonHeld = 2,
    Time_FlashlightOff = 3,
    Time_MapActive = 4,
    Time_ProbeActive = 5,
    Time_FlyerActive = 6,
    Encounters_Moth = 7,
    Encounters_Snake = 8,
    Encounters_Dog = 9,
    Encounters_Phantom = 10,
    Deaths_Moth = 11,
    Deaths_Snake = 12,
    Deaths_Dog = 13,
    Deaths_Phantom = 14,
    DistanceTravelled = 15,
    CornersPeeked = 16,
    LeftTurns = 17,
    RightTurns = 18,
    BlockagesCleared = 19,
    BlockageSharpObjectsFound = 20,
    TotalAttempts = 21,
    TotalCompletions = 22,
    Custom_HighestMothComplete = 23,
    Custom_HighestSnakeComplete = 24,
    Custom_HighestDogComplete = 25,
    Custom_HighestDifficultyTotalAttempts = 26,
    Custom_HighestDifficultyTotalCompletions = 27,

    // Later creatures, after every value older files know (those read them as 0).
    Deaths_Shark = 28,
    Deaths_Tapper = 29,
    Deaths_Crane = 30,
    Encounters_Shark = 31,
    Encounters_Tapper = 32,
    Encounters_Crane = 33,
    COUNT = 34,
}

/// <summary>Which figure of a lasting statistic a reader wants.</summary>
public enum LevelStatCountType
{
    Average = 0,
    Best = 1,
    TotalCount = 2,
}

/// <summary>Which extreme of a lasting statistic counts as its best.</summary>
public enum StatValueBestEnum
{
    Highest = 0,
    Lowest = 1,
}
