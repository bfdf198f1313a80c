using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;

namespace Crawlway.Game.Creatures;

/// <summary>A level's attack scheduler, with the templates of the creatures it may create, its fog, its jumpscare panel and the Snake's overlay.</summary>
public static class LevelCreatures
{
    public static EnemyManager Build(Scene scene, Tools.Hud.GameHUD? hud = null)
    {
        EnemyManager manager = scene.CreateObject("EnemyManager").AddComponent<EnemyManager>(m =>
        {
            m.MothTemplate = CreatureModels.MothTemplate;
            m.DogTemplate = CreatureModels.DogTemplate;
            m.SnakeTemplate = CreatureModels.SnakeTemplate;
            m.PhantomTemplate = CreatureModels.PhantomTemplate;
        });
        // The Phantom comes later, whenever the power goes, so its sounds are made with the level's.
        Presentation.SoundBank.Want(Content.Sounds.HunterSoundNames.Phantom);
        scene.CreateObject("FogManager").AddComponent<FogManager>();
        DeathScreens.BuildJumpscarePanel(scene);
        // The Snake's overlay fills its place on the HUD, as the tools fill theirs.
        SnakeBreathVignette.AddTo(hud?.Transform.Find("SnakeVignette"));
        return manager;
    }
}
