/*
 * Turns the set sections of a level file into groups, each with its alternative sets, their cells
 * and the openings where they meet the permanent maze. Read goes through the sections first: the
 * name finds or creates the group, and ReadLines fills the set, handing flag lines to
 * ReadGroupLine or ReadSimpleLine. FindOpenings runs last, comparing the finished set cells with
 * the permanent grid. A fault does not stop the reading; it becomes an issue when a list is given,
 * so a returned layout can still hold faulty sets, which PipeSetSection checks further.
 */
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;

namespace Crawlway.Game.World.Unstable;

/// <summary>
/// The unstable groups of a level file, read from its <c>[set NAME]</c> sections. A section named
/// <c>G1.1</c>, <c>G1.2</c>, … is one alternative set of the multi-set group <c>G1</c> (its flags on a
/// <c>group G1 multi refreshpool randomblockages KIND</c> line in any of them); a name without a dot
/// is a simple group that flips on its own timer (<c>simple flip SECONDS</c>). The rest of a section
/// is a grid of the level's shape holding the set's cells, rock everywhere else.
/// </summary>
public sealed class PipeSetLayout
{
    public List<Group> Groups { get; } = new();

    public sealed class Group(string name)
    {
        public string Name { get; } = name;
        /// <summary>
        /// Settled by the dot in the name of the group's first section; the word multi on a group
        /// line only confirms it.
        /// </summary>
        public bool Multi { get; set; }
        public bool RefreshPool { get; set; }
        /// <summary>
        /// Null unless a randomblockages flag was read; the word is kept as written and not checked
        /// here.
        /// </summary>
        public string? RandomBlockageKind { get; set; }
        public float FlipTime { get; set; } = UnstablePipeGroup.DefaultBaseFlipTime;
        public int HeaderLine { get; set; }
        public List<Set> Sets { get; } = new();

        /// <summary>Every opening any set of this group uses, in the order first met.</summary>
        public List<Opening> Openings { get; } = new();
    }

    public sealed class Set(string name, int headerLine)
    {
        public string Name { get; } = name;
        public int HeaderLine { get; } = headerLine;
        /// <summary>
        /// The same cells as KindByCell, but in reading order and with the file line that messages
        /// point to. ReadLines fills both together, and they must stay in step.
        /// </summary>
        public List<(int Col, int Row, CellKind Kind, int Line)> Cells { get; } = new();
        public HashSet<Opening> Openings { get; } = new();
        public Dictionary<(int Col, int Row), CellKind> KindByCell { get; } = new();
    }

    /// <summary>Where a set meets the permanent maze: the permanent cell and the side the set lies on.</summary>
    public readonly record struct Opening(int Col, int Row, EDirection Side);

    /// <summary>
    /// This order, together with the order of the cells, fixes the order of a group's Openings.
    /// </summary>
    private static readonly EDirection[] Sides = { EDirection.North, EDirection.East, EDirection.South, EDirection.West };

    /// <summary>Reads every set section of the file; faults go to <paramref name="issues"/> when given.</summary>
    public static PipeSetLayout Read(LevelFile level, List<LevelIssue>? issues = null)
    {
        var layout = new PipeSetLayout();
        var byName = new Dictionary<string, Group>(StringComparer.Ordinal);
        foreach ((string section, List<(int Line, string Text)> lines) in level.RawSections)
        {
            if (!section.StartsWith(LevelKeywords.SetSectionPrefix, StringComparison.Ordinal)) continue;
            string setName = section[LevelKeywords.SetSectionPrefix.Length..].Trim();
            int header = level.SectionLines.GetValueOrDefault(section);
            // Only the first dot splits the name: G1.2 belongs to group G1, and so would G1.2.3. A
            // name with no dot, or with the dot in front, is a group name as a whole.
            int dot = setName.IndexOf('.');
            string groupName = dot > 0 ? setName[..dot] : setName;
            if (!byName.TryGetValue(groupName, out Group? group))
            {
                // The first section of a name fixes Multi and HeaderLine for the group. A later
                // section of the other form, such as G1 after G1.1, is reported, yet its set still
                // joins the group.
                group = new Group(groupName) { Multi = dot > 0, HeaderLine = header };
                byName[groupName] = group;
                layout.Groups.Add(group);
            }
            else if (group.Multi != dot > 0)
                issues?.Add(new(level.FileName, header, 0, $"[set {setName}]: '{groupName}' is used both as a simple group and as a multi-set group"));
            var set = new Set(setName, header);
            group.Sets.Add(set);
            ReadLines(level, group, set, lines, issues);
        }
        foreach (Group g in layout.Groups) FindOpenings(level, g);
        return layout;
    }

    private static void ReadLines(LevelFile level, Group group, Set set, List<(int Line, string Text)> lines, List<LevelIssue>? issues)
    {
        // Counts grid rows only: blank lines and the group and simple lines do not advance it, so
        // those may stand anywhere in the section. Row 0 is the topmost line.
        int row = 0;
        foreach ((int line, string text) in lines)
        {
            string[] words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (words[0] == "group") { ReadGroupLine(level, group, words, line, issues); continue; }
            if (words[0] == "simple") { ReadSimpleLine(level, group, words, line, issues); continue; }
            string cells = words[0];
            if (row >= level.Height)
            {
                issues?.Add(new(level.FileName, line, 1, $"[set {set.Name}] has more rows than the grid's {level.Height}"));
                // Surplus rows are still counted, so the closing check can name the true total:
                // with a height of 10, twelve rows give two issues here and one there.
                row++;
                continue;
            }
            for (int col = 0; col < cells.Length; col++)
            {
                CellKind kind = CellGlyph.Parse(cells[col]);
                // Tested before the width, so rock past the right edge passes without an issue. A
                // row that is too short simply leaves rock in the cells it lacks.
                if (kind == CellKind.Empty) continue;
                if (kind == CellKind.Unknown || kind == CellKind.Exit || col >= level.Width)
                {
                    issues?.Add(new(level.FileName, line, col + 1, col >= level.Width
                        ? $"[set {set.Name}] row is wider than the grid"
                        : $"unknown set glyph '{cells[col]}' (use . - | # x o +)"));
                    continue;
                }
                set.Cells.Add((col, row, kind, line));
                set.KindByCell[(col, row)] = kind;
            }
            row++;
        }
        if (row != level.Height)
            issues?.Add(new(level.FileName, set.HeaderLine, 0, $"[set {set.Name}] has {row} rows; sets have the grid's shape ({level.Height} rows)"));
    }

    private static void ReadGroupLine(LevelFile level, Group group, string[] words, int line, List<LevelIssue>? issues)
    {
        if (words.Length < 2 || words[1] != group.Name)
        {
            issues?.Add(new(level.FileName, line, 0, $"expected 'group {group.Name} multi [refreshpool] [randomblockages KIND]'"));
            return;
        }
        for (int i = 2; i < words.Length; i++)
        {
            switch (words[i])
            {
                // On a simple group the guard fails and multi drops to the default case, which
                // picks its own message for it.
                case "multi" when group.Multi: break;
                case "refreshpool": group.RefreshPool = true; break;
                // Takes the next word as the KIND and steps over it, so it is not read as a flag.
                // With no word after it, the flag falls to the default case. Flags from several
                // sections add up, and the last KIND read wins.
                case "randomblockages" when i + 1 < words.Length: group.RandomBlockageKind = words[++i]; break;
                default:
                    issues?.Add(new(level.FileName, line, 0, words[i] == "multi"
                        ? $"group '{group.Name}' is simple; multi-set groups are named NAME.1, NAME.2, …"
                        : $"unknown group flag '{words[i]}' (known: multi, refreshpool, randomblockages KIND)"));
                    break;
            }
        }
    }

    private static void ReadSimpleLine(LevelFile level, Group group, string[] words, int line, List<LevelIssue>? issues)
    {
        // A line that fails here leaves FlipTime at its earlier value. The invariant culture makes
        // 2.5 read the same on every machine.
        if (group.Multi || words.Length != 3 || words[1] != "flip"
            || !float.TryParse(words[2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float seconds))
        {
            issues?.Add(new(level.FileName, line, 0, group.Multi
                ? $"'simple' belongs to a simple group; '{group.Name}' has several sets and is flipped by the level script"
                : "expected 'simple flip SECONDS'"));
            return;
        }
        // A flip must never start while the previous one's cap sequence is still running.
        if (seconds < UnstablePipeGroup.MinBaseFlipTime)
            issues?.Add(new(level.FileName, line, 0, $"flip time {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s is too short; at least {UnstablePipeGroup.MinBaseFlipTime} s, so a flip never starts while the last one runs"));
        // A time that is too short is stored all the same; the issue is the only sign of it.
        group.FlipTime = seconds;
    }

    private static void FindOpenings(LevelFile level, Group group)
    {
        foreach (Set set in group.Sets)
            foreach ((int col, int row, _, _) in set.Cells)
                foreach (EDirection side in Sides)
                {
                    (int c, int r) = LevelFile.Step(col, row, side);
                    // A neighbour that the set itself covers is no opening, even where the grid
                    // has a permanent pipe under it.
                    if (!level.KindAt(c, r).IsPipe() || set.KindByCell.ContainsKey((c, r))) continue;
                    // The side is turned round because it is seen from the permanent cell: a set
                    // cell with permanent pipe to its east gives an opening on that pipe with Side
                    // West. Stepping from the opening towards Side leads back to the set cell.
                    var opening = new Opening(c, r, GameUtilities.GetOppositeDirection(side));
                    // Two sets may meet the same permanent cell from the same side; the group
                    // lists that opening once, where it was first met.
                    if (set.Openings.Add(opening) && !group.Openings.Contains(opening)) group.Openings.Add(opening);
                }
    }
}
