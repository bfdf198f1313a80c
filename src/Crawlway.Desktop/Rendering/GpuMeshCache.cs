using System.Runtime.CompilerServices;
using Crawlway.Engine;
using Raylib_cs;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Uploads each <see cref="MeshData"/> once, keyed by the instance, and keeps its GPU copy and bounds.
/// This is where the engine's left-handed space meets raylib's right-handed one: z is mirrored and
/// every triangle's winding reversed, once, here.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<MeshData, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);

    private readonly List<MeshData> _stale = new();
    private long _frame;

    public int Count => _meshes.Count;

    /// <summary>Counts frames, so <see cref="Evict"/> can tell which meshes are still in use.</summary>
    public void BeginFrame() => _frame++;

    public GpuMesh Get(MeshData data)
    {
        if (!_meshes.TryGetValue(data, out GpuMesh? mesh))
        {
            mesh = Upload(data);
            _meshes[data] = mesh;
        }
        mesh.LastUsed = _frame;
        return mesh;
    }

    /// <summary>Counts an uploaded mesh as used this frame, drawn or not, so <see cref="Evict"/> keeps it.</summary>
    public void Keep(MeshData data)
    {
        if (_meshes.TryGetValue(data, out GpuMesh? mesh)) mesh.LastUsed = _frame;
    }

    /// <summary>Frees the meshes no view has drawn for <paramref name="frames"/> frames (after a scene change).</summary>
    public void Evict(long frames)
    {
        _stale.Clear();
        foreach (var (data, mesh) in _meshes)
            if (_frame - mesh.LastUsed > frames) _stale.Add(data);
        foreach (MeshData data in _stale)
        {
            GpuMesh mesh = _meshes[data];
            if (!mesh.IsEmpty) Raylib.UnloadMesh(mesh.Mesh);
            _meshes.Remove(data);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh m in _meshes.Values) if (m.Mesh.VertexCount > 0) Raylib.UnloadMesh(m.Mesh);
        _meshes.Clear();
    }

    private static unsafe GpuMesh Upload(MeshData data)
    {
        (Vec3 min, Vec3 max) = data.Bounds();
        Vec3 centre = (min + max) * 0.5f;
        float radius = (max - min).Length * 0.5f;
        if (data.VertexCount == 0 || data.Indices.Count < 3) return new GpuMesh(default, centre, radius);

        // Indexed meshes carry 16-bit indices; a larger one is drawn unindexed.
        bool indexed = data.VertexCount <= ushort.MaxValue;
        int vertexCount = indexed ? data.VertexCount : data.Indices.Count;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = data.Indices.Count / 3,
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        for (int i = 0; i < vertexCount; i++)
        {
            int src = indexed ? i : data.Indices[WoundIndex(i)];
            Write(mesh, i, data, src);
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort)));
            for (int i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = (ushort)data.Indices[WoundIndex(i)];
        }
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, centre, radius);
    }

    /// <summary>Index i of the mirrored mesh reads the source triangle with its last two corners swapped.</summary>
    internal static int WoundIndex(int i)
    {
        int corner = i % 3;
        return corner == 0 ? i : corner == 1 ? i + 1 : i - 1;
    }

    /// <summary>Vertex <paramref name="src"/> of the data into slot <paramref name="i"/> of the mesh, z mirrored.</summary>
    internal static unsafe void Write(Mesh mesh, int i, MeshData data, int src)
    {
        Vec3 p = data.Positions[src];
        Vec3 n = src < data.Normals.Count ? data.Normals[src] : Vec3.Up;
        Vec2 uv = src < data.Uvs.Count ? data.Uvs[src] : Vec2.Zero;
        Engine.Color c = src < data.Colors.Count ? data.Colors[src] : Engine.Color.White;
        mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = -p.Z;
        mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = -n.Z;
        mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
        mesh.Colors[i * 4] = ToByte(c.R); mesh.Colors[i * 4 + 1] = ToByte(c.G);
        mesh.Colors[i * 4 + 2] = ToByte(c.B); mesh.Colors[i * 4 + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A mesh on the GPU with its bounding sphere in the mesh's own (engine) space.</summary>
internal sealed class GpuMesh(Mesh mesh, Vec3 centre, float radius)
{
    public Mesh Mesh { get; } = mesh;
    public Vec3 Centre { get; } = centre;
    public float Radius { get; } = radius;

    /// <summary>The cache's frame count when a view last drew it.</summary>
    public long LastUsed;

    public bool IsEmpty => Mesh.VertexCount == 0;
}
