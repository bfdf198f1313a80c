using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud;

/// <summary>
/// The animated hints. Each hint's animator sits on an object whose first child is its arrow; the
/// arrow is shown exactly while the animator is enabled.
/// </summary>
public class TutorialPanel : Behaviour
{
    public static TutorialPanel? Instance { get; private set; }

    public Behaviour? ItemUsageTutorialAnimator;
    public Behaviour? ItemCloseTutorialAnimator;
    public Behaviour? MapUseTutorialAnimator;
    public Behaviour? FlyerTutorial_South_Animator;
    public Behaviour? FlyerTutorial_North_Animator;
    public Behaviour? ProbeUsageTutorialAnimator;
    public SceneObject? MapTutorial;

    private readonly Behaviour?[] _all = new Behaviour?[6];

    protected override void Awake()
    {
        Instance = this;
        _all[0] = ItemUsageTutorialAnimator; _all[1] = ItemCloseTutorialAnimator; _all[2] = MapUseTutorialAnimator;
        _all[3] = FlyerTutorial_South_Animator; _all[4] = FlyerTutorial_North_Animator; _all[5] = ProbeUsageTutorialAnimator;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => MapTutorial?.SetActive(false);

    public void PlayItemUsageAnimation() => Play(ItemUsageTutorialAnimator);
    public void PlayProbeUseAnimation() => Play(ProbeUsageTutorialAnimator);
    public void PlayMapUsageTutorial() => Play(MapUseTutorialAnimator);
    public void PlayFlyerTutorialAnimation(bool fromNorth) => Play(fromNorth ? FlyerTutorial_North_Animator : FlyerTutorial_South_Animator);

    public void PlayItemCloseTutorialAnimation()
    {
        if (Flow.LevelManager.GetLevelObjectForCurrentScene() is { EnableTutorialPrompts: true }) Play(ItemCloseTutorialAnimator);
    }

    public void StopItemUsageAnimation() => Stop(ItemUsageTutorialAnimator);
    public void StopProbeUseAnimation() => Stop(ProbeUsageTutorialAnimator);
    public void StopItemCloseTutorialAnimation() => Stop(ItemCloseTutorialAnimator);
    public void StopMapUsageTutorial() => Stop(MapUseTutorialAnimator);

    public void StopFlyerTutorialAnimation()
    {
        Stop(FlyerTutorial_North_Animator);
        Stop(FlyerTutorial_South_Animator);
    }

    /// <summary>Opens the map tutorial at its first page.</summary>
    public void ShowGPSTutorial()
    {
        if (MapTutorial?.GetComponent<MapTutorialPanel>() is { } panel) panel.ShowMapTutorial();
        else MapTutorial?.SetActive(true);
    }

    /// <summary>
    /// A stop hides the animator's object, so a hint played again must bring the object back too,
    /// or a hint could be shown only once per level.
    /// </summary>
    private static void Play(Behaviour? animator)
    {
        if (animator is null) return;
        animator.Owner.SetActive(true);
        animator.Enabled = true;
    }

    private static void Stop(Behaviour? animator) => animator?.Owner.SetActive(false);

    protected override void LateUpdate()
    {
        for (int i = 0; i < _all.Length; i++)
        {
            Behaviour? a = _all[i];
            if (a is null || a.Transform.ChildCount == 0) continue;
            a.Transform.GetChild(0).Owner.SetActive(a.Enabled && a.Owner.ActiveInHierarchy);
        }
    }

    internal static void ResetStatics() => Instance = null;
}
