namespace Crawlway.Game.Progress;

/// <summary>
/// A custom-level setup: the map, which creatures hunt and how hard, power and debris. It is a class
/// (shared by reference) because the save keeps the very object the custom-level screen started.
/// </summary>
public sealed class CustomLevelSetupStruct
{
    public bool MothEnabled { get; set; }
    public int MothDifficulty { get; set; } = 1;
    public bool SnakeEnabled { get; set; }
    public int SnakeDifficulty { get; set; } = 1;
    public bool DogEnabled { get; set; }
    public int DogDifficulty { get; set; } = 1;
    public float PowerMultiplier { get; set; } = 1f;
    public float BlockageMultiplier { get; set; } = 1f;
    public bool UnlimitedSpeedEnabled { get; set; }
    public bool SharpBlockagesEnabled { get; set; }
    public string? SelectedLevelString { get; set; } = "";
}
