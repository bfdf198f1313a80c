using System.Text;
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tools;

/// <summary>
/// The map: the level's floor plan, the sector the player is in, the probe sectors still open, and
/// the radio operator's side of the Tapper (a spoken safe frequency and a keypad to enter it).
/// </summary>
public sealed class MapPanel : ItemPanel_Base
{
    public const string NoSectorsText = "NONE";
    public const float CalloutSpacing = 0.7f;

    /// <summary>The keypad takes no more digits than this.</summary>
    public const int MaxKeypadDigits = 8;

    private readonly StringBuilder _text = new();

    public TextLabel? SectorText { get; set; }
    public TextLabel? RemainingSectorsText { get; set; }
    public string RemainingSectorsString { get; private set; } = "";
    public Image? MapImage { get; set; }
    public List<int> CurrentKeypadInput { get; } = new();
    public TextLabel? FrequencyInputText { get; set; }

    /// <summary>Keypad area pages: 0 resting, 1 keypad.</summary>
    public List<SceneObject> SectorToolStateSwitcher { get; } = new();
    public int SectorToolPage { get; private set; }

    /// <summary>The operator's spoken digits 0 to 9.</summary>
    public List<AudioClip?> NumberCallouts { get; } = new();

    /// <summary>Where the operator's digits play: in the headset, through the operator's group.</summary>
    public AudioSource? OperatorSource { get; set; }

    public MapTutorialPanel? Tutorial { get; set; }
    public bool FirstOpen { get; private set; } = true;

    /// <summary>The map picture of each level, by scene name; the loader fills it.</summary>
    public Func<string, Sprite?>? MapSpriteForScene { get; set; }

    public void OnPanelOpened()
    {
        SectorGenerator? gen = SectorGenerator.Instance;
        PipeSegment? seg = PlayerController.Instance?.CurrentPipeSegment;
        if (gen is not null && seg is not null) SetCleanText(SectorText, gen.GetSectorStringForPosition(seg.Transform.Position));

        RefreshRemainingSectors();

        LevelLogic_Base? script = LevelLogic_Base.Instance;
        if (FirstOpen && (script?.ShouldShowTutorialPrompts() ?? false)) Tutorial?.ShowMapTutorial();
        else Tutorial?.Resume();
        script?.OnMapOpened();
        UpdateScramble();
        RefreshInterference();
        MapImage?.SetNativeSize();
        FirstOpen = false;
    }

    /// <summary>Three names to a line, each followed by a blank; "NONE" once nothing is left to show.</summary>
    public void RefreshRemainingSectors()
    {
        IReadOnlyList<string> open = SectorGenerator.Instance?.GetUncompletedSectorStrings() ?? Array.Empty<string>();
        _text.Clear();
        for (int i = 0; i < open.Count; i++)
        {
            _text.Append(open[i]).Append(' ');
            if (i % 3 == 2) _text.Append('\n');
        }
        RemainingSectorsString = _text.ToString();
        bool show = (GameStateManager.Instance?.AllowedToShowRemainingSectors() ?? true) && open.Count > 0;
        SetCleanText(RemainingSectorsText, show ? RemainingSectorsString : NoSectorsText);
    }

    public void OnPanelClosed()
    {
        LevelLogic_Base.Instance?.OnMapClosed();
        if (Item_Map.Instance is { } map) map.CalloutInProgress = false;
        // The walk-through stands over the map and goes with it.
        Tutorial?.Suspend();
        StopAllSequences();
    }

    protected override void Update()
    {
        Progress.StatsManager.IncrementFloatStat(Progress.InLevelStatType.Time_MapActive, DeltaTime);
        UpdateInterferenceOverlay(DeltaTime);
    }

    protected override void OnDisable()
    {
        // The callout runs on the panel: hiding the map ends it.
        if (Item_Map.Instance is { } map) map.CalloutInProgress = false;
    }

    public override bool IsAffectedByTapper() => Creatures.Enemy_Tapper.Instance?.AffectingMapPanel ?? false;

    // ---- the operator's frequency ----

    /// <summary>
    /// The frequency button: the operator reads out the Tapper's safe frequency as it stands now,
    /// then the Tapper hears of the request (asked while calm, it changes the frequency, but the
    /// call-out already has its copy). Nothing in a level without a Tapper.
    /// </summary>
    public void OnNewFrequencyPressed()
    {
        if (Creatures.Enemy_Tapper.Instance is not { } tapper) return;
        if (tapper.SafeFrequency.Count == 0) tapper.GenerateNewFrequency();
        if (!PlayFrequencyCallout(tapper.SafeFrequency)) return;
        tapper.OnNewFrequencyRequested();
    }

    /// <summary>The operator reads a frequency out, digit by digit; a second request while one runs is ignored.</summary>
    public bool PlayFrequencyCallout(IReadOnlyList<int> frequency)
    {
        Item_Map? map = Item_Map.Instance;
        if (map is null || map.CalloutInProgress) return false;
        map.CalloutInProgress = true;
        StartSequence(Callout(new List<int>(frequency), map));
        return true;
    }

    private IEnumerator<object?> Callout(List<int> digits, Item_Map map)
    {
        try
        {
            for (int i = 0; i < digits.Count; i++)
            {
                int d = digits[i];
                if (d >= 0 && d < NumberCallouts.Count && NumberCallouts[d] is { } clip && OperatorSource is { } source)
                {
                    source.Stop();
                    source.Clip = clip;
                    source.Play();
                }
                yield return Wait.Seconds(CalloutSpacing);
            }
        }
        finally
        {
            map.CalloutInProgress = false;
        }
    }

    // ---- keypad ----

    public void OpenKeypad() => SetSectorToolPage(1);

    /// <summary>Each digit is added to the entry and shown, so a frequency can be typed in.</summary>
    public void OnKeypadNumberPressed(int num)
    {
        if (num < 0 || num > 9 || CurrentKeypadInput.Count >= MaxKeypadDigits) return;
        CurrentKeypadInput.Add(num);
        RefreshFrequencyInputText();
    }

    /// <summary>Hands the entered digits to the Tapper (a correct frequency calms it at once), then clears the keypad.</summary>
    public void OnKeypadOKPressed()
    {
        Creatures.Enemy_Tapper.Instance?.SetCurrentlyInputFrequency(CurrentKeypadInput);
        OnKeypadClearPressed();
        UpdateScramble();
        RefreshInterference();
    }

    public void OnKeypadClearPressed()
    {
        CurrentKeypadInput.Clear();
        RefreshFrequencyInputText();
        SetSectorToolPage(0);
    }

    public void RefreshFrequencyInputText()
    {
        _text.Clear();
        for (int i = 0; i < CurrentKeypadInput.Count; i++) _text.Append((char)('0' + CurrentKeypadInput[i]));
        if (FrequencyInputText is not null) FrequencyInputText.Text = _text.ToString();
    }

    private void SetSectorToolPage(int page)
    {
        SectorToolPage = page;
        for (int i = 0; i < SectorToolStateSwitcher.Count; i++) SectorToolStateSwitcher[i].SetActive(i == page);
    }

    /// <summary>Puts the level's map picture back (interference may have swapped it).</summary>
    public void RefreshInterference()
    {
        if (MapImage is null) return;
        Sprite? sprite = MapSpriteForScene?.Invoke(Owner.Scene.Name);
        if (sprite is not null) MapImage.Sprite = sprite;
    }
}
