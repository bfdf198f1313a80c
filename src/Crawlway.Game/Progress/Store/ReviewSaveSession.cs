using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// Placed first in a review scene: the scene runs on copies of the player's saves for as long as it
/// exists, so reviewing a creature or a death never changes the player's progress.
/// </summary>
public sealed class ReviewSaveSession : Behaviour
{
    protected override void Awake() => SaveDataManager.BeginReviewSession();

    protected override void OnDestroy() => SaveDataManager.EndReviewSession();
}
