namespace Crawlway.Engine;

/// <summary>Fades a whole subtree and can make it ignore the pointer (fades, modal screens).</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}

/// <summary>Clips its subtree's drawing and hit tests to its own rectangle.</summary>
public sealed class RectMask : Component
{
}
