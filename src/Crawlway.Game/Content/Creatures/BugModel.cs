using Crawlway.Engine;
using Crawlway.Game.Content.Creatures.Kit;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The bug that crawls on the pipe walls, made with the creature kit: a flat, glossy, rust-black
/// body in three parts, six legs bent at the knee splayed flat to the steel, and two feelers longer
/// than itself. Built at unit length along +z with its belly on y = 0; the prop scales it to a
/// few centimetres.
/// </summary>
public static class BugModel
{
    /// <summary>Length of a full-grown bug in the pipe, before each bug's own 0.5..1 scale.</summary>
    public const float Size = 0.085f;

    private static readonly Color Shell = Color.FromBytes(46, 24, 16);
    private static readonly Color Joint = Color.FromBytes(70, 40, 26);

    public static readonly Lazy<MeshData> Mesh = new(() => Shape().Mesh("crawl_bug", 0.035f));

    /// <summary>The same bug sampled two and a half times as coarsely, for bugs at least <see cref="FarFrom"/> away.</summary>
    public static readonly Lazy<MeshData> FarMesh = new(() => Shape().Mesh("crawl_bug_far", 0.09f));

    /// <summary>
    /// From here on a full-grown bug is at most a dozen pixels long on the player's screen and the far
    /// mesh's samples are little more than a pixel apart: the coarser sampling loses nothing that shows.
    /// </summary>
    public const float FarFrom = 4f;

    public static readonly Material Material = CreatureParts.Skin(0.92f);

    private static SdfShape Shape()
    {
        var s = new SdfShape { Cavity = Color.FromBytes(10, 4, 2), Mottle = 0.15f }
            .Capsule(new Vec3(0f, 0.1f, -0.42f), new Vec3(0f, 0.12f, -0.02f), 0.16f, 0.2f, Shell, 0.1f)   // abdomen
            .Sphere(new Vec3(0f, 0.11f, 0.13f), 0.15f, Shell * 1.1f, 0.08f)                                 // thorax shield
            .Sphere(new Vec3(0f, 0.08f, 0.3f), 0.08f, Shell * 0.8f, 0.05f);                                  // head
        // Three pairs of legs: out from the thorax, a knee, then down and back to the steel.
        for (int pair = 0; pair < 3; pair++)
            for (int side = -1; side <= 1; side += 2)
            {
                float z = 0.2f - pair * 0.14f;
                var hip = new Vec3(side * 0.1f, 0.08f, z);
                var knee = new Vec3(side * 0.34f, 0.14f, z + 0.12f - pair * 0.14f);
                var foot = new Vec3(side * 0.5f, 0.01f, z + 0.2f - pair * 0.34f);
                s.Capsule(hip, knee, 0.035f, 0.028f, Joint, 0.02f)
                 .Capsule(knee, foot, 0.026f, 0.012f, Joint, 0.015f);
            }
        for (int side = -1; side <= 1; side += 2)
            s.Capsule(new Vec3(side * 0.03f, 0.1f, 0.36f), new Vec3(side * 0.32f, 0.16f, 1.05f), 0.014f, 0.006f, Joint, 0.01f);
        return s.Noise(0.01f, 12f, 101);
    }
}
