using Crawlway.Engine;

namespace Crawlway.Desktop.Audio;

/// <summary>Feeds the engine's audio model to the sound card; silent when there is none.</summary>
internal sealed class AudioOutput(GameEngine engine) : IDisposable
{
    private readonly GameEngine _engine = engine;

    public void Update(GameEngine engine)
    {
    }

    public void Dispose()
    {
    }
}
