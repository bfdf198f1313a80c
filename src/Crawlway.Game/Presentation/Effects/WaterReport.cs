using System.Text.Json;

namespace Crawlway.Game.Presentation.Effects;

/// <summary>The report's <c>water</c>: whether the level's water carries blood or frost.</summary>
public static class WaterReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (WaterPlane.Instance is not { } water) return;
        json.WriteStartObject("water");
        json.WriteBoolean("blood", water.BloodEnabled);
        json.WriteBoolean("frozen", water.FrozenEnabled);
        json.WriteEndObject();
    }
}
