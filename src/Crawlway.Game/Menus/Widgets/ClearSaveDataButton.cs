using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>Held for its time, it replaces the story save with a blank one and quits the game.</summary>
public class ClearSaveDataButton : HoldDownButton, IPointerEnterHandler, IPointerExitHandler
{
    public SceneObject? TipText;

    protected override void Start()
    {
        base.Start();
        TipText?.SetActive(false);
    }

    public void OnHovered() => TipText?.SetActive(true);

    public void OnUnHovered() => TipText?.SetActive(false);

    public void OnPointerEnter(PointerEventData e) => OnHovered();

    public void OnPointerExit(PointerEventData e) => OnUnHovered();

    protected override void OnButtonActivated()
    {
        Progress.SaveDataManager.CreateBlankStorySaveFile();
        Engine.App.Quit();
    }
}
