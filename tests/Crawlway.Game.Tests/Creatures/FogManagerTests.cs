/*
 * Checks how FogManager writes the scene's RenderSettings when fog is requested, cleared or taken
 * over by the Phantom. Level builds a maze with no charger hunting, so the fog requests come from
 * the test alone. Some effects are immediate and are checked without stepping, while ramps need
 * frames to pass.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>The level's fog: the chargers' fog and back to the level's own exactly, and the Phantom's, which nothing else changes.</summary>
public class FogManagerTests
{
    private static (CreatureMaze Maze, FogManager Fog, RenderSettings Settings) Level()
    {
        CreatureMaze maze = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: false);
        return (maze, FogManager.Instance!, maze.Engine.ActiveScene.RenderSettings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MediumOrHeavyFog_IsClearedBackToTheLevelsOwnFogExactly(bool heavy)
    {
        (CreatureMaze maze, FogManager fog, RenderSettings settings) = Level();
        (FogMode mode, float density) = (settings.FogMode, settings.FogDensity);
        Assert.Equal(mode, fog.BaseFogMode);
        Assert.Equal(density, fog.BaseFogDensity);
        if (heavy) fog.SetHeavyFog(); else fog.SetMediumFog();
        // Heavy fog takes a third of a second to build up, so 0.2 s leaves it in mid-ramp and the
        // clear below has to stop it.
        maze.StepSeconds(0.2f);
        Assert.NotEqual(density, settings.FogDensity);
        fog.ClearFogEffects();
        maze.StepSeconds(0.5f);                    // a heavy ramp stopped by the clear must not write again
        Assert.Equal(FogManagerState.None, fog.CurrentFogManagerState);
        Assert.Equal(mode, settings.FogMode);
        // The comparison has no tolerance: the level's own density must be put back as it was, not
        // approached.
        Assert.Equal(density, settings.FogDensity);
    }

    [Fact]
    public void HeavyFog_RampsFromThinToPointFourInAThirdOfASecond_AndEachRequestStartsAgainThin()
    {
        (CreatureMaze maze, FogManager fog, RenderSettings settings) = Level();
        fog.SetHeavyFog();
        Assert.Equal(FogMode.ExponentialSquared, settings.FogMode);
        // No frame has been stepped yet, so the request itself must write the thin starting
        // density.
        Assert.Equal(FogManager.HeavyFogStartDensity, settings.FogDensity);
        maze.StepSeconds(0.4f);
        Assert.Equal(FogManager.HeavyFogEndDensity, settings.FogDensity, 4);
        // This second request arrives with the fog already at full density, and must drop it to
        // the start again.
        fog.SetHeavyFog();
        Assert.Equal(FogManager.HeavyFogStartDensity, settings.FogDensity);
        fog.SetMediumFog();
        // Medium fog has no ramp: its mode and density replace the heavy fog's at once.
        Assert.Equal((FogMode.Exponential, FogManager.MediumFogDensity), (settings.FogMode, settings.FogDensity));
    }

    [Fact]
    public void OnceThePhantomsFogHasBegun_TheCreaturesFogRequestsChangeNothing()
    {
        (CreatureMaze maze, FogManager fog, RenderSettings settings) = Level();
        fog.StartPhantomFogRoutine();
        maze.StepSeconds(0.5f);
        // The density is sampled partway through the Phantom's fog. No frame passes between here
        // and the comparison, so any difference could come only from the three requests.
        float density = settings.FogDensity;
        fog.SetMediumFog();
        fog.SetHeavyFog();
        fog.ClearFogEffects();
        Assert.True(fog.InPhantomFog());
        Assert.Equal(FogMode.ExponentialSquared, settings.FogMode);
        Assert.Equal(density, settings.FogDensity);
        // The ignored requests must not have stopped the routine either: 10 s later it has gone on
        // to the density of stage 2.
        maze.StepSeconds(10f);
        Assert.Equal(FogManager.PhantomStageDensity(2), settings.FogDensity, 3);
    }
}
