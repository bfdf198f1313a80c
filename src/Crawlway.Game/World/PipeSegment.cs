using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.World.Blockages;

namespace Crawlway.Game.World;

/// <summary>
/// One cell of the maze. Its flags are authored; its links to the neighbouring cells are found by
/// the <see cref="MazeManager"/> from positions alone and rebuilt when part of the maze switches.
/// </summary>
public class PipeSegment : Behaviour
{
    private List<PipeConnectionStruct> _adjacent = new();
    private List<PipeConnectionStruct> _lastKnownAdjacent = new();

    /// <summary>Random debris may be placed here; cleared at level start next to intersections and the exit.</summary>
    public bool AllowedToHaveBlockage { get; set; }

    /// <summary>The player may stop here; cells where this is false are crossed in the same move.</summary>
    public bool AllowedToSitIn { get; set; } = true;

    public SceneObject? CurrentBlockage { get; set; }
    public bool IsCorner { get; set; }
    public bool IsIntersection { get; set; }

    /// <summary>Current links, at most one per direction.</summary>
    public IReadOnlyList<PipeConnectionStruct> AdjacentPipesByDirection => _adjacent;

    /// <summary>The links as they stood after the last one was added or replaced; a clearing leaves it alone.</summary>
    public IReadOnlyList<PipeConnectionStruct> LastKnownAdjacentPipesByDirection => _lastKnownAdjacent;

    public List<PipeMovePivotStruct> GeneratedPivots { get; } = new();

    /// <summary>The segment gets a blockage at its start-up, whatever the random placement does.</summary>
    public bool ReleaseForceBlockage { get; set; }

    /// <summary>Name of the blockage kind used here instead of the next one in the sequence; empty for none.</summary>
    public string? ForceBlockageInfoObject { get; set; }

    public SceneObject? DecalRoot { get; set; }
    public SceneObject? MeshRoot { get; set; }
    public SceneObject? PropRoot { get; set; }

    /// <summary>Grid cell of the level file this segment came from, for messages and the report.</summary>
    public (int X, int Z) Cell { get; set; }

    protected override void Start() => StartUp();

    /// <summary>The segment's own start-up step; the exit adds to it.</summary>
    protected virtual void StartUp()
    {
        if (ReleaseForceBlockage && !HasBlockage()) AddBlockage();
        if (PropRoot is null) return;
        foreach (Props.Prop_Base prop in PropRoot.GetComponentsInChildren<Props.Prop_Base>(includeInactive: true)) prop.DoOnStartSetup(this);
    }

    /// <summary>Intersections keep random debris off their neighbours so the player can always turn.</summary>
    public virtual bool DisallowAdjacentBlockages() => IsIntersection;

    /// <summary>The player has moved into this segment.</summary>
    public virtual void OnEntered() => LevelLogic_Base.Instance?.OnPipeSegmentEntered(this);

    /// <summary>The player's view has arrived in this segment.</summary>
    public virtual void OnVisuallyEntered() { }

    /// <summary>The player crossed this segment without stopping.</summary>
    public void OnPassedThrough() => Creatures.EnemyManager.Instance?.OnPlayerPassedThroughSegment(this);

    public PipeSegment? GetNextPipeByDirection(EDirection dir)
    {
        for (int i = 0; i < _adjacent.Count; i++)
            if (_adjacent[i].Direction == dir) return _adjacent[i].Segment;
        return null;
    }

    /// <summary>The current neighbour, else the one this segment last knew in that direction.</summary>
    public PipeSegment? GetLastKnownPipeSegmentByDirection(EDirection dir)
    {
        PipeSegment? current = GetNextPipeByDirection(dir);
        if (current is not null) return current;
        for (int i = 0; i < _lastKnownAdjacent.Count; i++)
            if (_lastKnownAdjacent[i].Direction == dir) return _lastKnownAdjacent[i].Segment;
        return null;
    }

    public bool IsPipeAdjacent(PipeSegment seg)
    {
        for (int i = 0; i < _adjacent.Count; i++)
            if (_adjacent[i].Segment == seg) return true;
        return false;
    }

    public List<PipeConnectionStruct> GetAdjacentPipesByDirection() => _adjacent;

    public void SetAdjacentPipesByDirection(List<PipeConnectionStruct> list)
    {
        _adjacent = new List<PipeConnectionStruct>(list);
        _lastKnownAdjacent = new List<PipeConnectionStruct>(list);
    }

    public void AddAdjacentPipeData(PipeConnectionStruct connection)
    {
        _adjacent.Add(connection);
        SetAdjacentPipesByDirection(_adjacent);
    }

    public void RemoveAdjacentPipeDataAtIndex(int index)
    {
        _adjacent.RemoveAt(index);
        SetAdjacentPipesByDirection(_adjacent);
    }

    public void ClearAdjacentPipesByDirection() => _adjacent.Clear();

    public bool HasBlockage() => SceneObject.Alive(CurrentBlockage);

    public bool AllowedToEnter() => !HasBlockage();

    public bool AllowedToLookThrough()
    {
        if (!HasBlockage()) return true;
        IPipeBlockage? heap = CurrentBlockage!.GetComponent<IPipeBlockage>();
        return heap is not null && heap.CurrentHealth < 3;
    }

    public bool AllowedToPeek() => !HasBlockage() && (IsCorner || IsIntersection);

    public bool AllowedToAddBlockage() => AllowedToHaveBlockage && !HasBlockage();

    public void SetAllowedToHaveBlockage(bool value) => AllowedToHaveBlockage = value;

    /// <summary>Part of a switchable group of pipes, where random debris would come and go with the pipes.</summary>
    public bool IsInUnstableGroup { get; set; }

    /// <summary>
    /// Puts a debris heap here: of the forced kind when the cell names one, else the next kind of
    /// the level's shuffled cycle. None when no kind can be found.
    /// </summary>
    public PipeBlockage? AddBlockage()
    {
        PipeBlockageInfoObject? kind = string.IsNullOrEmpty(ForceBlockageInfoObject)
            ? MazeManager.Instance?.GetNextBlockageInfoObject()
            : BlockageKinds.Find(Engine, ForceBlockageInfoObject);
        if (kind is null)
        {
            Log.Error($"No blockage kind for {this} ('{ForceBlockageInfoObject}')");
            return null;
        }
        PipeBlockage heap = BlockageBuilder.Create(this, kind);
        CurrentBlockage = heap.Owner;
        MazeManager.Instance?.RegisterBlockage(heap.Owner);
        return heap;
    }

    /// <summary>One strike of the hand on the heap here, if there is one.</summary>
    public void DamageBlockage()
    {
        if (HasBlockage()) CurrentBlockage!.GetComponent<PipeBlockage>()?.DealDamage();
    }

    /// <summary>Clears the heap here at once: no sound, nothing counted.</summary>
    public void RemoveBlockage()
    {
        if (HasBlockage()) Owner.Scene.Destroy(CurrentBlockage!);
        CurrentBlockage = null;
    }

    public void DoPostConnectionSetup()
    {
        if (!DisallowAdjacentBlockages()) return;
        for (int i = 0; i < _adjacent.Count; i++) _adjacent[i].Segment.AllowedToHaveBlockage = false;
    }

    public void DoPostConnectionErrorCheck() { }

    /// <summary>
    /// Where the camera stands while the player peeks into a side branch from here: half a unit
    /// towards the peek, half a unit to the side of the turn, 0.3 below the centre line.
    /// </summary>
    public Vec3 GetPeekPivotLocation(EDirection facingDir, EDirection peekDir)
    {
        float side = peekDir == GameUtilities.GetLeftForDirection(facingDir) ? -0.5f : 0.5f;
        Quat turn = Quat.Euler(GameUtilities.GetEulerAnglesForDirection(peekDir));
        return Transform.Position + turn * new Vec3(side, -0.3f, 0.5f);
    }

    public float GetMeshLengthScale() => MeshRoot is null ? 1f : MeshRoot.Transform.LocalScale.Z;

    public void SetMeshLengthScale(float newLength)
    {
        if (MeshRoot is not null) MeshRoot.Transform.LocalScale = new Vec3(1f, 1f, newLength);
    }

    public void ClearGeneratedProps() => DestroyChildrenNow(PropRoot);

    public void ClearGeneratedDecals() => DestroyChildrenNow(DecalRoot);

    private static void DestroyChildrenNow(SceneObject? root)
    {
        if (root is null) return;
        for (int i = root.Transform.ChildCount - 1; i >= 0; i--)
            root.Scene.DestroyImmediate(root.Transform.GetChild(i).Owner);
    }

    public override string ToString() => $"{Name} ({Cell.X},{Cell.Z})";
}
