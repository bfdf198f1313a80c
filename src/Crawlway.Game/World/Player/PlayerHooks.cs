using Crawlway.Engine;
using Crawlway.Game.Core;

namespace Crawlway.Game.World.Player;

/// <summary>
/// Where the player controller reaches the subsystems that arrive after it: the creatures, the HUD,
/// the probe and map tools, the statistics, the level script's speed rule and the settings. Each
/// registers itself here when it is created. An empty slot, or one holding a destroyed component,
/// answers as if that subsystem were absent: it allows every move, uses no power and hears nothing.
/// </summary>
public static class PlayerHooks
{
    private static IPlayerCreatures? _creatures;
    private static IPlayerHud? _hud;
    private static IPlayerTools? _tools;
    private static IPlayerLevelRules? _levelRules;

    /// <summary>The attack scheduler: whether every creature lets the player move, and what the player did.</summary>
    public static IPlayerCreatures? Creatures { get => Live(_creatures); set => _creatures = value; }

    /// <summary>The in-level HUD: the tool panel switcher, the hands panel, what lies under the pointer.</summary>
    public static IPlayerHud? Hud { get => Live(_hud); set => _hud = value; }

    /// <summary>The probe and the map, as far as power drain and looking go.</summary>
    public static IPlayerTools? Tools { get => Live(_tools); set => _tools = value; }

    /// <summary>The level script's say over the move cool-down.</summary>
    public static IPlayerLevelRules? LevelRules { get => Live(_levelRules); set => _levelRules = value; }

    public static void Reset()
    {
        _creatures = null; _hud = null; _tools = null; _levelRules = null;
    }

    private static T? Live<T>(T? hook) where T : class => hook is Component c && !c.IsAlive ? null : hook;
}

public interface IPlayerCreatures
{
    /// <summary>Every live creature's <c>PlayerAllowedToMove()</c> holds.</summary>
    bool AllCreaturesAllowPlayerToMove();
    void OnPlayerEnteredPipeSegment(PipeSegment segment);
    void OnPlayerPeekedCorner(PipeSegment corner, EDirection side);
}

public interface IPlayerHud
{
    /// <summary>The tool panel switcher shows its first page: no tool panel is open.</summary>
    bool IsItemPanelClosed { get; }

    /// <summary>Some interface element under the pointer is not a tool icon, so it covers the world.</summary>
    bool IsPointerOverBlockingInterface();

    /// <summary>The hands panel hears each step.</summary>
    void OnPlayerStepped();
}

public interface IPlayerTools
{
    bool IsProbeActive { get; }
    bool IsPingButtonHeld { get; }
    bool IsScanInProgress { get; }
    bool IsMapActive { get; }
    bool IsMapCalloutInProgress { get; }

    /// <summary>Any start or end of a peek abandons a running probe scan.</summary>
    void AbandonScan();
}

public interface IPlayerLevelRules
{
    /// <summary>The move cool-down is lifted (custom mode with unlimited speed).</summary>
    bool RemoveSpeedCap();
}

/// <summary>A tool the player carries; each may hold the player still while it is in use.</summary>
public interface IHeldItem
{
    bool AllowedToMove();
}

/// <summary>Something the hand can touch: found on the object the pointer ray hits.</summary>
public interface IHandInteractable
{
    /// <summary>A press on it: only counted (from the second on, the hand shows how it is used).</summary>
    void OnClicked();

    /// <summary>The hand was used on it.</summary>
    void OnInteractedWith();
}

/// <summary>An item picked up in the level; documents say whether they are being read.</summary>
public interface IGrabbedItem
{
    bool IsDocumentBeingLookedAt { get; }
}

/// <summary>A sound that loops until stopped (the breathing while the lamp is off).</summary>
public interface ISoundLoop : ISoundCue
{
    void Stop();
}
