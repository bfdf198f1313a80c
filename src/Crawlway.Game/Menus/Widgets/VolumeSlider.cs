/*
 * User moves and loaded values both end in OnValueUpdated, which turns the slider's place into
 * decibels, stores them rounded and sends them to the mixer.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>A 0..1 slider driving a mixer parameter from −20 dB to +10 dB; the very bottom is silence.</summary>
public class VolumeSlider : Behaviour
{
    public const float SilentDecibels = -80f;
    public const float DefaultMinValue = -20f;
    public const float DefaultMaxValue = 10f;

    /// <summary>The mixer the parameter lives in; the game's own unless set.</summary>
    public AudioMixer? TargetGroup;
    public string MixerParamName = "MasterVolume";
    public int CurrentValue;
    public float MinValue = DefaultMinValue;
    public float MaxValue = DefaultMaxValue;

    public Slider? Slider => GetComponent<Slider>();

    protected override void Awake()
    {
        TargetGroup ??= AudioSystem.Of(Engine).Mixer;
        Slider?.OnValueChanged.Add(_ => OnValueUpdated());
    }

    public void OnValueUpdated()
    {
        float slider = Slider?.Value ?? 0f;
        // Linear between the ends: with the defaults, 0.5 gives -20 + 30 * 0.5 = -5 dB.
        float v = MinValue + (MaxValue - MinValue) * Mathx.Clamp01(slider);
        CurrentValue = Mathx.RoundToInt(v);
        // At the bottom the mixer gets -80 while CurrentValue stays at MinValue, which LoadValue
        // maps back to 0.
        if (TargetGroup is not null && !TargetGroup.SetFloat(MixerParamName, slider < 0.001f ? SilentDecibels : v))
            Log.Error("Unknown mixer parameter : " + MixerParamName);
    }

    public void LoadValue(float value)
    {
        // Inverse of the mapping above: 1 dB gives 21 / 30 = 0.7. Equal ends would divide by zero.
        float place = MaxValue == MinValue ? 0f : Mathx.Clamp01((value - MinValue) / (MaxValue - MinValue));
        // Set silently, so the call below updates the mixer once.
        Slider?.SetValueWithoutNotify(place);
        OnValueUpdated();
    }
}
