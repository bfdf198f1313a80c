/*
 * Start records where the label rests, a primary press moves it to that spot plus the offset, and
 * the release puts it back, each with an optional sound.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>A button whose label dips by <see cref="TextOffset"/> while the primary button holds it down.</summary>
public class TextButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float TextOffset = 3f;
    public Vec2 OriginalPosition;
    public UIRandomAudioPlayer? PressedAudioPlayer;
    public UIRandomAudioPlayer? ReleasedAudioPlayer;

    /// <summary>
    /// Looked up on each use; without a first child that is a RectTransform, the sounds still play
    /// but nothing moves.
    /// </summary>
    private RectTransform? Label => Transform.ChildCount > 0 ? Transform.GetChild(0) as RectTransform : null;

    protected override void Start()
    {
        if (Label is { } l) OriginalPosition = l.AnchoredPosition;
    }

    public bool OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary) return false;
        // Measured from the stored rest position, so repeated presses never add up.
        if (Label is { } l) l.AnchoredPosition = OriginalPosition + new Vec2(0, TextOffset);
        PressedAudioPlayer?.Play();
        return true;
    }

    public bool OnPointerUp(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary) return false;
        if (Label is { } l) l.AnchoredPosition = OriginalPosition;
        ReleasedAudioPlayer?.Play();
        return true;
    }
}
