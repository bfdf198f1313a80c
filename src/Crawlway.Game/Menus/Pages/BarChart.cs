using Crawlway.Engine;

namespace Crawlway.Game.Menus.Pages;

/// <summary>One bar of a <see cref="BarChart"/>: its value and the caption it is shown with.</summary>
public readonly record struct BarChartValueStruct(float Value, string Label);

/// <summary>
/// A horizontal bar chart: one bar per value stacked down the bar box, each as long as its value's
/// place between the chart's minimum and maximum (a stub of <see cref="StubWidth"/> for the minimum),
/// with axis markers underneath lined up with the bar ends.
/// </summary>
public sealed class BarChart : Behaviour
{
    /// <summary>Every bar keeps this much, so the smallest value still shows as a stub.</summary>
    public const float StubWidth = 50f;

    public Template? BarPrefab;
    public Template? MarkerPrefab;
    public SceneObject? BarVerticalBox;
    public SceneObject? MarkerHorizontalBox;

    /// <summary>The axis line under the bars, from the bars' left edge to the longest bar's end.</summary>
    public SceneObject? Axis;

    /// <summary>The gap between bars in the bar box (the axis and markers go under the last one).</summary>
    public float BarSpacing;

    /// <summary>How far down the bars, axis and markers reach from the chart's top (after populating).</summary>
    public float ContentHeight { get; private set; }

    public readonly List<BarChartBar> Bars = new();
    public readonly List<BarChartMarker> Markers = new();

    /// <summary>The length the largest value's bar adds to the stub.</summary>
    public float UsableWidth => BarVerticalBox is null ? 0f : Ui.RectOf(BarVerticalBox).SizeDelta.X - 2f * StubWidth;

    public void PopulateData(IReadOnlyList<BarChartValueStruct> values, float min, float max, int extraMarkers)
    {
        Clear();
        if (BarVerticalBox is null || MarkerHorizontalBox is null || BarPrefab is null || MarkerPrefab is null) return;
        float w = UsableWidth;
        Scene scene = Owner.Scene;
        foreach (BarChartValueStruct v in values)
        {
            SceneObject bar = scene.Instantiate(BarPrefab, parent: BarVerticalBox.Transform);
            RectTransform rect = Ui.RectOf(bar);
            rect.SizeDelta = new Vec2(w * Fraction(v.Value, min, max) + StubWidth, rect.SizeDelta.Y);
            BarChartBar part = bar.GetComponent<BarChartBar>()!;
            part.PopulateData(v.Label + " : " + Mathx.FloatText(v.Value));
            Bars.Add(part);
        }

        float barsHeight = 0f;
        for (int i = 0; i < Bars.Count; i++) barsHeight += Ui.RectOf(Bars[i].Owner).SizeDelta.Y + (i > 0 ? BarSpacing : 0f);
        float axisY = -(barsHeight + 6f);
        if (Axis is not null) Ui.RectOf(Axis).AnchoredPosition = new Vec2(0f, axisY);
        RectTransform markerBox = Ui.RectOf(MarkerHorizontalBox);
        markerBox.AnchoredPosition = new Vec2(0f, axisY);
        ContentHeight = -axisY + markerBox.SizeDelta.Y;

        Spacer(StubWidth);
        int n = extraMarkers + 1;
        var marks = new List<float>(n + 1) { min };
        for (int i = 1; i < n; i++) marks.Add(min + MathF.Round((max - min) * i / n, MidpointRounding.ToEven));
        marks.Add(max);
        float offset = 0f;
        for (int i = 0; i < marks.Count; i++)
        {
            SceneObject marker = scene.Instantiate(MarkerPrefab, parent: MarkerHorizontalBox.Transform);
            BarChartMarker part = marker.GetComponent<BarChartMarker>()!;
            part.PopulateData(Mathx.FloatText(marks[i]));
            Markers.Add(part);
            offset += Ui.RectOf(marker).SizeDelta.X;
            if (i == marks.Count - 1) break;
            float gap = MathF.Max(0f, w * Fraction(marks[i + 1], min, max) - offset);
            Spacer(gap);
            offset += gap;
        }
    }

    /// <summary>Where a value sits between min and max, 0..1 (0 when they are equal).</summary>
    public static float Fraction(float value, float min, float max) => max > min ? Mathx.Clamp01((value - min) / (max - min)) : 0f;

    private void Spacer(float width)
    {
        SceneObject s = Ui.Rect(MarkerHorizontalBox!.Transform, "Spacer", Anchors.TopLeft, Vec2.Zero, new Vec2(width, 1f), Anchors.TopLeft);
        _spacers.Add(s);
    }

    private readonly List<SceneObject> _spacers = new();

    private void Clear()
    {
        foreach (BarChartBar b in Bars) Owner.Scene.DestroyImmediate(b.Owner);
        foreach (BarChartMarker m in Markers) Owner.Scene.DestroyImmediate(m.Owner);
        foreach (SceneObject s in _spacers) Owner.Scene.DestroyImmediate(s);
        Bars.Clear();
        Markers.Clear();
        _spacers.Clear();
    }
}

/// <summary>A chart bar's caption.</summary>
public sealed class BarChartBar : Behaviour
{
    public TextLabel? LabelText;

    public void PopulateData(string text)
    {
        if (LabelText is not null) LabelText.Text = text;
    }
}

/// <summary>An axis marker's value.</summary>
public sealed class BarChartMarker : Behaviour
{
    public TextLabel? InfoText;

    public void PopulateData(string text)
    {
        if (InfoText is not null) InfoText.Text = text;
    }
}
