using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// Review scene "HandLook": a short straight pipe from the hatch with a flyer hanging two cells in,
/// three valves on the wall of the fourth cell and a heap of scrap at the end; the photo plate
/// hangs in "HandLook_Plate". Built from level text through the real loader.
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

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(Name, scene => Build(scene, "FLY_L1_01"));
        engine.Scenes.Register(Name + "_Plate", scene => Build(scene, "PHOTO_PLATE"));
        engine.Scenes.Register(Name + "_Napkin", scene => Build(scene, "NAPKIN_L4"));
    }

    private static void Build(Scene scene, string document)
    {
        var issues = new List<LevelIssue>();
        LevelFile file = LevelFileParser.Parse("/review/HandLook.lvl", Text.Replace("DOC", document), issues);
        LevelLoader.Build(scene, file);
    }
}
