/*
 * Watches the water plane of a booted level through its Rise, its flags and the values it sets on
 * the shared water material. Level steps once before it fetches the plane, and the tests then run
 * seconds of game time at 60 steps each, because the bob and the changes of colour are gradual.
 * Blood and frost are switched on separately and together, which settles which one wins, and the
 * scenes that hold one look are run long enough for a passing effect to have ended.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation.Effects;

namespace Crawlway.Game.Tests.Presentation;

public class WaterPlaneTests
{
    private static (GameEngine Engine, WaterPlane Water, Material Material) Level()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        engine.Step();
        WaterPlane water = WaterPlane.Instance ?? throw new InvalidOperationException("the level built no water plane");
        return (engine, water, PipeMaterials.For(engine.ActiveScene).Water);
    }

    [Fact]
    public void Clear_water_bobs_a_centimetre_and_keeps_the_levels_colour()
    {
        var (engine, water, material) = Level();
        float highest = float.MinValue, lowest = float.MaxValue;
        // 30 seconds, long enough for the bob to reach close to both ends of its centimetre.
        for (int i = 0; i < 60 * 30; i++)
        {
            engine.Step();
            highest = MathF.Max(highest, water.Rise);
            lowest = MathF.Min(lowest, water.Rise);
        }
        Assert.InRange(highest, 0.009f, 0.0101f);
        Assert.InRange(lowest, -0.0101f, -0.009f);
        Assert.Equal(water.StartColor, material.Color);
        // The fallback is NaN, which equals no real height, so a property that was never set
        // fails; the -1 below does the same for the blood amount.
        Assert.Equal(water.Rise, material.GetFloat("_Rise", float.NaN));
        Assert.Equal(0f, material.GetFloat("_TextPercent", -1f));
    }

    [Fact]
    public void A_blood_rage_darkens_it_red_and_the_red_fades_out_to_nothing_once_the_rage_is_over()
    {
        var (engine, water, material) = Level();
        // As a sharp object in a blockage does it.
        EnemyManager.Instance!.StartBloodRage();
        // The rage and the water's flag are separate switches, and both are set here.
        water.BloodEnabled = true;
        engine.Step(60 * 6);
        Assert.True(material.GetFloat("_TextPercent", 0f) > 0.99f);
        // The expected red is scaled by the share of colour the level's water keeps, so a change
        // to either constant carries over to the test.
        Color kept = new(WaterPlane.BloodColor.R * PipeMaterials.WaterColourKept, 0f, 0f);
        Assert.InRange(material.Color.R, kept.R * 0.98f, kept.R * 1.02f);
        Assert.True(material.Color.G < 0.0002f && material.Color.B < 0.0002f);
        // Kept as dark as the level's water: a tint, not a bright sheet.
        Assert.True(material.Color.R < 0.01f);

        // The water drops the flag by itself when the rage ends, within 21 seconds here.
        Assert.True(engine.StepUntil(() => !water.BloodEnabled, 60 * 21));
        // The flag goes first and the colour follows, so the fade gets 8 more seconds before the
        // amount must be exactly 0.
        engine.Step(60 * 8);
        Assert.Equal(0f, material.GetFloat("_TextPercent", -1f));
        Assert.InRange(material.Color.G, water.StartColor.G * 0.95f, water.StartColor.G * 1.05f);
    }

    [Fact]
    public void Frost_stops_the_bob_where_it_stands_and_pales_the_water_within_seconds()
    {
        var (engine, water, material) = Level();
        // A second and a half lets the bob get under way before it is stopped.
        engine.Step(90);
        water.SetFrozen(true);
        engine.Step();
        // Read one step after freezing, so the comparison below starts from the height at which
        // the water is held.
        float held = water.Rise;
        engine.Step(60 * 5);
        Assert.Equal(held, water.Rise);
        Assert.True(material.GetFloat("_FrostPercent", 0f) > 0.99f);
        Color pale = WaterPlane.FrozenColor;
        Assert.InRange(material.Color.B, pale.B * PipeMaterials.WaterColourKept * 0.97f, pale.B * PipeMaterials.WaterColourKept * 1.03f);
        Assert.InRange(material.Color.A, 0.24f, 0.26f);

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            GameReport.Write(json, engine);
            json.WriteEndObject();
        }
        JsonElement report = JsonDocument.Parse(buffer.ToArray()).RootElement.GetProperty("water");
        // Checks that the report follows the water's state, with frost shown and blood not.
        Assert.False(report.GetProperty("blood").GetBoolean());
        Assert.True(report.GetProperty("frozen").GetBoolean());
    }

    [Fact]
    public void Frost_wins_over_blood()
    {
        var (engine, water, material) = Level();
        EnemyManager.Instance!.StartBloodRage();
        water.BloodEnabled = true;
        water.FrozenEnabled = true;
        engine.Step(60 * 6);
        // The rage alone leaves almost no blue after the same six seconds, so blue at the frozen
        // level shows that frost decided the colour.
        Assert.InRange(material.Color.B, WaterPlane.FrozenColor.B * PipeMaterials.WaterColourKept * 0.97f, WaterPlane.FrozenColor.B * PipeMaterials.WaterColourKept * 1.03f);
    }

    [Theory]
    [InlineData(Crawlway.Game.Content.Levels.WaterLookScene.BloodScene, true, false)]
    [InlineData(Crawlway.Game.Content.Levels.WaterLookScene.FrostScene, false, true)]
    public void The_review_scenes_hold_the_water_in_blood_or_frost(string scene, bool blood, bool frozen)
    {
        GameEngine engine = TestGame.BootGame(scene);
        // 30 seconds is longer than the 21 within which an ordinary rage lets go of the water, so
        // the scene itself must be keeping the look.
        engine.Step(60 * 30);
        WaterPlane water = WaterPlane.Instance!;
        Assert.Equal(blood, water.BloodEnabled);
        Assert.Equal(frozen, water.FrozenEnabled);
        // Compared to two decimals, since the amount may still be closing in on its goal.
        Assert.Equal(blood ? 1f : 0f, water.CurrentTextPercent, 2);
    }
}
