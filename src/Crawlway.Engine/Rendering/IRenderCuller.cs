namespace Crawlway.Engine;

/// <summary>
/// Lets the game tell the renderer what a camera can possibly see (in the maze: the cells reachable
/// along the links within fog distance), so the renderer skips the rest without knowing why.
/// Register one with <see cref="GameEngine.SetService{T}"/>.
/// </summary>
public interface IRenderCuller
{
    /// <summary>Called once per camera per frame before any <see cref="IsVisible"/> question.</summary>
    void BeginView(Camera camera, float fogDistance);

    /// <summary>Whether this renderer may be visible from the current view.</summary>
    bool IsVisible(MeshRenderer renderer);
}
