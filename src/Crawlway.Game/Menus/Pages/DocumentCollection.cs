using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hand;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// One stack of the collection: up to nine documents laid out on the table, filled from a level's
/// found documents, from a list of pictures, or with the single tape.
/// </summary>
public sealed class DocumentCollection : Behaviour
{
    public const float SlotWidth = 330f;

    /// <summary>Centre to centre: across, and down when one or two rows are out (a full table of three rows packs closer).</summary>
    public const float ColumnStep = 390f, RowStep = 280f, FullTableRowStep = 235f;

    public readonly List<CollectionDocument> DocumentObjects = new();
    public Sprite FilledPhotoPlateSprite = new(DocumentPictures.Prefix + "PHOTO_PLATE" + DocumentPictures.RevealSuffix, 1024, 768);
    public string CustomTitle = "";
    public Vec2 CustomCollectionOffset;
    public CollectionScreen? Screen;

    /// <summary>Which way the slots are scaled: 1 for a flyer or newspaper, the death forms' narrower plates otherwise.</summary>
    public float CustomScaleX = 1f;

    public int ShownCount { get; private set; }

    public void PopulateFromLevelInfo(GameEngine engine, LevelInfoObject? level)
    {
        if (level is null || SaveDataManager.GetLevelDataForLevelObject(level) is not { } entry) return;
        var pictures = new List<Sprite>();
        List<string> found = entry.ObtainedPickups ?? new List<string>();
        foreach (DocumentInfo doc in engine.Assets.LoadAll<DocumentInfo>(DocumentLibrary.FlyersFolder))
            if (found.Contains(doc.Name)) pictures.Add(doc.Sprite);
        if (level.LevelString == "Level3" && SaveDataManager.IsStringUnlocked(HIO_PhotoPlate.UnlockWord)) pictures.Add(FilledPhotoPlateSprite);
        PopulateFromSpriteList(pictures);
    }

    public void PopulateFromSpriteList(List<Sprite> pictures)
    {
        ShownCount = Math.Min(pictures.Count, DocumentObjects.Count);
        for (int i = 0; i < DocumentObjects.Count; i++)
        {
            CollectionDocument slot = DocumentObjects[i];
            slot.Owner.SetActive(i < pictures.Count);
            if (i >= pictures.Count) continue;
            slot.PlaceAt(SlotPosition(i, ShownCount));
            Sprite s = pictures[i];
            float aspect = s.PixelWidth > s.PixelHeight * 1.4f ? 0.66f : 0.75f;
            Vec2 size = CustomScaleX < 1f ? new Vec2(SlotWidth * 0.75f * CustomScaleX, SlotWidth * 0.75f) : new Vec2(SlotWidth, SlotWidth * aspect);
            slot.PopulateFromSprite(s, size);
        }
    }

    /// <summary>
    /// Where slot <paramref name="index"/> of <paramref name="count"/> lies on the table: rows of three
    /// from the top, a short last row centred under the others and the whole spread centred, so two
    /// documents never sit in a corner of an empty table; each a little off the grid, as if dropped there.
    /// </summary>
    public static Vec2 SlotPosition(int index, int count)
    {
        int rows = Math.Max(1, (count + 2) / 3);
        float rowStep = rows <= 2 ? RowStep : FullTableRowStep;
        int row = index / 3, column = index % 3;
        int inRow = Math.Clamp(count - row * 3, 1, 3);
        float jx = (Jitter(index, 1) - 0.5f) * 40f, jy = (Jitter(index, 2) - 0.5f) * 30f;
        return new Vec2((column - (inRow - 1) * 0.5f) * ColumnStep + jx, ((rows - 1) * 0.5f - row) * rowStep + jy);
    }

    private static float Jitter(int i, int salt) => Tools.PixelCanvas.Hash(i, salt, 0x5EEDu);

    /// <summary>The tape replaces every slot.</summary>
    public void PopulateVideoTape()
    {
        CustomCollectionOffset = new Vec2(0, -20);
        foreach (CollectionDocument slot in DocumentObjects) Owner.Scene.DestroyImmediate(slot.Owner);
        DocumentObjects.Clear();
        SceneObject tape = Ui.Rect(Transform, "VideoTape", Anchors.Center, Vec2.Zero, new Vec2(520, 320));
        Image picture = tape.AddComponent<Image>(i => i.Sprite = MenuPictures.Tape);
        tape.AddComponent<Button>(b => b.TargetGraphic = picture);
        tape.AddComponent<MenuWidgetSounds>();
        DocumentObjects.Add(tape.AddComponent<CollectionDocument_VideoTape>(d => { d.Picture = picture; d.Screen = Screen; }));
        ShownCount = 1;
    }

    public void SetCustomTitle(string str) => CustomTitle = str;

    public void SetCustomScale(float scaleX) => CustomScaleX = scaleX;
}
