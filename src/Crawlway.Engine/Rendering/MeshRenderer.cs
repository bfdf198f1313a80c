namespace Crawlway.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? _material;
    private Material? _shared;

    public MeshData? Mesh { get; set; }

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
