namespace Crawlway.Engine;

/// <summary>Shorthands for building interface trees in code.</summary>
public static class Ui
{
    /// <summary>A screen canvas with a scaler for the given reference resolution.</summary>
    public static SceneObject CreateCanvas(Scene scene, string name, Vec2 referenceResolution,
        ScreenMatchMode match = ScreenMatchMode.Expand, int sortOrder = 0, Transform? parent = null)
    {
        SceneObject o = scene.CreateObject(name, parent, new RectTransform());
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        o.AddComponent<CanvasScaler>(s => { s.ReferenceResolution = referenceResolution; s.Match = match; });
        return o;
    }

    /// <summary>A child rectangle anchored at one point of its parent.</summary>
    public static SceneObject Rect(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        SceneObject o = parent.Owner.Scene.CreateObject(name, parent, new RectTransform());
        var rt = (RectTransform)o.Transform;
        rt.Anchor = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        rt.SyncLocalPosition();
        return o;
    }

    /// <summary>A child rectangle filling its parent, less margins (left, bottom, right, top).</summary>
    public static SceneObject Fill(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SceneObject o = parent.Owner.Scene.CreateObject(name, parent, new RectTransform());
        ((RectTransform)o.Transform).Stretch(left, bottom, right, top);
        return o;
    }

    public static RectTransform RectOf(SceneObject o) => (RectTransform)o.Transform;
}

/// <summary>Anchor points by name (fractions of the parent, y up).</summary>
public static class Anchors
{
    public static readonly Vec2 BottomLeft = new(0, 0);
    public static readonly Vec2 Bottom = new(0.5f, 0);
    public static readonly Vec2 BottomRight = new(1, 0);
    public static readonly Vec2 Left = new(0, 0.5f);
    public static readonly Vec2 Center = new(0.5f, 0.5f);
    public static readonly Vec2 Right = new(1, 0.5f);
    public static readonly Vec2 TopLeft = new(0, 1);
    public static readonly Vec2 Top = new(0.5f, 1);
    public static readonly Vec2 TopRight = new(1, 1);
}
