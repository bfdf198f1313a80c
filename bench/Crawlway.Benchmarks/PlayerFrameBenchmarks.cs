using BenchmarkDotNet.Attributes;
using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.Core;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Benchmarks;

/// <summary>
/// One frame of Level4 with the player standing still, with the rig gliding through peeks, and with
/// the player switched off (the rest of the level's frame, to subtract). The player's share is the
/// difference; it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBenchmarks
{
    public enum Stance { PlayerOff, Standing, Peeking }

    [Params(Stance.PlayerOff, Stance.Standing, Stance.Peeking)]
    public Stance Mode { get; set; }

    private GameEngine _engine = null!;
    private PlayerController _player = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath() });
        GameSetup.Configure(_engine);
        _engine.Boot("Level4");
        _engine.Step();
        _player = PlayerController.Instance!;
        // Out of the hatch, across the intersection, to face the next intersection with branches both ways.
        _player.OnForwardPressed();
        _engine.Step(90);
        _engine.Input.PointerPosition = new Vec2(640, 360);
        if (Mode == Stance.PlayerOff)
        {
            _player.Enabled = false;
            _player.GetComponent<PlayerKeyboardInput>()!.Enabled = false;
        }
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (Mode == Stance.Peeking && ++_frame % 30 == 0)
        {
            // Lean round the corner, then back, over and over: the rig, the lamp holder and the roll all keep moving.
            if (_player.PeekingCorner) _player.OnRightPressed();
            else _player.OnLeftPressed();
        }
        _engine.Step();
    }
}

/// <summary>The path questions the creatures ask, from the player's place in Level4.</summary>
[MemoryDiagnoser]
public class PlayerPathQueryBenchmarks
{
    private PlayerController _player = null!;
    private readonly List<PipeSegment> _seen = new();

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath() });
        GameSetup.Configure(engine);
        engine.Boot("Level4");
        engine.Step();
        _player = PlayerController.Instance!;
    }

    [Benchmark]
    public int VisibleSegmentsAhead()
    {
        _player.GetVisiblePipeSegements(_player.CurrentPipeSegment!, _player.CurrentDirection, _seen);
        return _seen.Count;
    }

    [Benchmark]
    public bool DeadEndAhead() => _player.IsDirectionFromPipeDeadEnd(_player.CurrentPipeSegment!, EDirection.North);

    [Benchmark]
    public int CornerPerchPath() => _player.GetValidCornerPerchPath().Count;
}
