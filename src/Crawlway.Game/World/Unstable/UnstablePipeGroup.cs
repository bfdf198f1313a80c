using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.World.Unstable;

/// <summary>
/// A stretch of the maze that comes and goes: one set of pipe (a simple group, on its own timer) or
/// several alternative sets of which at most one is in place (a multi-set group, flipped by the level
/// script). While a set is absent its segments are out of the maze links and caps close the openings
/// it leaves in the permanent pipe. A set never vanishes under the player, and a charger caught in a
/// vanishing set is sent back to sleep.
/// </summary>
public sealed class UnstablePipeGroup : Behaviour
{
    public const float DefaultBaseFlipTime = 4f;

    /// <summary>The shortest mean time between flips the level files may ask for: well past one cap sequence.</summary>
    public const float MinBaseFlipTime = 1f;

    private const float AmbientCheckInterval = 0.5f;
    private const float ShakeInterval = 0.016f;

    /// <summary>How close to a set cell the rig may be for the set to count as under the player (mid-move included).</summary>
    private const float UnderPlayerDistance = MazeManager.TileSize * 0.75f;

    private readonly List<UnstablePipeConnector> _capScratch = new();

    public SceneObject? OnRoot { get; set; }
    public SceneObject? OffRoot { get; set; }
    public bool UseMultigroup { get; set; }
    public List<SceneObject> MultigroupOnRoots { get; } = new();

    /// <summary>One per set: the caps kept shut while that set is the one in place (an entry is null when there are none).</summary>
    public List<SceneObject?> MultigroupOffRoots { get; } = new();

    public SceneObject? MultigroupAllOffRoot { get; set; }
    public float BaseFlipTime { get; set; } = DefaultBaseFlipTime;
    public float AnimationTime { get; set; } = 0.5f;
    public float TimeUntilNextSwitch { get; set; }
    public RandomAudioPlayer? OpenAudioPlayer { get; set; }
    public RandomAudioPlayer? CloseAudioPlayer { get; set; }
    public AudioSource? IdleAudioPlayer { get; set; }
    public bool UseMazeRefreshPool { get; set; }
    public bool AddRandomBlockagesOnOpen { get; set; }
    public string? FlyersBlockageObject { get; set; }

    public int CurrentMultigroupIndex { get; private set; }
    public bool IsInOnPosition { get; private set; }

    /// <summary>The set now in place (a multi-set group), or -1.</summary>
    public int ShownSetIndex { get; private set; } = -1;

    private float _timeUntilNextAmbientCheck;

    protected override void Awake()
    {
        if (UseMultigroup && MultigroupOnRoots.Count != MultigroupOffRoots.Count)
            Log.Error($"Unstable group {Owner.Name} has {MultigroupOnRoots.Count} sets but {MultigroupOffRoots.Count} cap roots");
        SetRootsOff();
        TimeUntilNextSwitch = BaseFlipTime * Random.Range(0.8f, 1.2f) * Random.Range(0f, 1f);
    }

    protected override void Start()
    {
        if (IdleAudioPlayer is not null) PlayIdleFromRandomTime();
        MazeManager.Instance?.RequestMazeRefresh();
    }

    private void SetRootsOff()
    {
        foreach (SceneObject root in OnRoots()) root.SetActive(false);
        foreach (SceneObject root in OffRootsAll()) SetCaps(root, 0f, true);
    }

    protected override void Update()
    {
        if (GameStateManager.Instance is not { } state || !state.IsInMainGamePhase()) return;
        if (!UseMultigroup)
        {
            TimeUntilNextSwitch -= DeltaTime;
            if (TimeUntilNextSwitch <= 0f)
            {
                ResetTimeUntilNextSwitch();
                FlipPipes();
            }
        }
        _timeUntilNextAmbientCheck -= DeltaTime;
        if (_timeUntilNextAmbientCheck <= 0f)
        {
            _timeUntilNextAmbientCheck = AmbientCheckInterval;
            if (IdleAudioPlayer is not null && GetClosestCapToPlayer() is { } cap) IdleAudioPlayer.Transform.Position = cap.Transform.Position;
        }
    }

    public void ResetTimeUntilNextSwitch() => TimeUntilNextSwitch = BaseFlipTime * Random.Range(0.8f, 1.2f);

    /// <summary>The level script's joint flip: a group that is on moves on to its next set as it goes off.</summary>
    public bool OnLevelLogicFlipTrigger()
    {
        if (IsInOnPosition && MultigroupOffRoots.Count > 0) CurrentMultigroupIndex = (CurrentMultigroupIndex + 1) % MultigroupOffRoots.Count;
        return FlipPipes();
    }

    /// <summary>Switches the group over, unless that would take pipe from under the player or a creature that may not lose it. Answers whether it flipped.</summary>
    public bool FlipPipes()
    {
        // Asked once: the state only changes when the flip goes ahead.
        if (!AllowedToFlipPipeState()) return false;
        IsInOnPosition = !IsInOnPosition;
        if (IsInOnPosition) StartSequence(OnSequence());
        else
        {
            SwitchOff();
            TimeUntilNextSwitch *= 2f;
        }
        return true;
    }

    /// <summary>No segment of any set under the player (or the rig on its way through one), nor under a charger that must keep it.</summary>
    public bool AllowedToFlipPipeState()
    {
        PlayerController? player = PlayerController.Instance;
        Enemy_Dog? dog = Enemy_Dog.Instance;
        Enemy_Moth? moth = Enemy_Moth.Instance;
        foreach (SceneObject root in OnRoots())
            foreach (Transform child in root.Transform.Children)
            {
                if (child.Owner.GetComponent<PipeSegment>() is not { } seg) continue;
                if (player is not null && (player.CurrentPipeSegment == seg
                        || (root.ActiveSelf && Vec3.Distance(player.Transform.Position, seg.Transform.Position) < UnderPlayerDistance)))
                    return false;
                if (dog is not null && dog.CurrentPipeSegment == seg && !dog.AllowedToFlipCurrentPipeUnstablePipeGroup()) return false;
                if (moth is not null && moth.CurrentPipeSegment == seg && !moth.AllowedToFlipCurrentPipeUnstablePipeGroup()) return false;
            }
        return true;
    }

    private IEnumerator<object?> OnSequence()
    {
        int chosen = CurrentMultigroupIndex;
        List<SceneObject> opening = OpeningCapRoots(chosen);
        UnstablePipeConnector? near = GetClosestCapToPlayer();
        bool nearActive = !UseMultigroup || (near is not null && UnderAny(near, opening));
        if (nearActive && near is not null)
        {
            IdleAudioPlayer?.Stop();
            PlayAt(OpenAudioPlayer, near);
        }

        if (UseMultigroup)
            for (int i = 0; i < MultigroupOnRoots.Count; i++) MultigroupOnRoots[i].SetActive(i == chosen);
        else OnRoot?.SetActive(true);
        ShownSetIndex = UseMultigroup ? chosen : 0;
        foreach (SceneObject root in ShownOnRoots())
            foreach (Transform child in root.Transform.Children)
                if (child.Owner.GetComponent<PipeSegment>() is { } seg) { seg.ClearGeneratedDecals(); seg.ClearGeneratedProps(); }

        float shakeClock = 0f;
        for (float t = 0f; t < AnimationTime; t += DeltaTime)
        {
            foreach (SceneObject root in opening) SetCaps(root, t / AnimationTime, true);
            shakeClock += DeltaTime;
            if (shakeClock > ShakeInterval && nearActive && near is not null)
            {
                PlayerController.Instance?.AddSpacialShake(0.1f, near.Transform.Position, 15f);
                shakeClock = 0f;
            }
            yield return null;
        }

        foreach (SceneObject root in opening) root.SetActive(false);
        foreach (SceneObject root in ShownOnRoots())
            foreach (Transform child in root.Transform.Children)
                if (child.Owner.GetComponent<PipeSegment>() is { } seg) seg.Enabled = true;
        MazeManager.Instance?.RequestMazeRefresh();
    }

    /// <summary>The set leaves the links at once (or with the level script's one rebuild); the caps close behind it.</summary>
    private void SwitchOff()
    {
        int wasShown = ShownSetIndex;
        var closing = new List<SceneObject>();
        foreach (SceneObject root in OffRootsAll())
            if (!root.ActiveSelf)
            {
                root.SetActive(true);
                closing.Add(root);
            }

        Enemy_Dog? dog = Enemy_Dog.Instance;
        Enemy_Moth? moth = Enemy_Moth.Instance;
        foreach (SceneObject root in OnRoots())
            foreach (Transform child in root.Transform.Children)
            {
                if (child.Owner.GetComponent<PipeSegment>() is not { } seg) continue;
                if (dog is not null && dog.CurrentPipeSegment == seg && !dog.IsDormant())
                {
                    dog.SetCurrentChargerState(Creatures.ChargerState.Dormant);
                    EnemyManager.Instance?.OnDogAttackFailed();
                }
                if (moth is not null && moth.CurrentPipeSegment == seg && !moth.IsDormant())
                {
                    moth.SetCurrentChargerState(Creatures.ChargerState.Dormant);
                    EnemyManager.Instance?.OnMothAttackFailed();
                }
                seg.Enabled = false;
            }

        UnstablePipeConnector? near = GetClosestCapToPlayer();
        bool nearValid = !UseMultigroup || (near is not null && UnderAny(near, closing));
        if (nearValid && near is not null) PlayAt(CloseAudioPlayer, near);
        if (!UseMazeRefreshPool) MazeManager.Instance?.RecalculateMazeConnections();
        StartSequence(CloseCaps(closing, wasShown, nearValid));
    }

    private IEnumerator<object?> CloseCaps(List<SceneObject> closing, int wasShown, bool nearValid)
    {
        for (float t = 0f; t < AnimationTime; t += DeltaTime)
        {
            foreach (SceneObject root in closing) SetCaps(root, 1f - t / AnimationTime, false);
            yield return null;
        }
        foreach (SceneObject root in closing) SetCaps(root, 0f, false);
        if (AddRandomBlockagesOnOpen && wasShown >= 0) AddRandomBlockages();
        foreach (SceneObject root in OnRoots()) root.SetActive(false);
        ShownSetIndex = -1;
        if (nearValid) PlayIdleFromRandomTime();
    }

    /// <summary>Fresh debris for the set's next appearance: about one heap per six cells, more slowly as the set grows.</summary>
    public void AddRandomBlockages()
    {
        var candidates = new List<PipeSegment>();
        foreach (SceneObject root in ShownOnRoots())
            foreach (Transform child in root.Transform.Children)
            {
                if (child.Owner.GetComponent<PipeSegment>() is not { } seg) continue;
                bool held = seg.HasBlockage();
                seg.RemoveBlockage();
                if (!held && seg.AllowedToAddBlockage()) candidates.Add(seg);
            }
        int n = BlockageCountFor(candidates.Count);
        GameUtilities.Shuffle(candidates);
        for (int i = 0; i < n; i++)
        {
            candidates[i].ForceBlockageInfoObject = FlyersBlockageObject;
            candidates[i].AddBlockage();
        }
    }

    /// <summary>1 for 1..6 candidates, 2 for 7..14, 3 for 15..24, 4 for 25..36: each further heap needs two more cells than the last.</summary>
    public static int BlockageCountFor(int candidates)
    {
        int i = 0;
        for (int c = candidates; c > 0; i++) c -= 2 * i + 6;
        return i;
    }

    /// <summary>The cap nearest the player among every cap of the group; the first found wins a tie.</summary>
    public UnstablePipeConnector? GetClosestCapToPlayer()
    {
        if (PlayerController.Instance is not { } player) return null;
        Vec3 at = player.Transform.Position;
        UnstablePipeConnector? best = null;
        float bestDistance = float.MaxValue;
        foreach (SceneObject root in OffRootsAll())
        {
            _capScratch.Clear();
            Caps(root, _capScratch);
            for (int i = 0; i < _capScratch.Count; i++)
            {
                float d = Vec3.Distance(at, _capScratch[i].Transform.Position);
                if (d < bestDistance) { bestDistance = d; best = _capScratch[i]; }
            }
        }
        return best;
    }

    // ---- roots ----

    /// <summary>The root of each set of pipe, shown or not.</summary>
    public IEnumerable<SceneObject> OnRoots()
    {
        if (!UseMultigroup)
        {
            if (OnRoot is not null) yield return OnRoot;
            yield break;
        }
        foreach (SceneObject r in MultigroupOnRoots) yield return r;
    }

    private IEnumerable<SceneObject> ShownOnRoots()
    {
        foreach (SceneObject r in OnRoots())
            if (r.ActiveSelf) yield return r;
    }

    private IEnumerable<SceneObject> OffRootsAll()
    {
        if (!UseMultigroup)
        {
            if (OffRoot is not null) yield return OffRoot;
            yield break;
        }
        if (MultigroupAllOffRoot is not null) yield return MultigroupAllOffRoot;
        foreach (SceneObject? r in MultigroupOffRoots)
            if (r is not null) yield return r;
    }

    /// <summary>Caps that open as set <paramref name="chosen"/> comes in: every cap root but the chosen set's own.</summary>
    private List<SceneObject> OpeningCapRoots(int chosen)
    {
        var roots = new List<SceneObject>();
        if (!UseMultigroup)
        {
            if (OffRoot is not null) roots.Add(OffRoot);
            return roots;
        }
        if (MultigroupAllOffRoot is not null) roots.Add(MultigroupAllOffRoot);
        for (int i = 0; i < MultigroupOffRoots.Count; i++)
            if (i != chosen && MultigroupOffRoots[i] is { } r) roots.Add(r);
        return roots;
    }

    private static bool UnderAny(UnstablePipeConnector cap, List<SceneObject> roots)
    {
        foreach (SceneObject r in roots)
            if (cap.Transform.Parent == r.Transform) return true;
        return false;
    }

    private static void Caps(SceneObject root, List<UnstablePipeConnector> into)
    {
        foreach (Transform child in root.Transform.Children)
            if (child.Owner.GetComponent<UnstablePipeConnector>() is { } cap) into.Add(cap);
    }

    private void SetCaps(SceneObject root, float percentOpen, bool show)
    {
        if (show && !root.ActiveSelf) root.SetActive(true);
        _capScratch.Clear();
        Caps(root, _capScratch);
        for (int i = 0; i < _capScratch.Count; i++) _capScratch[i].SetPercentOpen(percentOpen);
    }

    /// <summary>The hum picks up anywhere in its loop, so groups started together never drone in step.</summary>
    private void PlayIdleFromRandomTime()
    {
        if (IdleAudioPlayer?.Clip is not { } clip) return;
        IdleAudioPlayer.PlayFrom(Engine.CosmeticRandom.Range(0f, 10f) % MathF.Max(0.01f, clip.Length));
    }

    private static void PlayAt(RandomAudioPlayer? player, UnstablePipeConnector at)
    {
        if (player is null) return;
        player.Transform.Position = at.Transform.Position;
        player.PlayAudioEvent();
    }
}
