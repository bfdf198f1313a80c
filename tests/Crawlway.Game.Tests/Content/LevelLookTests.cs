/*
 * Checks how a level's look keys (pipe, ambient, fog, accent) travel from text to scene. The first
 * two tests put a look line into a small inline level, parse it, and read the result from the
 * LevelFile, the issue list or the booted scene. The last two read the real levels through the
 * shared library and compare their palettes and fog densities with one another.
 */
using Crawlway.Engine;
using Crawlway.Game.Content;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Content.Meshes;

namespace Crawlway.Game.Tests.Content;

public class LevelLookTests
{
    private static readonly LevelLibrary Library = new(Storage.FindContentRoot());

    private const string Sample = """
        level Look
        facing N
        LOOK
        [grid]
        o-o
        |.|
        +-o
        |..
        E..
        [tags]
        ...
        ...
        ...
        ...
        ...
        """;

    /// <summary>
    /// A rejected pipe material falls back to rust, the same value a level gets when it names none.
    /// </summary>
    [Theory]
    [InlineData("pipe brick #808080   ambient #0a0b0c", "brick", null)]
    [InlineData("pipe tar", "tar", null)]
    [InlineData("pipe marble", "rust", "pipe material must be one of rust, concrete")]
    [InlineData("accent #ff0000 1.5 6", "rust", null)]
    [InlineData("accent #ff0000 1.5", "rust", "'accent' needs a value")]
    [InlineData("ambient red", "rust", "colour must be written #rrggbb")]
    public void The_look_keys_are_read_or_named_as_faults(string line, string material, string? fault)
    {
        var issues = new List<LevelIssue>();
        LevelFile level = LevelFileParser.Parse("/levels/Look.lvl", Sample.Replace("LOOK", line), issues);
        Assert.Equal(material, level.PipeMaterial);
        if (fault is null) Assert.Empty(issues);
        else Assert.Contains(issues, i => i.Message.Contains(fault) && i.Line == 3);
    }

    [Fact]
    public void The_look_is_applied_to_the_scene_with_the_accent_at_the_end_of_the_first_view()
    {
        var issues = new List<LevelIssue>();
        LevelFile level = LevelFileParser.Parse("/levels/Look.lvl",
            Sample.Replace("LOOK", "fog exp 0.09 #150406   pipe flesh #c0b0b0   ambient #0b0203   accent #ff0c1c 0.9 7"), issues);
        Assert.Empty(issues);
        GameEngine engine = TestGame.Boot("Look", ("Look", scene => LevelLoader.Build(scene, level)));
        Scene scene = engine.ActiveScene;
        Assert.Equal(Color.FromBytes(0x15, 0x04, 0x06), scene.RenderSettings.FogColor);
        Assert.Equal(Color.FromBytes(0x0b, 0x02, 0x03), scene.RenderSettings.AmbientColor);
        Assert.Equal("pipe_flesh", PipeMaterials.For(scene).Wall.MainTexture);
        // Grid rows count up from the south, so E is cell (0,0), the pipe above it (0,1) and the +
        // junction (0,2), where the light must hang.
        Light accent = scene.FindObject(LevelLook.AccentLightName)!.GetComponent<Light>()!;
        Assert.Equal(0.9f, accent.Intensity);
        // Looking north from the exit the first turn is the junction two cells up.
        Assert.Equal(level.WorldPosition(0, 2) + new Vec3(0f, 0.9f, 0f), accent.Transform.Position);
    }

    [Fact]
    public void No_two_levels_share_a_palette()
    {
        var levels = Library.LevelNames().Select(n => Library.Get(n).File).ToList();
        Assert.Equal(levels.Count, levels.Select(l => l.PipeMaterial).Distinct().Count());
        for (int a = 0; a < levels.Count; a++)
            for (int b = a + 1; b < levels.Count; b++)
            {
                // The three channel differences are summed in byte units: 3 apart in each channel
                // gives 9 and passes, 5 apart in one channel alone fails.
                Color fa = levels[a].FogColor, fb = levels[b].FogColor;
                float fog = MathF.Abs(fa.R - fb.R) + MathF.Abs(fa.G - fb.G) + MathF.Abs(fa.B - fb.B);
                Assert.True(fog * 255f >= 6f, $"{levels[a].LevelName} and {levels[b].LevelName} share a fog colour");
            }
    }

    [Fact]
    public void The_story_levels_grow_darker_going_down()
    {
        string[] story = { "Level0", "Level1", "Level2", "Level3", "Level4" };
        float[] density = story.Select(n => Library.Get(n).File.FogDensity).ToArray();
        // Strictly greater, so two neighbouring levels of equal density fail, and the message
        // names the deeper one.
        for (int i = 1; i < density.Length; i++) Assert.True(density[i] > density[i - 1], story[i]);
    }
}
