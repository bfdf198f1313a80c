namespace Crawlway.Engine;

/// <summary>
/// The live particle emitters and decals of an engine, kept as they are created and destroyed so
/// the renderer reads two short lists instead of searching the scene every frame. Found with <see cref="Of"/>.
/// </summary>
public sealed class VisualEffects
{
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<DecalProjector> _decals = new();

    public static VisualEffects Of(GameEngine engine)
    {
        VisualEffects? effects = engine.GetService<VisualEffects>();
        if (effects is null)
        {
            effects = new VisualEffects();
            engine.SetService(effects);
        }
        return effects;
    }

    /// <summary>Every emitter that exists, playing or not; the renderer skips the empty and inactive ones.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Every decal that exists, projected or not.</summary>
    public IReadOnlyList<DecalProjector> Decals => _decals;

    internal void Add(ParticleEmitter e) => _emitters.Add(e);
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);
    internal void Add(DecalProjector d) => _decals.Add(d);
    internal void Remove(DecalProjector d) => _decals.Remove(d);
}
