using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>The three-page walk through the map on its first opening: position, sectors, finish.</summary>
public sealed class MapTutorialPanel : Behaviour
{
    public List<SceneObject> Pages { get; } = new();

    /// <summary>Each page's own button (NEXT, NEXT, FINISH), in page order.</summary>
    public List<Button> PageButtons { get; } = new();

    public int CurrentPage { get; private set; }

    public bool IsShowing => Owner.ActiveInHierarchy;

    public void ShowMapTutorial()
    {
        Suspended = false;
        Owner.SetActive(true);
        ShowPage(0);
    }

    /// <summary>Put away with the map before it was finished: it comes back with the map, at the same page.</summary>
    public bool Suspended { get; private set; }

    public void Suspend()
    {
        if (!Owner.ActiveSelf) return;
        Suspended = true;
        Owner.SetActive(false);
    }

    public void Resume()
    {
        if (!Suspended) return;
        Suspended = false;
        Owner.SetActive(true);
    }

    public void OnGPSNextPressed() => ShowPage(1);
    public void OnSectorNextPressed() => ShowPage(2);
    public void OnFinishPressed() => Owner.SetActive(false);

    /// <summary>The keyboard's Enter: presses the button of the page on show, as a tap on it would.</summary>
    public bool PressShownButton() => IsShowing && CurrentPage < PageButtons.Count && PageButtons[CurrentPage].Press();

    private void ShowPage(int page)
    {
        CurrentPage = page;
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == page);
    }
}
