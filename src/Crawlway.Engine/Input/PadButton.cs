namespace Crawlway.Engine;

/// <summary>
/// A gamepad's buttons by place, whatever the maker prints on them: the four face buttons by
/// compass (South is "A" on most pads), the d-pad, the shoulders and the two middle buttons. The
/// left stick arrives as the d-pad.
/// </summary>
public enum PadButton
{
    None, Up, Down, Left, Right, South, East, West, North, LeftBumper, RightBumper, LeftTrigger, RightTrigger, Back, Start, COUNT,
}

/// <summary>The names input scripts use for the pad's buttons.</summary>
public static class PadNames
{
    private static readonly Dictionary<string, PadButton> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Up"] = PadButton.Up,
        ["Down"] = PadButton.Down,
        ["Left"] = PadButton.Left,
        ["Right"] = PadButton.Right,
        ["A"] = PadButton.South,
        ["B"] = PadButton.East,
        ["X"] = PadButton.West,
        ["Y"] = PadButton.North,
        ["LB"] = PadButton.LeftBumper,
        ["RB"] = PadButton.RightBumper,
        ["LT"] = PadButton.LeftTrigger,
        ["RT"] = PadButton.RightTrigger,
        ["Back"] = PadButton.Back,
        ["Start"] = PadButton.Start,
    };

    public const string Documented = "Up Down Left Right A B X Y LB RB LT RT Back Start";

    public static bool TryParse(string name, out PadButton button) => ByName.TryGetValue(name, out button);
}
