namespace Crawlway.Engine;

/// <summary>A cube texture of one colour on every face (reflections of a scene with no sky).</summary>
public sealed class Cubemap(int size, Color fill)
{
    public int Size { get; } = size;
    public Color Fill { get; } = fill;
    public bool Mipmaps { get; init; }
}

/// <summary>What the graphics device does, where the game has to adapt to it.</summary>
public static class GraphicsCaps
{
    /// <summary>The renderers draw with an ordinary depth buffer (near is 0, far is 1).</summary>
    public static bool UsesReversedDepth => false;
}
