/*
 * Sets the intensity of two lights every frame. Step picks a target brightness and a flicker floor
 * from power usage, lets fog override them, eases the current values towards them, advances the
 * flicker timers and finally moves both lights. Start takes the lights' own intensities as full
 * power, so they must be assigned before it runs.
 */
using Crawlway.Engine;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools;

/// <summary>The fog as the lamp sees it; the phantom's fog manager reports it.</summary>
public enum LampFogState { None, Medium, Heavy, Phantom }

/// <summary>
/// Drives the heat lamp's two lights: dimmer the harder the power is used (and in fog), with groups
/// of short flickers that come more often the dimmer the lamp is.
/// </summary>
public sealed class FlashlightLightManager : Behaviour
{
    public Light? MainLight { get; set; }
    public Light? FarLight { get; set; }
    public float MainLightBasePower { get; private set; }
    public float FarLightBasePower { get; private set; }

    public float TargetLightMultiplier { get; private set; } = 1f;
    public float CurrentLightMultiplier { get; private set; } = 1f;
    public float MinFlickerPower { get; private set; } = 1f;
    public float CurrentMinFlickerPower { get; private set; } = 1f;
    public float FlickerMultiplier { get; private set; } = 1f;
    public int FlickersInGroup { get; private set; }
    public float TimeUntilNextFlicker { get; private set; }
    public float TimeUntilNextFlickerGroup { get; private set; }
    public float LastLightMultiplier { get; private set; } = 1f;

    /// <summary>Where the fog stands; none while no fog manager reports.</summary>
    public Func<LampFogState>? FogState { get; set; }

    protected override void Start()
    {
        MainLightBasePower = MainLight?.Intensity ?? 1f;
        FarLightBasePower = FarLight?.Intensity ?? 1f;
    }

    /// <summary>
    /// Follows the smoothed main light, flicker included, and reads 0 while that light is missing
    /// or inactive.
    /// </summary>
    public float GetUILightMultiplier() =>
        MainLight is not null && MainLight.Owner.ActiveInHierarchy ? LastLightMultiplier : 0f;

    public void ResetFlickerTime() => TimeUntilNextFlicker = Random.Range(0.01f, 0.03f);

    protected override void Update() => Step(DeltaTime, PlayerController.Instance?.GetCurrentPowerUsageMultiplier() ?? 1f);

    public void Step(float dt, float usage)
    {
        // The later tests overwrite the earlier ones, and the limits are exclusive: usage 5 still
        // gets 0.5, and only above that does it drop to 0.3.
        float target = 0.98f, floor = 0.9f;
        if (usage > 1f) { target = 0.75f; floor = 0.5f; }
        if (usage > 3f) { target = 0.5f; floor = 0.3f; }
        if (usage > 5f) { target = 0.3f; floor = 0.15f; }
        // Fog replaces the usage values instead of combining with them, so in Medium fog usage 6
        // gives 0.75, not 0.3.
        switch (FogState?.Invoke() ?? LampFogState.None)
        {
            case LampFogState.Medium: target = 0.75f; floor = 0.6f; break;
            case LampFogState.Heavy: target = 0.2f; floor = 0.05f; break;
            case LampFogState.Phantom: target = 0.4f; floor = 0.3f; break;
        }
        TargetLightMultiplier = target;
        MinFlickerPower = floor;

        // Dimming is immediate, recovery gradual: from 0.5 towards 0.98, a step of 0.1 s adds 0.48
        // * 0.05 = 0.024. The flicker floor below works alike, a little faster.
        CurrentLightMultiplier = target < CurrentLightMultiplier
            ? target
            : CurrentLightMultiplier + (target - CurrentLightMultiplier) * Math.Clamp(dt * 0.5f, 0f, 1f);
        CurrentMinFlickerPower = floor < CurrentMinFlickerPower
            ? floor
            : CurrentMinFlickerPower + (floor - CurrentMinFlickerPower) * Math.Clamp(dt * 0.8f, 0f, 1f);

        // Zero flickers left means the pause between groups, at steady light. When it runs out, a
        // dimmer lamp gets a longer group: a draw of 6 at multiplier 0.5 makes 12 flickers.
        if (FlickersInGroup <= 0)
        {
            FlickerMultiplier = 1f;
            TimeUntilNextFlickerGroup -= dt;
            if (TimeUntilNextFlickerGroup <= 0f)
                FlickersInGroup = (int)(1f / CurrentLightMultiplier * Random.Range(3, 14));
        }
        else
        {
            TimeUntilNextFlicker -= dt;
            if (TimeUntilNextFlicker < 0f)
            {
                FlickerMultiplier = Random.Range(CurrentMinFlickerPower, 1f);
                ResetFlickerTime();
                FlickersInGroup--;
                // Scaling the pause by the multiplier brings groups closer together as the lamp
                // dims.
                if (FlickersInGroup <= 0) TimeUntilNextFlickerGroup = Random.Range(0.1f, 1.5f) * CurrentLightMultiplier;
            }
        }

        // The clamp stops a long frame from overshooting; at 1/60 s the lights cover half the
        // remaining gap.
        float k = Math.Clamp(dt * 30f, 0f, 1f);
        if (MainLight is not null)
            MainLight.Intensity += (MainLightBasePower * FlickerMultiplier * CurrentLightMultiplier - MainLight.Intensity) * k;
        if (FarLight is not null)
            FarLight.Intensity += (FarLightBasePower * FlickerMultiplier * CurrentLightMultiplier - FarLight.Intensity) * k;
        // Without a main light, or with a base power of 0, there is no ratio to take, so the
        // unflickered multiplier stands in.
        LastLightMultiplier = MainLight is not null && MainLightBasePower > 0f ? MainLight.Intensity / MainLightBasePower : CurrentLightMultiplier;
    }
}
