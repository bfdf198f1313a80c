using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>
/// A small level with the creatures authored into it by its own lines (the Tapper, the Crane), built
/// by the real loader and played by keys: the player starts in the exit facing north, the next pipe
/// straight ahead. A single run that ends blind, so it allows the trap no shipped level may hold.
/// </summary>
internal sealed class ClassifiedMaze
{
    public static string Level(string objects) => $"""
        level CreatureMaze
        facing N
        traps allowed
        [grid]
        o--o
        |..|
        |..|
        E..|
        [probe]
        1 = A-1
        [objects]
        {objects}
        """;

    private readonly ScriptedInput _input = new();

    public ScriptedInput Input => _input;

    public GameEngine Engine { get; }
    public PlayerController Player => PlayerController.Instance!;
    public GameStateManager State => GameStateManager.Instance!;
    public EnemyManager Scheduler => EnemyManager.Instance!;
    public MapPanel Map => ToolsHud.Instance!.Map!;

    public ClassifiedMaze(string objects, bool moth = false, ulong seed = 1, int power = 5000)
    {
        var record = new List<string> { "StartingPower: " + power, "HasMoth: " + (moth ? "true" : "false"), "MothDifficulty: 1", "HasDog: false", "HasSnake: false" };
        Engine = InlineLevel.Boot(Level(objects), record.ToArray(), seed, _input);
        Engine.Step();
        // No pause time unless a test asks for one.
        Scheduler.PauseTimeRemaining = 0f;
        Scheduler.TimeUntilPauseCheck = 0f;
    }

    private long Next => Engine.Time.Frame + 1;

    /// <summary>Taps a key and lets a few frames pass for it to act.</summary>
    public void Tap(Key k)
    {
        _input.KeyTap(Next, k);
        Engine.Step(3);
    }

    public void Type(IEnumerable<int> digits)
    {
        foreach (int d in digits) Tap(Key.Digit0 + d);
    }

    public void StepSeconds(float seconds) => Engine.Step((int)MathF.Ceiling(seconds * 60f));

    public bool StepUntil(Func<bool> condition, float seconds) => Engine.StepUntil(condition, (int)MathF.Ceiling(seconds * 60f));

    public bool MapUp => Item_Map.Instance!.IsItemActive;
}
