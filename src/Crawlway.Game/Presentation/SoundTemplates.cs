using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>The two sound-object templates: flat (interface, dialogue, the player's own sounds) and positional.</summary>
public static class SoundTemplates
{
    /// <summary>Flat output on the effects group.</summary>
    public static Template Flat(GameEngine engine) => Build("AudioObject", GameMixer.Of(engine).Sfx, spatial: false);

    /// <summary>Heard from where it happens: fades over the pipes and pans round the listener.</summary>
    public static Template Positional(GameEngine engine) => Build("Audio3DObject", GameMixer.Of(engine).Sfx, spatial: true);

    /// <summary>The menus' hover, press and release sounds (see <see cref="Interface"/>).</summary>
    public static readonly Template UiHover = Interface(SoundNames.UiHover);
    public static readonly Template UiPress = Interface(SoundNames.UiPress);
    public static readonly Template UiRelease = Interface(SoundNames.UiRelease);

    /// <summary>
    /// A flat one-shot of <paramref name="soundName"/> on the interface group: whoever makes it calls
    /// its <see cref="UiOneShot.Play"/> and removes it when done.
    /// </summary>
    public static Template Interface(string soundName) =>
        new("UiSound_" + soundName, (scene, parent) =>
        {
            SceneObject obj = scene.CreateObject("UiSound_" + soundName, parent);
            obj.AddComponent<AudioSource>(s => { s.Output = GameMixer.Of(scene.Engine).Ui; s.Spatial = false; });
            obj.AddComponent<UiOneShot>(o => o.SoundName = soundName);
            return obj;
        });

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
