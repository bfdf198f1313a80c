/*
 * Drives the UI with scripted pointer input and checks which elements receive which events. Boot
 * builds a canvas whose units equal screen pixels, Box places elements on it, and the script sets
 * positions, presses and releases for coming frames. Stepping the engine plays the script, and
 * PointerJournal components write what they receive to one shared list that the tests compare.
 * Script entries have to be added before the step that reaches their frame.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Interface;

/// <summary>Records every pointer event an object receives.</summary>
internal sealed class PointerJournal : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Set by the test when the component is added. Sharing one list keeps the order of events
    /// across several objects.
    /// </summary>
    public List<string> Journal = null!;
    /// <summary>
    /// Returned by the handlers that can take an event; false lets it pass on to the parent. Enter
    /// and exit return nothing, so they can't be declined.
    /// </summary>
    public bool Takes = true;
    private string Me => Owner.Name;
    public bool OnPointerDown(PointerEventData e) { Journal.Add(Me + ".down"); return Takes; }
    public bool OnPointerUp(PointerEventData e) { Journal.Add(Me + ".up"); return Takes; }
    public bool OnPointerClick(PointerEventData e) { Journal.Add(Me + ".click"); return Takes; }
    public void OnPointerEnter(PointerEventData e) => Journal.Add(Me + ".enter");
    public void OnPointerExit(PointerEventData e) => Journal.Add(Me + ".exit");
    public bool OnBeginDrag(PointerEventData e) { Journal.Add(Me + ".begindrag"); return Takes; }
    public bool OnDrag(PointerEventData e) { Journal.Add(Me + ".drag"); return Takes; }
    public bool OnEndDrag(PointerEventData e) { Journal.Add(Me + ".enddrag"); return Takes; }
}

public class UiEventTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the journal and the script
    /// start out empty each time.
    /// </summary>
    private readonly List<string> _j = new();
    private readonly ScriptedInput _input = new();
    private GameEngine _engine = null!;
    private SceneObject _canvas = null!;

    /// <summary>A 1280x720 canvas at scale 1 (reference = screen), built by <paramref name="build"/>.</summary>
    private void Boot(Action<Scene, Transform> build)
    {
        _engine = new GameEngine(new EngineOptions { Input = _input, PersistentDataPath = Path.GetTempPath() });
        _engine.Scenes.Register("T", s =>
        {
            // Stored before build runs, because build receives the canvas's transform as the
            // parent for its elements.
            _canvas = Ui.CreateCanvas(s, "Canvas", new Vec2(1280, 720));
            build(s, _canvas.Transform);
        });
        _engine.Boot("T");
        _engine.Step(); // first layout
    }

    /// <summary>A 100x100 box centred on (x, y) from the canvas's lower-left corner.</summary>
    private SceneObject Box(Transform parent, string name, float x, float y, bool journal = true, float size = 100)
    {
        SceneObject o = Ui.Rect(parent, name, Anchors.BottomLeft, new Vec2(x, y), new Vec2(size, size), Vec2.Half);
        // The image is what the pointer hits. With the pivot in the middle, a box of 100 at (200,
        // 200) covers 150 to 250 on both axes.
        o.AddComponent<Image>();
        if (journal) o.AddComponent<PointerJournal>(p => p.Journal = _j);
        return o;
    }

    /// <summary>Pointer script in bottom-left coordinates, relative to the next frame.</summary>
    private void Tap(float x, float y)
    {
        // The press lands on the next frame and the release on the one after. The third step
        // leaves a frame beyond the release.
        long f = _engine.Time.Frame + 1;
        _input.At(f, s => s.PointerPosition = new Vec2(x, y));
        _input.PointerPress(f);
        _input.PointerRelease(f + 1);
        _engine.Step(3);
    }

    [Fact]
    public void TheFrontMostElementTakesTheTap_PressReleaseAndClickAlike()
    {
        Boot((s, c) => { Box(c, "Back", 200, 200); Box(c, "Front", 230, 200); });
        // Back covers x from 150 to 250 and Front from 180 to 280, so 240 lies in both. Front was
        // added later and therefore lies on top.
        Tap(240, 200);
        Assert.Equal(new[] { "Front.enter", "Front.down", "Front.up", "Front.click" }, _j.Where(e => !e.EndsWith("exit")).Take(4));
        Assert.DoesNotContain("Back.down", _j);
    }

    [Fact]
    public void AnEventNobodyTakesBubblesToTheParent()
    {
        Boot((s, c) =>
        {
            // The panel covers 150 to 450 and the label sits at its centre, so the tap hits both.
            // The label records each event but declines it.
            SceneObject panel = Box(c, "Panel", 300, 300, size: 300);
            SceneObject label = Ui.Rect(panel.Transform, "Label", Anchors.Center, Vec2.Zero, new Vec2(50, 50));
            label.AddComponent<Image>();
            label.AddComponent<PointerJournal>(p => { p.Journal = _j; p.Takes = false; });
        });
        Tap(300, 300);
        Assert.Equal(new[] { "Label.down", "Panel.down" }, _j.Where(e => e.EndsWith(".down")));
        // The release goes to the one that took the press; the click is offered first to the
        // front-most click handler and bubbles when it declines.
        Assert.Equal(new[] { "Panel.up" }, _j.Where(e => e.EndsWith(".up")));
        Assert.Equal(new[] { "Label.click", "Panel.click" }, _j.Where(e => e.EndsWith(".click")));
        // Entering isn't bubbled: both the panel and the label are told, the outer one first.
        Assert.Equal(new[] { "Panel.enter", "Label.enter" }, _j.Where(e => e.EndsWith(".enter")));
    }

    [Fact]
    public void ReleaseGoesToThePressedElement_ButNoClickWhenReleasedElsewhere()
    {
        Boot((s, c) => { Box(c, "A", 200, 200); Box(c, "B", 600, 200); });
        long f = _engine.Time.Frame + 1;
        _input.At(f, s => s.PointerPosition = new Vec2(200, 200));
        _input.PointerPress(f);
        // The pointer is over B a frame before the release, yet A still gets the up because it
        // took the press. B gets no click because it was never pressed.
        _input.At(f + 1, s => s.PointerPosition = new Vec2(600, 200));
        _input.PointerRelease(f + 2);
        _engine.Step(4);
        Assert.Contains("A.up", _j);
        Assert.DoesNotContain("A.click", _j);
        Assert.DoesNotContain("B.click", _j);
        Assert.DoesNotContain("B.down", _j);
    }

    [Theory]
    [InlineData(9f, false)]   // under the threshold: a tap
    [InlineData(10f, true)]   // at it: a drag
    public void DragThreshold_NoClickAfterADrag(float move, bool dragged)
    {
        Boot((s, c) => Box(c, "A", 200, 200));
        long f = _engine.Time.Frame + 1;
        _input.At(f, s => s.PointerPosition = new Vec2(200, 200));
        _input.PointerPress(f);
        // The move is along x only, so the distance equals the tested value, 9 or 10.
        _input.At(f + 1, s => s.PointerPosition = new Vec2(200 + move, 200));
        _input.PointerRelease(f + 2);
        _engine.Step(4);
        // Begin, end and click go together: a drag has both ends and no click, a tap has a click
        // and neither end. The up arrives in both cases.
        Assert.Equal(dragged, _j.Contains("A.begindrag"));
        Assert.Equal(dragged, _j.Contains("A.enddrag"));
        Assert.Equal(!dragged, _j.Contains("A.click"));
        Assert.Contains("A.up", _j);
    }

    [Fact]
    public void PaddingEnlargesTheHitArea_AndNonTargetsAreTransparent()
    {
        Image img = null!;
        Boot((s, c) =>
        {
            SceneObject a = Box(c, "A", 200, 200);
            img = a.GetComponent<Image>()!;
            // Added after A and covering 0 to 400 on both axes, so it lies in front of A at each
            // tapped point. Only RaycastTarget being off lets the pointer through.
            SceneObject cover = Ui.Rect(c, "Cover", Anchors.BottomLeft, new Vec2(200, 200), new Vec2(400, 400), Vec2.Half);
            cover.AddComponent<Image>(i => i.RaycastTarget = false);
        });
        Tap(256, 200); // 6 px outside the right edge
        Assert.DoesNotContain("A.down", _j);
        // Negative padding grows the hit area outwards. A's right edge moves from 250 to 256, and
        // the edge itself counts, so 256 hits and 257 misses.
        img.RaycastPadding = new UiPadding(-6, -14, -6, -14);
        Tap(256, 200);
        Assert.Contains("A.down", _j);
        // The earlier hit has to be cleared, or the last check would find it.
        _j.Clear();
        Tap(257, 200);
        Assert.DoesNotContain("A.down", _j);
    }

    [Fact]
    public void ANonInteractableButtonTakesNothing()
    {
        int clicks = 0;
        Button button = null!;
        Boot((s, c) =>
        {
            SceneObject b = Box(c, "B", 200, 200, journal: false);
            button = b.AddComponent<Button>();
            button.OnClick.Add(() => clicks++);
        });
        // Interactable blocks both ways in, the pointer and a direct call to Press, which reports
        // false.
        button.Interactable = false;
        Tap(200, 200);
        Assert.Equal(0, clicks);
        Assert.False(button.Press());
        button.Interactable = true;
        Tap(200, 200);
        // Exactly one click, so the tap made while the button was disabled isn't delivered later.
        Assert.Equal(1, clicks);
        // Press also refuses when the object is inactive, even though the button is interactable
        // again.
        button.Owner.SetActive(false);
        Assert.False(button.Press());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ElementsUnderThePointerAreListedFrontFirst_AcrossSortOrders()
    {
        Boot((s, c) =>
        {
            Box(c, "Low", 200, 200, journal: false);
            SceneObject top = Ui.CreateCanvas(s, "Top", new Vec2(1280, 720), sortOrder: 5);
            // The pointer at x 215 is inside all three boxes. Mid is created last, but High
            // belongs to the canvas with the higher sort order, and that outranks creation order.
            Box(top.Transform, "High", 210, 200, journal: false);
            Box(c, "Mid", 220, 200, journal: false);
        });
        _input.At(_engine.Time.Frame + 1, st => st.PointerPosition = new Vec2(215, 200));
        _engine.Step(2);
        Assert.Equal(new[] { "High", "Mid", "Low" }, _engine.GetService<UiSystem>()!.Events.ElementsUnderPointer.Select(h => h.Target.Name));
    }

    [Fact]
    public void HiddenAndFadedOutSubtreesAreNotHit()
    {
        SceneObject a = null!;
        Boot((s, c) => a = Box(c, "A", 200, 200));
        a.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Tap(200, 200);
        Assert.DoesNotContain(_j, e => e.EndsWith("down"));
        // Switched back on so that only the inactive state can keep the second tap away.
        a.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
        a.SetActive(false);
        Tap(200, 200);
        Assert.DoesNotContain(_j, e => e.EndsWith("down"));
    }

    [Fact]
    public void SliderFollowsTheDrag_AndToggleFlips()
    {
        Slider slider = null!;
        Toggle toggle = null!;
        var values = new List<float>();
        Boot((s, c) =>
        {
            // With its pivot at the lower left, the slider runs from x 100 to 300. A pointer at
            // 150 is 50 of 200 along it, so 2.5 on the 0 to 10 scale; 250 gives 7.5, which becomes
            // 8.
            SceneObject so = Ui.Rect(c, "Slider", Anchors.BottomLeft, new Vec2(100, 100), new Vec2(200, 20), Vec2.Zero);
            so.AddComponent<Image>();
            slider = so.AddComponent<Slider>(sl => { sl.MinValue = 0; sl.MaxValue = 10; sl.WholeNumbers = true; });
            slider.OnValueChanged.Add(values.Add);
            SceneObject to = Box(c, "Toggle", 600, 200, journal: false);
            toggle = to.AddComponent<Toggle>();
        });
        long f = _engine.Time.Frame + 1;
        _input.At(f, st => st.PointerPosition = new Vec2(150, 110)); // 25 %
        _input.PointerPress(f);
        _input.At(f + 1, st => st.PointerPosition = new Vec2(250, 110)); // 75 %
        // The slider keeps following the pointer beyond its own rectangle, because it holds the
        // press, and the value is held at the maximum of 10. The release adds no further value.
        _input.At(f + 2, st => st.PointerPosition = new Vec2(400, 110)); // past the end
        _input.PointerRelease(f + 3);
        _engine.Step(5);
        Assert.Equal(new[] { 2f, 8f, 10f }, values); // 2.5 rounds to even
        Tap(600, 200);
        Assert.True(toggle.IsOn);
        Tap(600, 200);
        Assert.False(toggle.IsOn);
    }
}
