using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Core;
using Crawlway.Game.Tools.Hand;

namespace Crawlway.Game.World.Blockages;

/// <summary>
/// <c>door NAME @t side W</c>: a bulkhead across the tagged straight at its west (north, …) end, with
/// a sealed heap behind it that no hand can clear. Two looks are built, <c>NAMEClosed</c> (the plate
/// across the bore) and <c>NAMEOpen</c> (the plate swung back against the wall); the level script
/// shows one, and clears the cell when it opens the door.
/// </summary>
public sealed class SealedDoorKeyword : ILevelObjectKeyword
{
    public const string Word = "door";
    public const string SealedKind = "Sealed";

    public string Keyword => Word;

    public void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues)
    {
        EDirection side = ValveObject.Direction(line.Value("side"));
        if (line.Words.Count < 2 || line.Tags().Count != 1 || side == EDirection.None)
        {
            issues.Add(new(level.FileName, line.Line, 0, "expected 'door NAME @t side N|S|E|W'"));
            return;
        }
        char tag = line.Tags()[0];
        if (!level.TryFindTag(tag, out int col, out int row))
        {
            issues.Add(new(level.FileName, line.Line, 0, $"no cell is tagged '{tag}'"));
            return;
        }
        CellKind kind = level.KindAt(col, row);
        (int c, int r) = LevelFile.Step(col, row, side);
        if (!kind.IsStraight() || kind == CellKind.StraightForcedBlockage)
            issues.Add(new(level.FileName, line.Line, 0, $"the door at '{tag}' stands in a {kind.Describe()}; doors go in plain straights"));
        else if (!level.KindAt(c, r).IsPipe())
            issues.Add(new(level.FileName, line.Line, 0, $"the door at '{tag}' faces rock on its {side} side; it must face the pipe it is approached along"));
    }

    public void Build(LevelBuild build, LevelObjectLine line)
    {
        string name = line.Words.Count > 1 ? line.Words[1] : "Door";
        EDirection side = ValveObject.Direction(line.Value("side"));
        char tag = line.Tags().FirstOrDefault();
        if (build.CellTagged(tag) is not { } cell || side == EDirection.None || !build.File.TryFindTag(tag, out int col, out int row)) return;
        // The sealed cell is out of sight until it opens; the plate is seen from the cell it faces.
        (int fc, int fr) = LevelFile.Step(col, row, side);
        PipeSegment seenFrom = build.CellAt(fc, fr) ?? cell;
        cell.ReleaseForceBlockage = true;
        cell.ForceBlockageInfoObject = SealedKind;
        cell.AllowedToHaveBlockage = false;

        Scene scene = build.Scene;
        Vec3 toSide = GameUtilities.GetVectorForDirection(side);
        Vec3 at = cell.Transform.Position + toSide * (PipeGeometry.HalfTile - 0.15f);
        Quat across = Quat.LookRotation(toSide);

        SceneObject closed = scene.CreateObject(name + "Closed", cell.PropRoot?.Transform ?? cell.Transform);
        closed.Transform.Position = at;
        closed.Transform.Rotation = across;
        Plate(scene, closed, seenFrom);

        // Open, the plate has swung a quarter turn on its hinge at the wall and stands flat against it.
        Vec3 hingeSide = GameUtilities.GetVectorForDirection(GameUtilities.GetRightForDirection(side));
        SceneObject open = scene.CreateObject(name + "Open", cell.PropRoot?.Transform ?? cell.Transform);
        open.Transform.Position = at + hingeSide * (PipeGeometry.Radius - 0.2f) - toSide * (PipeGeometry.Radius - 0.1f);
        open.Transform.Rotation = Quat.LookRotation(-hingeSide);
        Plate(scene, open, cell);
        open.SetActive(false);
    }

    /// <summary>The bulkhead's plate with its hand wheel on the face (local +z) the player sees.</summary>
    private static void Plate(Scene scene, SceneObject root, PipeSegment cell)
    {
        SceneObject plate = scene.CreateObject("Plate", root.Transform);
        plate.AddComponent<MeshRenderer>(r => { r.Mesh = PlateMesh; r.SharedMaterial = PlateLook; r.VisibilityGroup = cell; });
        SceneObject wheel = scene.CreateObject("Wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vec3(0f, 0f, 0.16f);
        wheel.Transform.LocalScale = new Vec3(1.5f, 1.5f, 1.5f);
        wheel.AddComponent<MeshRenderer>(r => { r.Mesh = HandObjectMeshes.Wheel; r.SharedMaterial = WheelLook; r.VisibilityGroup = cell; });
    }

    /// <summary>A thick dished bulkhead of black iron that fills the bore, its face pitted.</summary>
    private static readonly MeshData PlateMesh = CreatureMeshKit.Blob("SealedDoor", PipeGeometry.Radius * 0.98f, new Vec3(1f, 1f, 0.16f),
        Color.FromBytes(0x4a, 0x46, 0x40), Color.FromBytes(0x1a, 0x18, 0x16), seed: 77, lumpiness: 0.03f, rings: 12, segments: 32);

    private static readonly Material PlateLook = Look(new Color(0.3f, 0.28f, 0.26f), 0.6f, 0.2f);
    private static readonly Material WheelLook = Look(new Color(0.6f, 0.18f, 0.14f), 0.4f, 0.3f);

    private static Material Look(Color tint, float metallic, float smoothness)
    {
        var m = new Material("lit") { Color = tint, MainTexture = "pipe_rust" };
        m.SetFloat("_Metallic", metallic);
        m.SetFloat("_Smoothness", smoothness);
        return m;
    }
}
