using System.Numerics;
using Crawlway.Engine;

namespace Crawlway.Desktop.Rendering;

/// <summary>One mesh to draw in the current view.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public GpuMesh Mesh;
    public Engine.Material Material;
    public SceneShader Shader;
    /// <summary>The view's lights that reach it, one bit each.</summary>
    public int Lights;
    public Matrix4x4 Model;
    public float Distance;

    /// <summary>The renderer's far mesh is drawn (<see cref="MeshRenderer.FarMesh"/>), not its full one.</summary>
    public bool Far;
}

/// <summary>Opaque: nearest first, so the depth test rejects hidden fragments early.</summary>
internal sealed class FrontToBack : IComparer<DrawItem>
{
    public static readonly FrontToBack Instance = new();
    public int Compare(DrawItem a, DrawItem b) => a.Distance.CompareTo(b.Distance);
}

/// <summary>Transparent: farthest first, so each blends over what lies behind it.</summary>
internal sealed class BackToFront : IComparer<DrawItem>
{
    public static readonly BackToFront Instance = new();
    public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
}
