using Crawlway.Engine;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// Keyboard way on from the run report while it shows: Enter or Space continues (retries where
/// there is nothing to continue to) unless a button has the focus, Escape goes to the main menu.
/// </summary>
public sealed class LevelEndStatsKeys : Behaviour
{
    public LevelEndStatsScreen? Screen { get; set; }

    protected override void Update()
    {
        if (Screen is null || !Screen.Owner.ActiveInHierarchy) return;
        InputState input = Engine.Input;
        // Enter with a button in focus presses that button (the keyboard's focus, or a gamepad's).
        bool focused = MenuNavigator.Instance?.Focused is not null;
        if (!focused && (input.KeyDown(Key.Enter) || input.KeyDown(Key.Space)))
        {
            if (Screen.ContinueButton is { ActiveSelf: true }) Screen.OnContinuePressed();
            else Screen.OnRetryPressed();
        }
        else if (input.KeyDown(Key.Escape)) Screen.OnMainMenuPressed();
    }
}
