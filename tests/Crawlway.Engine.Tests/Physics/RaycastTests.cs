/*
 * Checks what a ray reports when it meets box and sphere colliders, and which colliders it passes
 * by. Boot builds a scene and returns the engine with its PhysicsWorld, and Box places a cube on a
 * chosen layer. Most tests aim a ray from the origin along an axis, so the expected distance is
 * the centre's distance minus half the thickness. Layer numbers become mask bits through 1 <<
 * layer.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Layers are looked up by name in static state, so the class name in front keeps these apart
    /// from layers of other test classes.
    /// </summary>
    private static readonly int Props = Layers.Define("RaycastTests.Props");
    private static readonly int Walls = Layers.Define("RaycastTests.Walls");

    private static (GameEngine Engine, PhysicsWorld World) Boot(Action<Scene> build)
    {
        GameEngine engine = TestEngine.Boot(build);
        return (engine, PhysicsWorld.Of(engine));
    }

    private static SceneObject Box(Scene s, string name, Vec3 at, int layer, Vec3? size = null)
    {
        SceneObject o = s.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = size ?? Vec3.One);
        return o;
    }

    [Fact]
    public void BoxHit_GivesPointNormalDistanceColliderAndFaceCoordinate()
    {
        SceneObject box = null!;
        var (_, world) = Boot(s => box = Box(s, "crate", new Vec3(0, 0, 3), Props));

        // Aim at a point a quarter across and three quarters up the crate's south face.
        bool hit = world.Raycast(new Ray(new Vec3(-0.25f, 0.25f, 0), Vec3.Forward), 4f, Layers.All, out RaycastHit h);

        Assert.True(hit);
        Assert.Same(box.GetComponent<BoxCollider>(), h.Collider);
        // The unit cube is centred at z = 3, so its near face is at 2.5. The face coordinate runs
        // from 0 to 1 across the face: -0.25 + 0.5 = 0.25 and 0.25 + 0.5 = 0.75.
        Assert.Equal(2.5f, h.Distance, 1e-4f);
        Assert.Equal(new Vec3(-0.25f, 0.25f, 2.5f), h.Point);
        Assert.Equal(Vec3.Back, h.Normal);
        Assert.Equal(0.25f, h.TextureCoord.X, 1e-4f);
        Assert.Equal(0.75f, h.TextureCoord.Y, 1e-4f);
    }

    [Fact]
    public void MaskLeavesOutOtherLayers_AndTheNearestOfTheRestWins()
    {
        SceneObject far = null!;
        var (_, world) = Boot(s =>
        {
            // The near faces lie at 1, 2.5 and 3.1, all within the ray's 4 units, so only the mask
            // and the nearest-first rule decide the result. A mask of 0 matches no layer.
            Box(s, "wall", new Vec3(0, 0, 1.5f), Walls);
            far = Box(s, "prop", new Vec3(0, 0, 3f), Props);
            Box(s, "further prop", new Vec3(0, 0, 3.6f), Props);
        });
        var ray = new Ray(Vec3.Zero, Vec3.Forward);

        Assert.True(world.Raycast(ray, 4f, 1 << Props, out RaycastHit h));
        Assert.Same(far, h.Object);
        Assert.True(world.Raycast(ray, 4f, Layers.All, out h));
        Assert.Equal("wall", h.Object.Name);
        Assert.False(world.Raycast(ray, 4f, 0, out _));
    }

    /// <summary>
    /// The near face is at exactly 2.5, which makes the maximum distance inclusive.
    /// </summary>
    [Theory]
    [InlineData(2.49f, false)]
    [InlineData(2.5f, true)]
    public void HitsBeyondTheMaximumDistanceDoNotCount(float maxDistance, bool expected)
    {
        var (_, world) = Boot(s => Box(s, "crate", new Vec3(0, 0, 3), Props));
        Assert.Equal(expected, world.Raycast(new Ray(Vec3.Zero, Vec3.Forward), maxDistance, Layers.All, out _));
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotHit()
    {
        SceneObject a = null!, b = null!, c = null!;
        var (engine, world) = Boot(s =>
        {
            a = Box(s, "a", new Vec3(0, 0, 2), Props);
            b = Box(s, "b", new Vec3(0, 0, 3), Props);
            c = Box(s, "c", new Vec3(0, 0, 4), Props);
        });
        var ray = new Ray(Vec3.Zero, Vec3.Forward);

        // Disabling and deactivating count at once, without a step, so the ray passes a and b and
        // reaches c. Destroy needs the step below, because it takes effect at the end of a frame.
        a.GetComponent<BoxCollider>()!.Enabled = false;
        b.SetActive(false);
        Assert.True(world.Raycast(ray, 10f, Layers.All, out RaycastHit h));
        Assert.Same(c, h.Object);

        engine.ActiveScene.Destroy(c);
        engine.Step();
        Assert.False(world.Raycast(ray, 10f, Layers.All, out _));
        // The world still counts the disabled and the inactive collider, even though rays pass
        // them. Only the destroyed one has gone.
        Assert.Equal(2, world.ColliderCount);
    }

    [Fact]
    public void RotatedScaledBox_IsHitOnItsTurnedFace()
    {
        var (_, world) = Boot(s =>
        {
            // The thickness along x is 0.2 times the scale of 2, so 0.4, and the face is at 3 -
            // 0.2 = 2.8. If the rotation were ignored, the face would be at 2.
            SceneObject o = Box(s, "panel", new Vec3(3, 0, 0), Props, new Vec3(1, 1, 0.2f));
            o.Transform.LocalScale = new Vec3(2, 2, 2);
            o.Transform.Rotation = Quat.Euler(0, 90, 0); // its thin local z now lies along world x
        });

        Assert.True(world.Raycast(new Ray(Vec3.Zero, Vec3.Right), 5f, Layers.All, out RaycastHit h));
        Assert.Equal(2.8f, h.Distance, 1e-4f);
        Assert.Equal(-1f, h.Normal.X, 1e-4f);
    }

    [Fact]
    public void SphereHit_AndARayStartingInsideAShapeDoesNotHitIt()
    {
        var (_, world) = Boot(s =>
        {
            SceneObject ball = s.CreateObject("ball");
            ball.Transform.Position = new Vec3(0, 0, 5);
            ball.AddComponent<SphereCollider>(c => c.Radius = 1f);
        });

        // The direction has length 3, yet the distance must come out in world units: 5 - 1 = 4.
        // Without normalising it would be 4/3.
        Assert.True(world.Raycast(new Ray(Vec3.Zero, Vec3.Forward * 3f), 10f, Layers.All, out RaycastHit h));
        Assert.Equal(4f, h.Distance, 1e-4f);
        Assert.Equal(Vec3.Back, h.Normal);
        Assert.Equal(0.5f, h.TextureCoord.Y, 1e-4f);
        Assert.False(world.Raycast(new Ray(new Vec3(0, 0, 5), Vec3.Forward), 10f, Layers.All, out _));
    }

    [Fact]
    public void LayerNamesKeepTheirNumbers_AndMasksIgnoreUnknownNames()
    {
        int again = Layers.Define("RaycastTests.Props");
        Assert.Equal(Props, again);
        Assert.Equal(Props, Layers.NameToLayer("RaycastTests.Props"));
        Assert.Equal(-1, Layers.NameToLayer("RaycastTests.Nobody"));
        // An unknown name gives -1, and in C# 1 << -1 sets bit 31, so Mask has to leave such names
        // out instead of shifting by them.
        Assert.Equal(1 << Props, Layers.Mask("RaycastTests.Props", "RaycastTests.Nobody"));
        Assert.Equal(0, Layers.NameToLayer("Default"));
    }
}
