/*
 * Assembles the in-level interface as one object tree under a single canvas. The public Build
 * instantiates Template, whose callback runs the private Build; that method calls one helper per
 * region, hands the returned objects to GameHUD, then adds key shortcuts and menu navigation.
 * Siblings draw in the order they are created, so the sequence of calls is part of the layout.
 * Places are given a name, an anchor and a size here, and code elsewhere finds them by name or
 * child position, so a rename or reorder can break a lookup without a compile error.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Tools.Hud;

/// <summary>
/// Builds the level HUD: one canvas with every named place the tools, panels and the handheld
/// layout look up; the tools fill their places (map, probe, power, inventory) as the level is built,
/// and the places no subsystem fills stay empty rectangles. Laid out for a 16:9 touch screen at
/// 1920×1080 canvas units.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Used for both the template and the canvas object it creates, so the two names cannot drift
    /// apart.
    /// </summary>
    public const string RootName = "LevelHUD";

    /// <summary>The HUD as a template: its creation steps run inside the copy.</summary>
    public static readonly Template Template = new(RootName, (scene, parent) => Build(scene, parent));

    /// <summary>A level's HUD.</summary>
    public static GameHUD Build(Scene scene) => scene.Instantiate(Template).GetComponent<GameHUD>()!;

    /// <summary>
    /// Runs once per copy of the template. The regions come first, back to front, and the
    /// components that tie them together come last, because GameHUD, the shortcuts and the
    /// navigator need references to finished pieces.
    /// </summary>
    private static SceneObject Build(Scene scene, Transform? parent)
    {
        SceneObject root = Ui.CreateCanvas(scene, RootName, HudStyle.ReferenceResolution, ScreenMatchMode.Expand, sortOrder: 10, parent: parent);
        Transform r = root.Transform;

        // Back to front. The hands and the Snake's closing dark belong to the view, so every piece of
        // the interface (panels, buttons, words, menus, the run's end) draws over them; the panels
        // that tools open sit behind the buttons.
        SceneObject hands = BuildHandsPanel(r);
        // Only a named rectangle at this point; created right after the hands, it covers them and
        // stays beneath everything created later.
        Ui.Fill(r, "SnakeVignette");
        WidgetSwitcher itemPanelRoot = BuildItemPanelRoot(r, out SceneObject map, out SceneObject document, out SceneObject valve);
        // The probe is a sibling of ItemPanelRoot, not one of its entries. GameHUD therefore hides
        // it by itself in Awake, and an open probe does not by itself make IsItemPanelClosed
        // false, since that test reads only the switcher's index.
        SceneObject probe = BuildProbePanel(r);
        SceneObject radio = Ui.Fill(r, "RadioPanel");
        SceneObject power = BuildPowerPanel(r);
        SceneObject actions = BuildMainActions(r, out ProgressButton forward, out ProgressButton backward,
            out SceneObject left, out SceneObject right, out SceneObject inventory);

        // Label pivots at the centre, so this 60-unit line spans 300 to 360 above the bottom edge
        // and clears the 300-unit height of the actions panel.
        TextLabel contextual = Label(r, "ContextualMessageText", Anchors.Bottom, new Vec2(0, 330), new Vec2(1400, 60), HudStyle.BodyText, TextAlign.Center);
        TextLabel mouseLabel = Label(r, "MouseContextualMessageText", Anchors.BottomLeft, Vec2.Zero, new Vec2(700, 50), HudStyle.SmallText, TextAlign.Bottom);
        // GameHUD moves this label to a point 5% of the screen height above the pointer (54 pixels
        // on a 1080-pixel screen). With the pivot at the bottom centre and the text aligned to the
        // bottom, the words stand on that point and do not hang down over the pointer.
        mouseLabel.Rect.Pivot = new Vec2(0.5f, 0f);
        TextLabel subtitles = Label(r, "SubtitleText", Anchors.Bottom, new Vec2(0, 420), new Vec2(1500, 130), HudStyle.BodyText, TextAlign.Bottom);
        subtitles.Owner.AddComponent<Presentation.SubtitleText>(t => t.TextObject = subtitles);
        WarningText warning = BuildWarningText(r);
        // On the HUD itself: the subtitles' own object is hidden between lines.
        root.AddComponent<BandAbovePanel>(b => { b.Subtitles = subtitles; b.Banner = warning; });
        BuildLiveTimer(r);

        // Anchored to the top centre, not the corner, so on a wider canvas it keeps its distance
        // from the middle. Its centre is at 822 and it is 96 wide, so its right edge is at 870, 90
        // units inside the 960 half-width of a 1920 canvas.
        SceneObject pauseButton = IconButton(r, "PauseButton", Anchors.Top, new Vec2(822, -78), new Vec2(96, 96), HudStyle.Pause);
        LevelIntroPanel intro = BuildIntroPanel(r);
        PauseMenu pause = BuildPauseMenu(r);
        // Connected here and not where the button is made, because the menu must be created after
        // the button in order to draw over it.
        pauseButton.GetComponent<Button>()!.OnClick.Add(pause.OnPauseMenuButtonPressed);
        LevelEndScreen end = BuildLevelEndScreen(r);

        // Named places for the scare and the run's end. GameHUD.Start replaces its reference to
        // this panel with the owner of JumpscarePanel.Instance when there is one, so the object
        // stored below is only the fallback.
        SceneObject jumpscare = Ui.Fill(r, "JumpscarePanel");
        Ui.Fill(jumpscare.Transform, "JumpscareImage");
        Ui.Fill(jumpscare.Transform, "FadeOutImage");
        SceneObject gameOver = Ui.Fill(r, "GameOverScreen");
        Progress.AchievementPopupPanel.AddTo(r);
        // Comes after the popups and all the regions above, so whatever is drawn in it covers
        // them.
        Ui.Fill(r, "ScreenTransition");

        // GameHUD.Awake reads these fields to hide the labels and the probe, reset the panel area
        // and attach the button handlers. It skips a null field without complaint: leave out
        // ForwardActionButton, for example, and the button still shows but its presses go nowhere.
        // A new field on GameHUD needs its line here.
        GameHUD hud = root.AddComponent<GameHUD>(h =>
        {
            h.CurrentLevelIntroPanel = intro;
            h.LevelEndScreen = end;
            h.MapScreen = map;
            h.CurrentProbePanel = probe;
            h.CurrentRadioPanel = radio;
            h.CurrentJumpscarePanel = jumpscare;
            h.CurrentGameOverScreen = gameOver;
            h.CurrentHandsPanel = hands;
            h.CurrentWarningText = warning;
            h.CurrentDocumentPanel = document;
            h.CurrentInventoryPanel = inventory;
            h.CurrentValvePanel = valve;
            h.CurrentPowerPanel = power;
            h.ItemPanelRoot = itemPanelRoot;
            h.LeftActionButton = left;
            h.RightActionButton = right;
            h.ForwardActionButton = forward;
            h.BackwardsActionButton = backward;
            h.ContextualMessageText = contextual;
            h.MouseContextualMessageText = mouseLabel;
            h.PauseMenu = pause;
        });
        root.AddComponent<HudKeyboardShortcuts>(k => k.Hud = hud);
        // The keys (and a gamepad) reach the buttons of the pause menu and the run report while they show.
        Menus.MenuNavigator nav = Menus.MenuNavigator.AddTo(root);
        // Takes the first child of the pause holder, which is the "Menu" object BuildPauseMenu
        // toggles, and not the holder, which stays active. A child inserted before "Menu" would
        // make the navigator watch the wrong object.
        nav.Scopes.Add(pause.Transform.GetChild(0).Owner);
        if (end.StatsScreen is { } statsPage) nav.Scopes.Add(statsPage);
        return root;
    }

    /// <summary>
    /// The children become the switcher's entries in order: Empty 0, MapPanel 1, DocumentPanel 2,
    /// ValvePanel 3. GameHUD takes index 0 to mean that no panel is open, so further panels go
    /// after "Empty", never before it.
    /// </summary>
    private static WidgetSwitcher BuildItemPanelRoot(Transform r, out SceneObject map, out SceneObject document, out SceneObject valve)
    {
        SceneObject o = Ui.Fill(r, "ItemPanelRoot");
        Ui.Fill(o.Transform, "Empty");
        map = Ui.Rect(o.Transform, "MapPanel", Anchors.Center, new Vec2(0, 60), new Vec2(1100, 760));
        document = Ui.Rect(o.Transform, "DocumentPanel", Anchors.Center, new Vec2(0, 60), new Vec2(900, 860));
        valve = Ui.Rect(o.Transform, "ValvePanel", Anchors.Center, new Vec2(0, 60), new Vec2(700, 500));
        return o.AddComponent<WidgetSwitcher>();
    }

    /// <summary>
    /// Lays out places only, with no component of its own. GameHUD.Awake looks for a ProbePanel
    /// component on this object and registers it before hiding the panel, so that component has to
    /// be on it by then.
    /// </summary>
    private static SceneObject BuildProbePanel(Transform r)
    {
        SceneObject probe = Ui.Rect(r, "ProbePanel", Anchors.Center, new Vec2(0, 86), new Vec2(1100, 580));
        Transform p = probe.Transform;
        Ui.Rect(p, "TitleSwitcher", Anchors.Top, new Vec2(0, -60), new Vec2(800, 80));
        Ui.Rect(p, "ValueText", Anchors.Center, new Vec2(0, 60), new Vec2(400, 120));
        SceneObject bar = Ui.Rect(p, "ProgressBarPanel", Anchors.Center, new Vec2(0, -60), new Vec2(300, 30));
        Ui.Rect(bar.Transform, "ProgressBarFill", Anchors.Left, Vec2.Zero, new Vec2(300, 30));
        SceneObject buttons = Ui.Rect(p, "Buttons", Anchors.Bottom, new Vec2(0, 90), new Vec2(800, 120));
        // Steps of 200 put the buttons at -300, -100, 100 and 300: centred in the row, 160 wide
        // with 40 between them. A fifth would land at 500, beyond the holder's half-width of 400,
        // so the start and step must change along with the list.
        float x = -300;
        foreach (string n in new[] { "AddButton", "MinusButton", "PingButton", "GoButton" })
        {
            Ui.Rect(buttons.Transform, n, Anchors.Center, new Vec2(x, 0), new Vec2(160, 110));
            x += 200;
        }
        return probe;
    }

    /// <summary>
    /// Shares the 40-unit left offset of the live timer and is placed at -120 against the timer's
    /// -40. Making the timer taller uses up that 80-unit step, so the two positions have to be
    /// changed together.
    /// </summary>
    private static SceneObject BuildPowerPanel(Transform r)
    {
        SceneObject power = Ui.Rect(r, "PowerPanel", Anchors.TopLeft, new Vec2(40, -120), new Vec2(360, 80));
        Ui.Rect(power.Transform, "PowerText", Anchors.Left, new Vec2(90, 0), new Vec2(260, 60));
        Ui.Rect(power.Transform, "PowerImage", Anchors.Left, new Vec2(0, 0), new Vec2(70, 70));
        return power;
    }

    private static SceneObject BuildHandsPanel(Transform r)
    {
        SceneObject hands = Ui.Fill(r, "HandsPanel");
        // The hands are part of the view: in a window of another shape they keep to the picture, out of the bars.
        hands.AddComponent<Presentation.Effects.PictureArea>();
        // The normal pair hangs under one pivot, so both hands can be moved or hidden together.
        // BleedingHand and SnakeHand are outside it with the same offsets and size, and so fall on
        // L and R when the panel is 1920 wide; a change to one set needs the same change in the
        // other.
        SceneObject pivot = Ui.Rect(hands.Transform, "NormalHandPivot", Anchors.Bottom, Vec2.Zero, new Vec2(1920, 400));
        Ui.Rect(pivot.Transform, "L", Anchors.BottomLeft, new Vec2(200, 0), new Vec2(400, 400));
        Ui.Rect(pivot.Transform, "R", Anchors.BottomRight, new Vec2(-200, 0), new Vec2(400, 400));
        Ui.Rect(hands.Transform, "BleedingHand", Anchors.BottomLeft, new Vec2(200, 0), new Vec2(400, 400));
        Ui.Rect(hands.Transform, "SnakeHand", Anchors.BottomRight, new Vec2(-200, 0), new Vec2(400, 400));
        return hands;
    }

    private static SceneObject BuildMainActions(Transform r, out ProgressButton forward, out ProgressButton backward,
        out SceneObject left, out SceneObject right, out SceneObject inventory)
    {
        SceneObject panel = Ui.Rect(r, "MainActionsPanel", Anchors.Bottom, Vec2.Zero, new Vec2(1920, 300));
        Transform p = panel.Transform;
        // The four controls form a cross around (-545, -3): the arrows at 60 and -66 average to
        // -3, the height of the side buttons, which stand 190 to either side at -735 and -355.
        // Move all four together, along with the FlyerSouthArrow hint, which shares the x of -545.
        forward = MoveButton(p, "ForwardButton", new Vec2(-545, 60), HudStyle.ArrowUp);
        backward = MoveButton(p, "BackwardButton", new Vec2(-545, -66), HudStyle.ArrowDown);
        left = IconButton(p, "LeftActionButton", Anchors.Center, new Vec2(-735, -3), new Vec2(140, 140), HudStyle.PeekLeft);
        right = IconButton(p, "RightActionButton", Anchors.Center, new Vec2(-355, -3), new Vec2(140, 140), HudStyle.PeekRight);

        inventory = Ui.Rect(p, "Inventory", Anchors.Center, Vec2.Zero, new Vec2(1000, 300));
        Transform inv = inventory.Transform;
        // Tool icons are 170 apart, from -140 to 370. CloseItem at 115 is the middle of that row,
        // halfway between Flashlight and Probe, and is not a fifth step in it.
        foreach (var (name, x) in new[] { ("Hand", -140f), ("Flashlight", 30f), ("Probe", 200f), ("Map", 370f), ("CloseItem", 115f) })
            Ui.Rect(inv, name, Anchors.Center, new Vec2(x, 0), HudStyle.ToolIconSize);
        // The pickup slots start at the root's place and run right, clear of the map icon.
        SceneObject pickups = Ui.Rect(inv, "PickupRoot", Anchors.Center, new Vec2(512, 0), new Vec2(320, 220), new Vec2(0f, 0.5f));
        // Fills two rows of three: the remainder gives the column and the whole-number division
        // gives the row. Slot 4 is column 1, row 1, so it goes to (106, -106). The 106 step leaves
        // 10 units between 96-unit slots, and the last column ends at 308, inside the 320-unit
        // root. The lookup name carries the index, PickupSlot0 to PickupSlot5.
        for (int i = 0; i < 6; i++)
            Ui.Rect(pickups.Transform, "PickupSlot" + i, Anchors.TopLeft, new Vec2((i % 3) * 106, -(i / 3) * 106), new Vec2(96, 96), Anchors.TopLeft);

        BuildTutorialPanel(p);
        return panel;
    }

    /// <summary>
    /// Fills the actions panel, so hint positions are measured from the same centre as the buttons
    /// and icons. The x values follow their targets by hand (the Map icon is at 370, its hint at
    /// 372), so moving an icon means moving its hint too.
    /// </summary>
    private static void BuildTutorialPanel(Transform actions)
    {
        SceneObject tp = Ui.Fill(actions, "TutorialPanel");
        Transform t = tp.Transform;
        // HintBob finds its arrow as the first child of the holder's first child, so the nesting
        // holder, Mask, Arrow must stay as it is. The 72-unit arrow has 29 units of room above and
        // below in the 130-unit mask, more than the default swing of 14, so it is not clipped. The
        // animator starts disabled, and HintBob leaves the arrow at rest until it is enabled.
        Animator Hint(string name, float x, float y, Sprite arrow, Vec2 direction)
        {
            SceneObject holder = Ui.Fill(t, name);
            SceneObject mask = Ui.Rect(holder.Transform, "Mask", Anchors.Center, new Vec2(x, y), new Vec2(90, 130));
            mask.AddComponent<RectMask>();
            SceneObject img = Ui.Rect(mask.Transform, "Arrow", Anchors.Center, Vec2.Zero, new Vec2(72, 72));
            img.AddComponent<Image>(i => { i.Sprite = arrow; i.Color = HudStyle.Red; i.RaycastTarget = false; });
            holder.AddComponent<HintBob>(h => h.Direction = direction);
            return holder.AddComponent<Animator>(a => { a.Controller = HudAnimations.Hint(); a.Enabled = false; });
        }
        Animator item = Hint("ItemUseArrow", -132, 170, HudStyle.ArrowDown, new Vec2(0, -1));
        Animator probe = Hint("ProbeUseArrow", 184, 170, HudStyle.ArrowDown, new Vec2(0, -1));
        Animator map = Hint("MapUseArrow", 372, 170, HudStyle.ArrowDown, new Vec2(0, -1));
        Animator close = Hint("ClosePanelHelper", 115, 170, HudStyle.ArrowDown, new Vec2(0, -1));
        Animator north = Hint("FlyerNorthArrow", 0, 560, HudStyle.ArrowUp, new Vec2(0, 1));
        Animator south = Hint("FlyerSouthArrow", -545, 200, HudStyle.ArrowDown, new Vec2(0, -1));

        // The map's walk-through: its place and page holder; the tools' builder draws the pages and their buttons.
        SceneObject mapTutorial = Ui.Rect(t, "MapTutorial", Anchors.Top, new Vec2(0, 620), new Vec2(900, 420));
        Ui.Fill(mapTutorial.Transform, "Pages");

        tp.AddComponent<TutorialPanel>(tut =>
        {
            tut.ItemUsageTutorialAnimator = item;
            tut.ProbeUsageTutorialAnimator = probe;
            tut.MapUseTutorialAnimator = map;
            tut.ItemCloseTutorialAnimator = close;
            tut.FlyerTutorial_North_Animator = north;
            tut.FlyerTutorial_South_Animator = south;
            tut.MapTutorial = mapTutorial;
        });
    }

    /// <summary>
    /// Stacks face, charge, icon and hatch in that order, so the hatch of a greyed button covers
    /// the rest. Only the face is left as a raycast target, so the layers above it do not take the
    /// pointer from the button.
    /// </summary>
    private static ProgressButton MoveButton(Transform parent, string name, Vec2 position, Sprite icon)
    {
        SceneObject b = Ui.Rect(parent, name, Anchors.Center, position, HudStyle.MoveButtonSize);
        Image face = b.AddComponent<Image>(i => { i.Sprite = HudStyle.ButtonFace; i.RaycastPadding = new UiPadding(-8, -4, -8, -4); });
        // The charge rises from the bottom: its top edge is at the charged height, clipped by the mask.
        SceneObject maskObj = Ui.Fill(b.Transform, "ProgressMask");
        Ui.RectOf(maskObj).Pivot = new Vec2(0.5f, 0f);
        Ui.RectOf(maskObj).Stretch();
        maskObj.AddComponent<RectMask>();
        // Built at zero charge: anchored to the bottom edge with its pivot on its own top edge,
        // the fill hangs wholly below the mask. Raised by a quarter of the button's height, it
        // shows in the lowest quarter.
        SceneObject fill = Ui.Rect(maskObj.Transform, "ProgressImage", Anchors.Bottom, Vec2.Zero, HudStyle.MoveButtonSize, new Vec2(0.5f, 1f));
        Image progress = fill.AddComponent<Image>(i => { i.Sprite = HudStyle.Bar; i.Color = HudStyle.OffWhite.WithAlpha(0.16f); i.RaycastTarget = false; });
        SceneObject iconObj = Ui.Rect(b.Transform, "Icon", Anchors.Center, Vec2.Zero, new Vec2(64, 64));
        iconObj.AddComponent<Image>(i => { i.Sprite = icon; i.Color = HudStyle.OffWhite; i.RaycastTarget = false; });
        SceneObject disabled = Ui.Fill(b.Transform, "DisabledImage", 3, 3, 3, 3);
        Image hatch = disabled.AddComponent<Image>(i => { i.Sprite = HudStyle.Hatch; i.RaycastTarget = false; });
        disabled.SetActive(false);
        return b.AddComponent<ProgressButton>(pb =>
        {
            pb.TargetGraphic = face;
            pb.ProgressImage = progress;
            pb.DisabledImage = hatch;
        });
    }

    /// <summary>
    /// The pivot is passed as the centre, so the position means the button's middle whichever
    /// anchor is used. The icon takes 55% of the button: 77 units on a 140-unit button.
    /// </summary>
    private static SceneObject IconButton(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Sprite icon)
    {
        SceneObject b = Ui.Rect(parent, name, anchor, position, size, Vec2.Half);
        Image face = b.AddComponent<Image>(i => { i.Sprite = HudStyle.ButtonFace; i.RaycastPadding = UiPadding.All(-6); });
        SceneObject iconObj = Ui.Rect(b.Transform, "Icon", Anchors.Center, Vec2.Zero, size * 0.55f);
        iconObj.AddComponent<Image>(i => { i.Sprite = icon; i.Color = HudStyle.OffWhite; i.RaycastTarget = false; });
        b.AddComponent<Button>(bt => bt.TargetGraphic = face);
        return b;
    }

    /// <summary>
    /// Gives each menu button the same 520 by 100 box, so callers choose only a height. The click
    /// handler is left to the caller, since the menu component that receives it is created after
    /// the buttons.
    /// </summary>
    private static SceneObject TextButtonWithLabel(Transform parent, string name, Vec2 position, string text)
    {
        SceneObject b = Ui.Rect(parent, name, Anchors.Center, position, new Vec2(520, 100), Vec2.Half);
        Image face = b.AddComponent<Image>(i => i.Sprite = HudStyle.ButtonFace);
        Label(b.Transform, "Label", Anchors.Center, Vec2.Zero, new Vec2(500, 60), HudStyle.BodyText, TextAlign.Center).Text = text;
        b.AddComponent<Button>(bt => bt.TargetGraphic = face);
        b.AddComponent<TextButton>();
        b.AddComponent<MenuWidgetSounds>();
        return b;
    }

    /// <summary>
    /// Centres the pivot whatever the anchor, so positions refer to the middle of the text box;
    /// alignment then decides where the words sit inside it.
    /// </summary>
    private static TextLabel Label(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, float fontSize, TextAlign align)
    {
        SceneObject o = Ui.Rect(parent, name, anchor, position, size, Vec2.Half);
        return o.AddComponent<TextLabel>(l => { l.FontSize = fontSize; l.Align = align; l.Color = HudStyle.OffWhite; });
    }

    /// <summary>
    /// Banner image and words share one object, so hiding the block hides both, and it starts
    /// hidden. Entry 0 of this switcher is the banner itself, unlike ItemPanelRoot, where entry 0
    /// is the empty state.
    /// </summary>
    private static WarningText BuildWarningText(Transform r)
    {
        SceneObject w = Ui.Rect(r, "WarningText", Anchors.Top, new Vec2(0, -210), new Vec2(1400, 100));
        SceneObject sw = Ui.Fill(w.Transform, "Switcher");
        SceneObject block = Ui.Fill(sw.Transform, "TextBlock");
        block.AddComponent<Image>(i => { i.Sprite = HudStyle.Banner; i.RaycastTarget = false; });
        TextLabel label = block.AddComponent<TextLabel>(l =>
        {
            l.FontSize = HudStyle.BodyText; l.Align = TextAlign.Center; l.Color = HudStyle.OffWhite; l.Bold = true;
        });
        WidgetSwitcher switcher = sw.AddComponent<WidgetSwitcher>();
        block.SetActive(false);
        return w.AddComponent<WarningText>(wt => { wt.TextBlock = label; wt.CurrentWidgetSwitcher = switcher; });
    }

    private static void BuildLiveTimer(Transform r)
    {
        SceneObject panel = Ui.Rect(r, "LiveTimerPanel", Anchors.TopLeft, new Vec2(40, -40), new Vec2(320, 60));
        TextLabel text = Label(panel.Transform, "TimerText", Anchors.Center, Vec2.Zero, new Vec2(320, 60), HudStyle.BodyText, TextAlign.Left);
        panel.AddComponent<LiveTimerPanel>(t => t.TimerText = text);
    }

    /// <summary>
    /// The card is left inactive; GameHUD.Start switches it on only when level intros are enabled,
    /// and sets the intro state at the same time. While it shows, its canvas group blocks the
    /// pointer from what lies beneath.
    /// </summary>
    private static LevelIntroPanel BuildIntroPanel(Transform r)
    {
        SceneObject card = Ui.Fill(r, "LevelIntroPanel");
        card.AddComponent<Image>(i => { i.Sprite = HudStyle.Vignette; i.Color = Color.White; });
        CanvasGroup fade = card.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = true);
        TextLabel title = Label(card.Transform, "TitleText", Anchors.Center, new Vec2(0, 70), new Vec2(1600, 110), HudStyle.TitleText, TextAlign.Bottom);
        title.Bold = true;
        SceneObject rule = Ui.Rect(card.Transform, "Rule", Anchors.Center, new Vec2(0, 0), new Vec2(640, 6));
        rule.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red; i.RaycastTarget = false; });
        TextLabel subtitle = Label(card.Transform, "SubtitleText", Anchors.Center, new Vec2(0, -50), new Vec2(1600, 60), HudStyle.BodyText, TextAlign.Top);
        subtitle.Color = HudStyle.DimWhite;
        Ui.Rect(card.Transform, "RandomAudioPlayer", Anchors.Center, Vec2.Zero, Vec2.Zero);
        card.AddComponent<Animator>(a => a.Controller = HudAnimations.IntroCard());
        LevelIntroPanel panel = card.AddComponent<LevelIntroPanel>(p => { p.TitleText = title; p.SubtitleText = subtitle; });
        // Needs the animator on the same object and the title already in place, because Awake
        // records the title's position as its resting point. From a rest of 70 the title starts at
        // 46, and at 0.4 seconds, halfway through the fade-in, it is at 58 with the card at half
        // opacity.
        card.AddComponent<IntroCardLook>(a => { a.Fade = fade; a.Title = title.Rect; });
        card.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The component sits on the holder, which stays active, while the "Menu" child starts hidden,
    /// so the menu can be opened from a component that is itself awake. The full-screen backdrop
    /// stays a raycast target, so with the menu open GameHUD reports the pointer as over blocking
    /// interface everywhere.
    /// </summary>
    private static PauseMenu BuildPauseMenu(Transform r)
    {
        SceneObject holder = Ui.Fill(r, "PauseMenu");
        SceneObject menu = Ui.Fill(holder.Transform, "Menu");
        menu.AddComponent<Image>(i => { i.Color = HudStyle.Backdrop; });
        SceneObject plate = Ui.Rect(menu.Transform, "Plate", Anchors.Center, new Vec2(0, 0), new Vec2(700, 760));
        plate.AddComponent<Image>(i => { i.Sprite = HudStyle.Panel; i.RaycastTarget = false; });
        // The clock keeps running behind the menu, so it says so rather than claim a pause.
        Label(plate.Transform, "Title", Anchors.Top, new Vec2(0, -70), new Vec2(640, 80), HudStyle.HeadingText, TextAlign.Center).Text = "MENU";
        TextLabel warning = Label(plate.Transform, "Warning", Anchors.Top, new Vec2(0, -135), new Vec2(640, 50), HudStyle.SmallText, TextAlign.Center);
        warning.Text = "The pipes do not wait.";
        warning.Color = HudStyle.Red;
        // Buttons are children of the menu, not of the plate, and are created after it so that
        // they draw on top. Steps of 125 leave 25 units between the 100-unit buttons; the last
        // ends at -310, above the plate's lower edge at -380.
        SceneObject resume = TextButtonWithLabel(menu.Transform, "Resume", new Vec2(0, 115), "RESUME");
        SceneObject retry = TextButtonWithLabel(menu.Transform, "Retry", new Vec2(0, -10), "RETRY");
        SceneObject mainMenu = TextButtonWithLabel(menu.Transform, "MainMenu", new Vec2(0, -135), "MAIN MENU");
        SceneObject quit = TextButtonWithLabel(menu.Transform, "Quit", new Vec2(0, -260), "QUIT");
        PauseMenu pause = holder.AddComponent<PauseMenu>();
        resume.GetComponent<Button>()!.OnClick.Add(pause.OnResumePressed);
        retry.GetComponent<Button>()!.OnClick.Add(pause.OnRetryPressed);
        mainMenu.GetComponent<Button>()!.OnClick.Add(pause.OnMainMenuPressed);
        quit.GetComponent<Button>()!.OnClick.Add(pause.OnQuitPressed);
        menu.SetActive(false);
        return pause;
    }

    /// <summary>
    /// Creation order sets the switcher's indices: Ending 0, MissionAborted 1, BlankScreen 2,
    /// StatsScreen 3. Only the last two are also handed over by reference, so the first two depend
    /// on their order and names. The switcher starts hidden while the outer object with the
    /// component stays active.
    /// </summary>
    private static LevelEndScreen BuildLevelEndScreen(Transform r)
    {
        SceneObject screen = Ui.Fill(r, "LevelEndScreen");
        SceneObject sw = Ui.Fill(screen.Transform, "ScreenSwitcher");
        // Makes a black page; an empty title returns it bare, which serves both the blank page and
        // the statistics page, whose content is built separately into it.
        SceneObject Page(string name, string title, string subtitle)
        {
            SceneObject page = Ui.Fill(sw.Transform, name);
            page.AddComponent<Image>(i => i.Color = Color.Black);
            if (title.Length == 0) return page;
            TextLabel t = Label(page.Transform, "Title", Anchors.Center, new Vec2(0, 50), new Vec2(1600, 110), HudStyle.TitleText, TextAlign.Bottom);
            t.Text = title;
            t.Bold = true;
            TextLabel s = Label(page.Transform, "Subtitle", Anchors.Center, new Vec2(0, -40), new Vec2(1600, 60), HudStyle.BodyText, TextAlign.Top);
            s.Text = subtitle;
            s.Color = HudStyle.DimWhite;
            return page;
        }
        Page("Ending", "SURVEY COMPLETE", "<color=#9C2E2B>Crawl out.</color> The pipes will keep what you left behind.");
        Page("MissionAborted", "MISSION ABORTED", "Recovery team dispatched. Do not wait for them.");
        SceneObject blank = Page("BlankScreen", "", "");
        SceneObject stats = Page("StatsScreen", "", "");
        Menus.Pages.LevelEndStatsScreen statsScreen = Menus.Pages.LevelEndStatsPageBuilder.Build(stats);
        // The screen picks its page when it shows; a reset at start would undo that choice.
        WidgetSwitcher switcher = sw.AddComponent<WidgetSwitcher>(s => s.ResetSelfOnAwake = false);
        sw.SetActive(false);
        return screen.AddComponent<LevelEndScreen>(e =>
        {
            e.ScreenSwitcher = switcher;
            e.BlankScreen = blank;
            e.StatsScreen = stats;
            e.StatsPage = statsScreen;
        });
    }
}
