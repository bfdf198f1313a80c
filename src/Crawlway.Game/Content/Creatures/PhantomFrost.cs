using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The rime the Phantom brings: frost thrown onto the pipe walls either side and onto the crown, on
/// the way from it to the player, fading in and out with each showing (the Phantom fades its decals with its body). Each time
/// it stands somewhere new the frost is thrown afresh where it now stands.
/// </summary>
public sealed class PhantomFrost : Behaviour
{
    /// <summary>It moves this far between showings; less (its trembling) keeps the frost where it is.</summary>
    public const float MovedFar = 0.5f;

    public List<DecalProjector> Decals { get; } = new();

    private Vec3 _projectedAt = new(float.NaN, 0f, 0f);

    /// <summary>How far the rime reaches out from it toward the player (its own +z faces the player).</summary>
    public const float Reach = 1.6f;

    /// <summary>Three patches, left, right and overhead, on the way from it to the player: the cold comes first.</summary>
    public static void AddTo(Enemy_Phantom phantom)
    {
        SceneObject root = phantom.Owner;
        PhantomFrost frost = root.AddComponent<PhantomFrost>();
        ReadOnlySpan<Vec3> aims = [new(-1f, -0.25f, 0.2f), new(1f, -0.25f, 0.2f), new(0.1f, 1f, 0.3f)];
        for (int i = 0; i < aims.Length; i++)
        {
            SceneObject o = root.Scene.CreateObject("Frost" + i, root.Transform);
            o.Transform.LocalPosition = new Vec3(0f, 0.1f, Reach);
            o.Transform.LocalRotation = Quat.LookRotation(aims[i]) * Quat.AngleAxis(i * 97f, Vec3.Forward);
            var material = new Material("decal") { Color = new Color(0.55f, 0.66f, 0.74f), MainTexture = FrostPictures.Patch };
            material.SetFloat("_Smoothness", 0.9f);
            material.SetFloat(DecalProjector.AlphaProperty, 0f);
            DecalProjector d = o.AddComponent<DecalProjector>(p =>
            {
                p.Size = new Vec2(2.6f, 2.6f);
                p.Depth = 2f;
                p.Subdivisions = 6;
                p.ProjectionMask = 1 << PipeVisuals.WallLayer;
                p.Material = material;
            });
            frost.Decals.Add(d);
            phantom.DecalProjectors.Add(material);
        }
    }

    protected override void LateUpdate()
    {
        if (Enemy_Phantom.Instance is not { CurrentPhantomState: PhantomState.Appeared }) return;
        Vec3 at = Transform.Position;
        if (!float.IsNaN(_projectedAt.X) && Vec3.Distance(at, _projectedAt) < MovedFar) return;
        _projectedAt = at;
        for (int i = 0; i < Decals.Count; i++) Decals[i].Project();
    }
}
