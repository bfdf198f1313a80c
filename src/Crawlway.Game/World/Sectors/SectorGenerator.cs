using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;

namespace Crawlway.Game.World.Sectors;

/// <summary>
/// Cuts the level's floor into 8-unit map sectors (A-1 in the south-west) and, at level start,
/// picks one sector from each authored group as a probe point and draws the number the probe
/// must be set to there. Everything that asks "which sector is this?" comes here.
/// </summary>
public sealed class SectorGenerator : Behaviour
{
    public const int MinProbeNumberDefault = 5;
    public const int MaxProbeNumberDefault = 10;

    /// <summary>Hard mode raises the top of the number range by this much.</summary>
    public const int HardModeExtraRange = 3;

    public const string InvalidPositionError = "Tried to get sector for invalid position!";

    private static SectorGenerator? _instance;

    private readonly List<ProbeSectorStruct> _chosen = new();
    private readonly List<string> _uncompletedNames = new();
    private int _uncompletedVersion = -1;
    private int _completionVersion;
    private readonly ProbeSectorStruct _blank = new();

    public static SectorGenerator? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the instance of a previous run (start-up reset; tests boot many engines).</summary>
    internal static void ResetInstance() => _instance = null;

    /// <summary>One group per probe point of the level (authored, in level-file order).</summary>
    public List<ProbeSectorGroup> PossibleSectorGroups { get; } = new();

    /// <summary>This run's probe sectors, sorted by column then row.</summary>
    public IReadOnlyList<ProbeSectorStruct> ChosenProbeSectors => _chosen;

    public int MinProbeNumber { get; set; } = MinProbeNumberDefault;
    public int MaxProbeNumber { get; set; } = MaxProbeNumberDefault;

    /// <summary>Side of a sector in world units (two grid cells).</summary>
    public float SectorSize { get; private set; } = MazeManager.TileSize * 2;

    /// <summary>World corner of sector A-1.</summary>
    public Vec3 OriginPosition { get; private set; }

    /// <summary>The probe sectors were chosen for this level.</summary>
    public bool HasStarted { get; private set; }

    protected override void Awake()
    {
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Chooses and numbers the probe sectors and fixes the grid. The maze calls this once its links exist.</summary>
    public void SectorGeneratorStartup()
    {
        bool cheatsAllowed = LevelManager.CheatsAllowedToBeActive();
        bool reducePoints = cheatsAllowed && SettingsManager.Cheat_ScanPointReduction != 0;
        bool reducePings = cheatsAllowed && SettingsManager.Cheat_PingCountReduction != 0;
        bool hard = SettingsManager.IsHardModeActive();

        _chosen.Clear();
        for (int g = 0; g < PossibleSectorGroups.Count; g++)
        {
            ProbeSectorGroup group = PossibleSectorGroups[g];
            // The draw happens for every group, dropped or not, so one seed gives one run whatever the assists.
            int pick = Random.Range(0, group.PossibleStructs.Count);
            if (group.PossibleStructs.Count == 0) continue;
            if (reducePoints && group.RemoveForProbePointReductionCheat) continue;
            _chosen.Add(group.PossibleStructs[pick]);
        }

        SortByColumnThenRow(_chosen);

        int max = MaxProbeNumber + (hard ? HardModeExtraRange : 0);
        for (int i = 0; i < _chosen.Count; i++)
        {
            ProbeSectorStruct s = _chosen[i];
            s.Completed = false;
            s.ProbeNumber = Random.Range(MinProbeNumber, max + 1);
            if (reducePings) s.ProbeNumber = (int)MathF.Floor(s.ProbeNumber * 0.5f);
        }

        FixGrid();
        HasStarted = true;
        _completionVersion++;
    }

    private void FixGrid()
    {
        SectorSize = MazeManager.TileSize * 2;
        float minX = 0f, minZ = 0f;
        List<PipeSegment>? all = MazeManager.Instance?.AllSegments;
        if (all is { Count: > 0 })
        {
            minX = float.MaxValue; minZ = float.MaxValue;
            for (int i = 0; i < all.Count; i++)
            {
                Vec3 p = all[i].Transform.Position;
                if (p.X < minX) minX = p.X;
                if (p.Z < minZ) minZ = p.Z;
            }
        }
        Vec3 g = Transform.Position;
        OriginPosition = new Vec3(minX - SectorSize / 2 + g.X, g.Y, minZ - SectorSize / 2 + g.Z);
    }

    /// <summary>A stable exchange sort: the order of equal sectors is the order of their groups.</summary>
    private static void SortByColumnThenRow(List<ProbeSectorStruct> list)
    {
        bool swapped = true;
        while (swapped)
        {
            swapped = false;
            for (int i = 0; i + 1 < list.Count; i++)
            {
                ProbeSectorStruct a = list[i], b = list[i + 1];
                if (a.Column > b.Column || (a.Column == b.Column && a.Row > b.Row))
                {
                    list[i] = b;
                    list[i + 1] = a;
                    swapped = true;
                }
            }
        }
    }

    // ---- positions and names ----

    /// <summary>The (column, row) of the sector holding a world position; a border belongs to the sector east or north of it.</summary>
    public (int Column, int Row) GetSectorCoordsForPosition(Vec3 pos)
    {
        if (pos.X < OriginPosition.X || pos.Z < OriginPosition.Z) Log.Error(InvalidPositionError);
        int column = (int)MathF.Floor((pos.X - OriginPosition.X) / SectorSize);
        int row = (int)MathF.Floor((pos.Z - OriginPosition.Z) / SectorSize);
        return (column, row);
    }

    public static string GetSectorStringForCoords((int Column, int Row) coords) =>
        GameUtilities.GetLetterForInt(coords.Column) + "-" + (coords.Row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string GetSectorStringForPosition(Vec3 pos) => GetSectorStringForCoords(GetSectorCoordsForPosition(pos));

    public static string GetSectorString(ProbeSectorStruct s) => GetSectorStringForCoords(((int)s.Column, (int)s.Row));

    /// <summary>
    /// The names of the probe sectors still open, in sorted order. The list is kept and rebuilt only
    /// when a sector's completion changed, so the map can ask every frame.
    /// </summary>
    public IReadOnlyList<string> GetUncompletedSectorStrings()
    {
        int version = CompletionSignature();
        if (version != _uncompletedVersion)
        {
            _uncompletedVersion = version;
            _uncompletedNames.Clear();
            for (int i = 0; i < _chosen.Count; i++)
                if (!_chosen[i].Completed) _uncompletedNames.Add(GetSectorString(_chosen[i]));
        }
        return _uncompletedNames;
    }

    /// <summary>Changes whenever a start or a completion changes what is open (completion is never undone).</summary>
    private int CompletionSignature()
    {
        int completed = 0;
        for (int i = 0; i < _chosen.Count; i++)
            if (_chosen[i].Completed) completed++;
        return _completionVersion * 1024 + completed;
    }

    /// <summary>
    /// The probe sector holding a position. Off the probe sectors the answer is a blank record that
    /// belongs to no list, with <paramref name="success"/> false.
    /// </summary>
    public ProbeSectorStruct GetProbeStructForPosition(Vec3 pos, out bool success)
    {
        (int column, int row) = GetSectorCoordsForPosition(pos);
        for (int i = 0; i < _chosen.Count; i++)
        {
            ProbeSectorStruct s = _chosen[i];
            if ((int)s.Column == column && (int)s.Row == row)
            {
                success = true;
                return s;
            }
        }
        success = false;
        // One blank per generator, wiped each time, so a caller that writes to it changes nothing real.
        _blank.Column = ProbeColumn.A;
        _blank.Row = ProbeRow.One;
        _blank.ProbeNumber = 0;
        _blank.Completed = false;
        return _blank;
    }

    public int GetTotalProbeSectorCount() => _chosen.Count;

    public bool AreAllProbesCompleted() => GetUncompletedSectorStrings().Count == 0;
}
