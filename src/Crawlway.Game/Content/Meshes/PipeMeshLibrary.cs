using System.Collections.Concurrent;
using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// Builds each kind and variant once and hands out the same meshes to every cell that needs them,
/// so a level uploads at most six kinds × <see cref="PipeGeometry.Variants"/> shells to the GPU.
/// The meshes are pure data and never change once built.
/// </summary>
public static class PipeMeshLibrary
{
    /// <summary>Where the passage behind the exit hatch ends (still inside the cell), in the exit's own space.</summary>
    public const float PassageEnd = -PipeGeometry.HalfTile + 0.05f;

    private static readonly ConcurrentDictionary<(PipeKind, int), Lazy<PipeMeshSet>> Cache = new();

    private static readonly Vec3 N = Vec3.Forward, S = Vec3.Back, E = Vec3.Right, W = Vec3.Left;

    /// <summary>The shared set of a kind and variant; safe from any thread, each set built once, by whichever asks first.</summary>
    public static PipeMeshSet Get(PipeKind kind, int variant)
    {
        variant = ((variant % PipeGeometry.Variants) + PipeGeometry.Variants) % PipeGeometry.Variants;
        return Cache.GetOrAdd((kind, variant), static key => new Lazy<PipeMeshSet>(() => Build(key.Item1, key.Item2))).Value;
    }

    /// <summary>Builds a fresh set without touching the cache (benchmarks and tests).</summary>
    public static PipeMeshSet Build(PipeKind kind, int variant)
    {
        string name = $"Pipe{kind}{variant}";
        MeshData wall = Wall(kind, variant, name + "Wall", far: false);
        MeshData farWall = Wall(kind, variant, name + "FarWall", far: true);
        var water = new MeshData(name + "Water");
        MeshData? door = null, glow = null;
        switch (kind)
        {
            case PipeKind.Straight: PipeWaterBuilder.Arms(water, new[] { N, S }, 0f); break;
            case PipeKind.Corner: PipeWaterBuilder.Bend(water); break;
            case PipeKind.Tee: PipeWaterBuilder.Arms(water, new[] { N, E, S }, 0f); break;
            case PipeKind.Cross: PipeWaterBuilder.Arms(water, new[] { N, E, S, W }, 0f); break;
            case PipeKind.DeadEnd: PipeWaterBuilder.Arms(water, new[] { N }, -PipeGeometry.EndDepth); break;
            case PipeKind.Exit:
                PipeWaterBuilder.Arms(water, new[] { N }, -PipeGeometry.EndDepth);
                door = new MeshData(name + "HatchDoor");
                ExitHatchBuilder.Leaf(door);
                glow = new MeshData(name + "Glow");
                ExitHatchBuilder.Glow(glow, PassageEnd + 0.01f, PipeGeometry.Radius - 0.1f);
                break;
        }
        return new PipeMeshSet(kind, variant, wall, farWall, water, door, glow);
    }

    /// <summary>The shell of a kind, in the full build or the plainer far one (<see cref="PipeWallBuilder"/>).</summary>
    private static MeshData Wall(PipeKind kind, int variant, string name, bool far)
    {
        var wall = new MeshData(name);
        var b = new PipeWallBuilder(wall, variant, far);
        switch (kind)
        {
            case PipeKind.Straight:
                b.Arm(N, 0f, ReadOnlySpan<Vec3>.Empty, midRib: true, collarAtStart: false);
                b.Arm(S, 0f, ReadOnlySpan<Vec3>.Empty, midRib: true, collarAtStart: false);
                // The repair plates stand too little proud of the far build's coarser shell to draw over it.
                if (!far) AddRepairs(b, variant);
                break;
            case PipeKind.Corner:
                b.Bend();
                break;
            case PipeKind.Tee:
                b.Arm(N, 0f, new[] { E }, false, false);
                b.Arm(S, 0f, new[] { E }, false, false);
                b.Arm(E, 0f, new[] { N, S }, false, false);
                break;
            case PipeKind.Cross:
                b.Arm(N, 0f, new[] { E, W }, false, false);
                b.Arm(S, 0f, new[] { E, W }, false, false);
                b.Arm(E, 0f, new[] { N, S }, false, false);
                b.Arm(W, 0f, new[] { N, S }, false, false);
                break;
            case PipeKind.DeadEnd:
                b.Arm(N, -PipeGeometry.EndDepth, ReadOnlySpan<Vec3>.Empty, true, collarAtStart: true);
                b.EndPlate(N, -PipeGeometry.EndDepth);
                break;
            case PipeKind.Exit:
                b.Arm(N, -PipeGeometry.EndDepth, ReadOnlySpan<Vec3>.Empty, true, collarAtStart: true);
                b.HatchFrame(N, -PipeGeometry.EndDepth, PassageEnd);
                break;
        }
        return wall;
    }

    /// <summary>Some straight runs have been patched over the years; where depends on the variant.</summary>
    private static void AddRepairs(PipeWallBuilder b, int variant)
    {
        switch (variant)
        {
            case 1: b.Patch(N, 0.95f, 1.55f, MathF.PI * 0.62f, MathF.PI * 0.92f); break;
            case 2: b.Patch(S, 0.1f, 0.6f, -0.25f, 0.35f); break;
            case 3:
                b.Patch(N, 0.05f, 0.55f, MathF.PI * 0.35f, MathF.PI * 0.6f);
                b.Patch(S, 0.9f, 1.45f, MathF.PI * 1.02f, MathF.PI * 1.22f);
                break;
        }
    }
}
