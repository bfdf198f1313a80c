/*
 * Turns one group of the level's pipe layout into scene objects and a configured
 * UnstablePipeGroup, which does the flipping during play. Build first makes a switched-off root of
 * segments per set, then redraws the permanent cells the group touches so they are open towards
 * the sets. CapPlan then sorts the openings into cap roots, and CapRoot places a cap over each.
 * The sounds come next and the group component last, because it is handed references to all the
 * rest. List order carries meaning throughout: index i stands for the same set in the layout, the
 * set roots and the per-set cap roots.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Core;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.World.Unstable;

/// <summary>
/// Builds one unstable group of a level file: its sets of pipe (switched off, out of the links), the
/// caps over the openings they leave in the permanent maze, its sounds and the group itself.
/// </summary>
public static class UnstablePipeBuilder
{
    /// <summary>
    /// Which caps go where: an opening every set of a multi-set group uses is capped from the all-off
    /// root; any other gets a cap in the root of each set that leaves it unused. A simple group caps
    /// every opening from its one root (<see cref="CapRoots.AllOff"/>).
    /// </summary>
    public sealed record CapRoots(List<PipeSetLayout.Opening> AllOff, List<List<PipeSetLayout.Opening>> PerSet);

    /// <summary>
    /// Take sets A and B, with opening 1 used by both, 2 by A alone and 3 by B alone. AllOff gets
    /// 1, PerSet[0] gets 3 and PerSet[1] gets 2. When A comes in, the group opens AllOff and
    /// PerSet[1], so 1 and 2 clear while the cap over 3 stays shut. With three or more sets, an
    /// opening can have a cap in several per-set roots at once.
    /// </summary>
    public static CapRoots CapPlan(PipeSetLayout.Group group)
    {
        var allOff = new List<PipeSetLayout.Opening>();
        var perSet = new List<List<PipeSetLayout.Opening>>();
        // One list per set, even if it stays empty, so that an index into perSet is also an index
        // into group.Sets.
        foreach (PipeSetLayout.Set _ in group.Sets) perSet.Add(new List<PipeSetLayout.Opening>());
        foreach (PipeSetLayout.Opening o in group.Openings)
        {
            bool everySet = true;
            foreach (PipeSetLayout.Set set in group.Sets) everySet &= set.Openings.Contains(o);
            if (everySet || !group.Multi) allOff.Add(o);
            else
                for (int i = 0; i < group.Sets.Count; i++)
                    if (!group.Sets[i].Openings.Contains(o)) perSet[i].Add(o);
        }
        // A simple group gets no per-set lists, so Build's loop over them makes no roots.
        return new CapRoots(allOff, group.Multi ? perSet : new List<List<PipeSetLayout.Opening>>());
    }

    public static UnstablePipeGroup Build(LevelBuild build, PipeSetLayout layout, PipeSetLayout.Group group)
    {
        Scene scene = build.Scene;
        LevelFile level = build.File;
        SceneObject groupObject = scene.CreateObject("UnstablePipeGroup_" + group.Name);

        var onRoots = new List<SceneObject>();
        foreach (PipeSetLayout.Set set in group.Sets) onRoots.Add(BuildSet(build, groupObject, set));
        ReshapeOpenings(build, group);

        CapRoots plan = CapPlan(group);
        Material capMaterial = CapMaterial(scene, level);
        SceneObject? allOff = plan.AllOff.Count > 0 ? CapRoot(build, groupObject, group.Multi ? "AllOff" : "Off", plan.AllOff, capMaterial) : null;
        // A set with nothing to cap adds null instead of being skipped. Dropping the entry would
        // shift later sets onto the wrong caps, and the group's Awake logs an error when the two
        // counts differ.
        var perSet = new List<SceneObject?>();
        for (int i = 0; i < plan.PerSet.Count; i++)
            perSet.Add(plan.PerSet[i].Count > 0 ? CapRoot(build, groupObject, "Off_" + group.Sets[i].Name, plan.PerSet[i], capMaterial) : null);

        RandomAudioPlayer open = Player(groupObject, "OpenAudioPlayer", SoundNames.PipeSetOpen);
        RandomAudioPlayer close = Player(groupObject, "CloseAudioPlayer", SoundNames.PipeSetClose);
        AudioSource idle = SoundSources.Create(groupObject, "IdleAudioPlayer", SoundNames.PipeSetHum, loop: true, volume: 0.55f);

        // The group's Awake reads the mode, the roots and the flip time, so they are filled in
        // through this callback. Only the properties of the chosen mode are set; the other mode's
        // roots stay null or empty.
        return groupObject.AddComponent<UnstablePipeGroup>(g =>
        {
            g.UseMultigroup = group.Multi;
            g.UseMazeRefreshPool = group.RefreshPool;
            g.BaseFlipTime = group.FlipTime;
            // A null kind means no debris; otherwise the same value switches debris on and names
            // what is placed.
            g.AddRandomBlockagesOnOpen = group.RandomBlockageKind is not null;
            g.FlyersBlockageObject = group.RandomBlockageKind;
            g.OpenAudioPlayer = open;
            g.CloseAudioPlayer = close;
            g.IdleAudioPlayer = idle;
            if (group.Multi)
            {
                g.MultigroupOnRoots.AddRange(onRoots);
                g.MultigroupOffRoots.AddRange(perSet);
                g.MultigroupAllOffRoot = allOff;
            }
            else
            {
                g.OnRoot = onRoots.Count > 0 ? onRoots[0] : null;
                g.OffRoot = allOff;
            }
        });
    }

    /// <summary>
    /// Each player sits on its own child object because the group moves it to the cap nearest the
    /// player before playing, which must not move the group itself.
    /// </summary>
    private static RandomAudioPlayer Player(SceneObject groupObject, string name, string sound) =>
        groupObject.Scene.CreateObject(name, groupObject.Transform).AddComponent<RandomAudioPlayer>(p =>
        {
            p.SoundName = sound;
            p.AvoidLast = 1;
            p.RandomPitchModifier = 0.08f;
            p.Positional = true;
        });

    private static SceneObject BuildSet(LevelBuild build, SceneObject groupObject, PipeSetLayout.Set set)
    {
        LevelFile level = build.File;
        SceneObject root = build.Scene.CreateObject("Set_" + set.Name, groupObject.Transform);
        foreach ((int col, int row, CellKind kind, _) in set.Cells)
        {
            PipeOpenings openings = PipeOpenings.None;
            bool meetsPermanent = false;
            // A side opens towards permanent pipe or a cell of this same set. A neighbour
            // belonging only to another set leaves it walled, since the two are not in place
            // together. Permanent pipe to the north and an own cell to the east give North | East.
            foreach ((EDirection d, PipeOpenings bit) in OpeningBits)
            {
                (int c, int r) = LevelFile.Step(col, row, d);
                bool permanent = level.KindAt(c, r).IsPipe();
                meetsPermanent |= permanent;
                if (permanent || set.KindByCell.ContainsKey((c, r))) openings |= bit;
            }
            PipeSegment seg = LevelLoader.BuildCell(build.Scene, root.Transform, level, col, row, kind, openings);
            seg.IsInUnstableGroup = true;
            // Debris where a set meets the permanent maze would vanish and return with the set, in the player's way.
            if (meetsPermanent) seg.AllowedToHaveBlockage = false;
            // The segment is disabled separately from its root: on opening, the group activates
            // the root first and enables the segments only once the caps have finished opening.
            seg.Enabled = false;
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>Permanent cells that a set joins are drawn open towards it; the caps close them while it is away.</summary>
    private static void ReshapeOpenings(LevelBuild build, PipeSetLayout.Group group)
    {
        // Several openings can share a cell, so each cell is rebuilt once with all its sides
        // together. A cell open East and West with group openings North and South ends up open on
        // all four.
        var done = new HashSet<(int, int)>();
        foreach (PipeSetLayout.Opening o in group.Openings)
        {
            if (!done.Add((o.Col, o.Row)) || build.CellAt(o.Col, o.Row) is not { } seg) continue;
            PipeOpenings openings = LevelLoader.Openings(build.File, o.Col, o.Row);
            foreach (PipeSetLayout.Opening other in group.Openings)
                if (other.Col == o.Col && other.Row == o.Row) openings |= BitOf(other.Side);
            LevelLoader.RebuildLook(build.Scene, seg, build.File, o.Col, o.Row, openings);
        }
    }

    private static SceneObject CapRoot(LevelBuild build, SceneObject groupObject, string name, List<PipeSetLayout.Opening> openings, Material material)
    {
        Scene scene = build.Scene;
        SceneObject root = scene.CreateObject(name, groupObject.Transform);
        foreach (PipeSetLayout.Opening o in openings)
        {
            PipeSegment? at = build.CellAt(o.Col, o.Row);
            // Caps must be direct children of the root: the group finds them by walking the root's
            // immediate children and tests membership by comparing a cap's parent.
            SceneObject cap = scene.CreateObject($"Cap_{o.Col}_{o.Row}_{o.Side}", root.Transform);
            // Measured from the cell's centre towards the opening, stopping 0.08 short of the
            // cell's edge.
            cap.Transform.Position = build.File.WorldPosition(o.Col, o.Row) + GameUtilities.GetVectorForDirection(o.Side) * (PipeGeometry.HalfTile - 0.08f);
            cap.Transform.Rotation = Quat.Euler(GameUtilities.GetEulerAnglesForDirection(o.Side));
            // The iris has its own object because opening shrinks the renderer's transform, while
            // the cap's transform keeps the position used for distances and sounds.
            SceneObject iris = scene.CreateObject("Iris", cap.Transform);
            MeshRenderer renderer = iris.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = CapMesh;
                r.SharedMaterial = material;
                r.VisibilityGroup = at;
            });
            cap.AddComponent<UnstablePipeConnector>(c => c.PipeMeshRenderer = renderer);
        }
        return root;
    }

    private static readonly (EDirection, PipeOpenings)[] OpeningBits =
    {
        (EDirection.North, PipeOpenings.North), (EDirection.South, PipeOpenings.South),
        (EDirection.East, PipeOpenings.East), (EDirection.West, PipeOpenings.West),
    };

    /// <summary>
    /// Any other direction gives None, which leaves the openings it is combined with unchanged.
    /// </summary>
    private static PipeOpenings BitOf(EDirection d) => d switch
    {
        EDirection.North => PipeOpenings.North,
        EDirection.South => PipeOpenings.South,
        EDirection.East => PipeOpenings.East,
        EDirection.West => PipeOpenings.West,
        _ => PipeOpenings.None,
    };

    /// <summary>A dished plate of corroded iron that fills the bore.</summary>
    private static readonly MeshData CapMesh = CreatureMeshKit.Blob("PipeCap", PipeGeometry.Radius * 1.02f, new Vec3(1f, 1f, 0.12f),
        Color.FromBytes(0x6a, 0x5a, 0x4a), Color.FromBytes(0x2a, 0x22, 0x1c), seed: 41, lumpiness: 0.05f, rings: 10, segments: 28);

    /// <summary>
    /// Called once per group, so its caps start from one material: the wall's, at 70% of the
    /// level's pipe tint and fully shut. A tint channel of 0.5 becomes 0.35.
    /// </summary>
    private static Material CapMaterial(Scene scene, LevelFile level)
    {
        var m = new Material(PipeMaterials.For(scene).Wall);
        m.Color = new Color(level.PipeTint.R * 0.7f, level.PipeTint.G * 0.7f, level.PipeTint.B * 0.7f, 1f);
        m.SetFloat(UnstablePipeConnector.PercentOpen, 0f);
        return m;
    }
}
