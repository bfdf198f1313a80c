using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>
/// Plays a random clip from its own list through the sound service, on request or on a randomised
/// timer. The avoid-repeat memory belongs to this scene object, so two players on one object share it.
/// With <see cref="Source"/> set it plays on that source of its own instead: for quick repeated
/// shots (the probe's beeps), which then create nothing per sound.
/// </summary>
public sealed class RandomAudioPlayer : Behaviour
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

    /// <summary>A source of the player's own to play on; none sends each sound through the service.</summary>
    public AudioSource? Source { get; set; }

    private int _lastOnSource = -1;

    protected override void Awake()
    {
        if (PossibleClips.Count == 0 && SoundName is not null)
        {
            PossibleClips.AddRange(SoundBank.Clips(SoundName));
            if (PossibleClips.Count == 0) Log.Error("Unknown sound : " + SoundName);
        }
    }

    private bool _timerDrawn;

    /// <summary>
    /// Only a timed player draws its first interval here: most players only play on request, and a
    /// draw each from the game's stream would make every sound added to a level shift its creatures.
    /// </summary>
    protected override void Start()
    {
        if (UseTimer) ResetTimer();
    }

    protected override void Update()
    {
        if (!UseTimer) return;
        // Switched on after its start: the first interval is drawn now.
        if (!_timerDrawn) ResetTimer();
        if (CurrentTime <= 0f) return;
        CurrentTime -= DeltaTime;
        if (CurrentTime > 0f) return;
        PlayAudioEvent();
        ResetTimer();
    }

    /// <summary>Draws the next timer interval: BaseTime × (1 ± RandomTimeMultiplier).</summary>
    public void ResetTimer()
    {
        CurrentTime = BaseTime * (1f + Random.Range(-RandomTimeMultiplier, RandomTimeMultiplier));
        _timerDrawn = true;
    }

    public AudioObject? PlayAudioEvent() => PlayAudioEventAtLocation(Transform.Position);

    public AudioObject? PlayAudioEventAtLocation(Vec3 location)
    {
        if (Source is not null)
        {
            PlayOnOwnSource(Source);
            return null;
        }
        AudioManager? service = AudioManager.Instance;
        if (service is null || !service.IsAlive || PossibleClips.Count == 0) return null;
        Template? template = AudioObjectPrefab ?? (Positional ? service.Audio3DObjectPrefab : null);
        return service.PlayRandomAudioAtLocation(PossibleClips, Owner, location, AvoidLast, RandomPitchModifier,
            MixerGroup, VolumeMultiplier, template, AttachAudioToSelf, IgnoreGameState);
    }

    /// <summary>Never the last variant twice; the pick and the pitch are looks, so they draw from the cosmetic stream.</summary>
    private void PlayOnOwnSource(AudioSource source)
    {
        if (PossibleClips.Count == 0) return;
        GameRandom looks = Engine.CosmeticRandom;
        int pick = looks.Range(0, PossibleClips.Count);
        if (PossibleClips.Count > 1 && pick == _lastOnSource) pick = (pick + 1) % PossibleClips.Count;
        _lastOnSource = pick;
        source.Stop();
        source.Clip = PossibleClips[pick];
        source.Pitch = 1f + looks.Range(-RandomPitchModifier, RandomPitchModifier);
        source.Play();
    }
}
