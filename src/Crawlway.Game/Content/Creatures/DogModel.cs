using Crawlway.Engine;
using Crawlway.Game.Content.Creatures.Kit;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// Crail: a low, hunched body of wet grey hide with the spine standing out of it, and grown out of
/// its front a knot of heads on thick, tangled necks, long hairless skulls with the lips drawn back
/// off the teeth, each with a cluster of pin-prick eyes that narrow once they find the player. Two
/// alternative knots; one is shown at a time. Faces +z; origin on the pipe's centre line, crouched
/// low above the water.
/// </summary>
public static class DogModel
{
    public static readonly Color Hide = Color.FromBytes(40, 40, 44);
    public static readonly Color Belly = Color.FromBytes(22, 14, 14);
    public static readonly Color Gum = Color.FromBytes(96, 30, 34);
    public static readonly Color Bone = Color.FromBytes(120, 110, 96);

    /// <summary>The model is drawn larger than its parts: it crowds the pipe from wall to wall.</summary>
    public const float ModelScale = 1.7f;

    /// <summary>One head of a knot: where its skull sits and which way its snout points.</summary>
    public readonly record struct HeadPose(Vec3 Skull, Vec3 Snout);

    public static readonly HeadPose[] KnotA =
    [
        new(new Vec3(-0.36f, 0.02f, 0.08f), new Vec3(0.25f, -0.1f, 1f)),
        new(new Vec3(0.02f, 0.24f, 0.16f), new Vec3(0f, -0.05f, 1f)),
        new(new Vec3(0.38f, -0.06f, 0.06f), new Vec3(-0.3f, -0.15f, 1f)),
    ];

    public static readonly HeadPose[] KnotB =
    [
        new(new Vec3(-0.46f, -0.08f, 0f), new Vec3(0.35f, 0f, 1f)),
        new(new Vec3(-0.14f, 0.28f, 0.1f), new Vec3(0.1f, -0.25f, 1f)),
        new(new Vec3(0.18f, 0.12f, 0.18f), new Vec3(-0.05f, 0.1f, 1f)),
        new(new Vec3(0.46f, -0.04f, 0.02f), new Vec3(-0.4f, -0.1f, 1f)),
    ];

    private static readonly FieldMesh BodyMesh = new("dog_body", 0.05f, BodyShape);
    private static readonly FieldMesh KnotAMesh = new("dog_knot_a", 0.03f, () => KnotShape(KnotA, 43));
    private static readonly FieldMesh KnotBMesh = new("dog_knot_b", 0.03f, () => KnotShape(KnotB, 47));
    private static readonly Lazy<MeshData> ToothMesh = new(() => CreatureParts.Tooth("dog_tooth"));
    private static readonly Lazy<MeshData> FarToothMesh = new(() => CreatureParts.FarTooth("dog_tooth_far"));
    private static readonly Lazy<MeshData> EyeMesh = new(() => CreatureMeshKit.Bead("dog_eye", 1f));

    /// <summary>Every mesh of the model: each made once a process, by whichever thread asks first.</summary>
    public static IEnumerable<Lazy<MeshData>> Meshes => [.. BodyMesh.Both, .. KnotAMesh.Both, .. KnotBMesh.Both, ToothMesh, FarToothMesh, EyeMesh];

    public static SdfShape BodyShape()
    {
        var s = new SdfShape { Cavity = Color.FromBytes(10, 6, 6), Mottle = 0.3f }
            .Sphere(new Vec3(0f, -0.4f, -0.75f), 0.6f, Hide * 0.7f, 0.3f)
            .Capsule(new Vec3(0f, -0.35f, -0.5f), new Vec3(0f, -0.55f, -1.8f), 0.55f, 0.3f, Hide, 0.3f)
            .Capsule(new Vec3(-0.4f, -0.75f, -0.6f), new Vec3(0.4f, -0.75f, -0.6f), 0.22f, 0.22f, Belly, 0.3f);
        // The spine, knuckle by knuckle, standing out of the back.
        for (int i = 0; i < 8; i++)
        {
            float z = -0.35f - i * 0.2f;
            s.Sphere(new Vec3(0f, 0.12f - i * 0.03f, z), 0.09f - i * 0.005f, Bone * 0.7f, 0.1f);
        }
        return s.Noise(0.04f, 5f, 41);
    }

    /// <summary>Necks and skulls of a knot in one skin, tangled into each other, mouths carved open.</summary>
    public static SdfShape KnotShape(HeadPose[] heads, int seed)
    {
        var s = new SdfShape { Cavity = Color.FromBytes(30, 4, 6), Mottle = 0.3f };
        foreach (HeadPose h in heads)
        {
            (Vec3 f, Vec3 up, _) = Basis(h.Snout);
            Vec3 neckBase = new(h.Skull.X * 0.5f, -0.35f, -0.55f);
            s.Capsule(neckBase, h.Skull - f * 0.1f, 0.17f, 0.13f, Hide, 0.18f);
            s.Sphere(h.Skull, 0.19f, Hide, 0.12f);
            s.Capsule(h.Skull, h.Skull + f * 0.38f + up * 0.02f, 0.13f, 0.07f, Hide, 0.1f);
            // The lower jaw hangs open below the snout; gums raw where the lips have gone.
            s.Capsule(h.Skull - up * 0.1f, h.Skull + f * 0.32f - up * 0.17f, 0.1f, 0.05f, Belly, 0.08f);
            s.Capsule(h.Skull + f * 0.08f - up * 0.07f, h.Skull + f * 0.34f - up * 0.09f, 0.075f, 0.06f, Gum, 0.05f);
            s.Carve(h.Skull + f * 0.14f - up * 0.085f, h.Skull + f * 0.5f - up * 0.11f, 0.045f, 0.03f);
        }
        return s.Noise(0.025f, 8f, seed);
    }

    /// <summary>Builds the model under the creature; with no state machine (a showpiece) only the first knot shows.</summary>
    public static void Build(Scene scene, SceneObject creature, Enemy_Dog? dog)
    {
        SceneObject root = MothModel.Child(scene, creature, "Model", Vec3.Zero);
        root.Transform.LocalScale = Vec3.One * ModelScale;

        Material hide = CreatureParts.Skin(0.75f);
        Material teeth = CreatureParts.Skin(0.6f);
        var eyes = new Material("unlit") { Color = new Color(1f, 0.93f, 0.8f) };
        CreatureMotion motion = creature.AddComponent<CreatureMotion>(m => { m.BreathSeconds = 1.9f; m.TwitchRate = 0.6f; });

        SceneObject body = MothModel.Child(scene, root, "Body", Vec3.Zero);
        body.AddComponent<MeshRenderer>(r => { BodyMesh.Fit(r); r.SharedMaterial = hide; });
        motion.Breathe(body.Transform, 0.04f);

        SceneObject shake = MothModel.Child(scene, root, "HeadShakePivot", new Vec3(0f, -0.15f, 0f));
        SceneObject switcher = MothModel.Child(scene, shake, "HeadSwitcher", Vec3.Zero);
        BuildHeadKnot(scene, switcher, motion, "HeadsA", KnotAMesh, KnotA, hide, teeth, eyes, dog is not null);
        SceneObject second = BuildHeadKnot(scene, switcher, motion, "HeadsB", KnotBMesh, KnotB, hide, teeth, eyes, dog is not null);
        if (dog is null)
        {
            second.SetActive(false);
            return;
        }
        dog.HeadShakePivot = shake;
        dog.HeadSwitcher = switcher;
    }

    private static SceneObject BuildHeadKnot(Scene scene, SceneObject switcher, CreatureMotion motion, string name, FieldMesh mesh, HeadPose[] heads,
        Material hide, Material teeth, Material eyes, bool watching)
    {
        SceneObject knot = MothModel.Child(scene, switcher, name, Vec3.Zero);
        // Only a creature in the pipes turns its eyes to find the player.
        DogHead? head = watching ? knot.AddComponent<DogHead>() : null;
        SceneObject skin = MothModel.Child(scene, knot, "Knot", Vec3.Zero);
        skin.AddComponent<MeshRenderer>(r => { mesh.Fit(r); r.SharedMaterial = hide; });
        for (int h = 0; h < heads.Length; h++)
        {
            (Vec3 f, Vec3 up, Vec3 right) = Basis(heads[h].Snout);
            Vec3 skull = heads[h].Skull;
            // Teeth along both jaws, crowded and uneven, pointing into the open mouth.
            for (int t = 0; t < 6; t++)
            {
                float along = 0.12f + t * 0.045f, lean = (t % 2 == 0 ? 1f : -1f) * 0.03f;
                AddTooth(scene, skin, teeth, skull + f * along + right * lean - up * 0.05f, -up + f * 0.3f, 0.09f + 0.02f * (t % 3));
                AddTooth(scene, skin, teeth, skull + f * (along - 0.02f) - right * lean - up * 0.15f, up + f * 0.3f, 0.07f + 0.02f * ((t + 1) % 3));
            }
            for (int e = 0; e < 4; e++)
            {
                float side = (e % 2 == 0 ? -1f : 1f) * (0.07f + 0.03f * (e / 2));
                Vec3 at = skull + f * (0.12f + 0.06f * (e / 2)) + up * (0.13f - 0.03f * (e / 2)) + right * side;
                SceneObject swivel = MothModel.Child(scene, knot, "EyeSwivel", at);
                swivel.Transform.LocalRotation = Quat.LookRotation(f);
                SceneObject eye = MothModel.Child(scene, swivel, "Eye", new Vec3(0f, 0f, 0.005f));
                SceneObject bead = MothModel.Child(scene, eye, "Bead", Vec3.Zero);
                bead.Transform.LocalScale = Vec3.One * (e < 2 ? 0.03f : 0.022f);
                bead.AddComponent<MeshRenderer>(r => { r.Mesh = EyeMesh.Value; r.SharedMaterial = eyes; });
                eye.AddComponent<EyeJiggler>(j => j.MaxJiggleDistance = 0.008f);
                head?.EyeSwivels.Add(swivel);
                head?.EyeObjects.Add(eye);
            }
        }
        motion.Twitches(skin.Transform, 4f);
        return knot;
    }

    private static void AddTooth(Scene scene, SceneObject parent, Material material, Vec3 root, Vec3 towards, float length)
    {
        SceneObject tooth = MothModel.Child(scene, parent, "Tooth", root);
        tooth.Transform.LocalRotation = Quat.LookRotation(towards.Normalized);
        tooth.Transform.LocalScale = Vec3.One * length;
        tooth.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ToothMesh.Value;
            CreatureParts.FarDetail(r, FarToothMesh.Value, CreatureParts.FarToothCell);
            r.SharedMaterial = material;
        });
    }

    /// <summary>Forward along the snout, up and right across the skull.</summary>
    private static (Vec3 Forward, Vec3 Up, Vec3 Right) Basis(Vec3 snout)
    {
        Vec3 f = snout.Normalized;
        Vec3 right = Vec3.Cross(Vec3.Up, f).Normalized;
        Vec3 up = Vec3.Cross(f, right).Normalized;
        return (f, up, right);
    }
}
