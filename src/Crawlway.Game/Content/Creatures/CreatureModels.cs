using Crawlway.Engine;
using Crawlway.Game.Content.Sounds;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Creatures;

/// <summary>The creature templates the scheduler makes its creatures from: the state machine with its model.</summary>
public static class CreatureModels
{
    public static readonly Template MothTemplate = new("Enemy_Moth", (scene, parent) =>
    {
        SceneObject root = scene.CreateObject("Enemy_Moth", parent);
        SoundBank.Want(CreatureSoundNames.Moth);
        Enemy_Moth moth = root.AddComponent<Enemy_Moth>();
        MothModel.Build(scene, root, moth);
        CreatureVoices.AttachMoth(moth);
        return root;
    });

    public static readonly Template DogTemplate = new("Enemy_Dog", (scene, parent) =>
    {
        SceneObject root = scene.CreateObject("Enemy_Dog", parent);
        SoundBank.Want(CreatureSoundNames.Dog);
        Enemy_Dog dog = root.AddComponent<Enemy_Dog>();
        DogModel.Build(scene, root, dog);
        CreatureVoices.AttachDog(dog);
        return root;
    });

    /// <summary>The Snake is heard, not seen: its body is only the breath at the player's back and the flesh it bursts into.</summary>
    public static readonly Template SnakeTemplate = new("Enemy_Snake", (scene, parent) =>
    {
        SceneObject root = scene.CreateObject("Enemy_Snake", parent);
        SoundBank.Want(HunterSoundNames.Snake);
        Enemy_Snake snake = root.AddComponent<Enemy_Snake>();
        CreatureVoices.AttachSnake(snake);
        snake.DeathParticleSystem = SnakeFlesh.AddSpray(root);
        snake.ChunkTemplate = SnakeFlesh.ChunkTemplate;
        return root;
    });

    public static readonly Template PhantomTemplate = new("Enemy_Phantom", (scene, parent) =>
    {
        SceneObject root = scene.CreateObject("Enemy_Phantom", parent);
        SoundBank.Want(HunterSoundNames.Phantom);
        Enemy_Phantom phantom = root.AddComponent<Enemy_Phantom>();
        HunterModels.BuildPhantom(scene, root);
        // Every part fades in and out with each showing; it starts unseen.
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>())
        {
            r.Material.SetFloat(Enemy_Phantom.FadeProperty, 0f);
            phantom.AllMeshes.Add(r);
        }
        CreatureVoices.AttachPhantom(phantom);
        PhantomFrost.AddTo(phantom);
        return root;
    });
}
