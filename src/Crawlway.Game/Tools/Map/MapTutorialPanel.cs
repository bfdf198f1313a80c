using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>The three-page walk through the map on its first opening: position, sectors, finish.</summary>
public sealed class MapTutorialPanel : Behaviour
{
    public List<SceneObject> Pages { get; } = new();
    public int CurrentPage { get; private set; }

    public void ShowMapTutorial()
    {
        Owner.SetActive(true);
        ShowPage(0);
    }

    public void OnGPSNextPressed() => ShowPage(1);
    public void OnSectorNextPressed() => ShowPage(2);
    public void OnFinishPressed() => Owner.SetActive(false);

    private void ShowPage(int page)
    {
        CurrentPage = page;
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == page);
    }
}
