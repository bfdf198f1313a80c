namespace Crawlway.Game.Content.Levels;

/// <summary>What a grid character of a level file stands for.</summary>
public enum CellKind
{
    Empty,
    /// <summary><c>-</c>: straight pipe running east–west.</summary>
    StraightEastWest,
    /// <summary><c>|</c>: straight pipe running north–south.</summary>
    StraightNorthSouth,
    /// <summary><c>#</c>: straight pipe where random debris may not be placed.</summary>
    StraightNoBlockage,
    /// <summary><c>x</c>: straight pipe that always starts with debris in it.</summary>
    StraightForcedBlockage,
    /// <summary><c>o</c>: the pipe turns.</summary>
    Corner,
    /// <summary><c>+</c>: three or four pipes meet.</summary>
    Intersection,
    /// <summary><c>E</c>: the entrance and exit hatch.</summary>
    Exit,
    Unknown,
}

public static class CellGlyph
{
    public static CellKind Parse(char c) => c switch
    {
        '.' => CellKind.Empty,
        '-' => CellKind.StraightEastWest,
        '|' => CellKind.StraightNorthSouth,
        '#' => CellKind.StraightNoBlockage,
        'x' => CellKind.StraightForcedBlockage,
        'o' => CellKind.Corner,
        '+' => CellKind.Intersection,
        'E' => CellKind.Exit,
        _ => CellKind.Unknown,
    };

    public static bool IsPipe(this CellKind k) => k is not (CellKind.Empty or CellKind.Unknown);

    public static bool IsStraight(this CellKind k) =>
        k is CellKind.StraightEastWest or CellKind.StraightNorthSouth or CellKind.StraightNoBlockage or CellKind.StraightForcedBlockage;

    /// <summary>Corners and intersections are crossed in one move; the player never stops in them.</summary>
    public static bool IsSitIn(this CellKind k) => k.IsStraight() || k == CellKind.Exit;

    /// <summary>Straights may get random debris; corners, intersections, the exit and '#' may not.</summary>
    public static bool AllowsBlockage(this CellKind k) =>
        k is CellKind.StraightEastWest or CellKind.StraightNorthSouth or CellKind.StraightForcedBlockage;

    public static string Describe(this CellKind k) => k switch
    {
        CellKind.StraightEastWest => "straight '-'",
        CellKind.StraightNorthSouth => "straight '|'",
        CellKind.StraightNoBlockage => "straight '#'",
        CellKind.StraightForcedBlockage => "blocked straight 'x'",
        CellKind.Corner => "corner 'o'",
        CellKind.Intersection => "intersection '+'",
        CellKind.Exit => "exit 'E'",
        _ => "cell",
    };
}
