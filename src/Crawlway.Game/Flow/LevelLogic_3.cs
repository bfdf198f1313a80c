using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Flow;

/// <summary>
/// PIPE 03, the Dog: a first play opens with sixteen seconds of calm (no creature, no ambience) and
/// brings the Dog within ninety seconds. The intro (how to hold the Dog off) stays unheard until its
/// first visit is over.
/// </summary>
public sealed class LevelLogic_3 : LevelLogic_Base
{
    public const float CalmSeconds = 16f;
    public const float FirstDogCapSeconds = 90f;

    public static readonly string[] Refs = { nameof(LevelIntroDialogueInfoObject) };

    public bool CalmRunning { get; private set; }

    protected override void Start()
    {
        base.Start();
        if (!IsFirstPlay()) return;
        if (EnemyManager.Instance is { } enemies)
        {
            enemies.CheckInitialSetup();
            enemies.TimeUntilNextDogAttack = MathF.Min(enemies.TimeUntilNextDogAttack, FirstDogCapSeconds);
        }
        StartSequence(Calm());
    }

    private IEnumerator<object?> Calm()
    {
        CalmRunning = true;
        SetEnemiesAndAmbience(false);
        yield return Wait.Seconds(CalmSeconds);
        SetEnemiesAndAmbience(true);
        CalmRunning = false;
    }

    private static void SetEnemiesAndAmbience(bool on)
    {
        if (EnemyManager.Instance is { } enemies) enemies.LevelLogicStopAllEnemies = !on;
        AmbientSoundManager.Instance?.LevelLogicSetAmbientSoundsEnabled(on);
    }

    public override void OnDogAttackEnded()
    {
        if (LevelIntroDialogueInfoObject is { } intro) DialogueManager.OnDialogueFinished(intro);
    }

    public override bool AllowedToMarkDialogueAsHeard(DialogueInfoObject obj) => obj != LevelIntroDialogueInfoObject;

    public override void WriteState(Utf8JsonWriter json) => json.WriteBoolean(nameof(CalmRunning), CalmRunning);
}
