using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;

namespace Crawlway.Game.Content;

/// <summary>
/// "ParticleLook": a long straight pipe lit by the heat lamp alone, with a steady fall of pale drops
/// hanging in it at three depths: in the lamp's pool, at the edge of the light, and far down in the
/// fog. For looking at how particles take the scene's light and fog: the far fall should be as lost
/// in the fog as the wall behind it.
/// </summary>
public static class ParticleLookScene
{
    public const string Name = "ParticleLook";

    /// <summary>Where each fall of drops hangs, from the eye (x right, y up, z ahead), nearest first; each clear of the others in the view.</summary>
    public static readonly Vec3[] Falls = { new(-0.8f, 0.3f, 2.5f), new(1f, 0.4f, 10f), new(0f, 0.3f, 30f) };

    /// <summary>The straight cells between the two dead ends: well past the fog, so the far end is never seen.</summary>
    private const int Straights = 12;

    private static readonly Vec3 Eye = new(0f, 0f, 1f);

    public static void Build(Scene scene)
    {
        RenderSettings look = scene.RenderSettings;
        look.FogEnabled = true;
        look.FogMode = FogMode.Exponential;

        SceneObject pipes = scene.CreateObject("Pipes");
        for (int z = 0; z <= Straights + 1; z++)
        {
            PipeOpenings open = z == 0 ? PipeOpenings.North : z == Straights + 1 ? PipeOpenings.South : PipeOpenings.North | PipeOpenings.South;
            SceneObject cell = scene.CreateObject($"Cell_{z}", pipes.Transform);
            cell.Transform.Position = new Vec3(0f, 0f, z * PipeGeometry.Tile);
            SceneObject meshRoot = scene.CreateObject("MeshRoot", cell.Transform);
            PipeVisuals.Attach(scene, meshRoot.Transform, open, isExit: false, variant: z);
        }

        // Where the crawler's eye is in a level: on the pipe's axis, looking north up the run.
        SceneObject eye = scene.CreateObject("PlayerCamera");
        eye.Transform.Position = Eye;
        eye.AddComponent<Camera>(c => { c.FieldOfView = 75f; c.Near = 0.04f; c.Far = 77f; });
        SceneObject lamp = scene.CreateObject("HeatLamp", eye.Transform);
        lamp.Transform.LocalPosition = new Vec3(0.22f, -0.22f, 0.1f);
        lamp.AddComponent<Light>(l => { l.Color = Color.FromBytes(0xff, 0x8e, 0x44); l.Intensity = 2.8f; l.Range = 14f; l.Kind = LightKind.Spot; l.SpotAngle = 115f; });

        foreach (Vec3 fall in Falls) Fall(scene, Eye + fall);
    }

    /// <summary>A loose cloud of pale drops drifting down, always a couple of hundred of them in the air.</summary>
    private static void Fall(Scene scene, Vec3 at)
    {
        SceneObject o = scene.CreateObject("Drops");
        o.Transform.Position = at;
        o.Transform.Rotation = Quat.FromToRotation(Vec3.Forward, Vec3.Down);
        ParticleEmitter drops = o.AddComponent<ParticleEmitter>(p =>
        {
            p.MaxParticles = 240;
            p.RateOverTime = 160f;
            p.Lifetime = (1.2f, 1.5f);
            p.StartSpeed = (0.05f, 0.3f);
            p.StartSize = (0.05f, 0.09f);
            p.ConeAngle = 20f;
            p.SpawnRadius = 0.4f;
            p.GravityModifier = 0.15f;
            p.StartColor = new Color(0.8f, 0.85f, 0.85f, 0.95f);
            p.EndColor = new Color(0.7f, 0.75f, 0.75f, 0.6f);
        });
        drops.Play();
    }
}
