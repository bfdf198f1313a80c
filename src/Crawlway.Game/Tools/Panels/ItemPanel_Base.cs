using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>
/// Base of the tool panels whose labels the Tapper's interference garbles. A scramble is applied
/// once, when the strength changes; with no interference the clean texts are put back every time.
/// </summary>
public abstract class ItemPanel_Base : Behaviour
{
    public List<TextScrambler> ScramblableTextBlocks { get; } = new();

    public ScrambleStrength ScrambleStrengthLastFrame { get; private set; } = ScrambleStrength.None;

    public virtual bool IsAffectedByTapper() => false;

    public void UpdateScramble()
    {
        ITapperInterference? tapper = ToolHooks.Tapper;
        if (tapper is null) return;
        ScrambleStrength strength = tapper.CurrentInterference;
        if (strength != ScrambleStrength.None && (strength == ScrambleStrengthLastFrame || !IsAffectedByTapper())) return;
        for (int i = 0; i < ScramblableTextBlocks.Count; i++)
        {
            TextScrambler block = ScramblableTextBlocks[i];
            switch (strength)
            {
                case ScrambleStrength.None: block.SetTextScrambled(false, true); break;
                case ScrambleStrength.Light: block.SetTextScrambled(true, true); break;
                default: block.SetTextScrambled(true, false); break;
            }
        }
        ScrambleStrengthLastFrame = strength;
    }

    /// <summary>A label changed its clean text (a new sector name): the scrambler captures it afresh.</summary>
    protected static void SetCleanText(TextLabel? label, string text)
    {
        if (label is null) return;
        label.Text = text;
        TextScrambler? s = label.GetComponent<TextScrambler>();
        if (s is not null) s.BaseText = text;
    }
}
