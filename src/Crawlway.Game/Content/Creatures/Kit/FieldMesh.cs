using Crawlway.Engine;

namespace Crawlway.Game.Content.Creatures.Kit;

/// <summary>
/// A creature part's mesh made from its field, and the same field sampled twice as coarsely for when
/// the part is far enough off that the difference cannot show (<see cref="CreatureParts.FarFrom"/>).
/// Each is made once a process, by whichever thread asks first.
/// </summary>
public sealed class FieldMesh
{
    private readonly float _cell;

    public FieldMesh(string name, float cell, Func<SdfShape> shape)
    {
        _cell = cell;
        Full = new Lazy<MeshData>(() => shape().Mesh(name, cell));
        Far = new Lazy<MeshData>(() => shape().Mesh(name + "_far", 2f * cell));
    }

    public Lazy<MeshData> Full { get; }
    public Lazy<MeshData> Far { get; }

    /// <summary>Both meshes, for the warm-up.</summary>
    public IEnumerable<Lazy<MeshData>> Both => [Full, Far];

    /// <summary>
    /// Draws the part with this mesh, switching to the far one from where its samples look
    /// <see cref="CreatureParts.FarCellPixels"/> apart at the renderer's size in the world now (so
    /// call it once the part is scaled).
    /// </summary>
    public void Fit(MeshRenderer r)
    {
        r.Mesh = Full.Value;
        CreatureParts.FarDetail(r, Far.Value, 2f * _cell);
    }
}
