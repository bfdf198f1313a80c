using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>The meshes of one pipe kind in one variant, modelled opening north.</summary>
public sealed class PipeMeshSet(PipeKind kind, int variant, MeshData wall, MeshData farWall, MeshData water, MeshData? hatchDoor, MeshData? glow)
{
    public PipeKind Kind { get; } = kind;
    public int Variant { get; } = variant;
    public MeshData Wall { get; } = wall;
    public MeshData Water { get; } = water;

    /// <summary>The plainer wall drawn where the fog has all but covered the cell: the same shape and the same edges as <see cref="Wall"/>.</summary>
    public MeshData FarWall { get; } = farWall;

    /// <summary>The wall as a solid for ray casts and flying bodies, shared by every cell of this kind and variant.</summary>
    public TriangleMesh WallShape => _wallShape ??= new TriangleMesh(Wall);

    private TriangleMesh? _wallShape;

    /// <summary>Exit only: one leaf of the double door, modelled about its hinge (see <see cref="ExitHatchBuilder"/>).</summary>
    public MeshData? HatchDoor { get; } = hatchDoor;

    /// <summary>Exit only: the daylight at the end of the passage beyond the hatch.</summary>
    public MeshData? Glow { get; } = glow;
}
