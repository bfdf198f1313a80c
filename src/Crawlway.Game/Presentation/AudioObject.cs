using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>
/// The one-shot part of a sound object: plays its source once and removes the object when the clip
/// is over. A dialogue line that played to its end (not cut off) is reported when the object goes.
/// </summary>
public sealed class AudioObject : Behaviour
{
    /// <summary>Slack after the clip's length before the object goes, so the last buffer is heard.</summary>
    public const float DestroySlackSeconds = 0.25f;

    public bool IsDialogueClip { get; set; }

    /// <summary>The dialogue record the clip came from (set by the dialogue queue).</summary>
    public DialogueInfoObject? DialogueObjectCreatedFrom { get; set; }

    public bool IgnoreGameState { get; set; }
    public bool ForceEndedByAudioManager { get; set; }

    public AudioSource Source { get; private set; } = null!;

    protected override void Awake()
    {
        Source = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
    }

    /// <summary>Starts playback and schedules the object's end at the clip's authored length (whatever the pitch) plus slack.</summary>
    public void PlayEvent()
    {
        Source.Play();
        float length = Source.Clip?.Length ?? 0f;
        Owner.Scene.Destroy(Owner, length + DestroySlackSeconds);
    }

    protected override void OnDestroy()
    {
        if (!IsDialogueClip || ForceEndedByAudioManager || DialogueObjectCreatedFrom is not { } line) return;
        // Position 0 alone would also pass a line cut off before it played a sample.
        if (Source is null || Source.Time != 0f || !Source.PlayedToEnd) return;
        DialogueManager.OnDialogueClipPlayedToEnd(line);
    }
}
