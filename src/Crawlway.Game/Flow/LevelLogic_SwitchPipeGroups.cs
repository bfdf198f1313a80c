using System.Text.Json;
using Crawlway.Game.World;
using Crawlway.Game.World.Unstable;

namespace Crawlway.Game.Flow;

/// <summary>
/// The script of a level whose unstable groups switch together: every 2.5 s all of them go off, or
/// on with their next alternative set, and the maze is relinked once for all. No group switches
/// while any of them may not, so a turn is skipped while the player stands in a set.
/// </summary>
public class LevelLogic_SwitchPipeGroups : LevelLogic_Base
{
    public const float FlipInterval = 2.5f;

    public List<UnstablePipeGroup> SwitchPipeGroups { get; } = new();
    public float TimeUntilNextPipeFlip { get; private set; } = 4f;
    public bool LastFlipTurnedOff { get; private set; } = true;

    protected override void Update()
    {
        if (GameStateManager.Instance is not { } state || !state.IsInMainGamePhase()) return;
        TimeUntilNextPipeFlip -= DeltaTime;
        if (TimeUntilNextPipeFlip > 0f) return;
        TimeUntilNextPipeFlip = FlipInterval;

        for (int i = 0; i < SwitchPipeGroups.Count; i++)
            if (!SwitchPipeGroups[i].AllowedToFlipPipeState()) return;
        for (int i = 0; i < SwitchPipeGroups.Count; i++) SwitchPipeGroups[i].OnLevelLogicFlipTrigger();
        bool turnedOff = !LastFlipTurnedOff;
        LastFlipTurnedOff = turnedOff;
        if (turnedOff) MazeManager.Instance?.RecalculateMazeConnections();
    }

    public override void WriteState(Utf8JsonWriter json)
    {
        json.WriteNumber(nameof(TimeUntilNextPipeFlip), MathF.Round(TimeUntilNextPipeFlip, 3));
        json.WriteBoolean(nameof(LastFlipTurnedOff), LastFlipTurnedOff);
    }
}
