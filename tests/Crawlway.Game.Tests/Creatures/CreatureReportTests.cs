/*
 * Checks the JSON that GameReport writes about a running game, both in a level and in the death
 * scene that follows. Report captures the state at the moment it is called, so the tests call it
 * again after each change they want to see. The Moth is made to kill by a direct call, which
 * spares them playing out an attack.
 */
using System.Text;
using System.Text.Json;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Tests.Creatures;

public class CreatureReportTests
{
    private static JsonElement Report(CreatureMaze m)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            // GameReport.Write adds properties only, so the enclosing object has to be opened and
            // closed around it. The inner using block flushes the writer before the stream is
            // read.
            json.WriteStartObject();
            GameReport.Write(json, m.Engine);
            json.WriteEndObject();
        }
        // The returned element reads from its document, so disposing of the document here would
        // make it unusable.
        return JsonDocument.Parse(Encoding.UTF8.GetString(stream.ToArray())).RootElement;
    }

    [Fact]
    public void TheReportListsEachCreature_WithItsSegmentWhileInTheMaze_AndNamesTheKiller()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: true, dog: true);
        m.QueueMothSoon();
        // The Moth must have reached its perch before the report is taken, because a dormant
        // creature has no segment to list.
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.AttackPerch, 1f));

        JsonElement report = Report(m);
        JsonElement[] creatures = report.GetProperty("creatures").EnumerateArray().ToArray();
        Assert.Equal(2, creatures.Length);
        Assert.Equal("Moth", creatures[0].GetProperty("type").GetString());
        Assert.Equal("AttackPerch", creatures[0].GetProperty("state").GetString());
        // The segment is written as its cell, x then z: (1, 2) is the pipe just round the corner
        // from the start column.
        Assert.Equal(new[] { 1, 2 }, creatures[0].GetProperty("segment").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal("Dog", creatures[1].GetProperty("type").GetString());
        Assert.Equal("Dormant", creatures[1].GetProperty("state").GetString());
        Assert.False(creatures[1].TryGetProperty("segment", out _));
        Assert.Equal("none", report.GetProperty("result").GetString());

        m.Moth.KillPlayer();
        Assert.Equal("death:Moth", Report(m).GetProperty("result").GetString());
    }

    [Fact]
    public void The_killer_the_save_folder_and_the_texts_on_screen_are_reported_in_the_level_and_after_it()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: true);
        JsonElement level = Report(m);
        Assert.Equal("None", level.GetProperty("lastKilledBy").GetString());
        Assert.Equal(Path.Combine(m.Engine.Storage.PersistentDataPath!, "SaveData"),
            level.GetProperty("saves").GetProperty("folder").GetString());

        m.Moth.KillPlayer();
        // The kill leads to the death scene only after some time, so up to 20 s are allowed, and 3
        // s more for its texts to appear.
        Assert.True(m.Engine.StepUntil(() => m.Engine.ActiveScene.Name == JumpscarePanel.DeathSceneName, 60 * 20));
        m.Engine.Step(60 * 3);
        JsonElement death = Report(m);
        Assert.Equal("Moth", death.GetProperty("lastKilledBy").GetString());
        // The killer outlives the change of scene, but the phase belongs to a level and is left
        // out here.
        Assert.False(death.TryGetProperty("phase", out _));
        Assert.Contains(death.GetProperty("texts").EnumerateArray(), t => t.GetProperty("text").GetString()!.Contains("Retry", StringComparison.OrdinalIgnoreCase));
    }
}
