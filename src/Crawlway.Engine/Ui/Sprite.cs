namespace Crawlway.Engine;

/// <summary>
/// A named picture for images. The desktop draws the picture of that name (procedural, cached);
/// the pixel size gives the native size, and the border, when set, marks a nine-slice frame that
/// keeps its corners crisp at any size.
/// </summary>
public sealed record Sprite(string Name, int PixelWidth, int PixelHeight, int Border = 0)
{
    public Vec2 PixelSize => new(PixelWidth, PixelHeight);
}
