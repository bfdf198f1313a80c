using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus;

/// <summary>
/// Builders for the menu screens' pieces, so every page shares one look: off-white type on black,
/// the UI red for what is chosen, the UI grey for what is not.
/// </summary>
public static class MenuKit
{
    public static TextLabel Label(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, float fontSize,
        TextAlign align = TextAlign.Left, string text = "", Color? color = null, Vec2? pivot = null)
    {
        SceneObject o = Ui.Rect(parent, name, anchor, position, size, pivot);
        return o.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Align = align;
            t.Color = color ?? HudStyle.OffWhite;
        });
    }

    public static Image Fill(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        SceneObject o = Ui.Fill(parent, name);
        return o.AddComponent<Image>(i => { i.Sprite = sprite ?? HudStyle.White; i.Color = color; i.RaycastTarget = false; });
    }

    public static Image Block(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Color color, Sprite? sprite = null, Vec2? pivot = null)
    {
        SceneObject o = Ui.Rect(parent, name, anchor, position, size, pivot);
        return o.AddComponent<Image>(i => { i.Sprite = sprite ?? HudStyle.White; i.Color = color; i.RaycastTarget = false; });
    }

    /// <summary>A bare text button with a red underline on hover (the main menu's list).</summary>
    public static UnderlineButton TextButton(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string caption,
        Action onClick, float fontSize = HudStyle.HeadingText, TextAlign align = TextAlign.Left, Vec2? pivot = null)
    {
        SceneObject o = Ui.Rect(parent, name, anchor, position, size, pivot);
        Image hit = o.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = Color.Clear; });
        Ui.Fill(o.Transform, "Label").AddComponent<TextLabel>(t =>
        {
            t.Text = caption;
            t.FontSize = fontSize;
            t.Align = align;
            t.Color = HudStyle.OffWhite;
        });
        float lineWidth = MathF.Min(size.X, caption.Length * fontSize * 0.62f + 10f);
        SceneObject underline = Ui.Rect(o.Transform, "Underline", align == TextAlign.Center ? Anchors.Bottom : Anchors.BottomLeft,
            new Vec2(0, 2), new Vec2(lineWidth, 5));
        underline.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red; i.RaycastTarget = false; });
        Button button = o.AddComponent<Button>(b => b.TargetGraphic = hit);
        // The underline button adds its own press sound to the button at its creation.
        UnderlineButton u = o.AddComponent<UnderlineButton>(u =>
        {
            u.TargetImage = underline;
            u.HoverAudioObject = Presentation.SoundTemplates.UiHover;
            u.PressAudioObject = Presentation.SoundTemplates.UiPress;
        });
        button.OnClick.Add(onClick);
        return u;
    }

    /// <summary>A framed button with a centred caption (Back, Start, arrows).</summary>
    public static Button BoxButton(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string caption, Action onClick,
        float fontSize = HudStyle.BodyText, Vec2? pivot = null)
    {
        SceneObject o = Ui.Rect(parent, name, anchor, position, size, pivot);
        Image face = o.AddComponent<Image>(i => i.Sprite = HudStyle.ButtonFace);
        Ui.Fill(o.Transform, "Label").AddComponent<TextLabel>(t =>
        {
            t.Text = caption;
            t.FontSize = fontSize;
            t.Align = TextAlign.Center;
            t.Color = HudStyle.OffWhite;
        });
        o.AddComponent<TextButton>();
        Button b = o.AddComponent<Button>(b => b.TargetGraphic = face);
        o.AddComponent<MenuWidgetSounds>();
        b.OnClick.Add(onClick);
        return b;
    }

    /// <summary>The gap between the buttons of a row, and the room a button's caption keeps from its edges.</summary>
    public const float RowGap = 10f, CaptionPadding = 6f;

    /// <summary>
    /// The width a button needs for its one-line caption to keep the size the window gives it, in every
    /// window from 800×600 up (where the type rounds up to the next whole grid too).
    /// </summary>
    public static float CaptionRoom(string caption, float fontSize = HudStyle.SmallText) =>
        MathF.Ceiling(PixelFont.Width(caption) * PixelFont.MostPixelsPerFontPixel(fontSize)) + 2 * CaptionPadding;

    /// <summary>
    /// Widths for a row of buttons <paramref name="total"/> wide: each caption's room, and what is left
    /// shared out evenly, so every caption has the same margin either side (or, in a row too narrow,
    /// each shrunk in proportion).
    /// </summary>
    public static float[] WidthsByCaption(string[] captions, float total, float fontSize = HudStyle.SmallText)
    {
        var widths = new float[captions.Length];
        float needed = 0f;
        for (int i = 0; i < captions.Length; i++) needed += widths[i] = CaptionRoom(captions[i], fontSize);
        float available = total - RowGap * (captions.Length - 1);
        for (int i = 0; i < captions.Length; i++)
            widths[i] = available >= needed ? widths[i] + (available - needed) / captions.Length : widths[i] * available / needed;
        return widths;
    }

    /// <summary>Auto-size groups handed out to radio rows, counted up from a range no fixed group uses.</summary>
    private static int _radioRowSizeGroups = 10_000;

    /// <summary>
    /// A row of radio buttons, one per caption, laid left to right in <paramref name="size"/>; the
    /// chosen one is red. Returns the group (its buttons are its direct children, in caption order).
    /// </summary>
    public static RadioButtonGroup RadioRow(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string[] captions,
        float fontSize = HudStyle.SmallText, Vec2? pivot = null, float[]? widths = null)
    {
        SceneObject row = Ui.Rect(parent, name, anchor, position, size, pivot);
        // The row's captions shrink together: one long caption never leaves its neighbours a size larger.
        int sizeGroup = ++_radioRowSizeGroups;
        float equal = (size.X - RowGap * (captions.Length - 1)) / captions.Length;
        float x = 0f;
        for (int i = 0; i < captions.Length; i++)
        {
            float w = widths?[i] ?? equal;
            SceneObject b = Ui.Rect(row.Transform, "Option" + i, Anchors.Left, new Vec2(x, 0), new Vec2(w, size.Y), Anchors.Left);
            x += w + RowGap;
            Image hit = b.AddComponent<Image>(im => { im.Sprite = HudStyle.White; im.Color = Color.Clear; });
            SceneObject looks = Ui.Fill(b.Transform, "State");
            Ui.Fill(looks.Transform, "Pressed").AddComponent<Image>(im => { im.Sprite = HudStyle.PanelRed; im.RaycastTarget = false; });
            Ui.Fill(looks.Transform, "Released").AddComponent<Image>(im => { im.Sprite = HudStyle.ButtonFace; im.RaycastTarget = false; });
            WidgetSwitcher sw = looks.AddComponent<WidgetSwitcher>(s => s.ResetSelfOnAwake = false);
            sw.CurrentlyDisplayedIndex = 1;
            looks.Transform.GetChild(0).Owner.SetActive(false);
            string caption = captions[i];
            // A long caption ("[CLASSIFIED]" in a narrow slot) shrinks to one line rather than wrapping out of its button.
            Ui.Fill(b.Transform, "Label", CaptionPadding, 0, CaptionPadding, 0).AddComponent<TextLabel>(t =>
            {
                t.Text = caption;
                t.FontSize = fontSize;
                t.Align = TextAlign.Center;
                t.Color = HudStyle.OffWhite;
                t.WordWrap = false;
                t.AutoSize = true;
                t.AutoSizeGroup = sizeGroup;
            });
            b.AddComponent<Button>(x => x.TargetGraphic = hit);
            b.AddComponent<RadioButton>(r => r.StateWidgetSwitcher = sw);
            b.AddComponent<MenuWidgetSounds>();
        }
        return row.AddComponent<RadioButtonGroup>();
    }

    /// <summary>A check box with its caption to the right.</summary>
    public static Toggle CheckBox(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string caption,
        float fontSize = HudStyle.SmallText, Vec2? pivot = null)
    {
        SceneObject o = Ui.Rect(parent, name, anchor, position, size, pivot);
        Image hit = o.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = Color.Clear; });
        SceneObject box = Ui.Rect(o.Transform, "Box", Anchors.Left, new Vec2(0, 0), new Vec2(size.Y, size.Y), Anchors.Left);
        box.AddComponent<Image>(i => { i.Sprite = HudStyle.ButtonFace; i.RaycastTarget = false; });
        SceneObject check = Ui.Fill(box.Transform, "Check", 9, 9, 9, 9);
        Image mark = check.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red; i.RaycastTarget = false; });
        Label(o.Transform, "Label", Anchors.Left, new Vec2(size.Y + 20, 0), new Vec2(size.X - size.Y - 20, size.Y), fontSize, TextAlign.Left, caption,
            pivot: Anchors.Left);
        Toggle toggle = o.AddComponent<Toggle>(t => { t.TargetGraphic = hit; t.CheckGraphic = mark; });
        // Hover as every control; the click itself only when the box is ticked, as a toggle's sound goes.
        o.AddComponent<MenuWidgetSounds>(s => { s.PressAudioObject = null; s.ReleaseAudioObject = null; });
        o.AddComponent<UIRandomAudioPlayer>(p => p.AllPossibleClips.AddRange(Presentation.SoundBank.Clips(Presentation.SoundNames.UiPress)));
        o.AddComponent<UIToggleAudioPlayer>();
        return toggle;
    }

    /// <summary>A horizontal slider with a red fill and an off-white handle.</summary>
    public static Slider SliderBar(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        SceneObject slider = Ui.Rect(parent, name, anchor, position, size, pivot);
        slider.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Grey; i.RaycastPadding = new UiPadding(0, -16, 0, -16); });
        SceneObject fill = Ui.Fill(slider.Transform, "Fill");
        fill.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red; i.RaycastTarget = false; });
        SceneObject handle = Ui.Rect(slider.Transform, "Handle", Anchors.Left, Vec2.Zero, new Vec2(18, size.Y + 26));
        handle.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.OffWhite; i.RaycastTarget = false; });
        Slider bar = slider.AddComponent<Slider>(s => { s.FillRect = Ui.RectOf(fill); s.HandleRect = Ui.RectOf(handle); });
        slider.AddComponent<MenuWidgetSounds>();
        return bar;
    }

    /// <summary>A page heading: the title in red capitals over a thin rule.</summary>
    public static TextLabel Heading(Transform page, string text, float x = 140, float y = -90)
    {
        TextLabel t = Label(page, "Heading", Anchors.TopLeft, new Vec2(x, y), new Vec2(1500, 90), HudStyle.TitleText, TextAlign.Left, text,
            HudStyle.Red, Anchors.TopLeft);
        t.Bold = true;
        Block(page, "Rule", Anchors.TopLeft, new Vec2(x, y - 100), new Vec2(1640, 4), HudStyle.Grey, pivot: Anchors.TopLeft);
        return t;
    }
}
