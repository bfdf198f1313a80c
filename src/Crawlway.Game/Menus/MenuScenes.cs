namespace Crawlway.Game.Menus;

/// <summary>The menu scenes' names, as the rest of the game loads them.</summary>
public static class MenuScenes
{
    public const string MainMenu = "MainMenu";
    public const string VolumeCalibration = "VolumeCalibrationScene";
    public const string CreditsSong = "CreditsSong";
}
