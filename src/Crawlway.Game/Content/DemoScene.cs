using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content;

/// <summary>A stand-in scene until the levels exist: a camera and a lamp in the dark.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        SceneObject eye = scene.CreateObject("PlayerCamera");
        eye.Transform.Position = new Vec3(0, 0, 0);
        eye.AddComponent<Camera>(c => { c.FieldOfView = 75f; c.Near = 0.04f; c.Far = 60f; });
        SceneObject lamp = scene.CreateObject("HeatLamp", eye.Transform);
        lamp.AddComponent<Light>(l => { l.Intensity = 1.4f; l.Range = 12f; });
        eye.AddComponent<AudioListener>();
        scene.CreateObject("Soundscape").AddComponent<LevelSoundscape>();
    }
}
