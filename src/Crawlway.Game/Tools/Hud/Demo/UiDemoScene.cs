/*
 * Sets up a scene for trying out the interface by hand: the demo pipe, the HUD template over it,
 * and a plate of menu widgets at the top right. BuildBench lays the plate out from top to bottom,
 * with its local helpers and the inline blocks sharing one running y position. The buttons act on
 * the HUD through its static instances, looked up when pressed, so the bench keeps no reference to
 * it.
 */
using Crawlway.Engine;
using Crawlway.Game.Content;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Tools.Hud.Demo;

/// <summary>
/// A review scene for the interface: the level HUD over the demo pipe, and a bench of the menu
/// widgets. Run it with <c>--scene UiDemo</c>.
/// </summary>
public static class UiDemoScene
{
    public static void Build(Scene scene)
    {
        DemoScene.Build(scene);
        scene.Instantiate(HudBuilder.Template);
        BuildBench(scene);
    }

    private static void BuildBench(Scene scene)
    {
        SceneObject canvas = Ui.CreateCanvas(scene, "WidgetBench", HudStyle.ReferenceResolution, ScreenMatchMode.Expand, sortOrder: 5);
        SceneObject plate = Ui.Rect(canvas.Transform, "Bench", Anchors.TopRight, new Vec2(-40, -160), new Vec2(560, 640), Anchors.TopRight);
        plate.AddComponent<Image>(i => i.Sprite = HudStyle.Panel);
        Transform p = plate.Transform;
        // Top of the next row, measured down from the plate's top edge. Each row is placed at y
        // and then lowers it by its own height plus a gap, so the order of the statements below is
        // the order on screen. The rows end at -528, which leaves 112 units free on the 640-high
        // plate.
        float y = -40;
        // A row is 40 high and takes 44, so the first caption sits at -40 and the next row starts
        // at -84.
        TextLabel Caption(string text)
        {
            SceneObject o = Ui.Rect(p, "Caption", Anchors.Top, new Vec2(0, y), new Vec2(500, 40), new Vec2(0.5f, 1));
            y -= 44;
            return o.AddComponent<TextLabel>(l => { l.Text = text; l.FontSize = HudStyle.SmallText; l.Color = HudStyle.OffWhite; });
        }
        // Returns the Button so that the caller can attach its click handler; the face image is
        // handed over as the button's TargetGraphic.
        Button Action(string name, string text)
        {
            SceneObject o = Ui.Rect(p, name, Anchors.Top, new Vec2(0, y), new Vec2(500, 60), new Vec2(0.5f, 1));
            y -= 70;
            Image face = o.AddComponent<Image>(i => i.Sprite = HudStyle.ButtonFace);
            SceneObject l = Ui.Fill(o.Transform, "Label");
            l.AddComponent<TextLabel>(t => { t.Text = text; t.FontSize = HudStyle.SmallText; t.Align = TextAlign.Center; t.Color = HudStyle.OffWhite; });
            o.AddComponent<TextButton>();
            return o.AddComponent<Button>(b => b.TargetGraphic = face);
        }

        Caption("<b>WIDGETS</b> <i>review</i> <color=#9C2E2B>bench</color>");
        // Two messages go in with one press, which shows how the banner deals with a second one
        // while the first is waiting or showing.
        Action("Banners", "QUEUE TWO BANNERS").OnClick.Add(() =>
        {
            WarningText.Instance?.QueueMessage("REROVAZ SMELLS BLOOD");
            WarningText.Instance?.QueueMessage(WarningText.SharpBlockageKey);
        });
        Action("Hints", "TOGGLE HINTS").OnClick.Add(() =>
        {
            TutorialPanel? t = TutorialPanel.Instance;
            // The item hint's animator decides for both hints, so they are started and stopped
            // together. A missing panel or animator falls to the else branch, where the null
            // checks turn a missing panel into no action.
            if (t?.ItemUsageTutorialAnimator is { } a && a.IsActiveAndEnabled) { t.StopItemUsageAnimation(); t.StopFlyerTutorialAnimation(); }
            else { t?.PlayItemUsageAnimation(); t?.PlayFlyerTutorialAnimation(true); }
        });
        Action("EndLevel", "FINISH LEVEL").OnClick.Add(() => GameHUD.Instance?.LevelEndScreen?.ShowSuccessScreen());

        // Radio group: three choices, each with a pressed and a released look.
        SceneObject group = Ui.Rect(p, "Difficulty", Anchors.Top, new Vec2(0, y), new Vec2(500, 60), new Vec2(0.5f, 1));
        y -= 70;
        string[] names = { "EASY", "HARD", "WORSE" };
        // The callbacks read names[i] through the loop's single shared variable, so they must run
        // inside AddComponent; run after the loop, i would be 3 and past the end of the array.
        for (int i = 0; i < 3; i++)
        {
            // Buttons 160 wide at steps of 170 start at 0, 170 and 340, so the last one ends
            // exactly at the group's width of 500.
            SceneObject b = Ui.Rect(group.Transform, names[i], Anchors.Left, new Vec2(i * 170, 0), new Vec2(160, 60), Anchors.Left);
            // This image is invisible but still takes the pointer for the button, since both looks
            // below have RaycastTarget turned off.
            b.AddComponent<Image>(im => im.Color = Color.Clear);
            SceneObject looks = Ui.Fill(b.Transform, "State");
            Ui.Fill(looks.Transform, "Pressed").AddComponent<Image>(im => { im.Sprite = HudStyle.PanelRed; im.RaycastTarget = false; });
            Ui.Fill(looks.Transform, "Released").AddComponent<Image>(im => { im.Sprite = HudStyle.ButtonFace; im.RaycastTarget = false; });
            WidgetSwitcher sw = looks.AddComponent<WidgetSwitcher>();
            Ui.Fill(b.Transform, "Label").AddComponent<TextLabel>(t => { t.Text = names[i]; t.FontSize = HudStyle.SmallText; t.Align = TextAlign.Center; t.Color = HudStyle.OffWhite; });
            b.AddComponent<Button>();
            b.AddComponent<RadioButton>(r => r.StateWidgetSwitcher = sw);
        }
        group.AddComponent<RadioButtonGroup>(g => g.SelfResetOnStart = true);

        // Volume slider with its fill and handle.
        SceneObject slider = Ui.Rect(p, "Volume", Anchors.Top, new Vec2(0, y - 10), new Vec2(480, 24), new Vec2(0.5f, 1));
        y -= 60;
        // The negative padding widens the touch area by 14 above and below, so the 24-high track
        // responds over 52 units and covers the 44-high handle.
        slider.AddComponent<Image>(i => { i.Color = HudStyle.Grey; i.RaycastPadding = new UiPadding(0, -14, 0, -14); });
        SceneObject fill = Ui.Fill(slider.Transform, "Fill");
        fill.AddComponent<Image>(i => { i.Color = HudStyle.Red; i.RaycastTarget = false; });
        SceneObject handle = Ui.Rect(slider.Transform, "Handle", Anchors.Left, Vec2.Zero, new Vec2(16, 44));
        handle.AddComponent<Image>(i => { i.Color = HudStyle.OffWhite; i.RaycastTarget = false; });
        slider.AddComponent<Slider>(s => { s.FillRect = Ui.RectOf(fill); s.HandleRect = Ui.RectOf(handle); });
        // Sits on the same object as the Slider, which is added first with its fill and handle
        // already assigned.
        VolumeSlider volume = slider.AddComponent<VolumeSlider>();
        TextLabel volumeText = Caption("");
        // Ignores the slider's own value in the event and prints CurrentValue, the figure the
        // label gives in dB.
        slider.GetComponent<Slider>()!.OnValueChanged.Add(_ => volumeText.Text = "Master volume " + volume.CurrentValue + " dB");
        volume.LoadValue(-5);
        // Written once directly, so the label is filled whether or not LoadValue raised the change
        // event.
        volumeText.Text = "Master volume " + volume.CurrentValue + " dB";

        // A hold-down button with its growing bar.
        SceneObject hold = Ui.Rect(p, "Hold", Anchors.Top, new Vec2(0, y), new Vec2(500, 60), new Vec2(0.5f, 1));
        hold.AddComponent<Image>(i => i.Sprite = HudStyle.ButtonFace);
        // Starts with no width and is pinned at its left edge, so widening it makes the bar grow
        // to the right across the button.
        SceneObject bar = Ui.Rect(hold.Transform, "Progress", Anchors.Left, Vec2.Zero, new Vec2(0, 60), Anchors.Left);
        Image barImage = bar.AddComponent<Image>(i => { i.Color = HudStyle.Red.WithAlpha(0.6f); i.RaycastTarget = false; });
        Ui.Fill(hold.Transform, "Label").AddComponent<TextLabel>(t => { t.Text = "HOLD TO RING"; t.FontSize = HudStyle.SmallText; t.Align = TextAlign.Center; t.Color = HudStyle.OffWhite; });
        hold.AddComponent<DemoHoldButton>(h => h.ProgressImage = barImage);
    }
}

/// <summary>The hold button of the bench: rings the banner when held long enough.</summary>
public class DemoHoldButton : HoldDownButton
{
    protected override void OnButtonActivated() => WarningText.Instance?.QueueMessage("THE PHANTOM HAS ARRIVED");
}
