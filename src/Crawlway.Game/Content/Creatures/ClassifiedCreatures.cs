using Crawlway.Engine;
using Crawlway.Game.Content.Sounds;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The creatures authored into the classified levels, built with their models and sounds: the
/// Tapper (heard, never seen: its knocks and the interference in the headset) and the Crane (its
/// neck with every head it may wear, its stuttering voice and the water round it).
/// </summary>
public static class ClassifiedCreatures
{
    public const float ModelScale = 1.3f;
    public const float ModelLean = 0.9f;

    public static Enemy_Tapper BuildTapper(Scene scene)
    {
        SceneObject root = scene.CreateObject("Enemy_Tapper");
        SoundBank.Want(ClassifiedSoundNames.Tapper);
        Enemy_Tapper tapper = root.AddComponent<Enemy_Tapper>();
        tapper.TapPlayer = scene.CreateObject("Knock", root.Transform).AddComponent<RandomAudioPlayer>(p =>
        {
            p.SoundName = ClassifiedSoundNames.TapperKnock;
            p.AvoidLast = SoundBank.AvoidLastFor(ClassifiedSoundNames.TapperKnock);
            p.Positional = true;
            p.RandomPitchModifier = 0.15f;
        });
        tapper.InterferenceSource = SoundSources.Create(root, "Interference", ClassifiedSoundNames.TapperInterference, positional: false, loop: true);
        return tapper;
    }

    public static Enemy_Crane BuildCrane(Scene scene)
    {
        SceneObject root = scene.CreateObject("Enemy_Crane");
        SoundBank.Want(ClassifiedSoundNames.Crane);
        root.Transform.Position = Enemy_Crane.OutOfSightPosition;
        Enemy_Crane crane = root.AddComponent<Enemy_Crane>();
        // It stands where the pipe ahead begins, but leans its head out of the fog at the player: the
        // model is drawn forward from the spot it stands on and a little larger than the pipe would hold.
        SceneObject model = scene.CreateObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vec3(0f, 0.05f, ModelLean);
        model.Transform.LocalScale = Vec3.One * ModelScale;
        HunterModels.BuildCrane(scene, model, crane.HeadSwitcher);
        crane.ActiveVoiceAudioSource = SoundSources.Create(root, "Voice", ClassifiedSoundNames.CraneVoice, loop: true);
        crane.ActiveBackgroundAudioSource = SoundSources.Create(root, "Background", ClassifiedSoundNames.CraneBackground, loop: true, volume: 0.8f);
        return crane;
    }
}
