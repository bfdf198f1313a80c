using Crawlway.Engine;
using Crawlway.Game.Content.Creatures.Kit;
using Crawlway.Game.Content.Sounds;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The Shark as the pipes meet it: a bulge of steel pushed in from the crown, deeper with every blow;
/// then its jaws through the torn crown, and its body pouring down the pipes, a scarred black hide
/// filling them wall to wall, bulging into every branch. Each piece of the flood churns and grinds
/// in a loop of its own.
/// </summary>
public static class SharkModel
{
    private static readonly Color Hide = Color.FromBytes(18, 20, 24);
    private static readonly Color Belly = Color.FromBytes(44, 40, 40);
    private static readonly Color Scar = Color.FromBytes(92, 80, 76);
    private static readonly Color Gum = Color.FromBytes(104, 26, 30);
    private static readonly Color Steel = Color.FromBytes(120, 104, 90);
    private static readonly Color Rust = Color.FromBytes(96, 56, 34);

    private static readonly Lazy<MeshData> DentMesh = new(() => DentShape().Mesh("shark_dent", 0.03f));
    private static readonly Lazy<MeshData> FloodMesh = new(() => WithTeeth(FloodShape().Mesh("shark_flood", FloodCell), CreatureParts.Tooth("shark_flood_tooth")));

    /// <summary>A piece of the flood further off: sampled twice as coarsely, teeth too (more than half the full piece's triangles are its 55 teeth).</summary>
    private static readonly Lazy<MeshData> FarFloodMesh = new(() => WithTeeth(FloodShape().Mesh("shark_flood_far", 2f * FloodCell), CreatureParts.FarTooth("shark_flood_tooth_far")));

    private const float FloodCell = 0.05f;

    /// <summary>
    /// Where a piece of the flood takes its far mesh: sooner than a lone creature part would (twice the
    /// pixels a sample), because a piece that far off lies behind the one nearer the player down the
    /// same pipe, which hides all of it but a rim, or round a bend, where only its flank shows.
    /// </summary>
    private static readonly float FloodFarFrom = CreatureParts.FarFrom(2f * FloodCell) / 2f;
    private static readonly FieldMesh BranchMesh = new("shark_flood_branch", 0.06f, BranchShape);
    private static readonly Lazy<MeshData> EyeMesh = new(() => CreatureParts.Eye("shark_flood_eye", Color.FromBytes(60, 60, 56), 0.55f));

    public static IEnumerable<Lazy<MeshData>> Meshes => [DentMesh, FloodMesh, FarFloodMesh, .. BranchMesh.Both, EyeMesh];

    /// <summary>The Shark of a level: the dent and the jaws it carries, its blows and crash, and the flood it pours in.</summary>
    public static Enemy_Shark Build(Scene scene, string name = "Enemy_Shark")
    {
        SceneObject root = scene.CreateObject(name);
        SoundBank.Want(SharkSoundNames.Shark);
        root.Transform.Position = Enemy_Shark.OutOfSightPosition;

        // The bulge's lowest point sits 0.2 above its origin, so at rest (0.95 up) it is still inside the steel
        // (the crown is at 1.25) and the first blow brings it 0.25 into the pipe.
        SceneObject dent = scene.CreateObject("BreakInDent", root.Transform);
        dent.AddComponent<MeshRenderer>(r => { r.Mesh = DentMesh.Value; r.SharedMaterial = DentMaterial(); });
        dent.SetActive(false);

        SceneObject breach = scene.CreateObject("Breach", root.Transform);
        SceneObject jaws = scene.CreateObject("Jaws", breach.Transform);
        // Thrust down through the crown and towards the pipe ahead, jaws wide.
        jaws.Transform.LocalPosition = new Vec3(0f, -1.05f, 0f);
        jaws.Transform.LocalRotation = Quat.LookRotation(new Vec3(0f, -1f, 0.55f).Normalized);
        jaws.Transform.LocalScale = Vec3.One * 1.15f;
        HunterModels.BuildShark(scene, jaws);
        breach.SetActive(false);

        RandomAudioPlayer hit = OneShot(root, "BreakInHit", SharkSoundNames.SharkHit);
        RandomAudioPlayer crash = OneShot(root, "BreakInCrash", SharkSoundNames.SharkCrash);

        return root.AddComponent<Enemy_Shark>(s =>
        {
            s.BreakInDentObject = dent;
            s.BreachObject = breach;
            s.BreakInHitPlayer = hit;
            s.BreakInCrashPlayer = crash;
            s.MarkerTemplate = MarkerTemplate;
        });
    }

    /// <summary>One segment's piece of the flood, lying along +z across the whole cell, its branch bulk to either side.</summary>
    public static readonly Template MarkerTemplate = new("SharkExpansionMarker", (scene, parent) =>
    {
        SceneObject root = scene.CreateObject("SharkExpansionMarker", parent);
        Material skin = CreatureParts.Skin(0.75f);
        SceneObject body = scene.CreateObject("Body", root.Transform);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FloodMesh.Value;
            r.FarMesh = FarFloodMesh.Value;
            r.FarFrom = FloodFarFrom;
            r.SharedMaterial = skin;
        });
        CreatureMotion motion = root.AddComponent<CreatureMotion>(m => { m.BreathSeconds = 1.3f; m.TwitchRate = 1.5f; });
        motion.Breathe(body.Transform, 0.04f);
        motion.Twitches(body.Transform, 2f);
        // Small white eyes far back on the snout, as on the jaws through the crown.
        Material eyes = new("unlit") { Color = new Color(0.62f, 0.62f, 0.58f) };
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject eye = scene.CreateObject("Eye", body.Transform);
            eye.Transform.LocalPosition = new Vec3(side * 0.66f, 0.24f, 0.55f);
            eye.Transform.LocalRotation = Quat.LookRotation(new Vec3(side * 0.6f, 0.1f, 1f).Normalized);
            eye.Transform.LocalScale = Vec3.One * 0.05f;
            eye.AddComponent<MeshRenderer>(r => { r.Mesh = EyeMesh.Value; r.SharedMaterial = eyes; });
        }
        var marker = root.AddComponent<SharkExpansionMarker>();
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject branch = scene.CreateObject("IntersectionBulk", root.Transform);
            branch.Transform.LocalRotation = Quat.LookRotation(new Vec3(side, 0f, 0f));
            branch.AddComponent<MeshRenderer>(r => { BranchMesh.Fit(r); r.FarFrom = MathF.Min(r.FarFrom, FloodFarFrom); r.SharedMaterial = skin; });
            branch.SetActive(false);
            marker.IntersectionObjects.Add(branch);
        }
        marker.LoopSource = SoundSources.Create(root, "FloodLoop", SharkSoundNames.SharkFlood, positional: true, loop: true, volume: 0.8f);
        return root;
    });

    private static Material DentMaterial()
    {
        var m = new Material("lit") { Color = Color.White };
        m.SetFloat("_Metallic", 0.55f);
        m.SetFloat("_Smoothness", 0.45f);
        return m;
    }

    private static RandomAudioPlayer OneShot(SceneObject parent, string name, string sound)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent.Transform);
        return o.AddComponent<RandomAudioPlayer>(p =>
        {
            p.SoundName = sound;
            p.AvoidLast = SoundBank.AvoidLastFor(sound);
            p.Positional = true;
            p.RandomPitchModifier = 0.08f;
        });
    }

    /// <summary>A bulge of crumpled steel, lowest point 0.2 above the origin, wide enough to show the pipe giving.</summary>
    private static SdfShape DentShape()
    {
        var s = new SdfShape { Cavity = Color.FromBytes(40, 24, 16), Mottle = 0.45f }
            .Sphere(new Vec3(0f, 0.95f, 0f), 0.75f, Steel, 0.1f)
            .Sphere(new Vec3(0.18f, 0.9f, 0.1f), 0.62f, Rust, 0.2f)
            // Creases where the steel folded.
            .Capsule(new Vec3(-0.55f, 0.5f, -0.2f), new Vec3(0.5f, 0.45f, 0.25f), 0.05f, 0.04f, Rust * 0.7f, 0.06f)
            .Capsule(new Vec3(-0.2f, 0.45f, 0.5f), new Vec3(0.25f, 0.42f, -0.5f), 0.04f, 0.04f, Rust * 0.6f, 0.05f);
        return s.Noise(0.035f, 6f, 17);
    }

    /// <summary>
    /// A length of it, nose first down the pipe: scarred black hide over a paler belly, a ridge along
    /// the back, gill slits, and at the front the same snout that comes through the crown, jaws wide.
    /// </summary>
    private static SdfShape FloodShape()
    {
        var s = new SdfShape { Cavity = Color.FromBytes(44, 6, 8), Mottle = 0.4f };
        s.Capsule(new Vec3(0f, -0.15f, -2.3f), new Vec3(0f, -0.1f, 0.1f), 0.98f, 0.9f, Hide, 0.25f)
         .Capsule(new Vec3(0f, -0.6f, -2.2f), new Vec3(0f, -0.55f, 0f), 0.72f, 0.66f, Belly, 0.3f)
         .Capsule(new Vec3(0f, 0.72f, -2f), new Vec3(0f, 0.82f, -0.4f), 0.12f, 0.05f, Hide * 0.8f, 0.2f)
         // The snout: the upper jaw long and blunt, the lower hanging open under it.
         .Capsule(new Vec3(0f, 0.05f, -0.2f), new Vec3(0f, 0.12f, 1.85f), 0.9f, 0.36f, Hide, 0.3f)
         .Capsule(new Vec3(0f, -0.55f, -0.1f), new Vec3(0f, -0.82f, 1.45f), 0.68f, 0.26f, Belly * 0.9f, 0.3f)
         .Capsule(new Vec3(-0.35f, -0.4f, 0.3f), new Vec3(0.35f, -0.4f, 1.2f), 0.2f, 0.14f, Gum, 0.1f)
         .Carve(new Vec3(0f, -0.38f, 0.1f), new Vec3(0f, -0.46f, 2.4f), 0.3f, 0.08f)
         .Carve(new Vec3(-0.5f, -0.38f, 0.45f), new Vec3(0.5f, -0.38f, 0.45f), 0.22f, 0.08f);
        // Old scars, raised and pale.
        s.Capsule(new Vec3(-0.9f, 0.1f, -1.6f), new Vec3(-0.6f, 0.55f, -0.2f), 0.035f, 0.035f, Scar, 0.03f)
         .Capsule(new Vec3(0.75f, 0.5f, -1.1f), new Vec3(0.6f, 0.1f, 0.9f), 0.03f, 0.03f, Scar, 0.03f)
         .Capsule(new Vec3(-0.2f, 0.62f, 0.2f), new Vec3(0.3f, 0.45f, 1.2f), 0.03f, 0.03f, Scar, 0.03f);
        for (int g = 0; g < 4; g++)
            for (int side = -1; side <= 1; side += 2)
            {
                float z = -0.9f + g * 0.22f;
                s.Carve(new Vec3(side * 0.98f, -0.35f, z), new Vec3(side * 0.94f, 0.3f, z + 0.05f), 0.05f, 0.02f);
            }
        return s.Noise(0.03f, 5f, 23);
    }

    /// <summary>
    /// Rows of teeth along both jaws, baked into the piece's own mesh so a flood of a dozen pieces
    /// stays a dozen draws: three rows up, two down, the rows behind leaning further in.
    /// </summary>
    private static MeshData WithTeeth(MeshData body, MeshData tooth)
    {
        for (int row = 0; row < 3; row++)
            for (int t = 0; t < 11; t++)
            {
                float u = (t - 5f) / 5f, back = row * 0.16f;
                float x = u * (0.62f - back * 0.4f), z = 1.6f - u * u * 0.95f - back;
                Append(body, tooth, new Vec3(x, -0.14f, z), new Vec3(-x * 0.3f, -1f, 0.2f + row * 0.3f), 0.28f - row * 0.05f);
                if (row < 2) Append(body, tooth, new Vec3(x * 0.9f, -0.62f, z - 0.15f), new Vec3(-x * 0.3f, 1f, 0.2f + row * 0.3f), 0.22f - row * 0.04f);
            }
        return body;
    }

    /// <summary>Adds <paramref name="part"/> to <paramref name="into"/>, pointing along <paramref name="towards"/> from <paramref name="at"/>, scaled.</summary>
    private static void Append(MeshData into, MeshData part, Vec3 at, Vec3 towards, float scale)
    {
        Quat turn = Quat.LookRotation(towards.Normalized);
        int first = into.VertexCount;
        for (int v = 0; v < part.VertexCount; v++)
            into.AddVertex(at + turn * (part.Positions[v] * scale), turn * part.Normals[v], part.Uvs[v], part.Colors[v]);
        foreach (int i in part.Indices) into.Indices.Add(first + i);
    }

    /// <summary>The body's bulk pushing into a side branch, along +z from the centre.</summary>
    private static SdfShape BranchShape() =>
        new SdfShape { Cavity = Color.FromBytes(40, 8, 10), Mottle = 0.4f }
            .Capsule(new Vec3(0f, -0.25f, 0f), new Vec3(0f, -0.3f, 1.5f), 0.9f, 0.75f, Hide, 0.2f)
            .Capsule(new Vec3(0f, -0.7f, 0.2f), new Vec3(0f, -0.7f, 1.4f), 0.6f, 0.5f, Belly, 0.3f)
            .Noise(0.03f, 5f, 29);
}
