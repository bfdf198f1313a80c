/*
 * Pointer enter and exit show and hide the underline image, while presses arrive through the
 * Button's click list, which Awake joins. Both sounds are spawned from their templates through one
 * shared helper.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>A main-menu text button: its underline shows on hover, with hover and press sounds.</summary>
public class UnderlineButton : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public SceneObject? TargetImage;
    public Template? HoverAudioObject;
    public Template? PressAudioObject;
    public bool IsInteractable = true;

    private static readonly Color LockedGrey = new(0.8f, 0.8f, 0.8f, 1f);

    protected override void Awake()
    {
        TargetImage?.SetActive(false);
        GetComponent<Button>()?.OnClick.Add(OnPressed);
    }

    /// <summary>
    /// Hides the underline of a button disabled while hovered, so it is not still showing when the
    /// button is enabled again.
    /// </summary>
    protected override void OnDisable() => OnUnHovered();

    public void SetUnderlineButtonInteractable(bool newValue)
    {
        IsInteractable = newValue;
        foreach (TextLabel label in Owner.GetComponentsInChildren<TextLabel>(includeInactive: true))
            label.Color = newValue ? Color.White : LockedGrey;
        // IsInteractable only gates hovering here; clicks depend on the Button's own flag, so the
        // two are changed together.
        if (GetComponent<Button>() is { } b) b.Interactable = newValue;
    }

    public void OnHovered()
    {
        if (!IsInteractable) return;
        TargetImage?.SetActive(true);
        SpawnSound(HoverAudioObject);
    }

    public void OnUnHovered() => TargetImage?.SetActive(false);

    public void OnPressed() => SpawnSound(PressAudioObject);

    public void OnPointerEnter(PointerEventData e) => OnHovered();

    public void OnPointerExit(PointerEventData e) => OnUnHovered();

    private void SpawnSound(Template? template) => MenuWidgetSounds.Spawn(Owner, template);
}
