using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.World;

namespace Crawlway.Game.Creatures;

/// <summary>
/// What sets the Shark on the player in a level that holds it: every so often in the power phase,
/// while it is quiet, it is aimed at one of the level's marked segments or, where none are marked,
/// at the pipe just ahead of the player. Time spent in an attack (its own or another creature's), or
/// with the level's script holding every creature, does not count: a player held by one creature is
/// never hammered at by this one as well.
/// </summary>
public sealed class SharkArmer : Behaviour
{
    /// <summary>Seconds between attacks, drawn afresh each time between these.</summary>
    public float MinSeconds { get; set; } = 90f;
    public float MaxSeconds { get; set; } = 150f;

    /// <summary>When the player faces no pipe it can be aimed at, it tries again this soon.</summary>
    public const float RetrySeconds = 2f;

    /// <summary>The segments it may break into; empty aims at the pipe ahead of the player.</summary>
    public List<PipeSegment> Targets { get; } = new();

    public float TimeUntilArmed { get; set; }

    protected override void Start() => ResetTimer();

    public void ResetTimer() => TimeUntilArmed = Random.Range(MinSeconds, MaxSeconds);

    protected override void Update()
    {
        if (GameStateManager.Instance is not { } state || !state.IsInPowerGamePhase()) return;
        if (EnemyManager.Instance is not { } scheduler || scheduler.LevelLogicStopAllEnemies) return;
        if (Enemy_Shark.Instance is not { } shark || !shark.AllowedToStartAttack()) return;
        // Already armed and waiting to start; or another creature is at the player, and the Shark waits its turn.
        if (scheduler.SharkAttackTargetSegment is not null || !scheduler.EnemyAllowedToStartAttack()) return;
        TimeUntilArmed -= DeltaTime;
        if (TimeUntilArmed > 0f) return;
        PipeSegment? target = Targets.Count > 0 ? Targets[Random.Range(0, Targets.Count)] : null;
        scheduler.ResetTimeUntilNextSharkAttack(target);
        if (scheduler.SharkAttackTargetSegment is null) TimeUntilArmed = RetrySeconds;
        else ResetTimer();
    }
}
