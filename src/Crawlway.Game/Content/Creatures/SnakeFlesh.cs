using Crawlway.Engine;
using Crawlway.Game.Content.Creatures.Kit;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// What the Snake bursts into: ragged lumps of its grey-pink, ringed flesh (four shapes, about a
/// third of a unit across before each piece's own scale), the blood splat each leaves on the wall,
/// and the short spray of blood thrown forward past the player's shoulder.
/// </summary>
public static class SnakeFlesh
{
    private static readonly Color Flesh = Color.FromBytes(46, 22, 24);
    private static readonly Color Raw = Color.FromBytes(70, 6, 10);
    private static readonly Color Gristle = Color.FromBytes(112, 90, 84);

    public const int ChunkShapes = 4;

    /// <summary>Torn meat: wet but dull, the raw red of the insides in the colours the lumps were meshed with.</summary>
    private static readonly Material ChunkMaterial = MakeChunkMaterial();

    private static Material MakeChunkMaterial()
    {
        var m = new Material { Color = Color.White };
        m.SetFloat("_Metallic", 0f);
        m.SetFloat("_Smoothness", 0.55f);
        return m;
    }

    /// <summary>Blood stays glossy on the steel: the lamp catches it.</summary>
    private static readonly Material SplatMaterial = MakeSplatMaterial();

    private static Material MakeSplatMaterial()
    {
        var m = new Material("decal") { Color = Color.White, MainTexture = GorePictures.Splats[0] };
        m.SetFloat("_Smoothness", 0.85f);
        m.SetFloat(DecalProjector.AlphaProperty, 1f);
        return m;
    }


    private static readonly Lazy<MeshData>[] ChunkMeshes =
        Enumerable.Range(0, ChunkShapes).Select(i => new Lazy<MeshData>(() => ChunkShape(i).Mesh("snake_chunk_" + i, 0.018f))).ToArray();

    public static IEnumerable<Lazy<MeshData>> Meshes => ChunkMeshes;

    /// <summary>The piece as a ball for its sweep through the air: small, so it lands with its middle on the wall.</summary>
    public const float ChunkRadius = 0.04f;

    public static readonly Template ChunkTemplate = new("SnakeChunk", (scene, parent) =>
    {
        SceneObject root = scene.CreateObject("SnakeChunk", parent);
        MeshRenderer renderer = root.AddComponent<MeshRenderer>(r => r.SharedMaterial = ChunkMaterial);
        SphereCollider collider = root.AddComponent<SphereCollider>(c => c.Radius = 0.12f);
        Rigidbody body = root.AddComponent<Rigidbody>(b =>
        {
            b.CollisionMask = 1 << PipeVisuals.WallLayer;
            b.Radius = ChunkRadius;
            b.Bounciness = 0.1f;
        });
        AudioSource impact = Presentation.SoundSources.Create(root, "Impact", Sounds.HunterSoundNames.SnakeSplat);
        root.AddComponent<SnakeChunk>(c =>
        {
            c.ChunkCollider = collider;
            c.Body = body;
            c.ChunkMeshFilter = renderer;
            foreach (Lazy<MeshData> m in ChunkMeshes) c.PossibleMeshes.Add(m.Value);
            c.DecalTemplate = SplatTemplate;
            c.PossibleSplatterTextures.AddRange(GorePictures.Splats);
            c.ImpactSource = impact;
            c.ImpactClips.AddRange(Presentation.SoundBank.Clips(Sounds.HunterSoundNames.SnakeSplat));
        });
        return root;
    });

    /// <summary>The splat, thrown at the wall from half a unit off it.</summary>
    public static readonly Template SplatTemplate = new("SnakeSplat", (scene, parent) =>
    {
        SceneObject root = scene.CreateObject("SnakeSplat", parent);
        root.AddComponent<DecalProjector>(d =>
        {
            d.Size = new Vec2(0.95f, 0.95f);
            d.Depth = 1.2f;
            d.ProjectionMask = 1 << PipeVisuals.WallLayer;
            d.Material = SplatMaterial;
        });
        return root;
    });

    /// <summary>The burst's blood spray: a burst of fat drops and a tenth of a second of finer ones, falling as they go.</summary>
    public static ParticleEmitter AddSpray(SceneObject parent)
    {
        SceneObject o = parent.Scene.CreateObject("DeathParticleSystem", parent.Transform);
        return o.AddComponent<ParticleEmitter>(p =>
        {
            p.MaxParticles = 160;
            p.Burst = 70;
            p.RateOverTime = 400f;
            p.Duration = 0.12f;
            p.Lifetime = (0.35f, 0.9f);
            p.StartSpeed = (2.5f, 9f);
            p.StartSize = (0.012f, 0.045f);
            p.EndSizeFactor = 0.5f;
            p.ConeAngle = 30f;
            p.SpawnRadius = 0.06f;
            p.GravityModifier = 1.1f;
            p.Drag = 1.2f;
            p.StartColor = new Color(0.3f, 0.01f, 0.02f, 0.95f);
            p.EndColor = new Color(0.12f, 0.0f, 0.01f, 0f);
            p.Texture = GorePictures.Drop;
        });
    }

    private static SdfShape ChunkShape(int k)
    {
        var s = new SdfShape { Cavity = Color.FromBytes(30, 4, 6), Mottle = 0.35f };
        // A torn lump: a knot of flesh, a raw face where it tore away, a ring of gristle across it.
        float a = k * 1.7f;
        s.Sphere(Vec3.Zero, 0.1f, Flesh, 0.06f)
         .Sphere(new Vec3(MathF.Cos(a) * 0.07f, 0.02f, MathF.Sin(a) * 0.06f), 0.075f, Flesh * 0.85f, 0.05f)
         .Sphere(new Vec3(-MathF.Sin(a) * 0.05f, -0.04f, MathF.Cos(a) * 0.08f), 0.06f + k * 0.006f, Raw, 0.05f)
         .Capsule(new Vec3(-0.09f, 0.03f * (k % 2), -0.02f), new Vec3(0.09f, -0.02f, 0.03f), 0.025f, 0.02f, Gristle, 0.03f);
        if (k % 2 == 0) s.Capsule(new Vec3(0.02f, 0.02f, -0.1f), new Vec3(0.05f, -0.03f, -0.16f), 0.035f, 0.012f, Raw, 0.03f);
        s.Carve(new Vec3(0.04f, 0.12f, 0.02f), new Vec3(-0.03f, 0.07f, 0.06f), 0.05f, 0.03f);
        return s.Noise(0.02f, 20f, 71 + k);
    }
}
