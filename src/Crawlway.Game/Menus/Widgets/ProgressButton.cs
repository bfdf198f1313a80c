using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>
/// The HUD's forward and backward buttons: a charge image rises through the button as the move
/// cool-down runs out, and only a full charge makes the button usable.
/// </summary>
public class ProgressButton : Button
{
    /// <summary>The charge: its parent clips it, and its top edge sits at the charged height.</summary>
    public Image? ProgressImage;

    /// <summary>Shown over the button while it is switched off.</summary>
    public Image? DisabledImage;

    public void SetPercent(float percent)
    {
        Interactable = percent >= 1f;
        if (ProgressImage is null) return;
        float height = Transform is RectTransform rt ? rt.Size.Y : 0f;
        ProgressImage.Transform.LocalPosition = new Vec3(0f, height * percent, 0f);
    }

    public void SetButtonActive(bool newValue)
    {
        Interactable = newValue;
        DisabledImage?.Owner.SetActive(!newValue);
        ProgressImage?.Owner.SetActive(newValue);
    }
}
