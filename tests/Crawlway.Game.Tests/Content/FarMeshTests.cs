using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;
using Crawlway.Game.Content.Creatures.Kit;
using Crawlway.Game.Content.Meshes;

namespace Crawlway.Game.Tests.Content;

/// <summary>A far mesh stands in for its full one far off: the same thing in the same place, for far fewer triangles.</summary>
public class FarMeshTests
{
    public static TheoryData<string> Pairs() => new() { "bug", "roots", "tooth" };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheFarMeshFillsTheFullOnesPlaceForAFractionOfItsTriangles(string name)
    {
        (MeshData full, MeshData far, float tolerance) = name switch
        {
            // Sampled two and a half times as coarsely, the bug loses the finest tips of its feelers and feet
            // (a tenth of its length, about a pixel long and a tenth of one wide from where the far mesh takes over).
            "bug" => (BugModel.Mesh.Value, BugModel.FarMesh.Value, 0.15f),
            // A tooth keeps its point to within a tenth of its length.
            "tooth" => (CreatureParts.Tooth("tooth"), CreatureParts.FarTooth("tooth_far"), 0.1f),
            _ => (PropMeshes.HangingMesh(3), PropMeshes.HangingFarMesh(3)!, 0.02f),
        };
        (Vec3 min, Vec3 max) = full.Bounds();
        (Vec3 farMin, Vec3 farMax) = far.Bounds();
        Assert.True((farMin - min).Length < tolerance && (farMax - max).Length < tolerance, $"{far.Name} spans {farMin}..{farMax}, {full.Name} {min}..{max}");
        Assert.InRange(far.Indices.Count, 3, full.Indices.Count / 3);
    }

    [Fact]
    public void OnlyTheRootsAmongTheHangingThingsHaveAFarMesh()
    {
        for (int v = 0; v < PropMeshes.HangingVariants; v++)
            Assert.Equal(v == 3, PropMeshes.HangingFarMesh(v) is not null);
    }
}
