using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Player;

/// <summary>
/// A small hand-drawn maze with the player in it, north at the top: '|' and '-' straights, 'o'
/// corners and '+' intersections (both crossed, never sat in), 'E' the exit where the player
/// starts, 'S' a plain straight start instead, and a digit a straight holding debris of that health.
/// Cells are 4 units apart; the report's cell (x, z) counts z from the bottom row.
/// </summary>
internal sealed class TestMaze
{
    public const string SceneName = "TestMaze";
    public const int StartingPower = 100;

    private readonly Dictionary<(int X, int Z), PipeSegment> _cells = new();

    public GameEngine Engine { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public GameStateManager State { get; private set; } = null!;
    public Recorder Heard { get; } = new();

    public PipeSegment this[int x, int z] => _cells[(x, z)];

    public static TestMaze Build(string[] rows, EDirection facing, IInputSource? input = null, int startingPower = StartingPower)
    {
        var maze = new TestMaze();
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = TestPaths.NewDataFolder(), Input = input ?? new NullInputSource() });
        GameSetup.Configure(engine);
        engine.Assets.Add(LevelManager.LevelInfoFolder, new LevelInfoObject { Name = "test", LevelString = SceneName, StartingPower = startingPower });
        engine.Scenes.Register(SceneName, scene => maze.BuildScene(scene, rows, facing));
        maze.Engine = engine;
        engine.Boot(SceneName);
        maze.Heard.Attach(maze.Player);
        return maze;
    }

    private void BuildScene(Scene scene, string[] rows, EDirection facing)
    {
        scene.CreateObject("MazeManager").AddComponent<MazeManager>();
        State = scene.CreateObject("GameStateManager").AddComponent<GameStateManager>();
        scene.CreateObject("StatsManager").AddComponent<Game.Progress.StatsManager>();
        PipeSegment? start = null;
        int height = rows.Length;
        for (int row = 0; row < height; row++)
        {
            for (int col = 0; col < rows[row].Length; col++)
            {
                char glyph = rows[row][col];
                if (glyph == '.' || glyph == ' ') continue;
                int z = height - 1 - row;
                SceneObject obj = scene.CreateObject($"Pipe_{col}_{z}");
                obj.Transform.Position = new Vec3(col * MazeManager.TileSize, 0, z * MazeManager.TileSize);
                PipeSegment seg = glyph == 'E' ? obj.AddComponent<Pipe_Exit>() : obj.AddComponent<PipeSegment>();
                seg.Cell = (col, z);
                seg.IsCorner = glyph == 'o';
                seg.IsIntersection = glyph == '+';
                seg.AllowedToSitIn = glyph is not ('o' or '+');
                if (char.IsAsciiDigit(glyph))
                {
                    SceneObject heap = scene.CreateObject("Heap", obj.Transform);
                    heap.AddComponent<HeapStub>(h => h.CurrentHealth = glyph - '0');
                    seg.CurrentBlockage = heap;
                }
                if (glyph is 'E' or 'S') start = seg;
                _cells[(col, z)] = seg;
            }
        }
        Player = PlayerRig.Build(scene, start, facing);
    }

    /// <summary>Runs frames until the move cool-down has run out.</summary>
    public void WaitForCooldown() =>
        Assert.True(Engine.StepUntil(() => Player.TimeUntilNextMoveAllowed <= 0f, 120), "the cool-down never ran out");

    /// <summary>One step through the buttons, then the cool-down.</summary>
    public void Forward() { Player.OnForwardPressed(); WaitForCooldown(); }
    public void Back() { Player.OnBackwardsPressed(); WaitForCooldown(); }

    public (int X, int Z) PlayerCell => Player.CurrentPipeSegment!.Cell;
}

internal sealed class HeapStub : Component, IPipeBlockage
{
    public int CurrentHealth { get; set; }
}

/// <summary>Everything the player tells the rest of the game, counted.</summary>
internal sealed class Recorder : IPlayerCreatures, IPlayerHud, ILevelScript, ISegmentPassWatcher, ISoundCue
{
    public bool CreaturesAllow = true;
    public bool PanelClosed = true;
    public bool PointerBlocked;
    public int Footsteps, HandsPanelSteps, CreatureEntries, CreaturePeeks, ScriptEntries;

    /// <summary>The run's counted turns and peeks, as the level's statistics hold them.</summary>
    public int StatEvents => Game.Progress.StatsManager.Instance is { } s
        ? s.GetValueForIntStat(Game.Progress.InLevelStatType.CornersPeeked) + s.GetValueForIntStat(Game.Progress.InLevelStatType.LeftTurns)
          + s.GetValueForIntStat(Game.Progress.InLevelStatType.RightTurns)
        : 0;
    public readonly List<PipeSegment> PassedThrough = new();

    public void Attach(PlayerController player)
    {
        PlayerHooks.Creatures = this;
        PlayerHooks.Hud = this;
        LevelHooks.LevelScript = this;
        LevelHooks.PassWatcher = this;
        player.FootstepPlayer = this;
    }

    public int Total => Footsteps + HandsPanelSteps + CreatureEntries + CreaturePeeks + ScriptEntries + PassedThrough.Count;

    public bool AllCreaturesAllowPlayerToMove() => CreaturesAllow;
    public void OnPlayerEnteredPipeSegment(PipeSegment segment) => CreatureEntries++;
    public void OnPlayerPeekedCorner(PipeSegment corner, EDirection side) => CreaturePeeks++;
    public bool IsItemPanelClosed => PanelClosed;
    public bool IsPointerOverBlockingInterface() => PointerBlocked;
    public void OnPlayerStepped() => HandsPanelSteps++;
    public void OnPipeSegmentEntered(PipeSegment segment) => ScriptEntries++;
    public bool AllRequiredCustomObjectivesComplete() => false;
    public bool HasLevelAlreadyBeenBeaten() => false;
    public void OnLevelVisuallyCompleted() { }
    public void OnLevelCompleted() { }
    public void OnPreTransitionFromScene() { }
    public void OnPlayerPassedThroughSegment(PipeSegment segment) => PassedThrough.Add(segment);
    public void Play() => Footsteps++;
}
