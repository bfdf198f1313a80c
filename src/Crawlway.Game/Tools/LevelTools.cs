using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tools;

/// <summary>Adds a level's probe sectors and its tools, in the places of its HUD, for its player.</summary>
public static class LevelTools
{
    public static void Build(Scene scene, LevelFile level, GameHUD hud, PlayerController player)
    {
        // The sector grid is measured from the world origin, so the generator sits there.
        scene.CreateObject("SectorGenerator").AddComponent<SectorGenerator>(g =>
        {
            foreach (LevelProbeGroup group in level.ProbeGroups) g.PossibleSectorGroups.Add(ToGroup(level, group));
        });
        Sprite map = MapPicture.SpriteFor(level);
        MapPicture.Remember(level);
        ToolsHudBuilder.Build(scene, hud, player, map);
        Hand.HandHudBuilder.Build(hud);
        Hand.HatchTouch.Add(scene, player);
    }

    /// <summary>A group of the level file as the generator holds it; candidates that name no sector are left out (the validator reports them).</summary>
    public static ProbeSectorGroup ToGroup(LevelFile level, LevelProbeGroup group)
    {
        var g = new ProbeSectorGroup { RemoveForProbePointReductionCheat = group.RemoveForProbePointReductionCheat };
        foreach (string candidate in group.Candidates)
        {
            string? name = candidate;
            if (candidate.Length == 2 && candidate[0] == '@')
                name = level.TryFindTag(candidate[1], out int col, out int row) ? LevelValidator.SectorOf(level, col, row) : null;
            if (name is not null && TryParseSector(name, out ProbeColumn c, out ProbeRow r)) g.PossibleStructs.Add(new ProbeSectorStruct(c, r));
        }
        return g;
    }

    /// <summary>"C-4" → column C, row Four.</summary>
    public static bool TryParseSector(string name, out ProbeColumn column, out ProbeRow row)
    {
        column = ProbeColumn.A;
        row = ProbeRow.One;
        int dash = name.IndexOf('-');
        if (dash != 1 || name[0] < 'A' || name[0] > 'N') return false;
        if (!int.TryParse(name.AsSpan(2), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)
            || number < 1 || number > 12) return false;
        column = (ProbeColumn)(name[0] - 'A');
        row = (ProbeRow)(number - 1);
        return true;
    }
}
