/*
 * Keeps one creature's enabled flag and difficulty for the custom page and shows them through a
 * toggle and a label. The buttons all go through Step, which clamps and redraws, while the
 * toggle's listener copies its state into CharEnabled. CustomLevelScreen loads the tile with
 * PopulateData and reads the two public fields back when it composes a setup.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Menus.Pages;

/// <summary>One creature on the custom page: whether it hunts, and from which difficulty (1 to 20).</summary>
public sealed class CustomLevelCharacterTile : Behaviour
{
    public const int MinDifficulty = 1, MaxDifficulty = 20, BigStep = 5;

    public int CurrentDifficulty = 1;
    public TextLabel? DifficultyText;
    public Toggle? CharEnabledToggle;
    public bool CharEnabled;

    protected override void Awake() => CharEnabledToggle?.OnValueChanged.Add(_ => OnCharEnabledToggle());

    protected override void Start()
    {
        RefreshText();
        OnCharEnabledToggle();
    }

    public void OnCharEnabledToggle() => CharEnabled = CharEnabledToggle?.IsOn ?? false;

    public void OnDifficultyUpPressed() => Step(1);

    public void OnDifficultyDownPressed() => Step(-1);

    public void OnBigDiffUpPressed()
    {
        // Five clamped single steps: from 18 this stops at 20.
        for (int i = 0; i < BigStep; i++) Step(1);
    }

    public void OnBigDiffDownPressed()
    {
        for (int i = 0; i < BigStep; i++) Step(-1);
    }

    private void Step(int by)
    {
        CurrentDifficulty = Math.Clamp(CurrentDifficulty + by, MinDifficulty, MaxDifficulty);
        RefreshText();
    }

    public void PopulateData(bool enabled, int difficulty)
    {
        // The listener is not called here, so CharEnabled is set by hand on the next line. Toggle
        // and flag then agree, and a later Start reads the same value back.
        CharEnabledToggle?.SetIsOnWithoutNotify(enabled);
        CharEnabled = enabled;
        CurrentDifficulty = difficulty;
        RefreshText();
    }

    private void RefreshText()
    {
        if (DifficultyText is not null) DifficultyText.Text = CurrentDifficulty.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
