using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.World.Props;

/// <summary>
/// The level's prop step: dresses the straight cells with hanging junk, garbage in the water and
/// drips, by the level's <see cref="PropDensities"/>. Which cells, which meshes and where they sit are
/// looks, so every draw comes from the cosmetic stream and the game's own draws never move.
/// Corners, intersections, the exit and cells that start blocked stay bare: a prop there would stand
/// in a wall or inside the heap.
/// </summary>
public static class LevelProps
{
    public static void Build(LevelBuild build)
    {
        PropDensities d = PropDensities.Of(build.File);
        if (d == PropDensities.None) return;
        GameRandom looks = build.Scene.Engine.CosmeticRandom;
        LevelFile level = build.File;
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                if (build.CellAt(col, row) is not { } seg || !Dressable(seg)) continue;
                PipeOpenings o = LevelLoader.Openings(level, col, row);
                bool alongX = (o & (PipeOpenings.East | PipeOpenings.West)) != 0;
                // Three draws per cell whatever they decide, so one chance changed leaves the rest in place.
                bool hanging = looks.Value01() < d.Hanging, garbage = looks.Value01() < d.Garbage, drips = looks.Value01() < d.Drips;
                if (!hanging && !garbage && !drips) continue;
                Transform along = Axis(seg, alongX);
                if (hanging) Place<Prop_Hanging>(seg, along, "Hanging", PropMeshes.HangingMesh(looks.Range(0, PropMeshes.HangingVariants)));
                if (garbage) Place<Prop_GarbageBlob>(seg, along, "Garbage", PropMeshes.GarbageMesh(looks.Range(0, PropMeshes.GarbageVariants)));
                if (drips) Drips(seg, along, level.WaterLevel);
            }
    }

    private static bool Dressable(PipeSegment seg) =>
        seg is not Pipe_Exit && !seg.IsCorner && !seg.IsIntersection && !seg.ReleaseForceBlockage && seg.PropRoot is not null;

    /// <summary>A child of the prop root turned so its z runs along the pipe, as the props' placement expects.</summary>
    private static Transform Axis(PipeSegment seg, bool alongX)
    {
        SceneObject axis = seg.Owner.Scene.CreateObject("Decoration", seg.PropRoot!.Transform);
        axis.Transform.LocalEulerAngles = new Vec3(0f, alongX ? 90f : 0f, 0f);
        return axis.Transform;
    }

    private static T Place<T>(PipeSegment seg, Transform parent, string name, MeshData mesh) where T : Prop_Base, new()
    {
        SceneObject obj = seg.Owner.Scene.CreateObject(name, parent);
        Visual(obj, seg, mesh, PropMeshes.Grime);
        T prop = obj.AddComponent<T>();
        prop.DoPostPlacementSetup(seg);
        return prop;
    }

    private static void Drips(PipeSegment seg, Transform parent, float waterLevel)
    {
        Prop_WaterDrops drips = Place<Prop_WaterDrops>(seg, parent, "Drips", PropMeshes.Drip);
        SceneObject drop = seg.Owner.Scene.CreateObject("Drop", drips.Transform);
        Visual(drop, seg, PropMeshes.Drop, PropMeshes.Water);
        AudioSource source = SoundSources.Create(drips.Owner, "DripAudio", SoundNames.DripPlink, volume: 0.55f);
        source.MaxDistance = drips.HearingDistance;
        source.MinDistance = 1.5f;
        drips.Drop = drop.Transform;
        drips.WaterHeight = waterLevel;
        drips.DripSource = source;
        drips.DripClips.AddRange(SoundBank.Clips(SoundNames.DripPlink));
    }

    private static void Visual(SceneObject obj, PipeSegment seg, MeshData mesh, Material material) =>
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.VisibilityGroup = seg;
        });
}
