/*
 * Shows one sheet per allowed level and lets the player step through them. AllowedLevels and
 * _sheets share their order, so CurrentLevelIndex addresses both. Next, previous and PopulateData
 * change the index and call Refresh, which sets the name and stacking order, while Update slides
 * the sheets. PopulateData may run before or after Start has built the sheets.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus.Pages;

/// <summary>The custom page's map: every line on the register, stepped through with wrap-around, the chosen sheet on top.</summary>
public sealed class CustomLevelMapSelect : Behaviour
{
    public static readonly Vec2 SheetSize = new(560, 400);
    private static readonly Vec2 Aside = new(1300, 0);

    public readonly List<LevelInfoObject> AllowedLevels = new();
    public int CurrentLevelIndex;
    public TextLabel? MapNameText;

    private readonly List<RectTransform> _sheets = new();

    protected override void Start() => BuildSheets();

    private void BuildSheets()
    {
        if (_sheets.Count > 0) return;
        // Falls back to all levels only when no narrower list was supplied and PopulateData has
        // not filled it already.
        if (AllowedLevels.Count == 0) AllowedLevels.AddRange(LevelManager.AllLevelInfoObjects);
        foreach (LevelInfoObject level in AllowedLevels)
        {
            SceneObject sheet = Ui.Rect(Transform, "Map_" + level.LevelString, Anchors.Center, Aside, SheetSize);
            sheet.AddComponent<Image>(im => { im.Sprite = MenuPictures.Sheet; im.RaycastTarget = false; });
            Sprite? map = UnlockPictures.LevelMap(Engine, level);
            // A level without a map picture gets a clear image, leaving the bare sheet instead of
            // a white block.
            Ui.Fill(sheet.Transform, "MapPicture", 26, 26, 26, 26)
                .AddComponent<Image>(im => { im.Sprite = map; im.PreserveAspect = true; im.RaycastTarget = false; im.Color = map is null ? Color.Clear : Color.White; });
            _sheets.Add(Ui.RectOf(sheet));
        }
        Refresh();
    }

    public LevelInfoObject? GetCurrentSelectedLevel() =>
        CurrentLevelIndex >= 0 && CurrentLevelIndex < AllowedLevels.Count ? AllowedLevels[CurrentLevelIndex] : null;

    public void OnNextPressed()
    {
        if (AllowedLevels.Count == 0) return;
        CurrentLevelIndex = (CurrentLevelIndex + 1) % AllowedLevels.Count;
        Refresh();
    }

    public void OnPreviousPressed()
    {
        if (AllowedLevels.Count == 0) return;
        // The count is added first because % keeps the sign in C#: with five levels, previous from
        // 0 gives (0 - 1 + 5) % 5 = 4.
        CurrentLevelIndex = (CurrentLevelIndex - 1 + AllowedLevels.Count) % AllowedLevels.Count;
        Refresh();
    }

    /// <summary>Selects the last allowed level of that name, or the first when none matches.</summary>
    public void PopulateData(string? levelString)
    {
        if (AllowedLevels.Count == 0) AllowedLevels.AddRange(LevelManager.AllLevelInfoObjects);
        CurrentLevelIndex = 0;
        for (int i = 0; i < AllowedLevels.Count; i++)
            if (AllowedLevels[i].LevelString == levelString) CurrentLevelIndex = i;
        Refresh();
    }

    private void Refresh()
    {
        if (MapNameText is not null) MapNameText.Text = GetCurrentSelectedLevel()?.LevelTitle ?? "";
        // The bounds check covers a call from PopulateData before the sheets exist; BuildSheets
        // refreshes again at its end. The last sibling is drawn on top, so the new sheet slides in
        // over the old one.
        if (CurrentLevelIndex < _sheets.Count) _sheets[CurrentLevelIndex].SetAsLastSibling();
    }

    protected override void Update()
    {
        // Covers a fifth of the remaining distance per frame at 60 frames a second, and at most
        // all of it, so a slow frame cannot overshoot.
        float f = MathF.Min(1f, 12f * Time.UnscaledDelta);
        for (int i = 0; i < _sheets.Count; i++)
        {
            RectTransform r = _sheets[i];
            r.AnchoredPosition = Vec2.Lerp(r.AnchoredPosition, i == CurrentLevelIndex ? Vec2.Zero : Aside, f);
        }
    }
}
