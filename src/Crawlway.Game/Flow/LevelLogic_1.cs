using System.Text.Json;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Flow;

/// <summary>
/// PIPE 01, the first creature: in a first play the Moth is held back until the first scan and its
/// first visit is a gentle one. The intro (about the heat lamp) and the first-scan line stay unheard
/// until that first visit is survived, so a player who dies before hears them again.
/// </summary>
public sealed class LevelLogic_1 : LevelLogic_Base
{
    public const float FirstMothCapSeconds = 90f;

    public static readonly string[] Refs = { nameof(LevelIntroDialogueInfoObject), nameof(FirstProbeCompletedDialogueObject) };

    public DialogueInfoObject? FirstProbeCompletedDialogueObject { get; set; }

    public bool HasPlayedFirstProbeClip { get; private set; }

    protected override void Start()
    {
        base.Start();
        if (!IsFirstPlay() || EnemyManager.Instance is not { } enemies) return;
        enemies.SetBlockMothUntilTrigger(true);
        enemies.TimeUntilNextMothAttack = MathF.Min(enemies.TimeUntilNextMothAttack, FirstMothCapSeconds);
        if (Enemy_Moth.Instance is { } moth)
        {
            moth.PreventSneakUntilTrigger = true;
            moth.TutorialMode = true;
        }
    }

    public override void OnProbeCompleted()
    {
        if (!IsFirstPlay() || HasPlayedFirstProbeClip) return;
        HasPlayedFirstProbeClip = true;
        EnemyManager.Instance?.SetBlockMothUntilTrigger(false);
        Queue(FirstProbeCompletedDialogueObject);
    }

    public override void OnMothAttackEnded()
    {
        if (!IsFirstPlay()) return;
        if (Enemy_Moth.Instance is { } moth)
        {
            moth.PreventSneakUntilTrigger = false;
            moth.TutorialMode = false;
        }
        if (LevelIntroDialogueInfoObject is { } intro) DialogueManager.OnDialogueFinished(intro);
        if (FirstProbeCompletedDialogueObject is { } first) DialogueManager.OnDialogueFinished(first);
    }

    public override bool AllowedToMarkDialogueAsHeard(DialogueInfoObject obj) =>
        obj != LevelIntroDialogueInfoObject && obj != FirstProbeCompletedDialogueObject;

    public override void WriteState(Utf8JsonWriter json) => json.WriteBoolean(nameof(HasPlayedFirstProbeClip), HasPlayedFirstProbeClip);
}
