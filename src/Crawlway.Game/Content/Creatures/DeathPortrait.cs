using Crawlway.Engine;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The death scene's portrait of the killer: its model, still breathing, standing in the dark to the
/// left of the buttons, lit from below by the player's dropped lamp and rimmed by a cold light behind.
/// </summary>
public static class DeathPortrait
{
    public const string ObjectName = "DeathPortrait";

    /// <summary>Where the portrait stands in front of a camera at the origin looking down +z.</summary>
    public static readonly Vec3 Place = new(-1.9f, -0.35f, 4.2f);

    /// <summary>Builds the portrait; null when the killer has no model (the painted "unknown" form stands in).</summary>
    public static SceneObject? Build(Scene scene, EnemyTypeEnum killer)
    {
        SceneObject root = scene.CreateObject(ObjectName);
        root.Transform.Position = Place + new Vec3(0f, -CreatureShowpieces.FramingHeight(killer), (CreatureShowpieces.FramingDistance(killer) - 2.4f) * 1.5f);
        // Turned a little towards the middle of the screen, as if it were watching the buttons.
        root.Transform.Rotation = Quat.Euler(0f, 200f, 0f);
        if (CreatureShowpieces.Build(scene, root.Transform, killer) is null)
        {
            scene.Destroy(root);
            return null;
        }
        scene.RenderSettings.FogEnabled = true;
        scene.RenderSettings.FogColor = Color.Black;
        scene.RenderSettings.FogDensity = 0.05f;
        scene.RenderSettings.AmbientColor = new Color(0.01f, 0.012f, 0.014f);
        SceneObject lamp = scene.CreateObject("PortraitLamp");
        lamp.Transform.Position = Place + new Vec3(0.5f, -1.4f, -1.2f);
        lamp.AddComponent<Light>(l => { l.Color = World.Player.PlayerRig.LampColour; l.Intensity = 2.2f; l.Range = 7f; });
        SceneObject rim = scene.CreateObject("PortraitRim");
        rim.Transform.Position = Place + new Vec3(-1.2f, 1.5f, 2.5f);
        rim.AddComponent<Light>(l => { l.Color = new Color(0.45f, 0.6f, 0.7f); l.Intensity = 1.2f; l.Range = 6f; });
        return root;
    }
}
