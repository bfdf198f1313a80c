/*
 * Builds the level-end statistics page as a tree of labels, blocks, boxes and a chart, then
 * attaches the LevelEndStatsScreen that fills it in. Build creates the text objects first, because
 * the screen's configuration callback stores references to them. The bottom buttons come after the
 * screen, because their handlers are methods of that instance. Nearly all text is left blank here
 * and written by LevelEndStatsScreen.PopulateData, which also resizes the assists box and moves
 * the modifiers stack and two of the buttons. Rows are placed by a running y offset that the local
 * function Line lowers on each call, so the order of those calls is the order on screen.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// Lays out the run report inside the level-end screen's statistics page (1920×1080 canvas units):
/// the level and how the run ended across the top, the run's times and crawl down the left, the
/// chart of creatures met and whatever the run ran under down the right, the ways on along the bottom.
/// </summary>
public static class LevelEndStatsPageBuilder
{
    /// <summary>
    /// The left column spans x 140 to 920 and the right one 1010 to 1790, leaving a 90-unit gutter
    /// between them. Row is also the height PopulateData assumes when it sizes text by line count,
    /// where it is written as 40f, so the two must change together.
    /// </summary>
    private const float Left = 140, Right = 1010, ColumnWidth = 780, Row = 40, LineFont = 28f;
    private const float BarHeight = 44, BarGap = 8;

    /// <summary>
    /// Returns the new screen with its references set but its figures not yet written; PopulateData
    /// has to run before the page shows a real run.
    /// </summary>
    public static LevelEndStatsScreen Build(SceneObject page)
    {
        SceneObject root = Ui.Fill(page.Transform, "LevelEndStatsScreen");
        Transform p = root.Transform;
        MenuKit.Fill(p, "Vignette", new Color(0.25f, 0.02f, 0.02f, 0.35f), HudStyle.Vignette);

        // The kicker starts with the wording for a survived run only as initial text; PopulateData
        // replaces it once the killer is known.
        TextLabel kicker = MenuKit.Label(p, "Kicker", Anchors.TopLeft, new Vec2(Left, -64), new Vec2(1640, 36), HudStyle.SmallText, TextAlign.Left,
            LevelEndStatsScreen.KickerFor(EnemyTypeEnum.None), HudStyle.Red, Anchors.TopLeft);
        TextLabel title = MenuKit.Label(p, "TitleText", Anchors.TopLeft, new Vec2(Left, -104), new Vec2(1640, 80), HudStyle.HeadingText, TextAlign.Left,
            pivot: Anchors.TopLeft);
        title.Bold = true;
        TextLabel status = MenuKit.Label(p, "MissionStatusText", Anchors.TopLeft, new Vec2(Left, -186), new Vec2(1640, 50), HudStyle.BodyText,
            TextAlign.Left, pivot: Anchors.TopLeft);
        MenuKit.Block(p, "Rule", Anchors.TopLeft, new Vec2(Left, -250), new Vec2(1640, 4), HudStyle.Grey, pivot: Anchors.TopLeft);

        // This cursor is captured by Line below. Y is negative going down from the top edge: the
        // caption sits at -276, the first time row at -320, and after six rows of 40 the cursor
        // stands at -560.
        float y = -276;
        Caption(p, "TimeCaption", Left, y, "TIME");
        y -= 44;
        // Places one row at the current y, then moves y down by Row for the next call. It changes
        // the outer variable, so reordering calls reorders the rows, and a call made for another
        // parent still starts from wherever y was left.
        TextLabel Line(Transform parent, string name, float x, float width)
        {
            TextLabel l = MenuKit.Label(parent, name, Anchors.TopLeft, new Vec2(x, y), new Vec2(width, Row), LineFont, TextAlign.Left, pivot: Anchors.TopLeft);
            l.AutoSize = true;
            y -= Row;
            return l;
        }
        TextLabel timeTotal = Line(p, "Time_TotalText", Left, ColumnWidth);
        TextLabel timeLamp = Line(p, "Time_FlashlightText", Left, ColumnWidth);
        TextLabel timeProbe = Line(p, "Time_ProbeText", Left, ColumnWidth);
        TextLabel timePing = Line(p, "Time_PingHeldText", Left, ColumnWidth);
        TextLabel timeMap = Line(p, "Time_MapText", Left, ColumnWidth);
        TextLabel timeFlyer = Line(p, "Time_FlyerText", Left, ColumnWidth);
        // Separates the two sections: y goes from -560 to -580 for the CRAWL caption, then to -624
        // for its first row. The sixth row there ends at -864.
        y -= 20;
        Caption(p, "CrawlCaption", Left, y, "CRAWL");
        y -= 44;
        TextLabel distance = Line(p, "DistanceTotalText", Left, ColumnWidth);
        TextLabel corners = Line(p, "CornersPeekedText", Left, ColumnWidth);
        TextLabel leftTurns = Line(p, "Turns_LeftText", Left, ColumnWidth);
        TextLabel rightTurns = Line(p, "Turns_RightText", Left, ColumnWidth);
        TextLabel debris = Line(p, "Debris_TotalText", Left, ColumnWidth);
        TextLabel sharp = Line(p, "Debris_SharpObjectsText", Left, ColumnWidth);
        // Right - 50 is x 960, the middle of the 1920-wide canvas. The line runs from -290 to
        // -890, just past the last crawl row, so adding rows to the left column means lengthening
        // it.
        MenuKit.Block(p, "ColumnRule", Anchors.TopLeft, new Vec2(Right - 50, -290), new Vec2(2, 600), HudStyle.Grey.WithAlpha(0.6f), pivot: Anchors.TopLeft);

        Caption(p, "EncountersCaption", Right, -276, "ENCOUNTERS");
        // The chart's top is fixed here, but the height it uses depends on how many creatures are
        // charted, so PopulateData reads this position back to place the stack below it.
        BarChart chart = BuildChart(p, new Vec2(Right, -330));

        // Below the chart: only the boxes that apply to this run are shown, stacked in this order.
        SceneObject modifiers = Ui.Rect(p, "OutsideModifiersBox", Anchors.TopLeft, new Vec2(Right, -560), new Vec2(ColumnWidth, 380), Anchors.TopLeft);
        // Stacks the boxes vertically with 14 units between them. The y of -560 given to this
        // container is provisional; PopulateData replaces it with one derived from the chart's
        // content height.
        modifiers.AddComponent<LayoutBox>(l => { l.Axis = LayoutAxis.Vertical; l.Spacing = 14; });
        Transform m = modifiers.Transform;

        SceneObject storyBox = Box(m, "StoryModeCompleteBox", 1);
        Caption(storyBox.Transform, "Caption", 0, 0, "LINE REGISTER CLOSED");
        // Y must be set again here because Line positions relative to its parent, and the cursor
        // still holds the left column's -864. At -44 the row sits directly under the box's
        // caption.
        y = -44;
        TextLabel storyTotal = Line(storyBox.Transform, "Story_TotalTimeTaken", 0, ColumnWidth);

        SceneObject assistsBox = Box(m, "AssistsBox", 4);
        Caption(assistsBox.Transform, "Caption", 0, 0, "ASSISTS IN EFFECT");
        // Four rows are reserved because AssistLines can return up to four lines. PopulateData
        // shrinks both this label and its box to the lines actually present.
        TextLabel assists = MenuKit.Label(assistsBox.Transform, "Assists_TotalActiveText", Anchors.TopLeft, new Vec2(0, -44), new Vec2(ColumnWidth, 4 * Row),
            LineFont, TextAlign.TopLeft, pivot: Anchors.TopLeft);

        // Lines of creatures left out of the setup are hidden, and the stack closes up over them.
        SceneObject customBox = Box(m, "CustomModePanel", 7);
        Caption(customBox.Transform, "Caption", 0, 0, "CUSTOM SETUP");
        // The seven rows are the five single-row labels below plus the two-row extra settings
        // label. They have their own container under the caption so that the layout stacks only
        // the lines.
        SceneObject customLines = Ui.Rect(customBox.Transform, "Lines", Anchors.TopLeft, new Vec2(0, -44), new Vec2(ColumnWidth, 7 * Row), Anchors.TopLeft);
        customLines.AddComponent<LayoutBox>(l => l.Axis = LayoutAxis.Vertical);
        Transform c = customLines.Transform;
        // The y that Line passes carries on from the story box and has no meaning here; the
        // vertical LayoutBox on the parent arranges these rows, in the order they are created.
        TextLabel moth = Line(c, "Custom_MothStartDiffText", 0, ColumnWidth);
        TextLabel snake = Line(c, "Custom_SnakeStartDiffText", 0, ColumnWidth);
        TextLabel dog = Line(c, "Custom_DogStartDiffText", 0, ColumnWidth);
        TextLabel heat = Line(c, "Custom_HeatMultiplierText", 0, ColumnWidth);
        TextLabel blockage = Line(c, "Custom_BlockageMultiplierText", 0, ColumnWidth);
        // Two rows high because FillCustom can write two settings into it, one per line. It is
        // made directly with MenuKit.Label since Line makes only single rows.
        TextLabel extra = MenuKit.Label(c, "Custom_ExtraSettingsText", Anchors.TopLeft, Vec2.Zero, new Vec2(ColumnWidth, 2 * Row),
            LineFont, TextAlign.TopLeft, color: HudStyle.Red, pivot: Anchors.TopLeft);

        // Each reference is matched to its label by hand. The screen skips null labels without an
        // error, so a field forgotten here shows up only as text that never changes.
        LevelEndStatsScreen screen = root.AddComponent<LevelEndStatsScreen>(s =>
        {
            s.KickerText = kicker;
            s.TitleText = title;
            s.MissionStatusText = status;
            s.Time_TotalText = timeTotal;
            s.Time_FlashlightText = timeLamp;
            s.Time_ProbeText = timeProbe;
            s.Time_PingHeldText = timePing;
            s.Time_MapText = timeMap;
            s.Time_FlyerText = timeFlyer;
            s.DistanceTotalText = distance;
            s.CornersPeekedText = corners;
            s.Turns_LeftText = leftTurns;
            s.Turns_RightText = rightTurns;
            s.Debris_TotalText = debris;
            s.Debris_SharpObjectsText = sharp;
            s.Assists_TotalActiveText = assists;
            s.Custom_MothStartDiffText = moth;
            s.Custom_SnakeStartDiffText = snake;
            s.Custom_DogStartDiffText = dog;
            s.Custom_HeatMultiplierText = heat;
            s.Custom_BlockageMultiplierText = blockage;
            s.Custom_ExtraSettingsText = extra;
            s.Story_TotalTimeTaken = storyTotal;
            s.CustomModePanel = customBox;
            s.OutsideModifiersBox = modifiers;
            s.AssistsBox = assistsBox;
            s.StoryModeCompleteBox = storyBox;
            s.Chart = chart;
        });

        // Laid out for three; the screen closes the gap when Continue is hidden.
        screen.ContinueButton = MenuKit.BoxButton(p, "Continue", Anchors.Bottom, new Vec2(-420, 70), new Vec2(360, 90), "CONTINUE", screen.OnContinuePressed).Owner;
        // The centres are 420 apart, the same value as LevelEndStatsScreen.ButtonPitch, and with a
        // width of 360 that leaves gaps of 60. PopulateData rewrites the x of this button and the
        // next from ButtonPitch, so changing the spacing here alone has no lasting effect.
        screen.RetryButton = MenuKit.BoxButton(p, "Retry", Anchors.Bottom, new Vec2(0, 70), new Vec2(360, 90), "RETRY", screen.OnRetryPressed).Owner;
        screen.MainMenuButton = MenuKit.BoxButton(p, "MainMenu", Anchors.Bottom, new Vec2(420, 70), new Vec2(360, 90), "MAIN MENU", screen.OnMainMenuPressed).Owner;
        root.AddComponent<LevelEndStatsKeys>(k => k.Screen = screen);
        return screen;
    }

    private static void Caption(Transform parent, string name, float x, float y, string text)
    {
        TextLabel t = MenuKit.Label(parent, name, Anchors.TopLeft, new Vec2(x, y), new Vec2(ColumnWidth, 36), HudStyle.SmallText, TextAlign.Left, text,
            HudStyle.DimWhite, Anchors.TopLeft);
        t.Bold = true;
    }

    /// <summary>A box in the modifiers stack: a caption and <paramref name="lines"/> rows under it.</summary>
    private static SceneObject Box(Transform stack, string name, int lines) =>
        Ui.Rect(stack, name, Anchors.TopLeft, Vec2.Zero, new Vec2(ColumnWidth, 44 + lines * Row), Anchors.TopLeft);

    /// <summary>
    /// Assembles the containers and hands them to the BarChart component together with the two
    /// templates, from which the bars and markers are made. No bars or markers exist until the
    /// chart is populated.
    /// </summary>
    private static BarChart BuildChart(Transform p, Vec2 at)
    {
        // Room for six bars, matching the three creatures charted on every run and the three
        // charted when met: 6 * (44 + 8) + 40 = 352, the last 40 being for the markers.
        SceneObject chartObj = Ui.Rect(p, "BarChart", Anchors.TopLeft, at, new Vec2(ColumnWidth, 6 * (BarHeight + BarGap) + 40), Anchors.TopLeft);
        Transform c = chartObj.Transform;
        SceneObject bars = Ui.Rect(c, "BarVerticalBox", Anchors.TopLeft, Vec2.Zero, new Vec2(ColumnWidth, 6 * (BarHeight + BarGap)), Anchors.TopLeft);
        bars.AddComponent<LayoutBox>(l => { l.Axis = LayoutAxis.Vertical; l.Spacing = BarGap; });
        // The axis is shorter than the column by one bar stub.
        SceneObject axis = Ui.Rect(c, "Axis", Anchors.TopLeft, Vec2.Zero, new Vec2(ColumnWidth - BarChart.StubWidth, 2), Anchors.TopLeft);
        axis.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.DimWhite.WithAlpha(0.7f); i.RaycastTarget = false; });
        SceneObject markers = Ui.Rect(c, "MarkerHorizontalBox", Anchors.TopLeft, Vec2.Zero, new Vec2(ColumnWidth, 36), Anchors.TopLeft);
        markers.AddComponent<LayoutBox>(l => l.Axis = LayoutAxis.Horizontal);
        return chartObj.AddComponent<BarChart>(b =>
        {
            b.BarPrefab = BarTemplate;
            b.MarkerPrefab = MarkerTemplate;
            b.BarVerticalBox = bars;
            b.MarkerHorizontalBox = markers;
            b.Axis = axis;
            b.BarSpacing = BarGap;
        });
    }

    /// <summary>
    /// A bar starts at stub width. Its label is a child of the bar, so it moves with it.
    /// </summary>
    private static readonly Template BarTemplate = new("Bar", (scene, parent) =>
    {
        SceneObject bar = Ui.Rect(parent!, "Bar", Anchors.TopLeft, Vec2.Zero, new Vec2(BarChart.StubWidth, BarHeight), Anchors.TopLeft);
        bar.AddComponent<Image>(i => { i.Sprite = HudStyle.Bar; i.Color = HudStyle.Red.WithAlpha(0.85f); i.RaycastTarget = false; });
        // The label is sized from the full column, not from the bar, so a creature's name still
        // has room when its bar is only a stub.
        TextLabel label = MenuKit.Label(bar.Transform, "LabelText", Anchors.Left, new Vec2(14, 0), new Vec2(ColumnWidth - 28, BarHeight), LineFont,
            TextAlign.Left, pivot: Anchors.Left);
        label.Bold = true;
        bar.AddComponent<BarChartBar>(b => b.LabelText = label);
        return bar;
    });

    private static readonly Template MarkerTemplate = new("Marker", (scene, parent) =>
    {
        SceneObject marker = Ui.Rect(parent!, "Marker", Anchors.TopLeft, Vec2.Zero, new Vec2(BarChart.StubWidth, 36), Anchors.TopLeft);
        MenuKit.Block(marker.Transform, "Tick", Anchors.TopLeft, Vec2.Zero, new Vec2(2, 12), HudStyle.DimWhite.WithAlpha(0.7f), pivot: Anchors.TopLeft);
        // The text box runs from x -40 to 44, which centres the number close to the two-unit tick
        // at the marker's left edge instead of on the marker's own width.
        TextLabel text = MenuKit.Label(marker.Transform, "InfoText", Anchors.TopLeft, new Vec2(-40, -12), new Vec2(84, 28), 24f, TextAlign.Center,
            color: HudStyle.DimWhite, pivot: Anchors.TopLeft);
        marker.AddComponent<BarChartMarker>(m => m.InfoText = text);
        return marker;
    });
}
