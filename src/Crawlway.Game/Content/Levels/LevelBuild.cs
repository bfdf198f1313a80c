using Crawlway.Engine;
using Crawlway.Game.World;

namespace Crawlway.Game.Content.Levels;

/// <summary>A level while it is being assembled: its scene, its file and the segment of each grid cell.</summary>
public sealed class LevelBuild(Scene scene, LevelFile file)
{
    private readonly Dictionary<(int Col, int Row), PipeSegment> _cells = new();

    public Scene Scene { get; } = scene;
    public LevelFile File { get; } = file;
    public List<PipeSegment> Segments { get; } = new();
    public Pipe_Exit? Exit { get; set; }

    public void AddCell(int col, int row, PipeSegment segment)
    {
        _cells[(col, row)] = segment;
        Segments.Add(segment);
    }

    /// <summary>The segment at a grid cell (column from the west, row from the north), or none.</summary>
    public PipeSegment? CellAt(int col, int row) => _cells.GetValueOrDefault((col, row));

    /// <summary>The segment under a tag letter of the <c>[tags]</c> overlay, or none.</summary>
    public PipeSegment? CellTagged(char tag) => File.TryFindTag(tag, out int col, out int row) ? CellAt(col, row) : null;
}
