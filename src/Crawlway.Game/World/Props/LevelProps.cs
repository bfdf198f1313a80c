using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Presentation;
using Crawlway.Game.Presentation.Effects;

namespace Crawlway.Game.World.Props;

/// <summary>
/// The level's prop step: dresses the straight cells with hanging junk, garbage in the water and
/// drips, by the level's <see cref="PropDensities"/>. Which cells, which meshes and where they sit are
/// looks: every draw comes from a decoration stream of the level's own, seeded from the run's seed and
/// the level's, so neither the game's draws nor the shared cosmetic stream ever move.
/// Corners, intersections, the exit and cells that start blocked stay bare: a prop there would stand
/// in a wall or inside the heap.
/// </summary>
public static class LevelProps
{
    private const ulong DecorationSalt = 0xDEC0_2A7E_0000_0000UL;

    public static void Build(LevelBuild build)
    {
        PropDensities d = PropDensities.Of(build.File);
        if (d == PropDensities.None) return;
        LevelFile level = build.File;
        var looks = new GameRandom(build.Scene.Engine.Options.Seed * 0x9E3779B97F4A7C15UL ^ (uint)level.Seed ^ DecorationSalt);
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                if (build.CellAt(col, row) is not { } seg || !Dressable(seg)) continue;
                PipeOpenings o = LevelLoader.Openings(level, col, row);
                bool alongX = (o & (PipeOpenings.East | PipeOpenings.West)) != 0;
                // Three draws per cell whatever they decide, so one chance changed leaves the rest in place.
                bool hanging = looks.Value01() < d.Hanging, garbage = looks.Value01() < d.Garbage, drips = looks.Value01() < d.Drips;
                if (!hanging && !garbage && !drips) continue;
                Transform along = Axis(seg, alongX);
                if (hanging) Hanging(seg, along, looks);
                if (garbage) Place<Prop_GarbageBlob>(seg, along, looks, "Garbage", PropMeshes.GarbageMesh(looks.Range(0, PropMeshes.GarbageVariants)));
                if (drips) Drips(seg, along, looks, level.WaterLevel);
            }
    }

    /// <summary>How many bugs a hand-placed knot of them holds, at most and at least.</summary>
    public const int MinBugs = 5, MaxBugs = 10;

    /// <summary>
    /// One prop placed by a <c>prop</c> line, with a stream of its own (from the run's seed, the
    /// level's and the line) so hand-placed props never move the automatic ones.
    /// </summary>
    public static void PlaceByHand(LevelBuild build, PipeSegment seg, int col, int row, string kind, int line)
    {
        LevelFile level = build.File;
        var looks = new GameRandom(build.Scene.Engine.Options.Seed * 0x9E3779B97F4A7C15UL ^ (uint)level.Seed ^ DecorationSalt ^ ((ulong)(uint)line << 32));
        PipeOpenings o = LevelLoader.Openings(level, col, row);
        Transform along = Axis(seg, (o & (PipeOpenings.East | PipeOpenings.West)) != 0);
        switch (kind)
        {
            case "bugs": Bugs(seg, along, looks); break;
            case "hanging": Hanging(seg, along, looks); break;
            case "garbage": Place<Prop_GarbageBlob>(seg, along, looks, "Garbage", PropMeshes.GarbageMesh(looks.Range(0, PropMeshes.GarbageVariants))); break;
            default: Drips(seg, along, looks, level.WaterLevel); break;
        }
    }

    private static void Bugs(PipeSegment seg, Transform parent, GameRandom looks)
    {
        Scene scene = seg.Owner.Scene;
        SceneObject knot = scene.CreateObject("Bugs", parent);
        knot.AddComponent<Prop_Bugs>(p => p.Looks = looks);
        int count = looks.Range(MinBugs, MaxBugs + 1);
        for (int i = 0; i < count; i++)
        {
            SceneObject bug = scene.CreateObject("Bug", knot.Transform);
            SceneObject visual = scene.CreateObject("VisualPlane", bug.Transform);
            visual.Transform.LocalScale = Vec3.One * Content.Creatures.BugModel.Size;
            visual.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Content.Creatures.BugModel.Mesh.Value;
                r.FarMesh = Content.Creatures.BugModel.FarMesh.Value;
                r.FarFrom = Content.Creatures.BugModel.FarFrom;
                r.SharedMaterial = Content.Creatures.BugModel.Material;
                r.VisibilityGroup = seg;
            });
            bug.AddComponent<CrawlBug>(b => b.VisualPlane = visual.Transform);
        }
    }

    private static bool Dressable(PipeSegment seg) =>
        seg is not Pipe_Exit && !seg.IsCorner && !seg.IsIntersection && !seg.ReleaseForceBlockage && seg.PropRoot is not null;

    /// <summary>A child of the prop root turned so its z runs along the pipe, as the props' placement expects.</summary>
    private static Transform Axis(PipeSegment seg, bool alongX)
    {
        SceneObject axis = seg.Owner.Scene.CreateObject("Decoration", seg.PropRoot!.Transform);
        axis.Transform.LocalEulerAngles = new Vec3(0f, alongX ? 90f : 0f, 0f);
        return axis.Transform;
    }

    private static void Hanging(PipeSegment seg, Transform parent, GameRandom looks)
    {
        int look = looks.Range(0, PropMeshes.HangingVariants);
        Place<Prop_Hanging>(seg, parent, looks, "Hanging", PropMeshes.HangingMesh(look), PropMeshes.HangingFarMesh(look));
    }

    private static T Place<T>(PipeSegment seg, Transform parent, GameRandom looks, string name, MeshData mesh, MeshData? far = null) where T : Prop_Base, new()
    {
        SceneObject obj = seg.Owner.Scene.CreateObject(name, parent);
        Visual(obj, seg, mesh, PropMeshes.Grime, far);
        T prop = obj.AddComponent<T>(p => p.Looks = looks);
        prop.DoPostPlacementSetup(seg);
        return prop;
    }

    private static void Drips(PipeSegment seg, Transform parent, GameRandom looks, float waterLevel)
    {
        Prop_WaterDrops drips = Place<Prop_WaterDrops>(seg, parent, looks, "Drips", PropMeshes.Drip);
        SceneObject drop = seg.Owner.Scene.CreateObject("Drop", drips.Transform);
        Visual(drop, seg, PropMeshes.Drop, PropMeshes.Water);
        AudioSource source = SoundSources.Create(drips.Owner, "DripAudio", SoundNames.DripPlink, volume: 0.55f);
        source.MaxDistance = drips.HearingDistance;
        source.MinDistance = 1.5f;
        drips.Drop = drop.Transform;
        drips.WaterHeight = waterLevel;
        drips.DripSource = source;
        drips.DripClips.AddRange(SoundBank.Clips(SoundNames.DripPlink));
        drips.Trickle = Trickle(drips);
    }

    /// <summary>Fine drops falling from the tip, pale and thin, a few a second: beads trailing a thread of water.</summary>
    private static ParticleEmitter Trickle(Prop_WaterDrops drips)
    {
        SceneObject o = drips.Owner.Scene.CreateObject("Trickle", drips.Transform);
        o.Transform.LocalPosition = new Vec3(0f, drips.TipHeight, 0f);
        o.Transform.Rotation = Quat.FromToRotation(Vec3.Forward, Vec3.Down);
        ParticleEmitter emitter = o.AddComponent<ParticleEmitter>(p =>
        {
            p.MaxParticles = 12;
            p.RateOverTime = TrickleRate;
            p.StartSpeed = (0.05f, 0.25f);
            p.StartSize = (0.014f, 0.026f);
            p.ConeAngle = 4f;
            p.SpawnRadius = 0.015f;
            p.GravityModifier = 1f;
            p.StartColor = new Color(0.52f, 0.58f, 0.55f, 0.75f);
            p.EndColor = new Color(0.36f, 0.41f, 0.4f, 0.45f);
            p.Texture = DripPictures.FineDrop;
        });
        o.AddComponent<ParticleSpeedRandomizer>();
        return emitter;
    }

    /// <summary>Fine drops a second from one drip, before its spread.</summary>
    public const float TrickleRate = 3f;

    private static void Visual(SceneObject obj, PipeSegment seg, MeshData mesh, Material material, MeshData? far = null) =>
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.FarMesh = far;
            r.SharedMaterial = material;
            r.VisibilityGroup = seg;
        });
}
