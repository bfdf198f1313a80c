using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// The level rules for hand objects: every object names a tagged pipe cell and a known document;
/// a document is in reach (a neighbour along its pipe where the player can stop); at most six grab
/// items (the pickup slots); and the level record promises as many flyers and other finds as the
/// file holds.
/// </summary>
public static class HandObjectRules
{
    public const int PickupSlots = 6;

    public static List<LevelIssue> Check(LevelFile level, LevelInfoObject? record, IReadOnlyList<DocumentInfo> documents)
    {
        var issues = new List<LevelIssue>();
        var byName = new Dictionary<string, DocumentInfo>(StringComparer.Ordinal);
        foreach (DocumentInfo d in documents) byName[d.Name] = d;
        var flyers = new HashSet<string>(StringComparer.Ordinal);
        int others = 0, grabItems = 0;
        foreach (ObjectLine line in ObjectLine.Of(level))
        {
            if (line.Keyword is not (DocumentObject.Keyword or ValveObject.Keyword or ShardObject.Keyword)) continue;
            List<char> tags = line.Tags();
            if (tags.Count == 0) issues.Add(Issue(level, line, $"'{line.Keyword}' names no cell (@tag)"));
            foreach (char t in tags)
            {
                if (!level.TryFindTag(t, out int col, out int row)) { issues.Add(Issue(level, line, $"no cell is tagged '{t}'")); continue; }
                if (!level.KindAt(col, row).IsSitIn()) { issues.Add(Issue(level, line, $"'{t}' is a {level.KindAt(col, row).Describe()}; hand objects hang in straights")); continue; }
                if (line.Keyword != ValveObject.Keyword && !InReach(level, col, row))
                    issues.Add(Issue(level, line, $"the document at '{t}' cannot be reached: no neighbour along its pipe where the player can stop"));
            }
            if (line.Keyword == ValveObject.Keyword) continue;
            string? pic = line.Value("pic");
            if (pic is null || !byName.TryGetValue(pic, out DocumentInfo? info)) { issues.Add(Issue(level, line, $"no document '{pic}' in content/Documents")); continue; }
            grabItems++;
            if (info.Kind == "photoplate") others++;
            else if (line.Keyword == DocumentObject.Keyword && (info.Serialized || line.Has("serial"))) flyers.Add(pic);
        }
        int firstLine = level.LevelLine;
        if (grabItems > PickupSlots)
            issues.Add(new(level.FileName, firstLine, 0, $"{grabItems} grab items, but there are only {PickupSlots} pickup slots"));
        if (record is not null)
        {
            if (record.TotalSerializedPickups != flyers.Count)
                issues.Add(new(level.FileName, firstLine, 0, $"the level record promises {record.TotalSerializedPickups} flyers; the file holds {flyers.Count}"));
            if (record.TotalSerializedOthers != others)
                issues.Add(new(level.FileName, firstLine, 0, $"the level record promises {record.TotalSerializedOthers} other finds; the file holds {others}"));
        }
        return issues;
    }

    /// <summary>A neighbour along the document's pipe (either way) where the player can stop and face it.</summary>
    private static bool InReach(LevelFile level, int col, int row)
    {
        CellKind k = level.KindAt(col, row);
        bool northSouth = k == CellKind.StraightNorthSouth || (k != CellKind.StraightEastWest && level.KindAt(col, row - 1).IsPipe() && level.KindAt(col, row + 1).IsPipe());
        (int, int)[] along = northSouth ? new[] { (col, row - 1), (col, row + 1) } : new[] { (col - 1, row), (col + 1, row) };
        foreach ((int c, int r) in along)
            if (level.KindAt(c, r).IsSitIn()) return true;
        return false;
    }

    private static LevelIssue Issue(LevelFile level, ObjectLine line, string message) => new(level.FileName, line.Line, 0, message);
}
