namespace Crawlway.Engine;

/// <summary>
/// An interface rectangle inside its parent rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), the pivot's offset from the anchor point, and the size beyond the anchors.
/// Units are canvas units with y up. The anchored position is the truth; the local position of the
/// transform is kept in step with it, so rotation, scale and world maths work as for any transform.
/// On a screen canvas, world space is screen pixels with the origin at the bottom left.
/// </summary>
public class RectTransform : Transform
{
    private Vec2 _anchorMin = Vec2.Half;
    private Vec2 _anchorMax = Vec2.Half;
    private Vec2 _pivot = Vec2.Half;
    private Vec2 _anchoredPosition;
    private Vec2 _sizeDelta = new(100, 100);
    private bool _syncing;

    public Vec2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; LayoutChanged(); } }
    public Vec2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; LayoutChanged(); } }
    public Vec2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; LayoutChanged(); } }

    public Vec2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition == value) return; _anchoredPosition = value; SyncLocalPosition(); }
    }

    /// <summary>The size beyond what the anchors span: the size itself when both anchors coincide.</summary>
    public Vec2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; LayoutChanged(); } }

    /// <summary>Sets both anchors to one point.</summary>
    public Vec2 Anchor
    {
        set
        {
            if (_anchorMin == value && _anchorMax == value) return;
            _anchorMin = value;
            _anchorMax = value;
            LayoutChanged();
        }
    }

    /// <summary>The parent's size, or zero when the parent is not an interface rectangle.</summary>
    public Vec2 ParentSize => Parent is RectTransform p ? p.Size : Vec2.Zero;

    /// <summary>Width and height in local canvas units: (anchorMax − anchorMin)·parentSize + sizeDelta.</summary>
    public Vec2 Size
    {
        get
        {
            Vec2 ps = ParentSize;
            return new Vec2((_anchorMax.X - _anchorMin.X) * ps.X + _sizeDelta.X, (_anchorMax.Y - _anchorMin.Y) * ps.Y + _sizeDelta.Y);
        }
    }

    /// <summary>The rectangle in this transform's own space, relative to its pivot.</summary>
    public UiRect Rect
    {
        get
        {
            Vec2 s = Size;
            return new UiRect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vec2 OffsetMin
    {
        get => _anchoredPosition - Vec2.Scale(_sizeDelta, _pivot);
        set
        {
            Vec2 offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += Vec2.Scale(offset, Vec2.One - _pivot);
            LayoutChanged();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vec2 OffsetMax
    {
        get => _anchoredPosition + Vec2.Scale(_sizeDelta, Vec2.One - _pivot);
        set
        {
            Vec2 offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += Vec2.Scale(offset, _pivot);
            LayoutChanged();
        }
    }

    /// <summary>Width and height, keeping the anchors (changes the size delta).</summary>
    public void SetSize(Vec2 size)
    {
        Vec2 ps = ParentSize;
        SizeDelta = new Vec2(size.X - (_anchorMax.X - _anchorMin.X) * ps.X, size.Y - (_anchorMax.Y - _anchorMin.Y) * ps.Y);
    }

    /// <summary>Stretches to fill the parent with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vec2.Zero;
        _anchorMax = Vec2.One;
        // With anchors at the parent's corners the offsets are the margins themselves.
        _sizeDelta = new Vec2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vec2(left + _sizeDelta.X * _pivot.X, bottom + _sizeDelta.Y * _pivot.Y);
        LayoutChanged();
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vec3> corners)
    {
        UiRect r = Rect;
        corners[0] = TransformPoint(new Vec3(r.X, r.Y, 0));
        corners[1] = TransformPoint(new Vec3(r.X, r.YMax, 0));
        corners[2] = TransformPoint(new Vec3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vec3(r.XMax, r.Y, 0));
    }

    public Vec3[] GetWorldCorners()
    {
        var c = new Vec3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Whether a world point (screen pixel on a screen canvas) falls inside, grown by a margin in local units.</summary>
    public bool ContainsWorldPoint(Vec2 world, UiPadding padding = default)
    {
        Vec3 local = InverseTransformPoint(new Vec3(world.X, world.Y, Position.Z));
        UiRect r = Rect;
        return local.X >= r.X + padding.Left && local.X <= r.XMax - padding.Right
            && local.Y >= r.Y + padding.Bottom && local.Y <= r.YMax - padding.Top;
    }

    /// <summary>Moves the pivot onto a world point (a screen pixel on a screen canvas).</summary>
    public void SetScreenPosition(Vec2 pixel) => Position = new Vec3(pixel.X, pixel.Y, Position.Z);

    /// <summary>Sets the root rectangle of a canvas: its size and where its pivot sits in world space.</summary>
    internal void SetRoot(Vec2 size, Vec3 position, float scale)
    {
        bool sizeChanged = _sizeDelta != size || _anchorMin != Vec2.Zero || _anchorMax != Vec2.Zero;
        _anchorMin = Vec2.Zero;
        _anchorMax = Vec2.Zero;
        _sizeDelta = size;
        var s = new Vec3(scale, scale, 1f);
        if (LocalScale != s) LocalScale = s;
        if (LocalPosition != position) LocalPosition = position;
        if (sizeChanged) ResyncChildren();
    }

    private void LayoutChanged()
    {
        SyncLocalPosition();
        ResyncChildren();
    }

    /// <summary>Places the local position from the anchored position and the parent's rectangle.</summary>
    internal void SyncLocalPosition()
    {
        Vec2 local = AnchorReference() + _anchoredPosition;
        Vec3 current = LocalPosition;
        if (current.X == local.X && current.Y == local.Y) return;
        _syncing = true;
        try { LocalPosition = new Vec3(local.X, local.Y, current.Z); }
        finally { _syncing = false; }
    }

    private void ResyncChildren()
    {
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is not RectTransform child) continue;
            child.SyncLocalPosition();
            child.ResyncChildren();
        }
    }

    /// <summary>The anchor point for this pivot, in the parent's space (whose origin is the parent's pivot).</summary>
    private Vec2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vec2.Zero;
        Vec2 ps = p.Size;
        Vec2 pp = p.Pivot;
        float ax = Mathx.LerpUnclamped(_anchorMin.X, _anchorMax.X, _pivot.X);
        float ay = Mathx.LerpUnclamped(_anchorMin.Y, _anchorMax.Y, _pivot.Y);
        return new Vec2((ax - pp.X) * ps.X, (ay - pp.Y) * ps.Y);
    }

    /// <summary>Someone set the local position (or re-parented): the anchored position follows it.</summary>
    protected override void OnChanged()
    {
        if (_syncing) return;
        Vec3 lp = LocalPosition;
        _anchoredPosition = new Vec2(lp.X, lp.Y) - AnchorReference();
    }
}

/// <summary>An axis-aligned rectangle: lower-left corner and size.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vec2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>
/// Margins of a hit area in local canvas units (left, bottom, right, top). Negative values enlarge
/// the area that reacts to the pointer; positive ones shrink it.
/// </summary>
public readonly record struct UiPadding(float Left, float Bottom, float Right, float Top)
{
    public static UiPadding All(float v) => new(v, v, v, v);
}
