using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;

namespace Crawlway.Game.Creatures;

/// <summary>A level's attack scheduler, with the templates of the creatures it may create, its fog, and its jumpscare panel.</summary>
public static class LevelCreatures
{
    public static EnemyManager Build(Scene scene)
    {
        EnemyManager manager = scene.CreateObject("EnemyManager").AddComponent<EnemyManager>(m =>
        {
            m.MothTemplate = CreatureModels.MothTemplate;
            m.DogTemplate = CreatureModels.DogTemplate;
            m.SnakeTemplate = CreatureModels.SnakeTemplate;
            m.PhantomTemplate = CreatureModels.PhantomTemplate;
        });
        scene.CreateObject("FogManager").AddComponent<FogManager>();
        DeathScreens.BuildJumpscarePanel(scene);
        return manager;
    }
}
