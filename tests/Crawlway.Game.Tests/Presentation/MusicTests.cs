/*
 * Checks the background drones: that the levels name playable ones, that a level's drone waits for
 * the intro and is muted by the lamp, and that the menu has its own. Level data is read from the
 * content folder through one shared LevelLibrary, and the other tests boot real scenes and look up
 * the music source by its object name.
 */
using Crawlway.Engine;
using Crawlway.Game.Content;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Tools;

namespace Crawlway.Game.Tests.Presentation;

public class MusicTests
{
    private static readonly LevelLibrary Library = new(Storage.FindContentRoot());

    /// <summary>
    /// Gives one test case per level in the library, so a new level is covered without editing this
    /// class.
    /// </summary>
    public static TheoryData<string> LevelNames()
    {
        var data = new TheoryData<string>();
        foreach (string n in Library.LevelNames()) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_level_names_a_drone_the_game_can_play(string name)
    {
        string? music = Library.Get(name).File.Music;
        Assert.NotNull(music);
        Assert.NotNull(SoundBank.Clip(music!));
        // The drone has to loop as well as exist; the level's name is shown if it does not.
        Assert.True(SoundBank.Loops(music!), music);
    }

    [Fact]
    public void The_level_drone_plays_from_the_first_frame_of_play_and_the_lamp_silences_it()
    {
        GameEngine engine = TestGame.BootGame("Level1");
        engine.Step();
        AudioSource music = engine.ActiveScene.FindObject(MusicPlayer.LevelObjectName)!.GetComponent<AudioSource>()!;
        Assert.Equal(Library.Get("Level1").File.Music, music.Clip!.Name);
        Assert.Same(GameMixer.Of(engine).LevelMusic, music.Output);
        GameStateManager flow = GameStateManager.Instance!;
        // Waits until the intro is over and the main phase has begun, checking for silence before
        // each step. The 600-frame cap, 10 s, turns a stuck intro into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 600 && (flow.IsInIntroPhase() || !flow.IsInMainGamePhase()); i++)
        {
            Assert.False(music.IsPlaying, "the drone waits for the intro to end");
            engine.Step();
        }
        engine.Step();
        Assert.True(music.IsPlaying);

        AudioMixer mixer = GameMixer.Of(engine).Mixer;
        Item_Flashlight.Instance!.SetFlashlightState(true);
        // The lamp works on the mixer's music volume, not on the source, which is why the drone is
        // still playing at the end of the test.
        Assert.True(mixer.TryGetFloat(GameMixer.MusicVolume, out float off) && off <= -80f);
        Item_Flashlight.Instance!.SetFlashlightState(false);
        Assert.True(mixer.TryGetFloat(GameMixer.MusicVolume, out float on) && on > -1f);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_menu_plays_its_own_drone_on_the_menu_group()
    {
        GameEngine engine = TestGame.BootGame("MainMenu");
        AudioSource music = engine.ActiveScene.FindObject(MusicPlayer.MenuObjectName)!.GetComponent<AudioSource>()!;
        Assert.Equal(SoundNames.MenuDrone, music.Clip!.Name);
        Assert.Same(GameMixer.Of(engine).MenuMusic, music.Output);
    }
}
