/*
 * Holds one achievement's texts, pictures and reveal rules as AchievementRecords.Parse fills them
 * from a text record, for AchievementManager to order, look up and check against the save.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>The authored record of one achievement (asset folder "AchievementInfoObjects").</summary>
public sealed class AchievementInfoObject : IAsset
{
    /// <summary>The record's file name without extension.</summary>
    public string Name { get; set; } = "";

    public string DisplayName { get; set; } = "";
    public bool NameHiddenUntilCompleted { get; set; }
    public string DisplayDescription { get; set; } = "";
    public bool HideDescriptionUntilLevelUnlocked { get; set; }
    /// <summary>
    /// Consulted when HideDescriptionUntilLevelUnlocked is true: the description stays hidden until
    /// SaveDataManager reports this level as unlocked.
    /// </summary>
    public string RequiredLevel { get; set; } = "";
    public bool HideDescriptionUntilStringUnlocked { get; set; }
    public string RequiredString { get; set; } = "";
    public string BonusUnlockText { get; set; } = "";
    public Sprite? Complete_DisplayImage { get; set; }
    public Sprite? Locked_DisplayImage { get; set; }
    public AchievementIDEnum AchID { get; set; }

    public override string ToString() => AchID.ToString();
}
