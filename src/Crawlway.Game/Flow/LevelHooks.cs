using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.World;

namespace Crawlway.Game.Flow;

/// <summary>
/// The places where the pipe network and the level flow reach subsystems that arrive later (the
/// player, the level script, the probe sectors, the scheduler, statistics, saves, the HUD, sound).
/// Each of those registers itself here when it is created; until then the slot is empty and the
/// caller carries on as if the callee were absent. A slot holding a destroyed component reads as
/// empty, so nothing from the previous scene answers.
/// </summary>
public static class LevelHooks
{
    private static ILevelPlayer? _player;
    private static ILevelScript? _levelScript;
    private static IProbeObjectives? _probes;
    private static IAttackScheduler? _scheduler;
    private static ILevelScreens? _screens;
    private static IAudioStopper? _audio;
    private static ISegmentPassWatcher? _passWatcher;

    /// <summary>The player rig (power, placement, where it is).</summary>
    public static ILevelPlayer? Player { get => Live(_player); set => _player = value; }

    /// <summary>The level script; objectives, completion records and the entered-segment hook.</summary>
    public static ILevelScript? LevelScript { get => Live(_levelScript); set => _levelScript = value; }

    /// <summary>The probe sector generator.</summary>
    public static IProbeObjectives? Probes { get => Live(_probes); set => _probes = value; }

    /// <summary>The attack scheduler.</summary>
    public static IAttackScheduler? Scheduler { get => Live(_scheduler); set => _scheduler = value; }

    /// <summary>The HUD's end screens, jumpscare and the screen fade.</summary>
    public static ILevelScreens? Screens { get => Live(_screens); set => _screens = value; }

    public static IAudioStopper? Audio { get => Live(_audio); set => _audio = value; }

    /// <summary>Hears the player crossing a segment without stopping (the Moth).</summary>
    public static ISegmentPassWatcher? PassWatcher { get => Live(_passWatcher); set => _passWatcher = value; }

    /// <summary>Empties every slot; runs at application start-up.</summary>
    public static void Reset()
    {
        _player = null; _levelScript = null; _probes = null; _scheduler = null;
        _screens = null; _audio = null; _passWatcher = null;
    }

    private static T? Live<T>(T? hook) where T : class => hook is Component c && !c.IsAlive ? null : hook;
}

public interface ILevelPlayer
{
    float PowerRemaining { get; }
    PipeSegment? CurrentPipeSegment { get; }
    EDirection CurrentDirection { get; }

    /// <summary>Puts the rig and its movement target at a world position at once.</summary>
    void PlaceAt(Vec3 position);
}

public interface ILevelScript
{
    void OnPipeSegmentEntered(PipeSegment segment);
    bool AllRequiredCustomObjectivesComplete();
    bool HasLevelAlreadyBeenBeaten();
    void OnLevelVisuallyCompleted();
    void OnLevelCompleted();
    void OnPreTransitionFromScene();
}

public interface IProbeObjectives
{
    void SectorGeneratorStartup();
    bool AreAllProbesCompleted();
}

public interface IAttackScheduler
{
    bool AllowedToStartNoPowerGameState();
    void OnGameEnded();
}

public interface ILevelScreens
{
    /// <summary>Shows the success screen; the screen calls <see cref="GameStateManager.SetLevelEndScreenFinished"/> when done.</summary>
    void ShowSuccessScreen();
    void ShowBlankScreen();
    void PlayJumpscare(EnemyTypeEnum killedBy);
    void FadeInTransition();
}

public interface IAudioStopper
{
    void StopAllAudio();
}

public interface ISegmentPassWatcher
{
    void OnPlayerPassedThroughSegment(PipeSegment segment);
}
