using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Flow;

/// <summary>
/// PIPE C-1: four wheels on one panel, each reading 1 to 8. Rows and columns must add up to the
/// sums on the index card; held there for half a second, the sealed door gives and the map piece
/// behind it can be taken. The exit stays shut until it has been. Runs in every mode.
/// </summary>
public sealed class LevelLogic_C1 : LevelLogic_Base
{
    public const float HoldSeconds = 0.5f;

    public static readonly string[] Refs =
    {
        nameof(TopLeftValve), nameof(TopRightValve), nameof(BottomLeftValve), nameof(BottomRightValve),
        nameof(DoorClosedObject), nameof(DoorOpenObject), nameof(PuzzleCompleteBlockedPipe), nameof(MapPiece),
    };

    public HIO_Valve? TopLeftValve { get; set; }
    public HIO_Valve? TopRightValve { get; set; }
    public HIO_Valve? BottomLeftValve { get; set; }
    public HIO_Valve? BottomRightValve { get; set; }

    public int TopRowTarget { get; } = 8;
    public int BottomRowTarget { get; } = 4;
    public int LeftColumnTarget { get; } = 7;
    public int RightColumnTarget { get; } = 5;

    public SceneObject? DoorClosedObject { get; set; }
    public SceneObject? DoorOpenObject { get; set; }
    public string DoorOpenAudio { get; set; } = Presentation.SoundNames.BulkheadOpen;
    public PipeSegment? PuzzleCompleteBlockedPipe { get; set; }
    public HIO_Document? MapPiece { get; set; }

    public bool PuzzleCompleteLastFrame { get; private set; }

    /// <summary>
    /// Starts at the full hold, not at 0: wheels that happen to start on a solution would otherwise
    /// open the door on the very first frame.
    /// </summary>
    public float CompleteTimeRemaining { get; private set; } = HoldSeconds;

    public bool MapGrabbed { get; private set; }

    protected override void Start()
    {
        base.Start();
        DoorOpenObject?.SetActive(false);
        DoorClosedObject?.SetActive(true);
    }

    /// <summary>The number a wheel shows: its notch plus one.</summary>
    private static int Shown(HIO_Valve? v) => (v?.CurrentValue ?? -1) + 1;

    public bool PuzzleHolds()
    {
        int tl = Shown(TopLeftValve), tr = Shown(TopRightValve), bl = Shown(BottomLeftValve), br = Shown(BottomRightValve);
        return tl + tr == TopRowTarget && bl + br == BottomRowTarget && tl + bl == LeftColumnTarget && tr + br == RightColumnTarget;
    }

    protected override void Update()
    {
        if (!PuzzleHolds())
        {
            CompleteTimeRemaining = HoldSeconds;
            return;
        }
        if (CompleteTimeRemaining <= 0f && !PuzzleCompleteLastFrame) OpenDoor();
        CompleteTimeRemaining -= DeltaTime;
    }

    private void OpenDoor()
    {
        PuzzleCompleteLastFrame = true;
        Presentation.AudioManager.Instance?.PlaySound(DoorOpenAudio, DoorClosedObject?.Transform.Position ?? Transform.Position, positional: true);
        DoorClosedObject?.SetActive(false);
        DoorOpenObject?.SetActive(true);
        if (PuzzleCompleteBlockedPipe is { } door && door.HasBlockage()) door.RemoveBlockage();
        StartSequence(Shake());
    }

    /// <summary>The bulkhead giving: a tremor, two hard knocks, a tremor fading out.</summary>
    private IEnumerator<object?> Shake()
    {
        foreach (object? w in Tremor(0.9f, 0.05f, 0.1f)) yield return w;
        yield return Wait.Seconds(0.1f);
        foreach (object? w in Tremor(0.2f, 0.1f, 1f)) yield return w;
        yield return Wait.Seconds(0.05f);
        foreach (object? w in Tremor(0.7f, 0.05f, 0.1f)) yield return w;
    }

    private static IEnumerable<object?> Tremor(float budget, float step, float size)
    {
        while (true)
        {
            yield return Wait.Seconds(step);
            budget -= step;
            if (budget <= 0f) yield break;
            PlayerController.Instance?.AddCameraShake(size);
        }
    }

    public override void OnItemGrabbed(HIO_GrabItem item)
    {
        base.OnItemGrabbed(item);
        if (item == MapPiece) MapGrabbed = true;
    }

    /// <summary>The exit opens only once the map piece behind the door is in hand.</summary>
    public override bool AllRequiredCustomObjectivesComplete() => MapGrabbed;

    public override void WriteState(Utf8JsonWriter json)
    {
        json.WriteBoolean(nameof(PuzzleCompleteLastFrame), PuzzleCompleteLastFrame);
        json.WriteNumber(nameof(CompleteTimeRemaining), MathF.Round(CompleteTimeRemaining, 3));
        json.WriteBoolean(nameof(MapGrabbed), MapGrabbed);
        json.WriteStartArray("shown");
        foreach (HIO_Valve? v in new[] { TopLeftValve, TopRightValve, BottomLeftValve, BottomRightValve }) json.WriteNumberValue(Shown(v));
        json.WriteEndArray();
    }
}
