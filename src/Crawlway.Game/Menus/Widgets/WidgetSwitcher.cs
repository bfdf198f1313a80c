using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>Shows exactly one of its children: the one at <see cref="CurrentlyDisplayedIndex"/>.</summary>
public class WidgetSwitcher : Behaviour
{
    public int CurrentlyDisplayedIndex;

    /// <summary>Show entry 0 at creation and again at start.</summary>
    public bool ResetSelfOnAwake = true;

    protected override void Awake()
    {
        if (ResetSelfOnAwake) SetActiveIndex(0);
    }

    protected override void Start()
    {
        if (ResetSelfOnAwake) SetActiveIndex(0);
    }

    /// <summary>Ignored when the index is past the last child; otherwise only that child is shown.</summary>
    public void SetActiveIndex(int index)
    {
        int count = Transform.ChildCount;
        if (index > count - 1) return;
        CurrentlyDisplayedIndex = index;
        for (int i = 0; i < count; i++) Transform.GetChild(i).Owner.SetActive(i == index);
    }

    /// <summary>Shows the child that is <paramref name="obj"/>; nothing changes when none is.</summary>
    public void SetActiveUIElement(SceneObject? obj)
    {
        if (obj is null) return;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).Owner != obj) continue;
            SetActiveIndex(i);
            return;
        }
    }

    /// <summary>The child being shown, or none when the index is out of range.</summary>
    public SceneObject? GetActiveUIElement() =>
        CurrentlyDisplayedIndex >= 0 && CurrentlyDisplayedIndex < Transform.ChildCount
            ? Transform.GetChild(CurrentlyDisplayedIndex).Owner : null;

    public int GetCurrentIndex() => CurrentlyDisplayedIndex;

    public int GetChildCount() => Transform.ChildCount;

    /// <summary>Keeps a page chosen before start from being reset.</summary>
    public void IgnoreResetSelf() => ResetSelfOnAwake = false;

    /// <summary>An editing aid in the authoring tool; nothing to do while the game runs.</summary>
    public void UpdateEditorActiveIndex() { }
}
