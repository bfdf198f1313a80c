using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>
/// One looping bed of a level's ambience. Each time it is switched on (at load, after a quiet spell)
/// it starts somewhere new in its loop and fades in, so the pipes never restart audibly in step.
/// </summary>
public sealed class AmbientEmitter : Behaviour
{
    public const float FadeInSeconds = 2.5f;

    /// <summary>Volume once faded in.</summary>
    public float TargetVolume { get; set; } = 1f;

    public AudioSource Source { get; private set; } = null!;

    protected override void Awake() => Source = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();

    protected override void OnEnable()
    {
        if (Source.Clip is null) return;
        // Looks only: the cosmetic stream, so switching beds never shifts a game draw.
        Source.Time = Engine.CosmeticRandom.Range(0f, Source.Clip.Length * 0.95f);
        Source.Volume = 0f;
        if (!Source.IsPlaying) Source.Play();
    }

    protected override void Update()
    {
        if (Source.Volume < TargetVolume)
            Source.Volume = MathF.Min(TargetVolume, Source.Volume + TargetVolume * Time.UnscaledDelta / FadeInSeconds);
    }
}
