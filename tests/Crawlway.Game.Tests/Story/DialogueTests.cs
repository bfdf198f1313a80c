/*
 * Follows dialogue lines from the queue through playback and subtitles to the list of heard lines,
 * then checks the shipped lines and the record parser without an engine. Level boots Level0 with
 * subtitles on, and Line makes short lines whose timing is known to the frame. Tests queue a line,
 * step the engine at 60 frames a second and read DialogueManager and SubtitleText. Report turns
 * the game report into JSON, and the story script tests use it too.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Story;

public class DialogueTests
{
    /// <summary>A line of half a second with two chunks, the first keyed late on purpose.</summary>
    private static DialogueInfoObject Line(string name, float seconds = 0.5f, float secondKey = 0.3f)
    {
        // One channel of silence at 8000 samples a second, so half a second is 4000 samples.
        var line = new DialogueInfoObject { Name = name, DialogueClip = new AudioClip(name, new float[(int)(seconds * 8000)], 1, 8000) };
        // A key of 2 s lies beyond the end of the default half-second clip, so this chunk could
        // not show if the first chunk waited for its key.
        line.SubtitleList.Add(new DialogueSubtitleStruct("first " + name, 2.0f));
        line.SubtitleList.Add(new DialogueSubtitleStruct("second " + name, secondKey));
        return line;
    }

    private static GameEngine Level()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        engine.Step();
        // Subtitles need a size above 0 to show; the first test also expects the label to take
        // this very number as its font size.
        SettingsManager.SubtitleSize = 35;
        return engine;
    }

    [Fact]
    public void Lines_play_one_at_a_time_with_their_chunks_in_step_and_a_heard_line_is_never_queued_again()
    {
        GameEngine engine = Level();
        DialogueManager dialogue = DialogueManager.Instance!;
        SubtitleText label = SubtitleText.Instance!;
        DialogueInfoObject a = Line("A");
        dialogue.QueueDialogueObject(a);
        dialogue.QueueDialogueObject(a); // twice before it plays: plays twice
        engine.Step();
        Assert.Same(a, dialogue.CurrentLine);
        Assert.Equal("first A", label.Shown); // at once, whatever its own key says
        Assert.True(label.TextObject!.Owner.ActiveSelf);
        Assert.Equal(35f, label.TextObject.FontSize);
        engine.Step(15); // 0.27 s
        Assert.Equal("first A", label.Shown);
        engine.Step(3); // past 0.3 s
        Assert.Equal("second A", label.Shown);
        // Counted from the step that started the line, the frames are 1 + 15 + 3 = 19, or 0.32 s,
        // and now 32, or 0.53 s.
        engine.Step(13); // past the clip's 0.5 s
        Assert.Equal("", label.Shown);
        Assert.False(label.TextObject.Owner.ActiveSelf);
        Assert.Single(dialogue.QueuedAudioObjects); // the second copy waits for the first object to go

        // The queue empties when the second copy starts, and by then the first has ended and been
        // marked as heard. Heard lines are refused when they are queued, not when they come up to
        // play, which is why a copy already waiting still plays and a later one is turned away.
        Assert.True(engine.StepUntil(() => dialogue.QueuedAudioObjects.Count == 0, 60));
        Assert.Contains(a, DialogueManager.PlayedDialogueObjects);
        Assert.True(engine.StepUntil(() => dialogue.CurrentLine is null, 120));
        dialogue.QueueDialogueObject(a);
        Assert.Empty(dialogue.QueuedAudioObjects);

        JsonElement report = Report(engine);
        Assert.Contains("A", report.GetProperty("dialogue").GetProperty("heard").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("", report.GetProperty("subtitle").GetString());
    }

    [Fact]
    public void With_a_subtitle_size_of_0_nothing_shows_but_the_line_plays_and_is_heard()
    {
        GameEngine engine = Level();
        // Overrides the 35 that Level has just set, before any line is queued.
        SettingsManager.SubtitleSize = 0;
        DialogueInfoObject b = Line("B");
        DialogueManager.Instance!.QueueDialogueObject(b);
        engine.Step();
        Assert.Same(b, DialogueManager.Instance.CurrentLine);
        Assert.False(SubtitleText.Instance!.TextObject!.Owner.ActiveSelf);
        Assert.Equal("", Report(engine).GetProperty("subtitle").GetString());
        Assert.True(engine.StepUntil(() => DialogueManager.HasDialogueAlreadyBeenPlayed(b), 120));
    }

    [Fact]
    public void A_line_cut_off_is_not_heard_and_may_be_queued_again_but_a_line_queued_out_of_play_is_dropped()
    {
        GameEngine engine = Level();
        DialogueManager dialogue = DialogueManager.Instance!;
        // Two seconds of clip, so that ten frames in the line is still well short of its end.
        DialogueInfoObject c = Line("C", seconds: 2f);
        dialogue.QueueDialogueObject(c);
        engine.Step(10);
        Assert.Equal("C", Report(engine).GetProperty("dialogue").GetProperty("playing").GetString());
        AudioManager.Instance!.StopAllAudio();
        // 200 frames are 3.3 s, longer than the whole clip: a line that was still being timed
        // would have ended and been marked as heard by now.
        engine.Step(200);
        Assert.False(DialogueManager.HasDialogueAlreadyBeenPlayed(c));
        dialogue.QueueDialogueObject(c);
        Assert.Single(dialogue.QueuedAudioObjects);

        // Emptied first so that the last check can only be about D. D has never been heard, so it
        // is the ended level that keeps it out.
        dialogue.QueuedAudioObjects.Clear();
        GameStateManager.Instance!.OnLevelEnded(earlyExit: true);
        dialogue.QueueDialogueObject(Line("D"));
        Assert.Empty(dialogue.QueuedAudioObjects);
    }

    [Fact]
    public void Every_shipped_line_reads_with_its_clip_and_its_chunks_in_order_within_the_clip()
    {
        string root = Storage.FindContentRoot();
        List<string> names = DialogueLibrary.Names(root);
        // Guards the loop below, which would pass without checking anything if no names were
        // found.
        Assert.True(names.Count >= 14, $"only {names.Count} lines");
        foreach (string name in names)
        {
            DialogueInfoObject? line = DialogueLibrary.Find(root, name, out string? fault);
            Assert.True(line is not null, fault);
            Assert.NotEmpty(line.SubtitleList);
            // Starts below zero so that a first chunk keyed at 0 passes. After that the keys must
            // strictly rise: two chunks with the same key fail.
            float previous = -1f;
            foreach (DialogueSubtitleStruct chunk in line.SubtitleList)
            {
                Assert.True(chunk.SubtitleTimeKey > previous, $"{name}: '{chunk.SubtitleString}' starts before the chunk ahead of it");
                Assert.True(chunk.SubtitleTimeKey < line.DialogueClip!.Length, $"{name}: '{chunk.SubtitleString}' starts after the clip ends");
                previous = chunk.SubtitleTimeKey;
            }
        }
        // The pattern also fails on null, so a missing digit clip is reported by its number.
        for (int d = 0; d <= 9; d++) Assert.True(DialogueLibrary.Digit(root, d) is { Length: > 0.2f and < 2f }, $"digit {d}");
    }

    [Theory]
    [InlineData("t 0.5 \"no bar\"", "'|'")]
    [InlineData("t soon | \"x\"", "not a time")]
    [InlineData("t 1 | unquoted", "double quotes")]
    [InlineData("hello", "expected")]
    public void A_bad_record_line_is_named(string text, string fault)
    {
        var errors = new List<string>();
        DialogueRecordParser.Parse("X", "voice: operator\n" + text, errors);
        Assert.Contains(fault, Assert.Single(errors));
        Assert.StartsWith("X.dlg:2:", errors[0]);
    }

    internal static JsonElement Report(GameEngine engine)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, since disposing flushes what it still
        // buffers; without that the JSON could be cut short.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            Crawlway.Game.Core.GameReport.Write(json, engine);
            json.WriteEndObject();
        }
        // Clone gives an element that does not depend on the lifetime of its JsonDocument.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }
}
