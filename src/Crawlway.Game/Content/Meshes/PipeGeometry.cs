namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// Measurements of the modelled pipe, in world units, in a cell's own space: centred on the cell,
/// +z north, +x east, +y up, the pipe's axis at y = 0. Every cell edge is the same ring of
/// <see cref="RingSegments"/> vertices at radius <see cref="EdgeRadius"/>, so neighbours join without cracks.
/// </summary>
public static class PipeGeometry
{
    /// <summary>Grid pitch (the maze's tile size).</summary>
    public const float Tile = 4f;

    /// <summary>Centre to cell edge.</summary>
    public const float HalfTile = Tile / 2f;

    /// <summary>Inner radius of the shell between ribs.</summary>
    public const float Radius = 1.35f;

    /// <summary>The shell's radius where two sections meet: a small groove between the flanges.</summary>
    public const float EdgeRadius = Radius + 0.025f;

    /// <summary>Height of the standing water in the bottom of the pipe.</summary>
    public const float WaterLevel = -0.96f;

    /// <summary>Where the end plate or the exit hatch sits, behind the centre of a dead end.</summary>
    public const float EndDepth = 1.55f;

    /// <summary>Radius of the opening the exit hatch closes.</summary>
    public const float HatchOpening = 1.02f;

    /// <summary>Vertices around every ring.</summary>
    public const int RingSegments = 32;

    /// <summary>
    /// Vertices round the rings of the plainer pieces drawn far down the fog, between their cell edges
    /// (which keep <see cref="RingSegments"/>, so a far piece meets a full neighbour without a crack).
    /// Half the full count: every far vertex has a full one at the same angle.
    /// </summary>
    public const int FarRingSegments = RingSegments / 2;

    /// <summary>How many looks each kind has; a cell's variant number is taken modulo this.</summary>
    public const int Variants = 4;

    /// <summary>Half the width of the water surface: where the water meets the wall, plus a hair so no gap shows.</summary>
    public static float WaterHalfWidth => MathF.Sqrt(Radius * Radius - WaterLevel * WaterLevel) + 0.02f;
}
