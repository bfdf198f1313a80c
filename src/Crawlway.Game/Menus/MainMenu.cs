using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Pages;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus;

/// <summary>
/// The main menu's page switcher and its list of buttons. Pages: 0 the list, 1 level select,
/// 2 options, 3 collection, 4 custom pipe, 5 credits, 6 more statistics. Collection and Custom
/// Pipe stay "[CLASSIFIED]" until their unlocks; a player back from a custom run lands on the
/// custom page.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const int MainPage = 0, LevelSelectPage = 1, OptionsPage = 2, CollectionPage = 3, CustomLevelPage = 4, CreditsPage = 5, MoreStatsPage = 6;
    public const string Classified = "[CLASSIFIED]";

    private static MainMenu? _instance;

    public static MainMenu? Instance => Alive(_instance) ? _instance : null;

    public WidgetSwitcher? MenuWidgetSwitcher;
    public LevelSelectScreen? CurrentLevelSelectScreen;
    public UnderlineButton? CollectionButton;
    public TextLabel? CollectionButtonText;
    public UnderlineButton? CustomPipeButton;
    public TextLabel? CustomPipeButtonText;
    public CreditsScreen? CurrentCreditsScreen;
    public OptionsScreen? CurrentOptionsScreen;
    public UnderlineButton? ExitButton;

    /// <summary>The names the report gives the pages, by index.</summary>
    public static readonly string[] PageNames = { "main", "levelSelect", "options", "collection", "customLevel", "credits", "moreStats" };

    public int CurrentPage => MenuWidgetSwitcher?.GetCurrentIndex() ?? MainPage;

    /// <summary>
    /// The page the next main menu opens on, by its report name with an options tab after a slash
    /// ("options/audio"); used once, for screenshots and support. Locked pages open all the same.
    /// </summary>
    public static string? StartPage { get; set; }

    /// <summary>Whether <paramref name="pageAndTab"/> names a page (and, for the options, a tab) that <see cref="StartPage"/> can open.</summary>
    public static bool IsKnownStartPage(string pageAndTab)
    {
        string[] parts = pageAndTab.Split('/');
        int page = Array.IndexOf(PageNames, parts[0]);
        if (page < 0 || parts.Length > 2) return false;
        return parts.Length == 1 || (page == OptionsPage && Array.IndexOf(OptionsScreen.TabNames, parts[1]) >= 0);
    }

    protected override void Awake()
    {
        _instance = this;
        LevelSelectScreen.Instance = CurrentLevelSelectScreen;
        if (LevelManager.LoadedFromCustomLevel && MenuWidgetSwitcher is not null)
        {
            MenuWidgetSwitcher.IgnoreResetSelf();
            MenuWidgetSwitcher.SetActiveIndex(CustomLevelPage);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        Lock(CollectionButton, CollectionButtonText, SaveDataManager.IsStringUnlocked("COLLECTION"), "COLLECTION");
        Lock(CustomPipeButton, CustomPipeButtonText, SaveDataManager.HasCustomLevelBeenUnlocked(), "CUSTOM PIPE");
        if (MenuNavigator.Instance is { } nav) nav.Back = OnBack;
        if (StartPage is { } start)
        {
            StartPage = null;
            StartSequence(OpenStartPage(start));
        }
    }

    /// <summary>Presses the way there as a player would, a frame apart, so each page has started before the next press.</summary>
    private IEnumerator<object?> OpenStartPage(string pageAndTab)
    {
        string[] parts = pageAndTab.Split('/');
        int page = Array.IndexOf(PageNames, parts[0]);
        switch (page)
        {
            case LevelSelectPage: OnStartPressed(); break;
            case CollectionPage: OnCollectionPressed(); break;
            case CustomLevelPage: OnCustomLevelPressed(); break;
            case CreditsPage: OnCreditsPressed(); break;
            case OptionsPage or MoreStatsPage: OnOptionsPressed(); break;
        }
        if (page is not (OptionsPage or MoreStatsPage)) yield break;
        yield return null;
        PressOptionsTab(page == MoreStatsPage ? OptionsScreen.StatsTab : parts.Length > 1 ? Array.IndexOf(OptionsScreen.TabNames, parts[1]) : -1);
        if (page != MoreStatsPage) yield break;
        yield return null;
        Owner.Scene.FindFirst<StatsOverviewScreen>()?.OnMoreStatsPressed();
    }

    private void PressOptionsTab(int tab)
    {
        if (CurrentOptionsScreen?.OptionBarRadioGroup is not { } bar) return;
        bar.FindButtons();
        if (tab >= 0 && tab < bar.ButtonsInGroup.Count) bar.ButtonsInGroup[tab].OnPressed();
    }

    private static void Lock(UnderlineButton? button, TextLabel? label, bool unlocked, string caption)
    {
        if (label is not null) label.Text = unlocked ? caption : Classified;
        if (button is null) return;
        button.SetUnderlineButtonInteractable(unlocked);
        if (!unlocked && label is not null) label.Color = Tools.Hud.HudStyle.DimWhite;
    }

    public void ShowPage(int index)
    {
        if (ScreenTransition.Instance is { IsFadingToBlack: true }) return;
        MenuWidgetSwitcher?.SetActiveIndex(index);
    }

    public void OnStartPressed() => ShowPage(LevelSelectPage);

    public void OnCollectionPressed() => ShowPage(CollectionPage);

    public void OnCustomLevelPressed() => ShowPage(CustomLevelPage);

    public void OnCreditsPressed()
    {
        ShowPage(CreditsPage);
        CurrentCreditsScreen?.OnScreenOpened();
    }

    public void OnOptionsPressed()
    {
        ShowPage(OptionsPage);
        CurrentOptionsScreen?.OnScreenOpened();
    }

    /// <summary>Closes the game: everything worth keeping was written when it changed.</summary>
    public void OnExitPressed()
    {
        if (ScreenTransition.Instance is { IsFadingToBlack: true }) return;
        Engine.App.Quit();
    }

    /// <summary>Escape: each page goes back the way its own Back button does; the list itself stays.</summary>
    public bool OnBack()
    {
        switch (CurrentPage)
        {
            case MainPage: return false;
            case OptionsPage: CurrentOptionsScreen?.OnBackPressed(); return true;
            case CreditsPage: CurrentCreditsScreen?.OnBackPressed(); return true;
            case MoreStatsPage: ShowPage(OptionsPage); return true;
            case CollectionPage: Pages.CollectionScreen.Instance?.OnBackPressed(); return true;
            default:
                if (PageBack.TryGetValue(CurrentPage, out Action? back)) back();
                else ShowPage(MainPage);
                return true;
        }
    }

    /// <summary>Pages with their own way back (the more-statistics page returns to the options).</summary>
    public Dictionary<int, Action> PageBack { get; } = new();
}
