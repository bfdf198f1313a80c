using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// A parsed level file: header settings, the cell grid (first line north, first column west), the
/// tag overlay, script references, probe groups, and the lines of the sections the subsystems
/// read themselves (objects, unstable pipe sets).
/// </summary>
public sealed class LevelFile
{
    public string Path { get; init; } = "";
    public string FileName => System.IO.Path.GetFileName(Path);

    public string LevelName { get; set; } = "";
    public int LevelLine { get; set; }
    public string? Script { get; set; }
    public int ScriptLine { get; set; }
    public EDirection Facing { get; set; } = EDirection.None;
    public int FacingLine { get; set; }
    public int Seed { get; set; }

    /// <summary>
    /// <c>traps allowed</c>: a test bench whose pipe may be entered and never left. No level given to
    /// a player says it; the validator refuses a trap everywhere else.
    /// </summary>
    public bool TrapsAllowed { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Exponential;
    public float FogDensity { get; set; } = 0.07f;
    public Color FogColor { get; set; } = Color.FromBytes(0x0c, 0x12, 0x14);
    public Color WaterColor { get; set; } = Color.FromBytes(0x1c, 0x28, 0x26);
    public float WaterLevel { get; set; } = -0.95f;
    public string? Music { get; set; }

    /// <summary>What the pipes are made of (<c>pipe NAME [#tint]</c>); rusted steel unless the file says.</summary>
    public string PipeMaterial { get; set; } = "rust";
    public Color PipeTint { get; set; } = new(0.85f, 0.85f, 0.82f);

    /// <summary>The light that fills the dark between lamp and fog (<c>ambient #rrggbb</c>).</summary>
    public Color AmbientColor { get; set; } = new(0.035f, 0.05f, 0.05f);

    /// <summary>A light of the level's own somewhere ahead (<c>accent #rrggbb INTENSITY RANGE [@tag]</c>); none by default.</summary>
    public LevelAccentLight? Accent { get; set; }
    public int BlockageBase { get; set; } = 3;
    public int BlockageVariation { get; set; } = 2;
    public int SharpBase { get; set; }
    public int SharpVariation { get; set; }
    public List<string> BlockageKinds { get; } = new();

    /// <summary>Grid rows as written, north first.</summary>
    public List<string> Rows { get; } = new();
    /// <summary>The file line of each grid row.</summary>
    public List<int> RowLines { get; } = new();
    public List<string> TagRows { get; } = new();
    public List<int> TagRowLines { get; } = new();

    public List<LevelRef> Refs { get; } = new();
    public List<LevelProbeGroup> ProbeGroups { get; } = new();

    /// <summary>Sections the subsystems read themselves, by name ("objects", "set G1.1"), with their lines.</summary>
    public Dictionary<string, List<(int Line, string Text)>> RawSections { get; } = new(StringComparer.Ordinal);

    /// <summary>The line of each section's header, by section name.</summary>
    public Dictionary<string, int> SectionLines { get; } = new(StringComparer.Ordinal);

    public int Height => Rows.Count;
    public int Width { get; set; }

    public CellKind KindAt(int col, int row)
    {
        if (row < 0 || row >= Rows.Count || col < 0) return CellKind.Empty;
        string r = Rows[row];
        return col < r.Length ? CellGlyph.Parse(r[col]) : CellKind.Empty;
    }

    public char TagAt(int col, int row)
    {
        if (row < 0 || row >= TagRows.Count || col < 0) return '.';
        string r = TagRows[row];
        return col < r.Length ? r[col] : '.';
    }

    /// <summary>Finds the cell carrying a tag letter.</summary>
    public bool TryFindTag(char tag, out int col, out int row)
    {
        for (row = 0; row < TagRows.Count; row++)
        {
            col = TagRows[row].IndexOf(tag);
            if (col >= 0) return true;
        }
        col = row = -1;
        return false;
    }

    /// <summary>Grid cell → world position: 4 units per cell, the southmost row at z = 0, x east.</summary>
    public Vec3 WorldPosition(int col, int row) => new(col * MazeManager.TileSize, 0f, (Height - 1 - row) * MazeManager.TileSize);

    /// <summary>Grid cell → (column, row counted from the south), the coordinates the report uses.</summary>
    public (int X, int Z) CellCoords(int col, int row) => (col, Height - 1 - row);

    /// <summary>The neighbour of a grid cell in a direction (rows grow southwards).</summary>
    public static (int Col, int Row) Step(int col, int row, EDirection dir) => dir switch
    {
        EDirection.North => (col, row - 1),
        EDirection.South => (col, row + 1),
        EDirection.East => (col + 1, row),
        EDirection.West => (col - 1, row),
        _ => (col, row),
    };
}

/// <summary>
/// A coloured light the level keeps burning: at the tagged cell, or (with no tag) where the view from
/// the entrance first meets a turn, so it colours the first thing the player sees.
/// </summary>
public sealed record LevelAccentLight(Color Color, float Intensity, float Range, char? Tag);

/// <summary>A named reference a level script or object reads, such as <c>FirstBlockageSegment = b</c>.</summary>
public readonly record struct LevelRef(string Name, string Value, int Line);

/// <summary>One probe point: candidate sectors (names like "C-4" or "@t" for the sector of a tag) of which one is chosen.</summary>
public sealed record LevelProbeGroup(string Id, List<string> Candidates, bool RemoveForProbePointReductionCheat, int Line);
