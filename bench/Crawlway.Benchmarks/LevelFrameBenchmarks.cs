using BenchmarkDotNet.Attributes;
using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Benchmarks;

/// <summary>
/// Ten seconds of play (600 frames) in every level: calm; with both creatures' attacks queued while
/// the player stands where no creature can perch, so the scheduler asks for a perch path every
/// 0.3 s and is refused; and with the creatures out, perched round the corner ahead. Each iteration
/// starts from a freshly loaded level, so the lamp never runs dry mid-measurement. Goal: 0 bytes
/// allocated per frame in every case.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    public enum Hunt { Calm, AttacksQueued, CreaturesOut }

    private const int Frames = 600;

    [Params("Level0", "Level1", "Level2", "Level3", "Level4", "LevelC1", "LevelC2", "LevelC3", "LevelC4")]
    public string Level { get; set; } = "Level4";

    [Params(Hunt.Calm, Hunt.AttacksQueued, Hunt.CreaturesOut)]
    public Hunt Mode { get; set; }

    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "crawlway-bench-levels") });
        GameSetup.Configure(_engine);
        _engine.Boot(Level);
    }

    [IterationSetup]
    public void FreshLevel()
    {
        _engine.Scenes.Load(Level);
        _engine.Step(2);
        PlayerController player = PlayerController.Instance!;
        EnemyManager? scheduler = EnemyManager.Instance;
        if (scheduler is not null && Mode == Hunt.AttacksQueued)
        {
            Stand(player, perchAhead: false);
            scheduler.ClearPauses();
            scheduler.MothAttackQueued = scheduler.DogAttackQueued = true;
        }
        else if (scheduler is not null && Mode == Hunt.CreaturesOut)
        {
            scheduler.LevelLogicStopAllEnemies = true;
            List<PipePathNode> path = Stand(player, perchAhead: true);
            foreach (Enemy_Charger? charger in new Enemy_Charger?[] { Enemy_Moth.Instance, Enemy_Dog.Instance })
            {
                if (charger is null || path.Count == 0) continue;
                charger.SetCurrentPipeSegment(path[0].Segment);
                charger.SetFacingDirection(path[0].FacingDirection);
                charger.SetMovementPath(path);
                charger.SetCurrentChargerState(ChargerState.AttackPerch);
            }
        }
        _engine.Step(60);
    }

    /// <summary>Puts the player in the first place (in segment order) that has, or has not, a corner ahead to perch behind.</summary>
    private static List<PipePathNode> Stand(PlayerController player, bool perchAhead)
    {
        foreach (PipeSegment seg in MazeManager.Instance!.AllSegments)
        {
            if (!seg.AllowedToSitIn) continue;
            for (EDirection dir = EDirection.North; dir <= EDirection.West; dir++)
            {
                if (seg.GetNextPipeByDirection(dir) is null) continue;
                player.CurrentPipeSegment = seg;
                player.CurrentDirection = dir;
                List<PipePathNode> path = player.GetValidCornerPerchPath();
                if ((path.Count >= EnemyManager.MinPerchPathNodes) != perchAhead) continue;
                player.PlaceAt(seg.Transform.Position);
                player.RefreshDirection(dir, true);
                return path;
            }
        }
        return new List<PipePathNode>();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenSeconds()
    {
        for (int i = 0; i < Frames; i++) _engine.Step();
    }
}
