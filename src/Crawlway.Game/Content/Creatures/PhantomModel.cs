using Crawlway.Engine;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The Phantom: a tall, starved, frost-pale figure bent under the crown of the pipe, a long narrow
/// head hung forward, arms too long hanging to the water. It gives off a little cold light of its
/// own, so it shows as a shape at the edge of the lamp's pool. Faces +z; origin on the pipe's centre line.
/// </summary>
public static class PhantomModel
{
    public static readonly Color Frost = Color.FromBytes(150, 160, 172);
    public static readonly Color Shadow = Color.FromBytes(38, 42, 50);

    private static MeshData? _torso, _head, _arm, _forearm, _leg;

    public static void Build(Scene scene, SceneObject creature, Enemy_Phantom phantom)
    {
        _torso ??= CreatureMeshKit.Limb("phantom_torso", 1.5f, 0.16f, 0.1f, Shadow, Frost, 71, 10, 8, 0.1f);
        _head ??= CreatureMeshKit.Blob("phantom_head", 0.17f, new Vec3(0.8f, 1.5f, 0.9f), Frost, Shadow, 73, 0.1f);
        _arm ??= CreatureMeshKit.Limb("phantom_arm", 0.9f, 0.045f, 0.035f, Frost, Shadow, 79, 6, 5, 0.25f);
        _forearm ??= CreatureMeshKit.Limb("phantom_forearm", 0.85f, 0.035f, 0.012f, Shadow, Frost, 83, 6, 5, 0.3f);
        _leg ??= CreatureMeshKit.Limb("phantom_leg", 1.1f, 0.06f, 0.03f, Shadow, Shadow, 89, 6, 5, 0.2f);

        var skin = new Material { Color = Color.White };
        skin.SetFloat("_Smoothness", 0.15f);
        skin.SetColor(Material.EmissionColor, new Color(0.05f, 0.06f, 0.075f));

        SceneObject root = MothModel.Child(scene, creature, "Model", Vec3.Zero);
        // Legs from the water up to the hips, the torso rising from there and bowed forward under the crown.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject leg = Part(scene, root, "Leg", _leg, skin, new Vec3(side * 0.11f, -0.95f, 0.05f), new Vec3(-88f, 0f, side * 3f));
            phantom.AllMeshes.Add(leg.GetComponent<MeshRenderer>()!);
        }
        SceneObject torso = Part(scene, root, "Torso", _torso, skin, new Vec3(0f, 0.1f, 0f), new Vec3(-62f, 0f, 0f));
        phantom.AllMeshes.Add(torso.GetComponent<MeshRenderer>()!);
        SceneObject head = Part(scene, torso, "Head", _head, skin, new Vec3(0f, 0.05f, 1.55f), new Vec3(75f, 0f, 0f));
        phantom.AllMeshes.Add(head.GetComponent<MeshRenderer>()!);

        for (int side = -1; side <= 1; side += 2)
        {
            // Shoulders high on the bowed torso; the arms hang straight down, past the knees, into the water.
            SceneObject arm = Part(scene, torso, "Arm", _arm, skin, new Vec3(side * 0.17f, 0f, 1.25f), new Vec3(-30f, side * 8f, 0f));
            SceneObject forearm = Part(scene, arm, "Forearm", _forearm, skin, new Vec3(0f, 0f, 0.88f), new Vec3(12f, 0f, 0f));
            phantom.AllMeshes.Add(arm.GetComponent<MeshRenderer>()!);
            phantom.AllMeshes.Add(forearm.GetComponent<MeshRenderer>()!);
            phantom.ArmObjects.Add(arm);
        }
        for (int i = 0; i < phantom.AllMeshes.Count; i++) phantom.AllMeshes[i].Material.SetFloat(Enemy_Phantom.FadeProperty, 0f);
    }

    private static SceneObject Part(Scene scene, SceneObject parent, string name, MeshData mesh, Material material, Vec3 at, Vec3 euler)
    {
        SceneObject o = MothModel.Child(scene, parent, name, at);
        o.Transform.LocalEulerAngles = euler;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return o;
    }
}
