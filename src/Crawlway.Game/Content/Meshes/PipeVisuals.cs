using Crawlway.Engine;
using Crawlway.Game.Presentation.Effects;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// Gives a pipe cell its look: the shell for its openings, the water in its bottom and, at the exit,
/// the hatch.
/// <para>
/// The exit is built under <c>ExitPipeVisualRoot</c>, a child of the mesh root: the one already there
/// (the level loader puts the exit's animator on it) or a new one. The root is turned to face into the
/// maze and holds <c>ExitShell</c>, <c>ExitDaylight</c> and the two leaves of the hatch door, <c>Hatch</c>
/// (hinged on the root's +x side) and <c>HatchWest</c> (its mirror, hinged on the -x side). Each leaf sits
/// on its hinge; <c>Hatch</c>'s local yaw is the door's swing: <see cref="HatchClosedYaw"/> shut,
/// <see cref="HatchOpenYaw"/> open, the leaves swung into the pipe and standing back against the walls
/// either side of the player, out of the way of the view into the maze. Each leaf's
/// <see cref="HatchSwing"/> follows the root's animator ("OpenPipe", "ClosePipe").
/// </para>
/// <para>
/// The renderers are left untagged: the caller sets <see cref="MeshRenderer.VisibilityGroup"/> (the
/// level loader tags them with their segment for the maze culler).
/// </para>
/// </summary>
public static class PipeVisuals
{
    public const string ShellName = "PipeShell";
    public const string WaterName = "PipeWater";
    public const string ExitRootName = "ExitPipeVisualRoot";
    public const string HatchName = "Hatch";
    public const string HatchWestName = "HatchWest";
    public const float HatchClosedYaw = 0f;

    /// <summary>The daylight down the shaft behind the hatch, from a failing lamp: pictures it flickers through.</summary>
    public static readonly string[] DaylightFlicker = { "daylight_0", "daylight_1", "daylight_2" };

    /// <summary>
    /// The layer of the pipe walls' colliders: flying flesh and decals meet them, the hand's pointer
    /// ray (which looks only at "HandInteractableObject") never does.
    /// </summary>
    public const string WallLayerName = "PipeWall";

    public static int WallLayer => Layers.Define(WallLayerName);

    /// <summary>
    /// Open square to the doorway, each leaf standing back along its wall: from where the player starts
    /// not a sliver of either shows at the edges of the view, even as the view sways. The top and bottom
    /// of the leaves' meeting edges stand into the curve of the wall, where nobody sees them.
    /// </summary>
    public const float HatchOpenYaw = 90f;

    /// <summary>
    /// Builds the visible parts of one maze cell under <paramref name="meshRoot"/> (the cell's
    /// mesh root, centred on the cell, +z north). <paramref name="variant"/> picks the cosmetic variation.
    /// </summary>
    public static void Attach(Scene scene, Transform meshRoot, PipeOpenings openings, bool isExit, int variant)
    {
        PipeShape shape = PipeShape.For(openings, isExit);
        PipeMeshSet meshes = PipeMeshLibrary.Get(shape.Kind, variant);
        PipeMaterials materials = PipeMaterials.For(scene);
        Quat yaw = Quat.Euler(0f, shape.Yaw, 0f);

        if (shape.Kind != PipeKind.Exit)
        {
            Transform shell = Part(scene, meshRoot, ShellName, meshes.Wall, materials.Wall);
            shell.LocalRotation = yaw;
            AddWallCollider(shell, meshes);
            Part(scene, meshRoot, WaterName, meshes.Water, materials.Water).LocalRotation = yaw;
            return;
        }

        Transform root = meshRoot.Find(ExitRootName) ?? scene.CreateObject(ExitRootName, meshRoot).Transform;
        root.LocalRotation = yaw;
        AddWallCollider(Part(scene, root, "ExitShell", meshes.Wall, materials.Wall), meshes);
        Part(scene, root, WaterName, meshes.Water, materials.Water);
        Part(scene, root, "ExitDaylight", meshes.Glow!, materials.Daylight).Owner.AddComponent<MaterialTextureSwapper>(f =>
        {
            f.PossibleTextures.AddRange(DaylightFlicker);
            f.Seed = (ulong)(variant + 1) * 0x9E3779B97F4A7C15UL;
        });
        Leaf(scene, root, HatchName, meshes.HatchDoor!, materials.Hatch, mirrored: false);
        Leaf(scene, root, HatchWestName, meshes.HatchDoor!, materials.Hatch, mirrored: true);
    }

    private static void AddWallCollider(Transform shell, PipeMeshSet meshes)
    {
        shell.Owner.Layer = WallLayer;
        shell.Owner.AddComponent<MeshCollider>(c => c.Shape = meshes.WallShape);
    }

    private static void Leaf(Scene scene, Transform root, string name, MeshData mesh, Material material, bool mirrored)
    {
        Transform leaf = Part(scene, root, name, mesh, material);
        leaf.LocalPosition = new Vec3(mirrored ? -ExitHatchBuilder.HingeX : ExitHatchBuilder.HingeX, 0f, -PipeGeometry.EndDepth + 0.09f);
        HatchSwing swing = leaf.Owner.AddComponent<HatchSwing>(s => s.Mirrored = mirrored);
        leaf.LocalRotation = swing.Pose(HatchClosedYaw);
    }

    private static Transform Part(Scene scene, Transform parent, string name, MeshData mesh, Material material)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return o.Transform;
    }
}
