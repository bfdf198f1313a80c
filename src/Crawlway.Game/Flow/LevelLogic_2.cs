using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;
using Crawlway.Game.Tools;

namespace Crawlway.Game.Flow;

/// <summary>
/// PIPE 02, the Snake: in a first play it strikes right after the first scan and the operator talks
/// the player through holding the ping; once that attack has been survived in this run of the
/// application, later visits treat the Snake as a replay does. The diary pages are dealt in order.
/// </summary>
public sealed class LevelLogic_2 : LevelLogic_Base
{
    public const float StartLineDelay = 12f;
    public const float EndLineDelay = 10f;
    public const float ReleaseDelay = 25f;

    public static readonly string[] Refs = { nameof(OnSnakeAttackStartedDialogueObject), nameof(OnSnakeAttackEndedDialogueObject) };

    public DialogueInfoObject? OnSnakeAttackStartedDialogueObject { get; set; }
    public DialogueInfoObject? OnSnakeAttackEndedDialogueObject { get; set; }

    public bool SnakeAttackStartedTriggered { get; private set; }
    public bool SnakeAttackEndedTriggered { get; private set; }

    /// <summary>Set the moment the scripted attack begins, so a second attack within its 12 s cannot start the sequence again.</summary>
    public bool SnakeAttackSequenceRunning { get; private set; }

    /// <summary>The operator's line about the Snake has been heard in this run of the application.</summary>
    public bool HasSnakeBeenDefeatedThisSession() => DialogueManager.HasDialogueAlreadyBeenPlayed(OnSnakeAttackStartedDialogueObject);

    private bool Scripted => IsFirstPlay() && !HasSnakeBeenDefeatedThisSession();

    protected override void Start()
    {
        base.Start();
        if (!Scripted) return;
        EnemyManager.Instance?.CheckInitialSetup();
        if (Enemy_Snake.Instance is not { } snake || EnemyManager.Instance is not { } enemies) return;
        // Every creature waits for the first scan, the Moth for the end of the scripted attack.
        enemies.LevelLogicStopAllEnemies = true;
        snake.ForceMaxKillTime = true;
        enemies.SetBlockMothUntilTrigger(true);
    }

    public override void OnProbeCompleted()
    {
        if (!Scripted || SnakeAttackEndedTriggered || EnemyManager.Instance is not { } enemies) return;
        enemies.LevelLogicStopAllEnemies = false;
        enemies.ClearPauses();
        enemies.TimeUntilNextSnakeAttack = 0.1f;
    }

    public override void OnSnakeAttackStarted()
    {
        if (!Scripted || SnakeAttackStartedTriggered || SnakeAttackSequenceRunning) return;
        SnakeAttackSequenceRunning = true;
        AmbientSoundManager.Instance?.LevelLogicSetAmbientSoundsEnabled(false);
        if (EnemyManager.Instance is { } enemies) enemies.LevelLogicStopAllEnemies = true;
        StartSequence(SequenceA());
    }

    public override void OnSnakeAttackEnded()
    {
        if (!Scripted || SnakeAttackEndedTriggered) return;
        SnakeAttackStartedTriggered = true;
        SnakeAttackEndedTriggered = true;
        if (Enemy_Snake.Instance is { } snake) snake.ForceMaxKillTime = false;
        StartSequence(SequenceB());
        ProbePanel.Instance?.ForceReleasePingButton();
    }

    /// <summary>Twelve seconds into the attack: if the Snake gave up, play resumes; otherwise the operator tells the player to hold the ping.</summary>
    private IEnumerator<object?> SequenceA()
    {
        yield return Wait.Seconds(StartLineDelay);
        SnakeAttackSequenceRunning = false;
        if ((Enemy_Snake.Instance?.IsDormant() ?? true) && !SnakeAttackEndedTriggered)
        {
            if (EnemyManager.Instance is { } enemies) enemies.LevelLogicStopAllEnemies = false;
            AmbientSoundManager.Instance?.LevelLogicSetAmbientSoundsEnabled(true);
        }
        else if (!SnakeAttackStartedTriggered)
        {
            SnakeAttackStartedTriggered = true;
            Queue(OnSnakeAttackStartedDialogueObject);
        }
    }

    private IEnumerator<object?> SequenceB()
    {
        yield return Wait.Seconds(EndLineDelay);
        Queue(OnSnakeAttackEndedDialogueObject);
        yield return Wait.Seconds(ReleaseDelay);
        if (EnemyManager.Instance is { } enemies)
        {
            enemies.LevelLogicStopAllEnemies = false;
            enemies.SetBlockMothUntilTrigger(false);
        }
        AmbientSoundManager.Instance?.LevelLogicSetAmbientSoundsEnabled(true);
    }

    public override void OnDialogueFinished(DialogueInfoObject obj)
    {
        if (obj == OnSnakeAttackEndedDialogueObject && OnSnakeAttackStartedDialogueObject is { } start) DialogueManager.OnDialogueFinished(start);
    }

    public override bool AllowedToMarkDialogueAsHeard(DialogueInfoObject obj) => obj != OnSnakeAttackStartedDialogueObject;

    public override bool AllowedToProbeCancelSnake() =>
        LevelManager.LoadedFromCustomLevel || IsLevelBeingReplayed() || HasSnakeBeenDefeatedThisSession() || SnakeAttackEndedTriggered;

    public override void WriteState(Utf8JsonWriter json)
    {
        json.WriteBoolean(nameof(SnakeAttackStartedTriggered), SnakeAttackStartedTriggered);
        json.WriteBoolean(nameof(SnakeAttackEndedTriggered), SnakeAttackEndedTriggered);
        json.WriteBoolean(nameof(SnakeAttackSequenceRunning), SnakeAttackSequenceRunning);
    }
}
