using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.World.Blockages;

namespace Crawlway.Game.World;

/// <summary>
/// Finds which segments touch, from their positions alone, and rebuilds those links at level start
/// and whenever a switchable part of the maze asks for it (at most once per frame).
/// </summary>
public sealed class MazeManager : Behaviour
{
    /// <summary>Grid pitch in world units.</summary>
    public const int TileSize = 4;

    /// <summary>Base search radius: a little over one cell.</summary>
    public const float LinkDistance = TileSize * 1.05f;

    private static MazeManager? _instance;
    private Vec3[] _positions = Array.Empty<Vec3>();

    public static MazeManager? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Every active, enabled segment of the level, as collected at the last rebuild.</summary>
    public List<PipeSegment> AllSegments { get; private set; } = new();

    public bool MazeRefreshRequested { get; private set; }

    public int BaseNumBlockages { get; set; } = 3;
    public int BlockageVaration { get; set; } = 2;
    public int BaseNumSharpBlockages { get; set; }
    public int SharpBlockageVariation { get; set; }

    /// <summary>The debris kinds this level uses.</summary>
    public List<PipeBlockageInfoObject> PossibleBlockages { get; } = new();

    /// <summary>What is left of the current shuffled cycle of kinds.</summary>
    private readonly List<PipeBlockageInfoObject> _currentBlockageSequence = new();

    /// <summary>Every heap made in this level; cleared ones stay listed.</summary>
    public List<SceneObject> CurrentBlockages { get; } = new();

    /// <summary>The level-start debris plan; kept so tests and the report can see what was dealt.</summary>
    public BlockagePlacement? Placement { get; private set; }

    /// <summary>Forgets the instance of a previous run (start-up reset; tests boot many engines).</summary>
    internal static void ResetInstance() => _instance = null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        RecalculateMazeConnections();
        // Debris candidates are grouped here, before the neighbours of intersections lose their permission.
        Placement = BlockagePlacement.Prepare(this, Random, Progress.SettingsManager.IsHardModeActive());
        for (int i = 0; i < AllSegments.Count; i++) AllSegments[i].DoPostConnectionSetup();
        Placement.Place(this);
        Sectors.SectorGenerator.Instance?.SectorGeneratorStartup();
    }

    protected override void Update()
    {
        if (!MazeRefreshRequested) return;
        RecalculateMazeConnections();
        MazeRefreshRequested = false;
    }

    /// <summary>The next kind of the current cycle; each kind comes once per cycle, in a fresh order each time.</summary>
    public PipeBlockageInfoObject? GetNextBlockageInfoObject()
    {
        if (_currentBlockageSequence.Count == 0)
        {
            _currentBlockageSequence.AddRange(PossibleBlockages);
            GameUtilities.Shuffle(_currentBlockageSequence);
        }
        if (_currentBlockageSequence.Count == 0) return null;
        PipeBlockageInfoObject next = _currentBlockageSequence[0];
        _currentBlockageSequence.RemoveAt(0);
        return next;
    }

    public void RegisterBlockage(SceneObject heap) => CurrentBlockages.Add(heap);

    /// <summary>Several requests within one frame give one rebuild, in the next update.</summary>
    public void RequestMazeRefresh() => MazeRefreshRequested = true;

    /// <summary>Rebuilds every link of the maze.</summary>
    public void RecalculateMazeConnections()
    {
        List<PipeSegment> found = Owner.Scene.FindAll<PipeSegment>();
        for (int i = 0; i < found.Count; i++) found[i].ClearAdjacentPipesByDirection();
        for (int i = found.Count - 1; i >= 0; i--)
            if (!found[i].IsActiveAndEnabled) found.RemoveAt(i);
        AllSegments = found;

        // Positions are read once per rebuild: walking the transform chain for every pair is most of the cost.
        if (_positions.Length < found.Count) _positions = new Vec3[found.Count];
        for (int i = 0; i < found.Count; i++) _positions[i] = found[i].Transform.Position;

        for (int i = 0; i < found.Count; i++)
        {
            PipeSegment seg = found[i];
            GenerateAdjacentPipeData(i, LinkDistance);
            // Dead ends look a little further, so a slightly longer authored gap still links.
            if (seg.AdjacentPipesByDirection.Count <= 1) GenerateAdjacentPipeData(i, LinkDistance * 1.15f);
            if (seg.AdjacentPipesByDirection.Count <= 1) GenerateAdjacentPipeData(i, LinkDistance * 1.30f);
        }
    }

    /// <summary>
    /// Rebuilds the links of one segment: of the segments within range, each is classed by the axis
    /// it lies along (z wins over x) and kept if it lines up with that axis; per direction the best
    /// aligned wins, and on a tie the one met later.
    /// </summary>
    public void GenerateAdjacentPipeData(PipeSegment seg, float checkDistance)
    {
        if (_positions.Length < AllSegments.Count) _positions = new Vec3[AllSegments.Count];
        for (int i = 0; i < AllSegments.Count; i++) _positions[i] = AllSegments[i].Transform.Position;
        int index = AllSegments.IndexOf(seg);
        if (index >= 0) GenerateAdjacentPipeData(index, checkDistance);
        else GenerateLinks(seg, seg.Transform.Position, checkDistance);
    }

    private void GenerateAdjacentPipeData(int index, float checkDistance) =>
        GenerateLinks(AllSegments[index], _positions[index], checkDistance);

    private void GenerateLinks(PipeSegment seg, Vec3 p, float checkDistance)
    {
        seg.ClearAdjacentPipesByDirection();
        // The alignment of the link now held in each direction (indexed by EDirection).
        Span<float> held = stackalloc float[(int)EDirection.COUNT];
        List<PipeSegment> all = AllSegments;
        for (int i = 0; i < all.Count; i++)
        {
            PipeSegment s = all[i];
            if (s == seg) continue;
            Vec3 delta = _positions[i] - p;
            if (delta.Length > checkDistance) continue;

            EDirection dir = EDirection.None;
            if (MathF.Abs(delta.X) > 1f) dir = delta.X > 0f ? EDirection.East : EDirection.West;
            if (MathF.Abs(delta.Z) > 1f) dir = delta.Z > 0f ? EDirection.North : EDirection.South;

            float alignment = Vec3.Dot(delta.Normalized, GameUtilities.GetVectorForDirection(dir));
            if (alignment < 0.9f) continue;

            int existing = IndexOfDirection(seg, dir);
            if (existing < 0)
            {
                seg.AddAdjacentPipeData(new PipeConnectionStruct(dir, s));
                held[(int)dir] = alignment;
            }
            else if (alignment >= held[(int)dir])
            {
                seg.RemoveAdjacentPipeDataAtIndex(existing);
                seg.AddAdjacentPipeData(new PipeConnectionStruct(dir, s));
                held[(int)dir] = alignment;
            }
        }
    }

    private static int IndexOfDirection(PipeSegment seg, EDirection dir)
    {
        IReadOnlyList<PipeConnectionStruct> links = seg.AdjacentPipesByDirection;
        for (int i = 0; i < links.Count; i++)
            if (links[i].Direction == dir) return i;
        return -1;
    }
}
