/*
 * Numbers the achievements without gaps from None at 0 up to COUNT, so that
 * PersistentSaveDataObject can walk the range and keep a saved entry for each value below COUNT.
 */
namespace Crawlway.Game.Progress;

/// <summary>Every achievement; the value names are also the store's achievement ids.</summary>
public enum AchievementIDEnum
{
    None = 0,
    Story_AllFlyers = 1,
    Story_PhotoPlateComplete = 2,
    Story_Complete_Normal = 3,
    Story_Complete_Hard = 4,
    Story_C1_Unlock = 5,
    Story_ClassifiedUnlock = 6,
    Story_DoubleNapkinComplete = 7,
    Speedrun_Normal = 8,
    Speedrun_Hard = 9,
    Enemy_Phantom_Death = 10,
    Enemy_Snake_QuickKill = 11,
    Enemy_Moth_CloseCall = 12,
    Enemy_Moth_TurnAround = 13,
    Enemy_Dog_FlyerBlock = 14,
    Level_C2_FastComplete = 15,
    Misc_TouchEntrance = 16,
    Custom_AnyComplete = 17,
    Custom_C4_MaxComplete = 18,
    Misc_NoRightTurns = 19,
    Misc_NoLeftTurns = 20,
    Misc_ValveSpin = 21,
    /// <summary>
    /// Exclusive upper bound, not an achievement. A value added at 22 needs COUNT raised to 23, or
    /// the default-filling loop skips it.
    /// </summary>
    COUNT = 22,
}
