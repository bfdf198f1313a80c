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

        // Step by step in 32-bit floats, so stored averages match the ones older saves already hold.
        float multiplier = SaveDataManager.STAT_VALUE_AVERAGE_MULTIPLIER;
        float oldMean = AverageValue / multiplier;
        float sum = oldMean * n;
        sum += newValue;
        float mean = sum / (n + 1);
        float scaled = multiplier * mean;
        AverageValue = (int)MathF.Round(scaled, MidpointRounding.ToEven);
    }

    public void DirectSetValue(int newValue) => BestValue = newValue;

    public void ClearValues()
    {
        AverageValue = 0;
        TotalValueCount = 0;
        BestValue = 0;
    }
}
