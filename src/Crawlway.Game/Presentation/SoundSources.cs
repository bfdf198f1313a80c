using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>
/// Authoring helper for the sources a scene object owns itself (the exit's hatch sounds, the
/// player's breathing, a creature's stare loop): a child object with an audio source set up for
/// the game's mixer and the pipe's distances.
/// </summary>
public static class SoundSources
{
    /// <summary>
    /// Creates <paramref name="objectName"/> under <paramref name="parent"/> with a source playing the
    /// first variant of <paramref name="soundName"/>; positional sources are heard from there.
    /// </summary>
    public static AudioSource Create(SceneObject parent, string objectName, string soundName, bool positional = true,
        bool loop = false, float volume = 1f, AudioMixerGroup? output = null)
    {
        SceneObject obj = parent.Scene.CreateObject(objectName, parent.Transform);
        AudioClip? clip = SoundBank.Clip(soundName);
        if (clip is null) parent.Engine.Log.Error("Unknown sound : " + soundName);
        return obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = volume;
            s.Spatial = positional;
            s.MinDistance = 4f;
            s.MaxDistance = 60f;
            s.Output = output ?? GameMixer.Of(parent.Engine).Sfx;
        });
    }
}
