namespace Crawlway.Engine;

public enum CanvasMode
{
    /// <summary>Drawn over everything, covering the whole screen.</summary>
    Overlay,
    /// <summary>Drawn over a camera's view, covering that camera's viewport.</summary>
    ScreenCamera,
    /// <summary>Placed in the world like any object (its root transform is authored).</summary>
    World,
}

/// <summary>
/// The root of an interface tree. A screen canvas sizes its root rectangle to the screen (or the
/// camera's viewport) divided by the scale factor, so children lay out in canvas units; world space
/// under it is screen pixels with the origin at the bottom left.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasMode Mode { get; set; } = CanvasMode.Overlay;

    /// <summary>For <see cref="CanvasMode.ScreenCamera"/>: the camera whose viewport it covers.</summary>
    public Camera? Camera { get; set; }

    public float PlaneDistance { get; set; } = 1f;

    /// <summary>Higher sort orders are drawn later and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit; set by the scaler when there is one.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>The screen area the canvas covers, in pixels (origin bottom left).</summary>
    public UiRect ScreenArea { get; internal set; }

    /// <summary>Screen pixels per canvas unit on screen canvases.</summary>
    public float WorldUnitsPerCanvasUnit => Mode == CanvasMode.World ? Transform.LossyScale.X : ScaleFactor;

    /// <summary>A screen pixel as a position in the root rectangle (canvas units from its lower-left corner).</summary>
    public Vec2 ScreenToCanvas(Vec2 pixel) =>
        new((pixel.X - ScreenArea.X) / ScaleFactor, (pixel.Y - ScreenArea.Y) / ScaleFactor);

    public Vec2 CanvasToScreen(Vec2 canvas) =>
        new(ScreenArea.X + canvas.X * ScaleFactor, ScreenArea.Y + canvas.Y * ScaleFactor);

    protected override void Awake()
    {
        if (Transform is not RectTransform)
            Log.Error($"Canvas on '{Name}' needs a RectTransform; create it with Ui.CreateCanvas.");
        UiSystem.Of(Engine).Register(this);
    }

    protected override void OnDestroy() => UiSystem.Of(Engine).Unregister(this);

    /// <summary>Whether this canvas is the root of its tree (a canvas under another is only a rectangle).</summary>
    public bool IsRoot => Transform.Parent?.Owner.GetComponentInParent<Canvas>() is null;
}
