using System.Text;

namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>
/// The one failure of reading a save: the file is not a complete, valid save of known classes. The
/// reason may quote names read from the damaged file; anything in it that is not plain printable
/// text is shown as hex (at most 16 bytes), and the whole is kept to one short line.
/// </summary>
public sealed class UnreadableSaveFileException(string reason, Exception? inner = null) : Exception(Printable(reason), inner)
{
    private const int MaxChars = 160;
    private const int MaxHexBytes = 16;

    public static string Printable(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MaxChars) + 16);
        int hexShown = 0;
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < text.Length && sb.Length < MaxChars; i++)
        {
            char c = text[i];
            if (c is >= ' ' and <= '~') { sb.Append(c); continue; }
            int n = char.IsHighSurrogate(c) && i + 1 < text.Length
                ? Encoding.UTF8.GetBytes(text.AsSpan(i++, 2), utf8)
                : Encoding.UTF8.GetBytes(text.AsSpan(i, 1), utf8);
            for (int b = 0; b < n; b++)
            {
                if (hexShown == MaxHexBytes) return sb.Append('…').ToString();
                sb.Append("\\x").Append(utf8[b].ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
                hexShown++;
            }
        }
        if (sb.Length >= MaxChars) sb.Append('…');
        return sb.ToString();
    }
}
