using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hud;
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
    public Recorder Heard { get; private set; } = null!;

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
        return maze;
    }

    private void BuildScene(Scene scene, string[] rows, EDirection facing)
    {
        AudioManager.AddTo(scene);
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
        Heard = scene.CreateObject("LevelLogic").AddComponent<Recorder>();
    }

    /// <summary>Adds the level HUD, which from its start owns the crawl keys and the panel area.</summary>
    public GameHUD AddHud() => HudBuilder.Build(Engine.ActiveScene);

    /// <summary>Adds the HUD and the tools in it, handed to the player as a level's loader does.</summary>
    public ToolsHud AddTools() => ToolsHudBuilder.Build(Engine.ActiveScene, AddHud(), Player, mapSprite: null);

    /// <summary>How many footstep sounds are sounding now.</summary>
    public int FootstepsSounding()
    {
        IReadOnlyList<AudioClip> steps = SoundBank.Clips(SoundNames.CrawlStep);
        int n = 0;
        foreach (AudioObject o in Engine.ActiveScene.FindAll<AudioObject>())
            if (o.Source.Clip is { } clip && steps.Contains(clip)) n++;
        return n;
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

/// <summary>The level script of the test maze: counts the segments the player stops in, and never lets the level finish.</summary>
internal sealed class Recorder : LevelLogic_Base
{
    public int ScriptEntries;

    public int Total => ScriptEntries;

    /// <summary>The run's counted turns and peeks, as the level's statistics hold them.</summary>
    public static int StatEvents => Game.Progress.StatsManager.Instance is { } s
        ? s.GetValueForIntStat(Game.Progress.InLevelStatType.CornersPeeked) + s.GetValueForIntStat(Game.Progress.InLevelStatType.LeftTurns)
          + s.GetValueForIntStat(Game.Progress.InLevelStatType.RightTurns)
        : 0;

    public override void OnPipeSegmentEntered(PipeSegment segment) => ScriptEntries++;

    public override bool AllRequiredCustomObjectivesComplete() => false;
}
