/*
 * Drives GamepadCapture with a fake pad whose buttons, stick and connection the tests set by hand,
 * then reads the outcome from an InputState. Each capture fills a new state, so anything
 * remembered between frames, such as a stick direction still held, has to live in the
 * GamepadCapture object.
 */
using Crawlway.Desktop.Host;
using Crawlway.Engine;

namespace Crawlway.Desktop.Tests;

public sealed class GamepadCaptureTests
{
    private sealed class FakePad : IGamepadSource
    {
        public bool Connected { get; set; } = true;
        public readonly HashSet<PadButton> Down = new();
        public float LeftStickX { get; set; }
        public float LeftStickY { get; set; }
        public bool IsDown(PadButton button) => Down.Contains(button);
    }

    private static InputState Capture(GamepadCapture capture)
    {
        var state = new InputState();
        capture.Capture(state);
        return state;
    }

    [Fact]
    public void ButtonsArriveByPlace_AndAnUnpluggedPadLetsEverythingGo()
    {
        var pad = new FakePad();
        var capture = new GamepadCapture(pad);
        pad.Down.UnionWith(new[] { PadButton.South, PadButton.Start, PadButton.Up });
        InputState state = Capture(capture);
        Assert.True(state.PadHeld(PadButton.South));
        Assert.True(state.PadHeld(PadButton.Start));
        Assert.True(state.PadHeld(PadButton.Up));
        Assert.False(state.PadHeld(PadButton.East));

        // The fake still lists the three buttons as down, so the release can only come from the
        // lost connection.
        pad.Connected = false;
        state = Capture(capture);
        Assert.False(state.PadHeld(PadButton.South));
        Assert.False(state.PadHeld(PadButton.Up));
    }

    [Theory]
    // Stick pushes in turn (x right, y down) and whether Right / Up read held after each.
    [InlineData(new[] { 0.5f, 0.56f, 0.4f, 0.3f }, new[] { false, true, true, false })]
    [InlineData(new[] { 0.9f, 0.36f, 0.34f, 0.54f }, new[] { true, true, false, false })]
    public void TheLeftStickIsTheDPad_PressedFarOver_ReleasedMostOfTheWayBack(float[] pushes, bool[] held)
    {
        var pad = new FakePad();
        var capture = new GamepadCapture(pad);
        // One capture serves the whole sequence because the result depends on the previous step:
        // 0.4 reads as held after 0.56, yet 0.5 does not from rest. The cases place the press
        // point between 0.54 and 0.56 and the release point between 0.34 and 0.36.
        for (int i = 0; i < pushes.Length; i++)
        {
            pad.LeftStickX = pushes[i];
            // Stick y grows downwards, so the negated push means up.
            pad.LeftStickY = -pushes[i];
            InputState state = Capture(capture);
            Assert.Equal(held[i], state.PadHeld(PadButton.Right));
            Assert.Equal(held[i], state.PadHeld(PadButton.Up));
            Assert.False(state.PadHeld(PadButton.Left));
            Assert.False(state.PadHeld(PadButton.Down));
        }
    }
}
