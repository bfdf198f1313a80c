namespace Crawlway.Game.Tests.Soak;

/// <summary>Every level (and the game-over screen) played on random keys and pointer drags for three simulated minutes: no crash, no error, no damaged save.</summary>
public class SoakTests
{
    private const long ThreeMinutes = 3 * 60 * 60;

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
    [InlineData("DeathScene")] // the game-over buttons: retry, menu and quit (which starts the game again)
    public void A_level_survives_random_play(string level)
    {
        SoakRun.Result run = SoakRun.Run(level, seed: 7, ThreeMinutes, TestPaths.NewDataFolder());
        Assert.Equal(ThreeMinutes, run.Frames);
        Assert.True(run.Faults.Count == 0, string.Join("\n", run.Faults));
        Assert.Contains(level, run.ScenesVisited);
    }
}
