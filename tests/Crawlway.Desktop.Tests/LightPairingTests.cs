using Crawlway.Desktop.Rendering;
using Crawlway.Engine;

namespace Crawlway.Desktop.Tests;

public sealed class LightPairingTests
{
    private static readonly Color Lamp = new(1f, 0.55f, 0.25f);

    /// <summary>The lamp's spot at the origin and a second light beside it; whether the two are shaded as one.</summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.55f, 0.25f, 1.12f, false, true)]    // the lamp's far light: same colour, half a step ahead, weaker
    [InlineData(0.75f, 1f, 0.55f, 0.25f, 2.8f, false, true)]    // as far apart as a pair may stand
    [InlineData(0.8f, 1f, 0.55f, 0.25f, 1.12f, false, false)]   // too far apart: a near wall would show two highlights
    [InlineData(0.5f, 0.45f, 0.6f, 0.7f, 1.12f, false, false)]  // a cold light beside the lamp keeps its own colour
    [InlineData(0.5f, 1f, 0.55f, 0.3f, 1.12f, false, false)]    // a slightly different hue is not the same light
    [InlineData(0.5f, 1f, 0.55f, 0.25f, 0f, false, false)]      // a dark light has no strength to weigh against
    [InlineData(0f, 1f, 0.55f, 0.25f, 1f, true, false)]         // a directional light comes from everywhere at once
    public void TwoLightsPairOnlyWhenTheyShareAColourAndAPlace(float apart, float r, float g, float b, float intensity, bool directional, bool pairs)
    {
        ReadOnlySpan<LightLook> lights =
        [
            new LightLook(Vec3.Zero, Lamp, 2.8f, false),
            new LightLook(new Vec3(0f, 0f, apart), new Color(r, g, b), intensity, directional),
        ];
        Assert.Equal(pairs ? 0b11 : 0, LightPairing.Find(lights));
    }

    [Fact]
    public void ThePairIsFoundAmongTheViewsOtherLights()
    {
        ReadOnlySpan<LightLook> lights =
        [
            new LightLook(Vec3.Zero, Color.White, 1f, true),                             // the level's cold fill
            new LightLook(new Vec3(1f, 2f, 3f), Lamp, 2.8f, false),                      // the lamp
            new LightLook(new Vec3(30f, 2f, 3f), Lamp, 2.8f, false),                     // a work lamp of the same colour down the pipe
            new LightLook(new Vec3(1f, 2f, 3.5f), Lamp, 1.12f, false),                   // the lamp's far light
        ];
        Assert.Equal(0b1010, LightPairing.Find(lights));
        Assert.Equal(0.4f, LightPairing.Weight(lights[1], lights[3]), 1e-6f);
    }
}
