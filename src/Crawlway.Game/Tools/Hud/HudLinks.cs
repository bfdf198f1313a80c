using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud;

/// <summary>What the HUD asks of the player controller and tells it.</summary>
public interface IHudPlayer
{
    bool AllowedToMove();
    float GetPercentMoveCharged();
    bool AllowedToShowCantMove();
    bool IsLeftValidAction();
    bool IsRightValidAction();
    void OnForwardPressed();
    void OnBackwardsPressed();
    void OnLeftPressed();
    void OnRightPressed();
    IHudHoverTarget? GetCurrentHoveredHandObject();
}

/// <summary>A hand object under the pointer, as the HUD names it.</summary>
public interface IHudHoverTarget
{
    string DisplayName { get; }
    bool ShouldShowMouseHoverName();
}

/// <summary>The level state machine's side of the HUD.</summary>
public interface IHudLevelFlow
{
    bool GameplayActive { get; }
    void SetIsInIntro(bool newValue);
    void PauseMenuLeaveLevel();
    void PauseMenuRetryLevel();
    void SetLevelEndScreenFinished();
}

/// <summary>The current level's record and play mode.</summary>
public interface IHudLevelInfo
{
    bool ShowLevelIntros { get; }
    bool LoadedFromCustomLevel { get; }
    string LevelTitle { get; }
    string LevelSubtitle { get; }
    bool EnableTutorialPrompts { get; }
}

/// <summary>Settings and statistics the level screens read.</summary>
public interface IHudOptions
{
    bool Veteran_ShowTimer { get; }
    bool Veteran_LevelEndStats { get; }

    /// <summary>Whether a settings manager exists in the scene (levels hold none).</summary>
    bool SettingsManagerInScene { get; }

    float GetCurrentLevelTime();
}

/// <summary>An interface element that lets the pointer through to the world, as the tool icons do.</summary>
public interface IPassesPointerToWorld
{
}

/// <summary>
/// Where the HUD finds the subsystems built beside it. Each returns none while its subsystem is
/// absent, and the HUD then behaves as the game does for an absent optional object. The owners
/// install their lookups here (for example <c>HudLinks.Player = () =&gt; PlayerController.Instance</c>).
/// </summary>
public static class HudLinks
{
    public static Func<IHudPlayer?> Player = NoPlayer;
    public static Func<IHudLevelFlow?> LevelFlow = NoFlow;
    public static Func<IHudLevelInfo?> LevelInfo = NoInfo;
    public static Func<IHudOptions?> Options = NoOptions;

    /// <summary>The level-end statistics page fills itself from the statistics.</summary>
    public static Action<SceneObject>? PopulateLevelEndStats;

    /// <summary>The hands panel hears each step.</summary>
    public static Action? OnPlayerStepped;

    /// <summary>The screen transition fades in.</summary>
    public static Action? FadeInTransition;

    private static IHudPlayer? NoPlayer() => null;
    private static IHudLevelFlow? NoFlow() => null;
    private static IHudLevelInfo? NoInfo() => null;
    private static IHudOptions? NoOptions() => null;

    /// <summary>Back to "nothing installed" (tests call it between runs).</summary>
    public static void Reset()
    {
        Player = NoPlayer;
        LevelFlow = NoFlow;
        LevelInfo = NoInfo;
        Options = NoOptions;
        PopulateLevelEndStats = null;
        OnPlayerStepped = null;
        FadeInTransition = null;
    }
}
