using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// Review scenes for Riven in the first pipe of Level1, the other creatures held: "CreatureLook_SharkDent"
/// hammers on the crown of the segment ahead, as in play, and holds still after six blows, the dent half grown;
/// "CreatureLook_SharkFlood" breaks in at the first blow four segments ahead, so the flood fills the
/// pipe to the segment in front of the player, and holds still there. Still lifes to study the look by.
/// </summary>
public static class SharkLookScene
{
    public const string DentScene = "CreatureLook_SharkDent";
    public const string FloodScene = "CreatureLook_SharkFlood";

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(DentScene, scene => Build(scene, 1, false));
        engine.Scenes.Register(FloodScene, scene => Build(scene, 4, true));
    }

    private static void Build(Scene scene, int distance, bool breakAtOnce)
    {
        if (!CreatureLookScene.BuildSourceLevel(scene)) return;
        scene.CreateObject("SharkLookDirector").AddComponent<SharkLookDirector>(d => { d.Distance = distance; d.BreakAtOnce = breakAtOnce; });
    }
}

/// <summary>Once the player stands at the entrance, aims Riven at the segment the given number of links ahead.</summary>
public sealed class SharkLookDirector : Behaviour
{
    public int Distance { get; set; } = 2;
    public bool BreakAtOnce { get; set; }

    /// <summary>Blows before the dent is held still.</summary>
    public const int DentBlows = 6;

    private int _frames, _hitsAtStart;
    private Enemy_Shark? _shark;

    protected override void Update()
    {
        if (_shark is { Enabled: true } shark)
        {
            bool done = BreakAtOnce
                ? shark.CurrentSharkState == SharkState.PostExpansionWait && shark.LiveMarkersInPlace
                : _hitsAtStart - shark.BreakInHitsRemaining >= DentBlows;
            if (done) shark.Enabled = false;
            return;
        }
        if (++_frames != 3) return;
        if (EnemyManager.Instance is { } scheduler) scheduler.LevelLogicStopAllEnemies = true;
        PlayerController? player = PlayerController.Instance;
        PipeSegment? seg = player?.CurrentPipeSegment;
        if (player is null || seg is null) return;
        for (int i = 0; i < Distance && seg is not null; i++) seg = seg.GetNextPipeByDirection(player.CurrentDirection);
        if (seg is null) return;
        _shark = Enemy_Shark.Instance ?? SharkModel.Build(Owner.Scene);
        _shark.StartAttack(seg);
        if (BreakAtOnce) _shark.BreakInHitsRemaining = 1;
        _hitsAtStart = _shark.BreakInHitsRemaining;
    }
}
