using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hand;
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

    /// <summary>The line played shortly after the level starts; none when the level has no intro.</summary>
    public DialogueInfoObject? LevelIntroDialogueInfoObject { get; set; }

    /// <summary>Seconds of game time before the intro line is queued.</summary>
    public float IntroDialogueDelay { get; set; } = 2f;

    /// <summary>Documents whose pictures are dealt in a fixed order, whichever of them is picked up first.</summary>
    public List<HIO_Document> ForceOrderDocuments { get; } = new();

    /// <summary>The pictures of <see cref="ForceOrderDocuments"/>, in reading order.</summary>
    public List<Sprite> ForceOrderDocumentSprites { get; } = new();

    /// <summary>How many force-order documents have been taken, in this visit and the saved ones.</summary>
    public int CurrentForceOrderDocumentIndex { get; private set; }

    /// <summary>The name the level file's <c>script</c> line gave this script (the report shows it).</summary>
    public string ScriptName { get; set; } = nameof(LevelLogic_Base);

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The intro line after its delay; derived scripts run this first, then their own start.</summary>
    protected override void Start()
    {
        if (LevelManager.LoadedFromCustomLevel) return;
        if (LevelIntroDialogueInfoObject is { } intro && AllowedToPlayDialogue()) StartSequence(QueueAfter(intro, IntroDialogueDelay));
        LoadPickedUpDocuments();
    }

    /// <summary>Hides the documents the story save says were taken on an earlier visit, and resumes the forced order where it stopped.</summary>
    public void LoadPickedUpDocuments()
    {
        if (SaveDataManager.GetStorySaveData() is null || SaveDataManager.GetLevelDataForLevelObject(LevelManager.GetLevelObjectForCurrentScene()) is not { } record) return;
        List<HIO_Document> docs = Owner.Scene.FindAll<HIO_Document>();
        foreach (string n in record.ObtainedPickups ?? new List<string>())
        {
            bool forced = false;
            foreach (Sprite s in ForceOrderDocumentSprites) forced |= SaveIdOf(s.Name) == n;
            if (forced) continue;
            foreach (HIO_Document d in docs)
                if (d.AllowedToBeSerialized && !ForceOrderDocuments.Contains(d) && d.GetSerializationID() == n) d.Owner.SetActive(false);
        }
        foreach (string n in record.ObtainedFixedOrderFlyers ?? new List<string>())
            foreach (HIO_Document d in docs)
                if (d.Owner.Name == n && d.Owner.ActiveSelf)
                {
                    d.Owner.SetActive(false);
                    CurrentForceOrderDocumentIndex++;
                    break;
                }
        RefreshForceOrderDocuments();
    }

    private static string SaveIdOf(string picture) =>
        picture.StartsWith(DocumentPictures.Prefix, StringComparison.Ordinal) ? picture[DocumentPictures.Prefix.Length..] : picture;

    /// <summary>Every force-order document still lying in the pipe shows the next page of the sequence.</summary>
    public void RefreshForceOrderDocuments()
    {
        if (CurrentForceOrderDocumentIndex >= ForceOrderDocumentSprites.Count) return;
        foreach (HIO_Document d in ForceOrderDocuments)
            if (!d.HasBeenPickedUp && d.Owner.ActiveInHierarchy) d.SetDocumentImage(ForceOrderDocumentSprites[CurrentForceOrderDocumentIndex]);
    }

    /// <summary>A document was taken: its picture goes into the story save, a force-order one by its name too.</summary>
    public void RequestDocumentSerialization(HIO_Document doc)
    {
        SaveDataManager.AddObtainedPickup(doc.GetSerializationID());
        if (ForceOrderDocuments.Contains(doc)) SaveDataManager.AddFixedOrderPickup(doc.Owner.Name);
    }

    /// <summary>The photo plate developed: it counts as the level's one "other" find in the story save.</summary>
    public void AddBlankOtherSerialization() => SaveDataManager.AddObtainedOther("EMPTY");

    /// <summary>Waits game time, then queues a line.</summary>
    protected IEnumerator<object?> QueueAfter(DialogueInfoObject line, float seconds)
    {
        if (seconds > 0f) yield return Wait.Seconds(seconds);
        DialogueManager.Instance?.QueueDialogueObject(line);
    }

    protected static void Queue(DialogueInfoObject? line) => DialogueManager.Instance?.QueueDialogueObject(line);

    public virtual void OnPipeSegmentEntered(PipeSegment seg) { }
    public virtual void OnItemUsed(InventoryItem item) { }
    public virtual void OnProbeCompleted() { }
    public virtual void OnMapOpened() { }
    public virtual void OnMapClosed() { }
    public virtual bool AllowedToUseMap() => true;
    public virtual void OnProbeClosed() { }
    public virtual bool AllowedToUseProbe() => true;
    public virtual void OnSnakeAttackStarted() { }
    public virtual void OnSnakeAttackEnded() { }
    public virtual void OnSharkAttackStarted() { }
    public virtual bool AllowedToMarkDialogueAsHeard(DialogueInfoObject obj) => true;
    public virtual void OnDialogueFinished(DialogueInfoObject obj) { }
    public virtual void OnMothAttackEnded() { }
    public virtual void OnDogAttackEnded() { }
    public virtual void OnItemGrabbed(HIO_GrabItem item)
    {
        if (item is not HIO_Document doc || !ForceOrderDocuments.Contains(doc)) return;
        CurrentForceOrderDocumentIndex++;
        RefreshForceOrderDocuments();
    }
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

    /// <summary>Whether a ping held in a sector still to be scanned drives the Snake off when let go.</summary>
    public virtual bool AllowedToProbeCancelSnake() => true;

    /// <summary>The script's own flags for the report, by their names; the base script has none.</summary>
    public virtual void WriteState(Utf8JsonWriter json) { }

    /// <summary>Only a level that leads on to another counts as beaten, and only once the story save says so.</summary>
    public bool HasLevelAlreadyBeenBeaten()
    {
        LevelInfoObject? level = LevelManager.GetLevelObjectForCurrentScene();
        return SaveDataManager.GetStorySaveData() is not null && level?.NextLevel is not null && SaveDataManager.HasLevelBeenCompleted(level);
    }

    public bool IsLevelBeingReplayed() => HasLevelAlreadyBeenBeaten() || SettingsManager.IsHardModeActive();

    public bool BlockLevelLogicForHardMode() => SettingsManager.IsHardModeActive();

    public bool BlockLevelLogicForCustomLevel() => LevelManager.LoadedFromCustomLevel;

    /// <summary>Story scripting runs only here: not in custom mode and not in a replay.</summary>
    public bool IsFirstPlay() => !LevelManager.LoadedFromCustomLevel && !IsLevelBeingReplayed();

    public bool AllowedToPlayDialogue() => !HasLevelAlreadyBeenBeaten() && !SettingsManager.IsHardModeActive();

    public bool ShouldShowTutorialPrompts() =>
        (LevelManager.GetLevelObjectForCurrentScene()?.EnableTutorialPrompts ?? false)
        && !HasLevelAlreadyBeenBeaten() && !SettingsManager.IsHardModeActive() && !LevelManager.LoadedFromCustomLevel;
}
