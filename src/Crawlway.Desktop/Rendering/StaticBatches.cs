using System.Numerics;
using Crawlway.Engine;
using Raylib_cs;
using EngineMaterial = Crawlway.Engine.Material;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Draws the maze's cell meshes (shells, water, props: every opaque renderer tagged with a cell)
/// a few draw calls per material instead of one per mesh. The cells of a patch of the maze that
/// share a material are baked together, in world space, into one mesh the first time one of them is
/// seen; each frame the renderer hands over the members the culler and the frustum let through,
/// nearest first, and the batch draws exactly those members' triangles (their index ranges, strung
/// together into the batch's index buffer, uploaded only when the set changes) in one call. So the
/// picture is the one the single draws made, culling and all, triangle for triangle.
/// <para>
/// A member is drawn from its batch only while it is as it was baked: the same mesh, the same
/// material and the same world matrix. Anything that moves, changes its mesh or gets a material of
/// its own (a hatch swinging, a heap changing stage) is drawn on its own again that frame, so
/// nothing the game does can leave a stale copy on screen.
/// </para>
/// <para>
/// A member with a far mesh (<see cref="MeshRenderer.FarMesh"/>) has both baked, and each view draws
/// whichever of the two the renderer chose for it.
/// </para>
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>The side of a patch, in world units: four cells of the maze's four-unit grid.</summary>
    public const float PatchSize = 16f;

    /// <summary>Batches are indexed with 16 bits, like every mesh the renderer uploads.</summary>
    private const int MostVertices = ushort.MaxValue;

    private readonly Dictionary<MeshRenderer, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(EngineMaterial, int, int), Batch> _open = new();
    private readonly List<Batch> _batches = new();
    private Scene? _scene;
    private int _view;

    /// <summary>Batches baked so far in this scene (for diagnostics and tests).</summary>
    public int Baked { get; private set; }

    /// <summary>
    /// On a new scene, throws the old batches away and sorts this scene's cell meshes into patches by
    /// material (nothing is baked yet). Renderers made later are simply drawn on their own.
    /// </summary>
    public void Track(Scene scene, List<MeshRenderer> renderers, Func<EngineMaterial?, EngineMaterial> effective)
    {
        if (ReferenceEquals(scene, _scene)) return;
        Clear();
        _scene = scene;
        foreach (MeshRenderer r in renderers)
        {
            if (r.VisibilityGroup is null || r.Transparent || r.Mesh is not { } mesh) continue;
            if (mesh.VertexCount == 0 || mesh.VertexCount > MostVertices || mesh.Indices.Count < 3) continue;
            MeshData? far = r.FarMesh is { VertexCount: > 0 } f && f.Indices.Count >= 3 && !ReferenceEquals(f, mesh) ? f : null;
            int vertices = mesh.VertexCount + (far?.VertexCount ?? 0);
            if (vertices > MostVertices) continue;
            EngineMaterial material = effective(r.SharedMaterial);
            Vec3 p = r.Transform.Position;
            var key = (material, (int)MathF.Floor(p.X / PatchSize), (int)MathF.Floor(p.Z / PatchSize));
            if (!_open.TryGetValue(key, out Batch? batch) || batch.VertexCount + vertices > MostVertices)
            {
                batch = new Batch(material);
                _open[key] = batch;
                _batches.Add(batch);
            }
            var member = new Member(r, mesh, far, material, batch);
            batch.Members.Add(member);
            batch.VertexCount += vertices;
            _members[r] = member;
        }
        _open.Clear();
    }

    /// <summary>Starts a view: every batch forgets who it drew in the last one.</summary>
    public void BeginView() => _view++;

    /// <summary>
    /// The batch that draws this item (the item joins its list for this view), or null when it is
    /// drawn on its own. <paramref name="firstThisView"/> says the batch was not asked for yet in this
    /// view: it is drawn where its nearest member would have been.
    /// </summary>
    public Batch? Take(MeshRenderer renderer, in DrawItem item, out bool firstThisView)
    {
        firstThisView = false;
        if (!_members.TryGetValue(renderer, out Member? m) || !ReferenceEquals(m.Mesh, renderer.Mesh)
            || !ReferenceEquals(m.Material, item.Material) || (item.Far && !ReferenceEquals(m.FarMesh, renderer.FarMesh)))
            return null;
        Batch batch = m.Batch;
        if (!batch.IsBaked)
        {
            batch.Bake();
            Baked++;
        }
        if (batch.Failed || m.Model != item.Model) return null;
        if (batch.View != _view)
        {
            batch.View = _view;
            batch.Visible.Clear();
            batch.Shader = item.Shader;
            batch.Lights = 0;
            firstThisView = true;
        }
        batch.Lights |= item.Lights;
        batch.Visible.Add(new Drawn(m, item.Far));
        return batch;
    }

    /// <summary>
    /// Bakes the next batch of this scene not baked yet (ahead of its first sight, while the screen is
    /// still black after a load); false once every batch is.
    /// </summary>
    public bool BakeNext()
    {
        foreach (Batch batch in _batches)
        {
            if (batch.IsBaked) continue;
            batch.Bake();
            Baked++;
            return true;
        }
        return false;
    }

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (Batch b in _batches) b.Dispose();
        _batches.Clear();
        _members.Clear();
        _scene = null;
        Baked = 0;
    }

    /// <summary>One cell mesh in a batch: where its triangles (full and far) sit in the batch, and the matrix they were baked with.</summary>
    internal sealed class Member(MeshRenderer renderer, MeshData mesh, MeshData? farMesh, EngineMaterial material, Batch batch)
    {
        public MeshRenderer Renderer { get; } = renderer;
        public MeshData Mesh { get; } = mesh;
        public MeshData? FarMesh { get; } = farMesh;
        public EngineMaterial Material { get; } = material;
        public Batch Batch { get; } = batch;
        public Matrix4x4 Model;
        public int FirstIndex, IndexCount;
        public int FarFirstIndex, FarIndexCount;
    }

    /// <summary>A member as one view draws it: its full mesh or its far one.</summary>
    internal readonly record struct Drawn(Member Member, bool Far)
    {
        public int FirstIndex => Far ? Member.FarFirstIndex : Member.FirstIndex;
        public int IndexCount => Far ? Member.FarIndexCount : Member.IndexCount;
    }

    /// <summary>The cells of one patch that share a material, as one mesh in world space.</summary>
    internal sealed class Batch(EngineMaterial material) : IDisposable
    {
        public EngineMaterial Material { get; } = material;
        public List<Member> Members { get; } = new();
        public List<Drawn> Visible { get; } = new();
        public SceneShader? Shader;
        /// <summary>The view's lights that reach any member drawn in this view, one bit each.</summary>
        public int Lights;
        public int VertexCount;
        public int View;
        public bool IsBaked { get; private set; }
        public bool Failed { get; private set; }

        private readonly List<Drawn> _uploaded = new();
        private ushort[] _indices = [];
        private Mesh _mesh;

        /// <summary>Every member's triangles moved into world space as its transform has them now.</summary>
        public unsafe void Bake()
        {
            IsBaked = true;
            int indexCount = 0;
            foreach (Member m in Members) indexCount += m.Mesh.Indices.Count + (m.FarMesh?.Indices.Count ?? 0);
            _indices = new ushort[indexCount];
            var mesh = new Mesh { VertexCount = VertexCount, TriangleCount = indexCount / 3 };
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(VertexCount * 3 * sizeof(float)));
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(VertexCount * 3 * sizeof(float)));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(VertexCount * 2 * sizeof(float)));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(VertexCount * 4));
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
            int vertex = 0, index = 0;
            foreach (Member m in Members)
            {
                m.Model = RenderMath.Model(m.Renderer.Transform);
                m.FirstIndex = index;
                m.IndexCount = m.Mesh.Indices.Count;
                Write(mesh, m.Mesh, m.Model, ref vertex, ref index);
                if (m.FarMesh is null) continue;
                m.FarFirstIndex = index;
                m.FarIndexCount = m.FarMesh.Indices.Count;
                Write(mesh, m.FarMesh, m.Model, ref vertex, ref index);
            }
            _indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, indexCount));
            Raylib.UploadMesh(ref mesh, dynamic: true);
            _mesh = mesh;
            // The index buffer is rewritten each time the visible set changes; without one there is nothing to rewrite.
            Failed = mesh.VaoId == 0 || mesh.VboId[IndexBuffer] == 0;
        }

        /// <summary>One mesh's vertices moved into world space by <paramref name="model"/>, and its triangles after them.</summary>
        private unsafe void Write(Mesh mesh, MeshData data, Matrix4x4 model, ref int vertex, ref int index)
        {
            // As the vertex shader has it: positions by the model matrix, normals by its inverse transpose.
            Matrix4x4 normal = Raymath.MatrixTranspose(Raymath.MatrixInvert(model));
            int first = vertex;
            for (int i = 0; i < data.VertexCount; i++, vertex++)
            {
                GpuMeshCache.Write(mesh, vertex, data, i);
                var p = new Vector3(mesh.Vertices[vertex * 3], mesh.Vertices[vertex * 3 + 1], mesh.Vertices[vertex * 3 + 2]);
                var n = new Vector3(mesh.Normals[vertex * 3], mesh.Normals[vertex * 3 + 1], mesh.Normals[vertex * 3 + 2]);
                p = Raymath.Vector3Transform(p, model);
                n = Raymath.Vector3Transform(n, normal) - Raymath.Vector3Transform(Vector3.Zero, normal);
                mesh.Vertices[vertex * 3] = p.X; mesh.Vertices[vertex * 3 + 1] = p.Y; mesh.Vertices[vertex * 3 + 2] = p.Z;
                mesh.Normals[vertex * 3] = n.X; mesh.Normals[vertex * 3 + 1] = n.Y; mesh.Normals[vertex * 3 + 2] = n.Z;
            }
            for (int i = 0; i < data.Indices.Count; i++, index++)
                _indices[index] = (ushort)(first + data.Indices[GpuMeshCache.WoundIndex(i)]);
        }

        /// <summary>Where raylib keeps a mesh's index buffer among its vertex buffers.</summary>
        private const int IndexBuffer = 6;

        /// <summary>Draws this view's members, in the order they were handed over.</summary>
        public unsafe void Draw(Raylib_cs.Material material)
        {
            int count = 0;
            foreach (Drawn m in Visible) count += m.IndexCount;
            if (!SameAsUploaded())
            {
                var into = new Span<ushort>(_mesh.Indices, _indices.Length);
                int at = 0;
                foreach (Drawn m in Visible)
                {
                    _indices.AsSpan(m.FirstIndex, m.IndexCount).CopyTo(into[at..]);
                    at += m.IndexCount;
                }
                Raylib.UpdateMeshBuffer(_mesh, IndexBuffer, _mesh.Indices, count * sizeof(ushort), 0);
                _uploaded.Clear();
                _uploaded.AddRange(Visible);
            }
            Mesh part = _mesh;
            part.TriangleCount = count / 3;
            Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        }

        private bool SameAsUploaded()
        {
            if (_uploaded.Count != Visible.Count) return false;
            for (int i = 0; i < Visible.Count; i++)
                if (!ReferenceEquals(_uploaded[i].Member, Visible[i].Member) || _uploaded[i].Far != Visible[i].Far) return false;
            return true;
        }

        public void Dispose()
        {
            if (_mesh.VertexCount > 0) Raylib.UnloadMesh(_mesh);
            _mesh = default;
        }
    }
}
