using System.Globalization;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.World.Props;

/// <summary>
/// <c>prop KIND @t</c> or <c>prop KIND at X Z</c>: one piece of decoration placed by hand in a
/// straight pipe, at a tagged cell or at the cell (X from the west, Z from the south, as the report
/// counts them). KIND is <c>bugs</c>, <c>hanging</c>, <c>garbage</c> or <c>drips</c>.
/// </summary>
public sealed class PropKeyword : ILevelObjectKeyword
{
    public static readonly string[] Kinds = { "bugs", "hanging", "garbage", "drips" };

    public string Keyword => "prop";

    public void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues)
    {
        if (!TryRead(level, line, out string kind, out int col, out int row, out string? fault))
        {
            issues.Add(new(level.FileName, line.Line, 0, fault ?? $"expected 'prop KIND @t' or 'prop KIND at X Z' (KIND: {string.Join(", ", Kinds)})"));
            return;
        }
        if (!IsStraight(level.KindAt(col, row)))
            issues.Add(new(level.FileName, line.Line, 0, $"a '{kind}' prop needs a straight pipe that does not start blocked; cell {level.CellCoords(col, row)} is not one"));
    }

    public void Build(LevelBuild build, LevelObjectLine line)
    {
        if (!TryRead(build.File, line, out string kind, out int col, out int row, out _) || build.CellAt(col, row) is not { } seg) return;
        LevelProps.PlaceByHand(build, seg, col, row, kind, line.Line);
    }

    private static bool IsStraight(CellKind k) => k is CellKind.StraightEastWest or CellKind.StraightNorthSouth or CellKind.StraightNoBlockage;

    private static bool TryRead(LevelFile level, LevelObjectLine line, out string kind, out int col, out int row, out string? fault)
    {
        IReadOnlyList<string> w = line.Words;
        kind = w.Count > 1 ? w[1] : "";
        col = row = -1;
        fault = null;
        if (Array.IndexOf(Kinds, kind) < 0) return false;
        if (w.Count == 3 && w[2].Length == 2 && w[2][0] == '@')
        {
            if (level.TryFindTag(w[2][1], out col, out row)) return true;
            fault = $"prop: no cell is tagged '{w[2][1]}'";
            return false;
        }
        if (w.Count == 5 && w[2] == "at"
            && int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out int x)
            && int.TryParse(w[4], NumberStyles.None, CultureInfo.InvariantCulture, out int z))
        {
            col = x;
            row = level.Height - 1 - z;
            if (col >= 0 && col < level.Width && row >= 0 && row < level.Height) return true;
            fault = $"prop: cell ({x}, {z}) is outside the grid";
        }
        return false;
    }
}
