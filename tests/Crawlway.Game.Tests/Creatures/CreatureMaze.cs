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
/// A small level with the player and the creatures in it, built by the real loader from its text:
/// the player starts in the exit 'E' facing north, and the level record says which creatures hunt.
/// Cells (x, z) count z from the bottom row. The benches are single runs that end blind, which
/// would strand a player who went the whole way; they say so (<c>traps allowed</c>), as no shipped
/// level may.
/// </summary>
internal sealed class CreatureMaze
{
    public const string SceneName = "CreatureMaze";

    /// <summary>Side branch east off a corner three cells ahead: a perch path of 4 nodes from the start.</summary>
    public const string FourNodeCorner = """
        level CreatureMaze
        facing N
        traps allowed
        [grid]
        o--o
        |..|
        E...
        [probe]
        1 = A-1
        """;

    /// <summary>The corner right ahead of the start: a perch path of only 3 nodes.</summary>
    public const string ThreeNodeCorner = """
        level CreatureMaze
        facing N
        traps allowed
        [grid]
        o--o
        E..|
        [probe]
        1 = A-1
        """;

    /// <summary>A long straight before the corner: a perch path of 6 nodes.</summary>
    public const string LongStraight = """
        level CreatureMaze
        facing N
        traps allowed
        [grid]
        o--o
        |..|
        |...
        |...
        |...
        E...
        [probe]
        1 = A-1
        """;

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
    public Enemy_Snake Snake => Enemy_Snake.Instance!;

    public static CreatureMaze Build(string level, bool moth = true, bool dog = false, int mothDifficulty = 1, int dogDifficulty = 1,
        Action<LevelInfoObject>? record = null, ulong seed = 1, Action<GameEngine>? setup = null, bool snake = false, int snakeDifficulty = 1)
    {
        var maze = new CreatureMaze();
        string[] fields =
        {
            "StartingPower: 5000",
            "HasMoth: " + (moth ? "true" : "false"), "MothDifficulty: " + mothDifficulty,
            "HasDog: " + (dog ? "true" : "false"), "DogDifficulty: " + dogDifficulty,
            "HasSnake: " + (snake ? "true" : "false"), "SnakeDifficulty: " + snakeDifficulty,
        };
        maze.Engine = InlineLevel.Boot(level, fields, seed, configure: engine =>
        {
            maze.Record = engine.Assets.LoadAll<LevelInfoObject>(LevelManager.LevelInfoFolder).Find(r => r.LevelString == SceneName)!;
            record?.Invoke(maze.Record);
            if (setup is not null) engine.RegisterStartupHook(StartupPhase.BeforeFirstScene, setup);
        });
        maze.Player = PlayerController.Instance!;
        maze.State = GameStateManager.Instance!;
        foreach (PipeSegment seg in maze.Engine.ActiveScene.FindAll<PipeSegment>()) maze._cells[seg.Cell] = seg;
        maze.Engine.Step();
        return maze;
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

    /// <summary>No pause time, the other creatures far off, and the Snake's timer about to run out.</summary>
    public void QueueSnakeSoon(float seconds = 0.05f)
    {
        Scheduler.PauseTimeRemaining = 0f;
        Scheduler.TimeUntilPauseCheck = 0f;
        Scheduler.TimeUntilNextSnakeAttack = seconds;
        Scheduler.TimeUntilNextMothAttack = 1000f;
        Scheduler.TimeUntilNextDogAttack = 1000f;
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
