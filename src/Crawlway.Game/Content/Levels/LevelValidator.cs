/*
 * Checks a parsed level's layout and references, and derives from the same grid the sector names,
 * step distances and author's counts that other level code uses. Validate passes one issue list
 * through a chain of private checks that append to it, so a single run can report many faults;
 * only size faults and a missing grid end it early. Nothing is cached between calls: the grid is
 * read afresh from the LevelFile. Extent, Has and Distances are the shared ground: the first fixes
 * the maze's edges for sector names, the second defines a link, and the third walks links outward
 * from a cell. Measure relies on a connected maze, so its loop count means something only for a
 * level that Validate has passed.
 */
using Crawlway.Game.Core;
using Crawlway.Game.Tools.Hand;

namespace Crawlway.Game.Content.Levels;

/// <summary>Counts that help an author judge a layout; printed by the validator for sound levels.</summary>
/// <param name="Perches">Corners and intersections where a charger can perch: reached along a straight, with a side branch that leads on to another turn rather than ending blind.</param>
public readonly record struct LevelStats(int Cells, int Corners, int Intersections, int DeadEnds, int Loops, int FarthestSteps, int Perches);

/// <summary>
/// Rejects level layouts that the game cannot play fairly: links are found from distance alone, so
/// every orthogonal neighbour is a link and the glyphs must agree with them; corners and
/// intersections are crossed in one move, so two of them may never touch; everything must be
/// reachable from the one exit on the maze's edge; the map's sector letters stop at M.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// Sector letters cover one column at the west edge and then two columns each, so 13 letters (A
    /// to M) reach 1 + 12 × 2 = 25 columns. It must change together with SectorName and the letter
    /// range in ResolveSector.
    /// </summary>
    public const int MaxWidth = 25;
    /// <summary>
    /// Rows are grouped as columns are: one row at the south edge, then pairs, so 12 sector rows
    /// reach 1 + 11 × 2 = 23. It is tied to SectorName and to the 1–12 range in ResolveSector.
    /// </summary>
    public const int MaxHeight = 23;

    /// <summary>
    /// The order carries no meaning: callers count, collect or search over all four sides, and none
    /// depends on which comes first.
    /// </summary>
    private static readonly EDirection[] Directions = { EDirection.North, EDirection.East, EDirection.South, EDirection.West };

    /// <summary>
    /// An empty list means that no check found a fault. Passing null for knownLevelStrings skips
    /// only the test against the game's level records; the file name is still compared.
    /// </summary>
    public static List<LevelIssue> Validate(LevelFile level, IReadOnlyCollection<string>? knownLevelStrings = null)
    {
        var issues = new List<LevelIssue>();
        string file = level.FileName;
        string expectedName = Path.GetFileNameWithoutExtension(level.Path);

        // Size first and alone: every later rule walks the whole grid, some of them many times.
        if (level.Height > 0)
        {
            // Measures the maze's pipes rather than the grid, so blank margins cost nothing.
            // Getting past this point also proves that at least one pipe exists, which the sector
            // names in later messages need for a meaningful west and south edge.
            CheckExtent(level, issues);
            if (issues.Count > 0) return issues;
        }

        // The tests are chained so that one bad name gives one issue: a name that differs from the
        // file's is not also looked up among the known records.
        if (level.LevelName.Length == 0) issues.Add(new(file, 1, 0, "missing 'level NAME' line"));
        else if (level.LevelName != expectedName)
            issues.Add(new(file, level.LevelLine, 0, $"level name '{level.LevelName}' does not match the file name '{expectedName}'"));
        else if (knownLevelStrings is not null && !knownLevelStrings.Contains(level.LevelName))
            issues.Add(new(file, level.LevelLine, 0, $"no record in LevelInfoObjects has LevelString '{level.LevelName}'"));

        // Placed after the name test, so a file without a grid still has its name fault reported.
        // The checks below index the grid's row lines and cannot run without rows.
        if (level.Height == 0)
        {
            issues.Add(new(file, 1, 0, "no [grid] section"));
            return issues;
        }

        CheckGlyphs(level, issues);
        CheckShapes(level, issues);
        CheckNonSitInNeighbours(level, issues);
        (int exitCol, int exitRow) = CheckExit(level, issues);
        // CheckExit gives -1 when there is no exit, and Distances writes to its starting cell
        // without a bounds test, so the call must be skipped then. An exit that has faults still
        // returns its cell, and reachability is still reported.
        if (exitCol >= 0) CheckReachable(level, exitCol, exitRow, issues);
        CheckTags(level, issues);
        CheckRefs(level, issues);
        CheckProbeGroups(level, issues);
        CheckFlyerTutorial(level, issues);
        CheckScriptRefs(level, issues);
        CheckObjects(level, issues);
        CheckSetSections(level, issues);
        // Runs last and only when there is an exit cell, adding its issues to the same list.
        if (exitCol >= 0) Flow.LevelObjectives.Check(level, issues);
        return issues;
    }

    // ---- sections read by the subsystems ----

    private static void CheckObjects(LevelFile level, List<LevelIssue> issues)
    {
        // The keyword is looked up, and its handler then judges the rest of the line and adds its
        // own issues. An unknown keyword is reported with the known names listed, and the
        // remaining lines are still checked.
        foreach (LevelObjectLine line in LevelObjectLine.AllOf(level))
        {
            ILevelObjectKeyword? keyword = LevelKeywords.Find(line.Keyword);
            if (keyword is null)
                issues.Add(new(level.FileName, line.Line, 0, $"unknown keyword '{line.Keyword}' in [objects] (known: {string.Join(", ", LevelKeywords.Names)})"));
            else keyword.Validate(level, line, issues);
        }
    }

    private static void CheckSetSections(LevelFile level, List<LevelIssue> issues)
    {
        // Only sections whose names begin with the set prefix are handled here; others are passed
        // over without an issue. The reader receives the name with the prefix cut off, and a
        // header line of 0 if none was recorded for the section.
        foreach ((string section, List<(int Line, string Text)> lines) in level.RawSections)
        {
            if (!section.StartsWith(LevelKeywords.SetSectionPrefix, StringComparison.Ordinal)) continue;
            int header = level.SectionLines.GetValueOrDefault(section);
            if (LevelKeywords.SetSection is { } reader) reader.Validate(level, section[LevelKeywords.SetSectionPrefix.Length..], lines, header, issues);
            else issues.Add(new(level.FileName, header, 0, $"[{section}]: nothing in this game reads unstable pipe sets yet"));
        }
    }

    // ---- grid ----

    private static void CheckGlyphs(LevelFile level, List<LevelIssue> issues)
    {
        // Runs over each row's own length, not the grid's width, because the message reads the
        // character itself and a row may be shorter than the widest one.
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Rows[row].Length; col++)
                if (level.KindAt(col, row) == CellKind.Unknown)
                    issues.Add(At(level, col, row, $"unknown glyph '{level.Rows[row][col]}' (use . - | # x o + E)"));
    }

    private static void CheckShapes(LevelFile level, List<LevelIssue> issues)
    {
        // Empty cells are skipped, and each pipe's four sides are read with Has. ShapeFault gives
        // at most one fault per cell, but both cells of a bad pair may be reported, since each is
        // judged from its own side.
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                CellKind kind = level.KindAt(col, row);
                if (!kind.IsPipe()) continue;
                bool n = Has(level, col, row, EDirection.North), s = Has(level, col, row, EDirection.South);
                bool e = Has(level, col, row, EDirection.East), w = Has(level, col, row, EDirection.West);
                string? fault = ShapeFault(kind, n, s, e, w);
                if (fault is not null) issues.Add(At(level, col, row, $"{kind.Describe()}: {fault}"));
            }
    }

    /// <summary>What is wrong with a cell of this kind whose neighbours lie on the given sides, or none.</summary>
    public static string? ShapeFault(CellKind kind, bool n, bool s, bool e, bool w)
    {
        // Works from the four flags alone, without the level. Arms are tried in order, so a lone
        // cell is called isolated whatever its kind. For a corner, neighbours to the north and
        // east pass, since (n || s) and (e || w) are both true; north and south make them differ
        // and fail. A straight with a single neighbour passes, which is what allows dead ends. The
        // exit gets no shape rule here beyond having a neighbour, because CheckExit judges it more
        // strictly.
        int count = (n ? 1 : 0) + (s ? 1 : 0) + (e ? 1 : 0) + (w ? 1 : 0);
        string sides = SideList(n, s, e, w);
        string? fault = kind switch
        {
            _ when count == 0 => "touches no other pipe",
            CellKind.Corner when count != 2 || (n || s) != (e || w) =>
                $"a corner needs exactly two neighbours at right angles; it has {sides}",
            CellKind.Intersection when count < 3 =>
                $"an intersection needs three or four neighbours; it has {sides} (use 'o' for a turn, a straight for a run)",
            CellKind.StraightEastWest when n || s =>
                $"an east–west straight has a neighbour to the {(n ? "north" : "south")}; every touching cell links, so parallel pipes need an empty cell between them",
            CellKind.StraightNorthSouth when e || w =>
                $"a north–south straight has a neighbour to the {(e ? "east" : "west")}; every touching cell links, so parallel pipes need an empty cell between them",
            CellKind.StraightNoBlockage or CellKind.StraightForcedBlockage when (n || s) && (e || w) =>
                $"a straight cannot turn; it has {sides} (use 'o' for a corner)",
            _ => null,
        };
        return fault;
    }

    /// <summary>
    /// Looks only east and south of each cell, so a touching pair is found once, from its western
    /// or northern member. Testing all four sides would report each pair twice.
    /// </summary>
    private static void CheckNonSitInNeighbours(LevelFile level, List<LevelIssue> issues)
    {
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                CellKind kind = level.KindAt(col, row);
                if (!kind.IsPipe() || kind.IsSitIn()) continue;
                foreach (EDirection d in new[] { EDirection.East, EDirection.South })
                {
                    (int c2, int r2) = LevelFile.Step(col, row, d);
                    CellKind other = level.KindAt(c2, r2);
                    if (other.IsPipe() && !other.IsSitIn())
                        issues.Add(At(level, col, row,
                            $"{kind.Describe()} touches {other.Describe()} to the {Name(d)}; the player crosses both in one move, so put a straight between them"));
                }
            }
    }

    /// <summary>
    /// Returns the first exit in row order, or (-1, -1) if there is none. Further exits are
    /// reported one by one, and the remaining tests go on with the first.
    /// </summary>
    private static (int Col, int Row) CheckExit(LevelFile level, List<LevelIssue> issues)
    {
        var exits = new List<(int, int)>();
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
                if (level.KindAt(col, row) == CellKind.Exit) exits.Add((col, row));
        if (exits.Count == 0)
        {
            issues.Add(new(level.FileName, level.RowLines[0], 0, "the grid has no exit 'E'"));
            return (-1, -1);
        }
        for (int i = 1; i < exits.Count; i++)
            issues.Add(At(level, exits[i].Item1, exits[i].Item2, "a second exit 'E'; a level has exactly one"));

        (int ec, int er) = exits[0];
        // The exit's single neighbour settles both directions used below: inward is where the
        // player must face, outward is where nothing may lie. With no neighbour or several,
        // neither can be told, so the method stops here but still returns the cell.
        var open = new List<EDirection>();
        foreach (EDirection d in Directions) if (Has(level, ec, er, d)) open.Add(d);
        if (open.Count != 1)
        {
            issues.Add(At(level, ec, er, $"the exit must be a dead end with one neighbour; it has {open.Count}"));
            return (ec, er);
        }
        EDirection inward = open[0];
        EDirection outward = GameUtilities.GetOppositeDirection(inward);
        // Walks from the hatch to the grid's border, not just one cell, so a pipe farther out also
        // counts. With the only neighbour to the north, each cell south of the exit in its column
        // must be empty. The first pipe found ends the walk, giving one issue.
        for ((int c, int r) = LevelFile.Step(ec, er, outward); c >= 0 && r >= 0 && c < level.Width && r < level.Height; (c, r) = LevelFile.Step(c, r, outward))
            if (level.KindAt(c, r).IsPipe())
            {
                issues.Add(At(level, ec, er, $"the exit must sit on the maze's edge, with nothing beyond its hatch to the {Name(outward)}"));
                break;
            }
        if (level.Facing == EDirection.None)
            issues.Add(new(level.FileName, Math.Max(1, level.LevelLine), 0, $"missing 'facing' (the player starts facing {Letter(inward)}, into the maze)"));
        else if (level.Facing != inward)
            issues.Add(new(level.FileName, level.FacingLine, 0, $"facing {Letter(level.Facing)} does not lead into the maze; the exit's only neighbour is to the {Name(inward)} (facing {Letter(inward)})"));
        return (ec, er);
    }

    private static void CheckReachable(LevelFile level, int exitCol, int exitRow, List<LevelIssue> issues)
    {
        // Distances leaves -1 in cells it did not reach, but empty cells keep -1 as well, so the
        // pipe test is needed to tell a cut-off pipe from a gap.
        int[,] dist = Distances(level, exitCol, exitRow);
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
                if (level.KindAt(col, row).IsPipe() && dist[col, row] < 0)
                    issues.Add(At(level, col, row, $"{level.KindAt(col, row).Describe()} cannot be reached from the exit"));
    }

    private static void CheckExtent(LevelFile level, List<LevelIssue> issues)
    {
        (int minC, int maxC, int minR, int maxR) = Extent(level);
        // A maximum below the minimum is how Extent reports a grid without pipes. Returning here
        // keeps the width and height sums from being worked out on its starting values.
        if (maxC < minC) { issues.Add(new(level.FileName, level.RowLines[0], 0, "the grid holds no pipe")); return; }
        if (maxC - minC + 1 > MaxWidth)
            issues.Add(new(level.FileName, level.RowLines[minR], 0, $"the maze is {maxC - minC + 1} cells wide; sector letters stop at M, so at most {MaxWidth}"));
        // Tested apart from the width, so a maze that is too large both ways gets both issues.
        if (maxR - minR + 1 > MaxHeight)
            issues.Add(new(level.FileName, level.RowLines[minR], 0, $"the maze is {maxR - minR + 1} cells tall; sector rows stop at 12, so at most {MaxHeight}"));
    }

    // ---- overlay and references ----

    private static void CheckTags(LevelFile level, List<LevelIssue> issues)
    {
        // Points at the first surplus row: with a grid of 10 rows, index 10 is the eleventh tag
        // row. The rows are still examined below, so tags in them are also reported as naming
        // empty cells.
        if (level.TagRows.Count > level.Height)
            issues.Add(new(level.FileName, level.TagRowLines[level.Height], 0, "[tags] has more rows than [grid]"));
        var seen = new Dictionary<char, (int, int)>();
        for (int row = 0; row < level.TagRows.Count; row++)
        {
            string r = level.TagRows[row];
            for (int col = 0; col < r.Length; col++)
            {
                char t = r[col];
                if (t == '.') continue;
                int line = level.TagRowLines[row];
                if (!char.IsLetterOrDigit(t)) { issues.Add(new(level.FileName, line, col + 1, $"tag '{t}' must be a letter or digit")); continue; }
                if (!level.KindAt(col, row).IsPipe()) issues.Add(new(level.FileName, line, col + 1, $"tag '{t}' names an empty cell"));
                // The first use stays on record, so a third use is also compared with the first
                // cell. Stored positions count from 0, and the message adds 1 to give columns and
                // rows as an author counts them.
                if (seen.TryGetValue(t, out var first))
                    issues.Add(new(level.FileName, line, col + 1, $"tag '{t}' is used twice (first at column {first.Item1 + 1} of tag row {first.Item2 + 1}); a tag names one cell"));
                else seen[t] = (col, row);
            }
        }
    }

    private static void CheckRefs(LevelFile level, List<LevelIssue> issues)
    {
        foreach (LevelRef r in level.Refs)
        {
            string v = r.Value.StartsWith('@') ? r.Value[1..] : r.Value;
            bool isCellRef = r.Value.StartsWith('@') || v.Length == 1;
            if (isCellRef && (v.Length != 1 || !level.TryFindTag(v[0], out _, out _)))
                issues.Add(new(level.FileName, r.Line, 0, $"{r.Name} = {r.Value}: no cell carries the tag '{v}'"));
        }
    }

    /// <summary>
    /// A level's script finds everything it needs, and a player it stops in front of a flyer can reach
    /// that flyer with the hand (the grab is what releases him).
    /// </summary>
    private static void CheckScriptRefs(LevelFile level, List<LevelIssue> issues)
    {
        // A level that names no script is left alone here, including any "doc:" parts in its
        // references.
        if (level.Script is not { } script) return;
        // A name no script answers to would quietly run the plain script: the level's story would never happen.
        if (Array.IndexOf(Flow.LevelScripts.Names, script) < 0)
        {
            issues.Add(new(level.FileName, level.ScriptLine, 0, $"script '{script}' is no level script (known: {string.Join(", ", Flow.LevelScripts.Names)})"));
            return;
        }
        // These names come from the script, so a missing one is reported against the level line:
        // there is no reference line to point at.
        foreach (string name in Flow.LevelScripts.RequiredRefs(script))
        {
            bool found = false;
            foreach (LevelRef r in level.Refs) found |= r.Name == name;
            if (!found) issues.Add(new(level.FileName, level.LevelLine, 0, $"script {script} needs a reference {name} in [refs]"));
        }
        // A value may hold several parts separated by commas, and each "doc:" part is looked up by
        // itself. References the script does not ask for are tested too.
        foreach (LevelRef r in level.Refs)
            foreach (string part in r.Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (part.StartsWith("doc:", StringComparison.Ordinal) && DocumentCell(level, part[4..]) is null)
                    issues.Add(new(level.FileName, r.Line, 0, $"{r.Name}: {part}: no doc line places a document of that name"));
        // Each entry joins two reference names with '>': the cell where the player is stopped,
        // then the document that releases him.
        foreach (string freeze in Flow.LevelScripts.FreezeCellRefs(script))
        {
            LevelRef? cellRef = null, docRef = null;
            foreach (LevelRef r in level.Refs)
            {
                // There is no break, so if a name is given twice the last reference counts.
                if (r.Name == freeze.Split('>')[0]) cellRef = r;
                if (r.Name == freeze.Split('>')[1]) docRef = r;
            }
            if (cellRef is not { } c || docRef is not { } d || !level.TryFindTag(c.Value[^1], out int col, out int row)) continue;
            if (DocumentCell(level, d.Value.StartsWith("doc:", StringComparison.Ordinal) ? d.Value[4..] : d.Value) is not { } doc) continue;
            // The sum of column and row differences must be exactly 1. A document at (4,3) is in
            // reach from (4,2), whereas (5,3) gives 2 and is refused, as is the player's own cell,
            // which gives 0.
            if (Math.Abs(doc.Col - col) + Math.Abs(doc.Row - row) != 1)
                issues.Add(new(level.FileName, c.Line, 0,
                    $"the script stops the player in {c.Name} until {d.Name} is picked up, and the hand cannot reach it from there (it must hang in the next cell)"));
        }
    }

    /// <summary>The cell of the document a <c>doc NAME @t</c> line places.</summary>
    private static (int Col, int Row)? DocumentCell(LevelFile level, string name)
    {
        // Takes the first "doc" line with this exact name that has a tag found in the grid, and
        // returns that tag's cell. Parse has already removed the quotes, so a quoted name of
        // several words is compared as one word. Null means that no such line places the document.
        foreach (LevelObjectLine line in LevelObjectLine.AllOf(level))
        {
            if (line.Keyword != "doc" || line.Words.Count < 2 || line.Words[1] != name) continue;
            foreach (char t in line.Tags())
                if (level.TryFindTag(t, out int col, out int row)) return (col, row);
        }
        return null;
    }

    private static void CheckProbeGroups(LevelFile level, List<LevelIssue> issues)
    {
        // Remembers which group first claimed each sector. On a clash the first owner is kept, so
        // a third group claiming the sector is also reported against the first.
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (LevelProbeGroup g in level.ProbeGroups)
        {
            var inGroup = new HashSet<string>(StringComparer.Ordinal);
            foreach (string candidate in g.Candidates)
            {
                // Candidates are compared by resolved sector, so a tag and a written name that
                // mean the same sector count as a repeat. One that cannot be resolved is reported
                // and skipped, as the later tests need a sector.
                string? sector = ResolveSector(level, candidate, out string? fault);
                if (sector is null) { issues.Add(new(level.FileName, g.Line, 0, $"probe group {g.Id}: {fault}")); continue; }
                if (!inGroup.Add(sector)) issues.Add(new(level.FileName, g.Line, 0, $"probe group {g.Id} lists sector {sector} twice"));
                if (owner.TryGetValue(sector, out string? other) && other != g.Id)
                    issues.Add(new(level.FileName, g.Line, 0,
                        $"sector {sector} is a candidate of groups {other} and {g.Id}; one run could then choose it twice and the level could never be finished"));
                else owner[sector] = g.Id;
                if (!SectorHasSitInCell(level, sector))
                    issues.Add(new(level.FileName, g.Line, 0, $"probe group {g.Id}: sector {sector} holds no cell the player can stop in"));
            }
        }
    }

    /// <summary>
    /// The tutorial freezes the player on entering either of its two cells, so they must be one
    /// north–south run, corner (or intersection), North cell, flyer, South cell, corner, with no side
    /// branch: then whoever enters either cell arrives facing the flyer, because backing up cannot
    /// pass a corner.
    /// </summary>
    private static void CheckFlyerTutorial(LevelFile level, List<LevelIssue> issues)
    {
        // The test applies only to a level that has both references; with one or neither it
        // returns without an issue.
        LevelRef? north = null, south = null;
        foreach (LevelRef r in level.Refs)
        {
            if (r.Name == "NorthFlyerTutorialSegment") north = r;
            if (r.Name == "SouthFlyerTutorialSegment") south = r;
        }
        if (north is null || south is null) return;
        if (!level.TryFindTag(north.Value.Value[^1], out int nc, out int nr) || !level.TryFindTag(south.Value.Value[^1], out int sc, out int sr))
            return; // the reference check has said so already
        int line = north.Value.Line;
        // Row numbers grow southward, so the north cell has the smaller one. With the north cell
        // in row 3, the south cell must be in row 5 and the flyer hangs in row 4.
        if (nc != sc || sr != nr + 2)
        {
            issues.Add(new(level.FileName, line, 0, "the flyer tutorial cells must lie in one column with the flyer's cell between them, the north one above"));
            return;
        }
        // Covers the two cells and the one between them. The kind alone does not rule out a side
        // branch: CheckShapes does that, by reporting such a straight when it also has a neighbour
        // to the east or west.
        for (int row = nr; row <= sr; row++)
            if (level.KindAt(nc, row) is not (CellKind.StraightNorthSouth or CellKind.StraightNoBlockage))
            {
                issues.Add(At(level, nc, row, "the flyer tutorial run must be plain north–south straights with no side branch"));
                return;
            }
        // These are the cells just outside the run, rows 2 and 6 when the run covers 3 to 5.
        CellKind above = level.KindAt(nc, nr - 1), below = level.KindAt(nc, sr + 1);
        if (above is not (CellKind.Corner or CellKind.Intersection) || below is not (CellKind.Corner or CellKind.Intersection))
            issues.Add(new(level.FileName, line, 0,
                "the flyer tutorial run must end in a corner or intersection at both ends, so the player always arrives facing the flyer"));
    }

    // ---- sectors ----

    /// <summary>The map sector name of a grid cell ("C-4"), counted from the maze's west and south edges.</summary>
    public static string SectorOf(LevelFile level, int col, int row)
    {
        (int minC, _, _, int maxR) = Extent(level);
        // Rows are numbered downward but sectors upward, hence maxR - row. Extent scans the whole
        // grid on each call, so a loop over many cells should fetch it once and use SectorName, as
        // SectorHasSitInCell does.
        return SectorName(col - minC, maxR - row);
    }

    /// <summary>
    /// Takes offsets from the west and south edges. Integer division puts offset 0 alone, then 1
    /// and 2 together, then 3 and 4. Offsets (3, 5) give letter index 4 / 2 = 2 and row number 6 /
    /// 2 + 1 = 4. The largest permitted offsets, 24 and 22, give letter index 12 and row number 12.
    /// </summary>
    private static string SectorName(int i, int j) => GameUtilities.GetLetterForInt((i + 1) / 2) + "-" + ((j + 1) / 2 + 1);

    /// <summary>
    /// Returns the sector with a null fault, or null with the reason in fault. A written name is
    /// checked for form and range only; whether the maze has a suitable cell there is for
    /// SectorHasSitInCell to say.
    /// </summary>
    private static string? ResolveSector(LevelFile level, string candidate, out string? fault)
    {
        fault = null;
        if (candidate.StartsWith('@'))
        {
            if (candidate.Length == 2 && level.TryFindTag(candidate[1], out int c, out int r)) return SectorOf(level, c, r);
            fault = $"'{candidate}' names no tagged cell";
            return null;
        }
        // Requiring the dash at index 1 means that there are at least two characters, so reading
        // the first and slicing from the third position are within bounds. "C-" leaves nothing to
        // parse and is refused.
        int dash = candidate.IndexOf('-');
        if (dash == 1 && char.IsAsciiLetterUpper(candidate[0]) && candidate[0] <= 'M'
            && int.TryParse(candidate.AsSpan(2), out int number) && number is >= 1 and <= 12)
            return candidate;
        fault = $"'{candidate}' is not a sector name (a letter A–M, '-', a row 1–12) or '@tag'";
        return null;
    }

    private static bool SectorHasSitInCell(LevelFile level, string sector)
    {
        // The extent once, not once a cell: a level's whole grid is scanned for each.
        (int minC, _, _, int maxR) = Extent(level);
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
                if (level.KindAt(col, row).IsSitIn() && SectorName(col - minC, maxR - row) == sector) return true;
        return false;
    }

    // ---- measures ----

    public static LevelStats Measure(LevelFile level)
    {
        // Here links counts pipe ends, so a connection between two cells is counted twice, once
        // from each.
        int cells = 0, corners = 0, inters = 0, deadEnds = 0, links = 0, exitCol = -1, exitRow = -1;
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                CellKind k = level.KindAt(col, row);
                if (!k.IsPipe()) continue;
                cells++;
                if (k == CellKind.Corner) corners++;
                if (k == CellKind.Intersection) inters++;
                if (k == CellKind.Exit) { exitCol = col; exitRow = row; }
                int n = 0;
                foreach (EDirection d in Directions) if (Has(level, col, row, d)) n++;
                links += n;
                // The exit has one neighbour by rule, so it is left out of the dead ends.
                if (n == 1 && k != CellKind.Exit) deadEnds++;
            }
        int farthest = 0;
        if (exitCol >= 0)
        {
            int[,] dist = Distances(level, exitCol, exitRow);
            // Unreachable and empty cells hold -1, which cannot raise a maximum that starts at 0.
            foreach (int d in dist) farthest = Math.Max(farthest, d);
        }
        // In a connected maze, connections minus cells plus one is the number of independent
        // loops. A ring of 8 cells has 16 pipe ends, so 16 / 2 - 8 + 1 = 1; cutting it open leaves
        // 14, which gives 0. Each separate piece of maze would lower the result by one.
        return new LevelStats(cells, corners, inters, deadEnds, links / 2 - cells + 1, farthest, CountPerches(level));
    }

    private static int CountPerches(LevelFile level)
    {
        int perches = 0;
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                CellKind k = level.KindAt(col, row);
                if (k is not (CellKind.Corner or CellKind.Intersection)) continue;
                if (IsPerch(level, col, row)) perches++;
            }
        return perches;
    }

    /// <summary>Some arm is a straight to approach along, and some side arm goes on to another turn within 50 cells.</summary>
    private static bool IsPerch(LevelFile level, int col, int row)
    {
        foreach (EDirection approach in Directions)
        {
            (int ac, int ar) = LevelFile.Step(col, row, approach);
            if (!level.KindAt(ac, ar).IsStraight()) continue;
            foreach (EDirection side in Directions)
            {
                // Leaves only the two sides at right angles to the approach, and of those only the
                // ones with a pipe. The arm straight ahead does not count as a side branch.
                if (side == approach || side == GameUtilities.GetOppositeDirection(approach) || !Has(level, col, row, side)) continue;
                if (BranchLeadsOn(level, col, row, side)) return true;
            }
        }
        return false;
    }

    private static bool BranchLeadsOn(LevelFile level, int col, int row, EDirection dir)
    {
        (int c, int r) = (col, row);
        // Follows one direction without turning, starting with the cell next to the junction. A
        // maze within MaxWidth and MaxHeight ends any straight run well before 50 steps, so the
        // limit matters only for larger grids.
        for (int steps = 0; steps < 50; steps++)
        {
            (c, r) = LevelFile.Step(c, r, dir);
            CellKind k = level.KindAt(c, r);
            if (!k.IsPipe()) return false;
            if (k is CellKind.Corner or CellKind.Intersection) return true;
            if (!Has(level, c, r, dir)) return false; // a straight that ends: a dead end, or the exit
        }
        return false;
    }

    /// <summary>Steps from a cell to every cell along touching pipes; -1 where unreachable.</summary>
    public static int[,] Distances(LevelFile level, int fromCol, int fromRow)
    {
        // A breadth-first search, indexed [column, row]. The queue hands out cells in order of
        // distance, so the first value written to a cell is its shortest, and -1 doubles as the
        // mark for not yet visited. The starting cell must lie inside the grid; it is not tested
        // for being a pipe.
        var dist = new int[level.Width, level.Height];
        for (int c = 0; c < level.Width; c++) for (int r = 0; r < level.Height; r++) dist[c, r] = -1;
        var queue = new Queue<(int, int)>();
        dist[fromCol, fromRow] = 0;
        queue.Enqueue((fromCol, fromRow));
        while (queue.Count > 0)
        {
            (int c, int r) = queue.Dequeue();
            foreach (EDirection d in Directions)
            {
                (int c2, int r2) = LevelFile.Step(c, r, d);
                if (!level.KindAt(c2, r2).IsPipe() || dist[c2, r2] >= 0) continue;
                dist[c2, r2] = dist[c, r] + 1;
                queue.Enqueue((c2, r2));
            }
        }
        return dist;
    }

    private static (int MinC, int MaxC, int MinR, int MaxR) Extent(LevelFile level)
    {
        // The minimums start high and the maximums at -1, so the first pipe sets all four. With no
        // pipe they stay as they are, and maxC < minC tells the caller so.
        int minC = int.MaxValue, maxC = -1, minR = int.MaxValue, maxR = -1;
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
                if (level.KindAt(col, row).IsPipe())
                {
                    minC = Math.Min(minC, col); maxC = Math.Max(maxC, col);
                    minR = Math.Min(minR, row); maxR = Math.Max(maxR, row);
                }
        return (minC, maxC, minR, maxR);
    }

    /// <summary>
    /// A link is simply a pipe in the next cell; the glyphs' own directions are not consulted.
    /// Callers ask about border cells too, so this relies on KindAt answering for coordinates
    /// outside the grid with a kind that is not a pipe.
    /// </summary>
    private static bool Has(LevelFile level, int col, int row, EDirection d)
    {
        (int c, int r) = LevelFile.Step(col, row, d);
        return level.KindAt(c, r).IsPipe();
    }

    /// <summary>
    /// Gives the place in two ways: the file's line and a column counted from 1, and a cell whose
    /// row counts up from the grid's bottom. In a grid of 10 rows, row 0 is printed as 9. The
    /// sector counts from the lowest pipe instead, so blank rows at the bottom shift the cell
    /// number but not the sector.
    /// </summary>
    internal static LevelIssue At(LevelFile level, int col, int row, string message) =>
        new(level.FileName, level.RowLines[row], col + 1, $"cell ({col},{level.Height - 1 - row}) in sector {SectorOf(level, col, row)}: {message}");

    private static string SideList(bool n, bool s, bool e, bool w)
    {
        var parts = new List<string>(4);
        if (n) parts.Add("north"); if (s) parts.Add("south"); if (e) parts.Add("east"); if (w) parts.Add("west");
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    private static string Name(EDirection d) => d switch
    {
        EDirection.North => "north",
        EDirection.South => "south",
        EDirection.East => "east",
        EDirection.West => "west",
        _ => "none",
    };

    private static string Letter(EDirection d) => d switch
    {
        EDirection.North => "N",
        EDirection.South => "S",
        EDirection.East => "E",
        EDirection.West => "W",
        _ => "?",
    };
}
