/*
 * Turns marked-up label text into plain text plus style runs in one left-to-right pass. Parse
 * copies ordinary characters and, at each tag TryReadTag accepts, closes the pending run before
 * changing the style. Bold and italic are nesting counters; colour and size are stacks whose top
 * applies. TextLabel caches the result and TextLayout fills its cells run by run, so runs must
 * stay in order and cover the plain text without gaps or overlaps.
 */
using System.Globalization;
using System.Text;

namespace Crawlway.Engine;

/// <summary>A stretch of plain text in one style.</summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, bool Italic, Color? Color, float Size, float SizeFactor)
{
    /// <summary>The run's font size given the label's.</summary>
    public float FontSize(float labelSize) => Size > 0f ? Size : labelSize * SizeFactor;
}

/// <summary>The result of parsing: the visible text and its runs in order.</summary>
public sealed class RichTextParse(string plain, IReadOnlyList<TextRun> runs)
{
    public string Plain { get; } = plain;
    public IReadOnlyList<TextRun> Runs { get; } = runs;

    /// <summary>
    /// Size 0 with factor 1 makes FontSize return the label's own size, and the null colour leaves
    /// the label's colour in force. Empty text yields no run, as in Parse.
    /// </summary>
    public static RichTextParse Unstyled(string text) =>
        new(text, text.Length == 0 ? Array.Empty<TextRun>() : new[] { new TextRun(0, text.Length, false, false, null, 0f, 1f) });
}

/// <summary>
/// The small rich-text subset the game writes: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>,
/// <c>&lt;color=#RRGGBB[AA]&gt;</c> or a colour name, <c>&lt;size=N&gt;</c> or <c>&lt;size=N%&gt;</c>,
/// each with its closing tag. Other tags are dropped; a '&lt;' that starts no tag stays as text.
/// </summary>
public static class RichTextParser
{
    public static RichTextParse Parse(string text)
    {
        var plain = new StringBuilder(text.Length);
        var runs = new List<TextRun>();
        int bold = 0, italic = 0;
        var colors = new List<Color>();
        var sizes = new List<(float Size, float Factor)>();
        int runStart = 0;

        // Must run before the style state changes, because it stamps the pending characters with
        // the style they were read under. With nothing pending, as between two adjacent tags, it
        // adds no run, so no run is empty.
        void Flush()
        {
            if (plain.Length == runStart) return;
            (float size, float factor) = sizes.Count > 0 ? sizes[^1] : (0f, 1f);
            runs.Add(new TextRun(runStart, plain.Length - runStart, bold > 0, italic > 0,
                colors.Count > 0 ? colors[^1] : null, size, factor));
            runStart = plain.Length;
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<' && TryReadTag(text, i, out int end, out string name, out string? value, out bool closing))
            {
                // Dropped tags flush too, so an unknown tag in mid-text leaves two neighbouring
                // runs of equal style.
                Flush();
                switch (name)
                {
                    // The floor of zero keeps a stray closing tag from cancelling a later opening
                    // one.
                    case "b": bold = Math.Max(0, bold + (closing ? -1 : 1)); break;
                    case "i": italic = Math.Max(0, italic + (closing ? -1 : 1)); break;
                    case "color":
                        // An unreadable colour still pushes an entry, a copy of the current colour
                        // or white at the outermost level, so its closing tag pops that entry and
                        // not an enclosing one.
                        if (closing) { if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); }
                        else if (value is not null && TryParseColor(value, out Color c)) colors.Add(c);
                        else colors.Add(colors.Count > 0 ? colors[^1] : Color.White);
                        break;
                    case "size":
                        if (closing) { if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); }
                        else sizes.Add(ParseSize(value, sizes.Count > 0 ? sizes[^1] : (0f, 1f)));
                        break;
                }
                i = end;
                continue;
            }
            plain.Append(ch);
            i++;
        }
        // Text after the last tag has no following tag to close its run. Tags left open simply
        // stay in force up to here.
        Flush();
        return new RichTextParse(plain.ToString(), runs);
    }

    /// <summary>Reads <c>&lt;name&gt;</c>, <c>&lt;/name&gt;</c> or <c>&lt;name=value&gt;</c> with a letters-only name.</summary>
    private static bool TryReadTag(string s, int at, out int end, out string name, out string? value, out bool closing)
    {
        end = at; name = ""; value = null; closing = false;
        int close = s.IndexOf('>', at + 1);
        if (close < 0) return false;
        int p = at + 1;
        if (p < close && s[p] == '/') { closing = true; p++; }
        int nameStart = p;
        while (p < close && char.IsAsciiLetter(s[p])) p++;
        if (p == nameStart) return false;
        name = s[nameStart..p].ToLowerInvariant();
        if (p < close)
        {
            // A closing tag with anything after its name, or a name followed by something other
            // than '=', is no tag, and Parse then keeps the bracket as text.
            if (closing || s[p] != '=') return false;
            value = s[(p + 1)..close].Trim().Trim('"', '\'');
        }
        end = close + 1;
        return true;
    }

    private static (float, float) ParseSize(string? value, (float Size, float Factor) current)
    {
        // A percentage multiplies the size in force: 50% inside an absolute 40 gives (20, 1),
        // while inside another 50% it gives (0, 0.25), still relative to the label. A missing or
        // unreadable value repeats the current entry, so the closing tag stays balanced.
        if (value is null) return current;
        if (value.EndsWith('%') && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float pct))
            return current.Size > 0f ? (current.Size * pct / 100f, 1f) : (0f, current.Factor * pct / 100f);
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float abs) && abs > 0f
            ? (abs, 1f) : current;
    }

    public static bool TryParseColor(string value, out Color color)
    {
        color = Color.White;
        if (value.StartsWith('#'))
        {
            string hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                return false;
            // Six digits get an opaque alpha byte appended, so FF8000 becomes FF8000FF and both
            // forms unpack alike.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        switch (value.ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = new Color(1, 0, 0); return true;
            case "green": color = new Color(0, 1, 0); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "yellow": color = new Color(1, 0.92f, 0.016f); return true;
            case "grey": case "gray": color = new Color(0.5f, 0.5f, 0.5f); return true;
            case "orange": color = new Color(1, 0.65f, 0); return true;
            default: return false;
        }
    }
}
