using Crawlway.Engine;

namespace Crawlway.Desktop.Ui;

/// <summary>Draws the interface canvases over the scene.</summary>
internal sealed class UiRenderer : IDisposable
{
    public void Draw(GameEngine engine)
    {
    }

    public void Dispose()
    {
    }
}
