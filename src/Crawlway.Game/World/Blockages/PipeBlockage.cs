using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.World.Blockages;

/// <summary>
/// A heap of debris filling a segment. It cannot be crawled through and, while thick (health 3 or
/// more), not seen through either. Each strike of the hand takes off one stage; a few heaps hide a
/// sharp object that cuts the player and sets the creatures on the scent of blood.
/// </summary>
public sealed class PipeBlockage : HandInteractableObject, IPipeBlockage
{
    public const string SharpBloodMessage = "REROVAZ SMELLS BLOOD";

    /// <summary>Only a part the player looks almost straight at is drawn.</summary>
    public const float PartFacingThreshold = 0.8f;

    private readonly List<MeshRenderer> _childMeshRenderers = new();
    private Material? _material;
    private PipeBlockageInfoObject? _infoObjPopulatedFrom;
    private bool _allowedToTakeDamage = true;

    public int MaxHealth { get; private set; } = 2;
    public int CurrentHealth { get; private set; } = 2;
    public List<string> BlockageTextures { get; } = new();
    public string? DamageSound { get; private set; }
    public PipeSegment? OwningPipe { get; set; }
    public bool ContainsSharpObject { get; private set; }

    /// <summary>Plays the sharp object's cut: glass and a hiss of pain.</summary>
    public RandomAudioPlayer? SharpAudioPlayer { get; set; }

    public AudioMixerGroup? DefaultMixerGroup { get; set; }
    public AudioMixerGroup? TargetMixerGroup { get; private set; }

    /// <summary>The four faces of the heap, one per compass direction; each is drawn only while looked at head on.</summary>
    public IReadOnlyList<MeshRenderer> ChildMeshRenderers => _childMeshRenderers;

    public PipeBlockageInfoObject? Kind => _infoObjPopulatedFrom;
    public bool AllowedToTakeDamage => _allowedToTakeDamage;

    /// <summary>The stage shown now: how many hits the heap has taken, kept inside the stage list.</summary>
    public int CurrentStage => Math.Clamp(MaxHealth - CurrentHealth, 0, Math.Max(0, BlockageTextures.Count - 1));

    /// <summary>Sets the stage meshes of a kind: stage k is the heap after k hits.</summary>
    public Func<PipeBlockageInfoObject, int, MeshData?>? StageMesh { get; set; }

    protected override void Awake()
    {
        CollectRenderers();
        TargetMixerGroup ??= DefaultMixerGroup;
    }

    private void CollectRenderers()
    {
        _childMeshRenderers.Clear();
        foreach (MeshRenderer r in Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) _childMeshRenderers.Add(r);
    }

    public void PopulateData(PipeBlockageInfoObject kind)
    {
        if (_childMeshRenderers.Count == 0) CollectRenderers();
        TargetMixerGroup = DefaultMixerGroup;
        _infoObjPopulatedFrom = kind;
        _material = new Material("lit") { Color = kind.Tint };
        _material.SetFloat("_Smoothness", kind.Look == "sludge" ? 0.45f : 0.15f);
        for (int i = 0; i < _childMeshRenderers.Count; i++) _childMeshRenderers[i].SharedMaterial = _material;
        BlockageTextures.Clear();
        BlockageTextures.AddRange(kind.BlockageTextures);
        DamageSound = kind.OnDamageSound;
        MaxHealth = kind.MaxHealth;
        CurrentHealth = kind.MaxHealth;
        DisplayName = kind.DisplayName;
        _allowedToTakeDamage = kind.AllowedToTakeDamage;
        if (!_allowedToTakeDamage)
        {
            AllowedToPlayHintAnim = false;
            for (int i = 0; i < _childMeshRenderers.Count; i++) _childMeshRenderers[i].Enabled = false;
        }
        if (kind.OnDamageMixerGroup is { } group && MixerGroupNamed(group) is { } g) TargetMixerGroup = g;
        RefreshTexture();
    }

    private AudioMixerGroup? MixerGroupNamed(string name)
    {
        GameMixer m = GameMixer.Of(Engine);
        return name switch { "Sfx" => m.Sfx, "Ambience" => m.Ambience, "Ui" => m.Ui, "Dialogue" => m.Dialogue, _ => null };
    }

    public void SetContainsSharpObject(bool value) => ContainsSharpObject = value;

    /// <summary>Every face shows the picture of the stage reached; the index is kept inside the list.</summary>
    public void RefreshTexture()
    {
        if (BlockageTextures.Count == 0 || _material is null) return;
        int stage = CurrentStage;
        _material.MainTexture = BlockageTextures[stage];
        MeshData? mesh = _infoObjPopulatedFrom is null ? null : StageMesh?.Invoke(_infoObjPopulatedFrom, stage);
        if (mesh is null) return;
        for (int i = 0; i < _childMeshRenderers.Count; i++) _childMeshRenderers[i].Mesh = mesh;
    }

    public void SetRenderersMetallic(float value) => _material?.SetFloat("_Metallic", value);

    /// <summary>One strike of the hand.</summary>
    public void DealDamage()
    {
        if (!_allowedToTakeDamage || !Owner.IsAlive) return;
        if (DamageSound is { } sound && AudioManager.Instance is { } audio)
            audio.PlayRandomAudioAtLocation(SoundBank.Clips(sound), Owner, Transform.Position, avoidLast: 2,
                pitchRandomization: 0.2f, mixerGroup: TargetMixerGroup, volume: 1f);

        CurrentHealth -= 1;
        if (CurrentHealth > 0)
        {
            RefreshTexture();
            return;
        }

        if (ContainsSharpObject && EnemyManager.Instance is { } enemies && enemies.AllowedToStartBloodRage())
        {
            SharpAudioPlayer?.PlayAudioEventAtLocation(Transform.Position);
            HandsPanel.Instance?.PlayBleedingAnimation();
            WarningText.Instance?.QueueMessage(SharpBloodMessage);
            SharpBlockageIndicator.Spawn(Owner.Scene, Transform.Position, Transform.Rotation);
            // The water carries the blood until the scheduler says the rage is over.
            if (Presentation.Effects.WaterPlane.Instance is { } water) water.BloodEnabled = true;
            enemies.StartBloodRage();
            Progress.StatsManager.IncrementIntStat(Progress.InLevelStatType.BlockageSharpObjectsFound, 1);
        }
        Progress.StatsManager.IncrementIntStat(Progress.InLevelStatType.BlockagesCleared, 1);
        Owner.Scene.Destroy(Owner);
    }

    protected override void Update()
    {
        if (OwningPipe is null || PlayerController.Instance is not { } player) return;
        PlaceTowards(player);
        if (_infoObjPopulatedFrom is { UseDistanceMetallic: true } kind)
        {
            float d = (Transform.Position - player.Transform.Position).Length;
            SetRenderersMetallic(d < MazeManager.TileSize ? kind.CloseMetallic : kind.FarMetallic);
        }
        RefreshVisibleRenderers(player);
    }

    /// <summary>The heap stands on the side of its segment that faces the player, lower and closer in while the player peeks round its corner.</summary>
    private void PlaceTowards(PlayerController player)
    {
        PipeSegment seg = OwningPipe!;
        float length = seg.GetMeshLengthScale();
        float l = length * MazeManager.TileSize * 0.5f;
        EDirection dir = player.CurrentDirection;
        PipeSegment? towardsPlayer = seg.GetLastKnownPipeSegmentByDirection(GameUtilities.GetOppositeDirection(dir));
        if (towardsPlayer is not null) l = (towardsPlayer.GetMeshLengthScale() + length) * MazeManager.TileSize * 0.5f - 2.5f;

        Vec3 position = seg.Transform.Position;
        if (player.PeekingCorner)
        {
            dir = player.CurrentPeekingDirection;
            if (player.CurrentPeakingPipeSegment is { } corner && seg.IsPipeAdjacent(corner))
            {
                l = length * MazeManager.TileSize * 0.35f;
                position -= new Vec3(0f, 0.1f, 0f);
            }
        }
        Transform.Position = position + GameUtilities.GetVectorForDirection(GameUtilities.GetOppositeDirection(dir)) * l;
        if (Owner.GetComponent<BoxCollider>() is { } box)
            box.Size = dir is EDirection.North or EDirection.South ? new Vec3(2.4f, 2.4f, 1f) : new Vec3(1f, 2.4f, 2.4f);
    }

    private void RefreshVisibleRenderers(PlayerController player)
    {
        if (!_allowedToTakeDamage) return;
        EDirection view = player.PeekingCorner ? player.CurrentPeekingDirection : player.CurrentDirection;
        Vec3 v = GameUtilities.GetVectorForDirection(view);
        for (int i = 0; i < _childMeshRenderers.Count; i++)
        {
            MeshRenderer r = _childMeshRenderers[i];
            r.Enabled = Vec3.Dot(v, r.Transform.Forward) > PartFacingThreshold;
        }
    }
}
