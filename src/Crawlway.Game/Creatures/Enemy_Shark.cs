using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Presentation.Effects;
using Crawlway.Game.Progress;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

/// <summary>
/// Riven, the Shark: it lives outside the pipes in the levels that hold it. Armed, it hammers on one
/// segment from outside, the dent growing with every blow, then tears through and floods the pipe
/// three links out in every direction. Everything it fills is death to touch. After a few seconds
/// it draws back, the outermost reach first, and is gone. The only answer is distance.
/// </summary>
public sealed class Enemy_Shark : Enemy_Base
{
    /// <summary>Where it waits between attacks, above the maze.</summary>
    public static readonly Vec3 OutOfSightPosition = new(0f, 20f, 0f);

    /// <summary>It hammers from just above the pipe's crown.</summary>
    public const float HammerHeight = 1.2f;

    public static readonly Vec3 DentRestPosition = new(0f, -0.25f, 0f);
    public const float FirstHitDentDepth = 0.15f;
    public const float HitDentDepth = 0.03f;
    public const int MinBreakInHits = 7, MaxBreakInHits = 10;
    public const float ExpansionStepSeconds = 1f / 6f;
    public const float ContractionStepSeconds = 0.25f;
    public const float KillDistance = 1f;

    private static Enemy_Shark? _instance;

    public static Enemy_Shark? Instance => Alive(_instance) ? _instance : null;

    internal static void ResetInstance() => _instance = null;

    public SharkState CurrentSharkState { get; private set; } = SharkState.None;

    /// <summary>The segment it breaks into.</summary>
    public PipeSegment? CurrentSegment { get; private set; }

    public int BreakInHitsRemaining { get; set; }
    public float TimeUntilNextBreakInHit { get; private set; }
    public float TimeUntilNextExpansion { get; private set; }
    public int MaxExpansionRange { get; set; } = 3;
    public int CurrentExpansionRange { get; private set; }
    public float PostExpansionTimeRemaining { get; private set; }
    public float TimeUntilNextContraction { get; private set; }

    /// <summary>The bulge in the pipe wall, a child of the Shark; hidden until the first blow.</summary>
    public SceneObject? BreakInDentObject { get; set; }

    /// <summary>The jaws through the torn crown, shown while the flood is in.</summary>
    public SceneObject? BreachObject { get; set; }

    public RandomAudioPlayer? BreakInHitPlayer { get; set; }
    public RandomAudioPlayer? BreakInCrashPlayer { get; set; }

    /// <summary>One piece of the flood.</summary>
    public Template? MarkerTemplate { get; set; }

    public List<PipeSegment> CurrentOccupiedSegements { get; } = new();
    public List<List<PipeSegment>> ExpandedSegmentsByStep { get; } = new();
    public List<SharkExpansionMarkerStruct> ExpansionMarkerStructs { get; } = new();

    /// <summary>The flood turned the water red, and so owns that red until it has drawn back.</summary>
    public bool SetWaterBlood { get; private set; }

    /// <summary>Attacks that drew back with the player still alive, this level.</summary>
    public int AttacksSurvived { get; private set; }

    // The steps' lists are kept between attacks so a flood allocates nothing once the level has run one.
    private readonly Stack<List<PipeSegment>> _spareSteps = new();

    private static readonly EDirection[] SpreadDirections = [EDirection.North, EDirection.South, EDirection.East, EDirection.West];

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        if (CurrentSharkState == SharkState.None) SetCurrentSharkState(SharkState.Dormant);
    }

    public override EnemyTypeEnum GetEnemyTypeEnum() => EnemyTypeEnum.Shark;
    public override string DescribeState() => CurrentSharkState.ToString();
    public override PipeSegment? ReportedSegment => CurrentSharkState is SharkState.None or SharkState.Dormant ? null : CurrentSegment;
    public override void AddEncounterFinishedStat() => StatsManager.OnEncounterFinished(EnemyTypeEnum.Shark);

    public bool AllowedToStartAttack() => CurrentSharkState == SharkState.Dormant;

    /// <summary>The flood is in the pipes: what it fills kills.</summary>
    public bool IsFlooding => CurrentSharkState is SharkState.Expanding or SharkState.PostExpansionWait or SharkState.Contracting;

    public bool PlayerAllowedToInteractWith() => IsFlooding;

    public void SetCurrentSharkState(SharkState newState)
    {
        CurrentSharkState = newState;
        if (newState != SharkState.Dormant) return;
        Transform.Position = OutOfSightPosition;
        BreakInDentObject?.SetActive(false);
        BreachObject?.SetActive(false);
    }

    // ---- the break-in ----

    public void StartAttack(PipeSegment seg)
    {
        // A flood cut short (the level ended under it) left its pieces where they stood: clear them first.
        ClearFlood();
        CurrentSharkState = SharkState.BreakingIn;
        BreakInHitsRemaining = Random.Range(MinBreakInHits, MaxBreakInHits + 1);
        CurrentSegment = seg;
        Transform.Position = seg.Transform.Position + new Vec3(0f, HammerHeight, 0f);
        if (BreakInDentObject is { } dent)
        {
            dent.Transform.LocalPosition = DentRestPosition;
            dent.SetActive(false);
        }
        BreachObject?.SetActive(false);
        ResetTimeUntilNextBreakInHit();
        LevelLogic_Base.Instance?.OnSharkAttackStarted();
    }

    public void ResetTimeUntilNextBreakInHit() =>
        TimeUntilNextBreakInHit = Random.Range(0.6f, 0.8f) * (1f - 0.25f * GetDifficultyPercent());

    public void ResetTimeUntilNextExpansion() => TimeUntilNextExpansion = ExpansionStepSeconds;

    public void ResetPostExpansionTimeRemaining() => PostExpansionTimeRemaining = Random.Range(4f, 8f);

    public void ResetTimeUntilNextContraction() => TimeUntilNextContraction = ContractionStepSeconds;

    protected override void Update()
    {
        float dt = DeltaTime;
        switch (CurrentSharkState)
        {
            case SharkState.BreakingIn:
                UpdateBreakingIn(dt);
                break;
            case SharkState.Expanding:
                UpdateExpanding(dt);
                break;
            case SharkState.PostExpansionWait:
                PostExpansionTimeRemaining -= dt;
                if (PostExpansionTimeRemaining <= 0f)
                {
                    ResetTimeUntilNextContraction();
                    CurrentSharkState = SharkState.Contracting;
                    CheckExpansionMarkerOverlaps();
                    return;
                }
                break;
            case SharkState.Contracting:
                UpdateContracting(dt);
                break;
        }
        if (CurrentSharkState is not (SharkState.Dormant or SharkState.None)) CheckExpansionMarkerOverlaps();
    }

    private void UpdateBreakingIn(float dt)
    {
        TimeUntilNextBreakInHit -= dt;
        if (TimeUntilNextBreakInHit > 0f) return;
        bool dentShown = BreakInDentObject is { ActiveSelf: true };
        BreakInDentObject?.SetActive(true);
        BreakInHitsRemaining--;
        ResetTimeUntilNextBreakInHit();
        if (BreakInDentObject is { } dent)
            dent.Transform.LocalPosition -= new Vec3(0f, dentShown ? HitDentDepth : FirstHitDentDepth, 0f);
        if (BreakInHitsRemaining > 0)
        {
            BreakInHitPlayer?.PlayAudioEventAtLocation(Transform.Position);
            PlayerController.Instance?.AddSpacialShake(3f, Transform.Position, 15f);
            return;
        }
        BreakIn();
    }

    private void BreakIn()
    {
        if (CurrentSegment is not { } seg) return;
        ClearFlood();
        CurrentOccupiedSegements.Add(seg);
        CreateExpansionMarkerForSegment(null, seg);
        List<PipeSegment> first = TakeStepList();
        first.Add(seg);
        ExpandedSegmentsByStep.Add(first);
        ResetTimeUntilNextExpansion();
        CurrentSharkState = SharkState.Expanding;
        BreakInDentObject?.SetActive(false);
        BreachObject?.SetActive(true);
        if (WaterPlane.Instance is { BloodEnabled: false } water)
        {
            water.BloodEnabled = true;
            SetWaterBlood = true;
        }
        BreakInCrashPlayer?.PlayAudioEventAtLocation(Transform.Position);
        PlayerController.Instance?.AddSpacialShake(12f, Transform.Position, 30f);
    }

    // ---- the flood ----

    private void UpdateExpanding(float dt)
    {
        TimeUntilNextExpansion -= dt;
        if (TimeUntilNextExpansion > 0f) return;
        List<PipeSegment> step = TakeStepList();
        // Only the segments occupied before this step spread; what this step takes spreads next time.
        int occupied = CurrentOccupiedSegements.Count;
        for (int i = 0; i < occupied; i++)
        {
            PipeSegment from = CurrentOccupiedSegements[i];
            foreach (EDirection dir in SpreadDirections)
            {
                PipeSegment? next = from.GetNextPipeByDirection(dir);
                if (next is null || CurrentOccupiedSegements.Contains(next) || step.Contains(next)) continue;
                CreateExpansionMarkerForSegment(from, next);
                step.Add(next);
            }
        }
        ExpandedSegmentsByStep.Add(step);
        CurrentOccupiedSegements.AddRange(step);
        CurrentExpansionRange++;
        if (CurrentExpansionRange >= MaxExpansionRange)
        {
            ResetPostExpansionTimeRemaining();
            CurrentSharkState = SharkState.PostExpansionWait;
        }
        ResetTimeUntilNextExpansion();
    }

    private void UpdateContracting(float dt)
    {
        TimeUntilNextContraction -= dt;
        if (TimeUntilNextContraction > 0f) return;
        if (ExpandedSegmentsByStep.Count > 0)
        {
            List<PipeSegment> last = ExpandedSegmentsByStep[^1];
            foreach (PipeSegment seg in last)
            {
                if (GetExpansionStructForPipe(seg) is not { } record) continue;
                Owner.Scene.Destroy(record.InstantiatedMarker);
                ExpansionMarkerStructs.Remove(record);
                CurrentOccupiedSegements.Remove(seg);
            }
            ExpandedSegmentsByStep.RemoveAt(ExpandedSegmentsByStep.Count - 1);
            ReturnStepList(last);
        }
        if (ExpandedSegmentsByStep.Count == 0)
        {
            ReleaseWaterBlood();
            SetCurrentSharkState(SharkState.Dormant);
            AttacksSurvived++;
            AddEncounterFinishedStat();
            return;
        }
        ResetTimeUntilNextContraction();
    }

    /// <summary>The red goes with the flood, unless a blood rage has it now: that one clears its own.</summary>
    private void ReleaseWaterBlood()
    {
        if (!SetWaterBlood) return;
        SetWaterBlood = false;
        if (EnemyManager.Instance?.BloodRageActive() ?? false) return;
        if (WaterPlane.Instance is { } water) water.BloodEnabled = false;
    }

    public void CreateExpansionMarkerForSegment(PipeSegment? previousSegment, PipeSegment seg)
    {
        Vec3 start = (previousSegment ?? seg).Transform.Position;
        // The piece faces the way it surges; the first one lies along the pipe it broke into.
        Vec3 along = previousSegment is not null ? seg.Transform.Position - start : FirstOpening(seg);
        Quat rotation = along.SqrLength > 1e-6f ? Quat.LookRotation(along.Normalized) : seg.Transform.Rotation;
        SceneObject marker = MarkerTemplate is not null
            ? Owner.Scene.Instantiate(MarkerTemplate, start, rotation)
            : Owner.Scene.CreateObject("SharkExpansionMarker");
        if (MarkerTemplate is null)
        {
            marker.Transform.Position = start;
            marker.AddComponent<SharkExpansionMarker>();
        }
        SharkExpansionMarker? piece = marker.GetComponent<SharkExpansionMarker>();
        if (piece is not null)
        {
            if (previousSegment is not null) piece.StartMoveToLocation(seg.Transform.Position);
            piece.SetUseIntersectionObjects(seg.IsIntersection);
            piece.ShowWith(seg);
        }
        ExpansionMarkerStructs.Add(new SharkExpansionMarkerStruct(seg, marker));
    }

    private static Vec3 FirstOpening(PipeSegment seg)
    {
        foreach (PipeConnectionStruct link in seg.AdjacentPipesByDirection)
            if (link.Segment is not null) return GameUtilities.GetVectorForDirection(link.Direction);
        return Vec3.Zero;
    }

    public SharkExpansionMarkerStruct? GetExpansionStructForPipe(PipeSegment seg)
    {
        foreach (SharkExpansionMarkerStruct record in ExpansionMarkerStructs)
            if (record.AttachedPipeSegment == seg) return record;
        return null;
    }

    /// <summary>Anything of the flood within a unit of the player kills it, gliding pieces too.</summary>
    public void CheckExpansionMarkerOverlaps()
    {
        if (!IsFlooding || PlayerController.Instance is not { } player) return;
        Vec3 at = player.Transform.Position;
        foreach (SharkExpansionMarkerStruct record in ExpansionMarkerStructs)
        {
            if (!SceneObject.Alive(record.InstantiatedMarker)) continue;
            if (Vec3.Distance(at, record.InstantiatedMarker.Transform.Position) < KillDistance)
            {
                KillPlayer();
                return;
            }
        }
    }

    /// <summary>The pieces still standing, how many: the report and the tests read it.</summary>
    public int LiveMarkerCount
    {
        get
        {
            int n = 0;
            foreach (SharkExpansionMarkerStruct record in ExpansionMarkerStructs)
                if (SceneObject.Alive(record.InstantiatedMarker)) n++;
            return n;
        }
    }

    /// <summary>Every piece of the flood has finished gliding into its segment.</summary>
    public bool LiveMarkersInPlace
    {
        get
        {
            foreach (SharkExpansionMarkerStruct record in ExpansionMarkerStructs)
                if (SceneObject.Alive(record.InstantiatedMarker) && record.InstantiatedMarker.GetComponent<SharkExpansionMarker>() is { IsMoving: true }) return false;
            return true;
        }
    }

    /// <summary>Destroys every piece of a flood and forgets its steps.</summary>
    private void ClearFlood()
    {
        foreach (SharkExpansionMarkerStruct record in ExpansionMarkerStructs)
            if (SceneObject.Alive(record.InstantiatedMarker)) Owner.Scene.Destroy(record.InstantiatedMarker);
        ExpansionMarkerStructs.Clear();
        foreach (List<PipeSegment> step in ExpandedSegmentsByStep) ReturnStepList(step);
        ExpandedSegmentsByStep.Clear();
        CurrentOccupiedSegements.Clear();
        CurrentExpansionRange = 0;
    }

    private List<PipeSegment> TakeStepList() => _spareSteps.Count > 0 ? _spareSteps.Pop() : new List<PipeSegment>();

    private void ReturnStepList(List<PipeSegment> step)
    {
        step.Clear();
        _spareSteps.Push(step);
    }
}
