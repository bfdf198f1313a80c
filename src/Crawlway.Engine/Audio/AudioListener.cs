namespace Crawlway.Engine;

/// <summary>The ears of the scene (on the player's camera): positional sources are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => AudioSystem.Of(Engine).AddListener(this);

    protected override void OnDisable() => AudioSystem.Of(Engine).RemoveListener(this);
}
