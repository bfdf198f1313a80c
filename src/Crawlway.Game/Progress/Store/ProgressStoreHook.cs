using Crawlway.Game.Flow;

namespace Crawlway.Game.Progress;

/// <summary>
/// What the level flow asks of progress at the end of a level. The story chain opens the next level
/// directly (no announcement); announced unlocks and the unlock scene belong to the unlock manager,
/// and until it exists there is never anything to announce.
/// </summary>
public sealed class ProgressStoreHook : IProgressStore
{
    public string NextScene { get; set; } = "";

    public void UnlockLevel(string levelString) => SaveDataManager.UnlockLevel(levelString);

    public bool WantTransitionToUnlockScene() => false;
}
