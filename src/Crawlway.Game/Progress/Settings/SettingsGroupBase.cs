using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Progress;

/// <summary>
/// One setting on the options screen, beside its widget (a radio button group unless a family below
/// says otherwise): loads its key from the save into the widget, applies the widget's state, and
/// stores it back when the options screen saves.
/// </summary>
public abstract class SettingsGroupBase : Behaviour, IRadioSettingsGroup
{
    /// <summary>The key, the meaning of a stored value and how it is applied.</summary>
    public abstract SettingRule Rule { get; }

    /// <summary>Help shown beside the group (may be absent).</summary>
    public TextLabel? TipText;

    public RadioButtonGroup? ButtonGroup => GetComponent<RadioButtonGroup>();

    public string GetSettingName() => Rule.Key;

    /// <summary>What the save holds for the widget's state (a radio group's index).</summary>
    public virtual int GetSettingSaveValue() => ButtonGroup?.CurrentlySelectedIndex ?? 0;

    /// <summary>The value the game uses for the widget's state.</summary>
    public int GetSettingValue() => Rule.ValueForStored(GetSettingSaveValue());

    public virtual void RefreshSetting() => Rule.Apply(Engine, GetSettingValue());

    public virtual bool AllowedToRefreshOnStart() => Rule.AppliesAtStart;

    /// <summary>The stored value the widget is set to when the scene opens.</summary>
    protected virtual int StoredValueForLoad() => SaveDataManager.GetValueForSetting(GetSettingName());

    /// <summary>Sets the widget from the save and, where the setting allows it, applies it (nothing without a save).</summary>
    public virtual void LoadSettingFromFile()
    {
        if (SaveDataManager.GetPersistentSaveData() is null) return;
        int stored = StoredValueForLoad();
        bool refresh = AllowedToRefreshOnStart();
        if (ButtonGroup is { } group) group.OnIndexPressed(stored, refresh);
        else if (refresh) Rule.Apply(Engine, Rule.ValueForStored(stored));
        RefreshTip(-1);
    }

    /// <summary>Stores the widget's state in memory; the options screen writes the file after saving every group.</summary>
    public void SaveSettingToFile() => SaveDataManager.SetValueForSetting(GetSettingName(), GetSettingSaveValue());

    // ---- the tip: by default hidden, shown while the pointer is over one of the group's buttons ----

    protected override void Start() => RefreshTip(-1);

    public void OnButtonHovered(int index) => RefreshTip(index);

    public void OnButtonUnHovered() => RefreshTip(-1);

    /// <summary>Shows or hides the tip for a hovered button index, or -1 for none.</summary>
    protected virtual void RefreshTip(int hoveredIndex) => TipText?.Owner.SetActive(hoveredIndex >= 0);
}

/// <summary>A setting shown as a toggle, with a help text shown while hovered and while the toggle is on.</summary>
public abstract class SettingsGroup_Toggle_HoverMessage : SettingsGroupBase
{
    public Toggle? TargetToggle;

    protected override void Awake() => TargetToggle?.OnValueChanged.Add(_ => OnValueChanged());

    public bool GetCurrentToggleValue() => TargetToggle?.IsOn ?? false;

    public override int GetSettingSaveValue() => GetCurrentToggleValue() ? 1 : 0;

    public void OnValueChanged() => RefreshSetting();

    protected override void RefreshTip(int hoveredIndex) => ShowTipTextForState(hoveredIndex >= 0 || GetCurrentToggleValue());

    public void OnToggleHovered() => ShowTipTextForState(true);

    public void OnToggleUnHovered() => ShowTipTextForState(GetCurrentToggleValue());

    /// <summary>A toggle that cannot be used (veteran options before custom mode opens) keeps its tip hidden.</summary>
    public void ShowTipTextForState(bool active)
    {
        if (TipText is null) return;
        if (!active || TargetToggle is not { Interactable: false }) TipText.Owner.SetActive(active);
    }

    public override void LoadSettingFromFile()
    {
        if (SaveDataManager.GetPersistentSaveData() is null) return;
        TargetToggle?.SetIsOnWithoutNotify(StoredValueForLoad() == 1);
        if (TargetToggle is null) Rule.Apply(Engine, Rule.ValueForStored(StoredValueForLoad()));
        else RefreshSetting();
        ShowTipTextForState(GetCurrentToggleValue());
    }
}

/// <summary>A volume slider's setting: the slider positions itself and drives its mixer parameter.</summary>
public abstract class SettingsGroup_Volume : SettingsGroupBase
{
    public VolumeSlider? Slider => GetComponent<VolumeSlider>();

    public override int GetSettingSaveValue() => Slider?.CurrentValue ?? 0;

    public override void RefreshSetting()
    {
    }

    public override void LoadSettingFromFile()
    {
        if (SaveDataManager.GetPersistentSaveData() is null) return;
        int stored = StoredValueForLoad();
        if (Slider is { } slider) slider.LoadValue(stored);
        else Rule.Apply(Engine, stored);
    }
}
