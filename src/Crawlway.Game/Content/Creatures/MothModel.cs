using Crawlway.Engine;
using Crawlway.Game.Content.Creatures.Kit;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// Rerovaz: a head far too big for the pipe, pale and damp as something kept out of the light,
/// swollen into lobes and crowded with eyes of every size sunk in wet sockets; behind it a shrunken,
/// ribbed body trailing back into the dark, and four long three-jointed arms that reach out to the
/// pipe walls and brace there on splayed fingers. It faces +z (towards the player); its origin is
/// the pipe's centre line.
/// </summary>
public static class MothModel
{
    public static readonly Color Pallor = Color.FromBytes(92, 100, 118);
    public static readonly Color Vein = Color.FromBytes(62, 70, 96);
    public static readonly Color Flush = Color.FromBytes(112, 74, 74);
    public static readonly Color Limb = Color.FromBytes(70, 68, 66);
    public static readonly Color Knuckle = Color.FromBytes(36, 26, 26);

    /// <summary>Where the eyes sit on the head (x, y; z is found on the skin) and how big each is.</summary>
    private static readonly (float X, float Y, float R)[] EyeSpots =
    {
        (-0.08f, 0.18f, 0.17f), (0.28f, 0.3f, 0.12f), (-0.38f, 0.34f, 0.1f), (0.46f, 0.02f, 0.09f),
        (-0.5f, -0.02f, 0.075f), (0.1f, -0.16f, 0.1f), (-0.24f, -0.22f, 0.08f), (0.34f, -0.3f, 0.06f),
        (0.02f, 0.5f, 0.07f), (-0.6f, 0.24f, 0.05f), (0.58f, 0.28f, 0.05f), (-0.06f, -0.42f, 0.05f),
        (0.22f, 0.06f, 0.05f), (-0.3f, 0.06f, 0.045f),
    };

    private static readonly FieldMesh HeadMesh = new("moth_head", 0.035f, HeadShape);
    private static readonly FieldMesh BodyMesh = new("moth_body", 0.05f, BodyShape);
    private static readonly Lazy<MeshData> UpperArmHighMesh = new(() => ArmSegment(Vec3.Distance(Shoulder(1f, true), Elbow(1f, true)), 0.075f, 0.05f).Mesh("moth_arm_upper", 0.03f));
    private static readonly Lazy<MeshData> UpperArmLowMesh = new(() => ArmSegment(Vec3.Distance(Shoulder(1f, false), Elbow(1f, false)), 0.075f, 0.05f).Mesh("moth_arm_lower", 0.03f));
    private static readonly Lazy<MeshData> ForeArmMesh = new(() => ArmSegment(ForearmLength, 0.05f, 0.032f).Mesh("moth_arm_fore", 0.025f));
    private static readonly Lazy<MeshData> HandMesh = new(() => Hand().Mesh("moth_hand", 0.02f));
    private static readonly Lazy<MeshData> EyeMesh = new(() => CreatureParts.Eye("moth_eye", Color.FromBytes(150, 40, 20), 0.32f));

    /// <summary>Every mesh of the model: each made once a process, by whichever thread asks first.</summary>
    public static IEnumerable<Lazy<MeshData>> Meshes => [.. HeadMesh.Both, .. BodyMesh.Both, UpperArmHighMesh, UpperArmLowMesh, ForeArmMesh, HandMesh, EyeMesh];

    /// <summary>The pipe wall in the model's own space (it is drawn scaled up).</summary>
    private const float WallRadius = 1.3f / ModelScale;

    private const float ForearmLength = 1.3f;

    /// <summary>The whole model is drawn larger than its parts: the head all but fills the pipe.</summary>
    public const float ModelScale = 1.3f;

    /// <summary>The head's skin, in the model's own space: sockets carved where the eyes go.</summary>
    public static SdfShape HeadShape()
    {
        var s = new SdfShape { Cavity = Color.FromBytes(40, 6, 8), Mottle = 0.35f }
            .Sphere(new Vec3(0f, 0.05f, -0.1f), 0.72f, Pallor, 0.3f)
            .Sphere(new Vec3(-0.34f, 0.34f, 0.05f), 0.42f, Pallor, 0.3f)
            .Sphere(new Vec3(0.36f, 0.3f, 0.02f), 0.4f, Pallor, 0.3f)
            .Sphere(new Vec3(0.05f, -0.3f, 0.12f), 0.42f, Flush, 0.3f)
            .Sphere(new Vec3(0f, 0.42f, -0.4f), 0.5f, Vein, 0.35f)
            .Capsule(new Vec3(0f, -0.55f, 0.1f), new Vec3(0f, -0.62f, 0.35f), 0.16f, 0.06f, Flush, 0.2f)
            .Noise(0.05f, 7f, 11);
        foreach ((float x, float y, float r) in EyeSpots)
        {
            Vec3 c = OnSkin(x, y);
            // A raw, swollen rim round each socket, then the socket itself.
            s.Sphere(c - new Vec3(0f, 0f, 0.02f), r * 1.55f, Flush, 0.08f);
            s.Carve(c, c + new Vec3(0f, 0f, 0.05f), r * 1.3f * 1.1f, 0.06f);
        }
        return s;
    }

    /// <summary>A point on the front of the head at (x, y).</summary>
    private static Vec3 OnSkin(float x, float y) => new(x, y, MathF.Sqrt(MathF.Max(0.04f, 0.7f - x * x * 0.9f - y * y)) - 0.02f);

    public static SdfShape BodyShape()
    {
        var s = new SdfShape { Cavity = Color.FromBytes(20, 10, 10), Mottle = 0.3f };
        // A shrunken, ribbed trunk running back down the pipe, the ribs showing through.
        s.Capsule(new Vec3(0f, -0.25f, -0.6f), new Vec3(0f, -0.5f, -2.2f), 0.42f, 0.2f, Limb, 0.2f);
        for (int i = 0; i < 6; i++)
        {
            float z = -0.8f - i * 0.24f, r = 0.44f - i * 0.04f;
            s.Capsule(new Vec3(-r * 0.9f, -0.28f - i * 0.03f, z), new Vec3(r * 0.9f, -0.28f - i * 0.03f, z), 0.07f, 0.07f, Pallor * 0.8f, 0.12f);
        }
        return s.Noise(0.03f, 6f, 17);
    }

    /// <summary>Builds the model under the creature; with no state machine (a showpiece) its eyes glow at <paramref name="eyeGlow"/>.</summary>
    public static void Build(Scene scene, SceneObject creature, Enemy_Moth? moth, float eyeGlow = 0.25f)
    {
        SceneObject root = Child(scene, creature, "Model", Vec3.Zero);
        root.Transform.LocalScale = Vec3.One * ModelScale;

        Material headOn = CreatureParts.Skin(0.78f);
        var headOff = new Material(headOn);
        // With the lamp out the head keeps a trace of its own cold pallor, so the shape still reads.
        headOff.SetColor(Material.EmissionColor, new Color(0.03f, 0.035f, 0.04f));
        Material limbs = CreatureParts.Skin(0.6f);
        Material glint = CreatureParts.Glint();
        var eyesBase = new Material("unlit") { Color = new Color(eyeGlow, eyeGlow, eyeGlow) };
        var eyesFog = new Material("unlit") { Color = new Color(0.25f, 0.25f, 0.25f) };
        eyesFog.SetFloat("_FadePercent", 0.6f);

        CreatureMotion motion = creature.AddComponent<CreatureMotion>(m => m.BreathSeconds = 3.6f);
        SceneObject body = Child(scene, root, "Body", Vec3.Zero);
        body.AddComponent<MeshRenderer>(r => { BodyMesh.Fit(r); r.SharedMaterial = limbs; });

        SceneObject anchor = Child(scene, root, "HeadAnchor", new Vec3(0f, 0.15f, -0.2f));
        SceneObject spin = Child(scene, anchor, "HeadSpinPivot", Vec3.Zero);
        SceneObject shake = Child(scene, spin, "HeadShakePivot", Vec3.Zero);
        SceneObject breath = Child(scene, shake, "HeadBreath", Vec3.Zero);
        motion.Breathe(breath.Transform, 0.025f);
        SceneObject head = Child(scene, breath, "HeadMesh", Vec3.Zero);
        MeshRenderer headRenderer = head.AddComponent<MeshRenderer>(r => { HeadMesh.Fit(r); r.SharedMaterial = headOff; });

        SceneObject eyeRoot = Child(scene, breath, "EyeOffsetRoot", Vec3.Zero);
        foreach ((float x, float y, float r) in EyeSpots)
        {
            // The size sits on the pivot: the eyes themselves all swell together as the Moth comes near.
            SceneObject pivot = Child(scene, eyeRoot, "EyePivot", OnSkin(x, y) - new Vec3(0f, 0f, r * 0.4f));
            pivot.Transform.LocalScale = Vec3.One * (r * 1.3f);
            SceneObject eye = Child(scene, pivot, "Eye", Vec3.Zero);
            eye.AddComponent<MeshRenderer>(m => { m.Mesh = EyeMesh.Value; m.SharedMaterial = eyesBase; });
            SceneObject wet = Child(scene, pivot, "Glint", new Vec3(-0.32f, 0.38f, 0.82f));
            wet.Transform.LocalScale = Vec3.One * 0.26f;
            wet.AddComponent<MeshRenderer>(m => { m.Mesh = EyeMesh.Value; m.SharedMaterial = glint; });
            moth?.EyePivotObjects.Add(pivot);
        }

        // Four arms from under the head, elbows out against the pipe wall, forearms reaching forward
        // along it, fingers splayed on the steel.
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            bool high = i < 2;
            Vec3 shoulder = Shoulder(side, high), elbowAt = Elbow(side, high), wristAt = Wrist(side, high);
            Vec3 outward = new Vec3(elbowAt.X, elbowAt.Y, 0f).Normalized;
            Quat upper = Quat.LookRotation(elbowAt - shoulder), fore = Quat.LookRotation(wristAt - elbowAt, outward);
            Quat hand = Quat.LookRotation((wristAt - elbowAt).Normalized + outward * 0.25f, -outward);
            SceneObject arm = Child(scene, root, "Arm", shoulder);
            arm.Transform.LocalRotation = upper;
            arm.AddComponent<MeshRenderer>(r => { r.Mesh = high ? UpperArmHighMesh.Value : UpperArmLowMesh.Value; r.SharedMaterial = limbs; });
            SceneObject elbow = Child(scene, arm, "Elbow", new Vec3(0f, 0f, Vec3.Distance(shoulder, elbowAt)));
            elbow.Transform.LocalRotation = upper.Inverse * fore;
            elbow.AddComponent<MeshRenderer>(r => { r.Mesh = ForeArmMesh.Value; r.SharedMaterial = limbs; });
            SceneObject wrist = Child(scene, elbow, "Wrist", new Vec3(0f, 0f, ForearmLength));
            wrist.Transform.LocalRotation = fore.Inverse * hand;
            wrist.AddComponent<MeshRenderer>(r => { r.Mesh = HandMesh.Value; r.SharedMaterial = limbs; });
            motion.Sway(elbow.Transform, new Vec3(2f, 3f, 2f), 0.9f + i * 0.17f, i * 1.3f);
            motion.Twitches(wrist.Transform, 10f);
            moth?.ArmObjects.Add(arm);
            moth?.ArmRestPositions.Add(arm.Transform.LocalPosition);
        }

        if (moth is null) return;
        moth.HeadAnchor = anchor;
        moth.HeadSpinPivot = spin;
        moth.HeadShakePivot = shake;
        moth.HeadMesh = headRenderer;
        moth.EyeOffsetRoot = eyeRoot;
        moth.LightOnHeadMaterial = headOn;
        moth.LightOffHeadMaterial = headOff;
        moth.EyesBaseMaterial = eyesBase;
        moth.EyesFogMaterial = eyesFog;
    }

    private static Vec3 Shoulder(float side, bool high) => new(side * 0.42f, high ? 0.2f : -0.38f, -0.3f);

    /// <summary>The elbow, against the wall up and out to the side (above for the high arms, below for the low).</summary>
    private static Vec3 Elbow(float side, bool high)
    {
        float a = (high ? 38f : -30f) * Mathx.Deg2Rad;
        return new Vec3(side * MathF.Cos(a) * WallRadius * 0.94f, MathF.Sin(a) * WallRadius * 0.94f, 0.1f);
    }

    private static Vec3 Wrist(float side, bool high)
    {
        Vec3 e = Elbow(side, high);
        return new Vec3(e.X * 0.98f, e.Y * 0.98f, e.Z + ForearmLength * 0.98f);
    }

    /// <summary>One bone of an arm along +z: thin, knotted at the far joint.</summary>
    private static SdfShape ArmSegment(float length, float r0, float r1) =>
        new SdfShape { Cavity = Knuckle, Mottle = 0.2f }
            .Capsule(Vec3.Zero, new Vec3(0f, 0f, length), r0, r1, Limb, 0.05f)
            .Sphere(new Vec3(0f, 0.01f, length), r1 * 1.7f, Knuckle, 0.06f)
            .Sphere(new Vec3(0f, 0f, length * 0.3f), r0 * 1.15f, Limb, 0.12f)
            .Noise(0.008f, 14f, (int)(length * 100));

    /// <summary>A narrow palm and five long fingers, spread and hooked at the tips like something holding on.</summary>
    private static SdfShape Hand()
    {
        var s = new SdfShape { Cavity = Knuckle, Mottle = 0.2f }
            .Capsule(Vec3.Zero, new Vec3(0f, 0f, 0.18f), 0.045f, 0.06f, Limb, 0.04f);
        for (int f = 0; f < 5; f++)
        {
            float a = (f - 2f) * 0.32f;
            Vec3 knuckle = new(MathF.Sin(a) * 0.08f, 0f, 0.2f);
            Vec3 mid = knuckle + new Vec3(MathF.Sin(a) * 0.22f, -0.02f, MathF.Cos(a) * 0.22f);
            Vec3 tip = mid + new Vec3(MathF.Sin(a) * 0.14f, -0.09f, MathF.Cos(a) * 0.1f);
            s.Capsule(knuckle, mid, 0.022f, 0.018f, Limb, 0.02f)
             .Capsule(mid, tip, 0.018f, 0.006f, Knuckle, 0.015f);
        }
        return s;
    }

    internal static SceneObject Child(Scene scene, SceneObject parent, string name, Vec3 localPosition)
    {
        SceneObject o = scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
