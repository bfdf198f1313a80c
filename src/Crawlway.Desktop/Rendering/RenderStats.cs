namespace Crawlway.Desktop.Rendering;

/// <summary>Counts for one frame.</summary>
internal struct RenderStats
{
    public int Views;
    public int Considered;
    public int Culled;
    public int Drawn;
}
