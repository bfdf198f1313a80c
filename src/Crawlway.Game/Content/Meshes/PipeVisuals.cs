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
/// (on the root's +x side) and <c>HatchWest</c> (its mirror, on the -x side). The leaves run sideways in
/// the plane of the doorway, <see cref="HatchPlane"/>: shut they meet on its centre line, open they stand
/// <see cref="HatchSlideDistance"/> apart in slots in the walls, clear of the doorway. Each leaf's
/// <see cref="HatchSlide"/> follows the root's animator ("OpenPipe", "ClosePipe").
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

    /// <summary>Where the leaves run, in the exit root's z: just in front of the end plate, behind the eye of a player sitting in the cell.</summary>
    public const float HatchPlane = -PipeGeometry.EndDepth + 0.09f;

    /// <summary>The daylight down the shaft behind the hatch, from a failing lamp: pictures it flickers through.</summary>
    public static readonly string[] DaylightFlicker = { "daylight_0", "daylight_1", "daylight_2" };

    /// <summary>
    /// The layer of the pipe walls' colliders: flying flesh and decals meet them, the hand's pointer
    /// ray (which looks only at "HandInteractableObject") never does.
    /// </summary>
    public const string WallLayerName = "PipeWall";

    public static int WallLayer => Layers.Define(WallLayerName);

    /// <summary>From a leaf's origin (the midpoint of its outer edge) across to its straight meeting edge.</summary>
    public const float HatchLeafWidth = ExitHatchBuilder.HingeX;

    /// <summary>
    /// How far each leaf runs sideways to open: its own width, so its meeting edge comes to rest where
    /// its outer edge was, clear of the doorway, and the rest of it stands in the wall.
    /// </summary>
    public const float HatchSlideDistance = HatchLeafWidth;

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
            Transform shell = Part(scene, meshRoot, ShellName, meshes.Wall, materials.Wall, meshes.FarWall);
            shell.LocalRotation = yaw;
            AddWallCollider(shell, meshes);
            Part(scene, meshRoot, WaterName, meshes.Water, materials.Water).LocalRotation = yaw;
            return;
        }

        Transform root = meshRoot.Find(ExitRootName) ?? scene.CreateObject(ExitRootName, meshRoot).Transform;
        root.LocalRotation = yaw;
        AddWallCollider(Part(scene, root, "ExitShell", meshes.Wall, materials.Wall, meshes.FarWall), meshes);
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
        HatchSlide slide = leaf.Owner.AddComponent<HatchSlide>(s => s.Mirrored = mirrored);
        leaf.LocalRotation = slide.Rotation;
        leaf.LocalPosition = slide.Pose(0f);
    }

    private static Transform Part(Scene scene, Transform parent, string name, MeshData mesh, Material material, MeshData? far = null)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.FarMesh = far;
            r.SharedMaterial = material;
        });
        return o.Transform;
    }
}
