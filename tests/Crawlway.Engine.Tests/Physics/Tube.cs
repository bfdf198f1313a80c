/*
 * Builds a pipe around the z axis for the physics and decal tests. Mesh places two rings of
 * vertices and joins them with quads, leaving both ends open, and Build wraps the result in a
 * MeshCollider on the given layer.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Physics;

/// <summary>A closed-off length of pipe along z, as a triangle mesh: the shape bodies and decals meet inside the maze.</summary>
internal static class Tube
{
    public static MeshData Mesh(float radius, float length, int segments = 32)
    {
        var m = new MeshData("Tube");
        for (int ring = 0; ring < 2; ring++)
            for (int i = 0; i < segments; i++)
            {
                float a = i * 2f * MathF.PI / segments;
                var p = new Vec3(radius * MathF.Cos(a), radius * MathF.Sin(a), (ring - 0.5f) * length);
                // Normals point at the axis, because the pipe is used from inside.
                m.AddVertex(p, new Vec3(-p.X, -p.Y, 0f).Normalized, new Vec2(i / (float)segments, ring), Color.White);
            }
        for (int i = 0; i < segments; i++)
        {
            // The wrap joins the last segment to the first: for i = 31 of 32, j is 0.
            int j = (i + 1) % segments;
            m.AddQuad(i, j, segments + j, segments + i);
        }
        return m;
    }

    public static SceneObject Build(Scene s, string name, int layer, float radius = 1.35f, float length = 8f)
    {
        SceneObject o = s.CreateObject(name);
        o.Layer = layer;
        o.AddComponent<MeshCollider>(c => c.Shape = new TriangleMesh(Mesh(radius, length)));
        return o;
    }
}
