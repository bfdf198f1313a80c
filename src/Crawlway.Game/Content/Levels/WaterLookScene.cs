using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation.Effects;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// Review scenes for the water's two moods: Level1's first pipe with blood in the water
/// ("WaterLook_Blood", a rage held on) or frozen as in the no-power phase ("WaterLook_Frost"). The
/// scheduler is held so nothing else happens.
/// </summary>
public static class WaterLookScene
{
    public const string BloodScene = "WaterLook_Blood";
    public const string FrostScene = "WaterLook_Frost";

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(BloodScene, scene => Build(scene, frost: false));
        engine.Scenes.Register(FrostScene, scene => Build(scene, frost: true));
    }

    private static void Build(Scene scene, bool frost)
    {
        if (!CreatureLookScene.BuildSourceLevel(scene)) return;
        scene.CreateObject("WaterLookDirector").AddComponent<WaterLookDirector>(d => d.Frost = frost);
    }
}

/// <summary>Holds the water in blood or frost for as long as the review runs.</summary>
public sealed class WaterLookDirector : Behaviour
{
    public bool Frost { get; set; }

    protected override void Update()
    {
        if (EnemyManager.Instance is { } scheduler)
        {
            scheduler.LevelLogicStopAllEnemies = true;
            // A rage that never runs out, so the scheduler leaves the blood in.
            if (!Frost) scheduler.BloodRageTimeRemaining = 60f;
        }
        if (WaterPlane.Instance is not { } water) return;
        if (Frost) water.FrozenEnabled = true;
        else water.BloodEnabled = true;
    }
}
