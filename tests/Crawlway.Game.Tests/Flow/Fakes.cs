using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Flow;

/// <summary>A level script that records what the level flow tells it and holds its own objectives until told.</summary>
internal sealed class RecordingScript : LevelLogic_Base
{
    public bool CustomObjectivesComplete = true;
    public readonly List<string> Calls = new();
    public override void OnPipeSegmentEntered(PipeSegment segment) => Calls.Add("entered " + segment.Name);
    public override bool AllRequiredCustomObjectivesComplete() => CustomObjectivesComplete;
    public override void OnLevelVisuallyCompleted() => Calls.Add("visually completed");
    public override void OnLevelCompleted() { Calls.Add("completed"); base.OnLevelCompleted(); }
    public override void OnPreTransitionFromScene() => Calls.Add("pre-transition");
}

/// <summary>A minimal level scene: a few segments in a row ending at an exit, the maze, the state machine, the player, the HUD and a script.</summary>
internal static class FlowScenes
{
    public static void TinyLevel(Scene scene) => Tiny(scene, holdObjectives: false);

    /// <summary>The tiny level with its script holding its own objectives open, so the exit stays shut until told.</summary>
    public static void TinyLevelHeld(Scene scene) => Tiny(scene, holdObjectives: true);

    private static void Tiny(Scene scene, bool holdObjectives)
    {
        AudioManager.AddTo(scene);
        for (int i = 0; i < 3; i++)
        {
            SceneObject o = scene.CreateObject("Pipe" + i);
            o.Transform.Position = new Vec3(0, 0, 4 * (i + 1));
            o.AddComponent<PipeSegment>();
        }
        SceneObject exit = scene.CreateObject("Exit");
        SceneObject hatch = scene.CreateObject("ExitPipeVisualRoot", exit.Transform);
        hatch.AddComponent<Animator>(a => a.Controller = Crawlway.Game.Content.Levels.ExitHatchAnimation.Controller);
        AudioSource open = SoundSources.Create(exit, "OpenAudioSource", SoundNames.HatchOpen);
        AudioSource close = SoundSources.Create(exit, "CloseAudioSource", SoundNames.HatchClose);
        Pipe_Exit e = exit.AddComponent<Pipe_Exit>(e => { e.ExitPipeVisualRoot = hatch; e.OpenAudioSource = open; e.CloseAudioSource = close; });
        scene.CreateObject("MazeManager").AddComponent<MazeManager>();
        scene.CreateObject("GameStateManager").AddComponent<GameStateManager>();
        PlayerRig.Build(scene, e, Core.EDirection.North);
        HudBuilder.Build(scene);
        scene.CreateObject("LevelLogic").AddComponent<RecordingScript>(s => s.CustomObjectivesComplete = !holdObjectives);
        scene.CreateObject("StatsManager").AddComponent<Game.Progress.StatsManager>();
    }

    public static RecordingScript Script => (RecordingScript)LevelLogic_Base.Instance!;

    public static void Empty(Scene scene) => scene.CreateObject("Nothing");

    public static LevelInfoObject AddRecord(GameEngine engine, string level, LevelInfoObject? next = null, bool released = true)
    {
        var r = new LevelInfoObject { Name = level, LevelString = level, LevelTitle = "PIPE " + level, NextLevel = next, ReleaseLevel = released };
        engine.Assets.Add(LevelManager.LevelInfoFolder, r);
        return r;
    }

    /// <summary>Steps <paramref name="frames"/> frames and counts how often the source started playing.</summary>
    public static int CountStarts(GameEngine engine, AudioSource source, int frames)
    {
        int starts = 0;
        bool was = source.IsPlaying;
        for (int i = 0; i < frames; i++)
        {
            engine.Step();
            if (source.IsPlaying && !was) starts++;
            was = source.IsPlaying;
        }
        return starts;
    }
}
