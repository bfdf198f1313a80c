using Crawlway.Engine;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// Crail, built from parts: a low hunched body of wet grey hide, and on it a knot of three or four
/// heads on short necks, long snouts, each with clusters of pin-prick eyes that narrow once they
/// find the player. Two alternative knots; one is shown at a time. Faces +z; origin on the pipe's
/// centre line, crouched low above the water.
/// </summary>
public static class DogModel
{
    public static readonly Color Hide = Color.FromBytes(58, 60, 60);
    public static readonly Color Belly = Color.FromBytes(18, 16, 16);
    public static readonly Color Gum = Color.FromBytes(70, 30, 30);

    private static MeshData? _body, _neck, _skull, _snout, _eye;

    /// <summary>The model is drawn larger than its parts: it crowds the pipe from wall to wall.</summary>
    public const float ModelScale = 1.7f;

    public static void Build(Scene scene, SceneObject creature, Enemy_Dog dog)
    {
        SceneObject root = MothModel.Child(scene, creature, "Model", Vec3.Zero);
        root.Transform.LocalScale = Vec3.One * ModelScale;
        _body ??= CreatureMeshKit.Blob("dog_body", 0.7f, new Vec3(1.1f, 0.62f, 1.35f), Hide, Belly, 41, 0.18f);
        _neck ??= CreatureMeshKit.Limb("dog_neck", 0.55f, 0.15f, 0.11f, Hide, Hide, 43, 8, 4, 0.05f);
        _skull ??= CreatureMeshKit.Blob("dog_skull", 0.24f, new Vec3(1f, 0.8f, 1.25f), Hide, Belly, 47, 0.18f, 10, 14);
        _snout ??= CreatureMeshKit.Limb("dog_snout", 0.5f, 0.13f, 0.04f, Hide, Gum, 53, 8, 5, 0.12f);
        _eye ??= CreatureMeshKit.Bead("dog_eye", 1f);

        var hide = new Material { Color = Color.White };
        hide.SetFloat("_Smoothness", 0.6f);
        var eyes = new Material("unlit") { Color = new Color(1f, 0.93f, 0.8f) };

        SceneObject body = MothModel.Child(scene, root, "Body", new Vec3(0f, -0.45f, -0.7f));
        body.AddComponent<MeshRenderer>(r => { r.Mesh = _body; r.SharedMaterial = hide; });

        SceneObject shake = MothModel.Child(scene, root, "HeadShakePivot", new Vec3(0f, -0.15f, 0f));
        SceneObject switcher = MothModel.Child(scene, shake, "HeadSwitcher", Vec3.Zero);
        BuildHeadKnot(scene, switcher, "HeadsA", hide, eyes, [-0.42f, 0f, 0.42f], [0f, 0.25f, -0.05f], 4);
        BuildHeadKnot(scene, switcher, "HeadsB", hide, eyes, [-0.5f, -0.16f, 0.2f, 0.52f], [-0.1f, 0.3f, 0.18f, -0.02f], 3);

        dog.HeadShakePivot = shake;
        dog.HeadSwitcher = switcher;
    }

    private static void BuildHeadKnot(Scene scene, SceneObject switcher, string name, Material hide, Material eyes,
        float[] xs, float[] ys, int eyesPerHead)
    {
        SceneObject knot = MothModel.Child(scene, switcher, name, Vec3.Zero);
        DogHead head = knot.AddComponent<DogHead>();
        for (int h = 0; h < xs.Length; h++)
        {
            SceneObject neck = MothModel.Child(scene, knot, "Neck", new Vec3(xs[h] * 0.6f, ys[h] - 0.2f, -0.45f));
            // Every snout turns in towards the player, so the knot reads as one thing looking at them.
            neck.Transform.LocalEulerAngles = new Vec3(-ys[h] * 30f + 8f, -xs[h] * 22f, xs[h] * 25f);
            neck.AddComponent<MeshRenderer>(r => { r.Mesh = _neck; r.SharedMaterial = hide; });
            SceneObject skull = MothModel.Child(scene, neck, "Skull", new Vec3(0f, 0.02f, 0.5f));
            skull.AddComponent<MeshRenderer>(r => { r.Mesh = _skull; r.SharedMaterial = hide; });
            SceneObject snout = MothModel.Child(scene, skull, "Snout", new Vec3(0f, -0.04f, 0.12f));
            snout.Transform.LocalEulerAngles = new Vec3(8f, 0f, 0f);
            snout.AddComponent<MeshRenderer>(r => { r.Mesh = _snout; r.SharedMaterial = hide; });
            for (int e = 0; e < eyesPerHead; e++)
            {
                float side = eyesPerHead == 1 ? 0f : (e / (float)(eyesPerHead - 1) - 0.5f) * 0.3f;
                float up = 0.09f + 0.04f * ((e * 7 + h * 3) % 3 - 1);
                SceneObject swivel = MothModel.Child(scene, skull, "EyeSwivel", new Vec3(side, up, 0.16f));
                SceneObject eye = MothModel.Child(scene, swivel, "Eye", new Vec3(0f, 0f, 0.09f));
                SceneObject bead = MothModel.Child(scene, eye, "Bead", Vec3.Zero);
                bead.Transform.LocalScale = Vec3.One * 0.04f;
                bead.AddComponent<MeshRenderer>(r => { r.Mesh = _eye; r.SharedMaterial = eyes; });
                eye.AddComponent<EyeJiggler>(j => j.MaxJiggleDistance = 0.012f);
                head.EyeSwivels.Add(swivel);
                head.EyeObjects.Add(eye);
            }
        }
    }
}
