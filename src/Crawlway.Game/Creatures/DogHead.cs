/*
 * Poses and animates one head: its own rotation, the swivels that aim its eyes and the scale of
 * the eyes. The first reset records the rest pose, and both sequences begin with a reset, so each
 * starts from that pose whatever ran before. One sequence jumps straight to the final look; the
 * other plays out over about a second of frames. Both stop the running sequence first, since two
 * at once would write the same transforms.
 */
using Crawlway.Engine;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

/// <summary>
/// One of the Dog's alternative heads: its eyes on swivels that turn to find the player and shrink
/// to pin-pricks once they have.
/// </summary>
public sealed class DogHead : Behaviour
{
    public const float PinPrickScale = 0.25f;

    public List<SceneObject> EyeObjects { get; } = new();
    public List<SceneObject> EyeSwivels { get; } = new();
    public Quat StartRotation { get; private set; } = Quat.Identity;
    /// <summary>
    /// Matches EyeSwivels by index as it stood at the first setup; a swivel added later has no
    /// entry here and ResetHead leaves it alone.
    /// </summary>
    public List<Vec3> EyeStartRotations { get; } = new();

    private bool _recorded;
    private GameRandom Looks => Engine.CosmeticRandom;
    private SequenceHandle _sequence;

    public void CheckInitialSetup()
    {
        // The pose is recorded once only: recording again after a sequence would take the turned
        // eyes for the rest pose.
        if (_recorded) return;
        _recorded = true;
        StartRotation = Transform.LocalRotation;
        EyeStartRotations.Clear();
        for (int i = 0; i < EyeSwivels.Count; i++) EyeStartRotations.Add(EyeSwivels[i].Transform.LocalEulerAngles);
    }

    public void ResetHead()
    {
        CheckInitialSetup();
        Transform.LocalRotation = StartRotation;
        SetEyeScale(1f);
        for (int i = 0; i < EyeSwivels.Count && i < EyeStartRotations.Count; i++)
            EyeSwivels[i].Transform.LocalEulerAngles = EyeStartRotations[i];
    }

    /// <summary>Crouched in the pipe: every eye already on the player, already small.</summary>
    public void DoMidSitSequence()
    {
        _sequence.Stop();
        ResetHead();
        LookAtPlayer(1f);
        SetEyeScale(PinPrickScale);
    }

    /// <summary>Round the corner: the head twitches, the eyes snap to the player and narrow as the head settles.</summary>
    public void DoSpookPlayerSequence()
    {
        _sequence.Stop();
        // While disabled, the old sequence is still stopped but no new one starts.
        if (IsActiveAndEnabled) _sequence = StartSequence(SpookPlayer());
    }

    public void SetEyesShown(bool shown)
    {
        for (int i = 0; i < EyeObjects.Count; i++)
            if (EyeObjects[i].ActiveSelf != shown) EyeObjects[i].SetActive(shown);
    }

    private IEnumerator<object?> SpookPlayer()
    {
        ResetHead();
        Vec3 rest = StartRotation.EulerAngles;
        Vec3 offset = RandomOffset();
        float t = 0f, nextOffset = 0.2f;
        while (t < 0.35f)
        {
            float dt = DeltaTime;
            t += dt;
            // The first new twitch target comes at 0.2 s and the next 0.1 to 0.2 s later, within a
            // twitch of 0.35 s.
            if (t >= nextOffset)
            {
                offset = RandomOffset();
                nextOffset = t + Looks.Range(0.1f, 0.2f);
            }
            // At 60 frames a second this closes 5/60, about 8%, of the remaining angle per frame,
            // so the head trembles towards each target.
            Transform.LocalRotation = Quat.Slerp(Transform.LocalRotation, Quat.Euler(rest + offset), 5f * dt);
            yield return null;
        }

        LookAtPlayer(1f);
        yield return Wait.Seconds(0.25f);

        float scale = 1f;
        t = 0f;
        while (t < 0.4f)
        {
            float dt = DeltaTime;
            t += dt;
            LookAtPlayer(13f * dt);
            for (int i = 0; i < EyeObjects.Count; i++)
            {
                scale = Mathx.Lerp(scale, PinPrickScale, Mathx.Clamp01(10f * dt));
                EyeObjects[i].Transform.LocalScale = Vec3.One * scale;
            }
            Transform.LocalRotation = Quat.Slerp(Transform.LocalRotation, Quat.Identity, 15f * dt);
            yield return null;
        }
        // The blends above only approach their goals, so the exact end pose is set here.
        Transform.LocalRotation = Quat.Identity;
        SetEyeScale(PinPrickScale);
    }

    private Vec3 RandomOffset() => new(Looks.Range(-2.5f, 2.5f), Looks.Range(-2.5f, 2.5f), Looks.Range(-2.5f, 2.5f));

    private void LookAtPlayer(float blend)
    {
        PlayerController? player = PlayerController.Instance;
        if (player is null) return;
        Vec3 eye = player.GameCamera?.Transform.Position ?? player.Transform.Position;
        for (int i = 0; i < EyeSwivels.Count; i++)
        {
            Transform swivel = EyeSwivels[i].Transform;
            Vec3 to = eye - swivel.Position;
            // Closer than 0.001 units there is no usable direction to normalise, so the swivel
            // keeps its rotation.
            if (to.SqrLength < 1e-6f) continue;
            swivel.Rotation = blend >= 1f ? Quat.LookRotation(to.Normalized) : Quat.Slerp(swivel.Rotation, Quat.LookRotation(to.Normalized), blend);
        }
    }

    private void SetEyeScale(float scale)
    {
        for (int i = 0; i < EyeObjects.Count; i++) EyeObjects[i].Transform.LocalScale = Vec3.One * scale;
    }
}
