using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Crawlway.Engine;

namespace Crawlway.Game.Content.Creatures.Kit;

/// <summary>
/// The creature meshes on disk, one file per mesh, keyed by a fingerprint of the shape and of the
/// code that meshes it, so a start with the files in place reads a model in a few milliseconds
/// instead of sampling its field for hundreds. A file is read only when its header, its length,
/// its checksum and every value in it are sound; anything else is deleted and the mesh made again.
/// </summary>
public sealed class SdfMeshCache(string folder)
{
    private const ulong Magic = 0x3148534D57524354UL; // "TCRWMSH1" read little-endian
    private const int HeaderBytes = 8 + 8 + 4 + 4 + 8;
    private const int FloatsPerVertex = 3 + 3 + 2 + 4;

    /// <summary>Far past any creature mesh: a header claiming more is damaged.</summary>
    private const int MostVertices = 4_000_000;

    public string Folder { get; } = folder;

    /// <summary>Files found damaged and thrown away in this run.</summary>
    public int Rejected => _rejected;

    private int _rejected;

    public string PathFor(string meshName, ulong key) => Path.Combine(Folder, $"{meshName}-{key:x16}.mesh");

    /// <summary>The cached mesh, or null when there is no file or it cannot be trusted.</summary>
    public MeshData? TryRead(string meshName, ulong key)
    {
        string path = PathFor(meshName, key);
        MeshData? mesh;
        try
        {
            if (!File.Exists(path)) return null;
            mesh = Decode(meshName, File.ReadAllBytes(path), key);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (mesh is null)
        {
            Interlocked.Increment(ref _rejected);
            CacheFile.TryDelete(path);
        }
        return mesh;
    }

    /// <summary>
    /// When set, <see cref="Write"/> only queues the file and <see cref="FlushWrites"/> stores the
    /// queue: a model being waited for is handed over without waiting for its file as well.
    /// </summary>
    public bool DeferWrites { get; set; }

    private readonly Queue<(string Path, byte[] Bytes)> _pending = new();

    /// <summary>Stores the mesh (or queues it, see <see cref="DeferWrites"/>); a cache that cannot be written only costs the next run the meshing.</summary>
    public void Write(MeshData mesh, ulong key)
    {
        // Encoded now, as it is handed over: its maker may go on to add to it (the Shark's jaws get
        // their teeth) on one thread while another flushes, and the file must hold what the key
        // stands for, not the mesh half-way through that.
        string path = PathFor(mesh.Name, key);
        byte[] bytes = Encode(mesh, key);
        if (DeferWrites)
        {
            lock (_pending) _pending.Enqueue((path, bytes));
            return;
        }
        CacheFile.WriteWhole(Folder, path, bytes);
    }

    /// <summary>Stores every queued mesh.</summary>
    public void FlushWrites()
    {
        while (true)
        {
            (string Path, byte[] Bytes) next;
            lock (_pending)
            {
                if (!_pending.TryDequeue(out next)) return;
            }
            CacheFile.WriteWhole(Folder, next.Path, next.Bytes);
        }
    }

    public static byte[] Encode(MeshData mesh, ulong key)
    {
        int vertices = mesh.VertexCount, indices = mesh.Indices.Count;
        var floats = new float[vertices * FloatsPerVertex];
        for (int v = 0; v < vertices; v++)
        {
            int o = v * FloatsPerVertex;
            Vec3 p = mesh.Positions[v], n = mesh.Normals[v];
            Vec2 uv = mesh.Uvs[v];
            Color c = mesh.Colors[v];
            floats[o] = p.X; floats[o + 1] = p.Y; floats[o + 2] = p.Z;
            floats[o + 3] = n.X; floats[o + 4] = n.Y; floats[o + 5] = n.Z;
            floats[o + 6] = uv.X; floats[o + 7] = uv.Y;
            floats[o + 8] = c.R; floats[o + 9] = c.G; floats[o + 10] = c.B; floats[o + 11] = c.A;
        }
        int floatBytes = floats.Length * 4;
        var bytes = new byte[HeaderBytes + floatBytes + indices * 4];
        Span<byte> payload = bytes.AsSpan(HeaderBytes);
        MemoryMarshal.AsBytes(floats.AsSpan()).CopyTo(payload);
        for (int i = 0; i < indices; i++) BinaryPrimitives.WriteInt32LittleEndian(payload[(floatBytes + i * 4)..], mesh.Indices[i]);
        CacheFile.FloatsLittleEndian(payload[..floatBytes]);
        Span<byte> h = bytes;
        BinaryPrimitives.WriteUInt64LittleEndian(h, Magic);
        BinaryPrimitives.WriteUInt64LittleEndian(h[8..], key);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], vertices);
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], indices);
        BinaryPrimitives.WriteUInt64LittleEndian(h[24..], CacheFile.Checksum(payload));
        return bytes;
    }

    public static MeshData? Decode(string meshName, byte[] bytes, ulong key)
    {
        if (bytes.Length < HeaderBytes) return null;
        ReadOnlySpan<byte> h = bytes;
        int vertices = BinaryPrimitives.ReadInt32LittleEndian(h[16..]);
        int indices = BinaryPrimitives.ReadInt32LittleEndian(h[20..]);
        if (BinaryPrimitives.ReadUInt64LittleEndian(h) != Magic || BinaryPrimitives.ReadUInt64LittleEndian(h[8..]) != key
            || vertices < 0 || vertices > MostVertices || indices < 0 || indices > MostVertices * 6 || indices % 3 != 0
            || bytes.Length != HeaderBytes + ((long)vertices * FloatsPerVertex + indices) * 4)
            return null;
        ReadOnlySpan<byte> payload = h[HeaderBytes..];
        if (CacheFile.Checksum(payload) != BinaryPrimitives.ReadUInt64LittleEndian(h[24..])) return null;

        int floatBytes = vertices * FloatsPerVertex * 4;
        var floats = new float[vertices * FloatsPerVertex];
        payload[..floatBytes].CopyTo(MemoryMarshal.AsBytes(floats.AsSpan()));
        CacheFile.FloatsLittleEndian(MemoryMarshal.AsBytes(floats.AsSpan()));
        foreach (float f in floats)
            if (!float.IsFinite(f)) return null;

        var mesh = new MeshData(meshName);
        mesh.Positions.Capacity = mesh.Normals.Capacity = vertices;
        mesh.Uvs.Capacity = mesh.Colors.Capacity = vertices;
        mesh.Indices.Capacity = indices;
        for (int v = 0; v < vertices; v++)
        {
            int o = v * FloatsPerVertex;
            mesh.AddVertex(new Vec3(floats[o], floats[o + 1], floats[o + 2]), new Vec3(floats[o + 3], floats[o + 4], floats[o + 5]),
                new Vec2(floats[o + 6], floats[o + 7]), new Color(floats[o + 8], floats[o + 9], floats[o + 10], floats[o + 11]));
        }
        for (int i = 0; i < indices; i++)
        {
            int index = BinaryPrimitives.ReadInt32LittleEndian(payload[(floatBytes + i * 4)..]);
            if (index < 0 || index >= vertices) return null;
            mesh.Indices.Add(index);
        }
        return mesh;
    }
}
