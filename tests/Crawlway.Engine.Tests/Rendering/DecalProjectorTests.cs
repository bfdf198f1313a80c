/*
 * Checks the surface mesh that a DecalProjector lays over the colliders in front of it. Decal
 * places a projector looking at a point, with a mask for the Walls layer, and one engine step then
 * lets it project. The tests read Surface, whose positions are local to the projector, and turn
 * them into world space where the wall's shape matters.
 */
using Crawlway.Engine;
using Crawlway.Engine.Tests.Physics;

namespace Crawlway.Engine.Tests.Rendering;

public class DecalProjectorTests
{
    private static readonly int Walls = Layers.Define("DecalTests.Walls");

    private static DecalProjector Decal(Scene s, Vec3 at, Vec3 lookAt, Vec2 size)
    {
        SceneObject o = s.CreateObject("splat");
        o.Transform.Position = at;
        o.Transform.Rotation = Quat.LookRotation(lookAt - at);
        return o.AddComponent<DecalProjector>(d =>
        {
            d.Size = size;
            d.ProjectionMask = 1 << Walls;
        });
    }

    [Fact]
    public void OnAFlatWall_LiesJustOffIt_FacingTheProjector()
    {
        DecalProjector d = null!;
        TestEngine.Boot(s =>
        {
            SceneObject wall = s.CreateObject("wall");
            wall.Layer = Walls;
            wall.Transform.Position = new Vec3(0, 0, 2);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vec3(4, 4, 0.2f));
            d = Decal(s, new Vec3(0, 0, 1.4f), new Vec3(0, 0, 2), new Vec2(0.5f, 0.5f));
        }).Step();

        Assert.True(d.Projected);
        MeshData m = d.Surface!;
        // The surface is a grid of 4 by 4 cells: 5 · 5 = 25 vertices, and 16 cells of two
        // triangles with 6 indices each.
        Assert.Equal(25, m.VertexCount);
        Assert.Equal(16 * 6, m.Indices.Count);
        // The wall's near face is at 2 - 0.1 = 1.9 and the projector at 1.4, so the wall is 0.5
        // away in local z. The offset pulls the mesh slightly toward the projector, off the wall.
        foreach (Vec3 p in m.Positions) Assert.Equal(0.5f - DecalProjector.SurfaceOffset, p.Z, 4);
        Vec3 a = m.Positions[m.Indices[0]], b = m.Positions[m.Indices[1]], c = m.Positions[m.Indices[2]];
        Assert.True(Vec3.Cross(b - a, c - a).Z < 0f, "the front faces back toward the projector");
    }

    [Fact]
    public void OnAPipeWall_FollowsTheCurve()
    {
        DecalProjector d = null!;
        TestEngine.Boot(s =>
        {
            Tube.Build(s, "pipe", Walls, 1.35f);
            d = Decal(s, new Vec3(0, 0.8f, 0), new Vec3(0, 1.35f, 0), new Vec2(1f, 1f));
        }).Step();

        foreach (Vec3 local in d.Surface!.Positions)
        {
            Vec3 p = d.Transform.TransformPoint(local);
            // Each vertex must follow the wall separately. A flat patch 1 unit wide would stick
            // out through the pipe at its sides. The lower bound leaves room for the pipe's flat
            // segments and the surface offset.
            Assert.InRange(MathF.Sqrt(p.X * p.X + p.Y * p.Y), 1.32f, 1.35f);
        }
    }

    [Fact]
    public void CellsOffTheEdge_AreLeftOut_AndNothingToHit_GivesNoSurface()
    {
        DecalProjector half = null!, none = null!;
        TestEngine.Boot(s =>
        {
            SceneObject wall = s.CreateObject("wall");
            wall.Layer = Walls;
            wall.Transform.Position = new Vec3(-1, 0, 2);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vec3(2, 4, 0.2f)); // ends at x = 0
            // The decal spans x from -0.5 to 0.5 and the wall ends at 0, so two of the four
            // columns remain: 2 · 4 = 8 cells.
            half = Decal(s, new Vec3(0, 0, 1.5f), new Vec3(0, 0, 2), new Vec2(1f, 1f));
            none = Decal(s, new Vec3(5, 0, 1.5f), new Vec3(5, 0, 2), new Vec2(1f, 1f));
        }).Step();

        foreach (Vec3 p in half.Surface!.Positions) Assert.True(half.Transform.TransformPoint(p).X <= 1e-4f);
        Assert.Equal(8 * 6, half.Surface.Indices.Count);
        // This projector spans x from 4.5 to 5.5, where there is no wall, and must give null
        // instead of an empty mesh.
        Assert.Null(none.Surface);
    }

    [Fact]
    public void Alpha_ReadsAndClampsTheFadeProperty()
    {
        var d = new SceneObjectless();
        Assert.Equal(1f, d.Decal.Alpha);
        d.Decal.Alpha = 2f;
        // Reads the material directly, which shows that the value is clamped when stored and not
        // just when Alpha is read.
        Assert.Equal(1f, d.Decal.Material.GetFloat(DecalProjector.AlphaProperty));
        d.Decal.Alpha = 0.25f;
        Assert.Equal(0.25f, d.Decal.Alpha);
    }

    private sealed class SceneObjectless
    {
        public readonly DecalProjector Decal;

        public SceneObjectless()
        {
            DecalProjector d = null!;
            // Boots a scene with a single projector and never steps it, so Alpha has to work
            // before any projection has run.
            TestEngine.Boot(s => d = s.CreateObject("d").AddComponent<DecalProjector>());
            Decal = d;
        }
    }
}
