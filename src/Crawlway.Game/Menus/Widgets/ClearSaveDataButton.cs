using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>Held for its time, it replaces the story save with a blank one and quits the game.</summary>
public class ClearSaveDataButton : HoldDownButton, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Writes the blank story save. The save store installs its operation here; until then the
    /// button still quits, and says in the log that nothing was cleared.
    /// </summary>
    public static Action? CreateBlankStorySaveFile;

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
        if (CreateBlankStorySaveFile is { } create) create();
        else Log.Error("No save store to clear the story save.");
        Engine.App.Quit();
    }
}
