using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>
/// One spoken line of the operator: its clip and its subtitle chunks in order. Records are read once
/// per run (<see cref="DialogueLibrary"/>) and shared, so the memory of heard lines can hold them
/// across levels.
/// </summary>
public sealed class DialogueInfoObject
{
    public string Name { get; init; } = "";

    public AudioClip? DialogueClip { get; set; }

    public List<DialogueSubtitleStruct> SubtitleList { get; } = new();

    public override string ToString() => Name;
}
