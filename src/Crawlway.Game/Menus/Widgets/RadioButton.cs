/*
 * Passes a tap on its button to the owning group, which stores the selection and calls
 * SetPressedState back on each of its buttons.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>One choice of a <see cref="RadioButtonGroup"/>; a tap on its button selects it.</summary>
public class RadioButton : Behaviour
{
    public RadioButtonGroup? OwningButtonGroup;
    public int ButtonIndex;

    /// <summary>Entry 0: the pressed look; entry 1: the released look.</summary>
    public WidgetSwitcher? StateWidgetSwitcher;

    public bool AllowedToBeClicked = true;
    public List<TextLabel> AllTextBoxes = new();

    protected override void Awake()
    {
        // Until this has run the list is empty, and SetButtonText and SetTextColor change nothing.
        AllTextBoxes = Owner.GetComponentsInChildren<TextLabel>(includeInactive: true);
        GetComponent<Button>()?.OnClick.Add(OnPressed);
    }

    public void OnPressed()
    {
        if (!AllowedToBeClicked || OwningButtonGroup is null) return;
        // A tap on the selected button still reaches the group, but the by-user event fires only
        // when the index really changed.
        int before = OwningButtonGroup.CurrentlySelectedIndex;
        OwningButtonGroup.OnIndexPressed(ButtonIndex, true);
        if (OwningButtonGroup.CurrentlySelectedIndex != before) OwningButtonGroup.OnIndexPressedByUser();
    }

    public void SetPressedState(bool pressed) => StateWidgetSwitcher?.SetActiveIndex(pressed ? 0 : 1);

    public void SetButtonText(string newString)
    {
        foreach (TextLabel t in AllTextBoxes) t.Text = newString;
    }

    public void SetTextColor(Color col)
    {
        foreach (TextLabel t in AllTextBoxes) t.Color = col;
    }

    public void SetAllowedToBeClicked(bool newValue) => AllowedToBeClicked = newValue;

    /// <summary>
    /// FindButtons passes the child position as the index, so a child without a RadioButton leaves
    /// a gap in the numbering.
    /// </summary>
    public void SetOwningButtonGroup(RadioButtonGroup owningGroup, int index)
    {
        OwningButtonGroup = owningGroup;
        ButtonIndex = index;
    }
}
