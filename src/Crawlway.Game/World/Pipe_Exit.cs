using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;

namespace Crawlway.Game.World;

/// <summary>
/// The hatch the player comes in by and leaves through. It closes behind the player 7 s into the
/// level and opens again, once, in the frame the objectives become complete.
/// </summary>
public class Pipe_Exit : PipeSegment
{
    public const string OpenTrigger = "OpenPipe";
    public const string CloseTrigger = "ClosePipe";
    public const float CloseDelay = 7f;
    public const float OpenSoundDelay = 0.5f;

    /// <summary>Carries the hatch animation with the triggers "OpenPipe" and "ClosePipe".</summary>
    public SceneObject? ExitPipeVisualRoot { get; set; }

    public AudioSource? OpenAudioSource { get; set; }
    public AudioSource? CloseAudioSource { get; set; }

    public bool AllowedToFinishLevelLastFrame { get; private set; }

    public override bool DisallowAdjacentBlockages() => true;

    protected override void StartUp()
    {
        base.StartUp();
        Player.PlayerController.Instance?.PlaceAt(Transform.Position);
        StartSequence(CloseBehindPlayer());
    }

    protected override void Update() => RefreshAllowedToFinish();

    /// <summary>Reopens the hatch, once, when finishing has just become allowed (each frame, and when the last probe completes).</summary>
    public void RefreshAllowedToFinish()
    {
        bool allowed = GameStateManager.Instance?.AllowedToFinishLevel() ?? false;
        if (!AllowedToFinishLevelLastFrame && allowed) StartPipeReopen();
        AllowedToFinishLevelLastFrame = allowed;
    }

    public void StartPipeReopen() => StartSequence(Reopen());

    public override void OnVisuallyEntered()
    {
        GameStateManager? state = GameStateManager.Instance;
        if (state is null || !state.AllowedToFinishLevel() || !state.IsInMainGamePhase()) return;
        Log.Info("finished!");
        state.FinishLevel();
    }

    private IEnumerator<object?> CloseBehindPlayer()
    {
        yield return Wait.Seconds(CloseDelay);
        Fire(CloseTrigger);
        CloseAudioSource?.Play();
    }

    private IEnumerator<object?> Reopen()
    {
        Fire(OpenTrigger);
        yield return Wait.Seconds(OpenSoundDelay);
        OpenAudioSource?.Play();
    }

    private void Fire(string trigger) => ExitPipeVisualRoot?.GetComponent<Animator>()?.SetTrigger(trigger);
}
