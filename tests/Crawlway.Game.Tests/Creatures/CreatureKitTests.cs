/*
 * Checks the creature modelling kit, in which an SdfShape is built up from blended spheres and
 * carves, then asked for distances and colours or turned into a mesh. The tests use shapes simple
 * enough for the right answer to be worked out by hand. The second argument of Mesh sets how fine
 * the result is, so the tolerances are kept in proportion to it.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Creatures.Kit;

namespace Crawlway.Game.Tests.Creatures;

public class CreatureKitTests
{
    [Fact]
    public void A_sphere_becomes_a_closed_mesh_on_its_surface_facing_out()
    {
        MeshData m = new SdfShape().Sphere(Vec3.Zero, 0.5f, Color.White, 0f).Mesh("ball", 0.05f);
        Assert.True(m.VertexCount > 200);
        foreach (Vec3 p in m.Positions) Assert.InRange(p.Length, 0.47f, 0.53f);
        for (int i = 0; i < m.VertexCount; i++) Assert.True(Vec3.Dot(m.Normals[i], m.Positions[i].Normalized) > 0.9f);
        // Closed: every edge is shared by exactly two triangles.
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < m.Indices.Count; t += 3)
            for (int e = 0; e < 3; e++)
            {
                // The modulo joins the third corner back to the first. Putting the smaller index
                // first gives both triangles on an edge the same key, whichever way each runs
                // along it.
                int a = m.Indices[t + e], b = m.Indices[t + (e + 1) % 3];
                var key = (Math.Min(a, b), Math.Max(a, b));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        // A count of 1 would be the rim of a hole, and 3 or more would be surfaces meeting along
        // one edge.
        Assert.All(edges.Values, n => Assert.Equal(2, n));
        // Wound outwards: the triangles' fronts face away from the centre.
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            Vec3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            // The cross product is the triangle's front direction, and a + b + c points from the
            // ball's centre at the origin towards the triangle. A positive dot product therefore
            // means it faces outwards.
            Assert.True(Vec3.Dot(Vec3.Cross(b - a, c - a), a + b + c) > 0f);
        }
    }

    [Theory]
    [InlineData(0.0f, 0.0f, 0.0f, -0.5f)]   // inside the first ball
    [InlineData(0.5f, 0.0f, 0.0f, -0.05f)]  // the smooth union fills the waist between the balls
    [InlineData(-0.5f, 0.0f, 0.0f, 0.0f)]   // on the surface, away from the join
    [InlineData(0.0f, 0.0f, 0.5f, 0.02f)]   // the carved socket is hollow where the skin was
    public void Parts_melt_together_and_carves_scoop_out(float x, float y, float z, float expected)
    {
        // Balls of radius 0.5 with centres 1 apart just touch at (0.5, 0, 0), where an unblended
        // union would give 0. The blend of 0.3 adds material there, hence the expected -0.05.
        SdfShape s = new SdfShape()
            .Sphere(Vec3.Zero, 0.5f, Color.White, 0.3f)
            .Sphere(new Vec3(1f, 0f, 0f), 0.5f, Color.White, 0.3f)
            .Carve(new Vec3(0f, 0f, 0.55f), new Vec3(0f, 0f, 0.55f), 0.1f, 0f);
        Assert.InRange(s.Distance(new Vec3(x, y, z)), expected - 0.06f, expected + 0.06f);
    }

    [Fact]
    public void Colours_follow_the_nearest_part_and_creases_are_darker()
    {
        var red = new Color(0.8f, 0.1f, 0.1f);
        var blue = new Color(0.1f, 0.1f, 0.8f);
        SdfShape s = new SdfShape { Mottle = 0f, Cavity = Color.Black }
            .Sphere(Vec3.Zero, 0.5f, red, 0.2f)
            .Sphere(new Vec3(0.8f, 0f, 0f), 0.5f, blue, 0.2f);
        Assert.True(s.ColourAt(new Vec3(-0.5f, 0f, 0f)).R > 0.7f);
        Assert.True(s.ColourAt(new Vec3(1.3f, 0f, 0f)).B > 0.7f);
        MeshData m = s.Mesh("pair", 0.04f);
        // Both colours add up to 1.0, so a plain mix of red and blue would be as bright as either.
        // A drop below 80% at the join must therefore come from the darkening of creases.
        float Brightness(int i) => m.Colors[i].R + m.Colors[i].G + m.Colors[i].B;
        int crease = 0, outer = 0;
        for (int i = 0; i < m.VertexCount; i++)
        {
            // The balls sit at x = 0 and x = 0.8, so their join lies at x = 0.4. The last vertex
            // found near it stands for the crease, and the one with the smallest x for open skin.
            if (MathF.Abs(m.Positions[i].X - 0.4f) < 0.05f && MathF.Abs(m.Positions[i].Z) < 0.05f) crease = i;
            if (m.Positions[i].X < m.Positions[outer].X) outer = i;
        }
        Assert.True(Brightness(crease) < Brightness(outer) * 0.8f);
    }
}
