/*
 * Checks how a text script of key, pad and pointer actions becomes input on numbered frames.
 * ScriptedInput.Parse turns the text into a script or throws InputScriptException with the bad
 * lines. Two tests hand the script to a GameEngine and watch it from a frame handler. Others call
 * Poll on a bare InputState, frame by frame in rising order, so that a single frame's effect can
 * be read between calls.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests;

public class InputScriptTests
{
    [Fact]
    public void KeyTap_IsDownForExactlyOneFrame()
    {
        // A tap must give a press on its own frame and leave nothing held, so the handler should
        // log frame 2 alone out of the five stepped.
        var script = ScriptedInput.Parse("2 key tap W\n");
        var engine = new GameEngine(new EngineOptions { Input = script });
        engine.Scenes.Register("s", _ => { });
        engine.Boot("s");
        var downs = new List<long>();
        engine.AddFrameHandler(FramePhase.InterfaceEvents, e => { if (e.Input.KeyDown(Key.W)) downs.Add(e.Time.Frame); });
        engine.Step(5);
        Assert.Equal(new long[] { 2 }, downs);
        Assert.False(engine.Input.KeyHeld(Key.W));
    }

    [Fact]
    public void PadTap_IsDownForExactlyOneFrame_ByItsPrintedName()
    {
        // The lower-case "a" has to resolve to PadButton.South. The tap on frame 2 releases
        // itself, while "down" on frame 4 has no matching "up", so Start is still held after frame
        // 6.
        var script = ScriptedInput.Parse("2 pad tap a\n4 pad down Start\n");
        var engine = new GameEngine(new EngineOptions { Input = script });
        engine.Scenes.Register("s", _ => { });
        engine.Boot("s");
        var downs = new List<(long, PadButton)>();
        engine.AddFrameHandler(FramePhase.InterfaceEvents, e =>
        {
            foreach (PadButton b in new[] { PadButton.South, PadButton.Start })
                if (e.Input.PadDown(b)) downs.Add((e.Time.Frame, b));
        });
        engine.Step(6);
        Assert.Equal(new[] { (2L, PadButton.South), (4L, PadButton.Start) }, downs);
        Assert.False(engine.Input.PadHeld(PadButton.South));
        Assert.True(engine.Input.PadHeld(PadButton.Start));
    }

    [Theory]
    [InlineData("x key down W", "moves.txt:1: 'x': expected a frame number")]
    [InlineData("3 key down Banana", "moves.txt:1: 'Banana': expected a key name (W A S D")]
    [InlineData("\n3 jump up", "moves.txt:2: 'jump': expected 'key', 'pad' or 'pointer'")]
    [InlineData("3 pad tap Z", "moves.txt:1: 'Z': expected a pad button (Up Down")]
    [InlineData("3 pad press A", "moves.txt:1: 'press': expected 'down', 'up' or 'tap'")]
    [InlineData("0 key down W", "moves.txt:1: '0': expected a frame number from 1")]
    [InlineData("-1 key down W", "moves.txt:1: '-1': expected a frame number")]
    [InlineData("10 key tap 12345", "moves.txt:1: '12345': expected a key name")]
    [InlineData("10 key tap -1", "moves.txt:1: '-1': expected a key name")]
    [InlineData("10 key tap 7", "moves.txt:1: '7': expected a key name")]
    [InlineData("10 key tap W,A", "moves.txt:1: 'W,A': expected a key name")]
    [InlineData("10 key tap", "moves.txt:1: line ends too soon: expected a key name")]
    [InlineData("10 key tap W W", "moves.txt:1: 'W': expected the end of the line")]
    [InlineData("10 pointer move 5 NaN", "moves.txt:1: 'NaN': expected a pixel coordinate (y from the top)")]
    [InlineData("99999999999999999999 key tap W", "moves.txt:1: '99999999999999999999': expected a frame number")]
    public void A_bad_line_names_the_file_the_line_the_token_and_what_belongs_there(string text, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => ScriptedInput.Parse(text, source: "moves.txt"));
        // Only the start is compared, since some messages go on to list the accepted names.
        // Assert.Single also requires that one bad line gives one error.
        Assert.StartsWith(expected, Assert.Single(e.Errors));
    }

    [Fact]
    public void Every_bad_line_is_reported_up_to_twenty_and_the_rest_are_counted()
    {
        var text = new System.Text.StringBuilder("1 key tap W\n");
        for (int i = 0; i < 25; i++) text.Append("2 key tap Nope\n");
        var e = Assert.Throws<InputScriptException>(() => ScriptedInput.Parse(text.ToString(), source: "f"));
        Assert.Equal(25, e.BadLines);
        Assert.Equal(20, e.Errors.Count);
        Assert.Equal("f:2: 'Nope': expected a key name (" + KeyNames.Documented + ")", e.Errors[0]);
        Assert.StartsWith("f:21:", e.Errors[19]);
        Assert.EndsWith("… and 5 more bad lines", e.Message);
    }

    [Fact]
    public void Every_key_has_a_documented_name_and_names_match_in_any_case()
    {
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k is Key.None or Key.COUNT) continue;
            string name = k.ToString();
            // Names starting with "Digit" are let through even when the documented text does not
            // spell them out, but they must still parse back below.
            Assert.True(KeyNames.Documented.Contains(name) || name.StartsWith("Digit", StringComparison.Ordinal), name + " is not documented");
            Assert.True(KeyNames.TryParse(name.ToLowerInvariant(), out Key back) && back == k);
        }
    }

    [Fact]
    public void An_unsorted_script_plays_in_frame_order_and_keeps_the_order_of_one_frame()
    {
        var script = ScriptedInput.Parse("5 key up W\n3 key down W\n4 pointer move 10 20\n4 pointer move 30 40\n");
        var state = new InputState();
        script.Poll(state, 3);
        Assert.True(state.KeyHeld(Key.W));
        script.Poll(state, 4);
        // Both moves belong to frame 4 and the later line wins, so x is 30. With y counted from
        // the top of a 720-pixel screen, 40 becomes 720 - 40 = 680.
        Assert.Equal(new Vec2(30, 680), state.PointerPosition);
        script.Poll(state, 5);
        // The release is written first in the text, so playing in file order would leave W held
        // here.
        Assert.False(state.KeyHeld(Key.W));
        Assert.Equal(5, script.LastFrame);
    }

    [Fact]
    public void PointerScriptCoordinates_AreFlippedToBottomLeft()
    {
        var script = ScriptedInput.Parse("1 pointer move 100 20", screenHeight: 720);
        var state = new InputState();
        script.Poll(state, 1);
        Assert.Equal(new Vec2(100, 700), state.PointerPosition);
    }
}
