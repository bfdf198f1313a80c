using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Menus.Pages;

/// <summary>The credits page: the roster, and the credits sheet brought into the slideshow while it shows.</summary>
public sealed class CreditsScreen : Behaviour
{
    public WidgetSwitcher? MenuWidgetSwitcher;
    public MainMenuBackground? Background;

    public void OnScreenOpened() => Background?.ShowCreditsFlyer();

    public void OnBackPressed()
    {
        Background?.HideCreditsFlyer();
        MenuWidgetSwitcher?.SetActiveIndex(MainMenu.MainPage);
    }
}
