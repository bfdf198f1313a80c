using Crawlway.Game.Flow;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools.Hud;

/// <summary>The HUD's view of the real player controller, read afresh on every call.</summary>
internal sealed class PlayerLink : IHudPlayer
{
    public static readonly PlayerLink Shared = new();

    private static PlayerController P => PlayerController.Instance!;

    public bool AllowedToMove() => P.AllowedToMove();
    public float GetPercentMoveCharged() => P.GetPercentMoveCharged();
    public bool AllowedToShowCantMove() => P.AllowedToShowCantMove();
    public bool IsLeftValidAction() => P.IsLeftValidAction();
    public bool IsRightValidAction() => P.IsRightValidAction();
    public void OnForwardPressed() => P.OnForwardPressed();
    public void OnBackwardsPressed() => P.OnBackwardsPressed();
    public void OnLeftPressed() => P.OnLeftPressed();
    public void OnRightPressed() => P.OnRightPressed();

    /// <summary>Hand objects that carry a display name are named; others are not.</summary>
    public IHudHoverTarget? GetCurrentHoveredHandObject() => P.GetCurrentHoveredHandObject() as IHudHoverTarget;
}

/// <summary>The HUD's view of the level state machine.</summary>
internal sealed class LevelFlowLink : IHudLevelFlow
{
    public static readonly LevelFlowLink Shared = new();

    private static GameStateManager M => GameStateManager.Instance!;

    public bool GameplayActive => M.GameplayActive;
    public void SetIsInIntro(bool newValue) => M.SetIsInIntro(newValue);
    public void PauseMenuLeaveLevel() => M.PauseMenuLeaveLevel();
    public void PauseMenuRetryLevel() => M.PauseMenuRetryLevel();
    public void SetLevelEndScreenFinished() => M.SetLevelEndScreenFinished();
}

/// <summary>The HUD's view of the level catalogue and play mode.</summary>
internal sealed class LevelInfoLink : IHudLevelInfo
{
    public static readonly LevelInfoLink Shared = new();

    public bool ShowLevelIntros => LevelManager.ShowLevelIntros;
    public bool LoadedFromCustomLevel => LevelManager.LoadedFromCustomLevel;
    public string LevelTitle => LevelManager.GetLevelObjectForCurrentScene()?.LevelTitle ?? "";
    public string LevelSubtitle => LevelManager.GetLevelObjectForCurrentScene()?.LevelSubtitle ?? "";
    public bool EnableTutorialPrompts => LevelManager.GetLevelObjectForCurrentScene()?.EnableTutorialPrompts ?? false;
}

/// <summary>The HUD's view of the applied settings and the run's clock.</summary>
internal sealed class OptionsLink : IHudOptions
{
    public static readonly OptionsLink Shared = new();

    public bool Veteran_ShowTimer => Progress.SettingsManager.Veteran_ShowTimer;
    public bool Veteran_LevelEndStats => Progress.SettingsManager.Veteran_LevelEndStats;
    public bool SettingsManagerInScene => Progress.SettingsManager.Instance is not null;
    public float GetCurrentLevelTime() => Progress.StatsManager.Instance?.GetCurrentLevelTime() ?? 0f;
}
