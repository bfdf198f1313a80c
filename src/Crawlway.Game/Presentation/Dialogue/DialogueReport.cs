using System.Text.Json;

namespace Crawlway.Game.Presentation;

/// <summary>The operator's part of the report: the line playing, the lines waiting and the lines heard (by name), and the subtitle shown.</summary>
public static class DialogueReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (DialogueManager.Instance is { } dialogue)
        {
            json.WriteStartObject("dialogue");
            if (dialogue.CurrentLine is { } line) json.WriteString("playing", line.Name);
            else json.WriteNull("playing");
            json.WriteStartArray("queue");
            foreach (DialogueInfoObject q in dialogue.QueuedAudioObjects) json.WriteStringValue(q.Name);
            json.WriteEndArray();
            json.WriteStartArray("heard");
            foreach (DialogueInfoObject h in DialogueManager.PlayedDialogueObjects) json.WriteStringValue(h.Name);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        if (SubtitleText.Instance is { } subtitle)
            json.WriteString("subtitle", subtitle.TextObject is { } label && label.Owner.ActiveSelf ? subtitle.Shown : "");
    }
}
