using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Menus;

/// <summary>
/// Every page of the main menu, with everything unlocked, at the window shapes a desktop player
/// opens: no control lies over another (a press would land on the wrong one) or off the window.
/// </summary>
public class MenuLayoutTests
{
    private static readonly string[] Pages =
    {
        "main", "levelSelect", "options/video", "options/audio", "options/qualityOfLife", "options/stats", "options/achievements",
        "options/difficulty", "options/extras", "collection", "customLevel", "credits", "moreStats",
    };

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string page in Pages)
            foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
                data.Add(page, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoControlOverlapsAnother_OrLeavesTheWindow(string page, int width, int height)
    {
        string folder = FrontDoorTests.Calibrated(() =>
        {
            foreach (LevelInfoObject level in LevelManager.AllLevelInfoObjects) SaveDataManager.UnlockLevel(level.LevelString);
            foreach (string word in new[] { "COLLECTION", "CUSTOMLEVEL", "CREDITSSONG", "DEATHFORM_MOTH", "DEATHFORM_DOG" })
                SaveDataManager.AddStringUnlock(word);
            SaveDataManager.GetStorySaveData()!.LevelData!["Level1"].ObtainedPickups!.AddRange(new[] { "FLY_L1_01", "FLY_L1_02", "FLY_L1_NEWS" });
        });
        if (page != "main") MainMenu.StartPage = page;
        GameEngine engine = TestGame.BootGame(IntroScene.SceneName, dataFolder: folder, configure: e =>
        {
            e.Screen.Width = width;
            e.Screen.Height = height;
        });
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == MenuScenes.MainMenu, 10));
        // Long enough for the collection's stacks and the level sheets to settle where they rest.
        engine.Step(120);

        var controls = new List<(string Name, Transform T, UiRect Rect)>();
        foreach (Selectable s in engine.ActiveScene.FindAll<Selectable>())
            if (s.Owner.ActiveInHierarchy && s.Enabled) controls.Add((Path(s.Transform), s.Transform, ScreenRect(s.Transform)));
        Assert.NotEmpty(controls);

        foreach (var c in controls)
            Assert.True(c.Rect.X >= -0.5f && c.Rect.Y >= -0.5f && c.Rect.XMax <= width + 0.5f && c.Rect.YMax <= height + 0.5f,
                $"{c.Name} {c.Rect} is not inside the {width}x{height} window");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (IsAncestor(a.T, b.T) || IsAncestor(b.T, a.T)) continue;
                Assert.False(Overlap(a.Rect, b.Rect), $"{a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
            }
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

    // Touching edges are fine; a shared strip of more than a pixel is not.
    private static bool Overlap(UiRect a, UiRect b) => a.X + 1f < b.XMax && b.X + 1f < a.XMax && a.Y + 1f < b.YMax && b.Y + 1f < a.YMax;
}
