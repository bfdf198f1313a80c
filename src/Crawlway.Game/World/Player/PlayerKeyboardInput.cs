using Crawlway.Engine;

namespace Crawlway.Game.World.Player;

/// <summary>
/// The keyboard's crawl keys: W/↑ forward, S/↓ back, A/← left, D/→ right. They press the same
/// four buttons the HUD shows, under the HUD's rules: nothing while the player may not move, and
/// the side keys only when a side button would be shown. Holding forward or back keeps crawling
/// each time the cool-down runs out, until a step is refused. A level's HUD switches this off at its
/// start, since its own shortcuts press its buttons with these keys (so no key is taken twice); a
/// scene with a player and no HUD crawls with this.
/// </summary>
public sealed class PlayerKeyboardInput : Behaviour
{
    private PlayerController? _player;
    private Key _repeatKey = Key.None;

    protected override void Start() => _player = GetComponent<PlayerController>();

    protected override void Update()
    {
        PlayerController? player = _player;
        if (player is null || !player.IsActiveAndEnabled)
        {
            _repeatKey = Key.None;
            return;
        }
        InputState input = Engine.Input;

        if (Pressed(input, Key.W, Key.Up)) Crawl(player, forward: true);
        else if (Pressed(input, Key.S, Key.Down)) Crawl(player, forward: false);
        else if (Pressed(input, Key.A, Key.Left))
        {
            _repeatKey = Key.None;
            if (player.AllowedToMove() && player.IsLeftValidAction()) player.OnLeftPressed();
        }
        else if (Pressed(input, Key.D, Key.Right))
        {
            _repeatKey = Key.None;
            if (player.AllowedToMove() && player.IsRightValidAction()) player.OnRightPressed();
        }
        else if (_repeatKey != Key.None)
        {
            bool forward = _repeatKey == Key.W;
            bool held = forward ? Held(input, Key.W, Key.Up) : Held(input, Key.S, Key.Down);
            if (!held) _repeatKey = Key.None;
            else if (player.TimeUntilNextMoveAllowed <= 0f) Crawl(player, forward);
        }
    }

    private void Crawl(PlayerController player, bool forward)
    {
        _repeatKey = Key.None;
        if (!player.AllowedToMove()) return;
        bool wasPeeking = player.PeekingCorner;
        if (forward) player.OnForwardPressed(); else player.OnBackwardsPressed();
        // While the cool-down runs the key stays armed: a held key crawls on as soon as it runs out,
        // and a press made a moment early goes through then. A step refused with the cool-down
        // spent (a wall, debris), or a back press that only ended a peek, needs a fresh press.
        bool stepped = player.TimeUntilNextMoveAllowed > 0f && !(wasPeeking && !forward);
        if (stepped) _repeatKey = forward ? Key.W : Key.S;
    }

    private static bool Pressed(InputState input, Key a, Key b) => input.KeyDown(a) || input.KeyDown(b);

    private static bool Held(InputState input, Key a, Key b) => input.KeyHeld(a) || input.KeyHeld(b);
}
