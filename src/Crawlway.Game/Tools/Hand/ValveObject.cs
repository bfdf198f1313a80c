using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;
using Crawlway.Game.Presentation;
using Crawlway.Game.World;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// <c>valve NAME @t wall E facing N target 3 [at dx dy] [name "Hover name"]</c>: a hand wheel on the
/// east wall of the tagged cell, a little ahead of a player who stands there facing north, so it is in
/// view and in reach; <c>at</c> shifts it along the wall (dx ahead, dy up) to set several side by side.
/// Touching it moves the view to face it from the cell.
/// </summary>
public sealed class ValveObject : ILevelObjectKeyword
{
    public const string Word = "valve";

    public string Keyword => Word;
    public const float WallOffset = 1.18f;
    public const float AheadOffset = 1.3f;

    public void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues)
    {
        EDirection wall = Direction(line.Value("wall")), facing = Direction(line.Value("facing"));
        int target = line.Int("target", -1);
        if (line.Words.Count < 2 || line.Tags().Count != 1 || wall == EDirection.None || facing == EDirection.None || target is < 0 or >= HIO_Valve.Notches)
            issues.Add(new(level.FileName, line.Line, 0, "expected 'valve NAME @t wall N|S|E|W facing N|S|E|W target 0-7 [at dx dy] [name \"Hover name\"]'"));
        else if (wall == facing || wall == GameUtilities.GetOppositeDirection(facing))
            issues.Add(new(level.FileName, line.Line, 0, $"a valve on the {wall} wall cannot face {facing}: it goes on a side wall of the pipe the player faces along"));
        else HandObjectRules.CheckLine(level, line, issues);
    }

    public void Build(LevelBuild build, LevelObjectLine line)
    {
        string name = line.Words.Count > 1 ? line.Words[1] : "Valve";
        EDirection wall = Direction(line.Value("wall")), facing = Direction(line.Value("facing"));
        if (build.CellTagged(line.Tags().FirstOrDefault()) is not { } cell || wall == EDirection.None || facing == EDirection.None) return;
        int at = line.IndexOfWord("at");
        float dx = at > 0 ? line.Float(at + 1, 0f) : 0f, dy = at > 0 ? line.Float(at + 2, 0f) : 0f;
        Create(build.Scene, cell, name, line.Value("name") ?? "Valve", wall, facing, line.Int("target", 0), dx, dy);
    }

    public static HIO_Valve Create(Scene scene, PipeSegment cell, string name, string hover, EDirection wall, EDirection facing, int target, float dx = 0f, float dy = 0f)
    {
        Vec3 wallDir = GameUtilities.GetVectorForDirection(wall), ahead = GameUtilities.GetVectorForDirection(facing);
        SceneObject root = scene.CreateObject(name, cell.PropRoot?.Transform ?? cell.Transform);
        root.Transform.Position = cell.Transform.Position + wallDir * WallOffset + ahead * (AheadOffset + dx) + new Vec3(0f, 0.05f + dy, 0f);
        // The wheel's face looks back into the pipe.
        root.Transform.Rotation = Quat.LookRotation(wallDir);
        root.AddComponent<MeshRenderer>(r => { r.Mesh = HandObjectMeshes.Dial; r.SharedMaterial = PlateLook; r.VisibilityGroup = cell; });
        SceneObject pivot = scene.CreateObject("VisualPivot", root.Transform);
        pivot.AddComponent<MeshRenderer>(r => { r.Mesh = HandObjectMeshes.Wheel; r.SharedMaterial = IronLook; r.VisibilityGroup = cell; });
        HandInteractableObject.AddPointerBox(root, new Vec3(0.8f, 0.8f, 0.5f));

        // The rig stands at the anchor and the eye a unit behind it: the eye ends up in the middle of the pipe, facing the wheel.
        SceneObject anchor = scene.CreateObject("InteractCameraAnchor", cell.Transform);
        Vec3 eye = cell.Transform.Position + ahead * 0.3f;
        Vec3 look = root.Transform.Position - eye;
        Vec3 flat = new Vec3(look.X, 0f, look.Z).Normalized;
        anchor.Transform.Position = eye + flat * 1f;
        anchor.Transform.Rotation = Quat.LookRotation(flat);

        SceneObject spin = scene.CreateObject("SpinAudioPlayer", root.Transform);
        RandomAudioPlayer spinPlayer = spin.AddComponent<RandomAudioPlayer>(p =>
        {
            p.SoundName = SoundNames.ValveSpin;
            p.AvoidLast = 2;
            p.Positional = true;
            p.RandomPitchModifier = 0.06f;
        });
        return root.AddComponent<HIO_Valve>(v =>
        {
            v.DisplayName = hover;
            v.TargetValue = target;
            v.VisualPivot = pivot;
            v.InteractCameraAnchors.Add(anchor);
            v.SpinAudioPlayer = spinPlayer;
        });
    }

    /// <summary>Cast iron under old paint: dark, a little oily where the hands have been.</summary>
    private static readonly Material IronLook = Look(new Color(0.42f, 0.4f, 0.37f), 0.6f, 0.35f);
    private static readonly Material PlateLook = Look(new Color(0.35f, 0.36f, 0.34f), 0.3f, 0.2f);

    private static Material Look(Color tint, float metallic, float smoothness)
    {
        var m = new Material("lit") { Color = tint, MainTexture = "pipe_rust" };
        m.SetFloat("_Metallic", metallic);
        m.SetFloat("_Smoothness", smoothness);
        return m;
    }

    public static EDirection Direction(string? word) => word switch
    {
        "N" => EDirection.North,
        "S" => EDirection.South,
        "E" => EDirection.East,
        "W" => EDirection.West,
        _ => EDirection.None,
    };
}
