using Crawlway.Engine;

namespace Crawlway.Desktop.Host;

/// <summary>The machine's local clock, only ever read through the engine's wall-clock seam.</summary>
internal sealed class SystemWallClock : IWallClock
{
    public long NowTicks => DateTime.Now.Ticks;
}
