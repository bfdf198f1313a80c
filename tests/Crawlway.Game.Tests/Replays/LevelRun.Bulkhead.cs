using Crawlway.Game.Core;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tests.Replays;

/// <summary>Level4's sealed door, opened as a player opens it: the wheels turned from their panel, the napkin behind the door taken with the hand.</summary>
internal sealed partial class LevelRun
{
    /// <summary>
    /// The wheels above the junction set to the valve card's 3 - 6 - 2 (left to right, the top notch one),
    /// the door let go, then the napkin in the spur behind it taken and put away, which aborts the mission.
    /// </summary>
    private void OpenTheBulkhead(LevelLogic_4 l4)
    {
        SetWheels(EDirection.South, (l4.PuzzleValves[0], 3), (l4.PuzzleValves[1], 6), (l4.PuzzleValves[2], 2));
        Assert.True(RunUntil(() => l4.ValvePuzzleCompleted, 120), $"{Level}: the wheels read {string.Join(" ", l4.PuzzleValves.Select(v => v.CurrentValue + 1))} and the door stayed shut");
        Assert.False(l4.PuzzleBlockedPipe!.HasBlockage());
        Assert.True(l4.PuzzleDoorOpenObject!.ActiveSelf && !l4.PuzzleDoorClosedObject!.ActiveSelf, $"{Level}: the door let go but still looks shut");
        TakeDocument(l4.PuzzleMapObject!);
        Assert.True(l4.UnlockedPuzzleLevel, $"{Level}: the napkin was taken and put away, and the mission goes on");
        Assert.True(State.ObjectivesComplete);
    }
}
