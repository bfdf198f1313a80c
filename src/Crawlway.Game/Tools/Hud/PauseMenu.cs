using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud;

/// <summary>
/// The pause menu (its first child). Escape toggles it; any release of the primary button closes
/// it, except in the frame in which it was switched, so the tap that opened it does not close it.
/// The game's clock keeps running, and the menu says so.
/// </summary>
public class PauseMenu : Behaviour
{
    public bool MenuCurrentlyActive;
    public bool SwitchedThisFrame;

    /// <summary>Where the menu's main-menu button goes when no level state machine runs the level.</summary>
    public string MainMenuScene = "MainMenu";

    private SceneObject? Menu => Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;

    protected override void Update()
    {
        if (Engine.Input.KeyDown(Key.Escape)) SetPauseMenuActive(!MenuCurrentlyActive);
        if (Engine.Input.PointerUp() && !SwitchedThisFrame && MenuCurrentlyActive) SetPauseMenuActive(false);
        SwitchedThisFrame = false;
    }

    public void SetPauseMenuActive(bool value)
    {
        if (value && !(Flow.GameStateManager.Instance?.GameplayActive ?? true)) return;
        MenuCurrentlyActive = value;
        Menu?.SetActive(value);
        SwitchedThisFrame = true;
    }

    public void OnPauseMenuButtonPressed() => SetPauseMenuActive(true);

    public void OnResumePressed() => SetPauseMenuActive(false);

    public void OnMainMenuPressed()
    {
        if (Flow.GameStateManager.Instance is { } flow) flow.PauseMenuLeaveLevel();
        else if (Engine.Scenes.IsRegistered(MainMenuScene)) Engine.Scenes.Load(MainMenuScene);
    }

    /// <summary>Closes the game where it stands: the run is not counted and nothing new is saved.</summary>
    public void OnQuitPressed() => Engine.App.Quit();

    public void OnRetryPressed()
    {
        if (Flow.GameStateManager.Instance is { } flow) flow.PauseMenuRetryLevel();
        else Engine.Scenes.Load(Engine.ActiveScene.Name);
    }
}
