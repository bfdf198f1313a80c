using Crawlway.Game.Progress;

namespace Crawlway.Game.Flow;

/// <summary>
/// PIPE C-4, the last of the classified pipes: its groups switch together, and coming out of it
/// ends the story, opens the custom pipes and the crew's recording, and gives the final marks.
/// </summary>
public sealed class LevelLogic_C4 : LevelLogic_SwitchPipeGroups
{
    /// <summary>The completion is recorded first; then the story ends (announced words in this order, then the achievements).</summary>
    public override void OnLevelCompleted()
    {
        base.OnLevelCompleted();
        StoryCompletion.OnStoryCompleted();
    }

    /// <summary>The usual completion marks; then the custom run at the hardest settings and the speedruns (which leave this level out).</summary>
    public override void OnLevelVisuallyCompleted()
    {
        base.OnLevelVisuallyCompleted();
        if (LevelManager.GetCurrentStatBundle() == LevelStatBundleType.Custom_Normal && StoryCompletion.IsHardestCustomSetup(LevelManager.LastSelectedCustomLevel))
            AchievementManager.CompleteAchievement(AchievementIDEnum.Custom_C4_MaxComplete);
        SaveDataManager.CheckSpeedrunAchievementsComplete(true);
    }
}
