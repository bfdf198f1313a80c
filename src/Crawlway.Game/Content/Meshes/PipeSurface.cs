using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// The colour baked into each vertex: ambient occlusion, the grime tide-mark above the water, soot on
/// the crown and slow blotches of rust. The shader multiplies it into the texture, so 1 leaves the
/// texture as drawn.
/// </summary>
internal static class PipeSurface
{
    private static readonly Color Tide = new(0.30f, 0.34f, 0.27f);
    private static readonly Color Rust = new(0.98f, 0.72f, 0.56f);

    /// <param name="p">position in the cell's space</param>
    /// <param name="occlusion">1 = open, 0 = fully shut in</param>
    public static Color Wall(Vec3 p, float occlusion, int seed)
    {
        float r = 1f, g = 1f, b = 1f;
        // Tide-mark: dark, greenish, strongest just above the water line and fading over half a unit.
        float aboveWater = p.Y - PipeGeometry.WaterLevel;
        float tide = 1f - Mathx.Clamp01(aboveWater / 0.55f);
        float ragged = SurfaceNoise.Fbm(p.X * 3.1f, p.Y * 0.5f, p.Z * 3.1f, seed + 5);
        tide = Mathx.Clamp01(tide * (0.7f + ragged * 0.6f));
        r = Mathx.LerpUnclamped(r, Tide.R, tide); g = Mathx.LerpUnclamped(g, Tide.G, tide); b = Mathx.LerpUnclamped(b, Tide.B, tide);
        if (aboveWater < 0f) { r *= 0.35f; g *= 0.38f; b *= 0.36f; }

        // Rust blotches on the flanks, where the drips from the crown collect.
        float rust = SurfaceNoise.Fbm(p.X * 0.9f + 11f, p.Y * 1.7f, p.Z * 0.9f, seed);
        rust = Mathx.Clamp01((rust - 0.45f) * 2.4f);
        r = Mathx.LerpUnclamped(r, r * Rust.R, rust); g = Mathx.LerpUnclamped(g, g * Rust.G, rust); b = Mathx.LerpUnclamped(b, b * Rust.B, rust);

        // Soot on the crown and uneven overall dirt.
        float crown = Mathx.Clamp01((p.Y - 0.6f) / 0.8f);
        float dirt = 0.78f + 0.3f * SurfaceNoise.Value(p.X * 1.3f, p.Y * 1.3f, p.Z * 1.3f, seed + 9);
        float shade = dirt * (1f - crown * 0.35f) * (0.35f + 0.65f * occlusion);
        return new Color(r * shade, g * shade, b * shade);
    }

    /// <summary>Rivet heads and weld beads: rustier and darker than the plate they sit on.</summary>
    public static Color Rivet(Vec3 p, int seed)
    {
        Color c = Wall(p, 0.85f, seed);
        return new Color(c.R * 0.85f, c.G * 0.62f, c.B * 0.5f);
    }
}
