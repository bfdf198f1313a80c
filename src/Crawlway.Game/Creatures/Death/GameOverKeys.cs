using Crawlway.Engine;

namespace Crawlway.Game.Creatures;

/// <summary>Keyboard way out of the game-over screen: Enter or Space retries, Escape goes to the main menu.</summary>
public sealed class GameOverKeys : Behaviour
{
    public GameOverScreen? Screen { get; set; }

    protected override void Update()
    {
        if (Screen is null) return;
        InputState input = Engine.Input;
        if (input.KeyDown(Key.Enter) || input.KeyDown(Key.Space)) Screen.OnResetPressed();
        else if (input.KeyDown(Key.Escape)) Screen.OnMainMenuPressed();
    }
}
