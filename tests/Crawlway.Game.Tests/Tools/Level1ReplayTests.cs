using Crawlway.Game.Flow;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Tools;

public class Level1ReplayTests
{
    /// <summary>
    /// Custom mode on the Level1 map with no creatures and no loose debris: the run is about the
    /// objective alone, so nothing but the route and the probe decides it.
    /// </summary>
    [Fact]
    public void ProbeEverySector_WalkBack_AndLeave()
    {
        var d = new ReplayDriver("Level1", seed: 1, () =>
        {
            LevelManager.LoadedFromCustomLevel = true;
            LevelManager.LastSelectedCustomLevel = new Crawlway.Game.Progress.CustomLevelSetupStruct { SelectedLevelString = "Level1", BlockageMultiplier = 0f };
        });
        SectorGenerator gen = SectorGenerator.Instance!;
        // This seed chooses candidates on the loops; the spur candidates (H-7, A-7) can be entered but never left.
        Assert.Equal(new[] { "A-6", "E-7", "H-6" }, gen.GetUncompletedSectorStrings());
        foreach (ProbeSectorStruct sector in gen.ChosenProbeSectors)
        {
            d.Walk(d.Route(seg => d.InSector(seg, sector)));
            Assert.Equal(ProbePanelScanResult.OK, d.ProbeHere());
            Assert.True(sector.Completed);
        }
        Assert.True(GameStateManager.Instance!.ObjectivesComplete);
        Pipe_Exit exit = d.Engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        d.Walk(d.Route(seg => seg == exit));
        Assert.True(d.Engine.StepUntil(() => GameStateManager.Instance!.Outcome == LevelOutcome.Success, 300));
    }
}
