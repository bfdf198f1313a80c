/*
 * Checks DisplayCurve, the CPU's conversion between linear and display values, from three sides:
 * against the plain 2.2 power curve, against its own inverse, and against the formula read out of
 * the shader source.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Crawlway.Desktop.Rendering;

namespace Crawlway.Desktop.Tests;

public sealed class DisplayCurveTests
{
    [Theory]
    [InlineData(0.0005f)]   // the teal lift in the deepest shadow
    [InlineData(0.003f)]
    [InlineData(0.02f)]
    [InlineData(0.2f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void StaysWithinALevelAndAHalfOfGammaTwoPointTwo(float linear)
    {
        // Scales the difference to 8-bit steps, so the limit of 1.5 levels is about 0.0059 on the
        // 0 to 1 scale.
        float levels = MathF.Abs(DisplayCurve.ToDisplay(linear) - MathF.Pow(linear, 1f / 2.2f)) * 255f;
        Assert.True(levels < 1.5f, $"{levels:0.00} levels off at {linear}");
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.09f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheFogColourComesBackOutAsAuthored(float display) =>
        Assert.Equal(display, DisplayCurve.ToDisplay(DisplayCurve.ToLinear(display)), 4);

    /// <summary>The CPU copy must match the shaders' or the fogged far pipe and the cleared background part by a seam.</summary>
    [Fact]
    public void MatchesTheShadersCurve()
    {
        string glsl = ShaderSource.Read("common.glsl");
        // Reads the three weights from the shader's text, so rewording that return line means
        // changing this pattern too.
        Match m = Regex.Match(glsl, @"return r1 \* ([\d.]+) \+ r2 \* ([\d.]+) - r3 \* ([\d.]+);");
        Assert.True(m.Success, "toDisplay's blend of roots not found in common.glsl");
        // The shader subtracts the third term; negating its weight here lets the sum below add all
        // three.
        float a = Parse(m.Groups[1].Value), b = Parse(m.Groups[2].Value), c = -Parse(m.Groups[3].Value);
        foreach (float x in new[] { 0.001f, 0.05f, 0.3f, 0.9f })
        {
            float r1 = MathF.Sqrt(x), r2 = MathF.Sqrt(r1), r3 = MathF.Sqrt(r2);
            Assert.Equal(r1 * a + r2 * b + r3 * c, DisplayCurve.ToDisplay(x), 5);
        }
    }

    private static float Parse(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
