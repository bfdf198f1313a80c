using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Hud;

/// <summary>The HUD in the real Level0, with the level's tools and player.</summary>
public class HudInLevelTests
{
    private readonly GameEngine _engine;

    public HudInLevelTests()
    {
        _engine = TestGame.BootGame("Level0");
        _engine.Step(2);
    }

    [Fact]
    public void TheToolsTakeTheirNamedPlacesInTheHud()
    {
        GameHUD hud = GameHUD.Instance!;
        Transform root = hud.Transform;
        Assert.NotNull(root.Find("MainActionsPanel/Inventory")!.Owner.GetComponent<InventoryPanel>());
        Assert.NotNull(root.Find("MainActionsPanel/Inventory/Hand")!.Owner.GetComponent<Item_Hand>());
        Assert.NotNull(root.Find("ItemPanelRoot/MapPanel")!.Owner.GetComponent<MapPanel>());
        Assert.NotNull(root.Find("ProbePanel")!.Owner.GetComponent<ProbePanel>());
        Assert.NotNull(root.Find("PowerPanel")!.Owner.GetComponent<PowerPanel>());
        Assert.Same(ProbePanel.Instance!.Owner, hud.CurrentProbePanel);
        // One of each: the stand-ins are gone.
        Assert.Single(_engine.ActiveScene.FindAll<InventoryPanel>(includeInactive: true));
        Assert.Equal(1, CountNamed(root, "Inventory"));
    }

    /// <summary>A single run that ends blind past its turns: a bench, not a level to give a player.</summary>
    private const string CornerAfterTheHatch = """
        level HudCorner
        facing E
        traps allowed
        [grid]
        ..o-o
        ..|.|
        E-o.|
        [probe]
        1 = A-1
        """;

    [Fact]
    public void HoldingForwardBeforeACorner_GreysTheForwardButton_AndOffersTheSideThatTurns()
    {
        // The hatch faces east: one straight, then a corner that turns north (Level0 opened so before
        // its hatch got a junction to turn round at).
        var input = new ScriptedInput();
        input.KeyDown(3, Key.W);
        input.KeyUp(150, Key.W);
        input.KeyTap(160, Key.A);
        GameEngine engine = InlineLevel.Boot(CornerAfterTheHatch, new[] { "HasMoth: false", "HasDog: false", "HasSnake: false" }, input: input);
        engine.Step(2);
        GameHUD hud = GameHUD.Instance!;
        PlayerController player = PlayerController.Instance!;
        ProgressButton forward = hud.ForwardActionButton!, back = hud.BackwardsActionButton!;
        Assert.True(forward.Interactable);
        Assert.False(back.Interactable);             // the hatch is a dead end behind
        Assert.True(back.DisabledImage!.Owner.ActiveSelf);

        engine.Step(147);                            // W held well past two charges
        Assert.Equal((1, 0), player.CurrentPipeSegment!.Cell);
        Assert.True(player.GetPercentMoveCharged() >= 1f);
        Assert.False(forward.Interactable);
        Assert.True(forward.DisabledImage!.Owner.ActiveSelf);
        Assert.True(back.Interactable);
        Assert.True(hud.LeftActionButton!.ActiveSelf);
        Assert.False(hud.RightActionButton!.ActiveSelf);

        engine.Step(12);                             // A leans round the corner: forward now turns
        Assert.True(player.PeekingCorner);
        Assert.True(forward.Interactable);
        forward.Press();
        Assert.Equal((2, 1), player.CurrentPipeSegment!.Cell);
    }

    [Fact]
    public void OpeningTheMapShowsItInThePanelArea_AndHoldsThePlayer()
    {
        GameHUD hud = GameHUD.Instance!;
        Assert.True(PlayerController.Instance!.AllowedToMove());
        Item_Map.Instance!.SetItemActivated(true);
        _engine.Step();
        Assert.Same(hud.MapScreen, hud.ItemPanelRoot!.GetActiveUIElement());
        Assert.True(hud.MapScreen!.ActiveInHierarchy);
        Assert.False(PlayerController.Instance.AllowedToMove());
        _engine.Step();
        Assert.False(hud.ForwardActionButton!.Interactable);      // greyed while the map is up
        Item_Map.Instance.SetItemActivated(false);
        _engine.Step();
        Assert.True(hud.IsPanelAreaEmpty);
        Assert.False(hud.MapScreen.ActiveInHierarchy);
    }

    [Fact]
    public void ADeathReportedToTheLevelPlaysTheJumpscareThroughTheHud()
    {
        Assert.Same(Crawlway.Game.Creatures.JumpscarePanel.Instance!.Owner, GameHUD.Instance!.CurrentJumpscarePanel);
        Crawlway.Game.Flow.GameStateManager.Instance!.OnPlayerDied(Crawlway.Game.Creatures.EnemyTypeEnum.Moth);
        Assert.True(Crawlway.Game.Creatures.JumpscarePanel.IsJumpscareActive);
        GameHUD.Instance.PauseMenu!.SetPauseMenuActive(true);        // play has ended: refused
        Assert.False(GameHUD.Instance.PauseMenu.MenuCurrentlyActive);
    }

    private static int CountNamed(Transform t, string name)
    {
        int n = t.Owner.Name == name ? 1 : 0;
        for (int i = 0; i < t.ChildCount; i++) n += CountNamed(t.GetChild(i), name);
        return n;
    }
}
