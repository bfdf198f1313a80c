using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.World;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// <c>doc NAME @t pic ID [name "Hover name"] [serial]</c>: a document hanging in the middle of the
/// tagged cell on a wire from the crown, turned to the player; reachable from either neighbour. The
/// picture and kind come from <c>content/Documents/ID.doc</c>: the photo plate and the napkin map are
/// documents of their own kinds.
/// </summary>
public sealed class DocumentObject : ILevelObjectKeyword
{
    public const string Word = "doc";

    public string Keyword => Word;

    /// <summary>Deep along the view, so the pointer finds it from the neighbouring cell's eye.</summary>
    public static readonly Vec3 PointerBox = new(1.0f, 0.85f, 2.8f);

    public void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues)
    {
        if (line.Words.Count < 2 || line.Tags().Count != 1 || line.Value("pic") is null)
            issues.Add(new(level.FileName, line.Line, 0, "expected 'doc NAME @t pic ID [name \"Hover name\"] [serial]'"));
        else HandObjectRules.CheckLine(level, line, issues);
    }

    public void Build(LevelBuild build, LevelObjectLine line)
    {
        string name = line.Words.Count > 1 ? line.Words[1] : "doc";
        char tag = line.Tags().FirstOrDefault();
        string? id = line.Value("pic");
        if (build.CellTagged(tag) is not { } cell || id is null || DocumentLibrary.Find(id) is not { } info) return;
        Create(build.Scene, cell, name, info, line.Value("name"), line.Has("serial") || info.Serialized);
    }

    public static HIO_Document Create(Scene scene, PipeSegment cell, string name, DocumentInfo info, string? hoverName, bool serialized)
    {
        SceneObject root = scene.CreateObject("Document_" + name, cell.PropRoot?.Transform ?? cell.Transform);
        root.Transform.Position = cell.Transform.Position + new Vec3(0f, -0.3f, 0f);
        SceneObject face = scene.CreateObject("Face", root.Transform);
        MeshRenderer faceRenderer = face.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = HandObjectMeshes.Page;
            r.Material.SetFloat("_Smoothness", 0.05f);
            r.VisibilityGroup = cell;
        });
        SceneObject wire = scene.CreateObject("Wire", root.Transform);
        wire.Transform.LocalPosition = new Vec3(0f, 0.8f, 0.01f);
        wire.AddComponent<MeshRenderer>(r => { r.Mesh = HandObjectMeshes.Wire; r.VisibilityGroup = cell; });
        HandInteractableObject.AddPointerBox(root, PointerBox);
        root.AddComponent<DocumentRotator>();

        Sprite picture = info.Sprite;
        string hover = hoverName ?? info.DisplayName;
        return info.Kind switch
        {
            "photoplate" => root.AddComponent<HIO_PhotoPlate>(d => Configure(d, hover, picture, faceRenderer, false, new Sprite(info.PictureName + DocumentPictures.RevealSuffix, info.PixelWidth, info.PixelHeight))),
            "napkin" => root.AddComponent<HIO_PuzzleMap>(d => Configure(d, hover, picture, faceRenderer, false, null)),
            _ => root.AddComponent<HIO_Document>(d => Configure(d, hover, picture, faceRenderer, serialized, null)),
        };
    }

    private static void Configure(HIO_Document d, string hover, Sprite picture, MeshRenderer face, bool serialized, Sprite? reveal)
    {
        d.DisplayName = hover;
        d.DocumentImage = picture;
        d.Face = face;
        d.AllowedToBeSerialized = serialized;
        if (d is HIO_PhotoPlate plate) plate.PostRevealSprite = reveal;
    }
}
