using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Creatures;

/// <summary>A creature's one-shot sound played through the sound service's random player.</summary>
public sealed class RandomCreatureSound(RandomAudioPlayer player) : ICreatureSound
{
    public RandomAudioPlayer Player { get; } = player;

    public float VolumeMultiplier
    {
        get => Player.VolumeMultiplier;
        set => Player.VolumeMultiplier = value;
    }

    public void PlayAt(Vec3 location) => Player.PlayAudioEventAtLocation(location);
}

/// <summary>A creature's looping sound on a source it owns, started part-way into the clip.</summary>
public sealed class SourceCreatureLoop(AudioSource source) : ICreatureLoop
{
    public AudioSource Source { get; } = source;

    public bool IsPlaying => Source.IsPlaying;

    public void Play(float offsetSeconds)
    {
        float length = Source.Clip?.Length ?? 0f;
        Source.Time = length > 0f ? offsetSeconds % length : 0f;
        Source.Play();
    }

    public void Stop() => Source.Stop();
}
