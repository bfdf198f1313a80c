/*
 * Checks what changes when the game runs on a handheld: render resolution, HUD layout and touch
 * areas, interface scaling, camera and reflection settings, and the menu's credit and full-screen
 * button. Most tests boot a real level or menu for a given platform, step a few frames so that
 * set-up and layout can finish, and then inspect the scene. Desktop boots serve as the control,
 * showing that the changes stay off there. HUD elements are found by path through the static
 * GameHUD instance, so the values of one boot are read before the next one begins.
 */
using Crawlway.Engine;
using Crawlway.Game.Device;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tests.Device;

public class HandheldTests
{
    [Theory]
    [InlineData(1920, 1080, 1080, 1920, 1080)]
    [InlineData(1920, 1080, 768, 1365, 768)]
    [InlineData(1920, 1080, 720, 1280, 720)]
    [InlineData(1920, 1080, 1440, 1920, 1080)]   // never above the display's shorter side
    [InlineData(720, 1280, 1080, 1280, 720)]      // a phone held upright: its shorter side is the width
    [InlineData(2560, 1440, 1440, 2560, 1440)]
    public void The_stretched_resolution_is_16_by_9_and_never_taller_than_the_display(int displayW, int displayH, int target, int w, int h)
    {
        // This case needs no level, so it builds a bare engine with one empty scene. The device
        // set-up and the display's size both come before Boot, because the resolution is first
        // chosen as the program starts.
        var engine = new GameEngine(new EngineOptions { Platform = AppPlatform.Android, NoPersistentData = true });
        DeviceInstall.Install(engine);
        engine.Scenes.Register("Empty", _ => { });
        engine.Screen.DisplayWidth = displayW;
        engine.Screen.DisplayHeight = displayH;
        engine.Boot("Empty");
        // The program's start asked for 1080 rows, as far as the display allows.
        Assert.Equal(Math.Min(1080, Math.Min(displayW, displayH)), engine.Screen.RenderHeight);
        // The height is the smaller of the target and the display's shorter side, and the width
        // follows at 16:9. A target of 768 gives 768 * 16 / 9 = 1365.3, cut to 1365. An upright
        // 720 x 1280 display limits 1080 to 720, giving 1280 x 720.
        Assert.Equal((w, h), HandheldEnvironment.SetStretchedResolution(engine, target));
        Assert.Equal((w, h, true), engine.Screen.RequestedResolution);
        Assert.Equal(h, engine.Screen.RenderHeight);
    }

    private static GameEngine Level(AppPlatform platform)
    {
        GameEngine engine = TestGame.BootGame("Level0", platform: platform);
        // Three steps let the HUD finish its set-up and layout before positions are read.
        engine.Step(3);
        return engine;
    }

    /// <summary>
    /// The path starts at the HUD's root. A wrong path ends in a null that fails at the caller's
    /// first use.
    /// </summary>
    private static RectTransform At(GameEngine engine, string path) =>
        (RectTransform)GameHUD.Instance!.Owner.Transform.Find(path)!;

    public static TheoryData<string> Placements()
    {
        // The rows are taken from the layout table itself, so a main action added there is tested
        // without a change here. RowFor turns a path back into its entry.
        var rows = new TheoryData<string>();
        foreach (HandheldHudLayout.Placement p in HandheldHudLayout.MainActions) rows.Add("MainActionsPanel/" + p.Path);
        rows.Add(HandheldHudLayout.PauseButton.Path);
        rows.Add(HandheldHudLayout.ProbeButtons.Path);
        return rows;
    }

    private static HandheldHudLayout.Placement RowFor(string path)
    {
        foreach (HandheldHudLayout.Placement p in HandheldHudLayout.MainActions)
            if ("MainActionsPanel/" + p.Path == path) return p;
        // Anything that is neither a main action nor the pause button falls through to the probe
        // buttons, so a new kind of row in Placements needs a branch here as well.
        return path == HandheldHudLayout.PauseButton.Path ? HandheldHudLayout.PauseButton : HandheldHudLayout.ProbeButtons;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_handheld_HUD_takes_each_place_and_scale_of_the_table_and_a_desktop_keeps_its_own(string path)
    {
        RectTransform desk = At(Level(AppPlatform.Desktop), path);
        // The desktop values are taken before the Android level boots, since they are the base
        // from which the handheld's expected place and scale are worked out.
        Vec2 deskAt = desk.AnchoredPosition;
        Vec3 deskScale = desk.LocalScale;
        RectTransform hand = At(Level(AppPlatform.Android), path);
        HandheldHudLayout.Placement row = RowFor(path);

        // A missing X or Y in the table means that the desktop's coordinate stays, so a row may
        // move an element along one axis.
        Assert.Equal(new Vec2(row.X ?? deskAt.X, row.Y ?? deskAt.Y), hand.AnchoredPosition);
        Assert.Equal(deskScale.X * row.Scale, hand.LocalScale.X, 4);
        Assert.Equal(deskScale.Y * row.Scale, hand.LocalScale.Y, 4);
        // The table's scale applies to width and height; depth keeps the desktop's value.
        Assert.Equal(deskScale.Z, hand.LocalScale.Z, 4);
    }

    [Fact]
    public void The_handheld_HUD_lays_pickups_three_to_a_row_and_grows_the_probe_buttons_touch_area()
    {
        GameEngine hand = Level(AppPlatform.Android);
        Transform pickups = At(hand, "MainActionsPanel/Inventory/PickupRoot");
        // The remainder gives the column: slots 0, 1 and 2 sit at 0, 1 and 2 spacings, and slot 3
        // starts again at 0.
        for (int i = 0; i < pickups.ChildCount; i++)
            Assert.Equal(i % 3 * HandheldHudLayout.PickupSpacing, ((RectTransform)pickups.GetChild(i)).AnchoredPosition.X);
        // Inactive objects are included because the buttons may be hidden while the probe is put
        // away. Leaving them out could make the loop pass without checking anything.
        foreach (Image image in At(hand, "ProbePanel/Buttons").Owner.GetComponentsInChildren<Image>(includeInactive: true))
            Assert.Equal(HandheldHudLayout.ProbeButtonTouchMargin, image.RaycastPadding);
        Assert.NotNull(GameHUD.Instance!.Owner.GetComponent<UIAspectHandler>());

        GameEngine desk = Level(AppPlatform.Desktop);
        Assert.Null(GameHUD.Instance!.Owner.GetComponent<UIAspectHandler>());
        foreach (Image image in At(desk, "ProbePanel/Buttons").Owner.GetComponentsInChildren<Image>(includeInactive: true))
            Assert.Equal(default, image.RaycastPadding);
    }

    /// <summary>An element's rectangle on screen, at the reference size.</summary>
    private static UiRect ScreenRect(GameEngine engine, string path)
    {
        // Corners 0 and 2 are diagonal opposites, with 0 at the low x and y. The size is their
        // difference, which holds as long as the element is not rotated.
        Span<Vec3> c = stackalloc Vec3[4];
        At(engine, path).GetWorldCorners(c);
        return new UiRect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    [Theory]
    [InlineData(AppPlatform.Android)]
    [InlineData(AppPlatform.Desktop)]
    public void The_strips_buttons_stand_apart_with_a_gap_between_every_pair(AppPlatform platform)
    {
        GameEngine engine = Level(platform);
        engine.Screen.Width = 1920;
        engine.Screen.Height = 1080;
        // The new screen size takes effect in the layout during a step, so rectangles read earlier
        // would belong to the old size.
        engine.Step();
        var names = new List<string>
        {
            "MainActionsPanel/ForwardButton", "MainActionsPanel/BackwardButton",
            "MainActionsPanel/LeftActionButton", "MainActionsPanel/RightActionButton",
            "MainActionsPanel/Inventory/Hand", "MainActionsPanel/Inventory/Flashlight",
            "MainActionsPanel/Inventory/Probe", "MainActionsPanel/Inventory/Map",
        };
        for (int i = 0; i < Crawlway.Game.Tools.ToolsHudBuilder.PickupSlotCount; i++) names.Add("MainActionsPanel/Inventory/PickupRoot/PickupSlot" + i);
        var rects = names.ConvertAll(n => ScreenRect(engine, n));
        const float gap = 6f;
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
            {
                UiRect r = rects[a], o = rects[b];
                // Two rectangles are apart if a gap of 6 units lies between them on at least one
                // side. A right edge at 100 passes against a left edge at 106 and fails against
                // 105, unless they are separate vertically.
                bool apart = r.XMax + gap <= o.X || o.XMax + gap <= r.X || r.YMax + gap <= o.Y || o.YMax + gap <= r.Y;
                Assert.True(apart, $"{names[a]} and {names[b]} touch");
            }
    }

    [Theory]
    [InlineData(AppPlatform.Android)]
    [InlineData(AppPlatform.Desktop)]
    public void The_raised_probe_and_map_stay_clear_of_the_strip(AppPlatform platform)
    {
        GameEngine engine = Level(platform);
        engine.Screen.Width = 1920;
        engine.Screen.Height = 1080;
        Crawlway.Game.Tools.Item_Probe.Instance!.SetItemActivated(true);
        engine.Step(2);
        UiRect plate = ScreenRect(engine, "ProbePanel");
        string[] strip = { "MainActionsPanel/ForwardButton", "MainActionsPanel/BackwardButton", "MainActionsPanel/Inventory/CloseItem" };
        foreach (string button in new[] { "AddButton", "MinusButton", "PingButton", "GoButton" })
        {
            UiRect r = ScreenRect(engine, "ProbePanel/Buttons/" + button);
            // This checks the sides alone: a button may reach above or below the plate, but not
            // out to its left or right.
            Assert.True(r.X >= plate.X && r.XMax <= plate.XMax, button + " hangs off the side of the probe's plate");
            foreach (string other in strip)
            {
                UiRect o = ScreenRect(engine, other);
                // No gap is asked for here, unlike between the strip's own buttons: edges may
                // meet, but not overlap.
                bool apart = r.XMax <= o.X || o.XMax <= r.X || r.YMax <= o.Y || o.YMax <= r.Y;
                Assert.True(apart, $"{button} covers {other}");
            }
        }

        Crawlway.Game.Tools.Item_Map.Instance!.SetItemActivated(true);
        engine.Step(2);
        UiRect map = ScreenRect(engine, "ItemPanelRoot/MapPanel");
        foreach (string other in strip)
        {
            UiRect o = ScreenRect(engine, other);
            // The map has to lie wholly above the button, as y grows upwards, or wholly to one
            // side of it. Lying below would not count.
            Assert.True(map.Y > o.YMax || map.XMax <= o.X || o.XMax <= map.X, $"the map's plate touches {other}");
        }
    }

    [Theory]
    [InlineData(1024, 768, 0f)]   // 4:3 matches the width
    [InlineData(1920, 1080, 1f)]
    [InlineData(2520, 1080, 1f)]  // 21:9 matches the height
    public void The_handheld_interface_scales_by_the_screens_shorter_way_round(int width, int height, float match)
    {
        GameEngine engine = Level(AppPlatform.Android);
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        engine.Step();
        CanvasScaler scaler = GameHUD.Instance!.Owner.GetComponent<CanvasScaler>()!;
        Assert.Equal(ScreenMatchMode.MatchWidthOrHeight, scaler.Match);
        // The switch lies at 16:9. 1024 x 768 is 1.33, narrower than 1.78, and gives 0 for width;
        // 2520 x 1080 is 2.33 and gives 1 for height. Exactly 16:9 counts as height.
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(AppPlatform.Android, 0.04f, 0.04f, true)]
    [InlineData(AppPlatform.Desktop, 0.01f, 0.02f, false)]
    public void Every_scene_load_on_a_handheld_lifts_near_clips_and_blacks_out_skyless_reflections(AppPlatform platform, float near, float inactiveNear, bool black)
    {
        Cubemap? before = null;
        GameEngine engine = TestGame.BootGame("Clip", platform: platform, configure: e =>
        {
            e.Scenes.Register("Clip", s =>
            {
                // The three cameras cover the cases: an active one with a near plane that is too
                // close, one on an inactive object, and one already beyond 0.04 that must keep its
                // 0.3.
                s.CreateObject("Eye").AddComponent<Camera>(c => c.Near = 0.01f);
                SceneObject off = s.CreateObject("Off");
                off.SetActive(false);
                off.AddComponent<Camera>(c => c.Near = 0.02f);
                s.CreateObject("Far").AddComponent<Camera>(c => c.Near = 0.3f);
            });
            e.Scenes.Register("Sky", s =>
            {
                s.RenderSettings.Skybox = new Material("sky");
                s.CreateObject("Eye").AddComponent<Camera>(c => c.Near = 0.01f);
            });
        });
        List<Camera> cameras = engine.ActiveScene.FindAll<Camera>(includeInactive: true);
        // The comparison goes by position, so it relies on FindAll returning the cameras in the
        // order they were created.
        Assert.Equal(new[] { near, inactiveNear, 0.3f }, cameras.Select(c => c.Near).ToArray());
        RenderSettings look = engine.ActiveScene.RenderSettings;
        // The Clip scene sets no skybox, so a handheld gives it a custom black reflection, while
        // the desktop leaves the mode alone.
        Assert.Equal(black, look.ReflectionMode == ReflectionMode.Custom);
        if (black)
        {
            Assert.Equal(Color.Black, look.CustomReflection!.Fill);
            before = look.CustomReflection;
        }

        engine.Scenes.Load("Sky");
        engine.Step();
        // A scene with its own skybox keeps reflecting it on both platforms, which shows that the
        // black cube does not carry over from the scene before.
        Assert.Equal(ReflectionMode.Skybox, engine.ActiveScene.RenderSettings.ReflectionMode);
        Assert.Null(engine.ActiveScene.RenderSettings.CustomReflection);
        engine.Scenes.Load("Clip");
        engine.Step();
        // The black cube is made once and shared.
        Assert.Same(before, engine.ActiveScene.RenderSettings.CustomReflection);
    }

    [Fact]
    public void The_handheld_menu_gets_a_credit_beside_its_version_label_and_a_full_screen_button()
    {
        GameEngine engine = TestGame.BootGame("MainMenu", platform: AppPlatform.Android);
        engine.Step(3);
        SceneObject credit = engine.ActiveScene.FindObject(HandheldCredit.CreditObjectName)!;
        TextLabel text = credit.GetComponent<TextLabel>()!;
        Assert.Equal(HandheldCredit.CreditText, text.Text);
        TextLabel version = engine.ActiveScene.FindObject(HandheldCredit.VersionLabelName)!.GetComponent<TextLabel>()!;
        // The credit's size is derived from the version label's, so the expected value follows if
        // the label is restyled.
        Assert.Equal(version.FontSize * 1.5f, text.FontSize, 3);
        Assert.Same(version.Transform.Parent, credit.Transform.Parent);
        // The version label sits 60 units up from the bottom: the credit mirrors that margin.
        Assert.Equal(new Vec2(-200f, 60f), ((RectTransform)credit.Transform).AnchoredPosition);
        // The set-up object removes itself once the credit is in place.
        Assert.Null(engine.ActiveScene.FindObject(HandheldCredit.SetupObjectName));

        bool full = engine.Screen.FullScreen;
        engine.ActiveScene.FindObject("MainMenuPage")!.GetComponent<Web_FullscreenToggle>()!.OnButtonPressed();
        Assert.Equal(!full, engine.Screen.FullScreen);
        // The toggle also writes a log line holding the new value as C# prints a bool, so going to
        // full screen gives "set True".
        Assert.Contains(TestGame.Log.Lines, l => l.Text == "set " + !full);
    }

    [Fact]
    public void A_desktop_menu_has_no_credit_line_and_a_menu_without_a_version_label_drops_the_set_up_anyway()
    {
        GameEngine desk = TestGame.BootGame("MainMenu");
        desk.Step(3);
        Assert.Null(desk.ActiveScene.FindObject(HandheldCredit.CreditObjectName));
        Assert.Null(desk.ActiveScene.FindObject(HandheldCredit.SetupObjectName));
        Assert.Null(desk.ActiveScene.FindObject(HandheldMenu.FullscreenButtonName));

        // The scene's whole content is the credit's set-up, so there is no version label to copy
        // from or stand beside.
        GameEngine bare = TestGame.BootGame("Bare", platform: AppPlatform.Android,
            configure: e => e.Scenes.Register("Bare", HandheldCredit.AddTo));
        // The set-up object must be seen before the first step; otherwise its absence afterwards
        // would not show that it had existed and given up.
        Assert.NotNull(bare.ActiveScene.FindObject(HandheldCredit.SetupObjectName));
        bare.Step(3);
        Assert.Null(bare.ActiveScene.FindObject(HandheldCredit.SetupObjectName));
        Assert.Null(bare.ActiveScene.FindObject(HandheldCredit.CreditObjectName));
    }
}
