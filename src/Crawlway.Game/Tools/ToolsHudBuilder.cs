using Crawlway.Engine;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools;

/// <summary>
/// Builds the tools of a level in code: the strip with its icons and pickup slots, the map, probe,
/// power and radio panels, and the lamp's light manager. Every panel is a worn instrument plate.
/// </summary>
public static class ToolsHudBuilder
{
    public const int PickupSlotCount = 6;
    public static readonly string[] ProbeTitles =
        { "PROBE READY", "PINGING...", "SCANNING...", "RESULT: TOO HIGH", "RESULT: TOO LOW", "RESULT: OK", "NO PROBE SECTOR" };

    public static ToolsHud Build(Scene scene, Sprite? mapSprite)
    {
        SceneObject canvas = Ui.CreateCanvas(scene, "ToolsCanvas", ToolLook.ReferenceResolution, sortOrder: 10);
        Transform root = canvas.Transform;

        MapPanel map = BuildMapPanel(root, mapSprite);
        ProbePanel probe = BuildProbePanel(root);
        PowerPanel power = BuildPowerPanel(root);
        RadioPanel radio = BuildRadioPanel(root);
        TextLabel contextual = Label(root, "ContextualMessageText", Anchors.Bottom, new Vec2(0, 330), new Vec2(900, 60), "", ToolLook.Body, TextAlign.Center);

        SceneObject strip = Ui.Rect(root, "MainActionsPanel", Anchors.Bottom, new Vec2(0, 0), new Vec2(1920, 300), Anchors.Bottom);
        SceneObject invObj = Ui.Rect(strip.Transform, "Inventory", Anchors.Center, Vec2.Zero, new Vec2(1000, 300));
        Transform inv = invObj.Transform;
        InventoryPanel inventory = invObj.AddComponent<InventoryPanel>();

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
        inventory.ItemObjects.Add(hand);
        inventory.ItemObjects.Add(lamp);
        inventory.ItemObjects.Add(probeItem);
        inventory.ItemObjects.Add(mapItem);
        inventory.CloseItem = close.Owner;
        close.Owner.SetActive(false);

        SceneObject pickups = Ui.Rect(inv, "PickupRoot", Anchors.Center, new Vec2(512, 0), new Vec2(320, 220));
        for (int i = 0; i < PickupSlotCount; i++)
        {
            SceneObject slot = Ui.Rect(pickups.Transform, "PickupSlot" + i, Anchors.TopLeft, new Vec2((i % 3) * 106, -(i / 3) * 106), new Vec2(96, 96), Anchors.TopLeft);
            slot.AddComponent<Image>(im => im.Color = ToolLook.OffWhite);
            inventory.PickupItems.Add(slot.AddComponent<Item_Pickup>());
        }

        SceneObject hint = Ui.Rect(inv, "ItemCloseHint", Anchors.Center, new Vec2(115, 190), new Vec2(420, 60));
        Label(hint.Transform, "Text", Anchors.Center, Vec2.Zero, new Vec2(420, 60), "DRAG UP TO USE", ToolLook.Small, TextAlign.Center).Color = ToolLook.Red;

        SceneObject hubObj = scene.CreateObject("ToolsHud", root);
        ToolsHud hub = hubObj.AddComponent<ToolsHud>(h =>
        {
            h.Root = canvas;
            h.Inventory = inventory;
            h.Map = map;
            h.Probe = probe;
            h.Power = power;
            h.Radio = radio;
            h.ContextualMessageText = contextual;
            h.ItemCloseHint = hint;
            h.PanelArea.Add(map.Owner);
        });
        hubObj.AddComponent<ToolsKeyboardInput>();
        ToolSounds.Attach(hubObj, mapItem, lamp, probe);

        map.Owner.SetActive(false);
        probe.Owner.SetActive(false);
        radio.Owner.SetActive(false);
        AttachLampLight(scene, hub);
        return hub;
    }

    // ---- pieces ----

    private static T Icon<T>(Transform inv, string name, float x, Sprite sprite, string displayName) where T : InventoryItem, new()
    {
        // The icon's own image is its plate (the part that dims when the tool may not be used); the glyph rides on top.
        SceneObject o = Ui.Rect(inv, name, Anchors.Center, new Vec2(x, 0), new Vec2(150, 150));
        o.AddComponent<Image>(im => { im.Sprite = ToolLook.ButtonFace; im.Color = Color.White; });
        Image glyph = Ui.Rect(o.Transform, "Glyph", Anchors.Center, Vec2.Zero, new Vec2(128, 128))
            .AddComponent<Image>(im => { im.Sprite = sprite; im.RaycastTarget = false; });
        return o.AddComponent<T>(t => { t.ItemDisplayName = displayName; t.Glyph = glyph; });
    }

    private static SceneObject Plate(Transform parent, string name, Vec2 anchor, Vec2 pos, Vec2 size, Color tint)
    {
        SceneObject o = Ui.Rect(parent, name, anchor, pos, size);
        o.AddComponent<Image>(im => { im.Sprite = ToolLook.Panel; im.Color = tint; });
        return o;
    }

    private static TextLabel Label(Transform parent, string name, Vec2 anchor, Vec2 pos, Vec2 size, string text, float fontSize, TextAlign align)
    {
        SceneObject o = Ui.Rect(parent, name, anchor, pos, size);
        return o.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Align = align;
            t.Color = ToolLook.OffWhite;
        });
    }

    private static Button PlateButton(Transform parent, string name, Vec2 pos, Vec2 size, string caption, Action onClick, float fontSize = ToolLook.Heading)
    {
        SceneObject o = Ui.Rect(parent, name, Anchors.Center, pos, size);
        o.AddComponent<Image>(im => { im.Sprite = ToolLook.ButtonFace; im.Color = ToolLook.OffWhite; });
        Label(o.Transform, "Caption", Anchors.Center, Vec2.Zero, size, caption, fontSize, TextAlign.Center);
        Button b = o.AddComponent<Button>();
        b.OnClick.Add(onClick);
        return b;
    }

    private static TextScrambler Scrambled(TextLabel label) => label.Owner.AddComponent<TextScrambler>();

    private static ProbePanel BuildProbePanel(Transform root)
    {
        SceneObject o = Plate(root, "ProbePanel", Anchors.Center, new Vec2(0, 40), new Vec2(900, 640), ToolLook.Plate);
        Transform t = o.Transform;
        ProbePanel panel = o.AddComponent<ProbePanel>();

        SceneObject titles = Ui.Rect(t, "TitleSwitcher", Anchors.Top, new Vec2(0, -60), new Vec2(820, 80));
        for (int i = 0; i < ProbeTitles.Length; i++)
        {
            TextLabel title = Label(titles.Transform, "Title" + i, Anchors.Center, Vec2.Zero, new Vec2(820, 80), ProbeTitles[i], ToolLook.Heading, TextAlign.Center);
            if (i is ProbePanel.TitleHigh or ProbePanel.TitleLow or ProbePanel.TitleInvalid) title.Color = ToolLook.Red;
            panel.ScramblableTextBlocks.Add(Scrambled(title));
            panel.TitleSwitcher.Add(title.Owner);
            title.Owner.SetActive(i == 0);
        }

        SceneObject screen = Ui.Rect(t, "Readout", Anchors.Center, new Vec2(0, 40), new Vec2(260, 170));
        screen.AddComponent<Image>(im => im.Color = ToolLook.Screen);
        panel.ValueText = Label(screen.Transform, "ValueText", Anchors.Center, Vec2.Zero, new Vec2(260, 170), "1", 120f, TextAlign.Center);
        panel.ValueText.Color = ToolLook.Phosphor;
        Label(t, "DialCaption", Anchors.Center, new Vec2(0, 150), new Vec2(400, 40), "PULSE COUNT", ToolLook.Small, TextAlign.Center).Color = ToolLook.Dim;

        SceneObject bar = Ui.Rect(t, "ProgressBarPanel", Anchors.Center, new Vec2(0, -85), new Vec2(300, 30));
        bar.AddComponent<Image>(im => im.Color = ToolLook.Grey);
        SceneObject fill = Ui.Fill(bar.Transform, "ProgressBarFill");
        fill.AddComponent<Image>(im => im.Color = ToolLook.Red);
        panel.ProgressBarPanel = bar;
        panel.ProgressBarFill = Ui.RectOf(fill);
        panel.SetScanProgress(0f);
        bar.SetActive(false);

        SceneObject buttons = Ui.Rect(t, "Buttons", Anchors.Bottom, new Vec2(0, 40), new Vec2(860, 160));
        Transform b = buttons.Transform;
        PlateButton(b, "MinusButton", new Vec2(-330, 0), new Vec2(150, 130), "-", panel.OnMinusPressed, ToolLook.Big);
        PlateButton(b, "AddButton", new Vec2(-165, 0), new Vec2(150, 130), "+", panel.OnAddPressed, ToolLook.Big);
        SceneObject ping = Ui.Rect(b, "PingButton", Anchors.Center, new Vec2(45, 0), new Vec2(230, 130));
        ping.AddComponent<Image>(im => { im.Sprite = ToolLook.ButtonFace; im.Color = ToolLook.OffWhite; });
        Label(ping.Transform, "Caption", Anchors.Center, Vec2.Zero, new Vec2(230, 130), "PING", ToolLook.Heading, TextAlign.Center);
        ping.AddComponent<HoldButton>(h => { h.Pressed = panel.OnPingPressed; h.Released = panel.OnPingReleased; });
        SceneObject go = PlateButton(b, "GoButton", new Vec2(285, 0), new Vec2(230, 130), "SCAN", panel.OnScanPressed).Owner;
        go.GetComponent<Image>()!.Color = ToolLook.Red;
        return panel;
    }

    private static MapPanel BuildMapPanel(Transform root, Sprite? mapSprite)
    {
        SceneObject o = Plate(root, "MapPanel", Anchors.Center, new Vec2(0, -10), new Vec2(1500, 720), ToolLook.Plate);
        Transform t = o.Transform;
        MapPanel panel = o.AddComponent<MapPanel>();

        SceneObject frame = Ui.Rect(t, "MapFrame", Anchors.Left, new Vec2(30, 0), new Vec2(950, 670));
        frame.AddComponent<Image>(im => im.Color = ToolLook.Screen);
        SceneObject mapImg = Ui.Rect(frame.Transform, "MapImage", Anchors.Center, Vec2.Zero, new Vec2(900, 660), Vec2.Half);
        panel.MapImage = mapImg.AddComponent<Image>(im => { im.Sprite = mapSprite; im.PreserveAspect = true; im.RaycastTarget = false; });
        panel.MapSpriteForScene = _ => mapSprite;

        Transform side = Ui.Rect(t, "Side", Anchors.Right, new Vec2(-30, 0), new Vec2(470, 670)).Transform;
        TextLabel cap1 = Label(side, "SectorCaption", Anchors.Top, new Vec2(0, -20), new Vec2(450, 40), "CURRENT SECTOR", ToolLook.Small, TextAlign.Center);
        cap1.Color = ToolLook.Dim;
        panel.SectorText = Label(side, "SectorText", Anchors.Top, new Vec2(0, -62), new Vec2(450, 80), "", 80f, TextAlign.Center);
        TextLabel cap2 = Label(side, "RemainingCaption", Anchors.Top, new Vec2(0, -155), new Vec2(450, 40), "SECTORS TO PROBE", ToolLook.Small, TextAlign.Center);
        cap2.Color = ToolLook.Dim;
        panel.RemainingSectorsText = Label(side, "RemainingSectorsText", Anchors.Top, new Vec2(0, -198), new Vec2(450, 110), "", ToolLook.Heading, TextAlign.Top);
        panel.RemainingSectorsText.Color = ToolLook.Red;
        panel.ScramblableTextBlocks.Add(Scrambled(cap1));
        panel.ScramblableTextBlocks.Add(Scrambled(panel.SectorText));
        panel.ScramblableTextBlocks.Add(Scrambled(cap2));
        panel.ScramblableTextBlocks.Add(Scrambled(panel.RemainingSectorsText));

        // The keypad area: a resting page with the two radio buttons, and the keypad itself.
        SceneObject rest = Ui.Rect(side, "RestPage", Anchors.Bottom, new Vec2(0, 10), new Vec2(450, 240));
        PlateButton(rest.Transform, "FrequencyButton", new Vec2(0, 55), new Vec2(430, 96), "REQUEST FREQ.", panel.OnNewFrequencyPressed, ToolLook.Body);
        PlateButton(rest.Transform, "KeypadButton", new Vec2(0, -55), new Vec2(430, 96), "ENTER FREQ.", panel.OpenKeypad, ToolLook.Body);
        SceneObject pad = Ui.Rect(side, "KeypadPage", Anchors.Bottom, new Vec2(0, 10), new Vec2(450, 370));
        panel.FrequencyInputText = Label(pad.Transform, "FrequencyInputText", Anchors.Top, new Vec2(0, -5), new Vec2(430, 56), "", ToolLook.Heading, TextAlign.Center);
        panel.FrequencyInputText.Color = ToolLook.Phosphor;
        for (int d = 0; d <= 9; d++)
        {
            int digit = d;
            int cell = d == 0 ? 10 : d - 1;
            var pos = new Vec2(-145 + cell % 3 * 145, 90 - cell / 3 * 74);
            PlateButton(pad.Transform, "Key" + d, pos, new Vec2(132, 66), d.ToString(System.Globalization.CultureInfo.InvariantCulture), () => panel.OnKeypadNumberPressed(digit), ToolLook.Body);
        }
        PlateButton(pad.Transform, "Clear", new Vec2(-145, 90 - 3 * 74), new Vec2(132, 66), "CLR", panel.OnKeypadClearPressed, ToolLook.Small);
        PlateButton(pad.Transform, "OK", new Vec2(145, 90 - 3 * 74), new Vec2(132, 66), "OK", panel.OnKeypadOKPressed, ToolLook.Small);
        panel.SectorToolStateSwitcher.Add(rest);
        panel.SectorToolStateSwitcher.Add(pad);
        pad.SetActive(false);

        // The three-page walk through, on top of the map.
        SceneObject tutObj = Plate(t, "MapTutorial", Anchors.Center, new Vec2(-255, -170), new Vec2(900, 300), new Color(0.02f, 0.02f, 0.02f, 0.95f));
        MapTutorialPanel tut = tutObj.AddComponent<MapTutorialPanel>();
        string[] pages =
        {
            "THE SECTOR YOU ARE IN IS SHOWN ON THE RIGHT.",
            "CRAWL TO A SECTOR LISTED BELOW IT, THEN USE THE PROBE THERE.",
            "WHEN EVERY SECTOR IS PROBED, THE HATCH OPENS. CRAWL BACK OUT.",
        };
        Action[] next = { tut.OnGPSNextPressed, tut.OnSectorNextPressed, tut.OnFinishPressed };
        for (int i = 0; i < pages.Length; i++)
        {
            SceneObject page = Ui.Fill(tutObj.Transform, "Page" + i);
            Label(page.Transform, "Text", Anchors.Top, new Vec2(0, -90), new Vec2(840, 150), pages[i], ToolLook.Body, TextAlign.Center);
            PlateButton(page.Transform, i < 2 ? "Next" : "Finish", new Vec2(0, -90), new Vec2(260, 80), i < 2 ? "NEXT" : "FINISH", next[i], ToolLook.Body);
            tut.Pages.Add(page);
        }
        panel.Tutorial = tut;
        tutObj.SetActive(false);
        return panel;
    }

    private static PowerPanel BuildPowerPanel(Transform root)
    {
        SceneObject o = Plate(root, "PowerPanel", Anchors.TopLeft, new Vec2(40 + 180, -120), new Vec2(360, 90), ToolLook.Plate);
        PowerPanel panel = o.AddComponent<PowerPanel>();
        SceneObject img = Ui.Rect(o.Transform, "PowerImage", Anchors.Left, new Vec2(50, 0), new Vec2(64, 64));
        panel.PowerImage = img.AddComponent<Image>(im => { im.Sprite = ToolLook.Usage[0]; im.RaycastTarget = false; });
        panel.PowerText = Label(o.Transform, "PowerText", Anchors.Left, new Vec2(100 + 120, 0), new Vec2(240, 60), PowerPanel.TextFor(100), ToolLook.Body, TextAlign.Left);
        foreach (Sprite s in ToolLook.Usage) panel.PowerUsageSprites.Add(s);
        o.GetComponent<Image>()!.RaycastTarget = false;
        return panel;
    }

    private static RadioPanel BuildRadioPanel(Transform root)
    {
        SceneObject o = Plate(root, "RadioPanel", Anchors.Center, new Vec2(0, 80), new Vec2(600, 300), ToolLook.Plate);
        Label(o.Transform, "Text", Anchors.Center, Vec2.Zero, new Vec2(560, 100), "NO SIGNAL", ToolLook.Heading, TextAlign.Center).Color = ToolLook.Dim;
        return o.AddComponent<RadioPanel>();
    }

    /// <summary>The light manager rides on the lamp's normal light; a weaker, longer far light is added beside it.</summary>
    private static void AttachLampLight(Scene scene, ToolsHud hub)
    {
        PlayerController? player = scene.FindFirst<PlayerController>();
        SceneObject? normal = player?.FlashlightNormalLightObject;
        Light? main = normal?.GetComponent<Light>();
        if (normal is null || main is null) return;
        SceneObject far = scene.CreateObject("FarLight", normal.Transform);
        far.Transform.LocalPosition = new Vec3(0, 0, 0.5f);
        Light farLight = far.AddComponent<Light>(l => { l.Color = main.Color; l.Intensity = main.Intensity * 0.4f; l.Range = main.Range * 2f; });
        hub.Lamp = normal.AddComponent<FlashlightLightManager>(m => { m.MainLight = main; m.FarLight = farLight; });
    }
}
