using Crawlway.Engine;
using Crawlway.Game.Progress;

namespace Crawlway.Game.World.Player;

public sealed partial class PlayerController
{
    /// <summary>How briskly the rig and the lamp holder close on their targets (fraction per second).</summary>
    public const float RigFollowRate = 12f;

    /// <summary>Closer than this the rig has arrived.</summary>
    public const float ArrivalDistance = 0.001f;

    /// <summary>Sideways travel of the lamp holder during a peek.</summary>
    public const float LampPeekSlide = 0.4f;

    /// <summary>A shake's weight falls by this much per second.</summary>
    public const float ShakeDecayPerSecond = 4f;

    /// <summary>The view camera's resting place in the rig: a unit behind its centre.</summary>
    public static readonly Vec3 SwayRestPosition = new(0f, 0f, -1f);

    private const float SwayPositionRange = 0.002f;
    private const float SwayPositionRate = 0.5f;
    private const float SwayRotationRate = 0.8f;
    private const float SwayRotationRange = 0.25f;
    private const float SwayArrivalDistance = 0.01f;
    private const float SwayArrivalDegrees = 0.01f;
    private const float SwaySameRotationDot = 0.999999f;

    private readonly List<CameraShake> _cameraShakeVectors = new(16);
    private Vec3 _cameraSwayTarget;
    private Quat _cameraSwayRotationTarget = Quat.Identity;
    private Vec3 _flashlightTargetPosition;

    /// <summary>The live shakes, oldest first.</summary>
    public IReadOnlyList<CameraShake> CameraShakeVectors => _cameraShakeVectors;

    private static float MotionIntensity => SettingsManager.MotionIntensity;

    // ---- shakes ----

    /// <summary>A jolt of the view: a random sideways kick and roll, scaled by the motion intensity.</summary>
    public void AddCameraShake(float size)
    {
        GameRandom rng = Engine.CosmeticRandom;
        float r = rng.Range(0.8f, 1.2f);
        int a = rng.Range(0, 360);
        Vec3 kick = Quat.AngleAxis(a, Vec3.Up) * new Vec3(0f, 0f, size * 0.05f * r);
        float roll = rng.Range(-size, size);
        float intensity = MotionIntensity;
        _cameraShakeVectors.Add(new CameraShake(kick.X * intensity, kick.Z * intensity, roll * 5f * intensity, intensity));
    }

    /// <summary>A shake from something at <paramref name="location"/>, fading to nothing at <paramref name="maxDistance"/>.</summary>
    public void AddSpacialShake(float size, Vec3 location, float maxDistance)
    {
        float f = maxDistance <= 0f ? 1f : Mathx.Clamp01(Vec3.Distance(Transform.Position, location) / maxDistance);
        float s = size * (1f - f);
        if (s != 0f) AddCameraShake(s);
    }

    private void AgeCameraShakes(float dt)
    {
        for (int i = _cameraShakeVectors.Count - 1; i >= 0; i--)
        {
            CameraShake shake = _cameraShakeVectors[i];
            shake.Weight -= ShakeDecayPerSecond * dt;
            if (shake.Weight <= 0f) _cameraShakeVectors.RemoveAt(i);
            else _cameraShakeVectors[i] = shake;
        }
    }

    // ---- idle sway of the view camera ----

    private void UpdateIdleSway(float dt)
    {
        if (GameCamera is null) return;
        Transform cam = GameCamera.Transform;
        GameRandom rng = Engine.CosmeticRandom;
        if (Vec3.Distance(cam.LocalPosition, _cameraSwayTarget) <= SwayArrivalDistance)
        {
            float x = rng.Range(-1f, 1f) * SwayPositionRange;
            float y = rng.Range(-1f, 1f) * SwayPositionRange;
            _cameraSwayTarget = new Vec3(x, y, SwayRestPosition.Z);
        }
        cam.LocalPosition = Vec3.Lerp(cam.LocalPosition, _cameraSwayTarget, dt * SwayPositionRate);
        cam.LocalRotation = Quat.Slerp(cam.LocalRotation, _cameraSwayRotationTarget, dt * SwayRotationRate);

        Quat now = cam.LocalRotation;
        if (Quat.Angle(now, _cameraSwayRotationTarget) <= SwayArrivalDegrees
            || MathF.Abs(Quat.Dot(now, _cameraSwayRotationTarget)) > SwaySameRotationDot)
        {
            float range = SwayRotationRange * MotionIntensity;
            float a = rng.Range(-1f, 1f), b = rng.Range(-1f, 1f), c = rng.Range(-1f, 1f);
            _cameraSwayRotationTarget = Quat.Euler(a * range, b * range, c * range);
        }
    }

    // ---- the rig ----

    /// <summary>
    /// The distance counted is the rig's own travel towards its target, followed the way the rig
    /// follows it but without the shakes, so a trembling view in place adds nothing.
    /// </summary>
    private void CountDistanceTravelled(float follow)
    {
        if (!_travelPointSet)
        {
            _travelPoint = TargetPosition;
            _travelPointSet = true;
        }
        float before = Vec3.Distance(_travelPoint, TargetPosition);
        if (before <= 0f) return;
        _travelPoint = before <= ArrivalDistance ? TargetPosition : Vec3.Lerp(_travelPoint, TargetPosition, follow);
        AddFloatStat(PlayerStat.DistanceTravelled, before - Vec3.Distance(_travelPoint, TargetPosition));
    }

    private void MoveRig(float dt)
    {
        if (IsInMovementAnimation) return;
        Transform rig = Transform;
        float follow = Mathx.Clamp01(dt * RigFollowRate);

        Vec3 shakeOffset = Vec3.Zero;
        float shakeRoll = 0f;
        Quat rotation = rig.Rotation;
        for (int i = 0; i < _cameraShakeVectors.Count; i++)
        {
            CameraShake s = _cameraShakeVectors[i];
            shakeOffset += rotation * new Vec3(s.X, s.Y, 0f) * s.Weight;
            shakeRoll += s.Roll * s.Weight;
        }

        Vec3 target = TargetPosition + shakeOffset;
        float d = Vec3.Distance(rig.Position, target);
        if (d > ArrivalDistance)
        {
            rig.Position = Vec3.Lerp(rig.Position, target, follow);
            float remaining = Vec3.Distance(rig.Position, target);
            if (remaining <= ArrivalDistance)
            {
                CurrentPipeSegment?.OnVisuallyEntered();
                rig.Position = target;
            }
        }
        CountDistanceTravelled(follow);

        Vec3 euler = TargetRotation.EulerAngles;
        Quat aim = Quat.Euler(euler.X, euler.Y, euler.Z + shakeRoll);
        rig.Rotation = Quat.Slerp(rotation, aim, dt * RigFollowRate);

        if (FlashlightPivot is not null)
        {
            _flashlightTargetPosition = !PeekingCorner ? Vec3.Zero
                : new Vec3(PeekingLeft ? LampPeekSlide : -LampPeekSlide, 0f, 0f);
            Transform lamp = FlashlightPivot.Transform;
            lamp.LocalPosition = Vec3.Lerp(lamp.LocalPosition, _flashlightTargetPosition, follow);
        }
    }
}
