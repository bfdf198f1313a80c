/*
 * Calls LaunchOptions.Parse directly, without starting the game, and checks both sides of its
 * contract: a fault gives null options and an error text, a good command line gives options and a
 * null error. The refused cases cover missing values, malformed or out-of-range ones, and flags
 * that do not go together.
 */
using Crawlway.Desktop.Host;

namespace Crawlway.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Some cases are well formed but still refused: 100x100 is a readable window size, and
    /// --screenshot and --bench-render fail only beside --headless. The --input case shows that a
    /// missing file is already a fault at parsing. For --menu-page, "credits/audio" fails although
    /// "audio" is accepted under "options".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown flag '--bogus'")]
    [InlineData(new[] { "--seed" }, "--seed")]
    [InlineData(new[] { "--seed", "-3" }, "--seed")]
    [InlineData(new[] { "--seed", "12x" }, "--seed")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--frames", "--fixed-dt" }, "--frames")]
    [InlineData(new[] { "--scene" }, "--scene")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--input", "/no/such/replay.txt" }, "--input")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot")]
    [InlineData(new[] { "--headless", "--bench-render" }, "--bench-render")]
    [InlineData(new[] { "--msaa" }, "--msaa")]
    [InlineData(new[] { "--msaa", "8x" }, "--msaa")]
    [InlineData(new[] { "--make-save", "a.json" }, "--make-save")]
    [InlineData(new[] { "--make-save" }, "--make-save")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--save-loop", "0" }, "--save-loop")]
    [InlineData(new[] { "--platform", "phone" }, "--platform")]
    [InlineData(new[] { "--window", "1920" }, "--window")]
    [InlineData(new[] { "--window", "100x100" }, "--window")]
    [InlineData(new[] { "--window", "1920x-5" }, "--window")]
    [InlineData(new[] { "--menu-page", "attic" }, "--menu-page")]
    [InlineData(new[] { "--menu-page", "credits/audio" }, "--menu-page")]
    [InlineData(new[] { "--menu-page", "options/sound" }, "--menu-page")]
    public void FaultsAreOneLineNamingTheFlag(string[] args, string mentions)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(mentions, error);
        // The text must hold no line break, so that a caller can print it as a single line.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void AutomationFlagsAreRead()
    {
        // --headless is left out on purpose, since together with --screenshot it would be refused.
        LaunchOptions? o = LaunchOptions.Parse(
            new[] { "--scene", "PipeDemo", "--seed", "42", "--fixed-dt", "--frames", "120", "--screenshot", "x.png", "--report", "r.json", "--platform", "handheld", "--window", "2520x1080" },
            out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("PipeDemo", o.Scene);
        Assert.Equal(42UL, o.Seed);
        Assert.True(o.FixedDt);
        Assert.Equal(120L, o.Frames);
        Assert.Equal("x.png", o.ScreenshotFile);
        Assert.Equal("r.json", o.ReportFile);
        Assert.False(o.Headless);
        // The flag's word differs from the enum's: "handheld" gives Android, while "phone" is
        // among the refused values above.
        Assert.Equal(Crawlway.Engine.AppPlatform.Android, o.Platform);
        Assert.Equal((2520, 1080), o.Window);
    }

    [Fact]
    public void TheMenuPageFlagIsRead()
    {
        LaunchOptions? o = LaunchOptions.Parse(new[] { "--menu-page", "options/audio" }, out string? error);
        Assert.Null(error);
        // The page and its sub-page are kept as one string, slash included.
        Assert.Equal("options/audio", o!.MenuPage);
    }

    [Fact]
    public void SaveToolFlagsAreRead()
    {
        // --make-save takes two values, source first and target second; with only one it is a
        // fault. The flags after it check that parsing goes on at the right argument.
        LaunchOptions? o = LaunchOptions.Parse(new[] { "--make-save", "s.json", "out/SaveData.sav", "--data-dir", "d", "--verbose" }, out string? error);
        Assert.Null(error);
        Assert.Equal(("s.json", "out/SaveData.sav"), o!.MakeSave);
        Assert.Equal("d", o.DataDir);
        Assert.True(o.Verbose);
    }

    [Fact]
    public void NoFlagsIsANormalStart()
    {
        LaunchOptions? o = LaunchOptions.Parse(Array.Empty<string>(), out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        // Null marks a scene or frame count that was not given, whereas the window size falls back
        // to 1280 by 720.
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.False(o.FixedDt);
        Assert.Equal((1280, 720), o.Window);
    }
}
