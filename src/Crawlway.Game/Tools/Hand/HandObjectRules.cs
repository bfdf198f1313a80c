using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// The level rules for hand objects: every object names a tagged straight and a known document;
/// a document is in reach (a neighbour along its pipe where the player can stop); at most six grab
/// items (the pickup slots); and the level record promises as many flyers and other finds as the
/// file holds.
/// </summary>
public static class HandObjectRules
{
    public const int PickupSlots = 6;

    /// <summary>The cells and the document of one line.</summary>
    public static void CheckLine(LevelFile level, LevelObjectLine line, List<LevelIssue> issues)
    {
        foreach (char t in line.Tags())
        {
            if (!level.TryFindTag(t, out int col, out int row)) { issues.Add(Issue(level, line, $"no cell is tagged '{t}'")); continue; }
            CellKind kind = level.KindAt(col, row);
            if (!kind.IsStraight()) { issues.Add(Issue(level, line, $"'{t}' is a {kind.Describe()}; hand objects hang in straights")); continue; }
            if (line.Keyword != ValveObject.Word && !InReach(level, col, row))
                issues.Add(Issue(level, line, $"the document at '{t}' cannot be reached: no neighbour along its pipe where the player can stop"));
        }
        if (line.Keyword != ValveObject.Word && line.Value("pic") is { } pic && DocumentLibrary.Find(pic) is null)
            issues.Add(Issue(level, line, $"no document '{pic}' in content/Documents"));
    }

    /// <summary>The counts of the whole file against its record and the pickup slots.</summary>
    public static List<LevelIssue> Check(LevelFile level, LevelInfoObject? record)
    {
        var issues = new List<LevelIssue>();
        var flyers = new HashSet<string>(StringComparer.Ordinal);
        int others = 0, grabItems = 0;
        foreach (LevelObjectLine line in LevelObjectLine.AllOf(level))
        {
            if (line.Keyword is not (DocumentObject.Word or ShardObject.Word)) continue;
            if (line.Value("pic") is not { } pic || DocumentLibrary.Find(pic) is not { } info) continue;
            grabItems++;
            if (info.Kind == "photoplate") others++;
            else if (line.Keyword == DocumentObject.Word && (info.Serialized || line.Has("serial"))) flyers.Add(pic);
        }
        int first = level.LevelLine;
        if (grabItems > PickupSlots)
            issues.Add(new(level.FileName, first, 0, $"{grabItems} grab items, but there are only {PickupSlots} pickup slots"));
        if (record is not null)
        {
            if (record.TotalSerializedPickups != flyers.Count)
                issues.Add(new(level.FileName, first, 0, $"the level record promises {record.TotalSerializedPickups} flyers; the file holds {flyers.Count}"));
            if (record.TotalSerializedOthers != others)
                issues.Add(new(level.FileName, first, 0, $"the level record promises {record.TotalSerializedOthers} other finds; the file holds {others}"));
        }
        return issues;
    }

    /// <summary>A neighbour along the document's pipe (either way) where the player can stop and face it.</summary>
    private static bool InReach(LevelFile level, int col, int row)
    {
        bool northSouth = level.KindAt(col, row - 1).IsPipe() && level.KindAt(col, row + 1).IsPipe()
                          || level.KindAt(col, row) == CellKind.StraightNorthSouth;
        (int, int)[] along = northSouth ? new[] { (col, row - 1), (col, row + 1) } : new[] { (col - 1, row), (col + 1, row) };
        foreach ((int c, int r) in along)
            if (level.KindAt(c, r).IsSitIn()) return true;
        return false;
    }

    private static LevelIssue Issue(LevelFile level, LevelObjectLine line, string message) => new(level.FileName, line.Line, 0, message);
}
