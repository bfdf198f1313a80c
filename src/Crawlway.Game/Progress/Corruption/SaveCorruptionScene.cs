using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// The corruption screen's scene: the message in off-white on black above one page of buttons
/// (continue, or erase) and the exit button, in the menus' red and grey.
/// </summary>
public static class SaveCorruptionScene
{
    private static readonly Color OffWhite = new(0.92f, 0.91f, 0.88f);
    private static readonly Color UiRed = Color.FromBytes(156, 46, 43);
    private static readonly Color UiGrey = Color.FromBytes(48, 48, 48);

    public static void Build(Scene scene)
    {
        scene.CreateObject("Camera").AddComponent<Camera>();
        SceneObject canvas = Ui.CreateCanvas(scene, "SaveCorruptionCanvas", new Vec2(1280, 720));
        Ui.Fill(canvas.Transform, "Backdrop").AddComponent<Image>(i => i.Color = Color.Black);

        Ui.Rect(canvas.Transform, "Rule", Anchors.Top, new Vec2(0, -70), new Vec2(980, 3))
            .AddComponent<Image>(i => { i.Color = UiRed; i.RaycastTarget = false; });
        TextLabel errorText = Ui.Rect(canvas.Transform, "ErrorText", Anchors.Top, new Vec2(0, -96), new Vec2(980, 440))
            .AddComponent<TextLabel>(t => { t.FontSize = 25f; t.Color = OffWhite; t.Align = TextAlign.Top; t.WordWrap = true; });

        SceneObject switcher = Ui.Rect(canvas.Transform, "ButtonSwitcher", Anchors.Bottom, new Vec2(-170, 70), new Vec2(300, 64));
        SceneObject continueButton = CaptionedButton(switcher.Transform, "ContinueButton", "Continue", UiRed);
        SceneObject clearButton = CaptionedButton(switcher.Transform, "ClearCorruptDataButton", "Erase Corrupt Data", UiRed);
        SceneObject exitButton = Ui.Rect(canvas.Transform, "ExitButtonSlot", Anchors.Bottom, new Vec2(170, 70), new Vec2(300, 64));
        exitButton = CaptionedButton(exitButton.Transform, "ExitButton", "Exit Without Erasing", UiGrey);

        SaveCorruptionScreen screen = canvas.AddComponent<SaveCorruptionScreen>(s =>
        {
            s.ErrorText = errorText;
            s.ContinueButton = continueButton;
            s.ClearCorruptDataButton = clearButton;
            s.ExitButton = exitButton;
        });
        continueButton.GetComponent<Button>()!.OnClick.Add(screen.OnContinuePressed);
        clearButton.GetComponent<Button>()!.OnClick.Add(screen.OnClearCorruptDataPressed);
        exitButton.GetComponent<Button>()!.OnClick.Add(screen.OnExitPressed);
    }

    private static SceneObject CaptionedButton(Transform parent, string name, string caption, Color fill)
    {
        SceneObject o = Ui.Fill(parent, name);
        Image back = o.AddComponent<Image>(i => i.Color = fill);
        o.AddComponent<Button>(b => b.TargetGraphic = back);
        Ui.Fill(o.Transform, "Caption").AddComponent<TextLabel>(t =>
        {
            t.Text = caption;
            t.FontSize = 26f;
            t.Color = OffWhite;
            t.Align = TextAlign.Center;
        });
        return o;
    }
}
