using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// The map sheets of the level select: one per unlocked level, the selected one slid over the
/// ones before it with a little jitter, the ones after it waiting off to the side.
/// </summary>
public sealed class LevelSelectBackground : Behaviour
{
    /// <summary>Where a sheet waits before it is brought in, relative to the pile.</summary>
    public static readonly Vec2 WaitingOffset = new(1400, 0);
    public static readonly Vec2 SheetSize = new(860, 620);

    public int CurrentLevelIndex;

    private readonly List<RectTransform> _sheets = new();
    private readonly List<Vec2> _targets = new();

    public int SheetCount => _sheets.Count;

    public void PostLevelsLoaded(List<LevelInfoObject> levels)
    {
        foreach (RectTransform s in _sheets) Owner.Scene.DestroyImmediate(s.Owner);
        _sheets.Clear();
        _targets.Clear();
        CurrentLevelIndex = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            SceneObject sheet = Ui.Rect(Transform, "Map_" + levels[i].LevelString, Anchors.Center, WaitingOffset, SheetSize);
            sheet.AddComponent<Image>(im => { im.Sprite = MenuPictures.Sheet; im.RaycastTarget = false; });
            SceneObject picture = Ui.Fill(sheet.Transform, "MapPicture", 34, 34, 34, 34);
            Sprite? map = UnlockPictures.LevelMap(Engine, levels[i]);
            picture.AddComponent<Image>(im => { im.Sprite = map; im.PreserveAspect = true; im.RaycastTarget = false; im.Color = map is null ? Color.Clear : Color.White; });
            _sheets.Add(Ui.RectOf(sheet));
            _targets.Add(WaitingOffset);
        }
        if (_sheets.Count > 0) BringIntoView(0);
    }

    private void BringIntoView(int i) =>
        _targets[i] = new Vec2(Random.Range(-0.02f, 0.02f), Random.Range(-0.02f, 0.02f)) * 1000f;

    public void StepRight()
    {
        if (CurrentLevelIndex >= _sheets.Count - 1) return;
        CurrentLevelIndex++;
        BringIntoView(CurrentLevelIndex);
    }

    public void StepLeft()
    {
        if (CurrentLevelIndex <= 0) return;
        _targets[CurrentLevelIndex] = WaitingOffset;
        CurrentLevelIndex--;
    }

    protected override void Update()
    {
        float f = MathF.Min(1f, 8f * Time.UnscaledDelta);
        for (int i = 0; i < _sheets.Count; i++)
        {
            RectTransform r = _sheets[i];
            r.AnchoredPosition = Vec2.Lerp(r.AnchoredPosition, _targets[i], f);
        }
    }
}
