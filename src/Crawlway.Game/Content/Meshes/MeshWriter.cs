using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// Appends to a <see cref="MeshData"/> and winds every triangle so its front (the side
/// cross(b − a, c − a) points to) faces the way its vertex normals do. The builders can then think
/// in shapes, never in winding.
/// </summary>
internal sealed class MeshWriter(MeshData mesh)
{
    public MeshData Mesh { get; } = mesh;

    public int Vertex(Vec3 position, Vec3 normal, Vec2 uv, Color color) => Mesh.AddVertex(position, normal, uv, color);

    public void Triangle(int a, int b, int c)
    {
        List<Vec3> p = Mesh.Positions, n = Mesh.Normals;
        Vec3 face = Vec3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.SqrLength < 1e-14f) return;
        Vec3 wanted = n[a] + n[b] + n[c];
        if (Vec3.Dot(face, wanted) >= 0f) Mesh.AddTriangle(a, b, c);
        else Mesh.AddTriangle(a, c, b);
    }

    /// <summary>A quad a-b-c-d around its edge, split along a-c.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
