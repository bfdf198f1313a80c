namespace Crawlway.Game.Content.Meshes;

/// <summary>The shapes a pipe cell can take; each is modelled once, opening north, and turned into place.</summary>
public enum PipeKind
{
    /// <summary>North and south open.</summary>
    Straight,
    /// <summary>North and east open; the pipe bends through the cell.</summary>
    Corner,
    /// <summary>North, east and south open; the west side is wall.</summary>
    Tee,
    /// <summary>All four sides open.</summary>
    Cross,
    /// <summary>Only north open; a riveted end plate closes the south end.</summary>
    DeadEnd,
    /// <summary>Only north open; the south end is the hatch out of the maze.</summary>
    Exit,
}

/// <summary>Which modelled kind a cell's openings need, and the yaw that turns the model onto them.</summary>
public readonly record struct PipeShape(PipeKind Kind, float Yaw)
{
    /// <summary>
    /// Yaw in degrees turns +z toward +x, so 90 maps the model's north onto east, east onto south,
    /// and so on. A cell with no openings at all is drawn as a dead end facing north.
    /// </summary>
    public static PipeShape For(PipeOpenings openings, bool isExit)
    {
        int count = Count(openings);
        if (isExit || count <= 1)
        {
            PipeKind end = isExit ? PipeKind.Exit : PipeKind.DeadEnd;
            return new PipeShape(end, YawOf(FirstOf(openings)));
        }
        if (count == 4) return new PipeShape(PipeKind.Cross, 0f);
        if (count == 3)
        {
            // The model's closed side is west; turn it onto the cell's closed side.
            PipeOpenings closed = ~openings & All;
            return new PipeShape(PipeKind.Tee, Wrap(YawOf(closed) - 270f));
        }
        if (openings == (PipeOpenings.North | PipeOpenings.South)) return new PipeShape(PipeKind.Straight, 0f);
        if (openings == (PipeOpenings.East | PipeOpenings.West)) return new PipeShape(PipeKind.Straight, 90f);
        // A corner: the model opens north and east, i.e. on a side and the side clockwise from it.
        for (int i = 0; i < 4; i++)
        {
            PipeOpenings a = Clockwise[i], b = Clockwise[(i + 1) % 4];
            if (openings == (a | b)) return new PipeShape(PipeKind.Corner, 90f * i);
        }
        return new PipeShape(PipeKind.Straight, 0f);
    }

    public const PipeOpenings All = PipeOpenings.North | PipeOpenings.East | PipeOpenings.South | PipeOpenings.West;

    private static readonly PipeOpenings[] Clockwise = { PipeOpenings.North, PipeOpenings.East, PipeOpenings.South, PipeOpenings.West };

    private static int Count(PipeOpenings o)
    {
        int n = 0;
        foreach (PipeOpenings side in Clockwise) if ((o & side) != 0) n++;
        return n;
    }

    private static PipeOpenings FirstOf(PipeOpenings o)
    {
        foreach (PipeOpenings side in Clockwise) if ((o & side) != 0) return side;
        return PipeOpenings.North;
    }

    private static float YawOf(PipeOpenings side) => side switch
    {
        PipeOpenings.East => 90f,
        PipeOpenings.South => 180f,
        PipeOpenings.West => 270f,
        _ => 0f,
    };

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
