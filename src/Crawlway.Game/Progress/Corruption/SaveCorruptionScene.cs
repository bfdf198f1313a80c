/*
 * Builds the object tree of the corruption screen in code and wires its buttons to a
 * SaveCorruptionScreen component on the canvas. Build creates the widgets first, hands them to the
 * screen through its properties, then connects the clicks. No message is set here: the screen's
 * Start fills the error label and decides which buttons show. MenuButton gives the three buttons
 * one shared look.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Progress;

/// <summary>
/// The corruption screen's scene: the message in off-white on black above the button switcher
/// (continue, or erase) and the exit button; menu text buttons underlined in red on hover.
/// </summary>
public static class SaveCorruptionScene
{
    public static void Build(Scene scene)
    {
        Presentation.AudioManager.AddTo(scene);
        scene.CreateObject("Camera").AddComponent<Camera>();
        Crawlway.Game.Presentation.Effects.PostProcessingManager.AddTo(scene);
        SceneObject canvas = Ui.CreateCanvas(scene, "SaveCorruptionCanvas", HudStyle.ReferenceResolution);
        Ui.Fill(canvas.Transform, "Backdrop").AddComponent<Image>(i => i.Color = Color.Black);

        Ui.Rect(canvas.Transform, "Rule", Anchors.Top, new Vec2(0, -110), new Vec2(1760, 4))
            .AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red; i.RaycastTarget = false; });
        // Left without text on purpose of order: SaveCorruptionScreen.Start writes the finished
        // message into this label through its ErrorText property.
        TextLabel errorText = Ui.Rect(canvas.Transform, "ErrorText", Anchors.Top, new Vec2(0, -150), new Vec2(1760, 620))
            .AddComponent<TextLabel>(t => { t.FontSize = HudStyle.SmallText; t.Color = HudStyle.OffWhite; t.Align = TextAlign.Top; });
        Ui.Rect(canvas.Transform, "ButtonText", Anchors.Bottom, new Vec2(0, 330), new Vec2(1500, 40)).AddComponent<TextLabel>(t =>
        {
            t.FontSize = HudStyle.SmallText;
            t.Color = HudStyle.DimWhite;
            t.Align = TextAlign.Center;
        });

        // Continue and erase are both children of the switcher and fill the same 620 by 80 area,
        // so they overlap until the screen picks one of them as the active page.
        SceneObject switcherObject = Ui.Rect(canvas.Transform, "ButtonSwitcher", Anchors.Bottom, new Vec2(0, 230), new Vec2(620, 80));
        SceneObject continueButton = MenuButton(switcherObject.Transform, "ContinueButton", "Continue");
        SceneObject clearButton = MenuButton(switcherObject.Transform, "ClearCorruptDataButton", "Erase Corrupt Data");
        WidgetSwitcher switcher = switcherObject.AddComponent<WidgetSwitcher>();
        // The exit button has its own slot outside the switcher, because it appears together with
        // the erase button rather than instead of it. The screen turns it on only when erasing is
        // offered.
        SceneObject exitSlot = Ui.Rect(canvas.Transform, "ExitSlot", Anchors.Bottom, new Vec2(0, 120), new Vec2(620, 80));
        SceneObject exitButton = MenuButton(exitSlot.Transform, "ExitButton", "Exit Without Erasing");

        // Created after the widgets so that each reference exists when it is assigned. The screen
        // skips a missing widget without an error, so a forgotten assignment here would show up
        // only as a blank or wrong display.
        SaveCorruptionScreen screen = canvas.AddComponent<SaveCorruptionScreen>(s =>
        {
            s.ErrorText = errorText;
            s.ButtonSwitcher = switcher;
            s.ContinueButton = continueButton;
            s.ClearCorruptDataButton = clearButton;
            s.ExitButton = exitButton;
        });
        // The handlers are methods of this screen instance, so they can be attached only once it
        // exists. The component lookups rely on MenuButton putting a Button on the very object it
        // returns.
        continueButton.GetComponent<Button>()!.OnClick.Add(screen.OnContinuePressed);
        clearButton.GetComponent<Button>()!.OnClick.Add(screen.OnClearCorruptDataPressed);
        exitButton.GetComponent<Button>()!.OnClick.Add(screen.OnExitPressed);
    }

    /// <summary>A text button on a grey face whose red underline shows while the pointer is over it.</summary>
    private static SceneObject MenuButton(Transform parent, string name, string caption)
    {
        // Stretches over its parent, so the size of a button comes from the slot or switcher it is
        // placed in.
        SceneObject o = Ui.Fill(parent, name);
        Image face = o.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Grey; });
        o.AddComponent<Button>(b => b.TargetGraphic = face);
        o.AddComponent<Menus.Widgets.MenuWidgetSounds>();
        Ui.Fill(o.Transform, "Caption").AddComponent<TextLabel>(t =>
        {
            t.Text = caption;
            t.FontSize = HudStyle.BodyText;
            t.Color = HudStyle.OffWhite;
            t.Align = TextAlign.Center;
        });
        // A child of the button, handed to UnderlineButton as the object to show and hide. Its
        // width is a fixed 500 and does not follow the caption, so a much longer caption would
        // outrun it.
        SceneObject underline = Ui.Rect(o.Transform, "Underline", Anchors.Bottom, new Vec2(0, 6), new Vec2(500, 4));
        underline.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red; i.RaycastTarget = false; });
        o.AddComponent<UnderlineButton>(u => u.TargetImage = underline);
        return o;
    }
}
