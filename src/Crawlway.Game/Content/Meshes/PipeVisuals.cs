using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// Gives a pipe cell its look: the shell for its openings, the water in its bottom and, at the exit,
/// the hatch.
/// <para>
/// The exit is built as <c>ExitPipeVisualRoot</c> under the mesh root (turned to face into the maze),
/// holding <c>ExitShell</c>, <c>ExitDaylight</c> and <c>Hatch</c>. <c>Hatch</c> sits on the door's
/// hinge; its local yaw is the door's swing: <see cref="HatchClosedYaw"/> shut,
/// <see cref="HatchOpenYaw"/> wide open (the door swings into the pipe and lies along the wall on its hinge side).
/// Whatever plays "OpenPipe" and "ClosePipe" turns <c>Hatch</c> between the two.
/// </para>
/// </summary>
public static class PipeVisuals
{
    public const string ShellName = "PipeShell";
    public const string WaterName = "PipeWater";
    public const string ExitRootName = "ExitPipeVisualRoot";
    public const string HatchName = "Hatch";
    public const float HatchClosedYaw = 0f;
    public const float HatchOpenYaw = 88f;

    /// <summary>
    /// Builds the visible parts of one maze cell under <paramref name="meshRoot"/> (the cell's
    /// mesh root, centred on the cell, +z north). <paramref name="variant"/> picks the cosmetic variation.
    /// Every renderer made gets the mesh root's parent (the segment) as its visibility group, or the
    /// mesh root itself when it has no parent.
    /// </summary>
    public static void Attach(Scene scene, Transform meshRoot, PipeOpenings openings, bool isExit, int variant)
    {
        PipeShape shape = PipeShape.For(openings, isExit);
        PipeMeshSet meshes = PipeMeshLibrary.Get(shape.Kind, variant);
        PipeMaterials materials = PipeMaterials.For(scene);
        object group = (object?)meshRoot.Parent?.Owner ?? meshRoot.Owner;
        Quat yaw = Quat.Euler(0f, shape.Yaw, 0f);

        if (shape.Kind != PipeKind.Exit)
        {
            Part(scene, meshRoot, ShellName, meshes.Wall, materials.Wall, group).LocalRotation = yaw;
            Part(scene, meshRoot, WaterName, meshes.Water, materials.Water, group).LocalRotation = yaw;
            return;
        }

        SceneObject root = scene.CreateObject(ExitRootName, meshRoot);
        root.Transform.LocalRotation = yaw;
        Part(scene, root.Transform, "ExitShell", meshes.Wall, materials.Wall, group);
        Part(scene, root.Transform, WaterName, meshes.Water, materials.Water, group);
        Part(scene, root.Transform, "ExitDaylight", meshes.Glow!, materials.Daylight, group);
        Transform hatch = Part(scene, root.Transform, HatchName, meshes.HatchDoor!, materials.Hatch, group);
        hatch.LocalPosition = new Vec3(ExitHatchBuilder.HingeX, 0f, -PipeGeometry.EndDepth + 0.09f);
        hatch.LocalEulerAngles = new Vec3(0f, HatchClosedYaw, 0f);
    }

    private static Transform Part(Scene scene, Transform parent, string name, MeshData mesh, Material material, object group)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.VisibilityGroup = group;
        });
        return o.Transform;
    }
}
