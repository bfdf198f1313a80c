/*
 * Checks how rich text markup is split into plain text and styled runs. One test follows bold,
 * italic, colour and size through the runs, another feeds in text that isn't valid markup, and the
 * last nests colours.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Interface;

public class RichTextTests
{
    [Fact]
    public void TagsBecomeRuns()
    {
        // Each change of style starts a new run, whose start counts characters of the plain text,
        // not of the markup. A size is absolute or a share of the base size passed to FontSize:
        // 50% of 36 is 18.
        RichTextParse p = RichTextParser.Parse("a<b>b<i>c</i></b><color=#9C2E2B>d</color><size=20>e</size><size=50%>f</size>");
        Assert.Equal("abcdef", p.Plain);
        Assert.Collection(p.Runs,
            r => Assert.Equal((0, 1, false, false), (r.Start, r.Length, r.Bold, r.Italic)),
            r => Assert.Equal((1, 1, true, false), (r.Start, r.Length, r.Bold, r.Italic)),
            r => Assert.Equal((2, 1, true, true), (r.Start, r.Length, r.Bold, r.Italic)),
            r => Assert.Equal(Color.FromBytes(156, 46, 43), r.Color),
            r => Assert.Equal(20f, r.FontSize(36)),
            r => Assert.Equal(18f, r.FontSize(36)));
    }

    /// <summary>
    /// A "&lt;" that opens no tag stays in the text. A known tag with an unusable value is still
    /// removed.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<u>under</u>lined", "underlined")]    // unknown tags are dropped
    [InlineData("x<3", "x<3")]
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("</b>stray", "stray")]
    [InlineData("<color=nonsense>t</color>", "t")]
    [InlineData("PIPE ████", "PIPE ████")]
    public void PlainTextSurvives(string input, string plain) => Assert.Equal(plain, RichTextParser.Parse(input).Plain);

    [Fact]
    public void NestedColoursRestoreTheOuterOne()
    {
        RichTextParse p = RichTextParser.Parse("<color=red>a<color=#00FF0080>b</color>c</color>");
        // The third run must be red again, so closing a colour returns to the enclosing one and
        // not to the default. The two extra hex digits are alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0), p.Runs[0].Color);
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), p.Runs[1].Color);
        Assert.Equal(new Color(1, 0, 0), p.Runs[2].Color);
    }
}
