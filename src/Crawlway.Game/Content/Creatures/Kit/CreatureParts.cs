using Crawlway.Engine;

namespace Crawlway.Game.Content.Creatures.Kit;

/// <summary>
/// The small parts every creature is finished with: eyes (a yellowed, veined ball with an iris and a
/// pupil looking down +z, and a wet glint on top that only the lamp lights), teeth, and the materials
/// of wet skin, eyes and glints.
/// </summary>
public static class CreatureParts
{
    /// <summary>Wet skin (the "skin" shader: light wrapping past the terminator and reddening, a tight wet highlight), lit by the lamp alone.</summary>
    public static Material Skin(float smoothness = 0.82f)
    {
        var m = new Material("skin") { Color = Color.White };
        m.SetFloat("_Metallic", 0f);
        m.SetFloat("_Smoothness", smoothness);
        return m;
    }

    /// <summary>The clear wet film over an eye: near black, so only the lamp's reflection in it shows.</summary>
    public static Material Glint()
    {
        var m = new Material { Color = new Color(0.02f, 0.02f, 0.02f) };
        m.SetFloat("_Metallic", 0f);
        m.SetFloat("_Smoothness", 0.97f);
        return m;
    }

    /// <summary>An eye, radius 1, looking down +z: <paramref name="slit"/> gives a goat's bar instead of a round pupil.</summary>
    public static MeshData Eye(string name, Color iris, float pupil = 0.35f, bool slit = false, int seed = 5)
    {
        var mesh = new MeshData(name);
        const int rings = 14, segments = 18;
        var sclera = Color.FromBytes(150, 138, 104);
        var vein = Color.FromBytes(120, 24, 20);
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float theta = s / (float)segments * MathF.PI * 2f;
                var n = new Vec3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi));
                float front = n.Z;
                bool inPupil = slit ? front > 0.6f && MathF.Abs(n.X) < pupil * 0.25f : front > MathF.Cos(pupil * 0.9f);
                Color c;
                if (inPupil) c = Color.FromBytes(2, 1, 1);
                else if (front > MathF.Cos(pupil * 2.1f)) c = iris * (0.7f + 0.5f * CreatureMeshKit.Noise(theta * 3f, front * 8f, 0f, seed));
                else
                {
                    float v = MathF.Pow(CreatureMeshKit.Noise(theta * 5f, phi * 7f, 0f, seed + 3), 6f) * 2.5f;
                    c = Color.Lerp(sclera, vein, Mathx.Clamp01(v + (1f - front) * 0.2f));
                }
                mesh.AddVertex(n, n, new Vec2(s / (float)segments, r / (float)rings), c with { A = 1f });
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                mesh.AddTriangle(a, c, b);
                mesh.AddTriangle(b, c, d);
            }
        FaceOut(mesh);
        return mesh;
    }

    /// <summary>A tooth: a long, slightly hooked cone along +z from its root, yellow at the root, grey at the point.</summary>
    public static MeshData Tooth(string name) => ToothShape().Mesh(name, ToothCell);

    /// <summary>The same tooth sampled twice as coarsely, for teeth further off (see <see cref="FarDetail"/>).</summary>
    public static MeshData FarTooth(string name) => ToothShape().Mesh(name, FarToothCell);

    /// <summary>How finely a tooth of unit length is sampled, close up and further off.</summary>
    public const float ToothCell = 0.06f, FarToothCell = 0.12f;

    private static SdfShape ToothShape() =>
        new SdfShape { Cavity = Color.FromBytes(40, 30, 20), Mottle = 0.15f }
            .Capsule(Vec3.Zero, new Vec3(0f, -0.15f, 1f), 0.22f, 0.02f, Color.FromBytes(170, 150, 100), 0.02f);

    /// <summary>Pixels a world unit spans one unit from the player's eye: a 75° view over 720 rows.</summary>
    private const float PixelsPerUnitAtOne = 469f;

    /// <summary>
    /// How wide a far mesh's cells may look before it takes over: the normals come from the field, so a
    /// shape sampled this coarsely differs only along its outline, by less than a pixel's worth of curve.
    /// </summary>
    public const float FarCellPixels = 4f;

    /// <summary>How far off a mesh sampled every <paramref name="farCellInWorld"/> units (as placed in the world) looks no coarser than <see cref="FarCellPixels"/>.</summary>
    public static float FarFrom(float farCellInWorld) => farCellInWorld * PixelsPerUnitAtOne / FarCellPixels;

    /// <summary>Gives <paramref name="r"/> its far mesh, sampled every <paramref name="farCell"/> units of its own, from <see cref="FarFrom"/> at its present size in the world.</summary>
    public static void FarDetail(MeshRenderer r, MeshData far, float farCell)
    {
        Vec3 s = r.Transform.LossyScale;
        r.FarMesh = far;
        r.FarFrom = FarFrom(farCell * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))));
    }

    /// <summary>Turns every triangle of a closed, centred mesh to face away from its middle.</summary>
    private static void FaceOut(MeshData mesh)
    {
        List<int> idx = mesh.Indices;
        for (int t = 0; t < idx.Count; t += 3)
        {
            Vec3 a = mesh.Positions[idx[t]], b = mesh.Positions[idx[t + 1]], c = mesh.Positions[idx[t + 2]];
            if (Vec3.Dot(Vec3.Cross(b - a, c - a), a + b + c) < 0f) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
    }
}
