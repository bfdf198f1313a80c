using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>
/// Plays one of its clips at a slightly varied pitch, never the same one twice running. Without
/// clips of its own it ticks; without a source it makes its own on the interface group.
/// </summary>
public class UIRandomAudioPlayer : Behaviour
{
    public List<AudioClip> AllPossibleClips = new();
    public int LastIndex = -1;
    public float PitchVariance = 0.05f;
    public AudioSource? Source;

    protected override void Awake()
    {
        if (AllPossibleClips.Count == 0) AllPossibleClips.AddRange(SoundBank.Clips(SoundNames.UiTick));
        Source ??= SoundSources.Create(Owner, "UiAudioSource", SoundNames.UiTick, positional: false, output: GameMixer.Of(Engine).Ui);
    }

    public void Play()
    {
        int count = AllPossibleClips.Count;
        if (count == 0) return;
        // Interface sounds are looks, not play: they draw from the cosmetic stream.
        GameRandom random = Engine.CosmeticRandom;
        int index = random.Range(0, count);
        if (count > 1 && index == LastIndex) index = (index + 1) % count;
        LastIndex = index;
        float pitch = 1f + random.Range(-PitchVariance, PitchVariance);
        if (Source is null) return;
        Source.Clip = AllPossibleClips[index];
        Source.Pitch = pitch;
        Source.Play();
    }
}

/// <summary>Clicks when its toggle turns on; turning it off is silent.</summary>
public class UIToggleAudioPlayer : Behaviour
{
    protected override void Awake() => GetComponent<Toggle>()?.OnValueChanged.Add(_ => OnToggleChanged());

    public void OnToggleChanged()
    {
        if (GetComponent<Toggle>() is { IsOn: true }) GetComponent<UIRandomAudioPlayer>()?.Play();
    }
}
