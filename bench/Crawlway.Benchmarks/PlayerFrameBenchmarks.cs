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

    /// <summary>The same question answered as it was before the query kept its storage: a new list and new nodes each time.</summary>
    [Benchmark(Baseline = true)]
    public int CornerPerchPathFreshListEachTime()
    {
        var path = new List<PipePathNode>();
        PipeSegment? current = _player.CurrentPipeSegment;
        if (current is null) return 0;
        EDirection dir = _player.CurrentDirection;
        EDirection towardsPlayer = GameUtilities.GetOppositeDirection(dir);
        path.Add(new PipePathNode(current, towardsPlayer));
        PipePathNode? cornerNode = null;
        PipeSegment? next = current;
        for (int step = 0; step < 1024 && cornerNode is null; step++)
        {
            next = next.GetNextPipeByDirection(dir);
            if (next is null || !next.AllowedToLookThrough()) return 0;
            var node = new PipePathNode(next, towardsPlayer);
            path.Add(node);
            if (next.IsCorner || next.IsIntersection) cornerNode = node;
        }
        if (cornerNode is null) return 0;
        EDirection sideDir = GameUtilities.GetRightForDirection(dir);
        PipeSegment? side = cornerNode.Segment.GetNextPipeByDirection(sideDir);
        if (side is null)
        {
            sideDir = GameUtilities.GetLeftForDirection(dir);
            side = cornerNode.Segment.GetNextPipeByDirection(sideDir);
        }
        if (side is null || _player.IsDirectionFromPipeDeadEnd(side, sideDir) || !side.AllowedToLookThrough()) return 0;
        EDirection sideFacing = GameUtilities.GetOppositeDirection(sideDir);
        cornerNode.FacingDirection = sideFacing;
        path.Add(new PipePathNode(side, sideFacing));
        path.Reverse();
        return path.Count;
    }
}
