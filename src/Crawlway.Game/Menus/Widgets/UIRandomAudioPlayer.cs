using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>Plays one of its clips at a slightly varied pitch, never the same one twice running.</summary>
public class UIRandomAudioPlayer : Behaviour
{
    public List<object> AllPossibleClips = new();
    public int LastIndex = -1;
    public float PitchVariance;
    public IUiAudioSource? Source;

    public void Play()
    {
        int count = AllPossibleClips.Count;
        if (count == 0) return;
        int index = Random.Range(0, count);
        if (count > 1 && index == LastIndex) index = (index + 1) % count;
        LastIndex = index;
        float pitch = 1f + Random.Range(-PitchVariance, PitchVariance);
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
