using Crawlway.Engine;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The Snake's screen animation: while it breathes behind the player the edges of the view darken
/// and close in with its breath, rising with the breathing's volume and swelling on each draw of
/// breath; when it goes, or dies, the dark lets go over half a second. It drives the HUD's
/// <see cref="SnakeVignette"/> and nothing else.
/// </summary>
public sealed class SnakeBreathVignette : Behaviour
{
    /// <summary>About one of its breaths, in seconds.</summary>
    public const float BreathCycle = 1.85f;

    /// <summary>How much the dark swells and ebbs with each breath.</summary>
    public const float BreathSwell = 0.22f;

    /// <summary>How far the picture is blown up past the screen's edges when faint (1 + this), so the dark creeps in as it grows.</summary>
    public const float FaintOverscan = 0.4f;

    /// <summary>Below 1: the vignette rises ahead of the breathing's volume.</summary>
    public const float OnsetPower = 0.6f;

    public SnakeVignette? Vignette { get; set; }

    public float Level { get; private set; }

    private float _phase;

    /// <summary>Puts the animation on the HUD's "SnakeVignette" place, with its overlay picture.</summary>
    public static SnakeVignette? AddTo(Transform? place)
    {
        if (place is null) return null;
        SceneObject picture = Ui.Fill(place, "VignetteImage");
        Image image = picture.AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite(GorePictures.Vignette, 512, 288);
            i.RaycastTarget = false;
        });
        SnakeVignette vignette = place.Owner.AddComponent<SnakeVignette>(v => v.Overlay = image);
        place.Owner.AddComponent<SnakeBreathVignette>(d => d.Vignette = vignette);
        return vignette;
    }

    protected override void Update()
    {
        if (Vignette is null) return;
        Enemy_Snake? snake = Enemy_Snake.Instance;
        // The breath starts very quiet; the dark is there from its first few seconds and deepens with it.
        float target = snake is { CurrentSnakeState: SnakeState.AttackPerch } ? MathF.Pow(snake.BreathingVolume, OnsetPower) : 0f;
        // Quick to close in, slower to let go.
        float rate = target > Level ? 3f : 2f;
        Level += (target - Level) * Mathx.Clamp01(DeltaTime * rate);
        if (target == 0f && Level < 0.01f) Level = 0f;
        _phase = (_phase + DeltaTime / BreathCycle) % 1f;
        float breath = 1f + BreathSwell * MathF.Sin(_phase * MathF.Tau);
        float percent = Mathx.Clamp01(Level * breath);
        Vignette.SetVignettePercent(percent);
        if (Vignette.Overlay is { } overlay)
        {
            float overscan = 1f + FaintOverscan * (1f - percent);
            overlay.Transform.LocalScale = new Vec3(overscan, overscan, 1f);
        }
    }
}
