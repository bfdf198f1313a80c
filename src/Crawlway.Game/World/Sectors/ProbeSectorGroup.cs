namespace Crawlway.Game.World.Sectors;

/// <summary>One probe point of a level: the candidate sectors, of which one is chosen per run.</summary>
public sealed class ProbeSectorGroup
{
    public List<ProbeSectorStruct> PossibleStructs { get; } = new();

    /// <summary>The whole group is dropped while the probe-point reduction assist is on.</summary>
    public bool RemoveForProbePointReductionCheat { get; set; }
}
