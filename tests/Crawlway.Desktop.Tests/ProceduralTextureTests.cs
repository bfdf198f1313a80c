using Crawlway.Desktop.Rendering;

namespace Crawlway.Desktop.Tests;

public sealed class ProceduralTextureTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (string n in ProceduralTextures.Known) data.Add(n);
        return data;
    }

    /// <summary>Textures repeat along the pipe and round it: a seam where one copy meets the next shows as a ring.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void TexturesTileWithoutASeam(string name)
    {
        Raylib_cs.Color[] px = ProceduralTextures.PaintByName(name);
        int size = (int)Math.Sqrt(px.Length);
        Assert.Equal(size * size, px.Length);
        double interior = 0, wrapX = 0, wrapY = 0;
        for (int i = 0; i < size; i++)
        {
            interior += Diff(px[i * size + size / 2], px[i * size + size / 2 + 1]);
            wrapX += Diff(px[i * size + size - 1], px[i * size]);
            wrapY += Diff(px[(size - 1) * size + i], px[i]);
        }
        Assert.True(wrapX <= interior * 3 + size * 4, $"{name}: seam across u ({wrapX / size:0.0} against {interior / size:0.0} inside)");
        Assert.True(wrapY <= interior * 3 + size * 4, $"{name}: seam across v ({wrapY / size:0.0} against {interior / size:0.0} inside)");
    }

    /// <summary>A level names its wall material; a name the painter does not know draws the pipe plain white.</summary>
    [Fact]
    public void EveryWallMaterialHasAPaintedTexture()
    {
        foreach (Crawlway.Game.Content.Meshes.PipeWallKind kind in Crawlway.Game.Content.Meshes.PipeWallKind.All)
            Assert.Contains(kind.Texture, ProceduralTextures.Known);
    }

    [Fact]
    public void PaintingIsDeterministic()
    {
        Assert.Equal(ProceduralTextures.PaintByName("pipe_rust"), ProceduralTextures.PaintByName("pipe_rust"));
    }

    private static int Diff(Raylib_cs.Color a, Raylib_cs.Color b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A);
}
