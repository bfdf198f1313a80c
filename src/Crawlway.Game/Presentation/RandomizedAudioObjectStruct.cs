using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>One owner's memory of the clips it picked last (oldest first), so a random pick does not repeat.</summary>
public sealed class RandomizedAudioObjectStruct(SceneObject owner)
{
    public SceneObject OwningObj { get; } = owner;
    public List<int> LastIndiciesChosen { get; } = new();
}
