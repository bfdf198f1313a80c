using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tools;

/// <summary>Adds a level's probe sectors and its tools to a level scene built from its file.</summary>
public static class LevelTools
{
    /// <summary>A scene built from a level file gets its tools; any other scene is left alone.</summary>
    public static void OnSceneLoaded(Scene scene)
    {
        if (scene.FindFirst<LoadedLevel>(includeInactive: true) is not { } loaded) return;
        if (scene.FindFirst<SectorGenerator>(includeInactive: true) is not null) return;
        Build(scene, loaded.File);
    }

    public static void Build(Scene scene, LevelFile level)
    {
        // The sector grid is measured from the world origin, so the generator sits there.
        scene.CreateObject("SectorGenerator").AddComponent<SectorGenerator>(g =>
        {
            foreach (LevelProbeGroup group in level.ProbeGroups) g.PossibleSectorGroups.Add(ToGroup(level, group));
        });
        Sprite map = MapPicture.SpriteFor(level);
        MapPicture.Remember(level);
        ToolsHudBuilder.Build(scene, map);
        if (scene.FindFirst<Hud.GameHUD>(includeInactive: true) is { } hud) Hand.HandHudBuilder.Build(hud);
        Hand.HandObjects.Build(scene, level);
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
