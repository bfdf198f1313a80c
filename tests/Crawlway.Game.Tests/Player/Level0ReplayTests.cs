using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Player;

/// <summary>
/// The crawl keys, replayed through the engine's input exactly as <c>--input</c> does, take the
/// player out of Level0's exit, round the northern loop with its corners and intersections, and
/// back into the exit, which finishes the level.
/// </summary>
public class Level0ReplayTests
{
    private static GameEngine Boot(string scriptFile)
    {
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Player", scriptFile));
        // The crawl is the subject: Level0 from the custom-level screen, without the tutorial's stops.
        return TestGame.BootGame("Level0", input: ScriptedInput.Parse(script), custom: new Crawlway.Game.Progress.CustomLevelSetupStruct { SelectedLevelString = "Level0" });
    }

    [Fact]
    public void CrawlingTheLoopBackIntoTheExit_FinishesTheLevel()
    {
        GameEngine engine = Boot("Level0Loop.input");
        double levelStart = engine.Time.Elapsed; // the custom-level screen's frames came first
        PlayerController player = PlayerController.Instance!;
        Assert.Equal((0, 0), player.CurrentPipeSegment!.Cell);
        // The crawl is the subject here, not the probe: the sectors count as scanned from the start.
        engine.Step();
        foreach (Crawlway.Game.World.Sectors.ProbeSectorStruct s in Crawlway.Game.World.Sectors.SectorGenerator.Instance!.ChosenProbeSectors) s.Completed = true;

        Assert.True(engine.StepUntil(() => GameStateManager.Instance!.Outcome == LevelOutcome.Success, 1400),
            $"the level never finished; the player is at {player.CurrentPipeSegment} facing {player.CurrentDirection}");

        Assert.Equal((0, 0), player.CurrentPipeSegment!.Cell);
        Assert.Equal(EDirection.West, player.CurrentDirection);
        Assert.False(player.PeekingCorner);
        // Six peeks, all turned through: left at the junction past the hatch (2,0) and at the intersection (2,4),
        // right at the other four, the last of them back at (2,0) into the hatch; so a turn each way at a junction.
        Assert.Equal(6f, player.GetRunStat(PlayerStat.CornersPeeked));
        Assert.Equal(2f, player.GetRunStat(PlayerStat.LeftTurns));
        Assert.Equal(4f, player.GetRunStat(PlayerStat.RightTurns));
        Assert.False(player.TookNoLeftTurnsAtIntersections());
        Assert.False(player.TookNoRightTurnsAtIntersections());
        // Nothing but crawling: power drained at rate 1 for exactly the time played.
        Assert.Equal(500f - (float)(engine.Time.Elapsed - levelStart), player.PowerRemaining, 0.01f);

        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            GameReport.Write(json, engine);
            json.WriteEndObject();
        }
        JsonElement report = JsonDocument.Parse(stream.ToArray()).RootElement;
        Assert.Equal("success", report.GetProperty("result").GetString());
        JsonElement p = report.GetProperty("player");
        Assert.Equal(new[] { 0, 0 }, p.GetProperty("segment").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal("West", p.GetProperty("facing").GetString());
        Assert.Equal(player.PowerRemaining, p.GetProperty("power").GetSingle(), 0.01f);
    }

    [Fact]
    public void InALevel_SpentPowerTakesThePlayIntoTheNoPowerPhase()
    {
        // From the custom-level screen, Level0 runs on its record's power instead of the tutorial's unlimited supply.
        GameEngine engine = TestGame.BootGame("Level0", custom: new Crawlway.Game.Progress.CustomLevelSetupStruct { SelectedLevelString = "Level0" });
        engine.Step();
        PlayerController player = PlayerController.Instance!;
        Assert.Equal(500f, player.MaxPower);

        player.SpendPower(499.5f);

        Assert.True(engine.StepUntil(() => GameStateManager.Instance!.IsInNoPowerGamePhase(), 60));
        Assert.Equal(0f, player.PowerRemaining);
        Assert.Equal(GameStateEnum.NoPower, GameStateManager.Instance!.CurrentGameState);
    }
}
