using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Content.Meshes;

namespace Crawlway.Desktop.Tests;

public sealed class PipeMeshTests
{
    private static readonly PipeOpenings[] Sides = { PipeOpenings.North, PipeOpenings.East, PipeOpenings.South, PipeOpenings.West };

    public static TheoryData<int> AllOpenings()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 16; i++) data.Add(i);
        return data;
    }

    /// <summary>Turning the modelled kind by its yaw must open exactly the cell's sides.</summary>
    [Theory]
    [MemberData(nameof(AllOpenings))]
    public void ShapeTurnsTheModelOntoTheCellsOpenings(int bits)
    {
        var openings = (PipeOpenings)bits;
        PipeShape shape = PipeShape.For(openings, isExit: false);
        PipeOpenings turned = Turn(Modelled(shape.Kind), shape.Yaw);
        PipeOpenings expected = bits == 0 ? PipeOpenings.North : openings;
        Assert.Equal(expected, turned);
    }

    [Theory]
    [InlineData(PipeOpenings.North, 0f)]
    [InlineData(PipeOpenings.East, 90f)]
    [InlineData(PipeOpenings.South, 180f)]
    [InlineData(PipeOpenings.West, 270f)]
    public void ExitFacesItsOnlyOpening(PipeOpenings open, float yaw)
    {
        Assert.Equal(new PipeShape(PipeKind.Exit, yaw), PipeShape.For(open, isExit: true));
    }

    /// <summary>
    /// Where the two arms of a straight run meet in the middle of the cell (a straight pipe, a tee's back
    /// wall) the wall's texture must carry on across: a vertex both arms share has one texture place,
    /// not a mirrored one.
    /// </summary>
    [Theory]
    [InlineData(PipeKind.Straight)]
    [InlineData(PipeKind.Tee)]
    public void ArmsMeetWithoutATextureSeam(PipeKind kind)
    {
        MeshData wall = PipeMeshLibrary.Build(kind, variant: 0).Wall;
        var seen = new Dictionary<(int, int), Vec2>();
        int shared = 0;
        for (int i = 0; i < wall.VertexCount; i++)
        {
            Vec3 p = wall.Positions[i];
            // The ring where the north and south arms meet; the crown and the floor are shared by every arm.
            if (MathF.Abs(p.Z) > 1e-3f || MathF.Abs(p.X) < 0.05f) continue;
            var key = ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f));
            if (!seen.TryGetValue(key, out Vec2 before)) { seen[key] = wall.Uvs[i]; continue; }
            shared++;
            Vec2 uv = wall.Uvs[i];
            Assert.True(OffWhole(uv.X - before.X) < 1e-3f && OffWhole(uv.Y - before.Y) < 1e-3f, $"{kind}: at {p} the texture jumps from {before} to {uv}");
        }
        Assert.True(shared > 8);
    }

    /// <summary>A straight pipe's texture runs along its length everywhere, also beside the middle of the cell.</summary>
    [Fact]
    public void AStraightPipesTextureFollowsItsAxis()
    {
        MeshData wall = PipeMeshLibrary.Build(PipeKind.Straight, variant: 0).Wall;
        int onShell = 0;
        for (int i = 0; i < wall.VertexCount; i++)
        {
            Vec3 p = wall.Positions[i];
            if (MathF.Abs(MathF.Sqrt(p.X * p.X + p.Y * p.Y) - PipeGeometry.Radius) > 1e-3f) continue;
            onShell++;
            Assert.Equal((p.Z + PipeGeometry.HalfTile) / PipeGeometry.Tile, wall.Uvs[i].X, 3);
        }
        Assert.True(onShell > 100);
    }

    private static float OffWhole(float x) => MathF.Abs(x - MathF.Round(x));

    public static TheoryData<PipeKind> Kinds() => new() { PipeKind.Straight, PipeKind.Corner, PipeKind.Tee, PipeKind.Cross, PipeKind.DeadEnd, PipeKind.Exit };

    /// <summary>
    /// Neighbours join without a crack only if every open side ends in the same ring of vertices;
    /// a closed side must have nothing on the cell edge, and nothing may poke out of the cell.
    /// </summary>
    /// <remarks>The far wall is held to it too: a far cell meets full neighbours on the same ring.</remarks>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void OpenSidesEndInTheSharedRingAndNothingLeavesTheCell(PipeKind kind)
    {
        PipeMeshSet set = PipeMeshLibrary.Build(kind, variant: 1);
        foreach (MeshData wall in new[] { set.Wall, set.FarWall })
            EndsInTheSharedRing(kind, wall, set);
    }

    private static void EndsInTheSharedRing(PipeKind kind, MeshData wall, PipeMeshSet set)
    {
        PipeOpenings open = Modelled(kind);
        const float h = PipeGeometry.HalfTile, eps = 1e-3f;
        foreach (MeshData? mesh in new[] { wall, set.Water, set.Glow })
        {
            if (mesh is null) continue;
            foreach (Vec3 p in mesh.Positions)
            {
                Assert.True(MathF.Abs(p.X) <= h + eps && MathF.Abs(p.Z) <= h + eps, $"{mesh.Name}: {p} is outside the cell");
                Assert.True(MathF.Abs(p.Y) <= PipeGeometry.EdgeRadius + eps, $"{mesh.Name}: {p} is outside the pipe");
            }
        }
        foreach (PipeOpenings side in Sides)
        {
            var ring = new HashSet<int>();
            foreach (Vec3 p in wall.Positions)
            {
                if (!OnEdge(p, side)) continue;
                Assert.True((open & side) != 0, $"{wall.Name}: vertex {p} on the closed {side} edge");
                (float lateral, float up) = side is PipeOpenings.North or PipeOpenings.South ? (p.X, p.Y) : (p.Z, p.Y);
                Assert.Equal(PipeGeometry.EdgeRadius, MathF.Sqrt(lateral * lateral + up * up), 3);
                float angle = MathF.Atan2(up, lateral) / MathF.Tau * PipeGeometry.RingSegments;
                Assert.Equal(MathF.Round(angle), angle, 2);
                ring.Add(((int)MathF.Round(angle) + PipeGeometry.RingSegments) % PipeGeometry.RingSegments);
            }
            if ((open & side) != 0) Assert.Equal(PipeGeometry.RingSegments, ring.Count);
        }
    }

    /// <summary>
    /// The far wall is sealed: every edge of its shell is shared by two triangles but those round its open
    /// sides, so its stitches onto the edge rings leave no slit for the fog to show through. (The arms of a
    /// junction are cut on their mitres without sharing vertices, so the pieces of one arm or a bend are checked.)
    /// </summary>
    [Theory]
    [InlineData(PipeKind.Straight)]
    [InlineData(PipeKind.Corner)]
    [InlineData(PipeKind.DeadEnd)]
    public void TheFarWallHasNoHoleButItsOpenSides(PipeKind kind)
    {
        MeshData wall = PipeMeshLibrary.Build(kind, variant: 2).FarWall;
        var uses = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (int t = 0; t < wall.Indices.Count; t += 3)
            for (int e = 0; e < 3; e++)
            {
                var (a, b) = (Key(wall.Positions[wall.Indices[t + e]]), Key(wall.Positions[wall.Indices[t + (e + 1) % 3]]));
                var edge = a.CompareTo(b) < 0 ? (a, b) : (b, a);
                uses[edge] = uses.GetValueOrDefault(edge) + 1;
            }
        PipeOpenings open = Modelled(kind);
        foreach (var (edge, count) in uses)
        {
            if (count == 2) continue;
            Vec3 a = Position(edge.Item1), b = Position(edge.Item2);
            bool onOpenSide = false;
            foreach (PipeOpenings side in Sides)
                onOpenSide |= (open & side) != 0 && OnEdge(a, side, 1e-3f) && OnEdge(b, side, 1e-3f);
            Assert.True(count == 1 && onOpenSide, $"{wall.Name}: the edge {a}–{b} has {count} triangles");
        }
    }

    /// <summary>Each kind's far wall costs a fraction of its full one, or it is no use far down the fog.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheFarWallIsAFractionOfTheFullOne(PipeKind kind)
    {
        PipeMeshSet set = PipeMeshLibrary.Build(kind, variant: 3);
        Assert.InRange(set.FarWall.Indices.Count, 1, set.Wall.Indices.Count * 2 / 5);
    }

    private static (int, int, int) Key(Vec3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    private static Vec3 Position((int X, int Y, int Z) k) => new(k.X / 1e4f, k.Y / 1e4f, k.Z / 1e4f);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void MeshesAreSharedPerKindAndVariant(PipeKind kind)
    {
        Assert.Same(PipeMeshLibrary.Get(kind, 2), PipeMeshLibrary.Get(kind, 2 + PipeGeometry.Variants));
        Assert.NotSame(PipeMeshLibrary.Get(kind, 0), PipeMeshLibrary.Get(kind, 1));
        Assert.InRange(PipeMeshLibrary.Get(kind, 0).Wall.VertexCount, 100, ushort.MaxValue);
    }

    [Fact]
    public void ExitHatchHangsUnderTheAnimatedRootAndFollowsIt()
    {
        var engine = new GameEngine();
        Animator? animator = null;
        engine.Scenes.Register("t", scene =>
        {
            SceneObject cell = scene.CreateObject("Exit");
            SceneObject root = scene.CreateObject("MeshRoot", cell.Transform);
            // As the level loader does: the animated root exists before the visuals are attached.
            SceneObject visual = scene.CreateObject(PipeVisuals.ExitRootName, root.Transform);
            animator = visual.AddComponent<Animator>(a => a.Controller = ExitHatchAnimation.Controller);
            PipeVisuals.Attach(scene, root.Transform, PipeOpenings.East, isExit: true, variant: 0);
        });
        engine.Boot("t");
        Transform meshRoot = engine.ActiveScene.FindObject("MeshRoot")!.Transform;
        Assert.Equal(1, meshRoot.ChildCount);
        Transform hatch = meshRoot.Find(PipeVisuals.ExitRootName + "/" + PipeVisuals.HatchName)!;
        Assert.NotNull(hatch.Owner.GetComponent<MeshRenderer>());
        // Facing east into the maze, the hatch closes the west end of the cell.
        Assert.True(hatch.Position.X < -1f, $"hatch at {hatch.Position}");

        // Open, the leaf's meeting edge stands clear of the doorway; shut, it is back on the centre line.
        engine.Step(2);
        Assert.True(MeetingEdge(hatch) > PipeGeometry.HatchOpening, $"open leaf's edge at {MeetingEdge(hatch)}");
        animator!.SetTrigger("ClosePipe");
        engine.Step(60);
        Assert.Equal(0f, MeetingEdge(hatch), 2);
    }

    /// <summary>Where the leaf's straight edge stands across the exit root (its origin is a leaf's width further out).</summary>
    private static float MeetingEdge(Transform leaf) => leaf.LocalPosition.X - PipeVisuals.HatchLeafWidth;

    private static bool OnEdge(Vec3 p, PipeOpenings side, float eps = 1e-4f) => side switch
    {
        PipeOpenings.North => MathF.Abs(p.Z - PipeGeometry.HalfTile) < eps,
        PipeOpenings.South => MathF.Abs(p.Z + PipeGeometry.HalfTile) < eps,
        PipeOpenings.East => MathF.Abs(p.X - PipeGeometry.HalfTile) < eps,
        _ => MathF.Abs(p.X + PipeGeometry.HalfTile) < eps,
    };

    private static PipeOpenings Modelled(PipeKind kind) => kind switch
    {
        PipeKind.Straight => PipeOpenings.North | PipeOpenings.South,
        PipeKind.Corner => PipeOpenings.North | PipeOpenings.East,
        PipeKind.Tee => PipeOpenings.North | PipeOpenings.East | PipeOpenings.South,
        PipeKind.Cross => PipeShape.All,
        _ => PipeOpenings.North,
    };

    /// <summary>Each 90° of yaw moves every opening one side clockwise (north to east).</summary>
    private static PipeOpenings Turn(PipeOpenings o, float yaw)
    {
        int steps = (int)MathF.Round(yaw / 90f) % 4;
        PipeOpenings result = PipeOpenings.None;
        for (int i = 0; i < 4; i++)
            if ((o & Sides[i]) != 0) result |= Sides[(i + steps) % 4];
        return result;
    }
}
