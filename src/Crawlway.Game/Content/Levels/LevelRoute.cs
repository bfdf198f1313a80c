using Crawlway.Game.Core;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// How far a run has to crawl: from the exit to one sector of every probe group and back, by the
/// shortest order. The sector each group draws changes the length, so both the luckiest and the
/// unluckiest draw are measured. Each sector is reached at its seat (sit-in cell) nearest the exit.
/// </summary>
public static class LevelRoute
{
    public const float SecondsPerStep = 0.7f;

    public static (int Best, int Worst) CrawlSteps(LevelFile level)
    {
        if (!TryFindExit(level, out int ec, out int er) || level.ProbeGroups.Count == 0) return (0, 0);
        int[,] fromExit = LevelValidator.Distances(level, ec, er);

        // Every candidate becomes a seat cell; unresolvable ones are the validator's business.
        var groups = new List<List<(int Col, int Row)>>();
        foreach (LevelProbeGroup g in level.ProbeGroups)
        {
            var seats = new List<(int, int)>();
            foreach (string candidate in g.Candidates)
                if (Seat(level, candidate, fromExit) is { } seat) seats.Add(seat);
            if (seats.Count > 0) groups.Add(seats);
        }
        if (groups.Count == 0) return (0, 0);

        var distanceCache = new Dictionary<(int, int), int[,]>();
        int[,] From((int C, int R) cell)
        {
            if (!distanceCache.TryGetValue(cell, out int[,]? d)) distanceCache[cell] = d = LevelValidator.Distances(level, cell.C, cell.R);
            return d;
        }

        int best = int.MaxValue, worst = 0;
        var choice = new (int, int)[groups.Count];
        void Choose(int g)
        {
            if (g == groups.Count)
            {
                int tour = ShortestTour((ec, er), choice, From);
                best = Math.Min(best, tour);
                worst = Math.Max(worst, tour);
                return;
            }
            foreach ((int, int) seat in groups[g]) { choice[g] = seat; Choose(g + 1); }
        }
        Choose(0);
        return (best, worst);
    }

    /// <summary>Exit → every stop in the best order → exit (stops are few: every order is tried).</summary>
    private static int ShortestTour((int, int) exit, (int, int)[] stops, Func<(int, int), int[,]> from)
    {
        int best = int.MaxValue;
        var order = new int[stops.Length];
        var used = new bool[stops.Length];
        void Walk(int depth, (int C, int R) at, int length)
        {
            if (length >= best) return;
            if (depth == stops.Length)
            {
                best = Math.Min(best, length + from(at)[exit.Item1, exit.Item2]);
                return;
            }
            int[,] d = from(at);
            for (int i = 0; i < stops.Length; i++)
            {
                if (used[i]) continue;
                used[i] = true;
                Walk(depth + 1, stops[i], length + d[stops[i].Item1, stops[i].Item2]);
                used[i] = false;
            }
        }
        Walk(0, exit, 0);
        return best;
    }

    private static (int, int)? Seat(LevelFile level, string candidate, int[,] fromExit)
    {
        string? sector = candidate.StartsWith('@') && candidate.Length == 2 && level.TryFindTag(candidate[1], out int tc, out int tr)
            ? LevelValidator.SectorOf(level, tc, tr)
            : candidate;
        (int, int)? seat = null;
        int nearest = int.MaxValue;
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                if (!level.KindAt(col, row).IsStraight() || fromExit[col, row] < 0) continue;
                if (fromExit[col, row] >= nearest || LevelValidator.SectorOf(level, col, row) != sector) continue;
                nearest = fromExit[col, row];
                seat = (col, row);
            }
        return seat;
    }

    private static bool TryFindExit(LevelFile level, out int col, out int row)
    {
        for (row = 0; row < level.Height; row++)
            for (col = 0; col < level.Width; col++)
                if (level.KindAt(col, row) == CellKind.Exit) return true;
        col = row = -1;
        return false;
    }

    /// <summary>Minutes and seconds of crawling, "1:07".</summary>
    public static string Duration(int steps)
    {
        int seconds = (int)MathF.Round(steps * SecondsPerStep);
        return $"{seconds / 60}:{seconds % 60:00}";
    }
}
