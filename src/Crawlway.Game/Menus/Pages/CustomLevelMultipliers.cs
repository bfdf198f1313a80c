using System.Globalization;
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// The custom page's two multiplier rows: a radio group's index read as a multiplier, and a stored
/// multiplier shown as the index of the nearest value the row offers (a save holding a value the
/// row does not offer comes back as its nearest neighbour, never as "no debris").
/// </summary>
public abstract class CustomLevelMultiplierGroup : Behaviour
{
    public abstract float[] Values { get; }

    public RadioButtonGroup? Group => GetComponent<RadioButtonGroup>();

    public float MultiplierFor(int index) => index >= 0 && index < Values.Length ? Values[index] : 1f;

    public float GetSelected() => MultiplierFor(Group?.CurrentlySelectedIndex ?? -1);

    public int IndexFor(float multiplier)
    {
        float[] values = Values;
        if (float.IsNaN(multiplier)) return Array.IndexOf(values, 1f);
        int best = 0;
        for (int i = 1; i < values.Length; i++)
            if (MathF.Abs(values[i] - multiplier) < MathF.Abs(values[best] - multiplier)) best = i;
        return best;
    }

    public void PopulateData(float multiplier) => Group?.OnIndexPressed(IndexFor(multiplier), true);
}

/// <summary>Heat: how much of the power budget the operative carries.</summary>
public sealed class CustomLevelRadioGroup_Power : CustomLevelMultiplierGroup
{
    private static readonly float[] Offered = { 2.0f, 1.5f, 1.0f, 0.75f, 0.5f };

    public TextLabel? ExplainText;

    public override float[] Values => Offered;

    protected override void Awake() => Group?.OnIndexChanged.Add(_ => OnRadioButtonGroupIndexChanged());

    public float GetSelectedPowerMultiplier() => GetSelected();

    public void OnRadioButtonGroupIndexChanged()
    {
        if (ExplainText is not null) ExplainText.Text = "Operative will have " + GetSelected().ToString("G2", CultureInfo.InvariantCulture) + "x heat";
    }
}

/// <summary>Debris: how much of it is left in the pipes.</summary>
public sealed class CustomLevelRadioGroup_Blockages : CustomLevelMultiplierGroup
{
    private static readonly float[] Offered = { 0.0f, 0.5f, 1.0f, 2.0f, 4.0f };

    public override float[] Values => Offered;

    public float GetSelectedBlockageMultiplier() => GetSelected();
}
