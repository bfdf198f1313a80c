using Crawlway.Engine;
using Crawlway.Game.Content.Creatures.Kit;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The models of the creatures met in glimpses and in the classified pipes, built with the creature
/// kit for the engineers who give them their behaviour, and for their deaths. Each faces +z (towards
/// the player) with its origin on the pipe's centre line; the pipe's wall is 1.35 from it.
/// <list type="bullet">
/// <item>The Snake (Auger): a fat, ringed, grey-pink body coiling out of the dark, ending in a round
/// mouth ringed inside with rows of hooked teeth.</item>
/// <item>The Phantom: a tall, starved, frost-pale figure bent double under the crown of the pipe,
/// arms hanging to the water, a long head with nothing in its eye sockets.</item>
/// <item>The Shark: a long, scarred snout thrust through the pipe, jaws wide, row behind row of teeth,
/// small white eyes far back.</item>
/// <item>The Tapper: a small, wrinkled, eyed palm of a thing on eight long jointed fingers spread
/// to the walls all round, one always lifted to tap.</item>
/// <item>The Crane: a long wet neck rising in an S out of the water, a narrow eyeless skull on top
/// with a jaw of needles.</item>
/// </list>
/// </summary>
public static class HunterModels
{
    private static readonly Color Flesh = Color.FromBytes(86, 58, 60);
    private static readonly Color Gum = Color.FromBytes(104, 26, 30);
    private static readonly Color Frost = Color.FromBytes(66, 74, 84);
    private static readonly Color SharkHide = Color.FromBytes(34, 36, 38);
    private static readonly Color Scar = Color.FromBytes(96, 84, 80);
    private static readonly Color Palm = Color.FromBytes(104, 94, 86);
    private static readonly Color Tar = Color.FromBytes(26, 26, 30);

    private static readonly FieldMesh SnakeMesh = new("snake_body", 0.045f, SnakeShape);
    private static readonly FieldMesh PhantomMesh = new("phantom_body", 0.03f, PhantomShape);
    private static readonly FieldMesh SharkMesh = new("shark_snout", 0.04f, SharkShape);
    private static readonly FieldMesh TapperBodyMesh = new("tapper_body", 0.03f, TapperBodyShape);
    private static readonly Lazy<MeshData> TapperFingerMesh = new(() => FingerShape().Mesh("tapper_finger", 0.025f));
    private static readonly FieldMesh CraneMesh = new("crane_body", 0.03f, CraneShape);
    private static readonly Lazy<MeshData> CraneSkullMesh = new(() => CraneSkullShape().Mesh("crane_head_needle", 0.025f));
    private static readonly Lazy<MeshData> CraneBellMesh = new(() => CraneBellShape().Mesh("crane_head_bell", 0.025f));
    private static readonly Lazy<MeshData> CraneLampreyMesh = new(() => CraneLampreyShape().Mesh("crane_head_lamprey", 0.025f));
    private static readonly Lazy<MeshData> ToothMesh = new(() => CreatureParts.Tooth("hunter_tooth"));
    private static readonly Lazy<MeshData> FarToothMesh = new(() => CreatureParts.FarTooth("hunter_tooth_far"));
    private static readonly Lazy<MeshData> EyeMesh = new(() => CreatureParts.Eye("hunter_eye", Color.FromBytes(40, 40, 36), 0.5f));

    /// <summary>Every mesh of the model: each made once a process, by whichever thread asks first.</summary>
    public static IEnumerable<Lazy<MeshData>> Meshes => [.. SnakeMesh.Both, .. PhantomMesh.Both, .. SharkMesh.Both, .. TapperBodyMesh.Both, TapperFingerMesh, .. CraneMesh.Both, CraneSkullMesh, CraneBellMesh, CraneLampreyMesh, ToothMesh, FarToothMesh, EyeMesh];

    public static void BuildSnake(Scene scene, SceneObject root)
    {
        CreatureMotion motion = root.AddComponent<CreatureMotion>(m => m.BreathSeconds = 2.4f);
        SceneObject body = Part(scene, root, "Body", SnakeMesh, CreatureParts.Skin(0.85f));
        motion.Breathe(body.Transform, 0.03f);
        // Two rings of teeth inside the mouth, hooked inwards, the inner ring further down the throat.
        Material teeth = CreatureParts.Skin(0.6f);
        for (int ring = 0; ring < 2; ring++)
        {
            int count = ring == 0 ? 14 : 10;
            float radius = ring == 0 ? 0.3f : 0.2f, z = ring == 0 ? 0.5f : 0.38f;
            for (int t = 0; t < count; t++)
            {
                float a = (t + ring * 0.5f) / count * MathF.PI * 2f;
                var at = new Vec3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, z);
                Tooth(scene, body, teeth, at, new Vec3(-at.X, -at.Y, 0.35f), ring == 0 ? 0.16f : 0.12f);
            }
        }
    }

    public static void BuildPhantom(Scene scene, SceneObject root)
    {
        CreatureMotion motion = root.AddComponent<CreatureMotion>(m => { m.BreathSeconds = 5f; m.TwitchRate = 0.2f; });
        Material skin = CreatureParts.Skin(0.5f);
        // It gives off a little cold light of its own, so it shows at the edge of the lamp's pool.
        skin.SetColor(Material.EmissionColor, new Color(0.006f, 0.009f, 0.013f));
        SceneObject body = Part(scene, root, "Body", PhantomMesh, skin);
        motion.Breathe(body.Transform, 0.01f);
        motion.Twitches(body.Transform, 2.5f);
    }

    public static void BuildShark(Scene scene, SceneObject root)
    {
        CreatureMotion motion = root.AddComponent<CreatureMotion>(m => m.TwitchRate = 0.8f);
        SceneObject body = Part(scene, root, "Snout", SharkMesh, CreatureParts.Skin(0.7f));
        motion.Twitches(body.Transform, 3f);
        Material teeth = CreatureParts.Skin(0.55f);
        // Three rows along each jaw, the rows behind leaning further in.
        for (int row = 0; row < 3; row++)
            for (int t = 0; t < 9; t++)
            {
                float u = (t - 4f) / 4f, back = row * 0.12f;
                float x = u * (0.42f - back * 0.5f), z = 0.55f - u * u * 0.35f - back;
                Tooth(scene, body, teeth, new Vec3(x, -0.02f, z), new Vec3(-x * 0.3f, -1f, 0.2f + row * 0.3f), 0.17f - row * 0.03f);
                Tooth(scene, body, teeth, new Vec3(x, -0.34f, z - 0.05f), new Vec3(-x * 0.3f, 1f, 0.2f + row * 0.3f), 0.13f - row * 0.025f);
            }
        Material eyes = new("unlit") { Color = new Color(0.7f, 0.7f, 0.66f) };
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject eye = Part(scene, body, "Eye", EyeMesh.Value, eyes);
            eye.Transform.LocalPosition = new Vec3(side * 0.5f, 0.16f, -0.35f);
            eye.Transform.LocalRotation = Quat.LookRotation(new Vec3(side * 0.5f, 0f, 1f));
            eye.Transform.LocalScale = Vec3.One * 0.045f;
        }
    }

    public static void BuildTapper(Scene scene, SceneObject root)
    {
        CreatureMotion motion = root.AddComponent<CreatureMotion>(m => { m.BreathSeconds = 1.6f; m.TwitchRate = 1.2f; });
        Material skin = CreatureParts.Skin(0.7f);
        SceneObject body = Part(scene, root, "Body", TapperBodyMesh, skin);
        motion.Breathe(body.Transform, 0.05f);
        for (int f = 0; f < 8; f++)
        {
            float a = (f + 0.5f) / 8f * MathF.PI * 2f;
            var outward = new Vec3(MathF.Cos(a), MathF.Sin(a), 0f);
            SceneObject knuckle = Part(scene, root, "Finger", TapperFingerMesh.Value, skin);
            knuckle.Transform.LocalPosition = outward * 0.25f;
            knuckle.Transform.LocalRotation = Quat.LookRotation(outward + new Vec3(0f, 0f, 0.25f), new Vec3(0f, 0f, 1f));
            SceneObject tip = Part(scene, knuckle, "FingerTip", TapperFingerMesh.Value, skin);
            tip.Transform.LocalPosition = new Vec3(0f, 0f, 0.62f);
            // The tips bend forward to press on the wall; one is lifted, about to tap.
            tip.Transform.LocalEulerAngles = new Vec3(f == 2 ? -70f : -25f, 0f, 0f);
            motion.Sway(tip.Transform, new Vec3(f == 2 ? 25f : 4f, 3f, 0f), f == 2 ? 9f : 1.3f + f * 0.2f, f);
            motion.Twitches(knuckle.Transform, 5f);
        }
        Material eyes = new("unlit") { Color = new Color(0.55f, 0.55f, 0.5f) };
        ReadOnlySpan<float> ex = [-0.08f, 0.07f, 0f, -0.12f, 0.13f];
        ReadOnlySpan<float> ey = [0.04f, 0.06f, -0.07f, -0.06f, -0.03f];
        for (int e = 0; e < ex.Length; e++)
        {
            SceneObject eye = Part(scene, body, "Eye", EyeMesh.Value, eyes);
            eye.Transform.LocalPosition = new Vec3(ex[e], ey[e], 0.22f);
            eye.Transform.LocalScale = Vec3.One * (e < 2 ? 0.045f : 0.03f);
        }
    }

    /// <summary>How many heads the Crane may wear; head 0 is the one the showpieces show.</summary>
    public const int CraneHeadCount = 3;

    /// <summary>
    /// The Crane: the neck with every head it may wear, each under its own object; only
    /// <paramref name="shownHead"/> starts shown. The heads are added to <paramref name="heads"/> in order.
    /// </summary>
    public static void BuildCrane(Scene scene, SceneObject root, List<SceneObject>? heads = null, int shownHead = 0)
    {
        CreatureMotion motion = root.AddComponent<CreatureMotion>(m => { m.BreathSeconds = 4f; m.TwitchRate = 0.5f; });
        SceneObject body = Part(scene, root, "Body", CraneMesh, CreatureParts.Skin(0.9f));
        motion.Sway(body.Transform, new Vec3(2f, 5f, 3f), 0.7f, 0f);
        motion.Twitches(body.Transform, 3f);
        Material teeth = CreatureParts.Skin(0.6f);
        for (int h = 0; h < CraneHeadCount; h++)
        {
            SceneObject head = MothModel.Child(scene, body, "Head" + h, Vec3.Zero);
            switch (h)
            {
                case 0: NeedleJaw(scene, head, teeth); break;
                case 1: BellHead(scene, head, teeth); break;
                default: LampreyHead(scene, head, teeth); break;
            }
            head.SetActive(h == shownHead);
            heads?.Add(head);
        }
    }

    /// <summary>The narrow eyeless skull of the neck's own mesh, its jaws lined with needles.</summary>
    private static void NeedleJaw(Scene scene, SceneObject head, Material teeth)
    {
        SceneObject skull = Part(scene, head, "Skull", CraneSkullMesh.Value, CreatureParts.Skin(0.9f));
        for (int t = 0; t < 12; t++)
        {
            float u = t / 11f, side = t % 2 == 0 ? -1f : 1f;
            Vec3 at = CraneSkull + new Vec3(side * 0.06f, -0.1f + u * 0.04f, 0.14f + u * 0.6f);
            Tooth(scene, skull, teeth, at, new Vec3(side * 0.2f, -1f, 0.3f), 0.12f + 0.03f * (t % 3));
            Vec3 low = CraneSkull + new Vec3(-side * 0.05f, -0.26f - u * 0.12f, 0.12f + u * 0.5f);
            Tooth(scene, skull, teeth, low, new Vec3(-side * 0.2f, 1f, 0.2f), 0.1f + 0.02f * (t % 3));
        }
    }

    /// <summary>A blunt bell of a head split open down the front into two flaps, a cluster of small pale eyes in the split.</summary>
    private static void BellHead(Scene scene, SceneObject head, Material teeth)
    {
        SceneObject bell = Part(scene, head, "Bell", CraneBellMesh.Value, CreatureParts.Skin(0.85f));
        for (int t = 0; t < 14; t++)
        {
            float u = t / 13f, side = t % 2 == 0 ? -1f : 1f;
            // Along both lips of the split, leaning across it so they meet like a trap.
            Vec3 at = CraneSkull + new Vec3(side * 0.085f, 0.24f - u * 0.55f, 0.27f);
            Tooth(scene, bell, teeth, at, new Vec3(-side, 0.1f * (0.5f - u), 0.25f), 0.09f + 0.02f * (t % 3));
        }
        Material eyes = new("unlit") { Color = new Color(0.6f, 0.6f, 0.55f) };
        ReadOnlySpan<float> ex = [-0.02f, 0.03f, 0f, -0.04f, 0.04f, 0.01f];
        ReadOnlySpan<float> ey = [0.08f, 0.03f, -0.04f, -0.09f, -0.12f, 0.14f];
        for (int e = 0; e < ex.Length; e++)
        {
            SceneObject eye = Part(scene, bell, "Eye", EyeMesh.Value, eyes);
            eye.Transform.LocalPosition = CraneSkull + new Vec3(ex[e], ey[e], 0.2f);
            eye.Transform.LocalScale = Vec3.One * (e % 2 == 0 ? 0.03f : 0.022f);
        }
    }

    /// <summary>No skull at all: the neck ends in a round sucking mouth, ring within ring of hooks.</summary>
    private static void LampreyHead(Scene scene, SceneObject head, Material teeth)
    {
        SceneObject mouth = Part(scene, head, "Mouth", CraneLampreyMesh.Value, CreatureParts.Skin(0.95f));
        for (int ring = 0; ring < 3; ring++)
        {
            int count = 16 - ring * 4;
            float radius = 0.2f - ring * 0.055f, z = 0.3f - ring * 0.07f;
            for (int t = 0; t < count; t++)
            {
                float a = (t + ring * 0.5f) / count * MathF.PI * 2f;
                var at = CraneSkull + new Vec3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, z);
                Tooth(scene, mouth, teeth, at, new Vec3(-MathF.Cos(a), -MathF.Sin(a), 0.5f), 0.1f - ring * 0.02f);
            }
        }
    }

    private static SdfShape SnakeShape()
    {
        var s = new SdfShape { Cavity = Color.FromBytes(40, 6, 8), Mottle = 0.3f };
        // The body coils back out of sight; a ridge of gristle every few inches.
        Vec3 prev = new(0f, 0f, 0.3f);
        for (int i = 1; i <= 12; i++)
        {
            float z = 0.3f - i * 0.28f;
            var p = new Vec3(MathF.Sin(i * 0.7f) * 0.35f, -0.25f + MathF.Cos(i * 0.5f) * 0.2f, z);
            float r = 0.52f - i * 0.012f;
            s.Capsule(prev, p, r, r * 0.98f, Flesh, 0.15f);
            s.Sphere(p, r * 1.07f, Flesh * 0.8f, 0.12f);
            prev = p;
        }
        s.Sphere(new Vec3(0f, 0f, 0.35f), 0.55f, Flesh, 0.2f)
         .Capsule(new Vec3(0f, 0f, 0.62f), new Vec3(0f, 0f, 0.7f), 0.42f, 0.4f, Gum, 0.12f)
         .Carve(new Vec3(0f, 0f, 0.3f), new Vec3(0f, 0f, 0.9f), 0.3f, 0.08f);
        return s.Noise(0.03f, 6f, 61);
    }

    private static SdfShape PhantomShape()
    {
        var s = new SdfShape { Cavity = Color.FromBytes(8, 10, 14), Mottle = 0.25f };
        // Bent double under the crown of the pipe: legs in the water, a long spine curving over.
        // The head hangs to one side off a neck too long for it.
        Vec3 hip = new(0f, -0.6f, -0.35f), chest = new(0f, 0.5f, 0.1f), neck = new(0.05f, 0.98f, 0.42f), head = new(0.24f, 0.8f, 0.62f);
        s.Capsule(hip, chest, 0.16f, 0.2f, Frost, 0.12f)
         .Capsule(chest, neck, 0.12f, 0.06f, Frost, 0.08f)
         .Capsule(neck, head, 0.09f, 0.13f, Frost, 0.08f)
         .Capsule(head, head + new Vec3(0.05f, -0.3f, 0.03f), 0.11f, 0.06f, Frost, 0.06f)
         .Carve(head + new Vec3(-0.04f, -0.06f, 0.06f), head + new Vec3(-0.04f, -0.09f, 0.16f), 0.045f, 0.02f)
         .Carve(head + new Vec3(0.07f, -0.02f, 0.06f), head + new Vec3(0.07f, -0.05f, 0.16f), 0.04f, 0.02f)
;
        // The ribs through the skin.
        for (int i = 0; i < 5; i++)
        {
            Vec3 c = Vec3.Lerp(hip, chest, 0.45f + i * 0.11f);
            s.Capsule(c + new Vec3(-0.17f, 0f, 0.03f), c + new Vec3(0.17f, 0f, 0.03f), 0.025f, 0.025f, Frost * 1.1f, 0.05f);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            Vec3 shoulder = chest + new Vec3(side * 0.22f, 0.02f, 0f);
            Vec3 elbow = shoulder + new Vec3(side * 0.18f, -0.55f, 0.2f), wrist = elbow + new Vec3(side * 0.02f, -0.6f, 0.15f);
            s.Capsule(shoulder, elbow, 0.05f, 0.04f, Frost, 0.06f)
             .Capsule(elbow, wrist, 0.04f, 0.03f, Frost, 0.04f);
            for (int f = 0; f < 4; f++)
                s.Capsule(wrist, wrist + new Vec3(side * (f - 1.5f) * 0.03f, -0.26f, 0.05f * f), 0.014f, 0.006f, Frost * 0.8f, 0.015f);
            Vec3 knee = hip + new Vec3(side * 0.15f, -0.2f, 0.25f);
            s.Capsule(hip + new Vec3(side * 0.1f, 0f, 0f), knee, 0.07f, 0.05f, Frost, 0.06f)
             .Capsule(knee, knee + new Vec3(side * 0.05f, -0.4f, -0.2f), 0.05f, 0.04f, Frost, 0.04f);
        }
        return s.Noise(0.012f, 12f, 67);
    }

    private static SdfShape SharkShape()
    {
        var s = new SdfShape { Cavity = Color.FromBytes(30, 8, 8), Mottle = 0.35f }
            .Capsule(new Vec3(0f, 0.05f, -1.2f), new Vec3(0f, 0.1f, 0.55f), 0.62f, 0.2f, SharkHide, 0.2f)
            .Capsule(new Vec3(0f, -0.35f, -1f), new Vec3(0f, -0.38f, 0.45f), 0.5f, 0.16f, SharkHide * 0.8f, 0.2f)
            .Capsule(new Vec3(-0.3f, 0.25f, -0.6f), new Vec3(0.35f, 0.2f, 0.1f), 0.04f, 0.04f, Scar, 0.02f)
            .Capsule(new Vec3(0.4f, 0.1f, -0.9f), new Vec3(0.1f, 0.28f, -0.3f), 0.035f, 0.035f, Scar, 0.02f)
            .Capsule(new Vec3(-0.2f, -0.16f, -0.4f), new Vec3(0.2f, -0.16f, 0.4f), 0.12f, 0.08f, Gum, 0.06f)
            .Carve(new Vec3(0f, -0.17f, -0.45f), new Vec3(0f, -0.17f, 0.8f), 0.14f, 0.06f)
            .Carve(new Vec3(-0.25f, -0.17f, -0.2f), new Vec3(0.25f, -0.17f, -0.2f), 0.12f, 0.06f);
        return s.Noise(0.02f, 7f, 71);
    }

    private static SdfShape TapperBodyShape() =>
        new SdfShape { Cavity = Color.FromBytes(30, 16, 14), Mottle = 0.35f }
            .Sphere(Vec3.Zero, 0.26f, Palm, 0.1f)
            .Sphere(new Vec3(0f, 0f, -0.25f), 0.2f, Palm * 0.7f, 0.15f)
            .Capsule(new Vec3(0f, 0f, -0.3f), new Vec3(0.1f, -0.1f, -1.1f), 0.12f, 0.05f, Palm * 0.6f, 0.1f)
            .Noise(0.03f, 14f, 81);

    private static SdfShape FingerShape() =>
        new SdfShape { Cavity = Color.FromBytes(30, 16, 14), Mottle = 0.25f }
            .Capsule(Vec3.Zero, new Vec3(0f, 0f, 0.62f), 0.05f, 0.035f, Palm, 0.03f)
            .Sphere(new Vec3(0f, 0f, 0.62f), 0.05f, Palm * 0.6f, 0.03f)
            .Sphere(new Vec3(0f, 0f, 0.3f), 0.046f, Palm * 0.8f, 0.05f)
            .Noise(0.006f, 20f, 83);

    /// <summary>A point of the crane's neck, u from the water (0) to the skull (1).</summary>
    private static Vec3 CraneNeck(float u) =>
        new(MathF.Sin(u * MathF.PI * 1.6f) * 0.25f, -1.1f + u * 1.6f, -0.9f + u * 1.15f - MathF.Sin(u * MathF.PI) * 0.4f);

    private static Vec3 CraneSkull => CraneNeck(1f) + new Vec3(0f, 0.1f, 0.05f);

    private static SdfShape CraneShape()
    {
        var s = new SdfShape { Cavity = Color.FromBytes(6, 6, 8), Mottle = 0.45f };
        // An S of neck out of the water, thinning as it rises, its rings mottled pale.
        Vec3 prev = CraneNeck(0f);
        for (int i = 1; i <= 12; i++)
        {
            float u = i / 12f;
            Vec3 p = CraneNeck(u);
            s.Capsule(prev, p, 0.28f - u * 0.14f, 0.27f - u * 0.14f, Color.Lerp(Tar, Frost, (i % 3) / 3f * 0.6f), 0.08f);
            // A spine of hooked spurs down the back of the neck.
            if (i % 2 == 0) s.Capsule(p, p + new Vec3(0f, 0.12f, -0.22f + u * 0.1f), 0.05f, 0.008f, Frost * 0.9f, 0.04f);
            prev = p;
        }
        return s.Noise(0.015f, 10f, 91);
    }

    /// <summary>The first head: long and narrow, no eyes, only a groove where they would be; the lower jaw hangs wide open, raw inside.</summary>
    private static SdfShape CraneSkullShape()
    {
        Vec3 skull = CraneSkull;
        return new SdfShape { Cavity = Color.FromBytes(6, 6, 8), Mottle = 0.45f }
            .Sphere(skull, 0.22f, Tar, 0.06f)
            .Capsule(skull, skull + new Vec3(0f, 0.02f, 0.85f), 0.16f, 0.035f, Tar, 0.06f)
            .Capsule(skull + new Vec3(0f, -0.16f, 0f), skull + new Vec3(0f, -0.42f, 0.66f), 0.1f, 0.03f, Tar * 1.5f, 0.04f)
            .Capsule(skull + new Vec3(0f, -0.1f, 0.1f), skull + new Vec3(0f, -0.2f, 0.5f), 0.07f, 0.03f, Gum, 0.05f)
            .Carve(skull + new Vec3(-0.2f, 0.05f, 0.14f), skull + new Vec3(0.2f, 0.05f, 0.14f), 0.04f, 0.02f)
            .Noise(0.015f, 10f, 92);
    }

    /// <summary>A blunt, heavy bell of a head split down its face, the split wet and red.</summary>
    private static SdfShape CraneBellShape()
    {
        Vec3 c = CraneSkull + new Vec3(0f, 0.02f, 0.05f);
        return new SdfShape { Cavity = Color.FromBytes(40, 6, 8), Mottle = 0.4f }
            .Sphere(c, 0.3f, Tar, 0.08f)
            .Capsule(c + new Vec3(0f, 0.05f, -0.1f), c + new Vec3(0f, -0.15f, 0.2f), 0.27f, 0.22f, Tar * 1.2f, 0.1f)
            .Capsule(c + new Vec3(0f, 0.25f, 0.22f), c + new Vec3(0f, -0.35f, 0.22f), 0.06f, 0.05f, Gum, 0.04f)
            .Carve(c + new Vec3(0f, 0.22f, 0.3f), c + new Vec3(0f, -0.32f, 0.3f), 0.07f, 0.03f)
            .Noise(0.02f, 9f, 93);
    }

    /// <summary>The neck swelling into a round mouth held open, gums raw all round the hole.</summary>
    private static SdfShape CraneLampreyShape()
    {
        Vec3 c = CraneSkull;
        return new SdfShape { Cavity = Color.FromBytes(40, 4, 6), Mottle = 0.35f }
            .Capsule(c + new Vec3(0f, -0.05f, -0.3f), c + new Vec3(0f, 0f, 0.2f), 0.16f, 0.26f, Tar, 0.1f)
            .Capsule(c + new Vec3(0f, 0f, 0.22f), c + new Vec3(0f, 0f, 0.32f), 0.25f, 0.24f, Gum, 0.05f)
            .Carve(c + new Vec3(0f, 0f, 0.1f), c + new Vec3(0f, 0f, 0.5f), 0.17f, 0.05f)
            .Noise(0.02f, 11f, 94);
    }

    private static SceneObject Part(Scene scene, SceneObject parent, string name, MeshData mesh, Material material)
    {
        SceneObject o = MothModel.Child(scene, parent, name, Vec3.Zero);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return o;
    }

    private static SceneObject Part(Scene scene, SceneObject parent, string name, FieldMesh mesh, Material material)
    {
        SceneObject o = MothModel.Child(scene, parent, name, Vec3.Zero);
        o.AddComponent<MeshRenderer>(r => { mesh.Fit(r); r.SharedMaterial = material; });
        return o;
    }

    private static void Tooth(Scene scene, SceneObject parent, Material material, Vec3 root, Vec3 towards, float length)
    {
        SceneObject tooth = Part(scene, parent, "Tooth", ToothMesh.Value, material);
        tooth.Transform.LocalPosition = root;
        tooth.Transform.LocalRotation = Quat.LookRotation(towards.Normalized);
        tooth.Transform.LocalScale = Vec3.One * length;
        CreatureParts.FarDetail(tooth.GetComponent<MeshRenderer>()!, FarToothMesh.Value, CreatureParts.FarToothCell);
    }
}
