using Crawlway.Engine;

namespace Crawlway.Game.Creatures;

/// <summary>
/// A creature's one-shot sound (a footstep, a creak, a sting): a random variant played at a place,
/// with a volume factor the retreat fades. Wrapped around the sound service's random players.
/// </summary>
public interface ICreatureSound
{
    float VolumeMultiplier { get; set; }
    void PlayAt(Vec3 location);
}

/// <summary>A creature's looping sound (the stare, the radio static) started part-way into its clip.</summary>
public interface ICreatureLoop
{
    bool IsPlaying { get; }
    void Play(float offsetSeconds);
    void Stop();
}
