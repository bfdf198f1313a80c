using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Presentation.Effects;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Menus;

/// <summary>
/// Every page of the main menu, and the level HUD, at the window shapes players open: no control lies
/// over another (a press would land on the wrong one) or off the window; every text is laid out as the
/// window draws it and lies clear of every other text, inside the window; a row of tabs keeps its
/// captions at one size, the size the window gives them; the option buttons of a tab share one width;
/// and the first-person hands stay inside the 16:9 picture.
/// </summary>
public class MenuLayoutTests
{
    public const string Hud = "hud";

    private static readonly string[] Pages =
    {
        "main", "levelSelect", "options/video", "options/audio", "options/qualityOfLife", "options/stats", "options/achievements",
        "options/difficulty", "options/extras", "collection", "customLevel", "credits", "moreStats", Hud,
    };

    private static readonly string[] LockedPages = { "levelSelect", "options/stats", "options/achievements", "options/difficulty" };

    /// <summary>The desktop's default and full HD, two 4:3 windows, an odd 16:9 one where type rounds up, and the handheld.</summary>
    private static readonly (string Name, int Width, int Height, AppPlatform Platform)[] Windows =
    {
        ("1280x720", 1280, 720, AppPlatform.Desktop), ("1920x1080", 1920, 1080, AppPlatform.Desktop), ("1024x768", 1024, 768, AppPlatform.Desktop),
        ("800x600", 800, 600, AppPlatform.Desktop), ("960x540", 960, 540, AppPlatform.Desktop), ("handheld", 1920, 1080, AppPlatform.Android),
    };

    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (string page in Pages)
            foreach (var w in Windows)
            {
                data.Add(page, w.Name, true);
                // A fresh register shows "[CLASSIFIED]" in place of what is still locked: the longest captions and descriptions.
                if (Array.IndexOf(LockedPages, page) >= 0) data.Add(page, w.Name, false);
            }
        return data;
    }

    /// <summary>One start of the page per case; each rule below reads the same laid-out frame.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePage_IsLaidOutCleanly(string page, string window, bool unlocked)
    {
        GameEngine engine = Open(page, window, unlocked);
        NoControlOverlapsAnother_OrLeavesTheWindow(engine, page);
        List<DrawnText> texts = Texts(engine);
        EveryText_LiesClearOfTheOthers_InsideTheWindow(engine, texts);
        TabCaptions_OfARow_KeepTheSizeTheWindowGivesThem(engine, texts);
        if (page.StartsWith("options/", StringComparison.Ordinal)) TheChoiceButtons_OfATab_TakeWholeSlots(engine);
        // The records run on over more pages, with the longest descriptions among them.
        if (engine.ActiveScene.FindFirst<Crawlway.Game.Menus.Pages.AchievementsScreen>() is { Owner.ActiveInHierarchy: true } records)
            while (records.NextPageButton is { ActiveSelf: true })
            {
                records.OnNextPagePressed();
                engine.Step(2);
                engine.GetService<UiSystem>()!.Layout();
                EveryText_LiesClearOfTheOthers_InsideTheWindow(engine, Texts(engine));
            }
    }

    private static void NoControlOverlapsAnother_OrLeavesTheWindow(GameEngine engine, string page)
    {
        var (width, height) = (engine.Screen.Width, engine.Screen.Height);
        List<(string Name, Transform T, UiRect Rect)> controls = Controls(engine);
        if (page != Hud) Assert.NotEmpty(controls);

        foreach (var c in controls)
            Assert.True(Inside(c.Rect, new UiRect(0, 0, width, height)), $"{c.Name} {c.Rect} is not inside the {width}x{height} window");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (IsAncestor(a.T, b.T) || IsAncestor(b.T, a.T)) continue;
                Assert.False(Overlap(a.Rect, b.Rect), $"{a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
            }
    }

    private static void EveryText_LiesClearOfTheOthers_InsideTheWindow(GameEngine engine, List<DrawnText> texts)
    {
        var (width, height) = (engine.Screen.Width, engine.Screen.Height);

        foreach (DrawnText t in texts)
        {
            Assert.True(Inside(t.Ink, new UiRect(0, 0, width, height)), $"{t.Name} \"{t.Label.Parsed.Plain}\" {t.Ink} runs out of the {width}x{height} window");
            if (t.Label.Clip is { } clip && !t.ClippedAway)
                Assert.True(Inside(t.Ink, clip), $"{t.Name} \"{t.Label.Parsed.Plain}\" {t.Ink} is cut off by its frame {clip}");
        }
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (a.ClippedAway || b.ClippedAway) continue;
                // Not even touching: the glyph rows of one text and the next keep at least a pixel apart.
                Assert.False(Overlap(a.Ink, b.Ink, -0.5f),
                    $"{a.Name} \"{a.Label.Parsed.Plain}\" {a.Ink} runs into {b.Name} \"{b.Label.Parsed.Plain}\" {b.Ink}");
            }
    }

    /// <summary>A row of tabs or choices: every caption at the size the window draws such type, none squeezed smaller than its neighbours.</summary>
    private static void TabCaptions_OfARow_KeepTheSizeTheWindowGivesThem(GameEngine engine, List<DrawnText> texts)
    {
        foreach (RadioButtonGroup row in engine.ActiveScene.FindAll<RadioButtonGroup>())
        {
            if (!row.Owner.ActiveInHierarchy) continue;
            var captions = texts.FindAll(t => IsAncestor(row.Transform, t.Label.Transform));
            foreach (DrawnText c in captions)
                Assert.True(c.Scale == c.NaturalScale,
                    $"{c.Name} \"{c.Label.Parsed.Plain}\" is squeezed to {c.Scale}x where the window draws such type at {c.NaturalScale}x");
        }
    }

    /// <summary>The choice buttons of the open options tab: one slot wide, or whole slots and the gaps between.</summary>
    private static void TheChoiceButtons_OfATab_TakeWholeSlots(GameEngine engine)
    {
        // The choices of the open tab (the tab bar itself is laid out by its captions).
        var widths = new List<(string Name, float Width)>();
        foreach (RadioButtonGroup row in engine.ActiveScene.FindAll<RadioButtonGroup>())
        {
            if (!row.Owner.ActiveInHierarchy || row.Owner.Name == "OptionBar" || !IsUnder(row.Transform, "PageSwitcher")) continue;
            foreach (RadioButton b in row.Owner.GetComponentsInChildren<RadioButton>())
                widths.Add((Path(b.Transform), ScreenRect(b.Transform).Width));
        }
        if (widths.Count == 0) return;
        float slot = float.MaxValue;
        foreach (var w in widths) slot = MathF.Min(slot, w.Width);
        // A caption too long for one slot takes two or more, with the gaps between them.
        float gap = GapPixels(engine);
        foreach (var w in widths)
        {
            float k = MathF.Round((w.Width + gap) / (slot + gap));
            Assert.True(MathF.Abs(k * (slot + gap) - gap - w.Width) <= 1.5f,
                $"{w.Name} is {w.Width:0.#} px wide where the tab's buttons are {slot:0.#} px (or whole multiples of it)");
        }
    }

    [Theory]
    [MemberData(nameof(HudWindows))]
    public void TheHands_StayInsideThePicture(string window)
    {
        GameEngine engine = Open(Hud, window, unlocked: true);
        var (x, y, w, h) = CameraAspectHandler.ViewportFor(engine.Screen.Width, engine.Screen.Height);
        var picture = new UiRect(x * engine.Screen.Width, y * engine.Screen.Height, w * engine.Screen.Width, h * engine.Screen.Height);
        SceneObject? hands = engine.ActiveScene.FindObject("HandsPanel");
        Assert.NotNull(hands);
        int seen = 0;
        foreach (Image image in hands!.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // Each hand picture as it would show, hidden ones too (the bleeding and the Snake's hands come and go).
            UiRect shown = UiRect.Intersect(ScreenRect(image.Transform), new UiRect(0, 0, engine.Screen.Width, engine.Screen.Height));
            if (image.Clip is { } clip) shown = UiRect.Intersect(shown, clip);
            else if (ClipOf(image.Transform) is { } parentClip) shown = UiRect.Intersect(shown, parentClip);
            Assert.True(Inside(shown, picture), $"{Path(image.Transform)} shows at {shown}, outside the picture {picture}");
            seen++;
        }
        Assert.True(seen >= 3, "the hands panel has no pictures");
    }

    public static TheoryData<string> HudWindows()
    {
        var data = new TheoryData<string>();
        foreach (var w in Windows) data.Add(w.Name);
        return data;
    }

    private sealed record DrawnText(string Name, TextLabel Label, UiRect Ink, int Scale, int NaturalScale, bool ClippedAway);

    private static GameEngine Open(string page, string window, bool unlocked)
    {
        var shape = Array.Find(Windows, w => w.Name == window);
        string folder = FrontDoorTests.Calibrated(() =>
        {
            if (!unlocked) return;
            foreach (LevelInfoObject level in LevelManager.AllLevelInfoObjects) SaveDataManager.UnlockLevel(level.LevelString);
            foreach (string word in new[] { "COLLECTION", "CUSTOMLEVEL", "CREDITSSONG", "DEATHFORM_MOTH", "DEATHFORM_DOG" })
                SaveDataManager.AddStringUnlock(word);
            SaveDataManager.GetStorySaveData()!.LevelData!["Level1"].ObtainedPickups!.AddRange(new[] { "FLY_L1_01", "FLY_L1_02", "FLY_L1_NEWS" });
        });
        void Size(GameEngine e)
        {
            e.Screen.Width = shape.Width;
            e.Screen.Height = shape.Height;
            e.Screen.DisplayWidth = shape.Width;
            e.Screen.DisplayHeight = shape.Height;
        }
        if (page == Hud)
        {
            GameEngine level = TestGame.BootGame("Level0", dataFolder: folder, configure: Size, platform: shape.Platform);
            ApplyRequestedResolution(level);
            level.Step(120);
            level.GetService<UiSystem>()!.Layout();
            return level;
        }
        MainMenu.StartPage = page == "main" ? null : page;
        GameEngine engine = TestGame.BootGame(IntroScene.SceneName, dataFolder: folder, configure: Size, platform: shape.Platform);
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == MenuScenes.MainMenu, 10));
        ApplyRequestedResolution(engine);
        // Long enough for the collection's stacks and the level sheets to settle where they rest.
        engine.Step(120);
        engine.GetService<UiSystem>()!.Layout();
        return engine;
    }

    /// <summary>The handheld asks for its stretched full-screen window; a test host grants it as the desktop would.</summary>
    private static void ApplyRequestedResolution(GameEngine engine)
    {
        if (engine.Screen.RequestedResolution is not { } r) return;
        engine.Screen.Width = r.W;
        engine.Screen.Height = r.H;
        engine.Step(2);
    }

    private static List<(string Name, Transform T, UiRect Rect)> Controls(GameEngine engine)
    {
        var controls = new List<(string Name, Transform T, UiRect Rect)>();
        foreach (Selectable s in engine.ActiveScene.FindAll<Selectable>())
            if (s.Owner.ActiveInHierarchy && s.Enabled && IsOnScreenCanvas(s.Transform)) controls.Add((Path(s.Transform), s.Transform, ScreenRect(s.Transform)));
        return controls;
    }

    /// <summary>Every text on screen, laid out at the size the window draws it, each auto-sized group at its shared size.</summary>
    private static List<DrawnText> Texts(GameEngine engine)
    {
        UiSystem ui = engine.GetService<UiSystem>()!;
        var layout = new TextLayout();
        var groups = new Dictionary<int, int>();
        layout.FitSizeGroups(ui.DrawList, groups);
        var texts = new List<DrawnText>();
        foreach (Graphic g in ui.DrawList)
        {
            if (g is not TextLabel label || !TextLayout.IsOnScreen(label) || string.IsNullOrWhiteSpace(label.Parsed.Plain)) continue;
            layout.Layout(label, label.Color, 1 << 20);
            int natural = NaturalScale(label);
            layout.Layout(label, label.Color, TextLayout.MaxScaleFor(label, groups));
            UiRect ink = layout.Ink(label.Align, engine.Screen.Height);
            bool clippedAway = label.Clip is { } c && (c.Width <= 0 || c.Height <= 0 || !Overlap(c, ink, 0f));
            texts.Add(new DrawnText(Path(label.Transform), label, ink, layout.MaxCellScale(), natural, clippedAway));
        }
        return texts;
    }

    /// <summary>The scale the window would draw the label's type at with room to spare.</summary>
    private static int NaturalScale(TextLabel label) =>
        Math.Max(1, (int)MathF.Round(label.FontSize * MathF.Abs(label.Transform.LossyScale.X) / PixelFont.Grid));

    private static float GapPixels(GameEngine engine)
    {
        RectTransform? any = null;
        foreach (RadioButtonGroup row in engine.ActiveScene.FindAll<RadioButtonGroup>())
            if (row.Owner.ActiveInHierarchy) { any = (RectTransform)row.Transform; break; }
        return any is null ? 0f : 10f * MathF.Abs(any.LossyScale.X);
    }

    private static bool IsOnScreenCanvas(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p.Owner.GetComponent<Canvas>() is { } canvas) return canvas.Mode != CanvasMode.World;
        return true;
    }

    private static UiRect? ClipOf(Transform t)
    {
        UiRect? clip = null;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            if (p.Owner.GetComponent<RectMask>() is not null && p is RectTransform rt)
                clip = clip is { } c ? UiRect.Intersect(c, UiSystem.ScreenBounds(rt)) : UiSystem.ScreenBounds(rt);
        return clip;
    }

    private static bool IsUnder(Transform t, string name)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            if (p.Owner.Name == name) return true;
        return false;
    }

    private static bool IsAncestor(Transform a, Transform b)
    {
        for (Transform? t = b.Parent; t is not null; t = t.Parent)
            if (t == a) return true;
        return false;
    }

    private static string Path(Transform t) => t.Parent is null ? t.Owner.Name : Path(t.Parent) + "/" + t.Owner.Name;

    private static UiRect ScreenRect(Transform t)
    {
        Span<Vec3> c = stackalloc Vec3[4];
        ((RectTransform)t).GetWorldCorners(c);
        return new UiRect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    private static bool Inside(UiRect r, UiRect frame) =>
        r.X >= frame.X - 0.5f && r.Y >= frame.Y - 0.5f && r.XMax <= frame.XMax + 0.5f && r.YMax <= frame.YMax + 0.5f;

    // Touching edges are fine; a shared strip of more than a pixel is not.
    private static bool Overlap(UiRect a, UiRect b, float slack = 1f) =>
        a.X + slack < b.XMax && b.X + slack < a.XMax && a.Y + slack < b.YMax && b.Y + slack < a.YMax;
}
