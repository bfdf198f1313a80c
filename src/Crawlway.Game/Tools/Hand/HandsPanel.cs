using Crawlway.Engine;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// The player's gloved hands at the bottom of the view: dimmed with the heat lamp, the leading
/// hand swapping with each move, and a bleeding hand that shakes for a moment after a cut.
/// </summary>
public sealed class HandsPanel : Behaviour
{
    public const float BleedingSeconds = 1.75f;
    public const float BleedingJitter = 5f;

    public static readonly Color DarkestHandColor = new(0.2f, 0.2f, 0.2f, 1f);

    private static HandsPanel? _instance;
    private readonly List<Image> _handImages = new();
    private Vec2 _bleedingRest;

    public static HandsPanel? Instance => Alive(_instance) ? _instance : null;

    public SceneObject? NormalHandPivot { get; set; }
    public SceneObject? BleedingHandObject { get; set; }
    public SceneObject? SnakeHandObject { get; set; }
    public FlashlightLightManager? CurrentFlashlightManager { get; set; }

    public bool IsBleeding { get; private set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        BleedingHandObject?.SetActive(false);
        NormalHandPivot?.SetActive(true);
        if (BleedingHandObject?.Transform is RectTransform r) _bleedingRest = r.AnchoredPosition;
        _handImages.Clear();
        if (NormalHandPivot is not null)
            for (int i = 0; i < NormalHandPivot.Transform.ChildCount; i++)
                if (NormalHandPivot.Transform.GetChild(i).Owner.GetComponent<Image>() is { } img) _handImages.Add(img);
        CurrentFlashlightManager ??= PlayerController.Instance?.FlashlightNormalLightObject?.GetComponent<FlashlightLightManager>();
    }

    protected override void Update()
    {
        // With the lamp off only the ember on the grille shows the hands.
        float t = Math.Clamp(CurrentFlashlightManager?.GetUILightMultiplier() ?? 1f, 0f, 1f);
        Color c = new(
            DarkestHandColor.R + (1f - DarkestHandColor.R) * t,
            DarkestHandColor.G + (1f - DarkestHandColor.G) * t,
            DarkestHandColor.B + (1f - DarkestHandColor.B) * t, 1f);
        for (int i = 0; i < _handImages.Count; i++) _handImages[i].Color = c;
    }

    /// <summary>Each move the other hand leads: the pair is mirrored left to right.</summary>
    public void OnDirectionPressed()
    {
        if (NormalHandPivot is null) return;
        Vec3 s = NormalHandPivot.Transform.LocalScale;
        NormalHandPivot.Transform.LocalScale = new Vec3(s.X < 0f ? 1f : -1f, 1f, 1f);
    }

    /// <summary>The cut: the player is held, the bleeding hand shakes for 1.75 s, then all is as before.</summary>
    public void PlayBleedingAnimation()
    {
        if (IsBleeding) return;
        StartSequence(Bleed());
    }

    private IEnumerator<object?> Bleed()
    {
        PlayerController? player = PlayerController.Instance;
        IsBleeding = true;
        if (player is not null) player.StoppedForBleedingAnim = true;
        NormalHandPivot?.SetActive(false);
        BleedingHandObject?.SetActive(true);
        var rect = BleedingHandObject?.Transform as RectTransform;
        try
        {
            double end = Engine.Time.Elapsed + BleedingSeconds;
            while (Engine.Time.Elapsed < end)
            {
                float wait = Engine.CosmeticRandom.Range(0.01f, 0.03f);
                if (rect is not null)
                    rect.AnchoredPosition = _bleedingRest + new Vec2(
                        Engine.CosmeticRandom.Range(-BleedingJitter, BleedingJitter),
                        Engine.CosmeticRandom.Range(-BleedingJitter, BleedingJitter));
                yield return Wait.Seconds(wait);
            }
        }
        finally
        {
            if (rect is not null) rect.AnchoredPosition = _bleedingRest;
            NormalHandPivot?.SetActive(true);
            BleedingHandObject?.SetActive(false);
            if (player is not null && player.IsAlive) player.StoppedForBleedingAnim = false;
            IsBleeding = false;
        }
    }
}
