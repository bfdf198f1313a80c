using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// What one stored setting means: its key, the value the game uses for a stored value (a radio
/// group's index, a toggle's 1 or 0, a slider's number), and how that value is applied. Shared by
/// the settings groups on the options screen and by the start-up application, which has no widgets.
/// </summary>
public sealed record SettingRule(string Key, Func<int, int> ValueForStored, Action<GameEngine, int> Apply, bool AppliesAtStart = true)
{
    /// <summary>A radio group's index read through a table; any index outside it gives the fallback.</summary>
    public static Func<int, int> Table(int fallback, params int[] valuesByIndex) =>
        index => index >= 0 && index < valuesByIndex.Length ? valuesByIndex[index] : fallback;

    /// <summary>A toggle: 1 exactly when the stored value is 1.</summary>
    public static int Toggle(int stored) => stored == 1 ? 1 : 0;

    public static int AsStored(int stored) => stored;
}
