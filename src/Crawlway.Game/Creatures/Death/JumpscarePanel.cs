using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

/// <summary>
/// The death: remembers which death form the player has now seen, plays the killer's flip-book
/// full screen at 20 frames a second with its scream and a camera kick on every frame, fades to
/// black and moves on to the death scene (or the level-end statistics, for players who asked for
/// them). One per level scene, on its own canvas above the HUD.
/// </summary>
public sealed class JumpscarePanel : Behaviour
{
    public const string DeathSceneName = "DeathScene";
    public const float FadeSeconds = 0.5f;
    public const float BlackHoldSeconds = 0.5f;
    public const float PhantomExtraBlackSeconds = 1.5f;
    public const float FrameShake = 3f;

    private static JumpscarePanel? _instance;
    private bool _played;

    public static JumpscarePanel? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the last level's creature; runs at application start-up.</summary>
    internal static void ResetInstance() => _instance = null;

    /// <summary>A jumpscare is running (achievement pop-ups wait for it).</summary>
    public static bool IsJumpscareActive { get; private set; }

    /// <summary>The frame image covering the screen.</summary>
    public Image? FrameImage { get; set; }

    /// <summary>The black that closes the death.</summary>
    public Image? FadeOutImage { get; set; }

    /// <summary>The screams by killer, indexed by <see cref="EnemyTypeEnum"/>, each made at the first death by that killer.</summary>
    public RandomAudioPlayer?[] Screams { get; } = new RandomAudioPlayer?[(int)EnemyTypeEnum.Crane + 1];

    /// <summary>Skip the flip-book and go straight to the death scene.</summary>
    public bool DebugDisable { get; set; }

    public EnemyTypeEnum LastPopulatedEnemy { get; private set; }

    /// <summary>The flip-book frame on screen now; −1 before the first and after the last.</summary>
    public int CurrentFrame { get; private set; } = -1;

    /// <summary>What this panel does once the screen is black (load the death scene or show the statistics); tests watch it.</summary>
    public string? NextStep { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        IsJumpscareActive = false;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void PlayJumpscare(Enemy_Base killer) => PlayJumpscare(killer.GetEnemyTypeEnum());

    public void PlayJumpscare(EnemyTypeEnum killer)
    {
        if (_played) return;
        _played = true;
        IsJumpscareActive = true;
        LastPopulatedEnemy = killer;
        if (PlayerController.Instance is { } player) player.IsAllowedToShowCantMove = false;
        GameOverScreen.RetryLevel = LevelManager.GetLevelObjectForScene(Owner.Scene.Name);
        GameOverScreen.DeathFormTexture = DeathForms.DeathFormName(killer);
        GameOverScreen.KilledBy = killer;
        if (DeathForms.UnlockKey(killer) is { } key) SaveDataManager.AddStringUnlock(key);

        Owner.SetActive(true);
        if (DebugDisable)
        {
            StartSequence(FadeOut());
            return;
        }
        if (FadeOutImage is not null)
        {
            FadeOutImage.Owner.SetActive(true);
            FadeOutImage.Color = FadeOutImage.Color with { A = 0f };
        }
        StartSequence(FlipBook(killer));
    }

    private IEnumerator<object?> FlipBook(EnemyTypeEnum killer)
    {
        IReadOnlyList<Sprite> frames = DeathForms.FrameSprites(killer);
        // The killer's own model comes at the camera; the frames tear the picture over it.
        Content.Creatures.JumpscareStage.Begin(Owner.Scene, killer);
        if (killer == EnemyTypeEnum.Dog) FogManager.Instance?.SetHeavyFog();
        int k = (int)killer;
        if (k < Screams.Length) (Screams[k] ??= Content.Creatures.CreatureVoices.AttachScream(this, killer))?.PlayAudioEventAtLocation(Transform.Position);
        if (FrameImage is not null)
        {
            FrameImage.RaycastTarget = true;
            FrameImage.Owner.SetActive(true);
        }
        float carried = 0f;
        for (int i = 0; i < frames.Count; i++)
        {
            CurrentFrame = i;
            if (FrameImage is not null) FrameImage.Sprite = frames[i];
            float held = carried;
            while (held < DeathForms.FrameSeconds)
            {
                yield return null;
                held += DeltaTime;
                if (killer == EnemyTypeEnum.Snake && i >= 22 && PlayerController.Instance is { } player)
                {
                    player.IsInMovementAnimation = true;
                    player.Transform.Position -= player.Transform.Forward * (8f * DeltaTime);
                    if (player.GameCamera is { } cam) cam.FieldOfView += 200f * DeltaTime;
                }
            }
            carried = held - DeathForms.FrameSeconds;
            PlayerController.Instance?.AddCameraShake(FrameShake);
        }
        CurrentFrame = -1;
        yield return FadeOut();
    }

    public void StartFadeOut() => StartSequence(FadeOut());

    private IEnumerator<object?> FadeOut()
    {
        if (FadeOutImage is not null)
        {
            FadeOutImage.Owner.SetActive(true);
            float t = 0f;
            while (t < FadeSeconds)
            {
                t += DeltaTime;
                FadeOutImage.Color = FadeOutImage.Color with { A = Mathx.Clamp01(t / FadeSeconds) };
                yield return null;
            }
            FadeOutImage.Color = FadeOutImage.Color with { A = 1f };
        }
        float hold = BlackHoldSeconds + (LastPopulatedEnemy == EnemyTypeEnum.Phantom ? PhantomExtraBlackSeconds : 0f);
        yield return Wait.Seconds(hold);

        IsJumpscareActive = false;
        LevelLogic_Base.Instance?.OnPreTransitionFromScene();
        if (SettingsManager.Veteran_LevelEndStats && GameHUD.Instance?.LevelEndScreen is { } endScreen)
        {
            NextStep = "stats";
            if (FrameImage is not null) FrameImage.Owner.SetActive(false);
            endScreen.ShowStatsScreen();
            yield break;
        }
        NextStep = DeathSceneName;
        if (Engine.Scenes.IsRegistered(DeathSceneName)) Engine.Scenes.Load(DeathSceneName);
    }
}
