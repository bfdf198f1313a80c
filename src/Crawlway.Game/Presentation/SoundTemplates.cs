using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>The two sound-object templates: flat (interface, dialogue, the player's own sounds) and positional.</summary>
public static class SoundTemplates
{
    /// <summary>Flat output on the effects group.</summary>
    public static Template Flat(GameEngine engine) => Build("AudioObject", GameMixer.Of(engine).Sfx, spatial: false);

    /// <summary>Heard from where it happens: fades over the pipes and pans round the listener.</summary>
    public static Template Positional(GameEngine engine) => Build("Audio3DObject", GameMixer.Of(engine).Sfx, spatial: true);

    private static Template Build(string name, AudioMixerGroup output, bool spatial) =>
        new(name, (scene, parent) =>
        {
            SceneObject obj = scene.CreateObject(name, parent);
            obj.AddComponent<AudioSource>(s =>
            {
                s.Output = output;
                s.Spatial = spatial;
                s.MinDistance = 4f; // one pipe segment: anything in the next segment is right there
                s.MaxDistance = 60f;
                s.Rolloff = AudioRolloff.Logarithmic;
            });
            obj.AddComponent<AudioObject>();
            return obj;
        });
}
