using System.Text.Json;
using Crawlway.Engine;

namespace Crawlway.Game.Creatures;

/// <summary>The fog's part of the automation report: whose fog it is, and the fog as it is drawn now.</summary>
public static class FogReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (FogManager.Instance is not { } fog) return;
        RenderSettings settings = fog.Owner.Scene.RenderSettings;
        json.WriteStartObject("fog");
        json.WriteString("state", fog.CurrentFogManagerState.ToString());
        json.WriteString("mode", settings.FogMode.ToString());
        json.WriteNumber("density", MathF.Round(settings.FogDensity, 4));
        json.WriteEndObject();
    }
}
