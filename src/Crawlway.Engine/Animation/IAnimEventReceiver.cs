namespace Crawlway.Engine;

/// <summary>A component that hears the named events of the animator on its own object.</summary>
public interface IAnimEventReceiver
{
    void OnAnimEvent(string name);
}
