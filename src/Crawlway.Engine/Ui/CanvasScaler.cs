namespace Crawlway.Engine;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width and the height, on a logarithmic scale.</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller ratio: the whole reference area stays visible.</summary>
    Expand,
    /// <summary>The larger ratio: the reference area fills the screen and may be cut.</summary>
    Shrink,
}

/// <summary>Sets its canvas's scale factor from the screen size each layout pass.</summary>
public class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vec2 ReferenceResolution { get; set; } = new(1920, 1080);
    public ScreenMatchMode Match { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Screen pixels per canvas unit for a canvas covering <paramref name="screen"/> pixels.</summary>
    public virtual float ComputeScaleFactor(Vec2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor;
        float rw = ReferenceResolution.X, rh = ReferenceResolution.Y;
        if (rw <= 0f || rh <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float sx = screen.X / rw, sy = screen.Y / rh;
        return Match switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, Mathx.LerpUnclamped(Mathx.Log2(sx), Mathx.Log2(sy), Mathx.Clamp01(MatchWidthOrHeight))),
        };
    }
}
