using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>Gives a pipe cell its look: the shell for its openings, water, grime and props.</summary>
public static class PipeVisuals
{
    /// <summary>
    /// Builds the visible parts of one maze cell under <paramref name="meshRoot"/> (the cell's
    /// mesh root, centred on the cell, +z forward). <paramref name="variant"/> picks the cosmetic variation.
    /// </summary>
    public static void Attach(Scene scene, Transform meshRoot, PipeOpenings openings, bool isExit, int variant)
    {
    }
}
