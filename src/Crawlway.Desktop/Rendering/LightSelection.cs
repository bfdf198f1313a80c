using Crawlway.Engine;

namespace Crawlway.Desktop.Rendering;

/// <summary>Where one of the view's lights stands and how far its pool goes, for choosing each draw's lights.</summary>
/// <param name="Everywhere">A directional light: it reaches everything.</param>
internal readonly record struct LightSphere(Vec3 Position, float Range, bool Everywhere);

/// <summary>
/// Which of the view's lights can reach a draw. A point or spot light's falloff (lightReach in
/// lights.glsl) comes to exactly nothing at its range, so a light whose range sphere misses the
/// draw's bounding sphere adds nothing anywhere on it and the draw can be shaded without it. A spot's
/// cone does not narrow this: outside the cone the lamp still spills a tenth of its light.
/// </summary>
internal static class LightSelection
{
    /// <returns>Bit i set for each light i whose reach touches the sphere.</returns>
    public static int Reaching(ReadOnlySpan<LightSphere> lights, Vec3 centre, float radius)
    {
        int mask = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            LightSphere l = lights[i];
            if (l.Everywhere || Vec3.Distance(l.Position, centre) < l.Range + radius) mask |= 1 << i;
        }
        return mask;
    }
}
