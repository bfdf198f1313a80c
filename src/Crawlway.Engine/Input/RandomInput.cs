namespace Crawlway.Engine;

/// <summary>
/// Seeded random input for soak runs: key taps and holds, pointer taps anywhere, and pointer drags,
/// many of them starting in the bottom strip where a game keeps its tool icons. It draws from its own
/// stream, so the same seed gives the same input whatever the game does with its own draws.
/// </summary>
public sealed class RandomInput(ulong seed, int screenWidth = 1280, int screenHeight = 720) : IInputSource
{
    private static readonly Key[] Keys = BuildKeys();

    private readonly GameRandom _random = new(seed ^ 0x5EED_1A9UL);
    private long _nextActionFrame = 1;
    private Key _heldKey = Key.None;
    private long _releaseKeyAt;
    private bool _pointerHeld;
    private long _releasePointerAt;
    private Vec2 _dragStep;

    /// <summary>The seed, for repeating a run that found a fault.</summary>
    public ulong Seed { get; } = seed;

    public void Poll(InputState state, long frame)
    {
        if (_heldKey != Key.None && frame >= _releaseKeyAt)
        {
            state.SetKey(_heldKey, false);
            _heldKey = Key.None;
        }
        if (_pointerHeld)
        {
            state.PointerPosition = Clamp(state.PointerPosition + _dragStep);
            if (frame >= _releasePointerAt)
            {
                state.SetPointerButton(PointerButton.Primary, false);
                _pointerHeld = false;
            }
        }
        if (frame < _nextActionFrame || _pointerHeld) return;
        _nextActionFrame = frame + _random.Range(1, 40);
        int roll = _random.Range(0, 100);
        if (roll < 45) PressKey(state, frame);
        else if (roll < 75) Tap(state, frame);
        else Drag(state, frame);
    }

    private void PressKey(InputState state, long frame)
    {
        if (_heldKey != Key.None) state.SetKey(_heldKey, false);
        _heldKey = Keys[_random.Range(0, Keys.Length)];
        state.SetKey(_heldKey, true);
        // Mostly taps; now and then a hold long enough to crawl several segments.
        _releaseKeyAt = frame + (_random.Range(0, 4) == 0 ? _random.Range(20, 240) : 1);
    }

    private void Tap(InputState state, long frame)
    {
        state.PointerPosition = RandomPoint(bottomStrip: _random.Range(0, 2) == 0);
        state.SetPointerButton(PointerButton.Primary, true);
        _pointerHeld = true;
        _dragStep = default;
        _releasePointerAt = frame + 1;
    }

    private void Drag(InputState state, long frame)
    {
        state.PointerPosition = RandomPoint(bottomStrip: _random.Range(0, 4) != 0);
        state.SetPointerButton(PointerButton.Primary, true);
        _pointerHeld = true;
        int frames = _random.Range(5, 60);
        // Up out of the strip as a tool is raised, or anywhere.
        var target = _random.Range(0, 3) == 0 ? RandomPoint(false) : new Vec2(state.PointerPosition.X + _random.Range(-80f, 80f), _random.Range(250f, 650f));
        _dragStep = (target - state.PointerPosition) * (1f / frames);
        _releasePointerAt = frame + frames;
    }

    /// <summary>A point in bottom-left pixels; the bottom strip is the lowest sixth of the screen.</summary>
    private Vec2 RandomPoint(bool bottomStrip) =>
        new(_random.Range(0f, screenWidth - 1), bottomStrip ? _random.Range(0f, screenHeight / 6f) : _random.Range(0f, screenHeight - 1));

    private Vec2 Clamp(Vec2 p) => new(Math.Clamp(p.X, 0f, screenWidth - 1), Math.Clamp(p.Y, 0f, screenHeight - 1));

    /// <summary>Every key, with the crawling keys listed several times so movement dominates.</summary>
    private static Key[] BuildKeys()
    {
        var keys = new List<Key>();
        foreach (Key k in Enum.GetValues<Key>())
            if (k is not Key.None and not Key.COUNT) keys.Add(k);
        for (int i = 0; i < 6; i++) keys.AddRange(new[] { Key.W, Key.W, Key.A, Key.D, Key.S, Key.Up, Key.Left, Key.Right });
        return keys.ToArray();
    }
}
