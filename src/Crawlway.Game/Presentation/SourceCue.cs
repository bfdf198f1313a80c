using Crawlway.Engine;
using Crawlway.Game.Core;

namespace Crawlway.Game.Presentation;

/// <summary>
/// An audio source seen through the game's small sound seams: a cue played once (the hatch), or a
/// loop played and stopped (the breathing, the probe's hum).
/// </summary>
public sealed class SourceCue(AudioSource source) : ISoundCue, World.Player.ISoundLoop, Tools.ILoopingSound
{
    public AudioSource Source { get; } = source;

    public void Play()
    {
        if (Component.Alive(Source)) Source.Play();
    }

    public void Stop()
    {
        if (Component.Alive(Source)) Source.Stop();
    }
}
