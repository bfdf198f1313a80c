using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.World;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// The level's hand objects, from its <c>[objects]</c> lines: <c>doc</c> (a document hanging in a
/// cell), <c>valve</c> (a wheel on a cell's wall) and <c>shards</c> (one map shard of a group kept in
/// play); and the hatch, which every level's exit has.
/// </summary>
public static class HandObjects
{
    public static void Build(Scene scene, LevelFile level)
    {
        var cells = new Dictionary<(int, int), PipeSegment>();
        foreach (PipeSegment s in scene.FindAll<PipeSegment>(includeInactive: true)) cells[s.Cell] = s;
        var context = new ObjectContext(scene, level, cells);
        foreach (ObjectLine line in ObjectLine.Of(level))
        {
            switch (line.Keyword)
            {
                case DocumentObject.Keyword: DocumentObject.Build(context, line); break;
                case ValveObject.Keyword: ValveObject.Build(context, line); break;
                case ShardObject.Keyword: ShardObject.Build(context, line); break;
            }
        }
        foreach (Pipe_Exit exit in scene.FindAll<Pipe_Exit>(includeInactive: true)) AddHatchTouch(exit);
    }

    /// <summary>The hatch's hand box sits in the mouth of the exit, behind the player's start.</summary>
    private static void AddHatchTouch(Pipe_Exit exit)
    {
        SceneObject touch = exit.Owner.Scene.CreateObject("HatchTouch", exit.Transform);
        touch.Transform.LocalPosition = Vec3.Zero;
        HandInteractableObject.AddPointerBox(touch, new Vec3(2.2f, 2.2f, 0.4f));
        touch.AddComponent<HIO_ExitPipe>(h => h.DisplayName = "Entrance Hatch");
    }
}

/// <summary>What an object line is built in: the scene, the level file and its cells by grid place.</summary>
public sealed record ObjectContext(Scene Scene, LevelFile Level, Dictionary<(int, int), PipeSegment> Cells)
{
    /// <summary>The segment under a tag letter, or none (the validator names the fault).</summary>
    public PipeSegment? Cell(char tag)
    {
        if (!Level.TryFindTag(tag, out int col, out int row)) return null;
        return Cells.TryGetValue(Level.CellCoords(col, row), out PipeSegment? s) ? s : null;
    }

    public void Error(ObjectLine line, string message) => Scene.Engine.Log.Error($"{Level.FileName}:{line.Line}: {message}");
}
