using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Widgets;

/// <summary>
/// Counts refreshes, so a test can tell how often the radio group notified the settings component
/// on its own object.
/// </summary>
internal sealed class FakeSettingsGroup : Component, IRadioSettingsGroup
{
    public int Refreshes;
    public void RefreshSetting() => Refreshes++;
}

/// <summary>
/// Records how often the hold completed and in which frame, so both single activation and timing
/// can be checked.
/// </summary>
internal sealed class CountingHoldButton : HoldDownButton
{
    public int Activations;
    public long ActivatedFrame;
    protected override void OnButtonActivated() { Activations++; ActivatedFrame = Time.Frame; }
}

public class WidgetTests
{
    /// <summary>
    /// Registers the delegate as the engine's one scene and boots it, with a data folder requested
    /// for this engine. Tests that depend on startup behaviour must call Step themselves.
    /// </summary>
    private static GameEngine Boot(Action<Scene> build)
    {
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = TestPaths.NewDataFolder() });
        engine.Scenes.Register("W", build);
        engine.Boot("W");
        return engine;
    }

    /// <summary>
    /// Each clip holds 4410 samples at 44100 a second, which is 0.1 s of silence. The numbered
    /// names let a test tell the clips apart.
    /// </summary>
    private static List<AudioClip> Clips(int count)
    {
        var clips = new List<AudioClip>();
        for (int i = 0; i < count; i++) clips.Add(new AudioClip("clip" + i, new float[4410], 1, 44100));
        return clips;
    }

    /// <summary>
    /// The pages are parented before the switcher is added, so the component has its children from
    /// the outset.
    /// </summary>
    private static WidgetSwitcher Switcher(Scene s, int children, out SceneObject[] kids)
    {
        SceneObject o = s.CreateObject("Switcher", null, new RectTransform());
        kids = new SceneObject[children];
        for (int i = 0; i < children; i++) kids[i] = s.CreateObject("Page" + i, o.Transform, new RectTransform());
        return o.AddComponent<WidgetSwitcher>();
    }

    [Fact]
    public void SwitcherShowsOnlyTheChosenChild_AndIgnoresAnIndexPastTheEnd()
    {
        WidgetSwitcher sw = null!;
        SceneObject[] kids = null!;
        Boot(s => sw = Switcher(s, 3, out kids));
        Assert.Equal(new[] { true, false, false }, kids.Select(k => k.ActiveSelf));
        // Valid indexes for three pages are 0 to 2. An index of 3 is ignored and not clamped, so
        // page 0 stays instead of page 2.
        sw.SetActiveIndex(3);
        Assert.Equal(0, sw.GetCurrentIndex());
        Assert.Equal(new[] { true, false, false }, kids.Select(k => k.ActiveSelf));
        sw.SetActiveIndex(2);
        Assert.Equal(new[] { false, false, true }, kids.Select(k => k.ActiveSelf));
        // Neither null nor the switcher's own object is one of its pages, so both calls must leave
        // index 2 in place.
        sw.SetActiveUIElement(null);
        sw.SetActiveUIElement(sw.Owner);
        Assert.Equal(2, sw.GetCurrentIndex());
        sw.SetActiveUIElement(kids[1]);
        Assert.Same(kids[1], sw.GetActiveUIElement());
    }

    [Fact]
    public void ASwitcherToldToKeepItsPageIsNotResetAtStart()
    {
        WidgetSwitcher sw = null!;
        var engine = Boot(s =>
        {
            sw = Switcher(s, 3, out _);
            // Called while the scene is being built, before the first step, so that the startup
            // reset leaves page 2 alone.
            sw.IgnoreResetSelf();
            sw.SetActiveIndex(2);
        });
        engine.Step();
        Assert.Equal(2, sw.GetCurrentIndex());
    }

    [Fact]
    public void HoldDownActivatesOnceOnTheFirstFrameAfterTwoSeconds()
    {
        CountingHoldButton hold = null!;
        Image bar = null!;
        var engine = Boot(s =>
        {
            SceneObject b = s.CreateObject("Hold", null, new RectTransform());
            ((RectTransform)b.Transform).SizeDelta = new Vec2(400, 50);
            SceneObject p = s.CreateObject("Bar", b.Transform, new RectTransform());
            bar = p.AddComponent<Image>();
            hold = b.AddComponent<CountingHoldButton>(h => h.ProgressImage = bar);
        });
        engine.Step();
        hold.OnButtonPressed();
        // Sixty frames are one of the two seconds, so the bar fills half of the button's 400
        // width, which is 200. The comparison allows for rounding to a whole unit.
        engine.Step(60);
        Assert.Equal(200f, bar.Rect.Size.X, 0);
        // Only the width follows the hold. The height is not taken from the button, which is 50
        // high.
        Assert.Equal(100f, bar.Rect.Size.Y);
        hold.OnButtonReleased();                  // let go early: nothing, and the bar empties
        Assert.Equal(0f, bar.Rect.Size.X);
        engine.Step();
        hold.OnButtonPressed();
        long start = engine.Time.Frame;
        // The button is never released here, and 200 frames run well past the two seconds. A
        // single activation therefore shows that completing the hold also ends it, and the bar
        // empties again.
        engine.Step(200);
        Assert.Equal(1, hold.Activations);
        // 2 s at 60 frames a second: activation needs more than 2 s held, so frame 121 of the hold.
        Assert.InRange(hold.ActivatedFrame - start, 120, 121);
        Assert.False(hold.IsButtonBeingHeldDown());
        Assert.Equal(0f, bar.Rect.Size.X);
    }

    [Fact]
    public void RadioButtonGroupSelectsAndReportsUserChangesOnly()
    {
        RadioButtonGroup group = null!;
        FakeSettingsGroup settings = null!;
        // One list takes presses by the user, the other takes each reported change, including the
        // one made at startup.
        var user = new List<int>();
        var changed = new List<int>();
        var engine = Boot(s =>
        {
            SceneObject g = s.CreateObject("Group", null, new RectTransform());
            for (int i = 0; i < 3; i++)
            {
                SceneObject b = s.CreateObject("B" + i, g.Transform, new RectTransform());
                // The order of the two children matters: Pressed is page 0 and Released is page 1,
                // which is why the selected button's switcher must read 0 below and the deselected
                // one 1.
                SceneObject looks = s.CreateObject("Looks", b.Transform, new RectTransform());
                s.CreateObject("Pressed", looks.Transform, new RectTransform());
                s.CreateObject("Released", looks.Transform, new RectTransform());
                WidgetSwitcher sw = looks.AddComponent<WidgetSwitcher>();
                b.AddComponent<RadioButton>(r => r.StateWidgetSwitcher = sw);
            }
            settings = g.AddComponent<FakeSettingsGroup>();
            group = g.AddComponent<RadioButtonGroup>(r => r.SelfResetOnStart = true);
            // The handlers are added during the build, so they also hear the startup reset. That
            // reset reports index 0 as changed and refreshes the settings once, but is not a user
            // press.
            group.OnIndexPressedByUserEvent.Add(user.Add);
            group.OnIndexChanged.Add(changed.Add);
        });
        engine.Step();
        Assert.Equal(new[] { 0 }, changed);
        Assert.Equal(1, settings.Refreshes);
        RadioButton b2 = group.ButtonsInGroup[2];
        b2.OnPressed();
        Assert.Equal(2, group.CurrentlySelectedIndex);
        Assert.Equal(new[] { 2 }, user);
        Assert.Equal(0, b2.StateWidgetSwitcher!.GetCurrentIndex());
        Assert.Equal(1, group.ButtonsInGroup[0].StateWidgetSwitcher!.GetCurrentIndex());
        b2.OnPressed();                                  // already selected: refresh, no user event
        Assert.Equal(new[] { 2 }, user);
        // The three refreshes are the startup reset, the first press and the repeated press. The
        // repeat also reports index 2 as changed a second time.
        Assert.Equal(3, settings.Refreshes);
        Assert.Equal(new[] { 0, 2, 2 }, changed);
        // A button barred from clicks ignores its press, so the selection stays on the third
        // button.
        group.ButtonsInGroup[1].SetAllowedToBeClicked(false);
        group.ButtonsInGroup[1].OnPressed();
        Assert.Equal(2, group.CurrentlySelectedIndex);
        Assert.Same(b2, group.GetCurrentlySelectedButton());
    }

    [Fact]
    public void AValueSetBeforeStartSurvivesTheStartupReset()
    {
        RadioButtonGroup group = null!;
        var engine = Boot(s =>
        {
            SceneObject g = s.CreateObject("Group", null, new RectTransform());
            for (int i = 0; i < 2; i++) s.CreateObject("B" + i, g.Transform, new RectTransform()).AddComponent<RadioButton>();
            group = g.AddComponent<RadioButtonGroup>(r => r.SelfResetOnStart = true);
        });
        // This runs after the build but before the first step. The startup reset would otherwise
        // choose index 0, so the explicit choice of index 1 has to win.
        group.SetActiveButton(group.Owner.Transform.GetChild(1).Owner.GetComponent<RadioButton>()!);
        engine.Step();
        Assert.Equal(1, group.CurrentlySelectedIndex);
    }

    /// <summary>
    /// Above the bottom the level is linear, -20 + 30 x slider: 0.5 gives -5 and 0.25 gives -12.5.
    /// At 0 and 0.0009 the mixer drops to -80, which silences it, while the stored value stays at
    /// -20, the low end of the line.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f, -20)]
    [InlineData(0.0009f, -80f, -20)]
    [InlineData(0.5f, -5f, -5)]
    [InlineData(1f, 10f, 10)]
    [InlineData(0.25f, -12.5f, -12)]   // the stored value takes halves to even
    public void VolumeSliderDrivesTheMixer(float slider, float decibels, int stored)
    {
        VolumeSlider volume = null!;
        AudioMixer mixer = null!;
        Boot(s =>
        {
            mixer = GameMixer.Of(s.Engine).Mixer;
            SceneObject o = s.CreateObject("Volume", null, new RectTransform());
            // The Slider is added first because the VolumeSlider works with the one on its own
            // object.
            o.AddComponent<Slider>();
            volume = o.AddComponent<VolumeSlider>();
        });
        volume.Slider!.Value = 0.3f;   // move it first so every case is a change
        volume.Slider.Value = slider;
        Assert.True(mixer.TryGetFloat("MasterVolume", out float db));
        Assert.Equal(decibels, db, 4);
        Assert.Equal(stored, volume.CurrentValue);
    }

    [Fact]
    public void VolumeSliderLoadsAStoredValueWithoutRaisingItsEvent()
    {
        VolumeSlider volume = null!;
        AudioMixer mixer = null!;
        int changes = 0;
        Boot(s =>
        {
            mixer = GameMixer.Of(s.Engine).Mixer;
            SceneObject o = s.CreateObject("Volume", null, new RectTransform());
            o.AddComponent<Slider>().OnValueChanged.Add(_ => changes++);
            volume = o.AddComponent<VolumeSlider>(v => v.MixerParamName = "MusicVolume");
        });
        // Loading runs the line backwards: (-5 + 20) / 30 = 0.5. The slider and the mixer both
        // move, but listeners hear nothing, so loading cannot be mistaken for a change by the
        // user.
        volume.LoadValue(-5);
        Assert.Equal(0.5f, volume.Slider!.Value, 5);
        Assert.True(mixer.TryGetFloat("MusicVolume", out float db));
        Assert.Equal(-5f, db, 4);
        Assert.Equal(0, changes);
        // A stored value of 99 would put the slider near 3.97, so it is held at the top, 1.
        volume.LoadValue(99);
        Assert.Equal(1f, volume.Slider.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void UiSoundPlayerNeverRepeatsWhenItCanChoose(int clips)
    {
        UIRandomAudioPlayer player = null!;
        Boot(s => player = s.CreateObject("Sound").AddComponent<UIRandomAudioPlayer>(p =>
        {
            // A variance of 0.1 lets the pitch fall between 0.9 and 1.1, the range checked at the
            // end.
            p.PitchVariance = 0.1f;
            p.AllPossibleClips.AddRange(Clips(clips));
        }));
        AudioSource source = player.Source!;
        var played = new List<AudioClip?>();
        for (int i = 0; i < 8; i++)
        {
            player.Play();
            Assert.True(source.IsPlaying);
            played.Add(source.Clip);
        }
        // With a single clip there is no choice, so it must repeat rather than stay silent. With
        // two clips, never repeating means strict alternation.
        for (int i = 1; i < 8; i++)
            if (clips == 1) Assert.Equal("clip0", played[i]!.Name);
            else Assert.NotEqual(played[i - 1], played[i]);
        Assert.InRange(source.Pitch, 0.9f, 1.1f);
    }

    [Fact]
    public void ToggleSoundPlaysOnlyWhenTurnedOn()
    {
        Toggle toggle = null!;
        UIRandomAudioPlayer ticks = null!;
        Boot(s =>
        {
            SceneObject o = s.CreateObject("Toggle", null, new RectTransform());
            toggle = o.AddComponent<Toggle>();
            ticks = o.AddComponent<UIRandomAudioPlayer>();
            o.AddComponent<UIToggleAudioPlayer>();
        });
        toggle.IsOn = true;
        Assert.True(ticks.Source!.IsPlaying);
        // The sound is stopped by hand first. Otherwise the one started by turning the toggle on
        // could still be playing and hide whether turning it off made a sound.
        ticks.Source.Stop();
        toggle.IsOn = false;
        Assert.False(ticks.Source.IsPlaying);
    }

    [Fact]
    public void ProgressButtonIsUsableOnlyWhenFull()
    {
        ProgressButton button = null!;
        Boot(s =>
        {
            SceneObject o = s.CreateObject("B", null, new RectTransform());
            ((RectTransform)o.Transform).SizeDelta = new Vec2(100, 80);
            Image progress = s.CreateObject("P", o.Transform, new RectTransform()).AddComponent<Image>();
            Image disabled = s.CreateObject("D", o.Transform, new RectTransform()).AddComponent<Image>();
            button = o.AddComponent<ProgressButton>(b => { b.ProgressImage = progress; b.DisabledImage = disabled; });
        });
        // Being nearly full is not enough, and the value is not rounded up. The image rises with
        // the fraction of the button's height, here 80 x 0.999 = 79.92.
        button.SetPercent(0.999f);
        Assert.False(button.Interactable);
        Assert.Equal(80f * 0.999f, button.ProgressImage!.Transform.LocalPosition.Y, 3);
        button.SetPercent(1f);
        Assert.True(button.Interactable);
        // Switching the button off overrides a full bar: the disabled image replaces the progress
        // image, and Press returns false.
        button.SetButtonActive(false);
        Assert.True(button.DisabledImage!.Owner.ActiveSelf);
        Assert.False(button.ProgressImage.Owner.ActiveSelf);
        Assert.False(button.Press());
    }

    [Fact]
    public void TextButtonDipsItsLabelWhilePressed()
    {
        TextButton button = null!;
        RectTransform label = null!;
        UIRandomAudioPlayer pressed = null!, released = null!;
        var engine = Boot(s =>
        {
            pressed = s.CreateObject("Pressed").AddComponent<UIRandomAudioPlayer>();
            released = s.CreateObject("Released").AddComponent<UIRandomAudioPlayer>();
            SceneObject o = s.CreateObject("B", null, new RectTransform());
            label = (RectTransform)s.CreateObject("Label", o.Transform, new RectTransform()).Transform;
            label.AnchoredPosition = new Vec2(4, 5);
            button = o.AddComponent<TextButton>(b => { b.PressedAudioPlayer = pressed; b.ReleasedAudioPlayer = released; });
        });
        engine.Step();
        var e = new PointerEventData();
        // The press adds 3 to the label's own resting height, 5 to 8, and the release restores it
        // exactly. Each half plays its own sound, so the release sound must still be silent here.
        button.OnPointerDown(e);
        Assert.Equal(new Vec2(4, 8), label.AnchoredPosition);
        Assert.True(pressed.Source!.IsPlaying);
        Assert.False(released.Source!.IsPlaying);
        button.OnPointerUp(e);
        Assert.Equal(new Vec2(4, 5), label.AnchoredPosition);
        Assert.True(released.Source.IsPlaying);
    }
}
