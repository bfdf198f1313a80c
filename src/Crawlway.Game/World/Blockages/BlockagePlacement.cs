using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.World.Blockages;

/// <summary>
/// Scatters the level's debris at its start: how many heaps (and how many of them sharp) from the
/// level's base and variation, the custom setup and hard mode; which segments may take one, dealt
/// into the four quarters round the maze's middle and shuffled; then heaps dealt round the
/// quarters in turn until the count is reached. All draws come from the game's seeded stream.
/// </summary>
public sealed class BlockagePlacement
{
    private readonly List<PipeSegment>[] _quarters = { new(), new(), new(), new() };

    /// <summary>How many heaps the level should hold, those made by forced cells included.</summary>
    public int Target { get; private set; }

    /// <summary>Sharp heaps still to deal: the first ones placed.</summary>
    public int SharpRemaining { get; private set; }

    public IReadOnlyList<PipeSegment> Quarter(int q) => _quarters[q];

    /// <summary>The counts and the quarter lists; runs before intersections take the permission from their neighbours.</summary>
    public static BlockagePlacement Prepare(MazeManager maze, GameRandom random, bool hardMode)
    {
        var p = new BlockagePlacement();
        int vN = random.Range(-maze.BlockageVaration, maze.BlockageVaration);
        int vS = random.Range(-maze.SharpBlockageVariation, maze.SharpBlockageVariation);
        int n, s;
        if (LevelManager.LoadedFromCustomLevel && LevelManager.LastSelectedCustomLevel is { } custom)
        {
            float f = random.Range(-0.25f * maze.BaseNumBlockages, 0.25f * maze.BaseNumBlockages);
            n = (int)MathF.Round((maze.BaseNumBlockages + f) * custom.BlockageMultiplier, MidpointRounding.ToEven);
            s = custom.SharpBlockagesEnabled ? (int)MathF.Round(n / 5f, MidpointRounding.ToEven) : 0;
        }
        else
        {
            n = maze.BaseNumBlockages + vN;
            s = maze.BaseNumSharpBlockages + vS;
        }
        p.Target = hardMode ? n * 2 : n;
        p.SharpRemaining = Math.Max(0, s);

        List<PipeSegment> all = maze.AllSegments;
        float meanX = 0f, meanZ = 0f;
        for (int i = 0; i < all.Count; i++)
        {
            Vec3 at = all[i].Transform.Position;
            meanX += at.X;
            meanZ += at.Z;
        }
        if (all.Count > 0) { meanX /= all.Count; meanZ /= all.Count; }
        for (int i = 0; i < all.Count; i++)
        {
            PipeSegment seg = all[i];
            if (!seg.AllowedToAddBlockage() || seg.IsInUnstableGroup) continue;
            Vec3 at = seg.Transform.Position;
            bool west = at.X - meanX < 0f, south = at.Z - meanZ < 0f;
            int q = west ? (south ? 0 : 1) : (south ? 2 : 3);
            p._quarters[q].Add(seg);
        }
        for (int q = 0; q < 4; q++) Core.GameUtilities.Shuffle(p._quarters[q]);
        return p;
    }

    /// <summary>Deals heaps round the quarters, one position at a time, until the level holds the target.</summary>
    public void Place(MazeManager maze)
    {
        int longest = 0;
        for (int q = 0; q < 4; q++) longest = Math.Max(longest, _quarters[q].Count);
        for (int pos = 0; pos < longest; pos++)
            for (int q = 0; q < 4; q++)
            {
                if (maze.CurrentBlockages.Count >= Target) return;
                if (pos >= _quarters[q].Count) continue;
                PipeSegment seg = _quarters[q][pos];
                if (!seg.AllowedToAddBlockage()) continue;
                PipeBlockage? heap = seg.AddBlockage();
                if (heap is not null && SharpRemaining > 0)
                {
                    heap.SetContainsSharpObject(true);
                    SharpRemaining--;
                }
            }
    }
}
