using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.Flow;

/// <summary>Stand-ins for the subsystems that plug into the level flow later, recording what they are told.</summary>
internal sealed class FakeProbes : IProbeObjectives
{
    public bool Done;
    public void SectorGeneratorStartup() { }
    public bool AreAllProbesCompleted() => Done;
}

internal sealed class FakePlayer : ILevelPlayer
{
    public float PowerRemaining { get; set; } = 100f;
    public PipeSegment? CurrentPipeSegment { get; set; }
    public EDirection CurrentDirection { get; set; } = EDirection.North;
    public Vec3? PlacedAt;
    public void PlaceAt(Vec3 position) => PlacedAt = position;
}

internal sealed class FakeScheduler : IAttackScheduler
{
    public bool AllowNoPower;
    public int GameEndedCalls;
    public bool AllowedToStartNoPowerGameState() => AllowNoPower;
    public void OnGameEnded() => GameEndedCalls++;
}

/// <summary>A level script that remembers completions the way the story save would.</summary>
internal sealed class FakeLevelScript : ILevelScript
{
    public readonly HashSet<string> Beaten = new();
    public bool CustomObjectivesComplete = true;
    public readonly List<string> Calls = new();
    public void OnPipeSegmentEntered(PipeSegment segment) => Calls.Add("entered " + segment.Name);
    public bool AllRequiredCustomObjectivesComplete() => CustomObjectivesComplete;
    public bool HasLevelAlreadyBeenBeaten() => Beaten.Contains(GameEngine.Current.ActiveScene.Name);
    public void OnLevelVisuallyCompleted() => Calls.Add("visually completed");
    public void OnLevelCompleted() { Calls.Add("completed"); Beaten.Add(GameEngine.Current.ActiveScene.Name); }
    public void OnPreTransitionFromScene() => Calls.Add("pre-transition");
}

internal sealed class CountingCue : ISoundCue
{
    public int Plays;
    public void Play() => Plays++;
}

/// <summary>A minimal level scene: a few segments in a row ending at an exit, the maze and the state machine.</summary>
internal static class FlowScenes
{
    public static void TinyLevel(Scene scene)
    {
        for (int i = 0; i < 3; i++)
        {
            SceneObject o = scene.CreateObject("Pipe" + i);
            o.Transform.Position = new Vec3(0, 0, 4 * (i + 1));
            o.AddComponent<PipeSegment>();
        }
        SceneObject exit = scene.CreateObject("Exit");
        SceneObject hatch = scene.CreateObject("ExitPipeVisualRoot", exit.Transform);
        hatch.AddComponent<Animator>(a => a.Controller = Crawlway.Game.Content.Levels.ExitHatchAnimation.Controller);
        exit.AddComponent<Pipe_Exit>(e => e.ExitPipeVisualRoot = hatch);
        scene.CreateObject("MazeManager").AddComponent<MazeManager>();
        scene.CreateObject("GameStateManager").AddComponent<GameStateManager>();
        scene.CreateObject("StatsManager").AddComponent<Game.Progress.StatsManager>();
    }

    public static void Empty(Scene scene) => scene.CreateObject("Nothing");

    public static LevelInfoObject AddRecord(GameEngine engine, string level, LevelInfoObject? next = null, bool released = true)
    {
        var r = new LevelInfoObject { Name = level, LevelString = level, LevelTitle = "PIPE " + level, NextLevel = next, ReleaseLevel = released };
        engine.Assets.Add(LevelManager.LevelInfoFolder, r);
        return r;
    }
}
