using Crawlway.Engine;
using Crawlway.Game.Core;

namespace Crawlway.Game.Tools;

/// <summary>
/// Garbles one label under interference and restores it after. The clean text is captured the first
/// time it is driven; every scramble starts again from it, so scrambles never pile up.
/// </summary>
public sealed class TextScrambler : Behaviour
{
    private char[] _buffer = Array.Empty<char>();
    private readonly List<int> _vowelPositions = new();
    private readonly List<char> _vowels = new();

    /// <summary>The label's clean text.</summary>
    public string BaseText { get; set; } = "";

    public TextLabel? Label => GetComponent<TextLabel>();

    public void SetTextScrambled(bool newValue, bool lightScramble)
    {
        TextLabel? label = Label;
        if (label is null) return;
        if (BaseText.Length == 0) BaseText = label.Text;
        label.Text = newValue ? Scramble(BaseText, lightScramble, Random) : BaseText;
    }

    /// <summary>Light: one adjacent swap. Heavy: vowels shuffled among their places, then five adjacent swaps.</summary>
    public string Scramble(string text, bool light, GameRandom random)
    {
        if (_buffer.Length < text.Length) _buffer = new char[text.Length];
        text.CopyTo(0, _buffer, 0, text.Length);
        Span<char> chars = _buffer.AsSpan(0, text.Length);
        if (light)
        {
            AdjacentSwap(chars, random);
        }
        else
        {
            ShuffleVowels(chars);
            for (int i = 0; i < 5; i++) AdjacentSwap(chars, random);
        }
        return new string(chars);
    }

    private static void AdjacentSwap(Span<char> chars, GameRandom random)
    {
        if (chars.Length < 2) return;
        int p = random.Range(0, chars.Length - 1);
        (chars[p], chars[p + 1]) = (chars[p + 1], chars[p]);
    }

    private void ShuffleVowels(Span<char> chars)
    {
        _vowelPositions.Clear();
        for (int i = 0; i < chars.Length; i++)
            if (IsVowel(chars[i])) _vowelPositions.Add(i);
        _vowels.Clear();
        for (int i = 0; i < _vowelPositions.Count; i++) _vowels.Add(chars[_vowelPositions[i]]);
        GameUtilities.Shuffle(_vowels);
        for (int k = 0; k < _vowelPositions.Count; k++) chars[_vowelPositions[k]] = _vowels[k];
    }

    private static bool IsVowel(char c) => "aeiouAEIOU".IndexOf(c) >= 0;
}
