/*
 * Builds three menu pages from code: objects, labels and buttons are placed first, then handed to
 * the screen component that fills them in. Build is the entry point and makes the detail page
 * before the overview, which needs a reference to it. Buttons that call a screen's methods are
 * made after that screen exists. Positions are measured from the anchored corner, with y negative
 * going down from the top, and several child and list orders are relied on by the wiring.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>Lays out the options' statistics and records tabs, and the more-statistics page they open.</summary>
public static class StatsPages
{
    public static void Build(SceneObject stats, SceneObject achievements, SceneObject moreStats, WidgetSwitcher menuSwitcher, SceneObject optionsPage)
    {
        // Comes first because the overview's component stores both this page and its screen for
        // the full record button.
        MoreStatsScreen more = BuildMoreStats(moreStats, menuSwitcher, optionsPage);
        BuildOverview(stats, menuSwitcher, moreStats, more);
        BuildAchievements(achievements);
    }

    /// <summary>A statistics tab: room for "[CLASSIFIED]" at the small text size, whatever the window's scale.</summary>
    public static readonly float TabWidth = MenuKit.CaptionRoom(MainMenu.Classified);

    public const float TabHeight = 56f, TabGap = MenuKit.RowGap;

    /// <summary>
    /// The size of a whole row: one width per tab and one gap fewer than tabs, so three tabs take 3
    /// * TabWidth + 2 * TabGap.
    /// </summary>
    private static Vec2 TabRow(int tabs) => new(tabs * TabWidth + (tabs - 1) * TabGap, TabHeight);

    private static void BuildOverview(SceneObject page, WidgetSwitcher menuSwitcher, SceneObject moreStatsPage, MoreStatsScreen more)
    {
        Transform p = page.Transform;
        // The name, the picture frame and the full record button share x 240 and width 460. That
        // ends at 700 and leaves 20 clear of the arrows, which cover 140 to 220 and 720 to 800.
        TextLabel name = MenuKit.Label(p, "LevelNameText", Anchors.TopLeft, new Vec2(240, -330), new Vec2(460, 50), HudStyle.BodyText, TextAlign.Center,
            pivot: Anchors.TopLeft);
        SceneObject frame = Ui.Rect(p, "LevelFrame", Anchors.TopLeft, new Vec2(240, -390), new Vec2(460, 330), Anchors.TopLeft);
        // Neither the frame nor the picture needs the pointer, so both are taken out of its hit
        // tests.
        frame.AddComponent<Image>(i => { i.Sprite = MenuPictures.Sheet; i.RaycastTarget = false; });
        Image image = Ui.Fill(frame.Transform, "LevelImage", 22, 22, 22, 22).AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });

        // The right column starts a gap clear of the right arrow (which ends at 800), so no caption touches it.
        const float columnX = 840, boxWidth = 1780 - columnX;
        // Every tab as wide as a locked one's "[CLASSIFIED]" needs, so all five captions keep one size:
        // the mode on one row, the story difficulty (shown only for story mode) on the row beneath.
        RadioButtonGroup mode = MenuKit.RadioRow(p, "ModeRadioGroup", Anchors.TopLeft, new Vec2(columnX, -330), TabRow(2), new[] { "Story", "Custom" },
            pivot: Anchors.TopLeft);
        // Placed one tab height and one gap below the mode row. The order of the captions decides
        // the child order that the wiring below reads by index.
        RadioButtonGroup diff = MenuKit.RadioRow(p, "StoryDiffRadioGroup", Anchors.TopLeft, new Vec2(columnX, -330 - TabHeight - TabGap), TabRow(3),
            new[] { "Normal", "Assisted", "Hard" }, pivot: Anchors.TopLeft);

        SceneObject storyBox = Ui.Rect(p, "StoryStatsBox", Anchors.TopLeft, new Vec2(columnX, -480), new Vec2(boxWidth, 300), Anchors.TopLeft);
        // Adds one row to a box, 70 below the one before, so row 2 starts at -140. A caption takes
        // the first 240 and moves the value to x 250, leaving it 940 - 250 = 690; an empty caption
        // makes no label and gives the value the full 940.
        TextLabel Line(Transform box, string n, int row, string caption)
        {
            float x = caption.Length == 0 ? 0 : 250;
            if (caption.Length > 0)
                MenuKit.Label(box, n + "Caption", Anchors.TopLeft, new Vec2(0, -row * 70), new Vec2(240, 50), HudStyle.SmallText, TextAlign.Left, caption,
                    HudStyle.DimWhite, Anchors.TopLeft);
            return MenuKit.Label(box, n, Anchors.TopLeft, new Vec2(x, -row * 70), new Vec2(boxWidth - x, 50), HudStyle.SmallText, TextAlign.Left, pivot: Anchors.TopLeft);
        }
        TextLabel time = Line(storyBox.Transform, "Story_TimeTakenText", 0, "TIME");
        TextLabel distance = Line(storyBox.Transform, "Story_DistanceCrawledText", 1, "CRAWLED");
        // No caption here, because the screen writes "Total Attempts : " and the like into the
        // value itself.
        TextLabel attempts = Line(storyBox.Transform, "Story_TotalAttemptsText", 2, "");
        TextLabel completions = Line(storyBox.Transform, "Story_SuccessfulAttemptsText", 3, "");

        // Starts 60 higher than the story box, in space the difficulty row takes up in story mode.
        // The two do not collide because RefreshData hides that row whenever it shows this box.
        SceneObject customBox = Ui.Rect(p, "CustomModeStatsBox", Anchors.TopLeft, new Vec2(columnX, -420), new Vec2(boxWidth, 300), Anchors.TopLeft);
        TextLabel highest = Line(customBox.Transform, "Custom_HighestDiffCompletionText", 0, "CLEARED");
        TextLabel customAttempts = Line(customBox.Transform, "Custom_HighestDiffTotalAttemptsText", 1, "");
        TextLabel customCompletions = Line(customBox.Transform, "Custom_HighestDiffTotalCompletionsText", 2, "");
        // Each box explains its own figures: the story's times and crawl, the custom runs' cleared difficulties.
        MenuKit.Label(storyBox.Transform, "Legend", Anchors.TopLeft, new Vec2(0, -4 * 70), new Vec2(boxWidth, 40), 24f, TextAlign.Left,
            "Times and distances: average / best.", HudStyle.DimWhite, Anchors.TopLeft);
        // The custom box has three rows, 0 to 2, so its legend goes at row 3 with 20 extra: -3 *
        // 70 - 20 = -230.
        MenuKit.Label(customBox.Transform, "Legend", Anchors.TopLeft, new Vec2(0, -3 * 70 - 20), new Vec2(boxWidth, 40), 24f, TextAlign.Left,
            "Highest difficulty cleared: Rerovaz / Auger / Crail.", HudStyle.DimWhite, Anchors.TopLeft);

        // StatsOverviewScreen.Awake subscribes to the two radio groups and skips one that is null,
        // so they have to be set before it runs.
        StatsOverviewScreen screen = page.AddComponent<StatsOverviewScreen>(s =>
        {
            s.MainScreenSwitcher = menuSwitcher;
            s.MoreStatsPage = moreStatsPage;
            s.MoreStats = more;
            s.LevelNameText = name;
            s.LevelImage = image;
            s.ModeRadioGroup = mode;
            s.StoryDiffRadioGroup = diff;
            // Buttons are found by child position, which has to match the caption arrays above: 0
            // is Story and 1 is Custom here, then Normal, Assisted and Hard. Reordering captions
            // alone would tie a tab to the wrong bundle.
            s.StoryModeButton = mode.Transform.GetChild(0).Owner.GetComponent<RadioButton>();
            s.CustomModeButton = mode.Transform.GetChild(1).Owner.GetComponent<RadioButton>();
            s.StoryDiff_Normal_Button = diff.Transform.GetChild(0).Owner.GetComponent<RadioButton>();
            s.StoryDiff_Assisted_Button = diff.Transform.GetChild(1).Owner.GetComponent<RadioButton>();
            s.StoryDiff_Hard_Button = diff.Transform.GetChild(2).Owner.GetComponent<RadioButton>();
            s.StoryStatsBox = storyBox;
            s.CustomModeStatsBox = customBox;
            s.Story_TimeTakenText = time;
            s.Story_DistanceCrawledText = distance;
            s.Story_TotalAttemptsText = attempts;
            s.Story_SuccessfulAttemptsText = completions;
            s.Custom_HighestDiffCompletionText = highest;
            s.Custom_HighestDiffTotalAttemptsText = customAttempts;
            s.Custom_HighestDiffTotalCompletionsText = customCompletions;
        });
        MenuKit.BoxButton(p, "LeftButton", Anchors.TopLeft, new Vec2(140, -480), new Vec2(80, 140), "<", screen.OnLeftPressed, HudStyle.HeadingText, Anchors.TopLeft);
        MenuKit.BoxButton(p, "RightButton", Anchors.TopLeft, new Vec2(720, -480), new Vec2(80, 140), ">", screen.OnRightPressed, HudStyle.HeadingText, Anchors.TopLeft);
        // Assigned after the component is made, because the button needs the screen's method;
        // until then RefreshData's null check passes over it. The object is kept, not the button,
        // since the screen hides it whole for a locked level.
        screen.MoreStatsButton = MenuKit.BoxButton(p, "MoreStatsButton", Anchors.TopLeft, new Vec2(240, -750), new Vec2(460, 76), "FULL RECORD",
            screen.OnMoreStatsPressed, HudStyle.SmallText, Anchors.TopLeft).Owner;
    }

    private static MoreStatsScreen BuildMoreStats(SceneObject page, WidgetSwitcher menuSwitcher, SceneObject optionsPage)
    {
        Transform p = page.Transform;
        MenuKit.Heading(p, "FULL RECORD");
        TextLabel title = MenuKit.Label(p, "TitleText", Anchors.TopLeft, new Vec2(140, -205), new Vec2(1640, 50), HudStyle.BodyText, TextAlign.Left,
            pivot: Anchors.TopLeft);
        // Lines from FirstCustomLine on become children of this box, so switching it off hides
        // them together. It fills the page, and its lines use the same coordinates as those placed
        // on the page directly.
        SceneObject customBox = Ui.Fill(p, "Other_CustomHighestDiffAttemptsBox");
        var screen = page.AddComponent<MoreStatsScreen>(s =>
        {
            s.TitleText = title;
            s.ScreenSwitcher = menuSwitcher;
            s.CurrentOptionsScreen = optionsPage;
            s.Other_CustomHighestDiffAttemptsBox = customBox;
        });
        // Times and the crawl on the left; the creatures on the right; attempts and the custom lines
        // across the top under the title, where they read first.
        for (int i = 0; i < MoreStatsScreen.LineCount; i++)
        {
            Vec2 at;
            float width = 840;
            Transform parent = i >= MoreStatsScreen.FirstCustomLine ? customBox.Transform : p;
            if (i < 12) at = new Vec2(140, -360 - i * 44);
            else if (i < 25) at = new Vec2(1000, -360 - (i - 12) * 44);
            else
            {
                // From 25 on the lines go two to a row, left then right: 25 is at (140, -262), 26
                // at (1000, -262) and 27 at (140, -302).
                int k = i - 25;
                at = new Vec2(140 + (k % 2) * 860, -262 - (k / 2) * 40);
            }
            int row = i < 12 ? i : i - 12;
            Color colour = i >= 25 || row % 2 == 0 ? HudStyle.OffWhite : HudStyle.DimWhite;
            // Added in index order, so a line's place in the list equals the number in its name
            // and decides where it appears.
            screen.Lines.Add(MenuKit.Label(parent, "Line" + i, Anchors.TopLeft, at, new Vec2(width, 42),
                HudStyle.SmallText, TextAlign.Left, "", colour, Anchors.TopLeft));
        }
        MenuKit.BoxButton(p, "BackButton", Anchors.BottomLeft, new Vec2(140, 70), new Vec2(300, 84), "BACK", screen.OnBackPressed, pivot: Anchors.BottomLeft);
        return screen;
    }

    private static void BuildAchievements(SceneObject page)
    {
        Transform p = page.Transform;
        var screen = page.AddComponent<AchievementsScreen>();
        // The tiles share out the room between the tab bar and the page buttons, so a taller window
        // (4:3) gives each more height for its words.
        Transform grid = Ui.Fill(p, "RecordGrid", 140, 165, 140, 305).Transform;
        const float gap = 12f;
        for (int i = 0; i < 12; i++)
        {
            // Four tiles to a row, filled left to right and then down: tile 6 is column 2, row 1.
            int col = i % 4, row = i / 4;
            SceneObject tile = Ui.Fill(grid, "AchievementTile" + i);
            RectTransform cell = Ui.RectOf(tile);
            // Anchors are fractions of the grid with y counted from the bottom, hence the 1 minus
            // that puts row 0 at the top. Tile 6 spans 0.5 to 0.75 across and 1/3 to 2/3 up. The
            // float divisors matter: whole-number division would turn these fractions into 0.
            cell.AnchorMin = new Vec2(col / 4f, 1f - (row + 1) / 3f);
            cell.AnchorMax = new Vec2((col + 1) / 4f, 1f - row / 3f);
            // Half the gap comes off each side, so neighbours stand 12 apart while the outer tiles
            // keep 6 from the grid's edge.
            cell.OffsetMin = new Vec2(gap / 2, gap / 2);
            cell.OffsetMax = new Vec2(-gap / 2, -gap / 2);
            Image back = tile.AddComponent<Image>(im => { im.Sprite = HudStyle.White; im.Color = HudStyle.Grey; im.RaycastTarget = false; });
            Transform t = tile.Transform;
            // Covers all but a border 4 wide, which leaves the grey background showing as the
            // tile's frame.
            Ui.Fill(t, "Inset", 4, 4, 4, 4).AddComponent<Image>(im => { im.Sprite = HudStyle.White; im.Color = new Color(0.02f, 0.025f, 0.025f, 0.9f); im.RaycastTarget = false; });
            // The medal sits beside the title, where the words start, however tall the tile.
            Image picture = Ui.Rect(t, "AchievementImage", Anchors.TopLeft, new Vec2(10, -12), new Vec2(100, 100), Anchors.TopLeft)
                .AddComponent<Image>(im => im.RaycastTarget = false);
            // Overlaps the picture's lower right corner: the picture ends at 110 across and 112
            // down, the lock at 116 and 116.
            Image lockImage = Ui.Rect(t, "LockImage", Anchors.TopLeft, new Vec2(76, -76), new Vec2(40, 40), Anchors.TopLeft)
                .AddComponent<Image>(im => { im.Sprite = MenuPictures.Lock; im.RaycastTarget = false; });
            // Title, description and bonus are stacked by the page's tile layout, each as tall as its words.
            TextLabel title = MenuKit.Label(t, "TitleText", Anchors.TopLeft, new Vec2(RecordTileLayout.TextLeft, -RecordTileLayout.Top), new Vec2(272, 50), 24f,
                TextAlign.TopLeft, pivot: Anchors.TopLeft);
            title.Bold = true;
            TextLabel description = MenuKit.Label(t, "DescriptionText", Anchors.TopLeft, new Vec2(RecordTileLayout.TextLeft, -60), new Vec2(272, 74), 20f,
                TextAlign.TopLeft, color: HudStyle.DimWhite, pivot: Anchors.TopLeft);
            TextLabel bonus = MenuKit.Label(t, "BonusText", Anchors.TopLeft, new Vec2(RecordTileLayout.TextLeft, -136), new Vec2(272, 30), 20f, TextAlign.TopLeft,
                color: HudStyle.Red, pivot: Anchors.TopLeft);
            // Tiles join the list in grid order, so a list index and a place on the page always
            // agree.
            screen.AllAchievementTiles.Add(tile.AddComponent<AchievementTile>(a =>
            {
                a.TitleText = title;
                a.DescriptionText = description;
                a.BonusText = bonus;
                a.AchievementImage = picture;
                a.LockImage = lockImage;
                a.BackgroundImage = back;
            }));
        }
        page.AddComponent<RecordTileLayout>(l => l.Screen = screen);
        // Measured leftwards from the right edge: this button covers -640 to -520, the page text
        // -500 to -240 and the next button -220 to -100, with 20 between them.
        screen.PreviousPageButton = MenuKit.BoxButton(p, "PreviousPageButton", Anchors.BottomRight, new Vec2(-520, 76), new Vec2(120, 76), "<",
            screen.OnPreviousPagePressed, HudStyle.BodyText, Anchors.BottomRight).Owner;
        screen.CurrentPageText = MenuKit.Label(p, "CurrentPageText", Anchors.BottomRight, new Vec2(-240, 90), new Vec2(260, 50), HudStyle.SmallText, TextAlign.Center,
            pivot: Anchors.BottomRight);
        screen.NextPageButton = MenuKit.BoxButton(p, "NextPageButton", Anchors.BottomRight, new Vec2(-100, 76), new Vec2(120, 76), ">",
            screen.OnNextPagePressed, HudStyle.BodyText, Anchors.BottomRight).Owner;
    }
}
