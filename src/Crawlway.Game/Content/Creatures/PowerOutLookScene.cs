using Crawlway.Engine;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// Review scene for the no-power phase: the first pipe of Level1 with two seconds of power, so the
/// Phantom arrives almost at once and shows itself in the pipe ahead as the fog closes in
/// ("CreatureLook_PowerOut"). No other creature hunts.
/// </summary>
public static class PowerOutLookScene
{
    public const string SceneName = "CreatureLook_PowerOut";

    public static void Register(GameEngine engine) =>
        engine.Scenes.Register(SceneName, scene => CreatureLookScene.BuildSourceLevel(scene, r => r.StartingPower = r.StartingPower_HardMode = 2));
}
