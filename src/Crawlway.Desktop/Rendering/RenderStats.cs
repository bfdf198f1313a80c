namespace Crawlway.Desktop.Rendering;

/// <summary>Counts for one frame.</summary>
internal struct RenderStats
{
    public int Views;
    public int Considered;
    public int Culled;
    public int Drawn;

    /// <summary>Draw calls for the meshes drawn: fewer than <see cref="Drawn"/> where cells are batched.</summary>
    public int DrawCalls;

    /// <summary>Meshes drawn as their plainer far version (<see cref="Engine.MeshRenderer.FarMesh"/>).</summary>
    public int DrawnFar;

    /// <summary>Triangles of the meshes drawn (before the GPU's own clipping).</summary>
    public int Triangles;

    /// <summary>The most lights any view was lit by.</summary>
    public int Lights;

    /// <summary>The lights each draw call was shaded with (only those that reach it), summed over the draw calls.</summary>
    public int DrawLights;
}
