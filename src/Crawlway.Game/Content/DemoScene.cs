using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content;

/// <summary>
/// "PipeDemo": a short run of old pipe, lit by the heat lamp alone, so the renderer has a place to
/// show before the levels exist. From a dead end the pipe runs north past a tee (whose side branch
/// bends away to a dead end of its own) to the exit hatch, shut, at the far end of the view.
/// </summary>
public static class DemoScene
{
    private const float T = PipeGeometry.Tile;

    /// <summary>The cells: grid position (x east, z north) and the sides that open.</summary>
    private static readonly (int X, int Z, PipeOpenings Open)[] Cells =
    {
        (0, 0, PipeOpenings.North),
        (0, 1, PipeOpenings.North | PipeOpenings.South | PipeOpenings.West),
        (-1, 1, PipeOpenings.East | PipeOpenings.West),
        (-2, 1, PipeOpenings.East | PipeOpenings.North),
        (-2, 2, PipeOpenings.South),
        (0, 2, PipeOpenings.South),
    };

    public static void Build(Scene scene)
    {
        AudioManager.AddTo(scene);
        RenderSettings look = scene.RenderSettings;
        look.FogEnabled = true;
        look.FogMode = FogMode.Exponential;

        SceneObject pipes = scene.CreateObject("Pipes");
        for (int i = 0; i < Cells.Length; i++)
        {
            var (x, z, open) = Cells[i];
            SceneObject cell = scene.CreateObject($"Cell_{x}_{z}", pipes.Transform);
            cell.Transform.Position = new Vec3(x * T, 0f, z * T);
            SceneObject meshRoot = scene.CreateObject("MeshRoot", cell.Transform);
            PipeVisuals.Attach(scene, meshRoot.Transform, open, isExit: i == Cells.Length - 1, variant: i);
        }

        // The crawler: an eye a little below the pipe's axis, looking north up the run, the lamp held low and to the right.
        SceneObject eye = scene.CreateObject("PlayerCamera");
        eye.Transform.Position = new Vec3(0.1f, -0.12f, 0.3f);
        eye.Transform.LocalEulerAngles = new Vec3(2f, 4f, -3f);
        eye.AddComponent<Camera>(c => { c.FieldOfView = 72f; c.Near = 0.04f; c.Far = 60f; });
        Crawlway.Game.Presentation.Effects.PostProcessingManager.AddTo(scene);
        SceneObject lamp = scene.CreateObject("HeatLamp", eye.Transform);
        lamp.Transform.LocalPosition = new Vec3(0.3f, -0.2f, 0.1f);
        lamp.AddComponent<Light>(l => { l.Color = new Color(1f, 0.52f, 0.2f); l.Intensity = 3.4f; l.Range = 16f; });
        eye.AddComponent<AudioListener>();
        scene.CreateObject("Soundscape").AddComponent<LevelSoundscape>();
    }
}
