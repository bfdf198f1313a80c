namespace Crawlway.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? _material;
    private Material? _shared;

    public MeshData? Mesh { get; set; }

    /// <summary>
    /// A plainer mesh of the same shape, drawn instead of <see cref="Mesh"/> where its detail cannot show:
    /// from <see cref="FarFrom"/> away, or nearer where the fog has all but covered it
    /// (<see cref="RenderSettings.FarDetailDistance"/>). Its open edges meet the neighbours' as the full mesh's do.
    /// </summary>
    public MeshData? FarMesh { get; set; }

    /// <summary>
    /// How far from the eye (to the mesh's centre, in world units) <see cref="FarMesh"/> takes over even in
    /// clear air: for small things whose detail is finer than a pixel from there on. By default only the fog decides.
    /// </summary>
    public float FarFrom { get; set; } = float.PositiveInfinity;

    /// <summary>The mesh to draw seen from <paramref name="distance"/> away, where the fog hides detail from <paramref name="fogHidesDetailFrom"/> on.</summary>
    public MeshData? MeshAt(float distance, float fogHidesDetailFrom) =>
        FarMesh is not null && distance >= MathF.Min(FarFrom, fogHidesDetailFrom) ? FarMesh : Mesh;

    /// <summary>The material shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set { _shared = value; _material = null; }
    }

    /// <summary>This renderer's own copy of the material, made on first access.</summary>
    public Material Material
    {
        get
        {
            if (_material is null)
            {
                _material = _shared is null ? new Material() : new Material(_shared);
                _shared = _material;
            }
            return _material;
        }
        set { _material = value; _shared = value; }
    }

    /// <summary>Transparent meshes are drawn after the opaque ones, back to front.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Optional culling hint: the renderer draws this object only while the cell is visible.
    /// The game sets it to its maze cell; null means always considered.
    /// </summary>
    public object? VisibilityGroup { get; set; }
}
