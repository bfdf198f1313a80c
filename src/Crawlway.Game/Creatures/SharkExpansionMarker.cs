using Crawlway.Engine;
using Crawlway.Game.World;

namespace Crawlway.Game.Creatures;

/// <summary>
/// One segment's share of the Shark's flood: it surges in from the segment it spread from, churning
/// in its own loop, with extra bulk shown where the pipe branches. Touching it is death (the Shark
/// checks that).
/// </summary>
public sealed class SharkExpansionMarker : Behaviour
{
    /// <summary>Progress per second of the surge into its segment: in place in a sixth of a second.</summary>
    public float MoveSpeedMultiplier { get; set; } = 6f;

    /// <summary>The bulk that fills the side branches; shown only on intersections.</summary>
    public List<SceneObject> IntersectionObjects { get; } = new();

    /// <summary>The churning loop heard from it.</summary>
    public AudioSource? LoopSource { get; set; }

    public const float MaxLoopStartSeconds = 9f;

    private Vec3 _from, _to;
    private float _progress = 1f;
    private bool _started;

    public bool IsMoving => _progress < 1f;

    protected override void OnEnable()
    {
        if (_started || LoopSource is null) return;
        _started = true;
        // Each piece of the flood sounds a little different, so a dozen of them never beat together.
        LoopSource.Pitch = Engine.CosmeticRandom.Range(0.5f, 1.5f);
        LoopSource.PlayFrom(Engine.CosmeticRandom.Range(0f, MaxLoopStartSeconds));
    }

    /// <summary>
    /// Drawn only while the maze shows its segment, like the cell's own pipe: a flood a dozen pieces
    /// long round two bends is not drawn behind the walls.
    /// </summary>
    public void ShowWith(PipeSegment seg)
    {
        foreach (MeshRenderer r in Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.VisibilityGroup = seg;
    }

    public void SetUseIntersectionObjects(bool newValue)
    {
        foreach (SceneObject o in IntersectionObjects) o.SetActive(newValue);
    }

    /// <summary>Glides from where it stands now to <paramref name="location"/>.</summary>
    public void StartMoveToLocation(Vec3 location)
    {
        _from = Transform.Position;
        _to = location;
        _progress = 0f;
    }

    protected override void Update()
    {
        if (_progress >= 1f) return;
        _progress += DeltaTime * MoveSpeedMultiplier;
        Transform.Position = Vec3.Lerp(_from, _to, Mathx.Clamp01(_progress));
    }
}
