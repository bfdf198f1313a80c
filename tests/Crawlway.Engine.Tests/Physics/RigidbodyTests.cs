/*
 * Checks how moving bodies fall, hit colliders, come to rest and obey collision masks. Body
 * creates an object with a ContactLog and a Rigidbody, and the log keeps each collision for the
 * test to inspect. One test lets engine frames drive the physics. The other motion tests call
 * world.Step directly with 0.02 s, so the number of physics steps is exact. The last test casts
 * rays at a mesh pipe and needs no steps.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Physics;

public class RigidbodyTests
{
    private static readonly int Walls = Layers.Define("RigidbodyTests.Walls");
    private static readonly int Hands = Layers.Define("RigidbodyTests.Hands");

    private sealed class ContactLog : Behaviour
    {
        public readonly List<Collision> Hits = new();
        public bool StopOnHit;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Hits.Add(collision);
            // Makes the body kinematic from inside the contact callback, which must pin it at the
            // wall and prevent further contacts.
            if (StopOnHit) collision.Body.IsKinematic = true;
        }
    }

    private static Rigidbody Body(Scene s, Vec3 at, Vec3 velocity, int mask = Layers.All)
    {
        SceneObject o = s.CreateObject("chunk");
        o.Transform.Position = at;
        o.AddComponent<ContactLog>();
        return o.AddComponent<Rigidbody>(b =>
        {
            b.Velocity = velocity;
            b.CollisionMask = mask;
        });
    }

    private static SceneObject Box(Scene s, Vec3 at, Vec3 size, int layer)
    {
        SceneObject o = s.CreateObject("wall");
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    [Fact]
    public void FallsUnderGravity_SteppedByTheEngineInFixedSteps()
    {
        Rigidbody body = null!;
        GameEngine engine = TestEngine.Boot(s => body = Body(s, Vec3.Zero, Vec3.Zero));

        engine.Step(60); // one second at 1/60: fifty fixed steps of 0.02 s

        // Velocity first, then position, per step: y = -g·dt²·n(n+1)/2 after n steps.
        float expected = -9.81f * 0.02f * 0.02f * 50 * 51 / 2f;
        // The formula gives about -5.003, while the exact curve g·t²/2 gives -4.905. Two decimals
        // are enough to tell the two apart, so changing the order of integration fails here.
        Assert.Equal(expected, body.Transform.Position.Y, 2);
        Assert.Equal(-9.81f, body.Velocity.Y, 2);
    }

    /// <summary>
    /// At 54 a body covers 1.08 units a step and would go from z = 2.16 to 3.24, right over a wall
    /// 0.02 thick. Testing only the end positions would miss it, so the path between them has to be
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(54f)]
    public void FastBody_StopsAtAThinWall_AndReportsTheContactOnce(float speed)
    {
        Rigidbody body = null!;
        SceneObject wall = null!;
        GameEngine engine = TestEngine.Boot(s =>
        {
            wall = Box(s, new Vec3(0, 0, 3), new Vec3(4, 4, 0.02f), Walls);
            body = Body(s, Vec3.Zero, new Vec3(0, 0, speed), 1 << Walls);
            body.UseGravity = false;
            // Without bounce or gravity, the body stays at the wall for the remaining steps, and
            // those must not add a second contact.
            body.Bounciness = 0f;
        });
        var world = PhysicsWorld.Of(engine);

        for (int i = 0; i < 40; i++) world.Step(0.02f);

        Assert.True(body.Transform.Position.Z <= 3f - 0.01f + 1e-4f, $"passed through to z = {body.Transform.Position.Z}");
        Assert.True(body.Transform.Position.Z > 2.8f);
        Collision hit = Assert.Single(body.GetComponent<ContactLog>()!.Hits);
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(Vec3.Back, hit.Normal);
        // The reported velocity is the one from before the impact, not the stopped one.
        Assert.Equal(speed, hit.RelativeVelocity.Z, 3);
    }

    [Fact]
    public void WallsOutsideTheMask_AndKinematicBodies_AreLeftAlone()
    {
        Rigidbody through = null!, pinned = null!;
        GameEngine engine = TestEngine.Boot(s =>
        {
            // This wall is on the Hands layer and the body's mask holds only Walls, so the body
            // flies through z = 1 and covers 10 · 0.02 · 10 = 2 units.
            Box(s, new Vec3(0, 0, 1), new Vec3(4, 4, 0.1f), Hands);
            through = Body(s, Vec3.Zero, new Vec3(0, 0, 10), 1 << Walls);
            through.UseGravity = false;
            pinned = Body(s, new Vec3(5, 0, 0), new Vec3(0, 0, 10));
            pinned.IsKinematic = true;
        });
        var world = PhysicsWorld.Of(engine);

        for (int i = 0; i < 10; i++) world.Step(0.02f);

        Assert.Equal(2f, through.Transform.Position.Z, 3);
        Assert.Empty(through.GetComponent<ContactLog>()!.Hits);
        Assert.Equal(new Vec3(5, 0, 0), pinned.Transform.Position);
    }

    [Fact]
    public void DroppedOnAFloor_ComesToRestAndSleeps_UntilWoken()
    {
        Rigidbody body = null!;
        GameEngine engine = TestEngine.Boot(s =>
        {
            // The floor's top is at -1 + 0.5 = -0.5, so a body of radius 0.1 rests with its centre
            // at -0.4. The 200 steps give it 4 seconds to slide, settle and fall asleep.
            Box(s, new Vec3(0, -1, 0), new Vec3(10, 1, 10), Walls);
            body = Body(s, new Vec3(0, 1, 0), new Vec3(1, 0, 0));
            body.Radius = 0.1f;
        });
        var world = PhysicsWorld.Of(engine);

        for (int i = 0; i < 200; i++) world.Step(0.02f);

        Assert.True(body.IsSleeping);
        Assert.Equal(0, world.MovedLastStep);
        Assert.Equal(-0.5f + 0.1f, body.Transform.Position.Y, 2);
        Vec3 rest = body.Transform.Position;
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        // Exact equality is intended: a sleeping body must not drift at all.
        Assert.Equal(rest, body.Transform.Position);

        body.WakeUp();
        body.Velocity = new Vec3(0, 3, 0);
        // One step is enough to show the wake-up: gravity takes the speed from 3 to about 2.8,
        // which lifts the body by about 0.056.
        world.Step(0.02f);
        Assert.True(body.Transform.Position.Y > rest.Y);
    }

    [Fact]
    public void InsideAPipe_EveryThrowMeetsTheWall_AndAHandlerCanPinItThere()
    {
        const float radius = 1.35f;
        var bodies = new List<Rigidbody>();
        GameEngine engine = TestEngine.Boot(s =>
        {
            Tube.Build(s, "pipe", Walls, radius);
            // Twelve directions, 30 degrees apart, start slightly off the axis. The sideways speed
            // of 30 reaches the wall within three steps, long before the drift of 9 along z could
            // leave the pipe, which extends 4 units each way.
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6f;
                Rigidbody b = Body(s, new Vec3(0, 0.1f, 0), new Vec3(MathF.Cos(a), MathF.Sin(a), 0.3f) * 30f, 1 << Walls);
                b.GetComponent<ContactLog>()!.StopOnHit = true;
                // With no radius, the body's centre ends up on the wall itself and can be compared
                // with the pipe's radius.
                b.Radius = 0f;
                bodies.Add(b);
            }
        });
        var world = PhysicsWorld.Of(engine);

        for (int i = 0; i < 20; i++) world.Step(0.02f);

        foreach (Rigidbody b in bodies)
        {
            Assert.True(b.IsKinematic);
            Collision hit = Assert.Single(b.GetComponent<ContactLog>()!.Hits);
            Vec3 p = b.Transform.Position;
            float r = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
            // The pipe has 32 flat sides, whose middles lie at cos(π/32), about 0.995 of the
            // radius. The lower bound therefore has to be a little below 1.
            Assert.InRange(r, radius * 0.98f, radius + 1e-3f);
            Assert.True(Vec3.Dot(hit.Normal, new Vec3(p.X, p.Y, 0)) < 0f, "the normal faces back into the pipe");
        }
    }

    [Fact]
    public void MeshCollider_IsHitFromInside_AndOnlyThroughItsLayer()
    {
        GameEngine engine = TestEngine.Boot(s => Tube.Build(s, "pipe", Walls));
        var world = PhysicsWorld.Of(engine);
        var up = new Ray(Vec3.Zero, Vec3.Up);

        Assert.True(world.Raycast(up, 4f, 1 << Walls, out RaycastHit hit));
        // Straight up meets a corner of the 32-sided ring, a quarter of the way round, so the
        // distance is close to the full 1.35.
        Assert.InRange(hit.Distance, 1.34f, 1.351f);
        Assert.True(hit.Normal.Y < -0.9f);
        Assert.False(world.Raycast(up, 4f, 1 << Hands, out _));
        Assert.False(world.Raycast(up, 1f, 1 << Walls, out _));
    }
}
