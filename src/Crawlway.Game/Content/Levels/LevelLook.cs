using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Core;
using Crawlway.Game.Presentation.Effects;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// A level's own palette, from its header: the fog, the ambient fill, the water's tint and the plane that drives it, what the
/// pipes are made of, and the accent light it keeps burning somewhere ahead.
/// </summary>
public static class LevelLook
{
    public const string AccentLightName = "AccentLight";

    public static void Apply(Scene scene, LevelFile level)
    {
        scene.RenderSettings.FogEnabled = true;
        scene.RenderSettings.FogMode = level.FogMode;
        scene.RenderSettings.FogDensity = level.FogDensity;
        scene.RenderSettings.FogColor = level.FogColor;
        scene.RenderSettings.AmbientColor = level.AmbientColor;
        PostProcessingManager.AddTo(scene);
        PipeMaterials materials = PipeMaterials.For(scene);
        materials.TintWater(level.WaterColor);
        scene.CreateObject("WaterPlane").AddComponent<WaterPlane>(w =>
        {
            w.WaterMaterial = materials.Water;
            w.ColourKept = PipeMaterials.WaterColourKept;
        });
        materials.Dress(PipeWallKind.Find(level.PipeMaterial) ?? PipeWallKind.Rust, level.PipeTint);
        if (level.Accent is { } accent && AccentCell(level, accent) is ({ } col, { } row))
        {
            SceneObject light = scene.CreateObject(AccentLightName);
            // Up under the crown of the pipe, where a work lamp would hang.
            light.Transform.Position = level.WorldPosition(col, row) + new Vec3(0f, 0.9f, 0f);
            light.AddComponent<Light>(l =>
            {
                l.Kind = LightKind.Point;
                l.Color = accent.Color;
                l.Intensity = accent.Intensity;
                l.Range = accent.Range;
            });
        }
    }

    /// <summary>The tagged cell, or the first turn or junction looking in from the exit (the end of the first view).</summary>
    public static (int? Col, int? Row) AccentCell(LevelFile level, LevelAccentLight accent)
    {
        if (accent.Tag is char tag) return level.TryFindTag(tag, out int tc, out int tr) ? (tc, tr) : (null, null);
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                if (level.KindAt(col, row) != CellKind.Exit) continue;
                EDirection facing = level.Facing == EDirection.None ? EDirection.North : level.Facing;
                (int c, int r) = (col, row);
                for (int step = 0; step < 12; step++)
                {
                    (int nc, int nr) = LevelFile.Step(c, r, facing);
                    if (!level.KindAt(nc, nr).IsPipe()) break;
                    (c, r) = (nc, nr);
                    CellKind k = level.KindAt(c, r);
                    if (k is CellKind.Corner or CellKind.Intersection) break;
                }
                return (c, r);
            }
        return (null, null);
    }
}
