/*
 * Boots a whole game on a level given as a string and lets a test press keys in it. The
 * constructor parses the text, registers a scene that builds it and runs two frames; after that
 * the lookups read the current MazeManager, so a newer maze replaces the one they see.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.Blockages;

/// <summary>A small level written as text, built by the real loader with the whole game around it, driven by scripted input.</summary>
internal sealed class HeapMaze
{
    public readonly ScriptedInput Input = new() { ScreenHeight = 720 };
    public GameEngine Engine { get; }

    public HeapMaze(string levelText, ulong seed = 1)
    {
        LevelFile file = LevelFileParser.Parse("/levels/Heaps.lvl", levelText, new List<LevelIssue>());
        Engine = TestGame.BootGame("Heaps", seed, Input, configure: e => e.Scenes.Register("Heaps", scene => LevelLoader.Build(scene, file)));
        Engine.Step(2);
    }

    public PipeSegment At(int x, int z) => MazeManager.Instance!.AllSegments.Single(s => s.Cell == (x, z));

    public List<PipeSegment> Heaps() => MazeManager.Instance!.AllSegments.Where(s => s.HasBlockage()).ToList();

    public void Tap(Key k, int settle = 50)
    {
        // The key is scripted for the coming frame, so Step has to follow for it to be seen.
        Input.KeyTap(Engine.Time.Frame + 1, k);
        Engine.Step(settle);
    }

    public static string Level(string grid, string blockages, string objects = "") =>
        "level Heaps\nfacing E  seed 5\n" + blockages + "\n[grid]\n" + grid + "\n[objects]\n" + objects + "\n";
}
