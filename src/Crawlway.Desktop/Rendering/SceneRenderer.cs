using Crawlway.Engine;

namespace Crawlway.Desktop.Rendering;

/// <summary>Draws the active scene's cameras, meshes, lights and fog.</summary>
internal sealed class SceneRenderer : IDisposable
{
    public void Draw(GameEngine engine)
    {
    }

    public void Dispose()
    {
    }
}
