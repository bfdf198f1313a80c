using BenchmarkDotNet.Attributes;
using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.Creatures;
using Crawlway.Game.World.Player;

namespace Crawlway.Benchmarks;

/// <summary>
/// One frame of Level4 with the Moth and the Dog both out of hiding (perched round the corner
/// ahead, heads following the player, eyes darting, contact tests every physics step), against the
/// same frame with both dormant. The creatures' share must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CreatureFrameBenchmarks
{
    public enum Hunt { Dormant, MothAndDogActive }

    [Params(Hunt.Dormant, Hunt.MothAndDogActive)]
    public Hunt Mode { get; set; }

    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "crawlway-bench-creatures") });
        GameSetup.Configure(_engine);
        _engine.Boot("Level4");
        _engine.Step();
        PlayerController player = PlayerController.Instance!;
        EnemyManager scheduler = EnemyManager.Instance!;
        // The scheduler itself keeps counting, but starts nothing of its own during the measurement.
        scheduler.LevelLogicStopAllEnemies = true;
        if (Mode == Hunt.MothAndDogActive)
        {
            List<Game.Core.PipePathNode> path = StandWhereACreatureCanPerch(player);
            foreach (Enemy_Charger charger in new Enemy_Charger[] { Enemy_Moth.Instance!, Enemy_Dog.Instance! })
            {
                charger.SetCurrentPipeSegment(path[0].Segment);
                charger.SetFacingDirection(path[0].FacingDirection);
                charger.SetMovementPath(path);
                charger.SetCurrentChargerState(ChargerState.AttackPerch);
            }
        }
        for (int i = 0; i < 600; i++) Frame();
        if (Mode == Hunt.MothAndDogActive && (Enemy_Moth.Instance!.IsDormant() || Enemy_Dog.Instance!.IsDormant()))
            throw new InvalidOperationException("the creatures went back to sleep during the warm-up");
    }

    /// <summary>Puts the player in the first place of the maze (in segment order) with a corner ahead to perch behind.</summary>
    private static List<Game.Core.PipePathNode> StandWhereACreatureCanPerch(PlayerController player)
    {
        foreach (Game.World.PipeSegment seg in Game.World.MazeManager.Instance!.AllSegments)
        {
            if (!seg.AllowedToSitIn) continue;
            for (Game.Core.EDirection dir = Game.Core.EDirection.North; dir <= Game.Core.EDirection.West; dir++)
            {
                player.CurrentPipeSegment = seg;
                player.CurrentDirection = dir;
                List<Game.Core.PipePathNode> path = player.GetValidCornerPerchPath();
                if (path.Count < EnemyManager.MinPerchPathNodes) continue;
                player.PlaceAt(seg.Transform.Position);
                player.RefreshDirection(dir, true);
                return path;
            }
        }
        throw new InvalidOperationException("Level4 has nowhere to perch");
    }

    [Benchmark]
    public void Frame() => _engine.Step();
}
