using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>
/// A small hand-drawn maze with the player and the creatures in it, north at the top: '|' and '-'
/// straights, 'o' corners and '+' intersections, 'S' the straight the player starts in. The level
/// record says which creatures hunt; the scheduler, the jumpscare panel and the tools are built as in any level.
/// Cells (x, z) count z from the bottom row.
/// </summary>
internal sealed class CreatureMaze
{
    public const string SceneName = "CreatureMaze";

    /// <summary>Side branch east off a corner three cells ahead: a perch path of 4 nodes from the start.</summary>
    public static readonly string[] FourNodeCorner =
    {
        "o--o", // z = 2
        "|..|", // z = 1
        "S...", // z = 0
    };

    /// <summary>The corner right ahead of the start: a perch path of only 3 nodes.</summary>
    public static readonly string[] ThreeNodeCorner =
    {
        "o--o", // z = 1
        "S..|", // z = 0
    };

    /// <summary>A long straight before the corner: a perch path of 6 nodes.</summary>
    public static readonly string[] LongStraight =
    {
        "o--o", // z = 5
        "|..|", // z = 4
        "|...", // z = 3
        "|...", // z = 2
        "|...", // z = 1
        "S...", // z = 0
    };

    private readonly Dictionary<(int X, int Z), PipeSegment> _cells = new();

    public GameEngine Engine { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public GameStateManager State { get; private set; } = null!;
    public MapRaiser Tools { get; } = new();
    public LevelInfoObject Record { get; private set; } = null!;

    public PipeSegment this[int x, int z] => _cells[(x, z)];

    public EnemyManager Scheduler => EnemyManager.Instance!;
    public Enemy_Moth Moth => Enemy_Moth.Instance!;
    public Enemy_Dog Dog => Enemy_Dog.Instance!;

    public static CreatureMaze Build(string[] rows, bool moth = true, bool dog = false, int mothDifficulty = 1, int dogDifficulty = 1,
        Action<LevelInfoObject>? record = null, ulong seed = 1, Action<GameEngine>? setup = null)
    {
        var maze = new CreatureMaze();
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = TestPaths.NewDataFolder(), Seed = seed });
        GameSetup.Configure(engine);
        if (setup is not null) engine.RegisterStartupHook(StartupPhase.BeforeFirstScene, setup);
        maze.Record = new LevelInfoObject
        {
            Name = "creature-test",
            LevelString = SceneName,
            StartingPower = 5000,
            HasMoth = moth,
            MothDifficulty = mothDifficulty,
            HasDog = dog,
            DogDifficulty = dogDifficulty,
        };
        record?.Invoke(maze.Record);
        engine.Assets.Add(LevelManager.LevelInfoFolder, maze.Record);
        engine.Scenes.Register(SceneName, scene => maze.BuildScene(scene, rows));
        engine.Scenes.Register("MainMenu", _ => { });
        maze.Engine = engine;
        engine.Boot(SceneName);
        engine.Step();
        return maze;
    }

    private void BuildScene(Scene scene, string[] rows)
    {
        AudioManager.AddTo(scene);
        scene.CreateObject("MazeManager").AddComponent<MazeManager>();
        State = scene.CreateObject("GameStateManager").AddComponent<GameStateManager>();
        PipeSegment? start = null;
        int height = rows.Length;
        for (int row = 0; row < height; row++)
            for (int col = 0; col < rows[row].Length; col++)
            {
                char glyph = rows[row][col];
                if (glyph is '.' or ' ') continue;
                int z = height - 1 - row;
                SceneObject obj = scene.CreateObject($"Pipe_{col}_{z}");
                obj.Transform.Position = new Vec3(col * MazeManager.TileSize, 0, z * MazeManager.TileSize);
                PipeSegment seg = obj.AddComponent<PipeSegment>();
                seg.Cell = (col, z);
                seg.IsCorner = glyph == 'o';
                seg.IsIntersection = glyph == '+';
                seg.AllowedToSitIn = glyph is not ('o' or '+');
                if (glyph == 'S') start = seg;
                _cells[(col, z)] = seg;
            }
        Player = PlayerRig.Build(scene, start, EDirection.North);
        LevelCreatures.Build(scene);
        ToolsHudBuilder.Build(scene, HudBuilder.Build(scene), Player, mapSprite: null);
    }

    /// <summary>No pause time, and the Moth's (or Dog's) timer about to run out.</summary>
    public void QueueMothSoon(float seconds = 0.05f)
    {
        Scheduler.PauseTimeRemaining = 0f;
        Scheduler.TimeUntilPauseCheck = 0f;
        Scheduler.TimeUntilNextMothAttack = seconds;
        Scheduler.TimeUntilNextDogAttack = 1000f;
    }

    public void QueueDogSoon(float seconds = 0.05f)
    {
        Scheduler.PauseTimeRemaining = 0f;
        Scheduler.TimeUntilPauseCheck = 0f;
        Scheduler.TimeUntilNextDogAttack = seconds;
        Scheduler.TimeUntilNextMothAttack = 1000f;
    }

    public bool StepUntil(Func<bool> condition, float seconds) =>
        Engine.StepUntil(condition, (int)MathF.Ceiling(seconds * 60f));

    public void StepSeconds(float seconds) => Engine.Step((int)MathF.Ceiling(seconds * 60f));

    public void WaitForCooldown() =>
        Assert.True(Engine.StepUntil(() => Player.TimeUntilNextMoveAllowed <= 0f, 120), "the move cool-down never ran out");

    public void Forward() { WaitForCooldown(); Player.OnForwardPressed(); }

    public void LampOff() => Player.SetFlashlightState(FlashlightState.Off);
    public void LampOn() => Player.SetFlashlightState(FlashlightState.Normal);

    public bool PlayerAlive => State.GameplayActive;
}

/// <summary>The map as far as the creatures care: raised or put away, through the map tool itself.</summary>
internal sealed class MapRaiser
{
    public bool IsMapActive
    {
        get => Item_Map.Instance!.IsItemActive;
        set => Item_Map.Instance!.SetItemActivated(value);
    }
}
