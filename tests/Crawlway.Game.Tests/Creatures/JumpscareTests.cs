/*
 * Plays out what follows a death: the flip-book and its scream, the death-form unlock, the hold on
 * black, then the death scene or the statistics screen. Tests that go through Killed report the
 * death and start the panel by hand, then step the engine and read the panel, the static game-over
 * data and the active scene. Others let the Moth make the kill itself, so the game has to start
 * the jumpscare. Two need no death at all: one records the sounds asked for while a maze is built,
 * the other paints the pictures straight into byte buffers.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tests.Creatures;

public class JumpscareTests
{
    /// <summary>
    /// Builds the maze first because the panel's Instance is read from it, then reports the death
    /// before playing the jumpscare. The static veteran setting is written on every call, false
    /// included, so the ending does not hang on what an earlier test left there. No engine step is
    /// taken here, so the returned unlocks are those recorded at once.
    /// </summary>
    private static (CreatureMaze Maze, JumpscarePanel Panel, IReadOnlyList<string> Unlocks) Killed(EnemyTypeEnum killer, bool veteranStats = false)
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        SettingsManager.Veteran_LevelEndStats = veteranStats;
        m.State.OnPlayerDied(killer);
        JumpscarePanel panel = JumpscarePanel.Instance!;
        panel.PlayJumpscare(killer);
        return (m, panel, DeathFormUnlocks());
    }

    /// <summary>The death-form words the story save holds.</summary>
    private static IReadOnlyList<string> DeathFormUnlocks()
    {
        var words = new List<string>();
        // With no save data the loop runs over an empty list, so the answer is an empty list and
        // never null.
        foreach (string word in SaveDataManager.GetStorySaveData()?.StringUnlocks ?? new List<string>())
            if (word.StartsWith("DEATHFORM_", StringComparison.Ordinal)) words.Add(word);
        return words;
    }

    [Theory]
    [InlineData(EnemyTypeEnum.Moth, 18, "DEATHFORM_MOTH")]
    [InlineData(EnemyTypeEnum.Dog, 18, "DEATHFORM_DOG")]
    [InlineData(EnemyTypeEnum.Snake, 32, "DEATHFORM_SNAKE")]
    [InlineData(EnemyTypeEnum.Phantom, 24, "DEATHFORM_PHANTOM")]
    [InlineData(EnemyTypeEnum.Shark, 12, null)]
    [InlineData(EnemyTypeEnum.Crane, 12, null)]
    public void TheFlipBookRunsAtTwentyFramesASecond_ThenTheDeathScene(EnemyTypeEnum killer, int frames, string? unlock)
    {
        (CreatureMaze m, JumpscarePanel panel, IReadOnlyList<string> unlocks) = Killed(killer);
        // The engine has not been stepped yet, so the active flag, the unlock, the picture name
        // and the retry level must all be set within the death and jumpscare calls themselves.
        Assert.True(JumpscarePanel.IsJumpscareActive);
        Assert.Equal(unlock is null ? Array.Empty<string>() : new[] { unlock }, unlocks);
        Assert.Equal(DeathForms.DeathFormName(killer), GameOverScreen.DeathFormTexture);
        Assert.Equal(CreatureMaze.SceneName, GameOverScreen.RetryLevel!.LevelString);

        var shown = new List<int>();
        long startFrame = m.Engine.Time.Frame;
        // Holds the frame on which the newest picture came up, so the span measured later covers
        // one hold fewer than there are pictures: 18 pictures give 17 × 3 = 51 frames, with one
        // frame of leeway either way.
        long lastFrameShownAt = 0;
        // The condition doubles as a recorder: each time it is asked it notes a picture number
        // that differs from the last one noted. A negative number ends the wait only once
        // something was shown, so a negative value before the first picture does not stop it
        // early.
        Assert.True(m.Engine.StepUntil(() =>
        {
            if (panel.CurrentFrame >= 0 && (shown.Count == 0 || shown[^1] != panel.CurrentFrame))
            {
                shown.Add(panel.CurrentFrame);
                lastFrameShownAt = m.Engine.Time.Frame;
            }
            return panel.CurrentFrame < 0 && shown.Count > 0;
        }, 600));
        // Comparing with 0, 1, 2 and so on catches a skipped, repeated or misordered picture, not
        // just a wrong total.
        Assert.Equal(Enumerable.Range(0, frames), shown);
        // At 60 frames a second each picture holds three frames.
        Assert.InRange(lastFrameShownAt - startFrame, (frames - 1) * 3 - 1, (frames - 1) * 3 + 1);

        // The hold is 1 second, or 2.5 for the Phantom. Stepping to 0.1 seconds short of it must
        // leave the maze scene active, and the death scene must then come within 0.3 seconds, so a
        // hold that is clearly too short or too long fails.
        float blackHold = 0.5f + 0.5f + (killer == EnemyTypeEnum.Phantom ? 1.5f : 0f);
        m.StepSeconds(blackHold - 0.1f);
        Assert.Equal(CreatureMaze.SceneName, m.Engine.ActiveScene.Name);
        Assert.True(m.StepUntil(() => m.Engine.ActiveScene.Name == JumpscarePanel.DeathSceneName, 0.3f));
        Assert.False(JumpscarePanel.IsJumpscareActive);
    }

    /// <summary>Every killer screams its own scream, though the panel is built with none.</summary>
    [Theory]
    [InlineData(EnemyTypeEnum.Moth, "ScreamMoth")]
    [InlineData(EnemyTypeEnum.Dog, "ScreamDog")]
    [InlineData(EnemyTypeEnum.Snake, "ScreamOther")]
    [InlineData(EnemyTypeEnum.Phantom, "ScreamOther")]
    [InlineData(EnemyTypeEnum.Shark, "SharkScream")]
    [InlineData(EnemyTypeEnum.Tapper, "ScreamTapper")]
    [InlineData(EnemyTypeEnum.Crane, "ScreamCrane")]
    public void EveryKillerScreamsItsOwnScream(EnemyTypeEnum killer, string scream)
    {
        (CreatureMaze m, _, _) = Killed(killer);
        m.Engine.Step();
        var playing = new List<string>();
        foreach (AudioSource s in AudioSystem.Of(m.Engine).Sources)
            if (s is { IsPlaying: true, Clip: { } clip }) playing.Add(clip.Name);
        // The underscore belongs to the match: "ScreamMoth" accepts a clip such as ScreamMoth_01,
        // whichever numbered variant is playing.
        Assert.Contains(playing, name => name.StartsWith(scream + "_", StringComparison.Ordinal));
    }

    /// <summary>A level asks only for the screams of the creatures it can bring: the Moth's here, and the one the Phantom and the Snake share.</summary>
    [Fact]
    public void ALevelAsksForTheScreamsOfItsOwnCreaturesOnly()
    {
        var asked = new HashSet<string>();
        // Recording has to start before the maze is built, since the asks under test are made
        // during the build, and the clips are copied out while the record is still open.
        using (SoundBank.AskRecord record = SoundBank.RecordAsks())
        {
            CreatureMaze.Build(CreatureMaze.FourNodeCorner);
            foreach (AudioClip clip in record.Clips) asked.Add(clip.Name);
        }
        Assert.Contains("ScreamMoth_01", asked);
        Assert.Contains("ScreamOther_01", asked);
        foreach (string other in new[] { "ScreamDog_01", "SharkScream_01", "ScreamTapper_01", "ScreamCrane_01" })
            Assert.DoesNotContain(other, asked);
    }

    [Fact]
    public void WithTheVeteranOption_TheStatisticsScreenIsShownAndNoDeathSceneLoads()
    {
        (CreatureMaze m, JumpscarePanel panel, _) = Killed(EnemyTypeEnum.Moth, veteranStats: true);
        // Three seconds outlast the Moth's 18 pictures (54 frames, 0.9 seconds) and the 1 second
        // on black, so a death scene that was going to load would be active by now.
        m.StepSeconds(3f);
        Assert.Equal("stats", panel.NextStep);
        LevelEndScreen end = GameHUD.Instance!.LevelEndScreen!;
        Assert.Same(end.StatsScreen, end.ScreenSwitcher!.GetActiveUIElement());
        Assert.Equal(CreatureMaze.SceneName, m.Engine.ActiveScene.Name);
    }

    [Fact]
    public void ADeathIsRecordedOnce_AndNeverAsACompletion()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        // The Moth kills first, so its name must survive the Dog's later call. In a maze without a
        // Dog the second call is skipped.
        m.Moth.KillPlayer();
        m.Dog?.KillPlayer();
        Assert.Equal(EnemyTypeEnum.Moth, GameStateManager.LastEnemyKilledBy);
        Assert.Equal(LevelOutcome.Death, m.State.Outcome);
        Assert.False(m.State.ObjectivesComplete && m.State.Outcome == LevelOutcome.Success);
    }

    [Fact]
    public void TheGameOverScreen_RetriesTheLevelOrGoesToTheMainMenu()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        m.Moth.KillPlayer();
        Assert.True(m.StepUntil(() => m.Engine.ActiveScene.Name == JumpscarePanel.DeathSceneName, 3f));
        // The new scene gets one frame before its label and picture are read.
        m.Engine.Step();
        GameOverScreen screen = m.Engine.ActiveScene.FindFirst<GameOverScreen>()!;
        Assert.Equal("KILLED BY REROVAZ", screen.KillerLabel!.Text);
        Assert.Equal("creature/deathform/moth", screen.DeathFormRenderer!.Sprite!.Name);

        screen.OnMainMenuPressed();
        screen.OnResetPressed();   // too late: the first choice stands
        Assert.True(m.StepUntil(() => m.Engine.ActiveScene.Name == "MainMenu", 1f));
    }

    [Fact]
    public void EveryFrameAndDeathFormHasAPicture_AndTheFramesMove()
    {
        var a = new byte[DeathForms.FrameWidth * DeathForms.FrameHeight * 4];
        var b = new byte[a.Length];
        // Walks the enum by value, so a kind placed between Moth and Crane is tested without a
        // change here, while one placed after Crane is not.
        for (EnemyTypeEnum kind = EnemyTypeEnum.Moth; kind <= EnemyTypeEnum.Crane; kind++)
        {
            IReadOnlyList<string> frames = DeathForms.FrameNames(kind);
            Assert.True(CreaturePortraits.TryPaint(frames[0], DeathForms.FrameWidth, DeathForms.FrameHeight, a));
            Assert.True(CreaturePortraits.TryPaint(frames[^1], DeathForms.FrameWidth, DeathForms.FrameHeight, b));
            Assert.NotEqual(a, b);
            // Made anew for each kind, because bytes left from the previous picture could satisfy
            // the brightness check below.
            var form = new byte[DeathForms.DeathFormWidth * DeathForms.DeathFormHeight * 4];
            Assert.True(CreaturePortraits.TryPaint(DeathForms.DeathFormName(kind), DeathForms.DeathFormWidth, DeathForms.DeathFormHeight, form));
            Assert.Contains(form, px => px > 60);
        }
        // A name that is no creature picture must be refused with false rather than painted. The
        // buffer fits the size asked for: 4 × 4 pixels of 4 bytes is 64.
        Assert.False(CreaturePortraits.TryPaint("ui/panel", 4, 4, new byte[64]));
    }
}
