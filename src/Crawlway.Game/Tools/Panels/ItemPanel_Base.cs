using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>
/// Base of the tool panels whose labels the Tapper's interference garbles. A scramble is applied
/// once, when the strength changes; with no interference the clean texts are put back every time.
/// </summary>
public abstract class ItemPanel_Base : Behaviour
{
    public List<TextScrambler> ScramblableTextBlocks { get; } = new();

    public ScrambleStrength ScrambleStrengthLastFrame { get; private set; } = ScrambleStrength.None;

    /// <summary>The signal tearing over the panel's face while the Tapper's interference reaches it (none: the labels only garble).</summary>
    public Image? InterferenceOverlay { get; set; }

    /// <summary>Seconds between the overlay's torn frames.</summary>
    public const float InterferenceFrameSeconds = 0.09f;

    private float _interferenceClock;

    /// <summary>Whether the Tapper's interference reaches this panel now; false in a level without one.</summary>
    public virtual bool IsAffectedByTapper() => false;

    /// <summary>Follows the Tapper's interference, when the level has a Tapper.</summary>
    public void UpdateScramble()
    {
        if (Creatures.Enemy_Tapper.Instance is not { } tapper) return;
        UpdateScramble(tapper.GetScrambleStrength(), IsAffectedByTapper());
    }

    /// <summary>Garbles the labels at <paramref name="strength"/> when this panel is <paramref name="affected"/>; None restores them.</summary>
    public void UpdateScramble(ScrambleStrength strength, bool affected)
    {
        if (strength != ScrambleStrength.None && (strength == ScrambleStrengthLastFrame || !affected)) return;
        for (int i = 0; i < ScramblableTextBlocks.Count; i++)
        {
            TextScrambler block = ScramblableTextBlocks[i];
            switch (strength)
            {
                case ScrambleStrength.None: block.SetTextScrambled(false, true); break;
                case ScrambleStrength.Light: block.SetTextScrambled(true, true); break;
                default: block.SetTextScrambled(true, false); break;
            }
        }
        ScrambleStrengthLastFrame = strength;
    }

    /// <summary>Torn scan lines over the panel's face, fainter in light interference, while the panel is garbled.</summary>
    protected void UpdateInterferenceOverlay(float dt)
    {
        if (InterferenceOverlay is not { } overlay) return;
        ScrambleStrength strength = Creatures.Enemy_Tapper.Instance is { } tapper && IsAffectedByTapper() ? tapper.GetScrambleStrength() : ScrambleStrength.None;
        bool show = strength != ScrambleStrength.None;
        if (overlay.Owner.ActiveSelf != show) overlay.Owner.SetActive(show);
        if (!show) return;
        IReadOnlyList<Sprite> frames = Creatures.DeathForms.FrameSprites(Creatures.EnemyTypeEnum.Tapper);
        if (frames.Count == 0) return;
        _interferenceClock += dt;
        overlay.Sprite = frames[(int)(_interferenceClock / InterferenceFrameSeconds) % frames.Count];
        overlay.Color = overlay.Color with { A = strength == ScrambleStrength.Heavy ? 0.85f : 0.4f };
    }

    /// <summary>
    /// A label changed its clean text (a new sector name): the scrambler captures it afresh, and a
    /// label written while its panel is garbled is garbled too, so fresh text never shows through.
    /// </summary>
    protected void SetCleanText(TextLabel? label, string text)
    {
        if (label is null) return;
        label.Text = text;
        TextScrambler? s = label.GetComponent<TextScrambler>();
        if (s is null) return;
        s.BaseText = text;
        if (ScrambleStrengthLastFrame != ScrambleStrength.None && IsAffectedByTapper())
            s.SetTextScrambled(true, ScrambleStrengthLastFrame == ScrambleStrength.Light);
    }
}
