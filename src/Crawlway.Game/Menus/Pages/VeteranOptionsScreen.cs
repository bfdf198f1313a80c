/*
 * Reads the unlock from the save each time the page is enabled and applies it to the registered
 * toggles, labels and note.
 */
using Crawlway.Engine;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>The veteran toggles: usable once the save says so, greyed out with a note before.</summary>
public sealed class VeteranOptionsScreen : Behaviour
{
    /// <summary>
    /// This class only reads the two lists; a toggle or label left out of them keeps its look and
    /// state when RefreshOptions runs.
    /// </summary>
    public readonly List<Toggle> AllToggles = new();
    public readonly List<TextLabel> AllText = new();
    public SceneObject? LockedText;

    private static readonly Color Locked = new(0.5f, 0.5f, 0.5f, 1f);

    protected override void OnEnable() => RefreshOptions();

    public void RefreshOptions()
    {
        bool unlocked = SaveDataManager.AreVeteranOptionsUnlocked();
        foreach (Toggle t in AllToggles) t.Interactable = unlocked;
        foreach (TextLabel l in AllText) l.Color = unlocked ? HudStyle.OffWhite : Locked;
        LockedText?.SetActive(!unlocked);
    }
}
