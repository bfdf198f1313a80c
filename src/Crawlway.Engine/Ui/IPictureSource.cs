namespace Crawlway.Engine;

/// <summary>
/// Pictures the game paints itself as plain pixels (maps drawn from level files, tool icons). The
/// desktop asks this service first for a sprite name it has no recipe of its own for.
/// </summary>
public interface IPictureSource
{
    /// <summary>Fills <paramref name="rgba"/> (width × height × 4 bytes, top row first) when the name is known.</summary>
    bool TryPaint(string name, int width, int height, byte[] rgba);
}
