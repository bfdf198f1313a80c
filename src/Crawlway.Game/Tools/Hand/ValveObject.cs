using Crawlway.Engine;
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
public static class ValveObject
{
    public const string Keyword = "valve";
    public const float WallOffset = 1.18f;
    public const float AheadOffset = 1.3f;

    public static HIO_Valve? Build(ObjectContext at, ObjectLine line)
    {
        string name = line.Words.Count > 1 ? line.Words[1] : "Valve";
        char tag = line.Tags().FirstOrDefault();
        EDirection wall = Direction(line.Value("wall"));
        EDirection facing = Direction(line.Value("facing"));
        if (at.Cell(tag) is not { } cell || wall == EDirection.None || facing == EDirection.None)
        {
            at.Error(line, $"valve '{name}' needs a tagged cell, a wall and a facing");
            return null;
        }
        float dx = 0f, dy = 0f;
        int atIndex = line.Words.IndexOf("at");
        if (atIndex > 0 && atIndex + 2 < line.Words.Count)
        {
            float.TryParse(line.Words[atIndex + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out dx);
            float.TryParse(line.Words[atIndex + 2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out dy);
        }
        return Create(at.Scene, cell, name, line.Value("name") ?? "Valve", wall, facing, line.Int("target", 0), dx, dy);
    }

    public static HIO_Valve Create(Scene scene, PipeSegment cell, string name, string hover, EDirection wall, EDirection facing, int target, float dx = 0f, float dy = 0f)
    {
        Vec3 wallDir = GameUtilities.GetVectorForDirection(wall), ahead = GameUtilities.GetVectorForDirection(facing);
        SceneObject root = scene.CreateObject(name, cell.PropRoot?.Transform ?? cell.Transform);
        root.Transform.Position = cell.Transform.Position + wallDir * WallOffset + ahead * (AheadOffset + dx) + new Vec3(0f, 0.05f + dy, 0f);
        // The wheel's face looks back into the pipe.
        root.Transform.Rotation = Quat.LookRotation(wallDir);
        root.AddComponent<MeshRenderer>(r => { r.Mesh = HandObjectMeshes.Dial; r.VisibilityGroup = cell; });
        SceneObject pivot = scene.CreateObject("VisualPivot", root.Transform);
        pivot.AddComponent<MeshRenderer>(r => { r.Mesh = HandObjectMeshes.Wheel; r.VisibilityGroup = cell; });
        HandInteractableObject.AddPointerBox(root, new Vec3(0.8f, 0.8f, 0.5f));

        SceneObject anchor = scene.CreateObject("InteractCameraAnchor", cell.Transform);
        Vec3 eye = cell.Transform.Position + ahead * 0.4f;
        anchor.Transform.Position = eye;
        Vec3 look = root.Transform.Position - eye;
        anchor.Transform.Rotation = Quat.LookRotation(new Vec3(look.X, 0f, look.Z).Normalized);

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

    public static EDirection Direction(string? word) => word switch
    {
        "N" => EDirection.North,
        "S" => EDirection.South,
        "E" => EDirection.East,
        "W" => EDirection.West,
        _ => EDirection.None,
    };
}
