namespace Crawlway.Game.Progress;

/// <summary>
/// One lasting statistic of one level in one bundle: a running mean (scaled by
/// <see cref="SaveDataManager.STAT_VALUE_AVERAGE_MULTIPLIER"/>), a count and a best value.
/// </summary>
public sealed class StatValueStruct
{
    public int AverageValue { get; set; }
    public int TotalValueCount { get; set; }
    public int BestValue { get; set; }

    /// <summary>Kept in the file for its layout; the game neither sets nor reads it.</summary>
    public bool ReadAsFloat { get; set; }

    public StatValueBestEnum BestValueType { get; set; } = StatValueBestEnum.Lowest;

    public void AddValue(int newValue)
    {
        int n = TotalValueCount;
        if (n == 0) BestValue = newValue;
        else if (BestValueType == StatValueBestEnum.Highest ? newValue > BestValue : newValue < BestValue) BestValue = newValue;
        TotalValueCount = n + 1;
        AverageValue = NextAverage(AverageValue, n, newValue);
    }

    /// <summary>
    /// The stored mean (times the multiplier) after one more value. Worked in doubles, so long times
    /// neither lose digits nor wrap; a mean too large for the field is kept at the field's largest
    /// value, and once there it stays there: the true mean is no longer known, and reading it back
    /// as "at least this" is honest where any smaller figure would be a wrong one.
    /// </summary>
    public static int NextAverage(int storedAverage, int count, int newValue)
    {
        if (count > 0 && storedAverage == int.MaxValue) return int.MaxValue;
        if (count > 0 && storedAverage == int.MinValue) return int.MinValue;
        double multiplier = SaveDataManager.STAT_VALUE_AVERAGE_MULTIPLIER;
        double sum = storedAverage / multiplier * count + newValue;
        double scaled = multiplier * (sum / (count + 1));
        return (int)Math.Clamp(Math.Round(scaled, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
    }

    public void DirectSetValue(int newValue) => BestValue = newValue;

    public void ClearValues()
    {
        AverageValue = 0;
        TotalValueCount = 0;
        BestValue = 0;
    }
}
