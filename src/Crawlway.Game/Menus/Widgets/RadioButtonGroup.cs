using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>A settings group that sits on a radio group's object and re-reads its value when the choice changes.</summary>
public interface IRadioSettingsGroup
{
    void RefreshSetting();
}

/// <summary>
/// Buttons of which one is selected: the direct children's <see cref="RadioButton"/>s, in child order.
/// The selected one's state switcher shows entry 0 (pressed look), the others entry 1.
/// </summary>
public class RadioButtonGroup : Behaviour
{
    public List<RadioButton> ButtonsInGroup = new();
    public int CurrentlySelectedIndex;
    public bool SelfResetOnStart;
    public bool ValueExplicitlySet;

    /// <summary>Fires with the new index after every selection (by code or by the player).</summary>
    public CallbackList<int> OnIndexChanged { get; } = new();

    /// <summary>Fires when the player changed the selection.</summary>
    public CallbackList<int> OnIndexPressedByUserEvent { get; } = new();

    public void FindButtons()
    {
        ButtonsInGroup.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            RadioButton? b = Transform.GetChild(i).Owner.GetComponent<RadioButton>();
            if (b is null) continue;
            b.SetOwningButtonGroup(this, i);
            ButtonsInGroup.Add(b);
        }
    }

    public void OnIndexPressed(int index, bool refreshSettings)
    {
        if (ButtonsInGroup.Count == 0) FindButtons();
        CurrentlySelectedIndex = index;
        foreach (RadioButton b in ButtonsInGroup) b.SetPressedState(b.ButtonIndex == index);
        if (refreshSettings)
            foreach (IRadioSettingsGroup s in Owner.GetComponents<IRadioSettingsGroup>()) s.RefreshSetting();
        OnIndexChanged.Invoke(index);
    }

    protected override void Start()
    {
        if (ButtonsInGroup.Count == 0) FindButtons();
        if (SelfResetOnStart && !ValueExplicitlySet) OnIndexPressed(0, true);
    }

    public void SetActiveButton(RadioButton button)
    {
        if (ButtonsInGroup.Count == 0)
        {
            FindButtons();
            ValueExplicitlySet = true;
        }
        foreach (RadioButton b in ButtonsInGroup)
        {
            if (b != button) continue;
            OnIndexPressed(b.ButtonIndex, true);
            OnIndexPressedByUser();
            return;
        }
    }

    public void OnIndexPressedByUser() => OnIndexPressedByUserEvent.Invoke(CurrentlySelectedIndex);

    public RadioButton? GetCurrentlySelectedButton()
    {
        foreach (RadioButton b in ButtonsInGroup) if (b.ButtonIndex == CurrentlySelectedIndex) return b;
        return null;
    }
}
