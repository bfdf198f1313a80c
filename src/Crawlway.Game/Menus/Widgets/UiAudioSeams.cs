namespace Crawlway.Game.Menus.Widgets;

/// <summary>
/// What the interface widgets need from an audio source: a clip to set, a pitch and a play. The
/// sound service's source implements it (or an adapter does); widgets without one stay silent.
/// </summary>
public interface IUiAudioSource
{
    object? Clip { get; set; }
    float Pitch { get; set; }
    void Play();
}

/// <summary>What a volume slider needs from a mixer group: set an exposed parameter in decibels.</summary>
public interface IMixerParameterTarget
{
    void SetFloat(string name, float decibels);
}
