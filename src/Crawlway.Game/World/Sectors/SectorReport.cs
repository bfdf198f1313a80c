using System.Text.Json;

namespace Crawlway.Game.World.Sectors;

/// <summary>The sectors' part of the automation report: name, the number the probe must be set to, and whether it is done.</summary>
public static class SectorReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (SectorGenerator.Instance is not { } gen) return;
        json.WriteStartArray("sectors");
        foreach (ProbeSectorStruct s in gen.ChosenProbeSectors)
        {
            json.WriteStartObject();
            json.WriteString("name", SectorGenerator.GetSectorString(s));
            json.WriteNumber("number", s.ProbeNumber);
            json.WriteBoolean("completed", s.Completed);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
