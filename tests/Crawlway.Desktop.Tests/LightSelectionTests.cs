using Crawlway.Desktop.Rendering;
using Crawlway.Engine;

namespace Crawlway.Desktop.Tests;

public sealed class LightSelectionTests
{
    /// <summary>One light of range 10 at the origin and a draw's sphere of radius 2 at (x, 0, z).</summary>
    [Theory]
    [InlineData(5f, 0f, false, true)]      // well inside the range
    [InlineData(11.5f, 0f, false, true)]   // centre outside, but the sphere's near side is inside
    [InlineData(12.5f, 0f, false, false)]  // the sphere ends past the range: the light adds nothing there
    [InlineData(0f, -11f, false, true)]    // behind a spot: its spill still lights what faces it
    [InlineData(0f, -13f, false, false)]   // behind it and out of range
    [InlineData(1000f, 0f, true, true)]    // a directional light reaches everything
    public void ALightIsKeptWhereItsRangeTouchesTheSphere(float x, float z, bool directional, bool kept)
    {
        ReadOnlySpan<LightSphere> lights = [new LightSphere(Vec3.Zero, 10f, directional)];
        Assert.Equal(kept ? 1 : 0, LightSelection.Reaching(lights, new Vec3(x, 0f, z), 2f));
    }

    [Fact]
    public void EachLightKeepsItsOwnBit()
    {
        ReadOnlySpan<LightSphere> lights =
        [
            new LightSphere(new Vec3(0f, 0f, 0f), 14f, false),    // the lamp beside the eye
            new LightSphere(new Vec3(0f, 0f, 0.5f), 28f, false),  // its long, weak far light
            new LightSphere(new Vec3(40f, 1f, 0f), 7f, false),    // a work lamp down the pipe
            new LightSphere(Vec3.Zero, 1f, true),
        ];
        Assert.Equal(0b1011, LightSelection.Reaching(lights, new Vec3(0f, 0f, 8f), 2f));
        Assert.Equal(0b1010, LightSelection.Reaching(lights, new Vec3(20f, 0f, 0f), 2f));
        Assert.Equal(0b1100, LightSelection.Reaching(lights, new Vec3(40f, 0f, 5f), 2f));
    }
}
