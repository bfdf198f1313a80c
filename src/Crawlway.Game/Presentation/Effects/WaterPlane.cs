using Crawlway.Engine;

namespace Crawlway.Game.Presentation.Effects;

/// <summary>
/// The standing water of a level: it bobs slowly, darkens to red while a creature smells blood and
/// goes still and pale when frozen. Its colours are tints of the shared water material, kept as
/// dark as the level's own water colour so they never turn into bright sheets. The desktop water
/// shader reads the material's "_Rise" (the bob), "_TextPercent" (how much blood is in the water)
/// and "_FrostPercent" (how far the frost has spread).
/// </summary>
public sealed class WaterPlane : Behaviour
{
    public static WaterPlane? Instance { get; private set; }

    /// <summary>The frost's pale blue-grey, before it is kept dark like the level's water.</summary>
    public static readonly Color FrozenColor = new(126f / 255f, 142f / 255f, 150f / 255f, 0.25f);

    /// <summary>Blood's deep red, before it is kept dark like the level's water.</summary>
    public static readonly Color BloodColor = new(25f / 255f, 0f, 0f, 1f);

    /// <summary>The shared water material this plane drives (set by the builder).</summary>
    public Material? WaterMaterial { get; set; }

    /// <summary>How much of an authored colour the dark water keeps (the level's tint uses the same).</summary>
    public float ColourKept { get; set; } = 1f;

    public bool BloodEnabled { get; set; }
    public bool FrozenEnabled { get; set; }
    public Color StartColor { get; private set; }
    public Color CurrentColor { get; private set; }
    public Vec3 StartPosition { get; private set; }
    public float TotalTime { get; private set; }
    public float TargetOffset { get; set; } = 0.01f;
    public float CurrentTextPercent { get; private set; }
    public float CurrentFrostPercent { get; private set; }

    /// <summary>The height the water stands above its rest, this frame.</summary>
    public float Rise => Transform.Position.Y - StartPosition.Y;

    public void SetFrozen(bool frozen) => FrozenEnabled = frozen;

    public void SetBlood(bool blood) => BloodEnabled = blood;

    protected override void Awake()
    {
        Instance = this;
        StartPosition = Transform.Position;
        StartColor = CurrentColor = WaterMaterial?.Color ?? Color.Black;
        TargetOffset = 0.01f;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    protected override void Update()
    {
        float step = Mathx.Clamp01(DeltaTime);
        Color target = FrozenEnabled ? Kept(FrozenColor) : BloodEnabled ? Kept(BloodColor) : StartColor;

        CurrentTextPercent = Toward(CurrentTextPercent, BloodEnabled ? 1f : 0f, step);
        CurrentFrostPercent = Toward(CurrentFrostPercent, FrozenEnabled ? 1f : 0f, step);
        CurrentColor = Color.Lerp(CurrentColor, target, step);

        if (!FrozenEnabled)
        {
            TotalTime += DeltaTime * 0.25f;
            Transform.Position = StartPosition + new Vec3(0f, TargetOffset * MathF.Sin(TotalTime), 0f);
        }

        if (WaterMaterial is not { } m) return;
        m.Color = CurrentColor;
        m.SetFloat("_TextPercent", CurrentTextPercent);
        m.SetFloat("_FrostPercent", CurrentFrostPercent);
        m.SetFloat("_Rise", Rise);
    }

    private Color Kept(Color c) => new(c.R * ColourKept, c.G * ColourKept, c.B * ColourKept, c.A);

    /// <summary>Eases toward the goal; fading out snaps to nothing once it is barely there.</summary>
    private static float Toward(float value, float goal, float step)
    {
        value += (goal - value) * step;
        if (goal == 0f && value < 0.01f) value = 0f;
        return value;
    }
}
