using Crawlway.Engine;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Flow;

/// <summary>
/// What makes a level scene a review rather than a run: it plays on copies of the player's saves for
/// as long as it exists, and under a record of its own named after the scene, so the level's
/// subsystems find their rules and nothing the review does reaches the player's progress.
/// </summary>
public static class ReviewSceneSetup
{
    /// <summary>Call first, before the level is built; <paramref name="record"/> takes the scene's name.</summary>
    public static void Begin(Scene scene, LevelInfoObject? record)
    {
        scene.CreateObject("ReviewSaveSession").AddComponent<ReviewSaveSession>();
        if (record is null) return;
        record.Name = record.LevelString = scene.Name;
        record.ReleaseLevel = false;
        LevelManager.AddReviewLevel(record);
    }
}
