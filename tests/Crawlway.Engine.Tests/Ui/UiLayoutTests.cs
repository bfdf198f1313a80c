/*
 * Checks the sizes and positions that canvases, rectangles and layout boxes work out. The scaler
 * cases call the calculation directly, while the canvas and layout box cases need one engine step,
 * because the layout pass places things then. The rectangle cases read size and corners straight
 * after changing the properties, without a step of their own. Corners are listed from the lower
 * left, with the upper left at index 1 and the upper right at index 2.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Interface;

public class UiLayoutTests
{
    /// <summary>
    /// Two ratios decide the scale, width / 1920 and height / 1080. Expand takes the smaller and
    /// Shrink the larger: 1280 x 1024 gives 0.667 and 0.948. Matching blends their base-2
    /// logarithms, so half the width at full height gives 2^-0.5 = 0.707 at match 0.5.
    /// </summary>
    [Theory]
    // screen w, h; mode; match; expected scale
    [InlineData(1920, 1080, ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(1280, 720, ScreenMatchMode.Expand, 0f, 0.6666667f)]
    [InlineData(1280, 1024, ScreenMatchMode.Expand, 0f, 0.6666667f)]   // 5:4: width limits
    [InlineData(2560, 1080, ScreenMatchMode.Expand, 0f, 1f)]           // 21:9: height limits
    [InlineData(2560, 1080, ScreenMatchMode.Shrink, 0f, 1.3333334f)]
    [InlineData(1280, 1024, ScreenMatchMode.Shrink, 0f, 0.9481481f)]
    [InlineData(960, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 0.5f)]
    [InlineData(960, 1080, ScreenMatchMode.MatchWidthOrHeight, 1f, 1f)]
    [InlineData(960, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.70710677f)] // 2^lerp(-1, 0, .5)
    [InlineData(960, 1080, ScreenMatchMode.MatchWidthOrHeight, 7f, 1f)]            // match clamps to 1
    [InlineData(3840, 540, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f)]          // log2: 2 and 0.5 meet at 1
    public void ScalerModes(float w, float h, ScreenMatchMode mode, float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vec2(1920, 1080), Match = mode, MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vec2(w, h)), 5);
    }

    /// <summary>
    /// A fixed factor that ignores the screen, so the result can only be right if the canvas asks
    /// the scaler attached to it.
    /// </summary>
    private sealed class HalfScaler : CanvasScaler
    {
        public override float ComputeScaleFactor(Vec2 screen) => 0.5f;
    }

    [Fact]
    public void ACustomScalerDecidesTheScale_AndTheRootCoversTheScreen()
    {
        RectTransform root = null!;
        var engine = TestEngine.Boot(s =>
        {
            SceneObject c = s.CreateObject("Canvas", null, new RectTransform());
            c.AddComponent<Canvas>();
            c.AddComponent<HalfScaler>();
            root = (RectTransform)c.Transform;
        });
        engine.Step();
        // The root's size is in canvas units, 1280 / 0.5 = 2560, while its position and corners
        // are in screen pixels. The scale therefore cancels out and the corners meet the screen's.
        Assert.Equal(new Vec2(2560, 1440), root.Size);
        Assert.Equal(new Vec3(640, 360, 0), root.Position);
        Span<Vec3> corners = stackalloc Vec3[4];
        root.GetWorldCorners(corners);
        Assert.Equal(new Vec3(0, 0, 0), corners[0]);
        Assert.Equal(new Vec3(1280, 720, 0), corners[2]);
    }

    [Fact]
    public void CameraCanvasCoversTheViewportOnly()
    {
        Canvas canvas = null!;
        var engine = TestEngine.Boot(s =>
        {
            // The viewport is given in fractions of the screen as x, y, width and height: 0.125 x
            // 720 = 90 up from the bottom, and 0.75 x 720 = 540 high.
            var cam = s.CreateObject("Cam").AddComponent<Camera>(c => c.Viewport = (0f, 0.125f, 1f, 0.75f));
            SceneObject o = Ui.CreateCanvas(s, "Hud", new Vec2(1920, 1080), ScreenMatchMode.MatchWidthOrHeight);
            canvas = o.GetComponent<Canvas>()!;
            // Switched inside the scene builder, so the first layout pass already sees the camera
            // and its viewport.
            canvas.Mode = CanvasMode.ScreenCamera;
            canvas.Camera = cam;
        });
        engine.Step();
        // 1280 x 540 pixels of viewport, match width: scale 2/3.
        Assert.Equal(0.6666667f, canvas.ScaleFactor, 5);
        Assert.Equal(new UiRect(0, 90, 1280, 540), canvas.ScreenArea);
        Assert.Equal(new Vec2(640, 90 + 270), new Vec2(canvas.Transform.Position.X, canvas.Transform.Position.Y));
    }

    /// <summary>
    /// Size is the parent's size times the anchor span, plus sizeDelta. In the last row that is 0.5
    /// x 1000 + 0 = 500 wide and 0 + 60 high. The pivot at the top left sits at the anchor point
    /// (250, 250), so the lower edge is at 250 - 60 = 190.
    /// </summary>
    public static TheoryData<Vec2, Vec2, Vec2, Vec2, Vec2, Vec2, Vec2> RectCases => new()
    {
        // anchorMin, anchorMax, pivot, anchored, sizeDelta → expected size, expected world lower-left (parent 1000x500 at origin)
        { Anchors.Center, Anchors.Center, Vec2.Half, Vec2.Zero, new Vec2(100, 50), new Vec2(100, 50), new Vec2(450, 225) },
        { Anchors.BottomLeft, Anchors.BottomLeft, Vec2.Zero, new Vec2(10, 20), new Vec2(100, 50), new Vec2(100, 50), new Vec2(10, 20) },
        { Anchors.TopRight, Anchors.TopRight, Vec2.One, new Vec2(-10, -20), new Vec2(100, 50), new Vec2(100, 50), new Vec2(890, 430) },
        { Vec2.Zero, Vec2.One, Vec2.Half, Vec2.Zero, new Vec2(-20, -40), new Vec2(980, 460), new Vec2(10, 20) },
        { new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(0, 30), new Vec2(0, 100), new Vec2(1000, 100), new Vec2(0, 30) },
        { new Vec2(0.25f, 0.5f), new Vec2(0.75f, 0.5f), new Vec2(0, 1), Vec2.Zero, new Vec2(0, 60), new Vec2(500, 60), new Vec2(250, 190) },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void RectMaths(Vec2 aMin, Vec2 aMax, Vec2 pivot, Vec2 anchored, Vec2 sizeDelta, Vec2 size, Vec2 lowerLeft)
    {
        RectTransform child = null!;
        TestEngine.Boot(s =>
        {
            SceneObject parent = s.CreateObject("Parent", null, new RectTransform());
            var prt = (RectTransform)parent.Transform;
            // With its pivot at zero, the parent's lower-left corner lies at the world origin, so
            // the child's world corners read as positions inside the parent.
            prt.Pivot = Vec2.Zero;
            prt.SizeDelta = new Vec2(1000, 500);
            SceneObject c = s.CreateObject("Child", prt, new RectTransform());
            child = (RectTransform)c.Transform;
            child.AnchorMin = aMin; child.AnchorMax = aMax; child.Pivot = pivot;
            child.SizeDelta = sizeDelta; child.AnchoredPosition = anchored;
        });
        Assert.Equal(size, child.Size);
        Vec3 ll = child.GetWorldCorners()[0];
        Assert.Equal(lowerLeft.X, ll.X, 3);
        Assert.Equal(lowerLeft.Y, ll.Y, 3);
        // The offsets are the corners relative to their anchors.
        Assert.Equal(anchored - Vec2.Scale(sizeDelta, pivot), child.OffsetMin);
        // For the top-right row, with pivot (1, 1), the upper offset is the anchored position
        // (-10, -20) itself and the lower one is (-110, -70).
        Assert.Equal(anchored + Vec2.Scale(sizeDelta, Vec2.One - pivot), child.OffsetMax);
    }

    [Fact]
    public void OffsetsSetTheEdges_AndLocalPositionWritesBackTheAnchoredPosition()
    {
        RectTransform child = null!, parentRt = null!;
        TestEngine.Boot(s =>
        {
            SceneObject parent = s.CreateObject("Parent", null, new RectTransform());
            parentRt = (RectTransform)parent.Transform;
            parentRt.SizeDelta = new Vec2(400, 200);
            child = (RectTransform)s.CreateObject("Child", parentRt, new RectTransform()).Transform;
        });
        child.Pivot = new Vec2(1, 0);
        // Anchors on opposite corners make the offsets insets from the parent's edges: 400 - 10 -
        // 30 = 360 wide and 200 - 20 - 40 = 140 high. A positive lower offset and a negative upper
        // one both move inwards.
        child.AnchorMin = Vec2.Zero; child.AnchorMax = Vec2.One;
        child.OffsetMin = new Vec2(10, 20);
        child.OffsetMax = new Vec2(-30, -40);
        Assert.Equal(new Vec2(360, 140), child.Size);
        Assert.Equal(new Vec2(10, 20), child.OffsetMin);
        Assert.Equal(new Vec2(-30, -40), child.OffsetMax);
        // Setting the local position writes back the anchored position: the pivot (1, 0) of a
        // stretched child sits at the parent's lower-right corner, (200, −100) from its centre.
        child.LocalPosition = new Vec3(5, 6, 0);
        // The local position counts from the parent's centre pivot and the anchored one from the
        // anchor point, so the gap is taken off: (5, 6) - (200, -100) = (-195, 106).
        Vec2 expected = new Vec2(5, 6) - new Vec2((1 - 0.5f) * 400, (0 - 0.5f) * 200);
        Assert.Equal(expected, child.AnchoredPosition);
        // The parent grows: the child follows its anchors.
        parentRt.SizeDelta = new Vec2(800, 200);
        // The insets stay at 40 in total, so the width becomes 800 - 40 = 760. The anchored
        // position is relative to the anchors and doesn't change.
        Assert.Equal(new Vec2(760, 140), child.Size);
        Assert.Equal(expected, child.AnchoredPosition);
    }

    [Fact]
    public void NativeSizeIsThePicturesPixels()
    {
        Image img = null!;
        TestEngine.Boot(s =>
        {
            SceneObject o = s.CreateObject("Img", null, new RectTransform());
            img = o.AddComponent<Image>(i => i.Sprite = new Sprite("icon", 64, 32));
        });
        // Works on a rectangle without a canvas or parent, and takes effect at once.
        img.SetNativeSize();
        Assert.Equal(new Vec2(64, 32), img.Rect.Size);
    }
}

/// <summary>
/// Covers a box that places its own children, so their centre anchors from creation must not decide
/// where they end up.
/// </summary>
public class LayoutBoxTests
{
    [Fact]
    public void AVerticalBoxStacksItsShownChildrenFromTheTop()
    {
        RectTransform a = null!, b = null!, c = null!;
        LayoutBox box = null!;
        var engine = TestEngine.Boot(s =>
        {
            SceneObject canvas = Ui.CreateCanvas(s, "C", new Vec2(1280, 720));
            SceneObject list = Ui.Rect(canvas.Transform, "List", Anchors.TopLeft, Vec2.Zero, new Vec2(400, 600));
            // The padding puts 5 on the left and 20 at the top; the expected edges below rest on
            // that.
            box = list.AddComponent<LayoutBox>(l => { l.Spacing = 10; l.Padding = new UiPadding(5, 0, 0, 20); });
            a = Ui.RectOf(Ui.Rect(list.Transform, "A", Anchors.Center, Vec2.Zero, new Vec2(100, 50)));
            b = Ui.RectOf(Ui.Rect(list.Transform, "B", Anchors.Center, Vec2.Zero, new Vec2(100, 30)));
            c = Ui.RectOf(Ui.Rect(list.Transform, "C", Anchors.Center, Vec2.Zero, new Vec2(100, 40)));
            // A hidden child must take up neither its height nor a gap. If it did, C would start
            // at 20 + 50 + 10 + 30 + 10 = 120 instead of 80.
            b.Owner.SetActive(false);
        });
        engine.Step();
        // Top edges (from the list's top, which sits at the screen top): 20, then 20 + 50 + 10.
        Assert.Equal(720f - 20f, a.GetWorldCorners()[1].Y, 3);
        Assert.Equal(5f, a.GetWorldCorners()[1].X, 3);
        Assert.Equal(720f - 80f, c.GetWorldCorners()[1].Y, 3);
        // The length includes the top padding and the one gap between the two shown children, with
        // no gap after the last: 120 in all.
        Assert.Equal(20f + 50f + 10f + 40f, box.ContentLength, 3);
    }
}

public class RectPlacementTests
{
    [Fact]
    public void ARectLeftAtItsDefaultsIsPlacedFromItsAnchorsByTheLayoutPass()
    {
        RectTransform child = null!;
        var engine = TestEngine.Boot(s =>
        {
            SceneObject canvas = Ui.CreateCanvas(s, "C", new Vec2(1280, 720));
            SceneObject parent = s.CreateObject("P", canvas.Transform, new RectTransform());
            var p = (RectTransform)parent.Transform;
            p.Anchor = Vec2.Zero;
            p.Pivot = Vec2.Zero;
            p.SizeDelta = new Vec2(400, 200);
            // Nothing is set on this child after it is created, so no property change can prompt
            // its placement. The step's layout pass has to do it unasked.
            child = (RectTransform)s.CreateObject("Child", p, new RectTransform()).Transform;
        });
        engine.Step();
        // Centre anchors and pivot, 100 x 100: centred in the 400 x 200 parent at the canvas corner.
        Assert.Equal(new Vec3(200, 100, 0), child.Position);
    }
}
