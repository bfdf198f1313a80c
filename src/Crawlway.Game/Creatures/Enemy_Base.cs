using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.World;

namespace Crawlway.Game.Creatures;

/// <summary>
/// What every creature shares: its difficulty on the 1..20 scale, the distant idle-sound clock, and
/// the kill that ends the level. The variants override the virtual operations below.
/// </summary>
public abstract class Enemy_Base : Behaviour
{
    public const int MinDifficulty = 1;
    public const int MaxDifficulty = 20;

    /// <summary>Levels the blood rage adds while it lasts.</summary>
    public const int BloodRageDifficultyBonus = 4;

    private int _enemyDifficulty = 1;

    public int EnemyDifficulty
    {
        get => _enemyDifficulty;
        set => _enemyDifficulty = Math.Clamp(value, MinDifficulty, MaxDifficulty);
    }

    /// <summary>Draws for looks alone (twitches, trembles), kept apart from the game's own stream.</summary>
    protected GameRandom Looks => Engine.CosmeticRandom;

    /// <summary>Countdown to the next distant idle sound while dormant.</summary>
    public float TimeUntilNextAmbientSound { get; set; }

    /// <summary>
    /// The difficulty as a fraction of the top: blood rage adds 4 levels (clamped to 1..20), then the
    /// difficulty cheat subtracts without a floor, so a cheated creature can read below zero.
    /// </summary>
    public float GetDifficultyPercent()
    {
        int level = EnemyDifficulty;
        if (EnemyManager.Instance is { } manager && manager.BloodRageActive()) level += BloodRageDifficultyBonus;
        level = Math.Clamp(level, MinDifficulty, MaxDifficulty);
        if (LevelManager.CheatsAllowedToBeActive()) level += SettingsManager.Cheat_EnemyDifficultyReduction;
        return level / (float)MaxDifficulty;
    }

    public void ModifyDifficulty(int value) => EnemyDifficulty = Math.Clamp(EnemyDifficulty + value, MinDifficulty, MaxDifficulty);

    public void ResetTimeUntilNextAmbientSound() => TimeUntilNextAmbientSound = Random.Range(40, 160);

    /// <summary>While dormant and far from attacking, now and then a distant sound, when the level's ambience lets creatures be heard.</summary>
    protected void UpdateDormantAmbient(float dt, float attackTimer, Presentation.RandomAudioPlayer? player)
    {
        Presentation.AmbientSoundManager? ambience = Presentation.AmbientSoundManager.Instance;
        if (attackTimer <= 15f || (ambience?.IsAmbientSoundPaused() ?? false)) return;
        TimeUntilNextAmbientSound -= dt;
        if (TimeUntilNextAmbientSound > 0f || !(ambience?.AllowedToPlayEnemyAmbient() ?? true)) return;
        player?.PlayAudioEventAtLocation(Transform.Position);
        ResetTimeUntilNextAmbientSound();
        ambience?.OnEnemyAmbientPlayed();
    }

    public void CheckAmbientMinTime() => TimeUntilNextAmbientSound = MathF.Max(TimeUntilNextAmbientSound, 10f);

    /// <summary>Reports the death to the level, which ends it and starts this creature's jumpscare.</summary>
    public virtual void KillPlayer()
    {
        GameStateManager? state = GameStateManager.Instance;
        if (state is null || !state.IsInMainGamePhase()) return;
        state.OnPlayerDied(GetEnemyTypeEnum());
        JumpscarePanel.Instance?.PlayJumpscare(this);
    }

    public virtual bool AllowedToTakeNewState() => false;

    public virtual bool PlayerAllowedToMove() => true;

    public virtual void OnPlayerEnteredPipe(PipeSegment seg) { }

    public virtual void AddEncounterFinishedStat() { }

    public virtual EnemyTypeEnum GetEnemyTypeEnum()
    {
        Log.Error("Returned NONE enemy type!");
        return EnemyTypeEnum.None;
    }

    /// <summary>The creature's state, for the automation report and the log.</summary>
    public abstract string DescribeState();

    /// <summary>The segment the creature is in; none while it is out of the maze.</summary>
    public virtual PipeSegment? ReportedSegment => null;
}
