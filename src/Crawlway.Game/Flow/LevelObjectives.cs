using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.World.Blockages;

namespace Crawlway.Game.Flow;

/// <summary>
/// Proves from the level text that what the player must do can be done and walked away from. The
/// crawl is modelled as the player moves: forward along the pipe and straight across an
/// intersection, back without turning (never round a corner), and a turn only by peeking into the
/// corner or intersection ahead; so a dead end can be entered but never left. Every wheel, find and
/// probe sector must be reached from the exit, with the sealed doors shut, at a place from which the
/// exit can still be reached; what a door guards must be out of reach until it opens, and in reach
/// once it has.
/// </summary>
public static class LevelObjectives
{
    private static readonly EDirection[] Sides = { EDirection.North, EDirection.East, EDirection.South, EDirection.West };

    private readonly record struct Place(int Col, int Row, EDirection Facing);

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
        var start = new Place(ec, er, inward);
        var shut = new Crawl(level, doors, start, (ec, er));
        var open = doors.Count == 0 ? shut : new Crawl(level, new HashSet<(int, int)>(), start, (ec, er));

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
                        if (!shut.CanStandAndLeave(ac, ar, GameUtilities.GetOppositeDirection(side)))
                            issues.Add(Issue(level, line, $"the door at '{t}' cannot be come up to from the exit and left again"));
                        break;
                    case ValveObject.Word:
                        EDirection facing = ValveObject.Direction(line.Value("facing"));
                        if (!shut.CanStandAndLeave(c, r, facing))
                            issues.Add(Issue(level, line, $"the wheel at '{t}' cannot be faced (standing there facing {facing}) from the exit and left again"));
                        break;
                    default:
                        if (GuardedByDoor(level, line))
                        {
                            if (shut.Touches(c, r)) issues.Add(Issue(level, line, $"'{t}' is meant to lie behind a door, but the hand reaches it with every door shut"));
                            else if (!open.CanFaceAndLeave(c, r)) issues.Add(Issue(level, line, $"'{t}' cannot be taken and walked away from, even with the doors open"));
                        }
                        else if (!shut.CanFaceAndLeave(c, r))
                            issues.Add(Issue(level, line, $"'{t}' cannot be taken and walked away from: no place before it is reached from the exit and leads back there"));
                        break;
                }
            }
        }

        foreach (LevelProbeGroup g in level.ProbeGroups)
            foreach (string candidate in g.Candidates)
                if (!shut.CanScan(level, candidate))
                    issues.Add(new(level.FileName, g.Line, 0, $"probe group {g.Id}: no cell of sector {candidate} to stop in is reached from the exit and leads back there"));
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

    /// <summary>Every place the player can crawl to from the start, and which of them lead back to the exit.</summary>
    private sealed class Crawl
    {
        private readonly LevelFile _level;
        private readonly HashSet<(int, int)> _walls;
        private readonly HashSet<Place> _reached;
        private readonly HashSet<Place> _leadsHome;
        private HashSet<string>? _scannable;

        public Crawl(LevelFile level, HashSet<(int, int)> walls, Place start, (int, int) exit)
        {
            _level = level;
            _walls = walls;
            _reached = From(start);
            _leadsHome = LeadingTo(exit);
        }

        /// <summary>
        /// The reached places from which the exit's cell can be crawled to: back along every move from
        /// the places in that cell, so each place is looked at once however large the level.
        /// </summary>
        private HashSet<Place> LeadingTo((int, int) exit)
        {
            var cameFrom = new Dictionary<Place, List<Place>>();
            var next = new List<Place>(6);
            foreach (Place p in _reached)
            {
                Successors(p, next);
                foreach (Place q in next)
                {
                    if (!cameFrom.TryGetValue(q, out List<Place>? into)) cameFrom[q] = into = new List<Place>(2);
                    into.Add(p);
                }
            }
            var home = new HashSet<Place>();
            var queue = new Queue<Place>();
            foreach (Place p in _reached)
                if ((p.Col, p.Row) == exit && home.Add(p)) queue.Enqueue(p);
            while (queue.Count > 0)
                if (cameFrom.TryGetValue(queue.Dequeue(), out List<Place>? before))
                    foreach (Place p in before)
                        if (home.Add(p)) queue.Enqueue(p);
            return home;
        }

        private bool Usable(Place p) => _reached.Contains(p) && _leadsHome.Contains(p);

        public bool CanStandAndLeave(int col, int row, EDirection facing) => Usable(new Place(col, row, facing));

        /// <summary>Standing in a sit-in cell next to the one at <paramref name="col"/>,<paramref name="row"/>, facing it.</summary>
        public bool CanFaceAndLeave(int col, int row)
        {
            foreach (EDirection d in Sides)
            {
                (int c, int r) = LevelFile.Step(col, row, GameUtilities.GetOppositeDirection(d));
                if (_level.KindAt(c, r).IsSitIn() && Usable(new Place(c, r, d))) return true;
            }
            return false;
        }

        /// <summary>The hand reaches the cell from some place the player gets to.</summary>
        public bool Touches(int col, int row)
        {
            foreach (EDirection d in Sides)
            {
                (int c, int r) = LevelFile.Step(col, row, GameUtilities.GetOppositeDirection(d));
                if (_reached.Contains(new Place(c, r, d))) return true;
            }
            return false;
        }

        public bool CanScan(LevelFile level, string candidate)
        {
            _scannable ??= ScannableSectors(level);
            if (_scannable.Contains(candidate)) return true;
            return candidate.Length == 2 && candidate[0] == '@' && level.TryFindTag(candidate[1], out int tc, out int tr)
                && _scannable.Contains(LevelValidator.SectorOf(level, tc, tr));
        }

        /// <summary>The sectors with a sit-in cell the player reaches and can leave for the exit.</summary>
        private HashSet<string> ScannableSectors(LevelFile level)
        {
            var sectors = new HashSet<string>(StringComparer.Ordinal);
            var cells = new HashSet<(int, int)>();
            foreach (Place p in _leadsHome)
                if (level.KindAt(p.Col, p.Row).IsSitIn() && cells.Add((p.Col, p.Row))) sectors.Add(LevelValidator.SectorOf(level, p.Col, p.Row));
            return sectors;
        }

        private HashSet<Place> From(Place start)
        {
            var seen = new HashSet<Place> { start };
            var queue = new Queue<Place>();
            var next = new List<Place>(6);
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                Successors(queue.Dequeue(), next);
                foreach (Place n in next)
                    if (seen.Add(n)) queue.Enqueue(n);
            }
            return seen;
        }

        /// <summary>Every place one press (forward, back, or a peek and turn) takes the player to from <paramref name="p"/>.</summary>
        private void Successors(Place p, List<Place> into)
        {
            into.Clear();
            EDirection back = GameUtilities.GetOppositeDirection(p.Facing);
            Add(Move(p.Col, p.Row, p.Facing, p.Facing));
            Add(Move(p.Col, p.Row, back, p.Facing));
            (int ac, int ar) = LevelFile.Step(p.Col, p.Row, p.Facing);
            CellKind ahead = _level.KindAt(ac, ar);
            if (!ahead.IsPipe() || ahead.IsSitIn() || _walls.Contains((ac, ar))) return;
            foreach (EDirection turn in (ReadOnlySpan<EDirection>)[GameUtilities.GetLeftForDirection(p.Facing), GameUtilities.GetRightForDirection(p.Facing)])
            {
                (int tc, int tr) = LevelFile.Step(ac, ar, turn);
                if (Open(tc, tr)) Add(Land(tc, tr, turn, turn));
            }

            void Add(Place? next)
            {
                if (next is { } n) into.Add(n);
            }
        }

        private bool Open(int c, int r) => _level.KindAt(c, r).IsPipe() && !_walls.Contains((c, r));

        /// <summary>One press along <paramref name="dir"/>: into the next cell, or across it when it is a corner or intersection.</summary>
        private Place? Move(int col, int row, EDirection dir, EDirection facing)
        {
            (int c, int r) = LevelFile.Step(col, row, dir);
            return Open(c, r) ? Land(c, r, dir, facing) : null;
        }

        private Place? Land(int c, int r, EDirection dir, EDirection facing)
        {
            if (_level.KindAt(c, r).IsSitIn()) return new Place(c, r, facing);
            (int c2, int r2) = LevelFile.Step(c, r, dir);
            return Open(c2, r2) && _level.KindAt(c2, r2).IsSitIn() ? new Place(c2, r2, facing) : null;
        }
    }
}
