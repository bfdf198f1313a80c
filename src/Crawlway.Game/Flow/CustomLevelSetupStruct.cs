namespace Crawlway.Game.Flow;

/// <summary>
/// The custom-level setup the player composed. It is stored in the story save, so its name, field
/// names, order and types are part of that file format: do not reorder or rename.
/// </summary>
[Serializable]
public sealed class CustomLevelSetupStruct
{
    public bool MothEnabled;
    public int MothDifficulty = 1;
    public bool SnakeEnabled;
    public int SnakeDifficulty = 1;
    public bool DogEnabled;
    public int DogDifficulty = 1;
    public float PowerMultiplier = 1f;
    public float BlockageMultiplier = 1f;
    public bool UnlimitedSpeedEnabled;
    public bool SharpBlockagesEnabled;
    public string? SelectedLevelString = "";
}
