using Crawlway.Engine;

namespace Crawlway.Game.Presentation.Effects;

/// <summary>
/// Flickers a renderer's material through a set of pictures, a new one every
/// <see cref="MinTime"/> to <see cref="MaxTime"/> seconds, starting on the first frame. It draws from a
/// stream of its own, so however often it flickers no game or camera draw moves.
/// </summary>
public sealed class MaterialTextureSwapper : Behaviour
{
    public List<string> PossibleTextures { get; } = new();
    public float MinTime { get; set; } = 0.2f;
    public float MaxTime { get; set; } = 0.4f;

    /// <summary>The texture property to set; "" is the main texture.</summary>
    public string MaterialTextureParam { get; set; } = "";
    public bool AlsoSetEmission { get; set; }
    public bool RandomizeScale { get; set; }
    public float TimeUntilNextSwap { get; set; }

    /// <summary>The material it swaps (the renderer's own when not set).</summary>
    public Material? Target { get; set; }

    /// <summary>Seed of its own stream (set by the builder; any value gives a steady flicker).</summary>
    public ulong Seed { get; set; } = 1;

    private GameRandom? _looks;

    protected override void Start()
    {
        Target ??= GetComponent<MeshRenderer>()?.SharedMaterial;
        _looks = new GameRandom(Seed);
    }

    protected override void Update()
    {
        TimeUntilNextSwap -= DeltaTime;
        if (TimeUntilNextSwap > 0f || _looks is null) return;
        TimeUntilNextSwap = _looks.Range(MinTime, MaxTime);
        if (PossibleTextures.Count == 0 || Target is null) return;
        string texture = PossibleTextures[_looks.Range(0, PossibleTextures.Count)];
        if (MaterialTextureParam.Length == 0) Target.MainTexture = texture;
        else Target.SetTexture(MaterialTextureParam, texture);
        if (AlsoSetEmission) Target.SetTexture("_EmissionMap", texture);
        if (RandomizeScale) Transform.LocalScale = new Vec3(_looks.Range(0.98f, 1.02f), _looks.Range(0.98f, 1.02f), 1f);
    }
}
