namespace Crawlway.Game.Presentation;

/// <summary>One subtitle chunk of a line: its text and the second of the clip it starts at.</summary>
public readonly record struct DialogueSubtitleStruct(string SubtitleString, float SubtitleTimeKey);
