/*
 * Checks and builds the unstable pipe sets of a level. Validate and Build are entered per section
 * but act only for the one with the lowest header line, then handle the groups of the whole file
 * at once. Validate reads the layout with the issue list, checks each group and set, and compares
 * groups with one another through a map of cells already taken. Build reads the layout afresh
 * without an issue list and hands each group to UnstablePipeBuilder.
 */
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;

namespace Crawlway.Game.World.Unstable;

/// <summary>
/// Reads the <c>[set NAME]</c> sections (see <see cref="PipeSetLayout"/>). A multi-set group spans
/// several sections, so the whole layout is read, checked and built when the first set section of
/// the file comes up; the later ones are already done by then.
/// </summary>
public sealed class PipeSetSection : ILevelSetSection
{
    private static readonly EDirection[] Sides = { EDirection.North, EDirection.East, EDirection.South, EDirection.West };

    public void Validate(LevelFile level, string name, IReadOnlyList<(int Line, string Text)> lines, int headerLine, List<LevelIssue> issues)
    {
        if (!IsFirstSetSection(level, headerLine)) return;
        PipeSetLayout layout = PipeSetLayout.Read(level, issues);
        // Holds the cells of all sets of the groups already checked, so a clash is reported once,
        // on the group that comes later in the layout.
        var owner = new Dictionary<(int, int), string>();
        foreach (PipeSetLayout.Group group in layout.Groups)
        {
            CheckGroup(level, group, issues);
            foreach (PipeSetLayout.Set set in group.Sets)
            {
                CheckSet(level, group, set, issues);
                foreach ((int col, int row, _, int line) in set.Cells)
                {
                    // Two groups may be on at once: their pipes must neither share a cell nor touch.
                    foreach (EDirection side in Sides.Append(EDirection.None))
                    {
                        (int c, int r) = LevelFile.Step(col, row, side);
                        if (owner.TryGetValue((c, r), out string? other) && other != group.Name)
                        {
                            issues.Add(Cell(level, set, col, row, line, $"touches or overlaps group '{other}'; groups that switch apart need rock between them"));
                            // One issue per cell is enough, however many sides clash. Diagonal
                            // neighbours are not tested.
                            break;
                        }
                    }
                }
            }
            // Entered only after all sets of the group were compared. Doing it set by set would
            // overwrite an earlier group's name on a shared cell and hide the same clash in the
            // next set.
            foreach (PipeSetLayout.Set set in group.Sets)
                foreach ((int col, int row, _, _) in set.Cells) owner[(col, row)] = group.Name;
        }
    }

    public void Build(LevelBuild build, string name, IReadOnlyList<(int Line, string Text)> lines)
    {
        LevelFile level = build.File;
        if (!IsFirstSetSection(level, level.SectionLines.GetValueOrDefault(LevelKeywords.SetSectionPrefix + name))) return;
        PipeSetLayout layout = PipeSetLayout.Read(level);
        foreach (PipeSetLayout.Group group in layout.Groups) UnstablePipeBuilder.Build(build, layout, group);
    }

    private static bool IsFirstSetSection(LevelFile level, int headerLine)
    {
        // Takes the minimum rather than the first entry met, so the result does not hang on the
        // order in which SectionLines is walked.
        int first = int.MaxValue;
        foreach ((string section, int line) in level.SectionLines)
            if (section.StartsWith(LevelKeywords.SetSectionPrefix, StringComparison.Ordinal)) first = Math.Min(first, line);
        return headerLine == first;
    }

    private static void CheckGroup(LevelFile level, PipeSetLayout.Group group, List<LevelIssue> issues)
    {
        // Also met when a dotted section joins a simple group: G1 followed by G1.1 leaves G1 with
        // two sets.
        if (!group.Multi && group.Sets.Count > 1)
            issues.Add(new(level.FileName, group.Sets[1].HeaderLine, 0, $"[set {group.Name}] appears twice; alternative sets are named {group.Name}.1, {group.Name}.2, …"));
        if (group.Multi)
        {
            // The script moves through the sets by the count of the cap roots; the two must agree.
            int capRoots = UnstablePipeBuilder.CapPlan(group).PerSet.Count;
            if (capRoots != group.Sets.Count)
                issues.Add(new(level.FileName, group.HeaderLine, 0, $"group '{group.Name}' has {group.Sets.Count} sets but {capRoots} cap roots"));
        }
    }

    private static void CheckSet(LevelFile level, PipeSetLayout.Group group, PipeSetLayout.Set set, List<LevelIssue> issues)
    {
        if (set.Cells.Count == 0)
        {
            issues.Add(new(level.FileName, set.HeaderLine, 0, $"[set {set.Name}] holds no pipe"));
            return;
        }
        // The checks go on after this; with no opening to start from, the search at the end also
        // reports the set's cells as unreachable.
        if (set.Openings.Count == 0)
            issues.Add(new(level.FileName, set.HeaderLine, 0, $"[set {set.Name}] never meets the permanent maze; it could never be entered"));

        // These two describe the maze with only this set in place, leaving out the group's other
        // sets. Where a set cell lies on permanent pipe, the set's kind wins.
        bool Pipe(int c, int r) => level.KindAt(c, r).IsPipe() || set.KindByCell.ContainsKey((c, r));
        CellKind KindOf(int c, int r) => set.KindByCell.TryGetValue((c, r), out CellKind k) ? k : level.KindAt(c, r);

        foreach ((int col, int row, CellKind kind, int line) in set.Cells)
        {
            if (level.KindAt(col, row).IsPipe())
            {
                issues.Add(Cell(level, set, col, row, line, "lies on a permanent pipe; set cells go where the grid has rock"));
                continue;
            }
            if (Fault(kind, col, row, Pipe) is { } fault) issues.Add(Cell(level, set, col, row, line, $"{kind.Describe()}: {fault}"));
            foreach (EDirection d in Sides)
            {
                (int c, int r) = LevelFile.Step(col, row, d);
                // MazeCrawl carries a press across one cell that cannot be sat in, and finds no
                // landing if the next cannot be either. Two touching set cells of this sort are
                // reported once from each side.
                if (!kind.IsSitIn() && Pipe(c, r) && !KindOf(c, r).IsSitIn())
                    issues.Add(Cell(level, set, col, row, line, $"{kind.Describe()} touches {KindOf(c, r).Describe()} to the {d.ToString().ToLowerInvariant()}; put a straight between them"));
            }
        }

        // The permanent cells at the openings must suit the set when it is in place (the grid alone checks them without it).
        var seen = new HashSet<(int, int)>();
        foreach (PipeSetLayout.Opening o in set.Openings)
        {
            // One permanent cell can have openings on several sides; its shape is judged once,
            // with all of them joined.
            if (!seen.Add((o.Col, o.Row))) continue;
            CellKind kind = level.KindAt(o.Col, o.Row);
            if (kind == CellKind.Exit)
                issues.Add(new(level.FileName, set.HeaderLine, 0, $"[set {set.Name}] meets the exit at ({o.Col},{level.Height - 1 - o.Row}); the hatch stays a dead end"));
            else if (Fault(kind, o.Col, o.Row, Pipe) is { } fault)
                issues.Add(new(level.FileName, set.HeaderLine, 0, $"[set {set.Name}]: with the set in place, the permanent {kind.Describe()} at ({o.Col},{level.Height - 1 - o.Row}) is wrong: {fault}"));
        }

        // Every cell of the set must be reached from an opening along the set's own pipe.
        var reached = new HashSet<(int, int)>();
        var queue = new Queue<(int, int)>();
        foreach (PipeSetLayout.Opening o in set.Openings)
        {
            (int c, int r) = LevelFile.Step(o.Col, o.Row, o.Side);
            // Stepping towards Side leads from the permanent cell to the set cell that made the
            // opening. A cell enters the queue only when newly reached, so the search ends even on
            // loops.
            if (reached.Add((c, r))) queue.Enqueue((c, r));
        }
        while (queue.Count > 0)
        {
            (int c, int r) = queue.Dequeue();
            foreach (EDirection d in Sides)
            {
                (int c2, int r2) = LevelFile.Step(c, r, d);
                // Spreads through the set's own cells only, so a part joined to the rest by
                // permanent pipe needs an opening of its own. Only connection counts here, not
                // which way the player faces.
                if (set.KindByCell.ContainsKey((c2, r2)) && reached.Add((c2, r2))) queue.Enqueue((c2, r2));
            }
        }
        // Cells on permanent pipe are left out, as they already have an issue of their own.
        foreach ((int col, int row, CellKind _, int line) in set.Cells)
            if (!reached.Contains((col, row)) && !level.KindAt(col, row).IsPipe())
                issues.Add(Cell(level, set, col, row, line, "cannot be reached from the permanent maze through its set"));
    }

    private static string? Fault(CellKind kind, int col, int row, Func<int, int, bool> pipe)
    {
        (int nc, int nr) = LevelFile.Step(col, row, EDirection.North);
        (int sc, int sr) = LevelFile.Step(col, row, EDirection.South);
        (int ec, int er) = LevelFile.Step(col, row, EDirection.East);
        (int wc, int wr) = LevelFile.Step(col, row, EDirection.West);
        // ShapeFault takes its neighbours as north, south, east, west, not in the order of Sides.
        // Null means the kind fits them.
        return LevelValidator.ShapeFault(kind, pipe(nc, nr), pipe(sc, sr), pipe(ec, er), pipe(wc, wr));
    }

    /// <summary>
    /// The issue's column counts from 1 along the file line, while the message counts from 0 with
    /// rows from the bottom: with a height of 12, col 3 and row 2 give column 4 and cell (3,9).
    /// </summary>
    private static LevelIssue Cell(LevelFile level, PipeSetLayout.Set set, int col, int row, int line, string message) =>
        new(level.FileName, line, col + 1, $"[set {set.Name}] cell ({col},{level.Height - 1 - row}): {message}");
}
