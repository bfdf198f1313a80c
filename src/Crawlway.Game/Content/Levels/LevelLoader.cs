using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.World;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// Builds a level scene from its file: one segment per grid cell with its authored flags and its
/// mesh, prop and decal roots, the exit with its hatch, the maze manager, the level state machine,
/// the fog, and a view for the player.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// Builds the player's rig at the exit. Until the player controller provides one, a camera and the
    /// heat lamp stand in the exit looking into the maze.
    /// </summary>
    public static Action<Scene, LevelFile, Pipe_Exit>? BuildPlayerRig { get; set; }

    public static readonly Color LampColour = Color.FromBytes(0xff, 0xb0, 0x70);

    public static void Build(Scene scene, LevelFile level)
    {
        LevelLook.Apply(scene, level);

        SceneObject root = scene.CreateObject("Level");
        root.AddComponent<LoadedLevel>(l => l.File = level);

        SceneObject maze = scene.CreateObject("Maze", root.Transform);
        Pipe_Exit? exit = null;
        string? forcedKind = ForcedBlockageKind(level);
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                CellKind kind = level.KindAt(col, row);
                if (!kind.IsPipe()) continue;
                PipeSegment seg = BuildCell(scene, maze.Transform, level, col, row, kind, forcedKind);
                if (seg is Pipe_Exit e) exit ??= e;
            }

        SceneObject managers = scene.CreateObject("Managers", root.Transform);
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

        if (exit is null)
        {
            scene.Engine.Log.Error($"Level '{level.LevelName}' has no exit; nothing to stand in");
            return;
        }
        if (BuildPlayerRig is { } buildRig) buildRig(scene, level, exit);
        else BuildStandInView(scene, level, exit);
    }

    private static PipeSegment BuildCell(Scene scene, Transform parent, LevelFile level, int col, int row, CellKind kind, string? forcedKind)
    {
        (int x, int z) = level.CellCoords(col, row);
        SceneObject cell = scene.CreateObject($"Pipe_{x}_{z}", parent);
        cell.Transform.Position = level.WorldPosition(col, row);
        SceneObject meshRoot = scene.CreateObject("MeshRoot", cell.Transform);
        SceneObject propRoot = scene.CreateObject("PropRoot", cell.Transform);
        SceneObject decalRoot = scene.CreateObject("DecalRoot", cell.Transform);

        int variant = (int)(Hash((uint)level.Seed, (uint)col, (uint)row) & 0x7fffffff);
        PipeVisuals.Attach(scene, meshRoot.Transform, Openings(level, col, row), kind == CellKind.Exit, variant);

        PipeSegment seg;
        if (kind == CellKind.Exit)
        {
            SceneObject hatch = ExitVisualRoot(scene, meshRoot);
            seg = cell.AddComponent<Pipe_Exit>(e =>
            {
                Configure(e, kind, x, z, meshRoot, propRoot, decalRoot, forcedKind);
                e.ExitPipeVisualRoot = hatch;
            });
        }
        else seg = cell.AddComponent<PipeSegment>(s => Configure(s, kind, x, z, meshRoot, propRoot, decalRoot, forcedKind));

        // The culler draws a cell's renderers while the cell is reached along the links.
        foreach (MeshRenderer r in cell.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.VisibilityGroup = seg;
        return seg;
    }

    /// <summary>The hatch's visual root made by the pipe visuals (or an empty one), with its animator and door motion.</summary>
    private static SceneObject ExitVisualRoot(Scene scene, SceneObject meshRoot)
    {
        SceneObject root = meshRoot.Transform.Find(PipeVisuals.ExitRootName)?.Owner
                           ?? scene.CreateObject(PipeVisuals.ExitRootName, meshRoot.Transform);
        Animator animator = root.AddComponent<Animator>(a => a.Controller = ExitHatchAnimation.Controller);
        Transform? door = root.Transform.Find(PipeVisuals.HatchName);
        if (door is not null) root.AddComponent<ExitHatchMotion>(m => { m.Animator = animator; m.Hatch = door; });
        return root;
    }

    private static void Configure(PipeSegment s, CellKind kind, int x, int z, SceneObject mesh, SceneObject props, SceneObject decals, string? forcedKind)
    {
        s.Cell = (x, z);
        s.AllowedToSitIn = kind.IsSitIn();
        s.IsCorner = kind == CellKind.Corner;
        s.IsIntersection = kind == CellKind.Intersection;
        s.AllowedToHaveBlockage = kind.AllowsBlockage();
        s.ReleaseForceBlockage = kind == CellKind.StraightForcedBlockage;
        if (s.ReleaseForceBlockage) s.ForceBlockageInfoObject = forcedKind;
        s.MeshRoot = mesh;
        s.PropRoot = props;
        s.DecalRoot = decals;
    }

    /// <summary>The kind of debris the 'x' cells start with: the "[objects]" line <c>force x KIND</c>.</summary>
    private static string? ForcedBlockageKind(LevelFile level)
    {
        if (!level.RawSections.TryGetValue("objects", out var lines)) return null;
        foreach ((int _, string text) in lines)
        {
            string[] t = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (t.Length >= 3 && t[0] == "force" && t[1] == "x") return t[2];
        }
        return null;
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

    private static void BuildStandInView(Scene scene, LevelFile level, Pipe_Exit exit)
    {
        EDirection facing = level.Facing != EDirection.None ? level.Facing : EDirection.North;
        SceneObject eye = scene.CreateObject("PlayerCamera");
        eye.Transform.Position = exit.Transform.Position + new Vec3(0f, 0.1f, 0f) - GameUtilities.GetVectorForDirection(facing) * 0.8f;
        eye.Transform.EulerAngles = GameUtilities.GetEulerAnglesForDirection(facing);
        float far = MathF.Max(30f, scene.RenderSettings.VisibleDistance);
        eye.AddComponent<Camera>(c => { c.FieldOfView = 75f; c.Near = 0.04f; c.Far = far; });
        SceneObject lamp = scene.CreateObject("HeatLamp", eye.Transform);
        lamp.Transform.LocalPosition = new Vec3(0.3f, -0.25f, 0.2f);
        lamp.AddComponent<Light>(l => { l.Color = LampColour; l.Intensity = 1.4f; l.Range = 14f; });
    }

    private static uint Hash(uint a, uint b, uint c)
    {
        uint h = a * 0x9E3779B1u ^ b * 0x85EBCA77u ^ c * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return h;
    }
}
