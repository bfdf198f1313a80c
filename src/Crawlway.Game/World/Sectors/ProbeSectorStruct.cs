namespace Crawlway.Game.World.Sectors;

/// <summary>
/// One map sector that may be chosen as a probe point. The chosen records are the authored ones
/// themselves: their number and completion are overwritten at every level start.
/// </summary>
public sealed class ProbeSectorStruct
{
    public ProbeColumn Column { get; set; }
    public ProbeRow Row { get; set; }

    /// <summary>What the probe dial must be set to here.</summary>
    public int ProbeNumber { get; set; }

    /// <summary>A scan with the right number has been made here.</summary>
    public bool Completed { get; set; }

    public ProbeSectorStruct() { }

    public ProbeSectorStruct(ProbeColumn column, ProbeRow row)
    {
        Column = column;
        Row = row;
    }
}
