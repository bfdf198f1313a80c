using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// Review scene "HandLook": a short straight pipe from the hatch with a flyer hanging two cells in,
/// three valves on the wall of the fourth cell and a heap of scrap at the end; the photo plate
/// hangs in "HandLook_Plate"; "HandLook_Wheels" shows a panel of four numbered wheels and a sealed
/// bulkhead. Built from level text through the real loader.
/// </summary>
public static class HandLookScene
{
    public const string Name = "HandLook";

    private const string Text = """
        level HandLook
        facing E  seed 9
        blockages base 0 var 0 sharp 0 0 kinds Debris
        [grid]
        E-#-#-x-
        [tags]
        ..d.v...
        [objects]
        force x Scrap
        doc look @d pic DOC
        valve LookValve1 @v wall N facing E target 2 at -0.5 0 name "Valve"
        valve LookValve2 @v wall N facing E target 5 at 0 0 name "Valve"
        valve LookValve3 @v wall N facing E target 1 at 0.5 0 name "Valve"
        """;

    /// <summary>C-1's panel of four numbered wheels, and a bulkhead two cells on.</summary>
    private const string WheelsText = """
        level HandLook
        facing E  seed 9
        blockages base 0 var 0 sharp 0 0 kinds Debris
        [grid]
        E#-#-#-
        [tags]
        .v..b..
        [objects]
        valve Wheel1 @v wall N facing E target 3 at -0.45 0.42 name "Valve"
        valve Wheel2 @v wall N facing E target 3 at 0.45 0.42 name "Valve"
        valve Wheel3 @v wall N facing E target 2 at -0.45 -0.42 name "Valve"
        valve Wheel4 @v wall N facing E target 0 at 0.45 -0.42 name "Valve"
        door Bulkhead @b side W
        """;

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(Name, scene => Build(scene, Text.Replace("DOC", "FLY_L1_01")));
        engine.Scenes.Register(Name + "_Plate", scene => Build(scene, Text.Replace("DOC", "PHOTO_PLATE")));
        engine.Scenes.Register(Name + "_Napkin", scene => Build(scene, Text.Replace("DOC", "NAPKIN_L4")));
        engine.Scenes.Register(Name + "_Wheels", scene => Build(scene, WheelsText));
    }

    /// <summary>
    /// A bench of its own: a quiet record (no creatures, no hints) under the scene's name, and copies
    /// of the player's saves, so a flyer or the plate taken here is never the player's.
    /// </summary>
    private static void Build(Scene scene, string text)
    {
        ReviewSceneSetup.Begin(scene, new LevelInfoObject { LevelTitle = "HANDLING CHECK", LevelSubtitle = "BENCH LINE, NO CREW", StartingPower = 5000 });
        LevelLoader.Build(scene, LevelFileParser.Parse("/review/HandLook.lvl", text, new List<LevelIssue>()));
    }
}
