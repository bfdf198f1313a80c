/*
 * Assembles the calibration page and runs it from first sound to main menu. Build creates the
 * slider, the breathing source and the fade, then hands them to the screen component, whose Start
 * loads the stored volume and begins playback. The Continue button and the Enter key both lead to
 * OnContinuePressed, which starts the closing sequence at most once. That sequence writes the
 * volume and the completion mark before it waits and changes scene, and IntroScene reads the mark
 * at the next start to decide whether to come here.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus;

/// <summary>
/// "VolumeCalibrationScene": the player sets the master volume against a breathing sound until it
/// is barely heard, once, before the first main menu (and again from the options' volume test).
/// Continue stores the volume and the fact that calibration is done, then goes to the main menu.
/// </summary>
public sealed class AudioCalibrationScreen : Behaviour
{
    public const float WaitBeforeMenu = 1.5f;

    public SettingsGroup_MasterVolume? MasterVolumeSlider;
    public ScreenTransition? CurrentScreenTransition;
    public AudioSource? BreathingAudioSource;

    /// <summary>
    /// Set by the first Continue and not cleared again, since the sequence it guards ends by
    /// loading another scene.
    /// </summary>
    private bool _continuing;

    public bool Continuing => _continuing;

    protected override void Start()
    {
        // The saves were loaded before the first scene; the slider starts where the player left it.
        MasterVolumeSlider?.LoadSettingFromFile();
        // Null when the sound bank has no breathing clip; the page then works in silence.
        BreathingAudioSource?.Play();
    }

    protected override void Update()
    {
        // Enter counts as Continue only while no widget has the focus, so a focused widget's own
        // Enter does not also end the calibration.
        if (Engine.Input.KeyDown(Key.Enter) && MenuNavigator.Instance?.Focused is null) OnContinuePressed();
    }

    public void OnContinuePressed()
    {
        // Without this a second press during the wait would save again and load the menu twice.
        if (_continuing) return;
        _continuing = true;
        StartSequence(Continue());
    }

    private IEnumerator<object?> Continue()
    {
        BreathingAudioSource?.Stop();
        CurrentScreenTransition?.FadeInTransition();
        // Saved ahead of the wait, so closing the game during the fade does not lose the chosen
        // volume.
        MasterVolumeSlider?.SaveSettingToFile();
        // ChooseFirstScene compares this with exactly 1; any other value sends the next start back
        // to calibration.
        SaveDataManager.SetValueForSetting(IntroScene.AudioSetupCompleteKey, 1);
        // Comes after both values are set, so that one write covers them.
        SaveDataManager.SavePersistentData();
        // Holds the scene for 1.5 seconds so the fade can be seen before the load replaces it.
        yield return Wait.Seconds(WaitBeforeMenu);
        Engine.Scenes.Load(MenuScenes.MainMenu);
    }

    public static void Build(Scene scene)
    {
        AudioManager.AddTo(scene);
        scene.CreateObject("CalibrationCamera").AddComponent<Camera>(c => c.ClearColor = Color.Black);
        Crawlway.Game.Presentation.Effects.PostProcessingManager.AddTo(scene);
        SceneObject canvas = Ui.CreateCanvas(scene, "CalibrationCanvas", HudStyle.ReferenceResolution);
        MenuKit.Fill(canvas.Transform, "Backdrop", Color.Black, HudStyle.Vignette);
        Transform c = canvas.Transform;
        TextLabel title = MenuKit.Label(c, "Title", Anchors.Center, new Vec2(0, 300), new Vec2(1600, 100), HudStyle.TitleText, TextAlign.Center,
            "AUDIO CHECK", HudStyle.Red);
        title.Bold = true;
        MenuKit.Block(c, "Rule", Anchors.Center, new Vec2(0, 235), new Vec2(900, 4), HudStyle.Grey);
        MenuKit.Label(c, "Instruction", Anchors.Center, new Vec2(0, 120), new Vec2(1500, 170), HudStyle.BodyText, TextAlign.Center,
            "Somebody is breathing in the line.\nLower the volume until you can only just hear them.\nIn the pipes, that is all the warning you get.",
            HudStyle.DimWhite);
        MenuKit.Label(c, "Quiet", Anchors.Center, new Vec2(-560, -40), new Vec2(200, 50), HudStyle.SmallText, TextAlign.Right, "QUIET", HudStyle.DimWhite);
        MenuKit.Label(c, "Loud", Anchors.Center, new Vec2(560, -40), new Vec2(200, 50), HudStyle.SmallText, TextAlign.Left, "LOUD", HudStyle.DimWhite);
        Slider slider = MenuKit.SliderBar(c, "MasterVolumeSlider", Anchors.Center, new Vec2(0, -40), new Vec2(860, 22));
        slider.Owner.AddComponent<VolumeSlider>(v => v.MixerParamName = GameMixer.MasterVolume);
        SettingsGroup_MasterVolume group = slider.Owner.AddComponent<SettingsGroup_MasterVolume>();

        SceneObject breathing = scene.CreateObject("Breathing");
        AudioSource? source = null;
        if (SoundBank.Clip(SoundNames.Breathing) is { } clip)
            source = breathing.AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                s.Loop = true;
                // Not placed in space, so the slider and not the camera's distance decides the
                // loudness being judged.
                s.Spatial = false;
                s.Output = GameMixer.Of(scene.Engine).Sfx;
            });

        ScreenTransition fade = ScreenTransition.AddTo(scene);
        AudioCalibrationScreen screen = canvas.AddComponent<AudioCalibrationScreen>(s =>
        {
            s.MasterVolumeSlider = group;
            s.BreathingAudioSource = source;
            s.CurrentScreenTransition = fade;
        });
        // Added after the screen because the button needs its OnContinuePressed as handler.
        MenuKit.BoxButton(c, "ContinueButton", Anchors.Center, new Vec2(0, -260), new Vec2(420, 90), "CONTINUE", screen.OnContinuePressed);
        MenuNavigator.AddTo(canvas);
    }
}
