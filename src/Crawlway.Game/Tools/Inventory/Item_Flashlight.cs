using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools;

/// <summary>
/// The heat lamp tool. Switching the lamp off hides the player from some creatures, silences the
/// music and holds the player still; switching it back on restores all three.
/// </summary>
public sealed class Item_Flashlight : InventoryItem
{
    public const string MusicVolumeParameter = "MusicVolume";
    public const float SilentDecibels = -80f;

    private static Item_Flashlight? _instance;

    public static Item_Flashlight? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the instance of a previous run (start-up reset; tests boot many engines).</summary>
    internal static void ResetInstance() => _instance = null;

    /// <summary>The mixer whose "MusicVolume" the lamp silences; none leaves the music alone.</summary>
    public AudioMixer? MusicMixer { get; set; }
    public float MusicMixerBaseVolume { get; private set; }

    public Presentation.RandomAudioPlayer? TurnOnPlayer { get; set; }
    public Presentation.RandomAudioPlayer? TurnOffPlayer { get; set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void StartUpItem()
    {
        base.StartUpItem();
        if (MusicMixer is not null && MusicMixer.TryGetFloat(MusicVolumeParameter, out float db)) MusicMixerBaseVolume = db;
        IsItemActive = false;
    }

    public override void OnItemUsed() => SetFlashlightState(!IsItemActive);

    public override bool AllowedToMove() => !IsItemActive;

    /// <summary>True switches the lamp off.</summary>
    public void SetFlashlightState(bool value)
    {
        bool wasOff = IsItemActive;
        IsItemActive = value;
        if (value)
        {
            PlayerController.Instance?.SetFlashlightState(FlashlightState.Off);
            MusicMixer?.SetFloat(MusicVolumeParameter, SilentDecibels);
            ToolBelt.DeactivateAllOtherItems(this);
            TurnOffPlayer?.PlayAudioEvent();
        }
        else
        {
            PlayerController.Instance?.SetFlashlightState(FlashlightState.Normal);
            MusicMixer?.SetFloat(MusicVolumeParameter, MusicMixerBaseVolume);
            if (wasOff) TurnOnPlayer?.PlayAudioEvent();
        }
    }
}
