using Crawlway.Engine;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.World;

namespace Crawlway.Game.Flow;

/// <summary>
/// The level's script: the rest of the game tells it what happens and asks it for permissions.
/// Every level holds one; a level with scripted events holds a class derived from this one.
/// </summary>
public class LevelLogic_Base : Behaviour
{
    private static LevelLogic_Base? _instance;

    public static LevelLogic_Base? Instance => Alive(_instance) ? _instance : null;

    internal static void ResetInstance() => _instance = null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public virtual void OnPipeSegmentEntered(PipeSegment seg) { }
    public virtual void OnItemUsed(InventoryItem item) { }
    public virtual void OnProbeCompleted() { }
    public virtual void OnMapOpened() { }
    public virtual void OnMapClosed() { }
    public virtual bool AllowedToUseMap() => true;
    public virtual void OnProbeClosed() { }
    public virtual bool AllowedToUseProbe() => true;
    public virtual void OnMothAttackEnded() { }
    public virtual void OnDogAttackEnded() { }
    public virtual void OnSnakeAttackStarted() { }
    public virtual void OnSnakeAttackEnded() { }

    /// <summary>Whether a ping held in a sector still to be scanned drives the Snake off when let go.</summary>
    public virtual bool AllowedToProbeCancelSnake() => true;
    public virtual void OnGrabItemClosed(IPickupDocument? doc) { }

    /// <summary>Records the completion in the story save (the hard one too in hard mode, the end of the story after the last level).</summary>
    public virtual void OnLevelCompleted() => StoryCompletion.OnLevelCompleted(LevelManager.GetLevelObjectForCurrentScene());

    /// <summary>The completion achievements of the level the player has just crawled out of.</summary>
    public virtual void OnLevelVisuallyCompleted() => StoryCompletion.OnLevelVisuallyCompleted(LevelManager.GetLevelObjectForCurrentScene());
    public virtual void OnPreTransitionFromScene() { }

    /// <summary>Custom mode with unlimited speed lifts the move cool-down.</summary>
    public virtual bool RemoveSpeedCap() =>
        LevelManager.LoadedFromCustomLevel && LevelManager.LastSelectedCustomLevel is { UnlimitedSpeedEnabled: true };

    public virtual bool AllRequiredCustomObjectivesComplete() => true;

    /// <summary>Only a level that leads on to another counts as beaten, and only once the story save says so.</summary>
    public bool HasLevelAlreadyBeenBeaten()
    {
        LevelInfoObject? level = LevelManager.GetLevelObjectForCurrentScene();
        return SaveDataManager.GetStorySaveData() is not null && level?.NextLevel is not null && SaveDataManager.HasLevelBeenCompleted(level);
    }

    public bool IsLevelBeingReplayed() => HasLevelAlreadyBeenBeaten() || SettingsManager.IsHardModeActive();

    public bool ShouldShowTutorialPrompts() =>
        (LevelManager.GetLevelObjectForCurrentScene()?.EnableTutorialPrompts ?? false)
        && !HasLevelAlreadyBeenBeaten() && !SettingsManager.IsHardModeActive() && !LevelManager.LoadedFromCustomLevel;
}
