/*
 * Exercises the things the hand can reach in a pipe: the entrance hatch, flyers, valves and the
 * photo plate, together with the panels they open. Pipe builds a small level with one chosen
 * object, and the tests then either send real key and pointer input through the engine or call the
 * object's own handlers directly. Panels, inventory and hand are reached through static instances
 * that the maze sets up, so a HeapMaze or CreatureMaze must exist before they are read. The last
 * two tests need no maze and check page sizes and the shipped documents.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Tests.Blockages;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Hand;

public class HandObjectTests
{
    // The hatch, a cell to stand in, a flyer hanging in the next, then a cell with a valve on its north wall.
    private static string Pipe(string objects) => HeapMaze.Level("E-#-#---", "blockages base 0 var 0 sharp 0 0 kinds Debris", objects)
        .Replace("[objects]", "[tags]\n..d.v...\n[objects]");

    /// <summary>
    /// The names after @ point to the letters in the tag row that Pipe inserts, so d and v there
    /// must match these two lines.
    /// </summary>
    private const string Flyer = "doc look @d pic FLY_L1_01";
    private const string Valve = "valve TestValve @v wall N facing E target 5 name \"Valve\"";

    /// <summary>Drags the hand icon from the strip to a point on the 1280×720 screen and lets go there.</summary>
    private static void DragHandTo(HeapMaze maze, float x, float y)
    {
        (float hx, float hy) = Tests.Tools.ReplayDriver.Screen(960 - 140, 150);
        // Input is queued for coming frames: move at f, press at f+1, eight moves from f+2 to f+9,
        // release at f+11. Stepping 14 frames passes the release and leaves two more for the drop
        // to take effect.
        long f = maze.Engine.Time.Frame + 1;
        maze.Input.PointerMove(f, hx, hy);
        maze.Input.PointerPress(f + 1);
        // Moves in eighths of the way, so i = 4 is the midpoint and i = 8 lands exactly on the
        // target.
        for (int i = 1; i <= 8; i++) maze.Input.PointerMove(f + 1 + i, hx + (x - hx) * i / 8f, hy + (y - hy) * i / 8f);
        maze.Input.PointerRelease(f + 11);
        maze.Engine.Step(14);
    }

    /// <summary>
    /// One level runs in a row and the other in a column, so a hatch placed along a fixed axis
    /// would fail one of them.
    /// </summary>
    [Theory]
    [InlineData("E-#-#---", "E")]
    [InlineData("E\n|\n#\n|", "S")]
    public void TheHatchToTouch_IsTheEndBehindTheStart_WhicheverWayTheLevelFaces(string grid, string facing)
    {
        var maze = new HeapMaze(HeapMaze.Level(grid, "blockages base 0 var 0 sharp 0 0 kinds Debris").Replace("facing E", "facing " + facing));
        PlayerController player = PlayerController.Instance!;
        Vec3 ahead = Core.GameUtilities.GetVectorForDirection(player.CurrentDirection);
        Vec3 eye = player.UICamera!.Transform.Position;
        HIO_ExitPipe hatch = maze.Engine.ActiveScene.FindFirst<HIO_ExitPipe>()!;
        // Anywhere but straight behind, the box would sit in the pipe wall in view and name the wall "Entrance Hatch".
        Vec3 toHatch = hatch.Transform.Position - eye;
        // The dot product is the distance along the view direction, so below -0.25 means more than
        // a quarter unit behind the eye.
        Assert.True(Vec3.Dot(toHatch, ahead) < -0.25f, $"the hatch box at {hatch.Transform.Position} is not behind the eye at {eye} looking {player.CurrentDirection}");
        // The second vector is the view direction turned a quarter in the floor plane: (0, 0, 1)
        // becomes (1, 0, 0). The product is therefore the sideways offset, in either direction.
        Assert.True(MathF.Abs(Vec3.Dot(toHatch, new Vec3(ahead.Z, 0f, -ahead.X))) < 0.01f, "the hatch box stands off to one side of the pipe");
    }

    [Fact]
    public void AFlyer_IsGrabbedWithTheHand_OpensInTheDocumentView_AndIsKeptInTheSave()
    {
        var maze = new HeapMaze(Pipe(Flyer));
        maze.Tap(Key.W);
        HIO_Document doc = maze.Engine.ActiveScene.FindFirst<HIO_Document>()!;
        // The flyer hangs straight ahead, a little below the middle of the view.
        maze.Input.PointerMove(maze.Engine.Time.Frame + 1, 640, 400);
        maze.Engine.Step(3);
        // Confirms that the point aimed at really hits the flyer before the drag, so a failed grab
        // below is not just a missed target.
        Assert.Same(doc, PlayerController.Instance!.GetCurrentHoveredHandObject());

        DragHandTo(maze, 640, 400);
        Assert.True(doc.HasBeenPickedUp);
        Assert.True(DocumentPanel.Instance!.IsDocumentPanelActive);
        Assert.Equal("doc/FLY_L1_01", DocumentPanel.Instance.PageImage!.Sprite!.Name);
        Assert.Equal(new Vec2(800, 600), DocumentPanel.Instance.PageImage.Rect.SizeDelta);
        Assert.True(doc.IsBeingLookedAt);
        Assert.False(PlayerController.Instance!.AllowedToMove());
        Assert.Equal("FLY_L1_01", doc.GetSerializationID());

        // Tab puts it away into its slot; the view closes and the player may crawl again.
        maze.Tap(Key.Tab, settle: 5);
        Assert.False(DocumentPanel.Instance.IsDocumentPanelActive);
        Assert.False(doc.IsBeingLookedAt);
        Assert.True(PlayerController.Instance.AllowedToMove());
        Assert.Equal("Wet Notice", ToolsHud.Instance!.Inventory!.PickupItems[0].AttachedItem!.DisplayName);
    }

    [Fact]
    public void WithEverySlotFull_TheHandLeavesTheFlyerInThePipe()
    {
        var maze = new HeapMaze(Pipe(Flyer));
        var stand = new List<HIO_Document>();
        // Fills each slot with a dummy document, which leaves the pickup nowhere to put the flyer.
        foreach (Item_Pickup slot in ToolsHud.Instance!.Inventory!.PickupItems)
        {
            HIO_Document filler = maze.Engine.ActiveScene.CreateObject("Filler").AddComponent<HIO_Document>(d => d.DisplayName = "Filler");
            slot.SetAttachedItem(filler);
        }
        // The fillers are documents too, so the flyer has to be picked out by its display name.
        HIO_Document doc = maze.Engine.ActiveScene.FindAll<HIO_Document>().First(d => d.DisplayName == "Wet Notice");
        Assert.False(doc.OnPickedUp());
        Assert.False(doc.HasBeenPickedUp);
        Assert.False(DocumentPanel.Instance!.IsDocumentPanelActive);
    }

    [Fact]
    public void ClickingAHandObject_OnlyHintsFromTheSecondClick()
    {
        var maze = new HeapMaze(Pipe(Flyer));
        int hints = 0;
        // Replaces the hint animation with a counter, so hints can be counted without watching the
        // screen.
        Item_Hand.Instance!.HintAnimation = () => hints++;
        HIO_Document doc = maze.Engine.ActiveScene.FindFirst<HIO_Document>()!;
        doc.OnClicked();
        Assert.Equal(0, hints);
        doc.OnClicked();
        Assert.Equal(1, hints);
        HIO_ExitPipe hatch = maze.Engine.ActiveScene.FindFirst<HIO_ExitPipe>()!;
        // Two clicks on the hatch leave the count at 1: unlike the flyer, it gives no hint on its
        // second click.
        hatch.OnClicked();
        hatch.OnClicked();
        Assert.Equal(1, hints);
    }

    [Fact]
    public void AValve_TurnsBothWaysRoundItsEightNotches_FromItsPanel()
    {
        var maze = new HeapMaze(Pipe(Valve));
        HIO_Valve valve = maze.Engine.ActiveScene.FindFirst<HIO_Valve>()!;
        valve.OnInteractedWith();
        ValvePanel panel = ValvePanel.Instance!;
        Assert.True(panel.IsValvePanelActive);
        Assert.Same(valve, panel.CurrentTargetValve);

        // The eight notches are 45 degrees apart and wrap round. One step back from 0 gives 7, or
        // 7 × 45 = 315 degrees, and one step forward returns to 0.
        panel.OnRotateCounterClockwisePressed();
        Assert.Equal(7, valve.CurrentValue);
        Assert.Equal(315f, valve.TargetValueRotation);
        panel.OnRotateClockwisePressed();
        Assert.Equal(0, valve.CurrentValue);
        Assert.Equal(0f, valve.TargetValueRotation);
        for (int i = 0; i < 5; i++) panel.OnRotateClockwisePressed();
        Assert.Equal(valve.TargetValue, valve.CurrentValue);
        // The value jumps at once but the wheel turns over time, so a second is given for it to
        // arrive. Notch 5 is 225 degrees, which the model shows as a negative turn around Z.
        maze.Engine.Step(60);
        Assert.Equal(-225f, Normalised(valve.VisualPivot!.Transform.LocalRotation.EulerAngles.Z - 360f), 1f);

        panel.SetPanelOpen(false);
        Assert.False(panel.IsValvePanelActive);
        Assert.Equal(5, valve.CurrentValue);
    }

    /// <summary>
    /// Brings both ways of reporting the same angle together after 360 has been taken off. A Z of
    /// 135 arrives as -225 and stays; a Z of -225 arrives as -585 and becomes -225.
    /// </summary>
    private static float Normalised(float degrees) => degrees <= -360f ? degrees + 360f : degrees;

    [Fact]
    public void TwoAnchorsAtEqualDistance_TheFirstListedWins()
    {
        var maze = new HeapMaze(Pipe(Valve));
        HIO_Valve valve = maze.Engine.ActiveScene.FindFirst<HIO_Valve>()!;
        SceneObject a = maze.Engine.ActiveScene.CreateObject("A"), b = maze.Engine.ActiveScene.CreateObject("B");
        a.Transform.Position = new Vec3(1, 0, 0);
        b.Transform.Position = new Vec3(-1, 0, 0);
        // Removes the valve's own anchors, which could otherwise be nearer than the two under
        // test.
        valve.InteractCameraAnchors.Clear();
        valve.InteractCameraAnchors.Add(a);
        valve.InteractCameraAnchors.Add(b);
        // Both anchors are exactly 1 away from the origin, so only their order in the list
        // decides. From x = -0.5 the distances are 1.5 and 0.5, and the second one wins.
        Assert.Same(a, valve.NearestAnchor(Vec3.Zero));
        Assert.Same(b, valve.NearestAnchor(new Vec3(-0.5f, 0, 0)));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void SpinningAValveHard_EarnsTheSpinAchievement_OnlyAboveTwoPressesAQuarterSecond(int pressesPerSlice, bool earned)
    {
        var maze = new HeapMaze(Pipe(Valve));
        HIO_Valve valve = maze.Engine.ActiveScene.FindFirst<HIO_Valve>()!;
        valve.OnInteractedWith();
        ValvePanel panel = ValvePanel.Instance!;
        // Each slice is 15 frames, a quarter second at 60 a second, so the spinning lasts five
        // seconds. That gives the average time to settle at 2 or 3 presses a slice.
        for (int slice = 0; slice < 20; slice++)
        {
            for (int p = 0; p < pressesPerSlice; p++) panel.OnRotateClockwisePressed();
            maze.Engine.Step(15);
        }
        Assert.Equal(earned, panel.AveragePerSecond >= ValvePanel.SpinAchievementAverage);
    }

    [Fact]
    public void ThePhotoPlate_ShowsOnlyThePlainPicture_WhileTheCrailPerches()
    {
        var m = Tests.Creatures.CreatureMaze.Build(Tests.Creatures.CreatureMaze.FourNodeCorner, moth: false, dog: true);
        m.QueueDogSoon();
        // The perch has to be reached first, because the checks below are about what the plate
        // does in exactly that state.
        Assert.True(m.StepUntil(() => m.Dog.CurrentChargerState == ChargerState.AttackPerch, 1f));
        DocumentInfo info = DocumentLibrary.Find("PHOTO_PLATE")!;
        var plate = (HIO_PhotoPlate)DocumentObject.Create(m.Engine.ActiveScene, m.Player.CurrentPipeSegment!, "plate", info, null, false);
        m.Engine.Step();

        Assert.False(HIO_PhotoPlate.RevealAllowed(m.Dog));
        Assert.True(plate.OnPickedUp());
        Assert.True(DocumentPanel.Instance!.IsDocumentPanelActive);
        Assert.Equal(DocumentPanelAudioGroup.PhotoPlate, DocumentPanel.Instance.CurrentAudioGroup);
        // The plate can be picked up and its panel opens as usual; only the reveal is held back,
        // so the icon stays the plain picture and the unlock word stays locked.
        Assert.False(plate.PlayedReveal);
        Assert.Equal("doc/PHOTO_PLATE", plate.IconSprite!.Name);
        Assert.False(Crawlway.Game.Progress.SaveDataManager.IsStringUnlocked(HIO_PhotoPlate.UnlockWord));
        // Without a Crail in the level there is nothing to develop either.
        Assert.False(HIO_PhotoPlate.RevealAllowed(null));
    }

    [Fact]
    public void APictureTallerThan600_IsShownAt600WithItsWidthScaledAlike()
    {
        // 1200 is halved to 600, so the width of 1000 is halved to 500. The second picture is
        // under the limit and keeps its size, so small pages are not enlarged.
        Assert.Equal(new Vec2(500, 600), DocumentPanel.PageSize(new Sprite("tall", 1000, 1200)));
        Assert.Equal(new Vec2(400, 300), DocumentPanel.PageSize(new Sprite("small", 400, 300)));
    }

    [Fact]
    public void EveryShippedDocument_Paints_AndIsLegibleInSize()
    {
        var errors = new List<string>();
        List<DocumentInfo> docs = DocumentLibrary.Load(Path.Combine(Storage.FindContentRoot(), DocumentLibrary.Directory), errors);
        Assert.Empty(errors);
        Assert.True(docs.Count(d => d.Serialized) >= 18, "about twenty flyers");
        // For the width check, a page 800 pixels wide leaves 660 after its margins, so a line may
        // measure at most 220 before the threefold scaling.
        foreach (DocumentInfo d in docs)
        {
            // A small picture with four bytes a pixel is enough here, since the test only asks
            // that painting succeeds and leaves something other than zeros.
            var rgba = new byte[64 * 48 * 4];
            Assert.True(DocumentPictures.TryPaint(d.PictureName, 64, 48, rgba), d.Name);
            Assert.Contains(rgba, b => b != 0);
            // Typed at 18 px a letter, a line must fit the page with its margins.
            Assert.All(d.Lines, l => Assert.True(TypeFace.Width(l) * 3 <= d.PixelWidth - 140, $"{d.Name}: '{l}' runs off the page"));
        }
    }
}
