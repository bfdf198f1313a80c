/*
 * Builds a level's tool layer in one pass and returns the ToolsHud that refers to it. Build takes
 * the named places from the GameHUD, makes the map, probe, power and radio panels first, then the
 * strip whose icons point at those panels, then the hub object with its keyboard input and sounds.
 * The private builders share a few small helpers, and nearly all of them go through Place, which
 * reuses a child the HUD already laid out or creates one. The player receives the strip's tools
 * near the end, and the lamp's light comes last because it is stored on the finished hub.
 */
using Crawlway.Engine;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools;

/// <summary>
/// Builds the tools of a level in code: the strip with its icons and pickup slots, the map, probe,
/// power and radio panels, and the lamp's light manager. Every panel is a worn instrument plate.
/// </summary>
public static class ToolsHudBuilder
{
    /// <summary>
    /// Six slots fill the three-column grid in Build as two rows. The slots span 308 by 202 inside
    /// a 320 by 220 root; a seventh would start a third row at y -212 and hang out below it.
    /// </summary>
    public const int PickupSlotCount = 6;
    /// <summary>
    /// The index of a title is also its index in the probe panel's TitleSwitcher, and ProbePanel's
    /// TitleHigh, TitleLow and TitleInvalid are compared with it. Reordering these entries
    /// therefore means changing those constants too. Entry 0 is the one shown at first.
    /// </summary>
    public static readonly string[] ProbeTitles =
        { "PROBE READY", "PINGING...", "SCANNING...", "RESULT: TOO HIGH", "RESULT: TOO LOW", "RESULT: OK", "NO PROBE SECTOR" };

    /// <summary>Fills the level HUD's named places with the tools and hands them to the player.</summary>
    public static ToolsHud Build(Scene scene, GameHUD gameHud, PlayerController player, Sprite? mapSprite)
    {
        ToolPlaces places = ToolPlaces.FromHud(gameHud);

        // The panels come before the strip because the probe and map icons are given a reference
        // to theirs below.
        MapPanel map = BuildMapPanel(places.Map, mapSprite, places.MapTutorial);
        ProbePanel probe = BuildProbePanel(places.Probe);
        PowerPanel power = BuildPowerPanel(places.Power);
        RadioPanel radio = BuildRadioPanel(places.Radio);

        SceneObject invObj = places.Inventory;
        Transform inv = invObj.Transform;
        InventoryPanel inventory = invObj.AddComponent<InventoryPanel>();

        // The four tools stand 170 apart, from -140 to 370. The close icon sits at 115, the middle
        // of that row and halfway between the lamp and the probe.
        Item_Hand hand = Icon<Item_Hand>(inv, "Hand", -140, ToolLook.Hand, "Hand");
        Item_Flashlight lamp = Icon<Item_Flashlight>(inv, "Flashlight", 30, ToolLook.Heatlamp, "Heatlamp");
        Item_Probe probeItem = Icon<Item_Probe>(inv, "Probe", 200, ToolLook.Probe, "Probe");
        Item_Map mapItem = Icon<Item_Map>(inv, "Map", 370, ToolLook.Map, "Map");
        Item_Close close = Icon<Item_Close>(inv, "CloseItem", 115, ToolLook.Close, "Close");
        probeItem.ClickPromptsUsageTutorial = true;
        mapItem.ClickPromptsUsageTutorial = true;
        hand.ClickPromptsUsageTutorial = true;
        probeItem.Panel = probe;
        mapItem.Panel = map;
        close.Strip = inventory;
        // Only real tools go into ItemObjects, which is also what the player is handed further
        // down. The close icon is kept apart in CloseItem.
        inventory.ItemObjects.Add(hand);
        inventory.ItemObjects.Add(lamp);
        inventory.ItemObjects.Add(probeItem);
        inventory.ItemObjects.Add(mapItem);
        inventory.CloseItem = close.Owner;
        // The close icon starts hidden. The Tab shortcut tests that it is active in the hierarchy,
        // so Tab does nothing until something shows it.
        close.Owner.SetActive(false);

        // The pivot is the middle of the left edge, so x 512 is where the slots begin and the root
        // reaches right to 832.
        SceneObject pickups = Place(inv, "PickupRoot", Anchors.Center, new Vec2(512, 0), new Vec2(320, 220), new Vec2(0f, 0.5f));
        for (int i = 0; i < PickupSlotCount; i++)
        {
            // Column is i % 3 and row is i / 3, with y growing downwards as a negative offset.
            // Slot 4 lands at (106, -106); the 106 step leaves a gap of 10 between slots 96 wide.
            SceneObject slot = Place(pickups.Transform, "PickupSlot" + i, Anchors.TopLeft, new Vec2((i % 3) * 106, -(i / 3) * 106), new Vec2(96, 96), Anchors.TopLeft);
            slot.AddComponent<Image>(im => im.Color = ToolLook.OffWhite);
            inventory.PickupItems.Add(slot.AddComponent<Item_Pickup>());
        }

        SceneObject hubObj = scene.CreateObject("ToolsHud", places.Root);
        // ToolsHud.Awake reads Probe to publish ProbePanel.Instance, so the panels are handed over
        // in the callback and not after AddComponent has returned.
        ToolsHud hub = hubObj.AddComponent<ToolsHud>(h =>
        {
            h.Inventory = inventory;
            h.Map = map;
            h.Probe = probe;
            h.Power = power;
            h.Radio = radio;
        });
        hubObj.AddComponent<ToolsKeyboardInput>();
        // The arrows (and a gamepad's d-pad) reach the map's radio buttons and keypad while it is up.
        if (gameHud.Owner.GetComponent<Menus.MenuNavigator>() is { } nav && map.Transform.Find("Side") is { } side)
            nav.PanelScopes.Add(side.Owner);
        ToolSounds.Attach(hubObj, mapItem, lamp, probe);
        // The items are added as they stand now, so the strip must be complete by this line; a
        // tool added to ItemObjects later would not reach HeldItems.
        player.HeldItems.AddRange(inventory.ItemObjects);

        // Hiding these two does not cut them off from the hub, which keeps its references. The
        // keyboard input checks that the probe panel is active before it sends any key to it.
        probe.Owner.SetActive(false);
        radio.Owner.SetActive(false);
        AttachLampLight(scene, player, hub);
        return hub;
    }

    /// <summary>The child of that name (a place the HUD laid out), or a new one, laid out as the tools want it.</summary>
    public static SceneObject Place(Transform parent, string name, Vec2 anchor, Vec2 pos, Vec2 size, Vec2? pivot = null)
    {
        // Only direct children are searched and the first match wins, so names must be unique
        // under one parent. Asking twice for the same name returns the same object, and the caller
        // would then add its components to it a second time.
        SceneObject? existing = null;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Owner.Name == name) { existing = parent.GetChild(i).Owner; break; }
        if (existing is null) return Ui.Rect(parent, name, anchor, pos, size, pivot);
        // A place found in the HUD keeps its identity and its position among its siblings, but its
        // whole layout is overwritten with the values given here.
        RectTransform rt = Ui.RectOf(existing);
        rt.Anchor = anchor;
        // Without a pivot the anchor serves as one, so the offset runs from an edge to the same
        // edge. With Anchors.Right and x -30, the right side of the rectangle ends 30 inside the
        // parent's.
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return existing;
    }

    // ---- pieces ----

    private static T Icon<T>(Transform inv, string name, float x, Sprite sprite, string displayName) where T : InventoryItem, new()
    {
        // The icon's own image is its plate (the part that dims when the tool may not be used); the glyph rides on top.
        SceneObject o = Place(inv, name, Anchors.Center, new Vec2(x, 0), HudStyle.ToolIconSize);
        o.AddComponent<Image>(im => { im.Sprite = ToolLook.ButtonFace; im.Color = Color.White; });
        // The glyph ignores the pointer so that presses reach the plate beneath it. At 0.9 of the
        // icon's size it leaves a rim of the plate visible.
        Image glyph = Ui.Rect(o.Transform, "Glyph", Anchors.Center, Vec2.Zero, HudStyle.ToolIconSize * 0.9f)
            .AddComponent<Image>(im => { im.Sprite = sprite; im.RaycastTarget = false; });
        return o.AddComponent<T>(t => { t.ItemDisplayName = displayName; t.Glyph = glyph; });
    }

    private static SceneObject Plate(Transform parent, string name, Vec2 anchor, Vec2 pos, Vec2 size, Color tint)
    {
        SceneObject o = Place(parent, name, anchor, pos, size);
        o.AddComponent<Image>(im => { im.Sprite = ToolLook.Panel; im.Color = tint; });
        return o;
    }

    /// <summary>Lays out a panel's own place and gives it its plate.</summary>
    private static Transform PlatePlace(SceneObject place, Vec2 anchor, Vec2 pos, Vec2 size)
    {
        // Anchor and pivot are set to the same point, so pos is the distance between matching
        // points of the panel and its parent: centre to centre, or corner to corner for the power
        // panel.
        RectTransform rt = Ui.RectOf(place);
        rt.Anchor = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        place.AddComponent<Image>(im => { im.Sprite = ToolLook.Panel; im.Color = ToolLook.Plate; });
        return place.Transform;
    }

    /// <summary>
    /// Every label starts off-white. Callers that want another colour set it on the returned label.
    /// </summary>
    private static TextLabel Label(Transform parent, string name, Vec2 anchor, Vec2 pos, Vec2 size, string text, float fontSize, TextAlign align)
    {
        SceneObject o = Place(parent, name, anchor, pos, size);
        return o.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Align = align;
            t.Color = ToolLook.OffWhite;
        });
    }

    /// <summary>
    /// The plate image is made first because the button takes it as its TargetGraphic. The caption
    /// is a child with the button's full size, so centring the text also centres it on the plate.
    /// </summary>
    private static Button PlateButton(Transform parent, string name, Vec2 pos, Vec2 size, string caption, Action onClick, float fontSize = ToolLook.Heading)
    {
        SceneObject o = Place(parent, name, Anchors.Center, pos, size);
        Image face = o.AddComponent<Image>(im => { im.Sprite = ToolLook.ButtonFace; im.Color = ToolLook.OffWhite; });
        Label(o.Transform, "Caption", Anchors.Center, Vec2.Zero, size, caption, fontSize, TextAlign.Center);
        Button b = o.AddComponent<Button>(bt => bt.TargetGraphic = face);
        b.OnClick.Add(onClick);
        return b;
    }

    /// <summary>
    /// The scrambler goes on the label's own object. It acts only through the panel whose
    /// ScramblableTextBlocks the caller adds it to, so both steps belong together.
    /// </summary>
    private static TextScrambler Scrambled(TextLabel label) => label.Owner.AddComponent<TextScrambler>();

    private static ProbePanel BuildProbePanel(SceneObject o)
    {
        // High and wide enough that the handheld's raised, enlarged button row (hanging just under the
        // plate) stays on the plate's width and clear of the strip below.
        Transform t = PlatePlace(o, Anchors.Center, new Vec2(0, 86), new Vec2(1100, 580));
        // The component is added before the contents because the buttons below bind to its methods
        // and the parts are stored in its fields as they are made.
        ProbePanel panel = o.AddComponent<ProbePanel>();

        SceneObject titles = Place(t, "TitleSwitcher", Anchors.Top, new Vec2(0, -60), new Vec2(820, 80));
        // The titles lie on top of one another at the same place and size, so no more than one
        // should be active. Each is added to the scramblers and to the switcher in the same pass,
        // which keeps both lists in the order of ProbeTitles.
        for (int i = 0; i < ProbeTitles.Length; i++)
        {
            TextLabel title = Label(titles.Transform, "Title" + i, Anchors.Center, Vec2.Zero, new Vec2(820, 80), ProbeTitles[i], ToolLook.Heading, TextAlign.Center);
            // The colour follows the panel's constants and not the text, so rewording a title
            // leaves its colour alone.
            if (i is ProbePanel.TitleHigh or ProbePanel.TitleLow or ProbePanel.TitleInvalid) title.Color = ToolLook.Red;
            panel.ScramblableTextBlocks.Add(Scrambled(title));
            panel.TitleSwitcher.Add(title.Owner);
            title.Owner.SetActive(i == 0);
        }

        // The screen has the same centre and size as the digits' label, which makes it their exact
        // background.
        SceneObject screen = Place(t, "Readout", Anchors.Center, new Vec2(0, 45), new Vec2(260, 150));
        screen.AddComponent<Image>(im => im.Color = ToolLook.Screen);
        panel.ValueText = Label(t, "ValueText", Anchors.Center, new Vec2(0, 45), new Vec2(260, 150), "1", 120f, TextAlign.Center);
        // The readout's screen is drawn first, the digits on it (the HUD may have laid out the digits' place earlier).
        if (screen.Transform.SiblingIndex > panel.ValueText.Transform.SiblingIndex)
            screen.Transform.SetSiblingIndex(panel.ValueText.Transform.SiblingIndex);
        panel.ValueText.Color = ToolLook.Phosphor;
        Label(t, "DialCaption", Anchors.Center, new Vec2(0, 145), new Vec2(400, 36), "PULSE COUNT", ToolLook.Small, TextAlign.Center).Color = ToolLook.Dim;

        SceneObject bar = Place(t, "ProgressBarPanel", Anchors.Center, new Vec2(0, -60), new Vec2(300, 30));
        bar.AddComponent<Image>(im => im.Color = ToolLook.Grey);
        SceneObject fill = Place(bar.Transform, "ProgressBarFill", Anchors.Left, Vec2.Zero, new Vec2(300, 30));
        // Stretch replaces the fixed 300 by 30 layout that Place has just given the fill, tying it
        // to the bar's own rectangle.
        Ui.RectOf(fill).Stretch();
        fill.AddComponent<Image>(im => im.Color = ToolLook.Red);
        panel.ProgressBarPanel = bar;
        panel.ProgressBarFill = Ui.RectOf(fill);
        // Progress is set to zero only once the fill is assigned, so that the bar starts empty
        // when it is first shown.
        panel.SetScanProgress(0f);
        bar.SetActive(false);

        // The signal tears across the titles and the readout; the buttons stay whole over it.
        SceneObject tear = Place(t, "InterferenceOverlay", Anchors.Top, new Vec2(0, -20), new Vec2(1060, 340));
        // Measured down from the plate's top, the overlay covers 20 to 360. That takes in the
        // titles (60 to 140) and the readout (170 to 320) and stops 20 short of the buttons, which
        // start at 380. It ignores the pointer.
        panel.InterferenceOverlay = tear.AddComponent<Image>(im => { im.Color = Color.White; im.RaycastTarget = false; });
        tear.SetActive(false);

        SceneObject buttons = Place(t, "Buttons", Anchors.Bottom, new Vec2(0, 40), new Vec2(860, 160));
        if (tear.Transform.SiblingIndex > buttons.Transform.SiblingIndex) tear.Transform.SetSiblingIndex(buttons.Transform.SiblingIndex);
        Transform b = buttons.Transform;
        // The row is 860 wide, so x may run from -430 to 430. The four buttons cover -405 to -255,
        // -240 to -90, -70 to 160 and 170 to 400; widening one means moving its neighbours.
        panel.MinusButton = PlateButton(b, "MinusButton", new Vec2(-330, 0), new Vec2(150, 130), "-", panel.OnMinusPressed, ToolLook.Big);
        panel.AddButton = PlateButton(b, "AddButton", new Vec2(-165, 0), new Vec2(150, 130), "+", panel.OnAddPressed, ToolLook.Big);
        // Ping needs both the press and the release, so it gets a HoldButton instead of going
        // through PlateButton, and its plate and caption are put together by hand. The Space key
        // calls the same two methods.
        SceneObject ping = Place(b, "PingButton", Anchors.Center, new Vec2(45, 0), new Vec2(230, 130));
        ping.AddComponent<Image>(im => { im.Sprite = ToolLook.ButtonFace; im.Color = ToolLook.OffWhite; });
        Label(ping.Transform, "Caption", Anchors.Center, Vec2.Zero, new Vec2(230, 130), "PING", ToolLook.Heading, TextAlign.Center);
        ping.AddComponent<HoldButton>(h => { h.Pressed = panel.OnPingPressed; h.Released = panel.OnPingReleased; });
        panel.GoButton = PlateButton(b, "GoButton", new Vec2(285, 0), new Vec2(230, 130), "SCAN", panel.OnScanPressed);
        // PlateButton paints each face off-white, so the red has to be set afterwards. The image
        // is certain to be there because PlateButton adds it.
        panel.GoButton.Owner.GetComponent<Image>()!.Color = ToolLook.Red;
        return panel;
    }

    private static MapPanel BuildMapPanel(SceneObject o, Sprite? mapSprite, SceneObject tutObj)
    {
        // Just clear of the handheld's enlarged move buttons below and the raised subtitles above.
        Transform t = PlatePlace(o, Anchors.Center, new Vec2(0, 56), new Vec2(1500, 640));
        // The component comes first here too, since the radio buttons and keypad keys bind to its
        // methods.
        MapPanel panel = o.AddComponent<MapPanel>();

        SceneObject frame = Place(t, "MapFrame", Anchors.Left, new Vec2(30, 0), new Vec2(950, 600));
        frame.AddComponent<Image>(im => im.Color = ToolLook.Screen);
        SceneObject mapImg = Place(frame.Transform, "MapImage", Anchors.Center, Vec2.Zero, new Vec2(900, 580), Vec2.Half);
        panel.MapImage = mapImg.AddComponent<Image>(im => { im.Sprite = mapSprite; im.PreserveAspect = true; im.RaycastTarget = false; });
        // The argument is ignored: whatever scene is asked for, the answer is the sprite passed to
        // Build, which may be null.
        panel.MapSpriteForScene = _ => mapSprite;
        SceneObject tear = Place(frame.Transform, "InterferenceOverlay", Anchors.Center, Vec2.Zero, new Vec2(950, 600));
        panel.InterferenceOverlay = tear.AddComponent<Image>(im => { im.Color = Color.White; im.RaycastTarget = false; });
        tear.SetActive(false);

        // Build looks this object up by the name "Side" to let the arrow keys reach its buttons,
        // so renaming it would silently end that. On the 1500 wide plate the frame covers 30 to
        // 980 and this column 1000 to 1470.
        Transform side = Place(t, "Side", Anchors.Right, new Vec2(-30, 0), new Vec2(470, 600)).Transform;
        TextLabel cap1 = Label(side, "SectorCaption", Anchors.Top, new Vec2(0, -15), new Vec2(450, 40), "CURRENT SECTOR", ToolLook.Small, TextAlign.Center);
        cap1.Color = ToolLook.Dim;
        panel.SectorText = Label(side, "SectorText", Anchors.Top, new Vec2(0, -50), new Vec2(450, 80), "", 80f, TextAlign.Center);
        TextLabel cap2 = Label(side, "RemainingCaption", Anchors.Top, new Vec2(0, -135), new Vec2(450, 40), "SECTORS TO PROBE", ToolLook.Small, TextAlign.Center);
        cap2.Color = ToolLook.Dim;
        // Top alignment keeps the first line in place under its caption while the list gets longer
        // or shorter.
        panel.RemainingSectorsText = Label(side, "RemainingSectorsText", Anchors.Top, new Vec2(0, -178), new Vec2(450, 100), "", ToolLook.Heading, TextAlign.Top);
        panel.RemainingSectorsText.Color = ToolLook.Red;
        panel.ScramblableTextBlocks.Add(Scrambled(cap1));
        panel.ScramblableTextBlocks.Add(Scrambled(panel.SectorText));
        panel.ScramblableTextBlocks.Add(Scrambled(cap2));
        panel.ScramblableTextBlocks.Add(Scrambled(panel.RemainingSectorsText));

        // The keypad area: a resting page with the two radio buttons, and the keypad itself.
        SceneObject rest = Place(side, "RestPage", Anchors.Bottom, new Vec2(0, 10), new Vec2(450, 240));
        PlateButton(rest.Transform, "FrequencyButton", new Vec2(0, 56), new Vec2(430, 96), "CALL FOR FREQ.", panel.OnNewFrequencyPressed, ToolLook.Body);
        PlateButton(rest.Transform, "KeypadButton", new Vec2(0, -56), new Vec2(430, 96), "ENTER FREQ.", panel.OpenKeypad, ToolLook.Body);
        SceneObject pad = Place(side, "KeypadPage", Anchors.Bottom, new Vec2(0, 6), new Vec2(450, 316));
        panel.FrequencyInputText = Label(pad.Transform, "FrequencyInputText", Anchors.Top, new Vec2(0, 0), new Vec2(430, 50), "", ToolLook.Heading, TextAlign.Center);
        panel.FrequencyInputText.Color = ToolLook.Phosphor;
        for (int d = 0; d <= 9; d++)
        {
            // The loop variable is shared by all the lambdas made in a for loop, so each key needs
            // its own copy. Without it every key would enter 10, the value of d after the loop.
            int digit = d;
            // Cells count from the left, three to a row. Digits 1 to 9 take cells 0 to 8, and 0
            // takes cell 10, the middle of the last row. Key 5 is cell 4, column 1 and row 1, at
            // (0, 8); key 0 ends up at (0, -120).
            int cell = d == 0 ? 10 : d - 1;
            var pos = new Vec2(-145 + cell % 3 * 145, 72 - cell / 3 * 64);
            PlateButton(pad.Transform, "Key" + d, pos, new Vec2(132, 58), d.ToString(System.Globalization.CultureInfo.InvariantCulture), () => panel.OnKeypadNumberPressed(digit), ToolLook.Body);
        }
        // Clear and OK fill cells 9 and 11, the two that the digits leave free on either side of
        // 0.
        PlateButton(pad.Transform, "Clear", new Vec2(-145, 72 - 3 * 64), new Vec2(132, 58), "CLR", panel.OnKeypadClearPressed, ToolLook.Small);
        PlateButton(pad.Transform, "OK", new Vec2(145, 72 - 3 * 64), new Vec2(132, 58), "OK", panel.OnKeypadOKPressed, ToolLook.Small);
        // The order sets the page numbers: 0 is the resting page and 1 the keypad.
        // ToolsKeyboardInput compares SectorToolPage with 1 to know whether the keypad is up.
        panel.SectorToolStateSwitcher.Add(rest);
        panel.SectorToolStateSwitcher.Add(pad);
        pad.SetActive(false);

        // The three-page walk through, over the upper half of the map: the readouts it explains stay in view
        // beside it, and the operator's subtitles, which run across the lower half, never cover its button.
        RectTransform tutRect = Ui.RectOf(tutObj);
        tutRect.Anchor = Anchors.Bottom;
        tutRect.Pivot = Anchors.Bottom;
        tutRect.SizeDelta = new Vec2(900, 300);
        // The offset counts from the bottom of whatever holds the tutorial, so it depends on the
        // parent. Inside the 640 high map plate, 320 puts the 300 high page between 320 and 620;
        // any other parent, or none, takes the second offset.
        tutRect.AnchoredPosition = tutObj.Transform.Parent?.Owner.Name == "MapPanel" ? new Vec2(-255, 320) : new Vec2(-245, 590);
        tutObj.AddComponent<Image>(im => { im.Sprite = ToolLook.Panel; im.Color = new Color(0.02f, 0.02f, 0.02f, 0.95f); });
        MapTutorialPanel tut = tutObj.AddComponent<MapTutorialPanel>();
        string[] pages =
        {
            "THE SECTOR YOU ARE IN IS SHOWN ON THE RIGHT.",
            "CRAWL TO A SECTOR LISTED BELOW IT, THEN USE THE PROBE THERE.",
            "WHEN EVERY SECTOR IS PROBED, THE HATCH OPENS. CRAWL BACK OUT.",
        };
        // Handlers and page texts are paired by index. Another page needs a handler here as well,
        // and the i < 2 tests below, which make the third page the finishing one, must change with
        // it.
        Action[] next = { tut.OnGPSNextPressed, tut.OnSectorNextPressed, tut.OnFinishPressed };
        // The HUD keeps its pages under "Pages"; a canvas of the tools' own puts them straight under the tutorial.
        Transform pageRoot = tutObj.Transform;
        // Without a child named "Pages" the root stays the tutorial itself. The loop does not stop
        // at a match, so the last child of that name would be taken.
        for (int i = 0; i < tutObj.Transform.ChildCount; i++)
            if (tutObj.Transform.GetChild(i).Owner.Name == "Pages") pageRoot = tutObj.Transform.GetChild(i);
        for (int i = 0; i < pages.Length; i++)
        {
            // Two lines of text above a plate button that clears them; "1/3" in the corner says how far it goes.
            SceneObject page = Place(pageRoot, "Page" + i, Anchors.Center, Vec2.Zero, new Vec2(900, 300));
            Label(page.Transform, "Text", Anchors.Top, new Vec2(0, -30), new Vec2(840, 140), pages[i], ToolLook.Body, TextAlign.Center);
            Label(page.Transform, "PageNumber", Anchors.Center, new Vec2(380, -110), new Vec2(100, 40), $"{i + 1}/{pages.Length}", ToolLook.Small, TextAlign.Center).Color = ToolLook.Dim;
            Button button = PlateButton(page.Transform, i < 2 ? "NextButton" : "FinishButton", new Vec2(0, -90), new Vec2(260, 80), i < 2 ? "NEXT" : "FINISH", next[i], ToolLook.Body);
            // Pages and their buttons are added together, so one index serves both lists.
            tut.Pages.Add(page);
            tut.PageButtons.Add(button);
        }
        panel.Tutorial = tut;
        // The pages are not hidden one by one here; switching off their parent hides them all
        // until the tutorial is shown.
        tutObj.SetActive(false);
        return panel;
    }

    private static PowerPanel BuildPowerPanel(SceneObject o)
    {
        PlatePlace(o, Anchors.TopLeft, new Vec2(40, -75), new Vec2(330, 90));
        Ui.RectOf(o).Pivot = Anchors.TopLeft;
        PowerPanel panel = o.AddComponent<PowerPanel>();
        SceneObject img = Place(o.Transform, "PowerImage", Anchors.Left, new Vec2(22, 0), new Vec2(64, 64));
        // The first usage picture stands in until the panel picks another, so ToolLook.Usage must
        // hold at least one sprite. The text likewise starts at the wording for 100.
        panel.PowerImage = img.AddComponent<Image>(im => { im.Sprite = ToolLook.Usage[0]; im.RaycastTarget = false; });
        panel.PowerText = Label(o.Transform, "PowerText", Anchors.Left, new Vec2(104, 0), new Vec2(220, 60), PowerPanel.TextFor(100), ToolLook.Body, TextAlign.Left);
        foreach (Sprite s in ToolLook.Usage) panel.PowerUsageSprites.Add(s);
        // PlatePlace has just added this image, so the lookup cannot come back empty. With the
        // plate and its picture both ignoring the pointer, neither one catches presses meant for
        // what lies behind.
        o.GetComponent<Image>()!.RaycastTarget = false;
        return panel;
    }

    /// <summary>
    /// The panel has one fixed text and no buttons to bind, so its component can be added after the
    /// contents.
    /// </summary>
    private static RadioPanel BuildRadioPanel(SceneObject o)
    {
        PlatePlace(o, Anchors.Center, new Vec2(0, 80), new Vec2(600, 300));
        Label(o.Transform, "Text", Anchors.Center, Vec2.Zero, new Vec2(560, 100), "NO SIGNAL", ToolLook.Heading, TextAlign.Center).Color = ToolLook.Dim;
        return o.AddComponent<RadioPanel>();
    }

    /// <summary>The light manager rides on the lamp's normal light; a weaker, longer far light is added beside it.</summary>
    private static void AttachLampLight(Scene scene, PlayerController player, ToolsHud hub)
    {
        // Either the lamp object or its Light may be missing. The method then returns quietly and
        // hub.Lamp stays null, so readers of Lamp must allow for that.
        SceneObject? normal = player.FlashlightNormalLightObject;
        Light? main = normal?.GetComponent<Light>();
        if (normal is null || main is null) return;
        // As a child of the normal light's object the far light moves and turns with it, and is
        // inactive whenever that object is.
        SceneObject far = scene.CreateObject("FarLight", normal.Transform);
        far.Transform.LocalPosition = new Vec3(0, 0, 0.5f);
        // Colour, intensity and range are worked out once, from the main light as it is now. A
        // main light of intensity 2 and range 10 gives a far light of 0.8 and 20.
        Light farLight = far.AddComponent<Light>(l => { l.Color = main.Color; l.Intensity = main.Intensity * 0.4f; l.Range = main.Range * 2f; });
        hub.Lamp = normal.AddComponent<FlashlightLightManager>(m => { m.MainLight = main; m.FarLight = farLight; });
    }
}
