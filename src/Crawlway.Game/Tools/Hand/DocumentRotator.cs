using Crawlway.Engine;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools.Hand;

/// <summary>A document hanging in the pipe turns its face to the player, turning only about the vertical.</summary>
public sealed class DocumentRotator : Behaviour
{
    public Vec3 StartPosition { get; private set; }

    protected override void Start() => StartPosition = Transform.Position;

    protected override void Update()
    {
        if (PlayerController.Instance?.GameCamera is not { } eye) return;
        Vec3 to = eye.Transform.Position - Transform.Position;
        if (MathF.Abs(to.X) + MathF.Abs(to.Z) < 1e-4f) return;
        // Looking at the player, then half round: the face (its back side as modelled) is the one seen.
        float yaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        Transform.EulerAngles = new Vec3(0f, yaw + 180f, 0f);
    }
}
