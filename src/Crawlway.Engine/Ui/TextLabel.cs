namespace Crawlway.Engine;

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A block of text in its rectangle. Rich text (<c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>,
/// <c>&lt;color=…&gt;</c>, <c>&lt;size=…&gt;</c>) is parsed once per change of the text.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private bool _richText = true;
    private RichTextParse? _parsed;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set { value ??= ""; if (ReferenceEquals(_text, value) || _text == value) return; _text = value; _parsed = null; }
    }

    /// <summary>Font size in canvas units (the height of a capital letter and its line gap).</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlign Align { get; set; } = TextAlign.TopLeft;
    public bool WordWrap { get; set; } = true;
    public bool Bold { get; set; }
    public bool Italic { get; set; }

    /// <summary>Shrink the font to fit the rectangle (the desktop applies it when drawing).</summary>
    public bool AutoSize { get; set; }

    /// <summary>
    /// Auto-sized labels sharing a group other than 0 are drawn at one size, the largest at which every
    /// one of them on screen fits, so a row of like boxes (the record tiles) never mixes sizes.
    /// </summary>
    public int AutoSizeGroup { get; set; }

    /// <summary>The largest multiple of the font's grid the text is drawn at (0: as large as its size asks).</summary>
    public int MaxScale { get; set; }

    public bool RichText
    {
        get => _richText;
        set { if (_richText == value) return; _richText = value; _parsed = null; }
    }

    /// <summary>The text without its tags, and its styled runs.</summary>
    public RichTextParse Parsed => _parsed ??= RichText ? RichTextParser.Parse(_text) : RichTextParse.Unstyled(_text);
}
