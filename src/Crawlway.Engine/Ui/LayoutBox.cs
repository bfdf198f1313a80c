namespace Crawlway.Engine;

public enum LayoutAxis { Vertical, Horizontal }

/// <summary>
/// Stacks its shown children from the top (vertical) or from the left (horizontal), each at its own
/// size, with a gap between them and padding inside the box. Applied in every layout pass; a
/// stacked child's anchors are set to the box's top-left corner.
/// </summary>
public sealed class LayoutBox : Component
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;
    public float Spacing { get; set; }
    public UiPadding Padding { get; set; }

    /// <summary>The length the children take along the axis, padding included (after the last pass).</summary>
    public float ContentLength { get; private set; }

    internal void Arrange(RectTransform box)
    {
        float cursor = Axis == LayoutAxis.Vertical ? Padding.Top : Padding.Left;
        bool first = true;
        for (int i = 0; i < box.ChildCount; i++)
        {
            if (box.GetChild(i) is not RectTransform child || !child.Owner.ActiveSelf) continue;
            if (!first) cursor += Spacing;
            first = false;
            child.Anchor = Anchors.TopLeft;
            Vec2 size = child.SizeDelta;
            Vec2 p = child.Pivot;
            child.AnchoredPosition = Axis == LayoutAxis.Vertical
                ? new Vec2(Padding.Left + p.X * size.X, -(cursor + (1f - p.Y) * size.Y))
                : new Vec2(cursor + p.X * size.X, -(Padding.Top + (1f - p.Y) * size.Y));
            cursor += Axis == LayoutAxis.Vertical ? size.Y : size.X;
        }
        ContentLength = cursor + (Axis == LayoutAxis.Vertical ? Padding.Bottom : Padding.Right);
    }
}
