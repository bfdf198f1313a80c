/*
 * Builds the options page in code and returns its OptionsScreen. Build makes the tab bar and seven
 * page objects, then hands each page to a builder that fills it with rows. Those builders lean on
 * Caption, Choice, Volume and Assist, which create a control and attach the settings group
 * component that stores its value. OptionsScreen later finds those groups by searching the page's
 * children, so a setting is saved only if its group sits somewhere under the page. The class keeps
 * no state of its own.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>Lays out the options page: the tab bar, and one page per tab, each setting beside its caption.</summary>
public static class OptionsPageBuilder
{
    /// <summary>
    /// Canvas units measured from the page's top left, with y falling as rows go down. A row is 64
    /// tall and the next starts 92 lower, which leaves 28 between controls.
    /// </summary>
    private const float CaptionX = 140, ControlX = 640, RowHeight = 64, FirstRow = -340, RowStep = 92;

    /// <summary>One choice button: six of them, the frame caps, run from the controls' column to the page's right margin.</summary>
    private const float Slot = (1780 - ControlX - 5 * MenuKit.RowGap) / 6;

    /// <summary>
    /// The screen component is added midway: the video, comfort, difficulty and statistics builders
    /// run without it, while audio, extras and the back button bind their clicks to its methods and
    /// so must come after it.
    /// </summary>
    public static OptionsScreen Build(SceneObject page, WidgetSwitcher menuSwitcher, SceneObject moreStatsPage)
    {
        Transform p = page.Transform;
        MenuKit.Heading(p, "OPTIONS");
        // Seven tabs do not all fit at one width in small windows: each takes room by its caption, so
        // "DIFFICULTY" keeps the size of "VIDEO".
        string[] tabCaptions = { "VIDEO", "AUDIO", "COMFORT", "STATS", "RECORDS", "DIFFICULTY", "EXTRAS" };
        // The caption order is the tab index. OptionsScreen passes the selected index straight to
        // the page switcher, so captions, pages and the OptionsScreen tab constants must stay in
        // the same order. The bar runs from 140 to 1780, the same right margin the choice buttons
        // use.
        RadioButtonGroup tabs = MenuKit.RadioRow(p, "OptionBar", Anchors.TopLeft, new Vec2(CaptionX, -230), new Vec2(1640, 70),
            tabCaptions, HudStyle.SmallText, Anchors.TopLeft, MenuKit.WidthsByCaption(tabCaptions, 1640));
        tabs.SelfResetOnStart = true;
        SceneObject pagesRoot = Ui.Fill(p, "PageSwitcher");
        // Pages are created in tab order: video 0, audio 1, up to extras 6. Two names differ from
        // their captions: COMFORT opens Page_QualityOfLife and RECORDS opens Page_Achievements.
        SceneObject video = Ui.Fill(pagesRoot.Transform, "Page_Video");
        SceneObject audio = Ui.Fill(pagesRoot.Transform, "Page_Audio");
        SceneObject qol = Ui.Fill(pagesRoot.Transform, "Page_QualityOfLife");
        SceneObject stats = Ui.Fill(pagesRoot.Transform, "Page_Stats");
        SceneObject achievements = Ui.Fill(pagesRoot.Transform, "Page_Achievements");
        SceneObject difficulty = Ui.Fill(pagesRoot.Transform, "Page_Difficulty");
        SceneObject extras = Ui.Fill(pagesRoot.Transform, "Page_Extras");
        WidgetSwitcher pageSwitcher = pagesRoot.AddComponent<WidgetSwitcher>();

        BuildVideo(video.Transform);
        BuildQualityOfLife(qol.Transform);
        BuildDifficulty(difficulty.Transform);
        // One call fills two tabs and the separate More Stats page, which lies outside this page
        // switcher; that is why it also takes the menu switcher and this page.
        StatsPages.Build(stats, achievements, moreStatsPage, menuSwitcher, page);

        // Awake subscribes to the tab bar's index changes, and OnActivePageChanged does nothing
        // while either the bar or the page switcher is null, so both are handed over here.
        OptionsScreen screen = page.AddComponent<OptionsScreen>(s =>
        {
            s.MenuWidgetSwitcher = menuSwitcher;
            s.PageSwitcher = pageSwitcher;
            s.OptionBarRadioGroup = tabs;
        });
        BuildAudio(audio.Transform, screen);
        BuildExtras(extras.Transform, screen);
        // Parented to the page itself, not to a tab's page, so it stays in view whichever tab is
        // open. Its handler also saves the settings.
        MenuKit.BoxButton(p, "BackButton", Anchors.BottomLeft, new Vec2(140, 70), new Vec2(300, 84), "BACK", screen.OnBackPressed, pivot: Anchors.BottomLeft);
        return screen;
    }

    /// <summary>
    /// Top left corner of a row's control, counting from zero: row 2 gives (640, -524), since -340
    /// - 2 * 92 = -524.
    /// </summary>
    private static Vec2 Row(int i) => new(ControlX, FirstRow - i * RowStep);

    /// <summary>
    /// The row number goes into the object names, so using a row twice on one page would give two
    /// objects the same name as well as the same place.
    /// </summary>
    private static void Caption(Transform page, int row, string text, string? note = null)
    {
        MenuKit.Label(page, "Caption" + row, Anchors.TopLeft, new Vec2(CaptionX, FirstRow - row * RowStep), new Vec2(480, RowHeight), HudStyle.BodyText,
            TextAlign.Left, text, pivot: Anchors.TopLeft);
        // The note starts 52 below the row's top and is 36 tall, so it ends at 88, just inside the
        // 92 step to the next row.
        if (note is not null)
            MenuKit.Label(page, "Note" + row, Anchors.TopLeft, new Vec2(CaptionX, FirstRow - row * RowStep - 52), new Vec2(480, 36), 24f,
                TextAlign.Left, note, HudStyle.DimWhite, Anchors.TopLeft);
    }

    /// <summary>
    /// Adds a captioned row of radio buttons and puts TGroup on the row's own object, which is
    /// named after the type. The position of an option is the index reported on a change, so
    /// reordering the options changes what an index means.
    /// </summary>
    private static RadioButtonGroup Choice<TGroup>(Transform page, int row, string caption, string[] options, string? note = null)
        where TGroup : SettingsGroupBase, new()
    {
        Caption(page, row, caption, note);
        // Every choice button is one slot wide, or as many whole slots (and the gaps between) as its caption needs.
        var widths = new float[options.Length];
        // Starts one gap short because the loop adds a gap after every button, including the last;
        // n buttons then total n widths and n - 1 gaps.
        float width = -MenuKit.RowGap;
        for (int i = 0; i < options.Length; i++)
        {
            // n slots span n * Slot + (n - 1) * RowGap, so adding one gap to both sides of the
            // division gives the whole slots needed. If RowGap were 12, Slot would be 180: a
            // caption needing 180 gives 192 / 192 = 1 slot, one needing 200 gives 212 / 192,
            // rounded up to 2 slots, 372 wide. Max keeps at least one slot.
            int slots = Math.Max(1, (int)MathF.Ceiling((MenuKit.CaptionRoom(options[i]) + MenuKit.RowGap) / (Slot + MenuKit.RowGap)));
            width += (widths[i] = slots * Slot + (slots - 1) * MenuKit.RowGap) + MenuKit.RowGap;
        }
        RadioButtonGroup group = MenuKit.RadioRow(page, typeof(TGroup).Name, Anchors.TopLeft, Row(row), new Vec2(width, RowHeight), options,
            pivot: Anchors.TopLeft, widths: widths);
        group.Owner.AddComponent<TGroup>();
        return group;
    }

    private static void BuildVideo(Transform page)
    {
        // Six one-slot buttons with five gaps fill the control column exactly, from 640 to 1780; a
        // seventh would pass the right margin.
        Choice<SettingsGroup_FPS>(page, 0, "FRAME CAP", new[] { "30", "60", "75", "120", "144", "240" });
        Choice<SettingsGroup_Resolution>(page, 1, "RENDER HEIGHT", new[] { "720", "768", "1080", "1440" }, "Never above the window");
        Choice<SettingsGroup_WindowType>(page, 2, "DISPLAY", new[] { "FULL SCREEN", "WINDOW" }, "F11 switches at any time");
        Choice<SettingsGroup_FilmGrain>(page, 3, "FILM GRAIN", new[] { "ON", "OFF" });
        Choice<SettingsGroup_MotionIntensity>(page, 4, "CAMERA MOTION", new[] { "100%", "50%", "0%" }, "0% holds the view still");
    }

    private static void BuildAudio(Transform page, OptionsScreen screen)
    {
        Volume<SettingsGroup_MasterVolume>(page, 0, "MASTER", GameMixer.MasterVolume);
        Volume<SettingsGroup_MusicVolume>(page, 1, "MUSIC", GameMixer.MainMenuMusicVolume);
        Caption(page, 2, "CALIBRATION", "Back to the breathing test");
        // Takes a row like a setting but has no settings group, so it stores nothing; the handler
        // saves the other settings, then fades out to the calibration scene.
        MenuKit.BoxButton(page, "VolumeTestButton", Anchors.TopLeft, Row(2), new Vec2(420, RowHeight), "RUN AUDIO CHECK", screen.OnVolumeTestPressed,
            HudStyle.SmallText, Anchors.TopLeft);
    }

    private static void Volume<TGroup>(Transform page, int row, string caption, string parameter) where TGroup : SettingsGroup_Volume, new()
    {
        Caption(page, row, caption);
        // The bar is 20 tall in a 64 row, so moving it down 22 centres it beside the caption.
        Slider slider = MenuKit.SliderBar(page, typeof(TGroup).Name, Anchors.TopLeft, Row(row) - new Vec2(0, 22), new Vec2(800, 20), Anchors.TopLeft);
        // The mixer parameter and the settings group live on the same object as the slider, so one
        // generic method serves each volume by type and parameter name.
        slider.Owner.AddComponent<VolumeSlider>(v => v.MixerParamName = parameter);
        slider.Owner.AddComponent<TGroup>();
    }

    private static void BuildQualityOfLife(Transform page)
    {
        RadioButtonGroup subtitles = Choice<SettingsGroup_Subtitles>(page, 0, "SUBTITLES", new[] { "OFF", "SMALL", "MEDIUM", "LARGE" });
        // The preview starts 80 below the first row and is 70 tall, which uses up row 1; the next
        // setting therefore goes in row 2.
        TextLabel preview = MenuKit.Label(page, "SubtitlePreview", Anchors.TopLeft, new Vec2(ControlX, FirstRow - 80), new Vec2(1100, 70), 35f,
            TextAlign.Left, "", HudStyle.OffWhite, Anchors.TopLeft);
        // The selected index is turned into a font size through the settings table. Size 0 means
        // subtitles are off: the text is emptied, and the lower limit of 20 keeps a zero size from
        // reaching the label.
        subtitles.OnIndexChanged.Add(i =>
        {
            int size = SettingsTable.Subtitles.ValueForStored(i);
            preview.FontSize = Math.Max(20, size);
            preview.Text = size == 0 ? "" : "OPERATOR: Keep talking to me. I can't hear you breathe.";
        });
        Choice<SettingsGroup_AchPopups>(page, 2, "RECORD NOTICES", new[] { "OFF", "ON" }, "A card for each record");
    }

    private static void BuildDifficulty(Transform page)
    {
        Choice<SettingsGroup_Cheat_HeatBonus>(page, 0, "HEAT BONUS", new[] { "OFF", "x2", "x4", "x8" }, "Noted on your record");
        Choice<SettingsGroup_Cheat_EnemyDifficulty>(page, 1, "CREATURES", new[] { "AS FOUND", "-20%", "-40%", "-60%" });
        // Two checkboxes share row 2: each is 760 wide, and the 820 offset leaves 60 between the
        // columns.
        Assist<SettingsGroup_Cheat_PingCounts>(page, new Vec2(CaptionX, FirstRow - 2 * RowStep), "REDUCED PING COUNTS", "Each probe point needs half the pings");
        Assist<SettingsGroup_Cheat_ScanPoints>(page, new Vec2(CaptionX + 820, FirstRow - 2 * RowStep), "REDUCED PROBE POINTS", "Marked probe points are skipped");

        // The panel's top is row 3, at -616. What goes inside is placed relative to the panel, not
        // to the page.
        SceneObject veteran = Ui.Rect(page, "VeteranOptions", Anchors.TopLeft, new Vec2(CaptionX, FirstRow - 3 * RowStep), new Vec2(1640, 240), Anchors.TopLeft);
        veteran.AddComponent<Image>(i => { i.Sprite = HudStyle.Panel; i.RaycastTarget = false; });
        MenuKit.Label(veteran.Transform, "VeteranTitle", Anchors.TopLeft, new Vec2(30, -20), new Vec2(800, 50), HudStyle.BodyText, TextAlign.Left,
            "VETERAN OPTIONS", HudStyle.Red, Anchors.TopLeft);
        var screen = veteran.AddComponent<VeteranOptionsScreen>();
        (string Caption, string Tip)[] items =
        {
            ("RUN TIMER", "A clock on screen for the whole run"), ("RUN REPORT", "Your numbers after every run"),
            ("NO RADIO", "The operator stays silent"), ("HARD MODE", "Less heat, faster creatures"),
        };
        for (int i = 0; i < items.Length; i++)
        {
            // Fills two columns row by row: the remainder picks the column and the integer
            // division the row. Item 3 lands at (30 + 820, -90 - 70) = (850, -160).
            Vec2 at = new(30 + (i % 2) * 820, -90 - (i / 2) * 70);
            // The group type must be known at compile time, so a switch pairs each index with its
            // type. Keep the cases in step with the items above: the last arm catches index 3 and
            // anything beyond, so a fifth item would need its own case.
            Toggle t = i switch
            {
                0 => Assist<SettingsGroup_Veteran_ShowTimer>(veteran.Transform, at, items[i].Caption, items[i].Tip),
                1 => Assist<SettingsGroup_Veteran_LevelEndStats>(veteran.Transform, at, items[i].Caption, items[i].Tip),
                2 => Assist<SettingsGroup_Veteran_DialogueMute>(veteran.Transform, at, items[i].Caption, items[i].Tip),
                _ => Assist<SettingsGroup_Veteran_HardMode>(veteran.Transform, at, items[i].Caption, items[i].Tip),
            };
            screen.AllToggles.Add(t);
            // A toggle without a "Label" child or text is skipped, so AllText can be shorter than
            // AllToggles and the two should not be assumed to match by index.
            if (t.Owner.Transform.Find("Label")?.Owner.GetComponent<TextLabel>() is { } label) screen.AllText.Add(label);
        }
        TextLabel locked = MenuKit.Label(veteran.Transform, "LockedText", Anchors.TopRight, new Vec2(-30, -24), new Vec2(800, 40), HudStyle.SmallText,
            TextAlign.Right, "CLEARANCE REQUIRED: COMPLETE THE SURVEY", HudStyle.Red, Anchors.TopRight);
        screen.LockedText = locked.Owner;
    }

    /// <summary>
    /// Adds a checkbox with its tip as a child, so the tip moves with it. The group is created
    /// before the hover relay because the relay's two callbacks are methods of that group.
    /// </summary>
    private static Toggle Assist<TGroup>(Transform parent, Vec2 at, string caption, string tip) where TGroup : SettingsGroup_Toggle_HoverMessage, new()
    {
        Toggle toggle = MenuKit.CheckBox(parent, typeof(TGroup).Name, Anchors.TopLeft, at, new Vec2(760, 50), caption, pivot: Anchors.TopLeft);
        TextLabel tipText = MenuKit.Label(toggle.Owner.Transform, "TipText", Anchors.BottomLeft, new Vec2(70, -30), new Vec2(700, 30), 24f, TextAlign.Left,
            tip, HudStyle.DimWhite, Anchors.TopLeft);
        TGroup group = toggle.Owner.AddComponent<TGroup>(g => { g.TargetToggle = toggle; g.TipText = tipText; });
        toggle.Owner.AddComponent<HoverRelay>(h => { h.Entered = group.OnToggleHovered; h.Exited = group.OnToggleUnHovered; });
        return toggle;
    }

    private static void BuildExtras(Transform page, OptionsScreen screen)
    {
        Caption(page, 0, "ERASE PROGRESS", "Hold. The game then closes");
        SceneObject hold = Ui.Rect(page, "ClearSaveDataButton", Anchors.TopLeft, Row(0), new Vec2(520, RowHeight), Anchors.TopLeft);
        hold.AddComponent<Image>(i => i.Sprite = HudStyle.ButtonFace);
        // Starts with no width. Its anchor and pivot are both on the left, so widening it extends
        // the bar to the right across the button.
        SceneObject bar = Ui.Rect(hold.Transform, "Progress", Anchors.Left, Vec2.Zero, new Vec2(0, RowHeight), Anchors.Left);
        Image barImage = bar.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red.WithAlpha(0.7f); i.RaycastTarget = false; });
        Ui.Fill(hold.Transform, "Label").AddComponent<TextLabel>(t =>
        {
            t.Text = "HOLD TO ERASE STORY";
            t.FontSize = HudStyle.SmallText;
            t.Align = TextAlign.Center;
            t.Color = HudStyle.OffWhite;
        });
        // The button ends at 640 + 520 = 1160 and the tip starts at 1200, leaving 40 between them.
        TextLabel tip = MenuKit.Label(page, "ClearSaveTip", Anchors.TopLeft, new Vec2(ControlX + 560, FirstRow - 10), new Vec2(560, 80), HudStyle.SmallText,
            TextAlign.TopLeft, "Every line, document and unlock is struck from the register. Statistics and records stay.", HudStyle.Red, Anchors.TopLeft);
        hold.AddComponent<ClearSaveDataButton>(c => { c.ProgressImage = barImage; c.TipText = tip.Owner; });
        hold.AddComponent<MenuWidgetSounds>();

        // Everything below exists only in development builds, so extras meant for players must be
        // added above this line. OnUnlockLevelsPressed makes the same check again.
        if (!GameSetup.DevelopmentBuild) return;
        Caption(page, 1, "DEVELOPMENT", "This build only");
        MenuKit.BoxButton(page, "UnlockLevelsButton", Anchors.TopLeft, Row(1), new Vec2(520, RowHeight), "OPEN LINES 0-2", screen.OnUnlockLevelsPressed,
            HudStyle.SmallText, Anchors.TopLeft);
    }
}
