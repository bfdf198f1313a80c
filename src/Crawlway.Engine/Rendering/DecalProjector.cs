namespace Crawlway.Engine;

/// <summary>
/// A picture thrown onto the surfaces in front of it, along its forward axis, like a slide onto a
/// wall: a grid of <see cref="Subdivisions"/>² cells over <see cref="Size"/> is cast onto the
/// colliders on <see cref="ProjectionMask"/> within <see cref="Depth"/>, and the points that land
/// make <see cref="Surface"/>, a mesh in the projector's own frame lying a hair off the surface, so
/// it follows a curved pipe wall. Cells that land on nothing, or across an edge onto a surface much
/// farther away, are left out. It projects in its start step (or when <see cref="Project"/> is
/// called) and keeps the result: parent it to what it lies on and it moves with it. The renderer
/// draws <see cref="Material"/> over the surface, its alpha times <see cref="AlphaProperty"/>.
/// </summary>
public sealed class DecalProjector : Behaviour
{
    /// <summary>The material property that fades a decal (0 gone, 1 as painted).</summary>
    public const string AlphaProperty = "_DecalAlpha";

    /// <summary>How far the surface is lifted off what it lies on, so it never fights it in the depth buffer.</summary>
    public const float SurfaceOffset = 0.012f;

    /// <summary>Width (local x) and height (local y) of the picture.</summary>
    public Vec2 Size { get; set; } = new(0.5f, 0.5f);

    /// <summary>How far along its forward axis it reaches for a surface.</summary>
    public float Depth { get; set; } = 1f;

    public int ProjectionMask { get; set; } = Layers.All;

    public int Subdivisions { get; set; } = 4;

    public Material Material { get; set; } = new("decal");

    /// <summary>The projected mesh in the projector's frame, or null before projecting (or when nothing was hit).</summary>
    public MeshData? Surface { get; private set; }

    public bool Projected { get; private set; }

    /// <summary>The material's fade, 1 when it has none.</summary>
    public float Alpha
    {
        get => Material.HasFloat(AlphaProperty) ? Mathx.Clamp01(Material.GetFloat(AlphaProperty)) : 1f;
        set => Material.SetFloat(AlphaProperty, Mathx.Clamp01(value));
    }

    protected override void Awake() => VisualEffects.Of(Engine).Add(this);

    protected override void OnDestroy() => VisualEffects.Of(Engine).Remove(this);

    protected override void Start()
    {
        if (!Projected) Project();
    }

    /// <summary>Casts the grid and builds <see cref="Surface"/>; true when any of it landed.</summary>
    public bool Project()
    {
        Projected = true;
        Surface = null;
        int n = Math.Max(1, Subdivisions), side = n + 1;
        Span<float> distance = stackalloc float[side * side];
        var world = PhysicsWorld.Of(Engine);
        Transform t = Transform;
        Vec3 forward = t.Forward;
        var mesh = new MeshData("Decal");
        Span<int> index = stackalloc int[side * side];
        for (int j = 0; j < side; j++)
            for (int i = 0; i < side; i++)
            {
                int k = j * side + i;
                float u = i / (float)n, v = j / (float)n;
                Vec3 local = new((u - 0.5f) * Size.X, (v - 0.5f) * Size.Y, 0f);
                Vec3 from = t.TransformPoint(local);
                index[k] = -1;
                distance[k] = float.MaxValue;
                if (!world.Raycast(new Ray(from, forward), Depth, ProjectionMask, Owner, out RaycastHit hit)) continue;
                Vec3 normal = Vec3.Dot(hit.Normal, forward) > 0f ? -hit.Normal : hit.Normal;
                Vec3 at = t.InverseTransformPoint(hit.Point + normal * SurfaceOffset);
                index[k] = mesh.AddVertex(at, t.InverseTransformDirection(normal), new Vec2(u, v), Color.White);
                distance[k] = hit.Distance;
            }

        // A cell spanning a step in depth far larger than its width has fallen over an edge.
        float cell = MathF.Max(Size.X, Size.Y) / n;
        float maxStep = cell * 3f;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * side + i, b = a + 1, c = a + side + 1, d = a + side;
                if (index[a] < 0 || index[b] < 0 || index[c] < 0 || index[d] < 0) continue;
                float lo = MathF.Min(MathF.Min(distance[a], distance[b]), MathF.Min(distance[c], distance[d]));
                float hi = MathF.Max(MathF.Max(distance[a], distance[b]), MathF.Max(distance[c], distance[d]));
                if (hi - lo > maxStep) continue;
                // Faces the projector: the front is the side the picture was thrown from.
                mesh.AddQuad(index[a], index[d], index[c], index[b]);
            }
        if (mesh.Indices.Count == 0) return false;
        Surface = mesh;
        return true;
    }
}
