using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Presentation;

/// <summary>
/// The operator's queue: lines handed in by the level script play one at a time through the sound
/// service, their subtitles in step. A line heard to its end is remembered for as long as the
/// application runs and never queued again; a line cut off (a death, the level's end) is not.
/// </summary>
public sealed class DialogueManager : Behaviour
{
    private static List<DialogueInfoObject> _played = new();

    public static DialogueManager? Instance { get; private set; }

    /// <summary>Every line marked heard since start-up; never saved.</summary>
    public static IReadOnlyList<DialogueInfoObject> PlayedDialogueObjects => _played;

    public AudioMixerGroup? DialogueMixerGroup { get; set; }

    /// <summary>Lines waiting, oldest first.</summary>
    public List<DialogueInfoObject> QueuedAudioObjects { get; } = new();

    /// <summary>The sound object of the line now playing; null (or gone) when none.</summary>
    public AudioObject? CurrentPlayingDialogueObj { get; private set; }

    /// <summary>The line now playing, while its sound object lasts.</summary>
    public DialogueInfoObject? CurrentLine =>
        CurrentPlayingDialogueObj is { } s && s.Owner.IsAlive ? s.DialogueObjectCreatedFrom : null;

    private SequenceHandle? _subtitles;

    public static DialogueManager AddTo(Scene scene) =>
        scene.CreateObject("DialogueManager").AddComponent<DialogueManager>(d => d.DialogueMixerGroup = GameMixer.Of(scene.Engine).Operator);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Start-up: nothing heard yet.</summary>
    public static void Init()
    {
        Instance = null;
        _played = new List<DialogueInfoObject>();
    }

    public static void ResetPlayedDialogue() => _played = new List<DialogueInfoObject>();

    public static void OnDialogueFinished(DialogueInfoObject obj)
    {
        if (!_played.Contains(obj)) _played.Add(obj);
    }

    public static bool HasDialogueAlreadyBeenPlayed(DialogueInfoObject? obj) => obj is not null && _played.Contains(obj);

    /// <summary>Appends a line; dropped silently outside play and the intro, or when it has been heard.</summary>
    public void QueueDialogueObject(DialogueInfoObject? infoObject)
    {
        if (infoObject is null) return;
        if (GameStateManager.Instance is { } state && !state.GameplayActive && !state.IsInIntroPhase()) return;
        if (HasDialogueAlreadyBeenPlayed(infoObject)) return;
        QueuedAudioObjects.Add(infoObject);
    }

    /// <summary>
    /// A line's sound object ended after playing to its end: the script hears of it first, then may
    /// keep it from being marked heard (so it plays again after a death).
    /// </summary>
    public static void OnDialogueClipPlayedToEnd(DialogueInfoObject line)
    {
        LevelLogic_Base? script = LevelLogic_Base.Instance;
        script?.OnDialogueFinished(line);
        if (script?.AllowedToMarkDialogueAsHeard(line) ?? true) OnDialogueFinished(line);
    }

    protected override void Update()
    {
        if (QueuedAudioObjects.Count == 0) return;
        if (CurrentPlayingDialogueObj is { } current && current.Owner.IsAlive) return;
        DialogueInfoObject line = QueuedAudioObjects[0];
        if (line.DialogueClip is null) { QueuedAudioObjects.RemoveAt(0); return; }
        AudioObject? sound = AudioManager.Instance?.PlayAudioAtLocation(line.DialogueClip, Vec3.Zero, 0f, DialogueMixerGroup, 1f);
        if (sound is null) return;
        if (SubtitleText.Instance is { } label)
        {
            if (_subtitles is { } old) StopSequence(old);
            _subtitles = StartSequence(SubtitleSequence(line, label));
        }
        sound.IsDialogueClip = true;
        sound.DialogueObjectCreatedFrom = line;
        CurrentPlayingDialogueObj = sound;
        QueuedAudioObjects.RemoveAt(0);
    }

    /// <summary>The first chunk at once, each later one at its key, the label cleared when the clip's length has passed.</summary>
    private static IEnumerator<object?> SubtitleSequence(DialogueInfoObject line, SubtitleText label)
    {
        List<DialogueSubtitleStruct> chunks = line.SubtitleList;
        float length = line.DialogueClip?.Length ?? 0f;
        float elapsed = 0f;
        for (int i = 0; i < chunks.Count; i++)
        {
            label.SetSubtitleText(chunks[i].SubtitleString);
            float next = i + 1 < chunks.Count ? chunks[i + 1].SubtitleTimeKey : length;
            if (next > elapsed) yield return Wait.Seconds(next - elapsed);
            elapsed = MathF.Max(elapsed, next);
        }
        label.SetSubtitleText("");
    }
}
