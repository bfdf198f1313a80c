namespace Crawlway.Game.Core;

/// <summary>
/// The places a crawl reaches from a start by the moves each place allows, with the moves kept
/// backwards: what can reach a place is then answered by one walk back from it, not by a crawl from
/// every place. Shared by the level check on level text and the run-time check on the built maze.
/// </summary>
public sealed class MoveGraph<TPlace> where TPlace : notnull
{
    private readonly Dictionary<TPlace, List<TPlace>> _movesInto = new();

    /// <summary>Crawls from <paramref name="start"/>; <paramref name="moves"/> adds the places one move from a place to the list it is given.</summary>
    public MoveGraph(TPlace start, Action<TPlace, List<TPlace>> moves)
    {
        Reached = new HashSet<TPlace> { start };
        var queue = new Queue<TPlace>();
        queue.Enqueue(start);
        var next = new List<TPlace>(4);
        while (queue.Count > 0)
        {
            TPlace p = queue.Dequeue();
            next.Clear();
            moves(p, next);
            foreach (TPlace q in next)
            {
                if (!_movesInto.TryGetValue(q, out List<TPlace>? from)) _movesInto[q] = from = new List<TPlace>(2);
                from.Add(p);
                if (Reached.Add(q)) queue.Enqueue(q);
            }
        }
    }

    /// <summary>Every place reached from the start, the start included.</summary>
    public HashSet<TPlace> Reached { get; }

    /// <summary>The reached places from which the crawl gets into any of <paramref name="targets"/> that it reached (those included).</summary>
    public HashSet<TPlace> Reaching(IEnumerable<TPlace> targets)
    {
        var seen = new HashSet<TPlace>();
        var queue = new Queue<TPlace>();
        foreach (TPlace t in targets)
            if (Reached.Contains(t) && seen.Add(t)) queue.Enqueue(t);
        while (queue.Count > 0)
            if (_movesInto.TryGetValue(queue.Dequeue(), out List<TPlace>? from))
                foreach (TPlace p in from)
                    if (seen.Add(p)) queue.Enqueue(p);
        return seen;
    }

    /// <summary>The places that lead straight into <paramref name="p"/> by one move.</summary>
    public IReadOnlyList<TPlace> MovesInto(TPlace p) =>
        _movesInto.TryGetValue(p, out List<TPlace>? from) ? from : Array.Empty<TPlace>();
}
