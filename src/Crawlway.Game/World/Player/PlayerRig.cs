using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Presentation;
using Crawlway.Game.Presentation.Effects;

namespace Crawlway.Game.World.Player;

/// <summary>
/// Builds the player into a level scene: the rig with its controller and keyboard input, the view
/// camera a unit behind the rig's centre, the interface camera at the same eye point, and the
/// lamp holder with the warm heat-lamp light and the faint glow that stays while the lamp is off.
/// </summary>
/// <remarks>
/// The level builder calls this with the exit segment and the authored facing; the exit's start-up
/// then puts the rig at the hatch.
/// </remarks>
public static class PlayerRig
{
    public const string RootName = "Player";

    public const float FieldOfView = 75f;
    public const float NearClip = 0.04f;
    /// <summary>The view never ends short of this, whatever the fog.</summary>
    public const float MinFarClip = 30f;

    /// <summary>The heat lamp: warm amber, the only warm light in the game.</summary>
    public static readonly Color LampColour = Color.FromBytes(0xff, 0x8e, 0x44);

    /// <summary>What is left while the lamp is off: a dull ember on the lamp's grille.</summary>
    public static readonly Color EmberColour = Color.FromBytes(0x6a, 0x20, 0x10);

    /// <summary>The fog colour, so the far end of a pipe fades into it rather than into black.</summary>
    public static readonly Color ClearColour = Color.FromBytes(0x0c, 0x12, 0x14);

    /// <summary>Where the lamp hangs inside its holder: a little right of and below the eye, ahead of it.</summary>
    public static readonly Vec3 LampOffset = new(0.22f, -0.22f, -0.55f);

    /// <summary>Footsteps are the player's own and close: quieter than the world around them.</summary>
    public const float FootstepVolume = 0.65f;
    public const float BreathingVolume = 0.7f;

    public static PlayerController Build(Scene scene, PipeSegment? startSegment, EDirection facing, Transform? parent = null)
    {
        SceneObject root = scene.CreateObject(RootName, parent);
        if (startSegment is not null) root.Transform.Position = startSegment.Transform.Position;
        root.Transform.Rotation = Quat.Euler(GameUtilities.GetEulerAnglesForDirection(facing));

        SceneObject eye = scene.CreateObject("GameCamera", root.Transform);
        eye.Transform.LocalPosition = PlayerController.SwayRestPosition;
        float far = MathF.Max(MinFarClip, scene.RenderSettings.VisibleDistance);
        Camera gameCamera = eye.AddComponent<Camera>(c => Configure(c, far));
        eye.AddComponent<AudioListener>();
        eye.AddComponent<CameraAspectHandler>();

        // Same eye point as the view; it only turns pointer positions into rays, so it draws nothing.
        SceneObject uiEye = scene.CreateObject("UICamera", eye.Transform);
        Camera uiCamera = uiEye.AddComponent<Camera>(c => { Configure(c, far); c.Enabled = false; });
        uiEye.AddComponent<CameraAspectHandler>();

        SceneObject pivot = scene.CreateObject("FlashlightPivot", root.Transform);
        SceneObject normal = scene.CreateObject("FlashlightNormalLight", pivot.Transform);
        normal.Transform.LocalPosition = LampOffset;
        normal.AddComponent<Light>(l => { l.Color = LampColour; l.Intensity = 2.8f; l.Range = 14f; l.Kind = LightKind.Spot; l.SpotAngle = 115f; });
        SceneObject off = scene.CreateObject("FlashlightOffLight", pivot.Transform);
        off.Transform.LocalPosition = LampOffset;
        off.AddComponent<Light>(l => { l.Color = EmberColour; l.Intensity = 0.25f; l.Range = 2.5f; });
        off.SetActive(false);

        SceneObject steps = scene.CreateObject("FootstepPlayer", root.Transform);
        RandomAudioPlayer footsteps = steps.AddComponent<RandomAudioPlayer>(p =>
        {
            p.SoundName = SoundNames.CrawlStep;
            p.AvoidLast = SoundBank.AvoidLastFor(SoundNames.CrawlStep);
            p.RandomPitchModifier = 0.08f;
            p.VolumeMultiplier = FootstepVolume;
        });
        AudioSource breathing = SoundSources.Create(root, "BreathingAudioSource", SoundNames.Breathing, positional: false, loop: true, volume: BreathingVolume);

        PlayerController controller = root.AddComponent<PlayerController>(p =>
        {
            p.CurrentPipeSegment = startSegment;
            p.CurrentDirection = facing == EDirection.None ? EDirection.North : facing;
            p.GameCamera = gameCamera;
            p.UICamera = uiCamera;
            p.FlashlightPivot = pivot;
            p.FlashlightNormalLightObject = normal;
            p.FlashlightOffLightObject = off;
            p.FootstepPlayer = footsteps;
            p.BreathingAudioSource = breathing;
        });
        root.AddComponent<PlayerKeyboardInput>();
        return controller;
    }

    private static void Configure(Camera c, float far)
    {
        c.FieldOfView = FieldOfView;
        c.Near = NearClip;
        c.Far = far;
        c.ClearColor = ClearColour;
    }
}
