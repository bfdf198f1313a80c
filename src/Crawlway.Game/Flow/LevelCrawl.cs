using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;

namespace Crawlway.Game.Flow;

/// <summary>
/// Where the player is and which way it faces: all that decides the next move. In a cell of pipe that
/// comes and goes, also which set it is (<paramref name="Set"/>, else -1): that set stays while the
/// player is in it.
/// </summary>
public readonly record struct CrawlPlace(int Col, int Row, EDirection Facing, int Set = -1);

/// <summary>
/// Every place the player can crawl to from the start of a level written as text, moving as the
/// player does: forward along the pipe and straight across an intersection, back without turning
/// (never round a corner), and a turn only by peeking into the corner or intersection ahead. The
/// moves between those places are kept, so what can be reached from where is answered backwards,
/// once per question, rather than by a crawl from every place. Switching pipe is taken as it behaves:
/// from the permanent maze the player can wait for any set to come, and inside one it stays until he
/// is out.
/// </summary>
public sealed class LevelCrawl
{
    private static readonly EDirection[] Sides = { EDirection.North, EDirection.East, EDirection.South, EDirection.West };

    private readonly LevelFile _level;
    private readonly HashSet<(int, int)> _walls;
    private readonly IReadOnlyList<IReadOnlyDictionary<(int, int), CellKind>> _sets;
    private readonly Dictionary<(int, int), List<int>> _setsNear = new();
    private readonly MoveGraph<CrawlPlace> _graph;
    private readonly HashSet<CrawlPlace> _leadsHome;

    /// <param name="walls">Cells the player cannot enter (shut doors).</param>
    /// <param name="sets">The switching sets, each the pipe it lays over the grid's rock; none for the maze with them all away.</param>
    public LevelCrawl(LevelFile level, HashSet<(int, int)> walls, CrawlPlace start, (int Col, int Row) exit,
        IReadOnlyList<IReadOnlyDictionary<(int, int), CellKind>>? sets = null)
    {
        _level = level;
        _walls = walls;
        _sets = sets ?? Array.Empty<IReadOnlyDictionary<(int, int), CellKind>>();
        // A move looks at most two cells away, so a set matters only to the places that near it.
        for (int set = 0; set < _sets.Count; set++)
            foreach ((int c, int r) in _sets[set].Keys)
                for (int dc = -2; dc <= 2; dc++)
                    for (int dr = -2 + Math.Abs(dc); dr <= 2 - Math.Abs(dc); dr++)
                    {
                        if (!_setsNear.TryGetValue((c + dc, r + dr), out List<int>? near)) _setsNear[(c + dc, r + dr)] = near = new List<int>(1);
                        if (!near.Contains(set)) near.Add(set);
                    }
        Start = start;
        Exit = exit;
        _graph = new MoveGraph<CrawlPlace>(start, Moves);
        _leadsHome = Reaching(AtCell(exit.Col, exit.Row));
    }

    public CrawlPlace Start { get; }
    public (int Col, int Row) Exit { get; }

    /// <summary>Every place the player gets to from the start.</summary>
    public HashSet<CrawlPlace> Reached => _graph.Reached;

    /// <summary>The cell as it stands with the permanent maze alone (<paramref name="set"/> -1) or with that set in place.</summary>
    public CellKind KindAt(int col, int row, int set = -1) =>
        set >= 0 && _sets[set].TryGetValue((col, row), out CellKind k) ? k : _level.KindAt(col, row);

    /// <summary>Reached places from which the exit hatch can be crawled back into.</summary>
    public bool LeadsHome(CrawlPlace p) => _leadsHome.Contains(p);

    public bool Usable(CrawlPlace p) => Reached.Contains(p) && _leadsHome.Contains(p);

    /// <summary>The reached places in a cell, whichever way they face.</summary>
    public List<CrawlPlace> AtCell(int col, int row)
    {
        var at = new List<CrawlPlace>(4);
        foreach (EDirection d in Sides)
            if (Reached.Contains(new CrawlPlace(col, row, d))) at.Add(new CrawlPlace(col, row, d));
        return at;
    }

    /// <summary>The reached places from which some place of <paramref name="targets"/> can be crawled to.</summary>
    public HashSet<CrawlPlace> Reaching(IEnumerable<CrawlPlace> targets) => _graph.Reaching(targets);

    /// <summary>Every place the player gets to from <paramref name="from"/> (itself included).</summary>
    public HashSet<CrawlPlace> From(CrawlPlace from)
    {
        if (from == Start) return Reached;
        var seen = new HashSet<CrawlPlace> { from };
        var queue = new Queue<CrawlPlace>();
        queue.Enqueue(from);
        var next = new List<CrawlPlace>(4);
        while (queue.Count > 0)
        {
            next.Clear();
            Moves(queue.Dequeue(), next);
            foreach (CrawlPlace q in next)
                if (seen.Add(q)) queue.Enqueue(q);
        }
        return seen;
    }

    /// <summary>The places that lead straight into <paramref name="p"/> by one move.</summary>
    public IReadOnlyList<CrawlPlace> MovesInto(CrawlPlace p) => _graph.MovesInto(p);

    /// <summary>Sit-in places beside the cell, facing it: where the hand reaches into it from.</summary>
    public List<CrawlPlace> Facing(int col, int row)
    {
        var at = new List<CrawlPlace>(4);
        foreach (EDirection d in Sides)
        {
            (int c, int r) = LevelFile.Step(col, row, GameUtilities.GetOppositeDirection(d));
            if (KindAt(c, r).IsSitIn()) at.Add(new CrawlPlace(c, r, d));
        }
        return at;
    }

    private void Moves(CrawlPlace p, List<CrawlPlace> into)
    {
        if (p.Set >= 0)
        {
            Moves(p, p.Set, into);
            return;
        }
        Moves(p, -1, into);
        if (_setsNear.TryGetValue((p.Col, p.Row), out List<int>? near))
            foreach (int set in near) Moves(p, set, into);
    }

    /// <summary>The moves from <paramref name="p"/> while <paramref name="set"/> is in place (-1: none).</summary>
    private void Moves(CrawlPlace p, int set, List<CrawlPlace> into)
    {
        EDirection back = GameUtilities.GetOppositeDirection(p.Facing);
        Add(Move(p.Col, p.Row, p.Facing, p.Facing, set));
        Add(Move(p.Col, p.Row, back, p.Facing, set));
        (int ac, int ar) = LevelFile.Step(p.Col, p.Row, p.Facing);
        CellKind ahead = KindAt(ac, ar, set);
        if (!ahead.IsPipe() || ahead.IsSitIn() || _walls.Contains((ac, ar))) return;
        foreach (EDirection turn in new[] { GameUtilities.GetLeftForDirection(p.Facing), GameUtilities.GetRightForDirection(p.Facing) })
        {
            (int tc, int tr) = LevelFile.Step(ac, ar, turn);
            if (Open(tc, tr, set)) Add(Land(tc, tr, turn, turn, set));
        }

        void Add(CrawlPlace? q)
        {
            if (q is { } n && !into.Contains(n)) into.Add(n);
        }
    }

    private bool Open(int c, int r, int set) => KindAt(c, r, set).IsPipe() && !_walls.Contains((c, r));

    /// <summary>One press along <paramref name="dir"/>: into the next cell, or across it when it is a corner or intersection.</summary>
    private CrawlPlace? Move(int col, int row, EDirection dir, EDirection facing, int set)
    {
        (int c, int r) = LevelFile.Step(col, row, dir);
        return Open(c, r, set) ? Land(c, r, dir, facing, set) : null;
    }

    private CrawlPlace? Land(int c, int r, EDirection dir, EDirection facing, int set)
    {
        if (!KindAt(c, r, set).IsSitIn())
        {
            (c, r) = LevelFile.Step(c, r, dir);
            if (!Open(c, r, set) || !KindAt(c, r, set).IsSitIn()) return null;
        }
        // In the set's own pipe the set is part of where the player is; on permanent pipe it is not.
        return new CrawlPlace(c, r, facing, set >= 0 && _sets[set].ContainsKey((c, r)) ? set : -1);
    }
}
