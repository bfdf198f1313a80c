/*
 * Builds a small scene for testing SectorGenerator without a level file. Boot makes the engine,
 * applies the settings, registers the scene and steps one frame before handing back both engine
 * and generator. Group and Cross make the groups and cells that are passed to it.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.World;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Sectors;

/// <summary>The two probe assists and hard mode, applied to the settings when the fixture boots.</summary>
internal sealed class FakeSettings
{
    public bool Hard;
    public int ScanPointReduction;
    public int PingCountReduction;

    public void Apply()
    {
        // The settings are static, so they are reset first; otherwise values set by an earlier
        // boot could carry over into this one.
        Game.Progress.SettingsManager.ResetState();
        Game.Progress.SettingsManager.Veteran_HardMode = Hard;
        Game.Progress.SettingsManager.Cheat_ScanPointReduction = ScanPointReduction;
        Game.Progress.SettingsManager.Cheat_PingCountReduction = PingCountReduction;
    }
}

/// <summary>A bare maze of segments on grid cells plus a sector generator, booted in a fresh engine.</summary>
internal static class SectorFixture
{
    public static (GameEngine Engine, SectorGenerator Generator) Boot(
        IEnumerable<(int X, int Z)> cells, IEnumerable<ProbeSectorGroup> groups, FakeSettings? settings = null, ulong seed = 1)
    {
        var engine = new GameEngine(new EngineOptions { Seed = seed, PersistentDataPath = TestPaths.NewDataFolder() });
        (settings ?? new FakeSettings()).Apply();
        LevelManager.Init();
        // Set by the scene callback below, so it holds null until the scene has been built.
        SectorGenerator gen = null!;
        engine.Scenes.Register("SectorTest", scene =>
        {
            gen = scene.CreateObject("SectorGenerator").AddComponent<SectorGenerator>(g =>
            {
                foreach (ProbeSectorGroup group in groups) g.PossibleSectorGroups.Add(group);
            });
            foreach ((int x, int z) in cells)
            {
                SceneObject o = scene.CreateObject($"Pipe {x},{z}");
                // A cell's world position is its index times TileSize: with tiles of 4 units, cell
                // (2, 0) stands at (8, 0, 0).
                o.Transform.Position = new Vec3(x * MazeManager.TileSize, 0, z * MazeManager.TileSize);
                o.AddComponent<PipeSegment>(p => p.Cell = (x, z));
            }
            scene.CreateObject("MazeManager").AddComponent<MazeManager>();
        });
        engine.Boot("SectorTest");
        engine.Step();
        return (engine, gen);
    }

    public static ProbeSectorGroup Group(bool cheat, params (ProbeColumn C, ProbeRow R)[] candidates)
    {
        var g = new ProbeSectorGroup { RemoveForProbePointReductionCheat = cheat };
        foreach (var (c, r) in candidates) g.PossibleStructs.Add(new ProbeSectorStruct(c, r));
        return g;
    }

    /// <summary>A row of cells from (0, 0) eastwards and a column northwards: enough to span a few sectors.</summary>
    public static IEnumerable<(int, int)> Cross(int length)
    {
        for (int i = 0; i < length; i++) yield return (i, 0);
        // Starts at 1 because the row has already given the corner. Cross(3) yields (0,0), (1,0),
        // (2,0), (0,1), (0,2), and a length of 0 yields nothing.
        for (int j = 1; j < length; j++) yield return (0, j);
    }
}
