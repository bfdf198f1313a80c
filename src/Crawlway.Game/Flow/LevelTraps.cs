using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;

namespace Crawlway.Game.Flow;

/// <summary>
/// Refuses a stretch of pipe the player can crawl into but never out of. The player cannot turn
/// round: a turn is a peek into the corner or intersection ahead, and backing up stops at a corner.
/// So a pipe that runs past a turn into a dead end, or a hatch that can only be faced from a
/// corridor ending in a corner, holds whoever goes in until pause and retry. From every place the
/// player gets to, the hatch and everything the level asks for must still be within reach.
/// </summary>
public static class LevelTraps
{
    private static readonly EDirection[] Sides = { EDirection.North, EDirection.East, EDirection.South, EDirection.West };

    /// <summary>Something that must stay within reach: any one of its places will do.</summary>
    public readonly record struct Need(string What, IReadOnlyList<CrawlPlace> Places);

    public static void Check(LevelFile level, LevelCrawl crawl, IReadOnlyList<Need> needs, List<LevelIssue> issues)
    {
        if (NoneStranded(crawl, needs)) return;
        var reaching = new List<(string What, HashSet<CrawlPlace> From)>(needs.Count + 1)
        {
            ("the exit hatch", crawl.Reaching(crawl.AtCell(crawl.Exit.Col, crawl.Exit.Row))),
        };
        foreach (Need n in needs)
            if (Reachable(crawl, n)) reaching.Add((n.What, crawl.Reaching(n.Places)));

        var stranded = new HashSet<CrawlPlace>();
        foreach (CrawlPlace p in crawl.Reached)
            foreach ((_, HashSet<CrawlPlace> from) in reaching)
                if (!from.Contains(p)) { stranded.Add(p); break; }
        if (stranded.Count == 0) return;

        // One fault per stretch of trapped pipe, named where the player first crawls into it.
        var done = new HashSet<(int, int)>();
        foreach (CrawlPlace p in InGridOrder(stranded))
        {
            if (done.Contains((p.Col, p.Row))) continue;
            List<(int Col, int Row)> stretch = Stretch(crawl, stranded, p, done);
            var cells = new HashSet<(int, int)>(stretch);
            var ways = new List<(CrawlPlace From, CrawlPlace Into)>();
            foreach (CrawlPlace q in InGridOrder(stranded))
                if (cells.Contains((q.Col, q.Row)))
                    foreach (CrawlPlace from in crawl.MovesInto(q))
                        if (!stranded.Contains(from)) ways.Add((from, q));
            ways.Sort((a, b) => a.From.Row != b.From.Row ? a.From.Row.CompareTo(b.From.Row) : a.From.Col.CompareTo(b.From.Col));
            issues.Add(Fault(level, crawl, stranded, reaching, stretch, ways));
        }
    }

    /// <summary>
    /// The quick proof, walked once or twice rather than once a need: every place gets back into the
    /// hatch (the hatch faced either way), and from the hatch, whichever way it is faced, every need
    /// is reached. Then wherever the player is, the way to anything runs through the hatch.
    /// </summary>
    private static bool NoneStranded(LevelCrawl crawl, IReadOnlyList<Need> needs)
    {
        List<CrawlPlace> hatch = crawl.AtCell(crawl.Exit.Col, crawl.Exit.Row);
        if (crawl.Reaching(hatch).Count != crawl.Reached.Count) return false;
        foreach (CrawlPlace h in hatch)
        {
            HashSet<CrawlPlace> onward = crawl.From(h);
            foreach (Need n in needs)
            {
                if (!Reachable(crawl, n)) continue;
                bool met = false;
                foreach (CrawlPlace p in n.Places) met |= onward.Contains(p);
                if (!met) return false;
            }
        }
        return true;
    }

    /// <summary>A need the crawl never gets to at all has a fault of its own; here it strands no one.</summary>
    private static bool Reachable(LevelCrawl crawl, Need n)
    {
        foreach (CrawlPlace p in n.Places)
            if (crawl.Reached.Contains(p)) return true;
        return false;
    }

    private static LevelIssue Fault(LevelFile level, LevelCrawl crawl, HashSet<CrawlPlace> stranded,
        List<(string What, HashSet<CrawlPlace> From)> reaching, List<(int Col, int Row)> stretch, List<(CrawlPlace From, CrawlPlace Into)> ways)
    {
        // What is lost: the hatch if that is, else the things that are.
        var lost = new List<string>();
        foreach ((string what, HashSet<CrawlPlace> from) in reaching)
        {
            bool missed = false;
            foreach (CrawlPlace p in stranded)
                if (stretch.Contains((p.Col, p.Row)) && !from.Contains(p)) { missed = true; break; }
            if (!missed) continue;
            lost.Add(what);
            if (lost.Count == 1 && from == reaching[0].From) break; // no way home says it all
        }

        (int col, int row) = ways.Count > 0 ? (ways[0].Into.Col, ways[0].Into.Row) : stretch[0];
        string entry = ways.Count > 0 ? $"crawled into facing {Name(ways[0].Into.Facing)} from {Cell(level, ways[0].From.Col, ways[0].From.Row)}" : "reached";
        var others = new List<string>();
        foreach ((CrawlPlace from, _) in ways)
        {
            string c = Cell(level, from.Col, from.Row);
            if (c != Cell(level, ways[0].From.Col, ways[0].From.Row) && !others.Contains(c)) others.Add(c);
        }
        if (others.Count > 0) entry += " (and from " + string.Join(", ", others) + ")";
        var ends = new List<string>();
        foreach ((int c, int r) in stretch)
            if (crawl.KindAt(c, r) != CellKind.Exit && Links(crawl, c, r) == 1) ends.Add(Cell(level, c, r));
        string why = ends.Count > 0
            ? $"the pipe ends at {string.Join(", ", ends)} and backing up never passes a corner; join the end back into the maze, or make the last turn a junction with a blind stub straight on past it to back into"
            : "backing up never passes a corner and no turn there faces the player back out; give it a junction to turn at";
        return LevelValidator.At(level, col, row, $"a trap: {entry}, the player can never again reach {string.Join(" or ", lost)}; {why}");
    }

    /// <summary>
    /// The trapped cells joined to <paramref name="first"/> along the pipe: side by side, or either
    /// side of a corner or intersection (where the player never stops).
    /// </summary>
    private static List<(int Col, int Row)> Stretch(LevelCrawl crawl, HashSet<CrawlPlace> stranded, CrawlPlace first, HashSet<(int, int)> done)
    {
        var trappedCells = new HashSet<(int, int)>();
        foreach (CrawlPlace p in stranded) trappedCells.Add((p.Col, p.Row));
        var stretch = new List<(int, int)>();
        var queue = new Queue<(int, int)>();
        done.Add((first.Col, first.Row));
        queue.Enqueue((first.Col, first.Row));
        while (queue.Count > 0)
        {
            (int c, int r) = queue.Dequeue();
            stretch.Add((c, r));
            foreach (EDirection d in Sides)
            {
                (int nc, int nr) = LevelFile.Step(c, r, d);
                Join(nc, nr);
                CellKind k = crawl.KindAt(nc, nr);
                if (!k.IsPipe() || k.IsSitIn()) continue;
                foreach (EDirection e in Sides)
                    if (e != GameUtilities.GetOppositeDirection(d))
                    {
                        (int mc, int mr) = LevelFile.Step(nc, nr, e);
                        Join(mc, mr);
                    }
            }
        }
        stretch.Sort((a, b) => a.Item2 != b.Item2 ? a.Item2.CompareTo(b.Item2) : a.Item1.CompareTo(b.Item1));
        return stretch;

        void Join(int c, int r)
        {
            if (trappedCells.Contains((c, r)) && done.Add((c, r))) queue.Enqueue((c, r));
        }
    }

    private static List<CrawlPlace> InGridOrder(HashSet<CrawlPlace> places)
    {
        var list = new List<CrawlPlace>(places);
        list.Sort((a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Col != b.Col ? a.Col.CompareTo(b.Col) : a.Facing.CompareTo(b.Facing));
        return list;
    }

    private static int Links(LevelCrawl crawl, int col, int row)
    {
        int n = 0;
        foreach (EDirection d in Sides)
        {
            (int c, int r) = LevelFile.Step(col, row, d);
            if (crawl.KindAt(c, r).IsPipe()) n++;
        }
        return n;
    }

    private static string Cell(LevelFile level, int col, int row) => $"({col},{level.Height - 1 - row})";

    private static string Name(EDirection d) => d.ToString().ToLowerInvariant();
}
