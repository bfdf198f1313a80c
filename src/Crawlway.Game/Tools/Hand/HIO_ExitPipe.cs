using Crawlway.Game.Progress;

namespace Crawlway.Game.Tools.Hand;

/// <summary>The hatch the player came in by: the hand can touch it, for no reward but an achievement.</summary>
public sealed class HIO_ExitPipe : HandInteractableObject
{
    public override void OnClicked() { }

    public override void OnInteractedWith() => AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_TouchEntrance);
}
