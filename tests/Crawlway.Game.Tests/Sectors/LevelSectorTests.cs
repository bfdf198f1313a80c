/*
 * Boots each listed level with a fixed seed, steps one frame, and asks SectorReachability about
 * every candidate in the level file's probe groups, whichever ones the generator picked for that
 * seed. The exit and the player's first facing are the start of each question. Failures are
 * gathered in a list, so one run names all the bad candidates with their groups.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Sectors;

/// <summary>The authored probe groups of every level, against the crawl rules.</summary>
public class LevelSectorTests
{
    [Theory]
    [InlineData("Level0")]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData("LevelC1")]
    [InlineData("LevelC2")]
    [InlineData("LevelC3")]
    [InlineData("LevelC4")]
    public void EveryCandidateSector_CanBeProbedAndLeft(string level)
    {
        GameEngine engine = TestGame.BootGame(level, seed: 3);
        engine.Step();
        Pipe_Exit exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        LevelFile file = engine.ActiveScene.FindFirst<LoadedLevel>()!.File;
        EDirection facing = PlayerController.Instance!.CurrentDirection;
        var trapped = new List<string>();
        foreach (LevelProbeGroup g in file.ProbeGroups)
            foreach (ProbeSectorStruct c in LevelTools.ToGroup(file, g).PossibleStructs)
            {
                // The reachability check takes a sector by its string form, and the same string
                // goes into the failure entry.
                string name = SectorGenerator.GetSectorString(c);
                if (!SectorReachability.CanProbeAndLeave(SectorGenerator.Instance!, exit, facing, name)) trapped.Add($"group {g.Id}: {name}");
            }
        Assert.Empty(trapped);
    }
}
