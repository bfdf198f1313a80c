using System.Globalization;

namespace Crawlway.Engine;

/// <summary>
/// Input replayed from a script of frame-stamped events, for tests and bug reports.
/// Line format (frames count from 1; '#' starts a comment):
/// <code>
/// 10 key down W        hold W from frame 10
/// 14 key up W
/// 20 key tap Escape    down on frame 20, up on frame 21
/// 30 pointer move 640 360   (pixels, origin at the top left like a screenshot)
/// 31 pointer down
/// 32 pointer up
/// 40 pointer tap 100 650    move, press, and release one frame later
/// 50 pad tap A         a gamepad button, as a key (names in <see cref="PadNames"/>)
/// </code>
/// Events may be added in any order; events of one frame apply in the order they were added.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>A script stops at this frame (about 1 year at 60 fps), so a tap's release never overflows.</summary>
    public const long MaxFrame = 2_000_000_000;

    private readonly List<Event> _events = new();
    private int _next;
    private long _added;
    private bool _unsorted;

    private readonly record struct Event(long Frame, long Order, Action<InputState> Apply);

    private static readonly Comparison<Event> ByFrameThenOrder = static (a, b) =>
        a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order);

    /// <summary>Screen height used to turn top-left script coordinates into bottom-left pointer pixels.</summary>
    public float ScreenHeight { get; set; } = 720f;

    public void At(long frame, Action<InputState> apply)
    {
        // Scripts are nearly always in order: appending keeps them sorted; anything else is sorted once, when next read.
        if (_events.Count > _next && _events[^1].Frame > frame) _unsorted = true;
        _events.Add(new Event(frame, _added++, apply));
    }

    public void KeyDown(long frame, Key k) => At(frame, s => s.SetKey(k, true));
    public void KeyUp(long frame, Key k) => At(frame, s => s.SetKey(k, false));
    public void KeyTap(long frame, Key k) { KeyDown(frame, k); KeyUp(frame + 1, k); }

    public void PadDown(long frame, PadButton b) => At(frame, s => s.SetPadButton(b, true));
    public void PadUp(long frame, PadButton b) => At(frame, s => s.SetPadButton(b, false));
    public void PadTap(long frame, PadButton b) { PadDown(frame, b); PadUp(frame + 1, b); }

    /// <summary>Moves the pointer to top-left pixel coordinates.</summary>
    public void PointerMove(long frame, float x, float yFromTop) =>
        At(frame, s => s.PointerPosition = new Vec2(x, ScreenHeight - yFromTop));

    public void PointerPress(long frame) => At(frame, s => s.SetPointerButton(PointerButton.Primary, true));
    public void PointerRelease(long frame) => At(frame, s => s.SetPointerButton(PointerButton.Primary, false));

    public void PointerTap(long frame, float x, float yFromTop)
    {
        PointerMove(frame, x, yFromTop);
        PointerPress(frame);
        PointerRelease(frame + 1);
    }

    public long LastFrame
    {
        get
        {
            SortPending();
            return _events.Count == 0 ? 0 : _events[^1].Frame;
        }
    }

    public void Poll(InputState state, long frame)
    {
        SortPending();
        while (_next < _events.Count && _events[_next].Frame <= frame)
            _events[_next++].Apply(state);
    }

    /// <summary>Sorts the events not yet applied by frame, keeping the order they were added within a frame.</summary>
    private void SortPending()
    {
        if (!_unsorted) return;
        _events.Sort(_next, _events.Count - _next, Comparer<Event>.Create(ByFrameThenOrder));
        _unsorted = false;
    }

    /// <summary>
    /// Parses a script. Every bad line is reported (the first <see cref="InputScriptException.MaxReported"/>),
    /// each naming <paramref name="source"/>, the line, the bad token and what was expected there.
    /// </summary>
    public static ScriptedInput Parse(string text, float screenHeight = 720f, string source = "input script")
    {
        var input = new ScriptedInput { ScreenHeight = screenHeight };
        var errors = new List<string>();
        int badLines = 0;
        int lineNumber = 0;
        foreach (ReadOnlySpan<char> raw in text.AsSpan().EnumerateLines())
        {
            lineNumber++;
            ReadOnlySpan<char> line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] w = line.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            string? fault = ParseLine(input, w);
            if (fault is null) continue;
            badLines++;
            if (errors.Count < InputScriptException.MaxReported) errors.Add($"{source}:{lineNumber}: {fault}");
        }
        if (badLines > 0) throw new InputScriptException(errors, badLines);
        return input;
    }

    /// <summary>Adds one line's events; returns what is wrong with it instead, or null.</summary>
    private static string? ParseLine(ScriptedInput input, string[] w)
    {
        if (!long.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1 || frame > MaxFrame)
            return Bad(w[0], $"a frame number from 1 to {MaxFrame}");
        if (w.Length < 2) return Bad(null, "'key', 'pad' or 'pointer' after the frame");
        string kind = w[1].ToLowerInvariant();
        if (kind is not ("key" or "pad" or "pointer")) return Bad(w[1], "'key', 'pad' or 'pointer'");
        if (w.Length < 3) return Bad(null, kind == "pointer" ? "'move', 'down', 'up' or 'tap' after 'pointer'" : "'down', 'up' or 'tap' after '" + kind + "'");
        string action = w[2].ToLowerInvariant();
        int expectedWords;
        switch (kind, action)
        {
            case ("key", "down" or "up" or "tap"):
                if (w.Length < 4) return Bad(null, "a key name after 'key " + action + "' (" + KeyNames.Documented + ")");
                if (!KeyNames.TryParse(w[3], out Key key)) return Bad(w[3], "a key name (" + KeyNames.Documented + ")");
                if (action == "down") input.KeyDown(frame, key);
                else if (action == "up") input.KeyUp(frame, key);
                else input.KeyTap(frame, key);
                expectedWords = 4;
                break;
            case ("pad", "down" or "up" or "tap"):
                if (w.Length < 4) return Bad(null, "a pad button after 'pad " + action + "' (" + PadNames.Documented + ")");
                if (!PadNames.TryParse(w[3], out PadButton pad)) return Bad(w[3], "a pad button (" + PadNames.Documented + ")");
                if (action == "down") input.PadDown(frame, pad);
                else if (action == "up") input.PadUp(frame, pad);
                else input.PadTap(frame, pad);
                expectedWords = 4;
                break;
            case ("pointer", "down"): input.PointerPress(frame); expectedWords = 3; break;
            case ("pointer", "up"): input.PointerRelease(frame); expectedWords = 3; break;
            case ("pointer", "move" or "tap"):
                if (w.Length < 5) return Bad(null, "two pixel coordinates (x from the left, y from the top) after 'pointer " + action + "'");
                if (!TryParseCoordinate(w[3], out float x)) return Bad(w[3], "a pixel coordinate (x from the left)");
                if (!TryParseCoordinate(w[4], out float y)) return Bad(w[4], "a pixel coordinate (y from the top)");
                if (action == "move") input.PointerMove(frame, x, y);
                else input.PointerTap(frame, x, y);
                expectedWords = 5;
                break;
            default:
                return Bad(w[2], kind == "pointer" ? "'move', 'down', 'up' or 'tap'" : "'down', 'up' or 'tap'");
        }
        return w.Length > expectedWords ? Bad(w[expectedWords], "the end of the line") : null;
    }

    private static string Bad(string? token, string expected) =>
        token is null ? "line ends too soon: expected " + expected : $"'{Printable(token)}': expected {expected}";

    /// <summary>At most 40 characters of a token, control characters shown as '?', so a damaged file cannot garble the terminal.</summary>
    private static string Printable(string token)
    {
        string cut = token.Length > 40 ? token[..40] + "…" : token;
        return string.Create(cut.Length, cut, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }

    private static bool TryParseCoordinate(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && MathF.Abs(value) <= 1e6f;
}

/// <summary>The bad lines of an input script, one line each.</summary>
public sealed class InputScriptException : FormatException
{
    public const int MaxReported = 20;

    public InputScriptException(IReadOnlyList<string> errors, int badLines)
        : base(string.Join('\n', errors) + (badLines > errors.Count ? $"\n… and {badLines - errors.Count} more bad lines" : ""))
    {
        Errors = errors;
        BadLines = badLines;
    }

    /// <summary>The first <see cref="MaxReported"/> faults, each "source:line: what is wrong".</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>How many lines were bad in all.</summary>
    public int BadLines { get; }
}

/// <summary>The key names a script may use: exactly the documented names, in any letter case.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = Build();

    public const string Documented = "W A S D Up Down Left Right Escape Space Enter Tab F11 LeftAlt M P E Q Digit0-Digit9 Backspace";

    /// <summary>Only a listed name: numbers ("7", "-1"), joined names ("W,A") and anything else are refused.</summary>
    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(name, out key);

    private static Dictionary<string, Key> Build()
    {
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k is Key.None or Key.COUNT) continue;
            map[k.ToString()] = k;
        }
        return map;
    }
}
