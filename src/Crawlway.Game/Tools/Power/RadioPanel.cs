using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>The radio's panel: a placeholder the radio tool shows and hides.</summary>
public sealed class RadioPanel : Behaviour
{
}
