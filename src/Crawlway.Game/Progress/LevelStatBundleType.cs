namespace Crawlway.Game.Progress;

/// <summary>Which set of lasting statistics a run counts towards.</summary>
public enum LevelStatBundleType
{
    Story_Normal = 0,
    Story_Assisted = 1,
    Custom_Normal = 2,
    Survival_Normal = 3,
    Story_Hard = 4,
    COUNT = 5,
}
