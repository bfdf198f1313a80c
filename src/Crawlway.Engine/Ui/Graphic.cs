namespace Crawlway.Engine;

/// <summary>Something drawn on a canvas that the pointer may hit.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here. Off for decoration that must not block buttons behind.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Hit-area margins (left, bottom, right, top); negative values enlarge the area.</summary>
    public UiPadding RaycastPadding { get; set; }

    /// <summary>An optional effect material (reveal, vignette); the desktop reads its properties.</summary>
    public Material? Material { get; set; }

    /// <summary>A colour the owning button multiplies in for its hover, press and disabled looks.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform Rect => (RectTransform)Transform;

    // ---- filled by the layout pass, read by drawing and hit tests ----

    /// <summary>Position in drawing order (later is in front), across every canvas.</summary>
    public int DrawOrder { get; internal set; }

    /// <summary>The root canvas this graphic was laid out under.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The product of the canvas-group alphas above it.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>The screen rectangle the masks above it clip to, when any does.</summary>
    public UiRect? Clip { get; internal set; }

    internal bool GroupBlocksRaycasts = true;

    /// <summary>The colour to draw with: own colour × state tint, alpha × group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = Color, t = StateTint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * GroupAlpha);
        }
    }

    /// <summary>Whether a screen point hits this graphic (rectangle, padding and clipping).</summary>
    public virtual bool HitTest(Vec2 screen)
    {
        if (Clip is { } clip && !clip.Contains(screen)) return false;
        return Rect.ContainsWorldPoint(screen, RaycastPadding);
    }
}

/// <summary>A picture or a plain tinted rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; none draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the picture's pixels (as canvas units).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        Rect.SetSize(Sprite.PixelSize);
    }
}
