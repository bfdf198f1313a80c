using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud;

/// <summary>
/// The keyboard presses the HUD's own buttons, so every rule of the HUD (charge, greying, hidden
/// side buttons, a covering menu) holds for keys as for a finger. Holding forward or back keeps
/// crawling as soon as the button is charged; peeks take one press each.
/// </summary>
public class HudKeyboardShortcuts : Behaviour
{
    public GameHUD? Hud;

    protected override void Update()
    {
        if (Hud is null) return;
        if (Hud.PauseMenu is { MenuCurrentlyActive: true }) return;
        InputState input = Engine.Input;
        if (input.KeyHeld(Key.W) || input.KeyHeld(Key.Up)) Hud.ForwardActionButton?.Press();
        if (input.KeyHeld(Key.S) || input.KeyHeld(Key.Down)) Hud.BackwardsActionButton?.Press();
        if (input.KeyDown(Key.A) || input.KeyDown(Key.Left)) Hud.LeftActionButton?.GetComponent<Button>()?.Press();
        if (input.KeyDown(Key.D) || input.KeyDown(Key.Right)) Hud.RightActionButton?.GetComponent<Button>()?.Press();
    }
}
