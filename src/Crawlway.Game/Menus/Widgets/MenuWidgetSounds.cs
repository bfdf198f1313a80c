using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>
/// The hover, press and release sounds of a menu control: the hover when the pointer (or the
/// keyboard's focus) comes onto it, the press and release as the primary button goes down and up
/// on it. A control that cannot be used stays silent. Leave a template empty for no sound.
/// </summary>
public sealed class MenuWidgetSounds : Behaviour, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler
{
    public Template? HoverAudioObject = SoundTemplates.UiHover;
    public Template? PressAudioObject = SoundTemplates.UiPress;
    public Template? ReleaseAudioObject = SoundTemplates.UiRelease;

    /// <summary>How long a sound object stays before it is removed (longer than any of the clips).</summary>
    public const float SoundObjectSeconds = 1f;

    private bool Usable => GetComponent<Selectable>() is not { } s || s.IsInteractable();

    public void OnPointerEnter(PointerEventData e)
    {
        if (Usable) Spawn(Owner, HoverAudioObject);
    }

    public bool OnPointerDown(PointerEventData e)
    {
        if (e.Button == PointerButton.Primary && Usable) Spawn(Owner, PressAudioObject);
        return false;
    }

    public bool OnPointerUp(PointerEventData e)
    {
        if (e.Button == PointerButton.Primary && Usable) Spawn(Owner, ReleaseAudioObject);
        return false;
    }

    /// <summary>A press from the keyboard or a gamepad: the press and its release together.</summary>
    public void PlayKeyPress()
    {
        if (!Usable) return;
        Spawn(Owner, PressAudioObject);
        Spawn(Owner, ReleaseAudioObject);
    }

    /// <summary>Makes an interface sound object at <paramref name="at"/>, plays it, and removes it a second later.</summary>
    public static void Spawn(SceneObject at, Template? template)
    {
        if (template is null) return;
        SceneObject sound = at.Scene.Instantiate(template, at.Transform.Position);
        sound.GetComponent<UiOneShot>()?.Play();
        at.Scene.Destroy(sound, SoundObjectSeconds);
    }
}
