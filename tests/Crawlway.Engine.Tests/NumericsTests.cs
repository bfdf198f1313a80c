/*
 * Fixes the numeric conventions that other engine code relies on: rotation order and angle ranges,
 * rounding, cut-offs for tiny vectors, clamped blends and seeded random draws. Most tests call the
 * value types directly and compare with results worked out by hand. The transform test boots an
 * engine, because parents and children need a scene.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests;

public class NumericsTests
{
    /// <summary>
    /// Each x stays within 90 degrees of level (350 counts as -10). Beyond that, the same rotation
    /// can be written with other angles and the round trip need not return the input.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 90, 0 }, { 0, 270, 0 }, { 0, 0, 340 }, { 30, 45, 10 }, { 350, 180, 20 }, { 10, 300, 355 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAngles_RoundTripIntoZeroTo360(float x, float y, float z)
    {
        Vec3 e = Quat.Euler(x, y, z).EulerAngles;
        Assert.Equal(x, e.X, 0.01f);
        Assert.Equal(y, e.Y, 0.01f);
        Assert.Equal(z, e.Z, 0.01f);
    }

    [Fact]
    public void NegativeRoll_ReadsBackAs340()
    {
        Assert.Equal(340f, Quat.Euler(0, 0, -20).EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void PositiveYaw_TurnsForwardTowardEast()
    {
        Vec3 v = Quat.Euler(0, 90, 0) * Vec3.Forward;
        Assert.Equal(1f, v.X, 1e-5f);
        Assert.Equal(0f, v.Z, 1e-5f);
    }

    [Fact]
    public void EulerOrder_IsZThenXThenY()
    {
        Quat q = Quat.Euler(30, 60, 45);
        // The rightmost factor acts first, so this product turns about z, then x, then y. The
        // exact zero below holds despite float error because Quat.Angle returns 0 for almost equal
        // rotations.
        Quat expected = Quat.AngleAxis(60, Vec3.Up) * Quat.AngleAxis(30, Vec3.Right) * Quat.AngleAxis(45, Vec3.Forward);
        Assert.Equal(0f, Quat.Angle(q, expected));
    }

    /// <summary>
    /// Halves go to the even neighbour: 1.5 and 2.5 both give 2. The values 2.25 and 3.75 are not
    /// halves and go to the nearest integer.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(2.25f, 2f)]
    [InlineData(3.75f, 4f)]
    [InlineData(-0.5f, 0f)]
    public void Rounding_TakesHalvesToEven(float v, float expected) => Assert.Equal((int)expected, Mathx.RoundToInt(v));

    [Fact]
    public void Normalise_CutsOffAtOneHundredThousandth()
    {
        // A length of exactly 1e-5 still counts as zero, while 2e-5 is scaled up to a unit vector.
        Assert.Equal(Vec3.Zero, new Vec3(1e-5f, 0, 0).Normalized);
        Assert.Equal(Vec3.Right, new Vec3(2e-5f, 0, 0).Normalized);
    }

    [Fact]
    public void Blends_ClampTheirParameter()
    {
        Assert.Equal(new Vec3(1, 0, 0), Vec3.Lerp(Vec3.Zero, new Vec3(1, 0, 0), 3f));
        Quat b = Quat.Euler(0, 90, 0);
        Assert.Equal(0f, Quat.Angle(b, Quat.Slerp(Quat.Identity, b, 7f)));
        Assert.Equal(0f, Quat.Angle(Quat.Identity, Quat.Slerp(Quat.Identity, b, -1f)));
    }

    [Fact]
    public void Angle_IsZeroForAlmostEqualRotations_AndShortArcOtherwise()
    {
        Assert.Equal(0f, Quat.Angle(Quat.Identity, Quat.Euler(0, 0.00001f, 0)));
        // A turn of 270 degrees is the same rotation as 90 the other way, and the shorter one is
        // reported.
        Assert.Equal(90f, Quat.Angle(Quat.Identity, Quat.Euler(0, 270, 0)), 0.01f);
    }

    [Fact]
    public void FloatText_IsShortestRoundTrip() =>
        Assert.Equal(new[] { "2", "0.75", "1.5" }, new[] { 2f, 0.75f, 1.5f }.Select(Mathx.FloatText));

    [Fact]
    public void IntegerDraw_ExcludesUpperBound_AndGivesLowerForEmptyRange()
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        // With 2000 draws over three values, missing one is practically impossible, so the set
        // shows the whole range: 2, 3 and 4, without 5.
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(2, 5));
        Assert.Equal(new[] { 2, 3, 4 }, seen.OrderBy(x => x));
        Assert.Equal(2, r.Range(2, 2));
        // An upper bound below the lower one is treated like an empty range and does not throw.
        Assert.Equal(2, r.Range(2, 1));
    }

    [Fact]
    public void FloatDraw_StaysInsideBothEnds_AndIsSeeded()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 1000; i++)
        {
            float v = a.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
            Assert.Equal(v, b.Range(-1f, 1f));
        }
    }

    [Fact]
    public void WorldTransforms_ComposeThroughParents()
    {
        var engine = TestEngine.Boot(_ => { });
        var parent = engine.ActiveScene.CreateObject("p");
        parent.Transform.Position = new Vec3(10, 0, 0);
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        var child = engine.ActiveScene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vec3(0, 0, 2);
        // The parent's yaw of 90 turns the child's local +z into world +x, so its 2 units add to
        // the parent's 10: x = 12 and z = 0.
        Vec3 p = child.Transform.Position;
        Assert.Equal(12f, p.X, 1e-4f);
        Assert.Equal(0f, p.Z, 1e-4f);
        // With keepWorld, the child takes over the position and the yaw of 90 that it had only
        // through its parent.
        child.Transform.SetParent(null, keepWorld: true);
        Assert.Equal(12f, child.Transform.Position.X, 1e-4f);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 0.01f);
    }
}

public class TextTests
{
    [Fact]
    public void RotationText_IsItsFourComponents() =>
        Assert.Equal("(0, 0, 0, 1)", Quat.Identity.ToString());
}
