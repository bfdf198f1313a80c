/*
 * Checks which interface sounds the menu makes for the pointer and for the keyboard, and that a
 * locked entry makes none. Sounds are observed as UiOneShot objects appearing in the active scene:
 * Ear steps the game through the driver and notes each new one by name. Frames stepped on the
 * driver directly are not listened to, so a test steps through Ear whenever it wants sounds noted.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Menus;

public class MenuSoundTests
{
    /// <summary>Counts the interface sounds made from now on, by sound name.</summary>
    private sealed class Ear
    {
        private readonly MenuDriver _driver;
        /// <summary>
        /// Objects already noted; a sound object that stays in the scene for several frames is
        /// counted once.
        /// </summary>
        private readonly HashSet<UiOneShot> _heard = new();
        public readonly List<string> Sounds = new();

        public Ear(MenuDriver driver)
        {
            _driver = driver;
            // Listening once and then clearing the names marks the sounds already in the scene as
            // heard, so only later ones are counted.
            Listen();
            Sounds.Clear();
        }

        /// <summary>Steps <paramref name="frames"/> frames, noting each new sound object as it appears.</summary>
        public void Step(int frames)
        {
            // The scene is searched after every single frame, because an object that came and went
            // between two searches would be missed.
            for (int i = 0; i < frames; i++)
            {
                _driver.Step();
                Listen();
            }
        }

        private void Listen()
        {
            var found = new List<UiOneShot>();
            _driver.Engine.ActiveScene.FindAll(found);
            foreach (UiOneShot s in found)
                if (_heard.Add(s)) Sounds.Add(s.SoundName);
        }
    }

    private static MenuDriver OnMainMenu()
    {
        var driver = new MenuDriver(FrontDoorTests.Calibrated());
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 10));
        driver.Step(3);
        return driver;
    }

    [Fact]
    public void APointerOnAButton_SoundsItsHover_ThenItsPressAndRelease()
    {
        MenuDriver driver = OnMainMenu();
        driver.Click("OptionsButton");
        var ear = new Ear(driver);
        Vec2 at = driver.CentreOf("BackButton");
        // The move is played on its own, before the press is scheduled, so that the hover can be
        // asserted separately.
        driver.Input.At(driver.Frame + 1, s => s.PointerPosition = at);
        ear.Step(2);
        Assert.Equal(new[] { SoundNames.UiHover }, ear.Sounds);
        driver.Input.PointerPress(driver.Frame + 1);
        driver.Input.PointerRelease(driver.Frame + 2);
        ear.Step(3);
        Assert.Equal(new[] { SoundNames.UiHover, SoundNames.UiPress, SoundNames.UiRelease }, ear.Sounds);
        Assert.Equal(MainMenu.MainPage, MainMenu.Instance!.CurrentPage);
    }

    [Fact]
    public void TheKeyboard_SoundsTheFocusAndThePress_AndALockedEntryStaysSilent()
    {
        MenuDriver driver = OnMainMenu();
        var ear = new Ear(driver);
        driver.Input.KeyTap(driver.Frame + 1, Key.Tab);
        ear.Step(3);
        Assert.Equal(new[] { SoundNames.UiHover }, ear.Sounds);
        driver.Input.KeyTap(driver.Frame + 1, Key.Enter);
        ear.Step(3);
        Assert.Equal(new[] { SoundNames.UiHover, SoundNames.UiPress }, ear.Sounds);

        // A fresh save keeps Custom Pipe classified: the pointer on it makes no sound.
        driver.Key(Key.Escape);
        // This empties only the names; _heard keeps its objects, so an earlier sound still in the
        // scene is not counted again.
        ear.Sounds.Clear();
        Vec2 at = driver.CentreOf("CustomPipeButton");
        driver.Input.At(driver.Frame + 1, s => s.PointerPosition = at);
        ear.Step(3);
        Assert.Empty(ear.Sounds);
    }
}
