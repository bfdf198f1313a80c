using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Core;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.World.Blockages;

/// <summary>
/// The glint of the sharp thing the hand found in a heap: a sliver of glass with a smear of blood,
/// turned to the player, gone after 1.5 s.
/// </summary>
public sealed class SharpBlockageIndicator : Behaviour
{
    public const float LifeSeconds = 1.5f;

    public static SceneObject Spawn(Scene scene, Vec3 position, Quat rotation)
    {
        SceneObject o = scene.CreateObject("SharpBlockageIndicator");
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        SceneObject shard = scene.CreateObject("Shard", o.Transform);
        shard.Transform.LocalPosition = new Vec3(0.15f, -0.2f, -0.4f);
        shard.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = HeapMeshes.Shard;
            r.SharedMaterial = HeapMeshes.ShardMaterial;
        });
        o.AddComponent<SharpBlockageIndicator>();
        scene.Destroy(o, LifeSeconds);
        return o;
    }

    protected override void Start() => FacePlayer();

    private void FacePlayer()
    {
        if (PlayerController.Instance is not { } player) return;
        EDirection dir = player.PeekingCorner ? player.CurrentPeekingDirection : player.CurrentDirection;
        Transform.EulerAngles = GameUtilities.GetEulerAnglesForDirection(GameUtilities.GetOppositeDirection(dir));
    }
}
