using System.Text.Json;
using Crawlway.Game.Menus.Pages;

namespace Crawlway.Game.Menus;

/// <summary>The report's <c>menu</c>: the page on show in a menu scene and, on the options page, the tab; null elsewhere.</summary>
public static class MenuReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (MainMenu.Instance is not { } menu)
        {
            json.WriteNull("menu");
            return;
        }
        json.WriteStartObject("menu");
        int page = menu.CurrentPage;
        json.WriteString("page", page >= 0 && page < MainMenu.PageNames.Length ? MainMenu.PageNames[page] : page.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (page == MainMenu.OptionsPage && menu.CurrentOptionsScreen is { } options)
            json.WriteString("tab", OptionsScreen.TabNames[Math.Clamp(options.CurrentTab, 0, OptionsScreen.TabNames.Length - 1)]);
        else
            json.WriteNull("tab");
        json.WriteEndObject();
    }
}
