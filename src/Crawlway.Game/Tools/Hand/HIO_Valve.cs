using Crawlway.Engine;
using Crawlway.Game.Presentation;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// A hand wheel on the pipe wall with eight notches. Touched with the hand, the view moves to face
/// it and the turn buttons come up; the level script reads where it is set.
/// </summary>
public sealed class HIO_Valve : HandInteractableObject
{
    public const int Notches = 8;
    public const float DegreesPerNotch = 45f;

    /// <summary>The notch the puzzle wants.</summary>
    public int TargetValue { get; set; }

    /// <summary>0 to 7.</summary>
    public int CurrentValue { get; private set; }

    /// <summary>Where the view may stand to face the valve; the nearest to the player is used.</summary>
    public List<SceneObject> InteractCameraAnchors { get; } = new();

    /// <summary>The wheel that turns.</summary>
    public SceneObject? VisualPivot { get; set; }

    public float TargetValueRotation { get; private set; }
    public RandomAudioPlayer? SpinAudioPlayer { get; set; }

    public override bool ShouldShowMouseHoverName() => true;

    public override void OnInteractedWith()
    {
        PlayerController? player = PlayerController.Instance;
        SceneObject? anchor = NearestAnchor(player?.Transform.Position ?? Transform.Position);
        if (player is not null && anchor is not null)
        {
            player.SetTargetPosition(anchor.Transform.Position);
            player.SetTargetRotation(anchor.Transform.Rotation);
        }
        if (ValvePanel.Instance is { } panel)
        {
            panel.SetPanelOpen(true);
            panel.PopulateData(this);
        }
    }

    /// <summary>The anchor nearest a point; on equal distances the first listed.</summary>
    public SceneObject? NearestAnchor(Vec3 from)
    {
        SceneObject? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < InteractCameraAnchors.Count; i++)
        {
            float d = (InteractCameraAnchors[i].Transform.Position - from).SqrLength;
            if (d < bestD) { bestD = d; best = InteractCameraAnchors[i]; }
        }
        return best;
    }

    public void RotateClockwise()
    {
        CurrentValue = (CurrentValue + 1) % Notches;
        RefreshRotation();
    }

    public void RotateCounterClockwise()
    {
        CurrentValue = CurrentValue - 1 < 0 ? Notches - 1 : CurrentValue - 1;
        RefreshRotation();
    }

    private void RefreshRotation()
    {
        TargetValueRotation = CurrentValue * DegreesPerNotch;
        SpinAudioPlayer?.PlayAudioEvent();
    }

    protected override void Update()
    {
        if (VisualPivot is null) return;
        // Turned the other way about the axle, so "clockwise" looks clockwise from in front of the wheel.
        Quat target = Quat.AngleAxis(-TargetValueRotation, Vec3.Forward);
        VisualPivot.Transform.LocalRotation = Quat.Slerp(VisualPivot.Transform.LocalRotation, target, DeltaTime * 15f);
    }
}
