using Crawlway.Engine;
using Crawlway.Game.Core;

namespace Crawlway.Game.Presentation;

/// <summary>
/// Plays a random clip from its own list through the sound service, on request or on a randomised
/// timer. The avoid-repeat memory belongs to this scene object, so two players on one object share it.
/// </summary>
public sealed class RandomAudioPlayer : Behaviour, ISoundCue
{
    public List<AudioClip> PossibleClips { get; set; } = new();

    /// <summary>Fills <see cref="PossibleClips"/> from the sound catalogue at creation when the list is empty.</summary>
    public string? SoundName { get; set; }

    public int AvoidLast { get; set; } = 4;
    public float RandomPitchModifier { get; set; } = 0.2f;
    public float VolumeMultiplier { get; set; } = 1f;
    public AudioMixerGroup? MixerGroup { get; set; }
    public Template? AudioObjectPrefab { get; set; }

    /// <summary>Use the service's positional template when no template is given.</summary>
    public bool Positional { get; set; }

    public bool AttachAudioToSelf { get; set; }
    public bool IgnoreGameState { get; set; }
    public bool UseTimer { get; set; }
    public float BaseTime { get; set; } = 5f;
    public float RandomTimeMultiplier { get; set; } = 0.2f;
    public float CurrentTime { get; set; }

    protected override void Awake()
    {
        if (PossibleClips.Count == 0 && SoundName is not null)
        {
            PossibleClips.AddRange(SoundBank.Clips(SoundName));
            if (PossibleClips.Count == 0) Log.Error("Unknown sound : " + SoundName);
        }
    }

    protected override void Start() => ResetTimer();

    protected override void Update()
    {
        if (!UseTimer || CurrentTime <= 0f) return;
        CurrentTime -= DeltaTime;
        if (CurrentTime > 0f) return;
        PlayAudioEvent();
        ResetTimer();
    }

    /// <summary>Draws the next timer interval: BaseTime × (1 ± RandomTimeMultiplier).</summary>
    public void ResetTimer() => CurrentTime = BaseTime * (1f + Random.Range(-RandomTimeMultiplier, RandomTimeMultiplier));

    public AudioObject? PlayAudioEvent() => PlayAudioEventAtLocation(Transform.Position);

    void ISoundCue.Play() => PlayAudioEvent();

    public AudioObject? PlayAudioEventAtLocation(Vec3 location)
    {
        AudioManager? service = AudioManager.Instance;
        if (service is null || !service.IsAlive || PossibleClips.Count == 0) return null;
        Template? template = AudioObjectPrefab ?? (Positional ? service.Audio3DObjectPrefab : null);
        return service.PlayRandomAudioAtLocation(PossibleClips, Owner, location, AvoidLast, RandomPitchModifier,
            MixerGroup, VolumeMultiplier, template, AttachAudioToSelf, IgnoreGameState);
    }
}
