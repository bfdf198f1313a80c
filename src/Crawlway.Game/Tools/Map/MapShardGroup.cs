using Crawlway.Engine;
using Crawlway.Game.Tools.Hand;

namespace Crawlway.Game.Tools;

/// <summary>One torn piece of the map, hidden in one of a few places: which one is drawn at start.</summary>
public sealed class MapShardGroup : Behaviour
{
    public List<HIO_Document> ShardsInGroup { get; } = new();
    public HIO_Document? SelectedShard { get; private set; }

    protected override void Start()
    {
        if (ShardsInGroup.Count == 0) return;
        int chosen = Random.Range(0, ShardsInGroup.Count);
        SelectedShard = ShardsInGroup[chosen];
        for (int i = 0; i < ShardsInGroup.Count; i++) ShardsInGroup[i].Owner.SetActive(i == chosen);
    }

    public bool HasBeenCompleted() => SelectedShard is { HasBeenPickedUp: true };
}
