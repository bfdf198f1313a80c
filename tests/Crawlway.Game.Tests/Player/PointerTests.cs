/*
 * Checks which hand object lies under the pointer and receives its clicks, using a box placed
 * ahead of the player. Build adds the object before the first frame; the scripted pointer then
 * moves or taps on set frames, and the tests read the hovered object and the click count after
 * stepping past them. The pointer position 640, 360 sends the ray straight ahead.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Player;

public class PointerTests
{
    private sealed class Valve : HandInteractableObject
    {
        public int Clicks;
        public override void OnClicked() => Clicks++;
    }

    /// <summary>A hand object straight ahead of the eye (which sits a unit behind the cell centre).</summary>
    private static (TestMaze Maze, Valve Valve) Build(float z, ScriptedInput input, string layer = PlayerController.HandInteractableLayerName)
    {
        TestMaze m = TestMaze.Build(new[] { "|", "S" }, EDirection.North, input);
        SceneObject obj = m.Engine.ActiveScene.CreateObject("Valve");
        obj.Layer = Layers.Define(layer);
        obj.Transform.Position = new Vec3(0, 0, z);
        // The box is 0.2 deep, so its near face lies 0.1 before z: at z = 2 that is 1.9, or 2.9
        // units from the eye at -1, which is within reach.
        obj.AddComponent<BoxCollider>(b => b.Size = new Vec3(0.6f, 0.6f, 0.2f));
        return (m, obj.AddComponent<Valve>());
    }

    [Fact]
    public void ThePointerRay_HoversAndClicksTheHandObjectAhead()
    {
        var input = new ScriptedInput();
        input.PointerMove(1, 640, 360);
        input.PointerTap(5, 640, 360);
        var (m, valve) = Build(2f, input);

        // Two frames take in the move but not the tap on frame 5, so hovering is shown to work
        // before any click.
        m.Engine.Step(2);
        Assert.Same(valve, m.Player.GetCurrentHoveredHandObject());
        m.Engine.Step(5);
        Assert.Equal(1, valve.Clicks);
    }

    [Theory]
    [InlineData(3.5f, PlayerController.HandInteractableLayerName, 1, 1)] // a little out of reach: 4.4 units from the eye
    [InlineData(2f, "Default", 1, 1)]                                    // not on the hand layer
    [InlineData(2f, PlayerController.HandInteractableLayerName, 100, 100)] // the pointer is elsewhere
    public void NothingIsHovered_OutOfReachOffTheLayerOrOffThePointer(float z, string layer, float x, float y)
    {
        var input = new ScriptedInput();
        // An x or y of 1 in the table means the straight-ahead position on that axis; other values
        // are used as they are.
        input.PointerMove(1, x == 1 ? 640 : x, y == 1 ? 360 : y);
        var (m, _) = Build(z, input, layer);
        m.Engine.Step(2);
        Assert.Null(m.Player.GetCurrentHoveredHandObject());
    }

    [Fact]
    public void InterfaceOverTheObject_BlocksItsHoverAndClick()
    {
        var input = new ScriptedInput();
        input.PointerTap(3, 640, 360);
        var (m, valve) = Build(2f, input);
        GameHUD hud = m.AddHud();
        // The image fills the HUD and so lies under the pointer, which keeps the ray from the
        // valve although it is in reach.
        Ui.Fill(hud.Transform, "Cover").AddComponent<Image>();

        m.Engine.Step(5);

        Assert.Null(m.Player.GetCurrentHoveredHandObject());
        Assert.Equal(0, valve.Clicks);
    }
}
