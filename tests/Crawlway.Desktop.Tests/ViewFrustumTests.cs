using Crawlway.Desktop.Rendering;
using Crawlway.Engine;

namespace Crawlway.Desktop.Tests;

public sealed class ViewFrustumTests
{
    /// <summary>A camera at the origin looking north (+z), 70° tall, 16:9; a unit sphere at each place.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -3f, false)]     // behind the eye
    [InlineData(0f, 0f, -0.5f, true)]    // behind, but the sphere still wraps the eye
    [InlineData(0f, 0f, 31.5f, false)]   // past the reach of 30
    [InlineData(0f, 0f, 30.5f, true)]    // its near side is within reach
    [InlineData(30f, 0f, 5f, false)]     // far off to the right
    [InlineData(-9.5f, 0f, 10f, true)]   // just inside the left edge
    [InlineData(0f, 9f, 10f, false)]     // above the top edge
    public void SpheresAreKeptOnlyWhenTheyCanShow(float x, float y, float z, bool seen)
    {
        var engine = new GameEngine();
        Engine.Camera? camera = null;
        engine.Scenes.Register("t", s => camera = s.CreateObject("Eye").AddComponent<Engine.Camera>(c => c.FieldOfView = 70f));
        engine.Boot("t");
        var frustum = new ViewFrustum();
        frustum.Set(camera!, 16f / 9f);
        Assert.Equal(seen, frustum.Sees(new Vec3(x, y, z), 1f, 30f, out _));
    }
}
