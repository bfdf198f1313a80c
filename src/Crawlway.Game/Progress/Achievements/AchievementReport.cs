using System.Text.Json;

namespace Crawlway.Game.Progress;

/// <summary>The report's <c>achievementPopup</c>: the achievement the popup shows now, or null.</summary>
public static class AchievementReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (AchievementPopupPanel.Instance is { Showing: not AchievementIDEnum.None } popup) json.WriteString("achievementPopup", popup.Showing.ToString());
        else json.WriteNull("achievementPopup");
    }
}
