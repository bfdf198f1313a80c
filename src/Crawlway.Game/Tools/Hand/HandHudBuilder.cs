using Crawlway.Engine;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// Fills the HUD's places for what the hand touches: the hands overlay at the bottom of the view,
/// the full-screen document view and the valve's turn buttons.
/// </summary>
public static class HandHudBuilder
{
    public static readonly Sprite LeftHand = new(HandPictures.Left, 400, 400);
    public static readonly Sprite RightHand = new(HandPictures.Right, 400, 400);
    public static readonly Sprite BleedingHand = new(HandPictures.Bleeding, 400, 400);
    public static readonly Sprite SnakeHand = new(HandPictures.Snake, 400, 400);

    public static void Build(GameHUD hud)
    {
        if (hud.CurrentHandsPanel is { } hands) BuildHands(hands);
    }

    private static void BuildHands(SceneObject hands)
    {
        Transform? pivot = hands.Transform.Find("NormalHandPivot");
        Transform? bleeding = hands.Transform.Find("BleedingHand");
        Transform? snake = hands.Transform.Find("SnakeHand");
        // The hands sit low, half below the bottom edge, behind the strip: only the gloves show.
        if (pivot?.Find("L") is { } l) Picture(l.Owner, LeftHand, new Vec2(170, -150));
        if (pivot?.Find("R") is { } r) Picture(r.Owner, RightHand, new Vec2(-170, -150));
        if (bleeding is not null) Picture(bleeding.Owner, BleedingHand, new Vec2(170, -110));
        if (snake is not null)
        {
            Picture(snake.Owner, SnakeHand, new Vec2(-170, -150));
            snake.Owner.SetActive(false);
        }
        hands.AddComponent<HandsPanel>(p =>
        {
            p.NormalHandPivot = pivot?.Owner;
            p.BleedingHandObject = bleeding?.Owner;
            p.SnakeHandObject = snake?.Owner;
        });
    }

    private static void Picture(SceneObject o, Sprite sprite, Vec2 position)
    {
        Ui.RectOf(o).AnchoredPosition = position;
        o.AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = false; });
    }
}
