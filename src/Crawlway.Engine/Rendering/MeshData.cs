namespace Crawlway.Engine;

/// <summary>
/// Triangle mesh data built by code. The desktop uploads it once per name and draws it with the
/// renderer's material. Vertex colours carry baked grime and ambient occlusion.
/// </summary>
public sealed class MeshData(string name)
{
    public string Name { get; } = name;
    public List<Vec3> Positions { get; } = new();
    public List<Vec3> Normals { get; } = new();
    public List<Vec2> Uvs { get; } = new();
    public List<Color> Colors { get; } = new();
    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int AddVertex(Vec3 position, Vec3 normal, Vec2 uv, Color color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colors.Add(color);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Axis-aligned bounds of the vertices.</summary>
    public (Vec3 Min, Vec3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vec3.Zero, Vec3.Zero);
        Vec3 min = Positions[0], max = Positions[0];
        foreach (Vec3 p in Positions)
        {
            min = new Vec3(MathF.Min(min.X, p.X), MathF.Min(min.Y, p.Y), MathF.Min(min.Z, p.Z));
            max = new Vec3(MathF.Max(max.X, p.X), MathF.Max(max.Y, p.Y), MathF.Max(max.Z, p.Z));
        }
        return (min, max);
    }
}
