using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World;

namespace Crawlway.Game.Tools;

/// <summary>
/// Where the tools reach the parts of the level they serve but do not own: the player rig, the HUD
/// hub, and the Tapper's interference. Each registers itself when it is created;
/// an empty slot (or a destroyed component) answers as if that part were absent. The level script
/// and the attack scheduler are reached through their own level hooks, when they implement
/// <see cref="IToolLevelRules"/> and <see cref="IToolCreatures"/>.
/// </summary>
public static class ToolHooks
{
    private static IToolPlayer? _player;
    private static IToolHud? _hud;
    private static ITapperInterference? _tapper;

    public static IToolPlayer? Player { get => Live(_player); set => _player = value; }

    /// <summary>The in-level HUD hub; the tool layer stands in for it while no HUD registers.</summary>
    public static IToolHud? Hud { get => Live(_hud); set => _hud = value; }

    public static ITapperInterference? Tapper { get => Live(_tapper); set => _tapper = value; }

    public static void Reset()
    {
        _player = null; _hud = null; _tapper = null;
    }

    private static T? Live<T>(T? hook) where T : class => hook is Component c && !c.IsAlive ? null : hook;
}

/// <summary>What the tools need of the player rig.</summary>
public interface IToolPlayer
{
    PipeSegment? CurrentPipeSegment { get; }
    EDirection CurrentDirection { get; }
    float PowerRemaining { get; }
    float MaxPower { get; }
    float GetCurrentPowerUsageMultiplier();

    /// <summary>The lamp off (true) or back to normal (false).</summary>
    void SetFlashlightOff(bool off);

    /// <summary>The lamp's normal light object is active in the scene.</summary>
    bool IsNormalLightActive { get; }

    bool PeekingCorner { get; }
    EDirection CurrentPeekingDirection { get; }

    /// <summary>Uses the hand object under the pointer, unless there is none or it is a blockage; answers whether it did.</summary>
    bool TryInteractWithHoveredObject();
}

/// <summary>The HUD operations the tools call.</summary>
public interface IToolHud
{
    void AddContextualMessage(string message);
    void RemoveContextualMessage(string message);

    /// <summary>Shows one panel in the panel area; none shows the empty first entry.</summary>
    void SetActivePanel(SceneObject? panel);

    /// <summary>The panel area shows its empty first entry.</summary>
    bool IsPanelAreaEmpty { get; }

    /// <summary>The panel the panel area shows, or none.</summary>
    SceneObject? ActivePanel { get; }

    void PlayItemCloseTutorialAnimation();
    void StopItemCloseTutorialAnimation();
}

/// <summary>The level script's say over the tools, and what it hears of them.</summary>
public interface IToolLevelRules
{
    bool AllowedToUseMap();
    bool AllowedToUseProbe();
    bool ShouldShowTutorialPrompts();
    void OnItemUsed(InventoryItem item);
    void OnMapOpened();
    void OnMapClosed();
    void OnProbeCompleted();
    void OnProbeClosed();
}

/// <summary>What the attack scheduler hears of the tools.</summary>
public interface IToolCreatures
{
    void OnMapUsed();
    void OnProbeUsed();
    void OnScanCompleted();
}

/// <summary>The Tapper creature as the panels see it.</summary>
public interface ITapperInterference
{
    ScrambleStrength CurrentInterference { get; }
    bool AffectingMapPanel { get; }
    bool AffectingProbePanel { get; }
    IReadOnlyList<int> SafeFrequency { get; }
    void OnNewFrequencyRequested();
    void SetCurrentlyInputFrequency(IReadOnlyList<int> frequency);
}

/// <summary>A sound that runs until stopped (the probe's hum, the ping charge, the scan).</summary>
public interface ILoopingSound : ISoundCue
{
    void Stop();
}
