namespace Crawlway.Game.Core;

/// <summary>
/// Something that can be played once: the hatch's open and close sounds until the sound service
/// hands out real audio sources (which then implement this).
/// </summary>
public interface ISoundCue
{
    void Play();
}
