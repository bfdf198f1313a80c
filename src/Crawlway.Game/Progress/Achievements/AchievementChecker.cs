using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// Grants, when its scene starts, the achievements that a save from before achievements existed had
/// already earned (the menu carries one). Achievements already held are neither saved nor shown again.
/// The story file itself is left alone: the check reads it and changes nothing in it.
/// </summary>
public sealed class AchievementChecker : Behaviour
{
    protected override void Start() => SaveDataManager.GetStorySaveData()?.CheckOldSaveForAchievements();
}
