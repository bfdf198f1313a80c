using Crawlway.Engine;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// "Lineup": every creature's model side by side in the dark, each under its own lamp, for looking
/// at them together (and for screenshots). The camera stands back far enough to take in the row.
/// </summary>
public static class LineupScene
{
    public const string SceneName = "Lineup";

    /// <summary>Left to right, as they are met.</summary>
    public static readonly EnemyTypeEnum[] Order =
    [
        EnemyTypeEnum.Moth, EnemyTypeEnum.Dog, EnemyTypeEnum.Snake, EnemyTypeEnum.Phantom,
        EnemyTypeEnum.Shark, EnemyTypeEnum.Tapper, EnemyTypeEnum.Crane,
    ];

    public const float Spacing = 2.7f;

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        scene.RenderSettings.FogEnabled = true;
        scene.RenderSettings.FogColor = Color.FromBytes(4, 7, 8);
        scene.RenderSettings.FogDensity = 0.02f;
        scene.RenderSettings.AmbientColor = new Color(0.03f, 0.035f, 0.04f);
        float width = (Order.Length - 1) * Spacing;
        SceneObject eye = scene.CreateObject("LineupCamera");
        // Just far enough back for the row to fill the width of the view.
        eye.Transform.Position = new Vec3(0f, 0.2f, -(width * 0.5f + 2.5f) / (0.767f * 1.78f) - 2f);
        eye.AddComponent<Camera>(c => { c.FieldOfView = 75f; c.Near = 0.05f; c.Far = 60f; });
        Crawlway.Game.Presentation.Effects.PostProcessingManager.AddTo(scene);
        for (int i = 0; i < Order.Length; i++)
        {
            var at = new Vec3(-width * 0.5f + i * Spacing, 0f, 0f);
            SceneObject stand = scene.CreateObject("Stand_" + Order[i]);
            stand.Transform.Position = at + new Vec3(0f, -CreatureShowpieces.FramingHeight(Order[i]) * 0.5f, 0f);
            // Facing the camera, turned a little so their depth shows.
            stand.Transform.Rotation = Quat.Euler(0f, 180f + (i - Order.Length / 2) * 4f, 0f);
            CreatureShowpieces.Build(scene, stand.Transform, Order[i]);
            SceneObject lamp = scene.CreateObject("Lamp_" + Order[i]);
            lamp.Transform.Position = at + new Vec3(0.5f, -0.6f, -2f);
            lamp.AddComponent<Light>(l => { l.Color = World.Player.PlayerRig.LampColour; l.Intensity = 3f; l.Range = 6.5f; });
        }
    }
}
