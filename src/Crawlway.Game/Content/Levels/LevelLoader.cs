using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// Builds a level scene from its file, in one pass, each step by the subsystem that owns it: the
/// maze and its cells, what the <c>[objects]</c> lines place in them, the player's rig, the HUD and
/// the tools, the attack scheduler and the creatures, the ambience, the level script, and on a handheld
/// the HUD's touch layout.
/// </summary>
public static class LevelLoader
{
    public static void Build(Scene scene, LevelFile level)
    {
        AudioManager.AddTo(scene);
        LevelLook.Apply(scene, level);
        SceneObject root = scene.CreateObject("Level");
        root.AddComponent<LoadedLevel>(l => l.File = level);

        var build = new LevelBuild(scene, level);
        BuildMaze(build, root.Transform);
        PlaceObjects(build);
        World.Props.LevelProps.Build(build);
        if (build.Exit is not { } exit)
        {
            scene.Engine.Log.Error($"Level '{level.LevelName}' has no exit; it cannot start");
            return;
        }
        PlayerController player = PlayerRig.Build(scene, exit, level.Facing);
        GameHUD hud = HudBuilder.Build(scene);
        LevelTools.Build(scene, level, hud, player);
        LevelCreatures.Build(scene, hud);
        LevelSoundscape.Build(scene, CellPositions(build));
        DialogueManager.AddTo(scene);
        LevelScripts.Build(build);
        // On a handheld the HUD is rearranged for thumbs, once every tool is in its place.
        if (Device.HandheldEnvironment.IsActive(scene.Engine)) Device.HandheldHudLayout.Apply(hud.Owner);
    }

    /// <summary>One segment per pipe cell under "Maze", then the managers that run the maze and the level.</summary>
    private static void BuildMaze(LevelBuild build, Transform root)
    {
        Scene scene = build.Scene;
        LevelFile level = build.File;
        SceneObject maze = scene.CreateObject("Maze", root);
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                CellKind kind = level.KindAt(col, row);
                if (!kind.IsPipe()) continue;
                PipeSegment seg = BuildCell(scene, maze.Transform, level, col, row, kind);
                build.AddCell(col, row, seg);
                if (seg is Pipe_Exit e) build.Exit ??= e;
            }

        SceneObject managers = scene.CreateObject("Managers", root);
        scene.CreateObject("MazeManager", managers.Transform).AddComponent<MazeManager>(m =>
        {
            m.BaseNumBlockages = level.BlockageBase;
            m.BlockageVaration = level.BlockageVariation;
            m.BaseNumSharpBlockages = level.SharpBase;
            m.SharpBlockageVariation = level.SharpVariation;
            foreach (string kindName in level.BlockageKinds)
                if (World.Blockages.BlockageKinds.Find(scene.Engine, kindName) is { } kind) m.PossibleBlockages.Add(kind);
                else scene.Engine.Log.Error($"Level '{level.LevelName}' names an unknown blockage kind '{kindName}'");
        });
        scene.CreateObject("GameStateManager", managers.Transform).AddComponent<GameStateManager>();
        StatsManager.AddTo(managers);
    }

    /// <summary>Each <c>[objects]</c> line goes to the subsystem that owns its keyword, each <c>[set NAME]</c> section to its reader.</summary>
    private static void PlaceObjects(LevelBuild build)
    {
        foreach (LevelObjectLine line in LevelObjectLine.AllOf(build.File))
            LevelKeywords.Find(line.Keyword)?.Build(build, line);
        if (LevelKeywords.SetSection is not { } sets) return;
        foreach ((string section, List<(int Line, string Text)> lines) in build.File.RawSections)
            if (section.StartsWith(LevelKeywords.SetSectionPrefix, StringComparison.Ordinal))
                sets.Build(build, section[LevelKeywords.SetSectionPrefix.Length..], lines);
    }

    private static List<Vec3> CellPositions(LevelBuild build)
    {
        var positions = new List<Vec3>(build.Segments.Count);
        foreach (PipeSegment s in build.Segments) positions.Add(s.Transform.Position);
        return positions;
    }

    private static PipeSegment BuildCell(Scene scene, Transform parent, LevelFile level, int col, int row, CellKind kind) =>
        BuildCell(scene, parent, level, col, row, kind, Openings(level, col, row));

    /// <summary>One maze cell with its look for the given openings (switchable pipe builds its cells through this too).</summary>
    public static PipeSegment BuildCell(Scene scene, Transform parent, LevelFile level, int col, int row, CellKind kind, PipeOpenings openings)
    {
        (int x, int z) = level.CellCoords(col, row);
        SceneObject cell = scene.CreateObject($"Pipe_{x}_{z}", parent);
        cell.Transform.Position = level.WorldPosition(col, row);
        SceneObject meshRoot = scene.CreateObject("MeshRoot", cell.Transform);
        SceneObject propRoot = scene.CreateObject("PropRoot", cell.Transform);
        SceneObject decalRoot = scene.CreateObject("DecalRoot", cell.Transform);

        int variant = (int)(Hash((uint)level.Seed, (uint)col, (uint)row) & 0x7fffffff);
        PipeVisuals.Attach(scene, meshRoot.Transform, openings, kind == CellKind.Exit, variant);

        PipeSegment seg;
        if (kind == CellKind.Exit)
        {
            SceneObject hatch = ExitVisualRoot(scene, meshRoot);
            AudioSource open = SoundSources.Create(cell, "OpenAudioSource", SoundNames.HatchOpen);
            AudioSource close = SoundSources.Create(cell, "CloseAudioSource", SoundNames.HatchClose);
            seg = cell.AddComponent<Pipe_Exit>(e =>
            {
                Configure(e, kind, x, z, meshRoot, propRoot, decalRoot);
                e.ExitPipeVisualRoot = hatch;
                e.OpenAudioSource = open;
                e.CloseAudioSource = close;
            });
        }
        else seg = cell.AddComponent<PipeSegment>(s => Configure(s, kind, x, z, meshRoot, propRoot, decalRoot));

        // The culler draws a cell's renderers while the cell is reached along the links.
        foreach (MeshRenderer r in cell.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.VisibilityGroup = seg;
        return seg;
    }

    /// <summary>Gives a built (non-exit) cell the look of other openings: a permanent cell that switchable pipe joins is open towards it.</summary>
    public static void RebuildLook(Scene scene, PipeSegment seg, LevelFile level, int col, int row, PipeOpenings openings)
    {
        if (seg.MeshRoot is not { } meshRoot || seg is Pipe_Exit) return;
        for (int i = meshRoot.Transform.ChildCount - 1; i >= 0; i--) scene.DestroyImmediate(meshRoot.Transform.GetChild(i).Owner);
        int variant = (int)(Hash((uint)level.Seed, (uint)col, (uint)row) & 0x7fffffff);
        PipeVisuals.Attach(scene, meshRoot.Transform, openings, false, variant);
        foreach (MeshRenderer r in meshRoot.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.VisibilityGroup = seg;
    }

    /// <summary>The hatch's visual root made by the pipe visuals (or an empty one), with its animator (the leaves follow it).</summary>
    private static SceneObject ExitVisualRoot(Scene scene, SceneObject meshRoot)
    {
        SceneObject root = meshRoot.Transform.Find(PipeVisuals.ExitRootName)?.Owner
                           ?? scene.CreateObject(PipeVisuals.ExitRootName, meshRoot.Transform);
        root.AddComponent<Animator>(a => a.Controller = ExitHatchAnimation.Controller);
        return root;
    }

    private static void Configure(PipeSegment s, CellKind kind, int x, int z, SceneObject mesh, SceneObject props, SceneObject decals)
    {
        s.Cell = (x, z);
        s.AllowedToSitIn = kind.IsSitIn();
        s.IsCorner = kind == CellKind.Corner;
        s.IsIntersection = kind == CellKind.Intersection;
        s.AllowedToHaveBlockage = kind.AllowsBlockage();
        s.ReleaseForceBlockage = kind == CellKind.StraightForcedBlockage;
        s.MeshRoot = mesh;
        s.PropRoot = props;
        s.DecalRoot = decals;
    }

    public static PipeOpenings Openings(LevelFile level, int col, int row)
    {
        PipeOpenings o = PipeOpenings.None;
        if (level.KindAt(col, row - 1).IsPipe()) o |= PipeOpenings.North;
        if (level.KindAt(col, row + 1).IsPipe()) o |= PipeOpenings.South;
        if (level.KindAt(col + 1, row).IsPipe()) o |= PipeOpenings.East;
        if (level.KindAt(col - 1, row).IsPipe()) o |= PipeOpenings.West;
        return o;
    }

    private static uint Hash(uint a, uint b, uint c)
    {
        uint h = a * 0x9E3779B1u ^ b * 0x85EBCA77u ^ c * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return h;
    }
}
