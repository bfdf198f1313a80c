using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.World.Blockages;
using Crawlway.Game.World.Unstable;

namespace Crawlway.Game.Flow;

/// <summary>
/// Proves from the level text that what the player must do can be done and walked away from, with
/// the player's own moves (<see cref="LevelCrawl"/>): a dead end can be entered but never left, and
/// backing up never passes a corner. Every wheel, find and probe sector must be reached from the
/// exit, with the sealed doors shut, at a place from which the exit can still be reached; what a door
/// guards must be out of reach until it opens, and in reach once it has. And nowhere the player can
/// crawl to may strand him: from every place reached, the hatch and each of those things can still be
/// got to (<see cref="LevelTraps"/>).
/// </summary>
public static class LevelObjectives
{
    private static readonly EDirection[] Sides = { EDirection.North, EDirection.East, EDirection.South, EDirection.West };

    /// <summary>
    /// Every level: the classified scripts hang their objectives on these things, and a story level's
    /// flyer, though optional, must not strand the player who stops for it.
    /// </summary>
    public static void Check(LevelFile level, List<LevelIssue> issues)
    {
        if (Exit(level) is not (int ec, int er, EDirection inward)) return;
        var doors = new HashSet<(int, int)>();
        foreach (LevelObjectLine line in LevelObjectLine.AllOf(level))
            if (line.Keyword == SealedDoorKeyword.Word && line.Tags().Count == 1 && level.TryFindTag(line.Tags()[0], out int dc, out int dr)) doors.Add((dc, dr));
        var start = new CrawlPlace(ec, er, inward);
        var shut = new LevelCrawl(level, doors, start, (ec, er));
        var open = doors.Count == 0 ? shut : new LevelCrawl(level, new HashSet<(int, int)>(), start, (ec, er));
        // What must stay within reach wherever the player gets to, with the doors shut and once open.
        var shutNeeds = new List<LevelTraps.Need>();
        string[,] sectors = Sectors(level);
        var openNeeds = new List<LevelTraps.Need>();

        foreach (LevelObjectLine line in LevelObjectLine.AllOf(level))
        {
            if (line.Keyword is not (ValveObject.Word or ShardObject.Word or DocumentObject.Word or SealedDoorKeyword.Word)) continue;
            foreach (char t in line.Tags())
            {
                if (!level.TryFindTag(t, out int c, out int r)) continue; // the object's own check names it
                switch (line.Keyword)
                {
                    case SealedDoorKeyword.Word:
                        // Come up to along its side, across an intersection there if need be: the hand reaches over one.
                        EDirection side = ValveObject.Direction(line.Value("side"));
                        (int ac, int ar) = LevelFile.Step(c, r, side);
                        if (level.KindAt(ac, ar) == CellKind.Intersection) (ac, ar) = LevelFile.Step(ac, ar, side);
                        var approach = new CrawlPlace(ac, ar, GameUtilities.GetOppositeDirection(side));
                        if (!shut.Usable(approach))
                            issues.Add(Issue(level, line, $"the door at '{t}' cannot be come up to from the exit and left again"));
                        shutNeeds.Add(new($"the door at '{t}'", new[] { approach }));
                        break;
                    case ValveObject.Word:
                        EDirection facing = ValveObject.Direction(line.Value("facing"));
                        var wheel = new CrawlPlace(c, r, facing);
                        if (!shut.Usable(wheel))
                            issues.Add(Issue(level, line, $"the wheel at '{t}' cannot be faced (standing there facing {facing}) from the exit and left again"));
                        shutNeeds.Add(new($"the wheel at '{t}'", new[] { wheel }));
                        openNeeds.Add(new($"the wheel at '{t}'", new[] { wheel }));
                        break;
                    default:
                        var need = new LevelTraps.Need($"'{t}'", shut.Facing(c, r));
                        if (GuardedByDoor(level, line))
                        {
                            if (Touches(shut, c, r)) issues.Add(Issue(level, line, $"'{t}' is meant to lie behind a door, but the hand reaches it with every door shut"));
                            else if (!CanFaceAndLeave(open, c, r)) issues.Add(Issue(level, line, $"'{t}' cannot be taken and walked away from, even with the doors open"));
                        }
                        else
                        {
                            if (!CanFaceAndLeave(shut, c, r))
                                issues.Add(Issue(level, line, $"'{t}' cannot be taken and walked away from: no place before it is reached from the exit and leads back there"));
                            shutNeeds.Add(need);
                        }
                        openNeeds.Add(need);
                        break;
                }
            }
        }

        foreach (LevelProbeGroup g in level.ProbeGroups)
            foreach (string candidate in g.Candidates)
            {
                List<CrawlPlace> inSector = SectorPlaces(level, sectors, shut, candidate);
                bool scannable = false;
                foreach (CrawlPlace p in inSector) scannable |= shut.LeadsHome(p);
                if (!scannable)
                    issues.Add(new(level.FileName, g.Line, 0, $"probe group {g.Id}: no cell of sector {candidate} to stop in is reached from the exit and leads back there"));
                shutNeeds.Add(new($"probe sector {candidate}", inSector));
                openNeeds.Add(new($"probe sector {candidate}", doors.Count == 0 ? inSector : SectorPlaces(level, sectors, open, candidate)));
            }

        if (level.TrapsAllowed) return;
        // Strays are judged with the switching pipe as it behaves, coming and going, and the doors as
        // they stand before and after they open.
        List<IReadOnlyDictionary<(int, int), CellKind>> sets = SwitchingSets(level);
        LevelCrawl shutRoaming = sets.Count == 0 ? shut : new LevelCrawl(level, doors, start, (ec, er), sets);
        int before = issues.Count;
        LevelTraps.Check(level, shutRoaming, shutNeeds, issues);
        if (doors.Count > 0 && issues.Count == before)
            LevelTraps.Check(level, sets.Count == 0 ? open : new LevelCrawl(level, new HashSet<(int, int)>(), start, (ec, er), sets), openNeeds, issues);
    }

    private static List<IReadOnlyDictionary<(int, int), CellKind>> SwitchingSets(LevelFile level)
    {
        var sets = new List<IReadOnlyDictionary<(int, int), CellKind>>();
        foreach (string section in level.RawSections.Keys)
            if (section.StartsWith(LevelKeywords.SetSectionPrefix, StringComparison.Ordinal))
            {
                foreach (PipeSetLayout.Group g in PipeSetLayout.Read(level).Groups)
                    foreach (PipeSetLayout.Set set in g.Sets) sets.Add(set.KindByCell);
                break;
            }
        return sets;
    }

    /// <summary>Standing in a sit-in cell next to the one at <paramref name="col"/>,<paramref name="row"/>, facing it, and able to leave.</summary>
    private static bool CanFaceAndLeave(LevelCrawl crawl, int col, int row)
    {
        foreach (CrawlPlace p in crawl.Facing(col, row))
            if (crawl.Usable(p)) return true;
        return false;
    }

    /// <summary>The hand reaches the cell from some place the player gets to.</summary>
    private static bool Touches(LevelCrawl crawl, int col, int row)
    {
        foreach (EDirection d in Sides)
        {
            (int c, int r) = LevelFile.Step(col, row, GameUtilities.GetOppositeDirection(d));
            if (crawl.Reached.Contains(new CrawlPlace(c, r, d))) return true;
        }
        return false;
    }

    /// <summary>The reached places in the candidate sector where the player can stop and scan.</summary>
    private static List<CrawlPlace> SectorPlaces(LevelFile level, string[,] sectors, LevelCrawl crawl, string candidate)
    {
        string? wanted = candidate;
        if (candidate.Length == 2 && candidate[0] == '@')
            wanted = level.TryFindTag(candidate[1], out int tc, out int tr) ? LevelValidator.SectorOf(level, tc, tr) : null;
        var places = new List<CrawlPlace>();
        if (wanted is null) return places;
        foreach (CrawlPlace p in crawl.Reached)
            if (level.KindAt(p.Col, p.Row).IsSitIn() && sectors[p.Col, p.Row] == wanted) places.Add(p);
        return places;
    }

    /// <summary>Each cell's sector name, worked out once: naming one scans the whole grid for its extent.</summary>
    private static string[,] Sectors(LevelFile level)
    {
        var names = new string[level.Width, level.Height];
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
                names[col, row] = level.KindAt(col, row).IsPipe() ? LevelValidator.SectorOf(level, col, row) : "";
        return names;
    }

    /// <summary>The map a wheel puzzle pays out (the classified four-wheel one's, pipe 04's napkin) is what its door guards.</summary>
    private static bool GuardedByDoor(LevelFile level, LevelObjectLine line)
    {
        if (line.Keyword != DocumentObject.Word || line.Words.Count < 2) return false;
        foreach (LevelRef r in level.Refs)
            if (r.Name is nameof(LevelLogic_C1.MapPiece) or nameof(LevelLogic_4.PuzzleMapObject) && r.Value == "doc:" + line.Words[1]) return true;
        return false;
    }

    private static (int, int, EDirection)? Exit(LevelFile level)
    {
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
                if (level.KindAt(col, row) == CellKind.Exit)
                    foreach (EDirection d in Sides)
                    {
                        (int c, int r) = LevelFile.Step(col, row, d);
                        if (level.KindAt(c, r).IsPipe()) return (col, row, d);
                    }
        return null;
    }

    private static LevelIssue Issue(LevelFile level, LevelObjectLine line, string message) => new(level.FileName, line.Line, 0, message);
}
