/*
 * Finds the levels whose records have a Moth or a Dog, then boots each one and counts the places
 * where a perch path exists. The count comes from putting the player in every pipe that may be sat
 * in, facing every direction that leads on, and asking for the path directly. A spot is a cell
 * with a direction, so one cell can count up to four times.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>Every level with a Moth or a Dog gives them corners to perch at: places where a perch path of four or more nodes exists.</summary>
public class PerchCornerTests
{
    /// <summary>Enough places that a hunter finds one wherever the player's work takes them.</summary>
    private const int MinPerchSpots = 6;

    /// <summary>
    /// The names come from the level records, so a new level with a charger is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> LevelsWithChargers()
    {
        var data = new TheoryData<string>();
        foreach (string level in ChargerLevelNames()) data.Add(level);
        return data;
    }

    private static List<string> ChargerLevelNames()
    {
        var data = new List<string>();
        var library = new LevelLibrary(Storage.FindContentRoot());
        // This engine only holds the records, with a new data folder of its own. They must be
        // installed before LoadAll can list them.
        var engine = new GameEngine(new EngineOptions { ContentRoot = Storage.FindContentRoot(), PersistentDataPath = TestPaths.NewDataFolder() });
        library.InstallRecords(engine.Assets, engine.Log);
        foreach (LevelInfoObject level in engine.Assets.LoadAll<LevelInfoObject>(LevelManager.LevelInfoFolder))
            if (level.HasMoth || level.HasDog) data.Add(level.LevelString);
        return data;
    }

    [Fact]
    public void TheStoryLevelsAfterTheTutorialAllHaveHunters()
    {
        List<string> levels = ChargerLevelNames();
        Assert.Contains("Level1", levels);
        Assert.Contains("Level3", levels);
        Assert.DoesNotContain("Level0", levels);
    }

    [Theory]
    [MemberData(nameof(LevelsWithChargers))]
    public void EveryLevelWithAChargerHasPerchCorners(string levelString)
    {
        GameEngine engine = TestGame.BootGame(levelString);
        engine.Step(2);
        PlayerController player = PlayerController.Instance!;
        MazeManager maze = MazeManager.Instance!;

        var spots = new List<string>();
        foreach (PipeSegment seg in maze.AllSegments)
        {
            if (!seg.AllowedToSitIn) continue;
            // Runs through the enum by value from North to West.
            for (EDirection dir = EDirection.North; dir <= EDirection.West; dir++)
            {
                if (seg.GetNextPipeByDirection(dir) is null) continue;
                // The player is placed by setting its fields, not by crawling, so move cooldowns
                // play no part. Both must be set before the path is asked for, since the query
                // takes no arguments.
                player.CurrentPipeSegment = seg;
                player.CurrentDirection = dir;
                // Kept as text rather than counted, so a failing level can list the spots it does
                // have.
                if (player.GetValidCornerPerchPath().Count >= EnemyManager.MinPerchPathNodes) spots.Add($"{seg.Cell} {dir}");
            }
        }
        Assert.True(spots.Count >= MinPerchSpots, $"{levelString} has only {spots.Count} perch spots: {string.Join(", ", spots)}");
    }
}
