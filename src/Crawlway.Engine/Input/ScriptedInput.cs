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
/// </code>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(long Frame, Action<InputState> Apply)> _events = new();
    private int _next;

    /// <summary>Screen height used to turn top-left script coordinates into bottom-left pointer pixels.</summary>
    public float ScreenHeight { get; set; } = 720f;

    public void At(long frame, Action<InputState> apply)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Frame > frame) i--;
        _events.Insert(i, (frame, apply));
    }

    public void KeyDown(long frame, Key k) => At(frame, s => s.SetKey(k, true));
    public void KeyUp(long frame, Key k) => At(frame, s => s.SetKey(k, false));
    public void KeyTap(long frame, Key k) { KeyDown(frame, k); KeyUp(frame + 1, k); }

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

    public long LastFrame => _events.Count == 0 ? 0 : _events[^1].Frame;

    public void Poll(InputState state, long frame)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
            _events[_next++].Apply(state);
    }

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the bad line.</summary>
    public static ScriptedInput Parse(string text, float screenHeight = 720f)
    {
        var input = new ScriptedInput { ScreenHeight = screenHeight };
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            try
            {
                ParseLine(input, w);
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                throw new FormatException($"input script line {n + 1}: '{lines[n].Trim()}': {e.Message}");
            }
        }
        return input;
    }

    private static void ParseLine(ScriptedInput input, string[] w)
    {
        long frame = long.Parse(w[0], CultureInfo.InvariantCulture);
        if (frame < 1) throw new FormatException("frames count from 1");
        switch (w[1], w[2])
        {
            case ("key", "down"): input.KeyDown(frame, ParseKey(w[3])); break;
            case ("key", "up"): input.KeyUp(frame, ParseKey(w[3])); break;
            case ("key", "tap"): input.KeyTap(frame, ParseKey(w[3])); break;
            case ("pointer", "move"): input.PointerMove(frame, ParseFloat(w[3]), ParseFloat(w[4])); break;
            case ("pointer", "down"): input.PointerPress(frame); break;
            case ("pointer", "up"): input.PointerRelease(frame); break;
            case ("pointer", "tap"): input.PointerTap(frame, ParseFloat(w[3]), ParseFloat(w[4])); break;
            default: throw new FormatException($"unknown event '{w[1]} {w[2]}'");
        }
    }

    private static Key ParseKey(string s) =>
        Enum.TryParse(s, ignoreCase: true, out Key k) && k is not Key.None and not Key.COUNT
            ? k : throw new FormatException($"unknown key '{s}'");

    private static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
