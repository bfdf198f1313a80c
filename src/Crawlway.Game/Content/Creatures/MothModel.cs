using Crawlway.Engine;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// Rerovaz, built from parts: a head far too big for the pipe, dusty pale and furred at the back,
/// a crescent of seven eyes that glow faintly of themselves, and four long two-jointed arms that
/// brace against the pipe wall ahead of it. It faces +z (towards the player); its origin is the
/// pipe's centre line.
/// </summary>
public static class MothModel
{
    public static readonly Color Dust = Color.FromBytes(150, 140, 124);
    public static readonly Color Shadow = Color.FromBytes(38, 34, 32);
    public static readonly Color Chitin = Color.FromBytes(62, 58, 54);
    public static readonly Color ChitinTip = Color.FromBytes(120, 112, 100);

    private static MeshData? _head, _fur, _upperArm, _foreArm, _eye, _socket;

    /// <summary>The whole model is drawn larger than its parts: the head all but fills the pipe.</summary>
    public const float ModelScale = 1.3f;

    public static void Build(Scene scene, SceneObject creature, Enemy_Moth moth)
    {
        SceneObject root = Child(scene, creature, "Model", Vec3.Zero);
        root.Transform.LocalScale = Vec3.One * ModelScale;
        _head ??= CreatureMeshKit.Blob("moth_head", 0.82f, new Vec3(1.05f, 0.92f, 0.9f), Dust, Shadow, 11, 0.1f, 18, 26);
        _fur ??= CreatureMeshKit.Limb("moth_fur", 0.5f, 0.09f, 0.005f, Dust * 0.8f, Dust, 5, 5, 3, 0f);
        _upperArm ??= CreatureMeshKit.Limb("moth_arm_upper", 1.1f, 0.07f, 0.05f, Chitin, Chitin, 21);
        _foreArm ??= CreatureMeshKit.Limb("moth_arm_fore", 1.9f, 0.05f, 0.01f, Chitin, ChitinTip, 33, 8, 10, 0.3f);
        _eye ??= CreatureMeshKit.Bead("moth_eye", 1f);
        _socket ??= CreatureMeshKit.Blob("moth_socket", 1f, new Vec3(1f, 1f, 0.5f), Shadow * 0.4f, Shadow * 0.2f, 3, 0.05f, 6, 10);
        var sockets = new Material { Color = Color.White };
        sockets.SetFloat("_Smoothness", 0.9f);

        var headOn = new Material { Color = Color.White };
        headOn.SetFloat("_Smoothness", 0.15f);
        var headOff = new Material(headOn);
        // With the lamp out the head keeps a trace of its own cold pallor, so the shape still reads.
        headOff.SetColor(Material.EmissionColor, new Color(0.035f, 0.04f, 0.045f));
        var limbs = new Material { Color = Color.White };
        limbs.SetFloat("_Metallic", 0.2f);
        limbs.SetFloat("_Smoothness", 0.55f);
        var eyesBase = new Material("unlit") { Color = new Color(0.25f, 0.25f, 0.25f) };
        var eyesFog = new Material("unlit") { Color = new Color(0.25f, 0.25f, 0.25f) };
        eyesFog.SetFloat("_FadePercent", 0.6f);

        SceneObject anchor = Child(scene, root, "HeadAnchor", new Vec3(0f, 0.15f, -0.2f));
        SceneObject spin = Child(scene, anchor, "HeadSpinPivot", Vec3.Zero);
        SceneObject shake = Child(scene, spin, "HeadShakePivot", Vec3.Zero);
        SceneObject head = Child(scene, shake, "HeadMesh", Vec3.Zero);
        MeshRenderer headRenderer = head.AddComponent<MeshRenderer>(r => { r.Mesh = _head; r.SharedMaterial = headOff; });

        // A ruff of stiff hairs round the back of the head breaks up its outline against the fog.
        for (int i = 0; i < 22; i++)
        {
            float a = i / 22f * MathF.PI * 2f;
            var dir = new Vec3(MathF.Cos(a), MathF.Sin(a) * 0.9f, -0.55f).Normalized;
            SceneObject hair = Child(scene, shake, "Fur", dir * 0.72f);
            hair.Transform.Rotation = Quat.LookRotation(dir);
            hair.AddComponent<MeshRenderer>(r => { r.Mesh = _fur; r.SharedMaterial = limbs; });
        }

        SceneObject eyeRoot = Child(scene, shake, "EyeOffsetRoot", Vec3.Zero);
        // Seven eyes in a lopsided crescent on the front of the head: no face, just watching.
        ReadOnlySpan<float> eyeX = [-0.5f, -0.26f, 0.02f, 0.3f, 0.52f, -0.12f, 0.18f, 0.36f];
        ReadOnlySpan<float> eyeY = [0.05f, 0.3f, 0.4f, 0.26f, -0.02f, 0.02f, -0.2f, -0.3f];
        ReadOnlySpan<float> eyeR = [0.085f, 0.12f, 0.17f, 0.11f, 0.07f, 0.06f, 0.09f, 0.045f];
        for (int i = 0; i < eyeX.Length; i++)
        {
            float z = MathF.Sqrt(MathF.Max(0.05f, 0.62f - eyeX[i] * eyeX[i] - eyeY[i] * eyeY[i]));
            // A dark wet socket round each eye, so the glow sits in the head rather than on it.
            SceneObject socket = Child(scene, eyeRoot, "EyeSocket", new Vec3(eyeX[i], eyeY[i], z - 0.03f));
            socket.Transform.LocalScale = Vec3.One * (eyeR[i] * 1.55f);
            socket.AddComponent<MeshRenderer>(r => { r.Mesh = _socket; r.SharedMaterial = sockets; });
            // The size sits on the pivot: the eyes themselves all swell together as the Moth comes near.
            SceneObject pivot = Child(scene, eyeRoot, "EyePivot", new Vec3(eyeX[i], eyeY[i], z));
            pivot.Transform.LocalScale = Vec3.One * eyeR[i];
            SceneObject eye = Child(scene, pivot, "Eye", Vec3.Zero);
            eye.AddComponent<MeshRenderer>(r => { r.Mesh = _eye; r.SharedMaterial = eyesBase; });
            moth.EyePivotObjects.Add(pivot);
        }

        // Four arms from under the head, elbows out to the pipe wall, forearms reaching forward.
        ReadOnlySpan<float> armSide = [-1f, 1f, -1f, 1f];
        ReadOnlySpan<float> armHeight = [0.25f, 0.25f, -0.45f, -0.45f];
        for (int i = 0; i < 4; i++)
        {
            SceneObject arm = Child(scene, root, "Arm", new Vec3(armSide[i] * 0.45f, armHeight[i], -0.1f));
            // Out to the side and back first, so the elbows stand proud of the head's outline.
            arm.Transform.LocalEulerAngles = new Vec3(-armHeight[i] * 60f, armSide[i] * 100f, 0f);
            arm.AddComponent<MeshRenderer>(r => { r.Mesh = _upperArm; r.SharedMaterial = limbs; });
            SceneObject elbow = Child(scene, arm, "Elbow", new Vec3(0f, 0f, 1.05f));
            elbow.Transform.LocalEulerAngles = new Vec3(armHeight[i] * 30f, -armSide[i] * 118f, 0f);
            elbow.AddComponent<MeshRenderer>(r => { r.Mesh = _foreArm; r.SharedMaterial = limbs; });
            moth.ArmObjects.Add(arm);
            moth.ArmRestPositions.Add(arm.Transform.LocalPosition);
        }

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

    internal static SceneObject Child(Scene scene, SceneObject parent, string name, Vec3 localPosition)
    {
        SceneObject o = scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
