using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Tools;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// Review scene for the Snake ("CreatureLook_Snake"): the first pipe of Level1 with the Snake at the
/// player's back from the third frame, breathing louder and the view closing in; at
/// <see cref="SnakeLookDirector.PingAt"/> seconds the probe comes up and its ping is held until the
/// Snake bursts, throwing its flesh down the pipe. Its kill time is at least eleven seconds, so the ping always wins.
/// </summary>
public static class SnakeLookScene
{
    public const string SceneName = "CreatureLook_Snake";

    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, scene =>
    {
        if (!CreatureLookScene.BuildSourceLevel(scene, r => r.HasSnake = true)) return;
        scene.CreateObject("SnakeLookDirector").AddComponent<SnakeLookDirector>();
    });
}

/// <summary>Starts the Snake's attack, then holds the ping until it bursts.</summary>
public sealed class SnakeLookDirector : Behaviour
{
    /// <summary>Seconds into the attack at which the ping is held.</summary>
    public const float PingAt = 6f;

    private int _frames;
    private float _attackTime;
    private bool _pinging;
    private float _loweredIn;

    protected override void Update()
    {
        _frames++;
        Enemy_Snake? snake = Enemy_Snake.Instance;
        if (snake is null) return;
        if (_frames == 3)
        {
            if (EnemyManager.Instance is { } scheduler) scheduler.LevelLogicStopAllEnemies = true;
            snake.SetCurrentSnakeState(SnakeState.AttackPerch);
            return;
        }
        if (_frames < 3) return;
        _attackTime += DeltaTime;
        if (!_pinging && _attackTime >= PingAt)
        {
            _pinging = true;
            Item_Probe.Instance?.SetItemActivated(true);
            ProbePanel.Instance?.OnPingPressed();
        }
        if (!_pinging || !snake.IsDormant()) return;
        if (ProbePanel.Instance is { PingButtonHeld: true } panel)
        {
            panel.OnPingReleased();
            _loweredIn = 0.05f;
        }
        // The probe comes down soon after, so the pipe ahead shows what is left.
        if (_loweredIn > 0f && (_loweredIn -= DeltaTime) <= 0f) Item_Probe.Instance?.SetItemActivated(false);
    }
}
