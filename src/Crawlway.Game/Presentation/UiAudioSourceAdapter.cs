using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Presentation;

/// <summary>An audio source as the interface widgets see it: clips arrive as objects, so anything but a clip is ignored.</summary>
public sealed class UiAudioSourceAdapter(AudioSource source) : IUiAudioSource
{
    public AudioSource Source { get; } = source;

    public object? Clip
    {
        get => Source.Clip;
        set => Source.Clip = value as AudioClip;
    }

    public float Pitch
    {
        get => Source.Pitch;
        set => Source.Pitch = value;
    }

    public void Play()
    {
        if (Component.Alive(Source)) Source.Play();
    }
}
