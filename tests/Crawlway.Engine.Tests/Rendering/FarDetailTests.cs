/*
 * Checks the distance at which a renderer changes to its plainer mesh. RenderSettings derives a
 * distance from the fog, and MeshRenderer.MeshAt combines a fog distance with the renderer's own
 * FarFrom. The two halves are tested apart, without an engine.
 */
namespace Crawlway.Engine.Tests.Rendering;

/// <summary>Where a renderer's plainer far mesh takes over from its full one.</summary>
public class FarDetailTests
{
    /// <summary>In every fog mode the far meshes start where the fog has covered all but the chosen part of a surface.</summary>
    [Theory]
    [InlineData(FogMode.Exponential, 0.07f)]
    [InlineData(FogMode.Exponential, 0.11f)]
    [InlineData(FogMode.ExponentialSquared, 0.05f)]
    [InlineData(FogMode.Linear, 0.03f)]
    public void FarDetailStartsWhereTheFogLeavesItsShare(FogMode mode, float density)
    {
        var fog = new RenderSettings { FogMode = mode, FogDensity = density };
        // The result must lie above the lower limit. Otherwise the limit, not the fog formula,
        // would have set the distance and the next check would not hold.
        Assert.True(fog.FarDetailDistance > RenderSettings.NearestFarDetail);
        Assert.Equal(RenderSettings.FarDetailFogLeft, fog.FogFactor(fog.FarDetailDistance), 3);
    }

    [Fact]
    public void ThickFogNeverBringsTheFarMeshesOntoTheCellsRoundThePlayer()
    {
        var fog = new RenderSettings { FogMode = FogMode.Exponential, FogDensity = 0.5f };
        // Fog this dense would put the change closer than the limit, so the limit wins. With fog
        // off, nothing hides detail and the distance is infinite.
        Assert.Equal(RenderSettings.NearestFarDetail, fog.FarDetailDistance);
        Assert.Equal(float.PositiveInfinity, new RenderSettings { FogEnabled = false }.FarDetailDistance);
    }

    /// <summary>
    /// The smaller of the two distances decides, and reaching it is enough: with 4 and 20, distance
    /// 3 keeps the full mesh and 4 changes it. If both are infinite, the full mesh stays.
    /// </summary>
    [Theory]
    [InlineData(5f, float.PositiveInfinity, 20f, false)]
    [InlineData(20f, float.PositiveInfinity, 20f, true)]
    [InlineData(3f, 4f, 20f, false)]
    [InlineData(4f, 4f, 20f, true)]
    [InlineData(30f, float.PositiveInfinity, float.PositiveInfinity, false)]
    public void TheFarMeshIsDrawnFromTheNearerOfItsOwnDistanceAndTheFogs(float distance, float farFrom, float fogHidesDetailFrom, bool far)
    {
        var full = new MeshData("full");
        var plain = new MeshData("plain");
        var r = new MeshRenderer { Mesh = full, FarMesh = plain, FarFrom = farFrom };
        Assert.Same(far ? plain : full, r.MeshAt(distance, fogHidesDetailFrom));
        // Without a far mesh the full one is returned, even where the fog distance of 0 would ask
        // for the change.
        Assert.Same(full, new MeshRenderer { Mesh = full }.MeshAt(distance, 0f));
    }
}
