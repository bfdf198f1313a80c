using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The killer itself at the moment of the death: its model, the same one met in the pipes, held in
/// front of the player's eye and thrown at it over the flip-book's length (slow, then all at once),
/// shaking, lit from below by the dropped lamp and a cold flash, while the flip-book tears the signal
/// over it. Only looks: it draws from the cosmetic random stream.
/// </summary>
public sealed class JumpscareStage : Behaviour
{
    public const string ObjectName = "JumpscareStage";

    /// <summary>How close the face comes at the end of the lunge (units in front of the eye).</summary>
    public const float ClosestDistance = 0.55f;

    public EnemyTypeEnum Killer { get; private set; }

    /// <summary>The lunge's length: the flip-book's.</summary>
    public float Seconds { get; private set; } = 0.9f;

    private Transform? _model;
    private float _elapsed, _from, _height;

    /// <summary>Puts the killer's model in front of the player's camera; nothing if there is no camera or no model.</summary>
    public static JumpscareStage? Begin(Scene scene, EnemyTypeEnum killer)
    {
        Camera? camera = PlayerController.Instance?.GameCamera ?? scene.FindFirst<Camera>();
        if (camera is null) return null;
        SceneObject stage = scene.CreateObject(ObjectName, camera.Transform);
        SceneObject? model = CreatureShowpieces.Build(scene, stage.Transform, killer);
        if (model is null)
        {
            scene.Destroy(stage);
            return null;
        }
        // The lamp on the floor, and a cold flash from beside the eye.
        SceneObject under = scene.CreateObject("StageLamp", stage.Transform);
        under.Transform.LocalPosition = new Vec3(0.25f, -0.7f, 0.5f);
        under.AddComponent<Light>(l => { l.Color = PlayerRig.LampColour; l.Intensity = 0.9f; l.Range = 5f; });
        SceneObject cold = scene.CreateObject("StageFlash", stage.Transform);
        cold.Transform.LocalPosition = new Vec3(-0.4f, 0.3f, 0.1f);
        cold.AddComponent<Light>(l => { l.Color = new Color(0.6f, 0.75f, 0.85f); l.Intensity = 0.5f; l.Range = 4f; });
        return stage.AddComponent<JumpscareStage>(s =>
        {
            s.Killer = killer;
            s.Seconds = MathF.Max(0.2f, DeathForms.FrameCount(killer) * DeathForms.FrameSeconds);
            s._model = model.Transform;
            s._from = CreatureShowpieces.FramingDistance(killer) * 0.8f;
            s._height = CreatureShowpieces.FramingHeight(killer);
        });
    }

    protected override void Start() => Pose(0f);

    protected override void Update()
    {
        _elapsed += DeltaTime;
        Pose(Mathx.Clamp01(_elapsed / Seconds));
    }

    private void Pose(float t)
    {
        if (_model is null) return;
        // Slow at first, then all at once.
        float lunge = t < 0.6f ? t / 0.6f * 0.25f : 0.25f + 0.75f * MathF.Pow((t - 0.6f) / 0.4f, 2f);
        float distance = _from + (ClosestDistance - _from) * lunge;
        GameRandom looks = Engine.CosmeticRandom;
        float shake = 0.01f + 0.05f * t;
        var jitter = new Vec3(looks.Range(-1f, 1f), looks.Range(-1f, 1f), 0f) * shake;
        _model.LocalPosition = new Vec3(0f, -_height * (1f - lunge * 0.7f), distance) + jitter;
        // Facing the eye, head cocked and snapping as it comes.
        _model.LocalRotation = Quat.Euler(looks.Range(-3f, 3f) * t, 180f + looks.Range(-4f, 4f) * t, 8f * MathF.Sin(_elapsed * 23f) * t);
    }
}
