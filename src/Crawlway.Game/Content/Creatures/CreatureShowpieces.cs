using Crawlway.Engine;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// Every creature's model on its own, without the state machine behind it: what the jumpscare
/// throws at the camera, what the death scene shows, and what the line-up puts side by side. The
/// same builders as the creatures met in the pipes, so what kills the player is what they saw.
/// </summary>
public static class CreatureShowpieces
{
    public const string NamePrefix = "Showpiece_";

    /// <summary>Builds <paramref name="kind"/>'s model under <paramref name="parent"/>, facing +z; null for a kind with no model.</summary>
    public static SceneObject? Build(Scene scene, Transform? parent, EnemyTypeEnum kind)
    {
        SceneObject root = scene.CreateObject(NamePrefix + kind, parent);
        switch (kind)
        {
            case EnemyTypeEnum.Moth: MothModel.Build(scene, root, null, eyeGlow: 0.9f); break;
            case EnemyTypeEnum.Dog: DogModel.Build(scene, root, null); break;
            case EnemyTypeEnum.Snake: HunterModels.BuildSnake(scene, root); break;
            case EnemyTypeEnum.Phantom: HunterModels.BuildPhantom(scene, root); break;
            case EnemyTypeEnum.Shark: HunterModels.BuildShark(scene, root); break;
            case EnemyTypeEnum.Tapper: HunterModels.BuildTapper(scene, root); break;
            case EnemyTypeEnum.Crane: HunterModels.BuildCrane(scene, root); break;
            default:
                scene.Destroy(root);
                return null;
        }
        return root;
    }

    /// <summary>How far back from a close camera the whole model fits the view.</summary>
    public static float FramingDistance(EnemyTypeEnum kind) => kind switch
    {
        EnemyTypeEnum.Moth => 3.2f,
        EnemyTypeEnum.Dog => 3f,
        EnemyTypeEnum.Phantom => 2.8f,
        EnemyTypeEnum.Crane => 2.6f,
        _ => 2.4f,
    };

    /// <summary>Height of the model's middle above its origin, for aiming a camera at it.</summary>
    public static float FramingHeight(EnemyTypeEnum kind) => kind switch
    {
        EnemyTypeEnum.Dog => -0.35f,
        EnemyTypeEnum.Phantom => 0.1f,
        EnemyTypeEnum.Crane => 0.2f,
        EnemyTypeEnum.Shark => -0.15f,
        _ => 0f,
    };
}
