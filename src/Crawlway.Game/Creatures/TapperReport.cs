using System.Text.Json;

namespace Crawlway.Game.Creatures;

/// <summary>The Tapper's part of the automation report: <c>tapper</c> <c>{safeFrequency}</c>, the digits as one string ("0429").</summary>
public static class TapperReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (Enemy_Tapper.Instance is not { } tapper) return;
        Span<char> digits = stackalloc char[tapper.SafeFrequency.Count];
        for (int i = 0; i < digits.Length; i++) digits[i] = (char)('0' + tapper.SafeFrequency[i]);
        json.WriteStartObject("tapper");
        json.WriteString("safeFrequency", digits);
        json.WriteEndObject();
    }
}
