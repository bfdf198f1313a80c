using Crawlway.Engine;

namespace Crawlway.Engine.Tests;

public class InputScriptTests
{
    [Fact]
    public void KeyTap_IsDownForExactlyOneFrame()
    {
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

    [Theory]
    [InlineData("x key down W", "line 1")]
    [InlineData("3 key down Banana", "unknown key")]
    [InlineData("\n3 jump up", "line 2")]
    [InlineData("0 key down W", "frames count from 1")]
    public void BadScript_NamesTheLine(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse(text));
        Assert.Contains(expected, e.Message);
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
