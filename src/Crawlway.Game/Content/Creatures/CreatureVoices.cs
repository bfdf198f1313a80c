using Crawlway.Engine;
using Crawlway.Game.Content.Sounds;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// Gives each creature its sounds, all synthesised: the charger's shared scuttle, creak, sting and
/// stare, and the Moth's chitter and voice mimicry or the Dog's paws, growl and radio static.
/// </summary>
public static class CreatureVoices
{
    public static void AttachMoth(Enemy_Moth moth)
    {
        SceneObject root = moth.Owner;
        moth.NearFootstepPlayer = OneShot(root, "NearFootstep", SoundNames.ChargerScuttle);
        moth.NearCreakPlayer = OneShot(root, "NearCreak", SoundNames.ChargerCreak);
        moth.SpookStingerPlayer = OneShot(root, "SpookStinger", SoundNames.ChargerStinger);
        moth.AmbientAudioPlayer = OneShot(root, "Ambient", CreatureSoundNames.MothChitter);
        moth.IdleStarePlayer = Loop(root, "IdleStare", SoundNames.ChargerStare);
        moth.IdleOperatorSource = Loop(root, "IdleOperator", CreatureSoundNames.MothMurmur);
        moth.IdleOperatorVocalSource = Loop(root, "IdleOperatorVocal", CreatureSoundNames.MothMimic);
    }

    public static void AttachDog(Enemy_Dog dog)
    {
        SceneObject root = dog.Owner;
        dog.NearFootstepPlayer = OneShot(root, "NearFootstep", CreatureSoundNames.DogPaws);
        dog.NearCreakPlayer = OneShot(root, "NearCreak", SoundNames.ChargerCreak);
        dog.SpookStingerPlayer = OneShot(root, "SpookStinger", SoundNames.ChargerStinger);
        dog.AmbientAudioPlayer = OneShot(root, "Ambient", CreatureSoundNames.DogDistant);
        dog.IdleStarePlayer = Loop(root, "IdleStare", SoundNames.ChargerStare);
        dog.DogActivePlayer = Loop(root, "DogActive", CreatureSoundNames.DogGrowl);
        dog.DogActiveRadSource = Loop(root, "DogActiveRad", CreatureSoundNames.DogRadio);
    }

    /// <summary>Two breaths, one each side of the player's head, so the one playing pans hard to its ear.</summary>
    public static void AttachSnake(Enemy_Snake snake)
    {
        SceneObject root = snake.Owner;
        snake.BreathingLPlayer = SideLoop(root, "BreathingL", HunterSoundNames.SnakeBreath, -1f);
        snake.BreathingRPlayer = SideLoop(root, "BreathingR", HunterSoundNames.SnakeBreath, 1f);
        snake.ScreamLPlayer = OneShot(root, "ScreamL", HunterSoundNames.SnakeScream);
        snake.ScreamRPlayer = OneShot(root, "ScreamR", HunterSoundNames.SnakeScream);
        snake.StingerPlayer = OneShot(root, "Stinger", HunterSoundNames.SnakeSting, positional: false);
        snake.RetreatFootstepPlayer = OneShot(root, "RetreatFootstep", HunterSoundNames.SnakeRetreat);
        snake.AmbientAudioPlayer = OneShot(root, "Ambient", HunterSoundNames.SnakeAmbient);
    }

    private static AudioSource SideLoop(SceneObject parent, string name, string sound, float side)
    {
        AudioSource source = Loop(parent, name, sound);
        source.Owner.Transform.LocalPosition = new Vec3(side * 0.4f, 0f, 0f);
        return source;
    }

    /// <summary>The arrival is heard everywhere at once, flat; each showing comes from where it stands.</summary>
    public static void AttachPhantom(Enemy_Phantom phantom)
    {
        SceneObject root = phantom.Owner;
        phantom.ArrivePlayer = OneShot(root, "Arrive", HunterSoundNames.PhantomArrive, positional: false);
        phantom.AppearPlayer = OneShot(root, "Appear", HunterSoundNames.PhantomAppear);
    }

    /// <summary>
    /// The killer's death scream, flat, in the player's head; it plays after the level has ended, so it
    /// ignores the game state. Made at the death, not with the panel: the clip belongs to the
    /// creature's sounds, which the level asked for when it made the creature, so a level makes only
    /// the screams of the creatures it has. Null for no killer.
    /// </summary>
    public static RandomAudioPlayer? AttachScream(JumpscarePanel panel, EnemyTypeEnum killer)
    {
        string? name = killer switch
        {
            EnemyTypeEnum.None => null,
            EnemyTypeEnum.Moth => CreatureSoundNames.ScreamMoth,
            EnemyTypeEnum.Dog => CreatureSoundNames.ScreamDog,
            EnemyTypeEnum.Shark => SharkSoundNames.SharkScream,
            EnemyTypeEnum.Tapper => ClassifiedSoundNames.ScreamTapper,
            EnemyTypeEnum.Crane => ClassifiedSoundNames.ScreamCrane,
            _ => CreatureSoundNames.ScreamOther,
        };
        return name is null ? null : OneShot(panel.Owner, "Scream" + killer, name, positional: false, ignoreGameState: true);
    }

    private static RandomAudioPlayer OneShot(SceneObject parent, string name, string sound, bool positional = true, bool ignoreGameState = false)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent.Transform);
        return o.AddComponent<RandomAudioPlayer>(p =>
        {
            p.SoundName = sound;
            p.AvoidLast = SoundBank.AvoidLastFor(sound);
            p.Positional = positional;
            p.IgnoreGameState = ignoreGameState;
            p.RandomPitchModifier = 0.1f;
        });
    }

    private static AudioSource Loop(SceneObject parent, string name, string sound) =>
        SoundSources.Create(parent, name, sound, positional: true, loop: true);
}
