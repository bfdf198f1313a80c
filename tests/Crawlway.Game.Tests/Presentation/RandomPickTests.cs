/*
 * Exercises RandomAudioPlayer together with the AudioManager records that remember recent picks
 * for each owning object. The tests build a SoundRig, make players through the Player helper, and
 * turn each sound played back into a clip index with Picks or IndexOf. The index sequence shows
 * whether recent clips were avoided, while RegisteredAudioObjects shows what the service
 * remembered. The last three tests step the engine to check the timer, which plays without a
 * request.
 */
using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Presentation;

public class RandomPickTests
{
    /// <summary>
    /// Asks for n sounds in a row without stepping the engine, so the picks follow one another
    /// directly; a refused pick is null and fails here.
    /// </summary>
    private static List<int> Picks(SoundRig rig, RandomAudioPlayer player, List<AudioClip> clips, int n)
    {
        var picks = new List<int>();
        for (int i = 0; i < n; i++)
        {
            AudioObject? s = player.PlayAudioEvent();
            Assert.NotNull(s);
            picks.Add(rig.IndexOf(s, clips));
        }
        return picks;
    }

    private static RandomAudioPlayer Player(SoundRig rig, List<AudioClip> clips, int avoidLast, SceneObject? on = null)
    {
        // Each call makes a new object unless one is passed in. The service keeps its memory by
        // owner, so this decides whether two players share their history.
        on ??= rig.Scene.CreateObject("Player");
        return on.AddComponent<RandomAudioPlayer>(p => { p.PossibleClips = clips; p.AvoidLast = avoidLast; });
    }

    [Fact]
    public void Five_clips_avoiding_three_never_repeat_within_four_picks()
    {
        var rig = new SoundRig();
        List<AudioClip> clips = SoundRig.Clips(5);
        List<int> picks = Picks(rig, Player(rig, clips, 3), clips, 300);
        // Compares each pick with the three before it: pick 10 is checked against 7, 8 and 9, and
        // the first picks against as many as exist.
        for (int i = 0; i < picks.Count; i++)
            for (int j = Math.Max(0, i - 3); j < i; j++)
                Assert.NotEqual(picks[j], picks[i]);
        Assert.Equal(5, picks.Distinct().Count());
    }

    [Fact]
    public void Avoiding_as_many_as_leave_fewer_than_two_candidates_logs_and_plays_nothing()
    {
        var rig = new SoundRig();
        // Five clips less four avoided leaves one candidate, one short of the two that a pick
        // needs.
        RandomAudioPlayer player = Player(rig, SoundRig.Clips(5), 4);
        Assert.Null(player.PlayAudioEvent());
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Error && l.Text == AudioManager.AvoidTooManyError);
        Assert.Empty(rig.Scene.FindAll<AudioObject>());
        // The owner's record was made before the refusal, as the service always does.
        Assert.Single(rig.Service.RegisteredAudioObjects);
    }

    [Fact]
    public void Without_avoidance_picks_are_plain_draws_that_may_repeat()
    {
        var rig = new SoundRig();
        List<AudioClip> clips = SoundRig.Clips(3);
        RandomAudioPlayer player = Player(rig, clips, 0);
        List<int> picks = Picks(rig, player, clips, 60);
        // Looks for one clip played twice running. With three clips and 60 plain draws a run
        // without any such pair is vanishingly unlikely, and the rig's fixed seed makes the
        // outcome repeatable.
        Assert.Contains(Enumerable.Range(1, picks.Count - 1), i => picks[i] == picks[i - 1]);
        Assert.Empty(rig.Service.RegisteredAudioObjects.Single().LastIndiciesChosen);
    }

    [Fact]
    public void Players_on_different_objects_keep_separate_memories_and_players_on_one_object_share()
    {
        var rig = new SoundRig();
        List<AudioClip> clips = SoundRig.Clips(6);
        RandomAudioPlayer a = Player(rig, clips, 2);
        RandomAudioPlayer b = Player(rig, clips, 2);
        // Put on a's own object, so a2 must read and extend the history that a writes.
        RandomAudioPlayer a2 = Player(rig, clips, 2, on: a.Owner);
        var aPicks = new List<int>();
        var bPicks = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            aPicks.Add(rig.IndexOf((i % 2 == 0 ? a : a2).PlayAudioEvent()!, clips));
            bPicks.Add(rig.IndexOf(b.PlayAudioEvent()!, clips));
        }
        Assert.Equal(2, rig.Service.RegisteredAudioObjects.Count);
        RandomizedAudioObjectStruct aMemory = rig.Service.RegisteredAudioObjects.Single(r => r.OwningObj == a.Owner);
        RandomizedAudioObjectStruct bMemory = rig.Service.RegisteredAudioObjects.Single(r => r.OwningObj == b.Owner);
        // The memory holds the last AvoidLast indices, oldest first; TakeLast keeps that order, so
        // a reversed memory would fail as well.
        Assert.Equal(aPicks.TakeLast(2), aMemory.LastIndiciesChosen);
        Assert.Equal(bPicks.TakeLast(2), bMemory.LastIndiciesChosen);
        // a and a2 share one memory: no repeats across the two of them.
        for (int i = 2; i < aPicks.Count; i++) Assert.DoesNotContain(aPicks[i], aPicks.Skip(i - 2).Take(2));
    }

    [Fact]
    public void Records_of_owners_that_are_gone_are_dropped_at_the_next_pick()
    {
        var rig = new SoundRig();
        List<AudioClip> clips = SoundRig.Clips(4);
        RandomAudioPlayer gone = Player(rig, clips, 1);
        RandomAudioPlayer stays = Player(rig, clips, 1);
        gone.PlayAudioEvent();
        stays.PlayAudioEvent();
        rig.Scene.DestroyImmediate(gone.Owner);
        // Destroying the owner does not touch the records; both are still there until the next
        // pick clears out the dead one.
        Assert.Equal(2, rig.Service.RegisteredAudioObjects.Count);
        stays.PlayAudioEvent();
        Assert.Equal(stays.Owner, rig.Service.RegisteredAudioObjects.Single().OwningObj);
    }

    [Fact]
    public void A_timed_player_plays_on_its_randomised_interval()
    {
        var rig = new SoundRig();
        RandomAudioPlayer p = rig.Scene.CreateObject("Dripper").AddComponent<RandomAudioPlayer>(x =>
        {
            x.PossibleClips = SoundRig.Clips(3, 0.1f);
            x.AvoidLast = 1;
            x.UseTimer = true;
            x.BaseTime = 1f;
            x.RandomTimeMultiplier = 0.2f;
        });
        rig.Engine.Step();
        // One second with a multiplier of 0.2 gives 0.8 to 1.2 seconds, already drawn by the end
        // of the first step.
        Assert.InRange(p.CurrentTime, 0.8f, 1.2f);
        // 80 frames at 60 a second are about 1.33 seconds, just past the longest interval of 1.2.
        Assert.True(rig.Engine.StepUntil(() => rig.Scene.FindAll<AudioObject>().Count > 0, 80));
        // The timer has been drawn afresh by the time the sound is found; a spent timer would
        // stand near zero.
        Assert.InRange(p.CurrentTime, 0.8f, 1.2f);
    }

    [Fact]
    public void A_player_without_its_timer_draws_nothing_from_the_game_stream_at_start()
    {
        var rig = new SoundRig();
        rig.Engine.Step();
        // Read after a first step, so that draws made while the scene starts up are not blamed on
        // the player.
        long before = rig.Engine.Random.Draws;
        RandomAudioPlayer p = rig.Scene.CreateObject("OnRequest").AddComponent<RandomAudioPlayer>(x => x.PossibleClips = SoundRig.Clips(3, 0.1f));
        rig.Engine.Step(30);
        Assert.Equal(before, rig.Engine.Random.Draws);
        Assert.Equal(0f, p.CurrentTime);
        Assert.Empty(rig.Scene.FindAll<AudioObject>());
    }

    [Fact]
    public void A_timer_switched_on_after_start_draws_its_interval_then_and_plays()
    {
        var rig = new SoundRig();
        RandomAudioPlayer p = rig.Scene.CreateObject("Dripper").AddComponent<RandomAudioPlayer>(x =>
        {
            x.PossibleClips = SoundRig.Clips(3, 0.1f);
            x.AvoidLast = 1;
            x.BaseTime = 1f;
        });
        rig.Engine.Step(5);
        // The player has already started with its timer off, so the interval has to be drawn on a
        // later frame and not only at start.
        p.UseTimer = true;
        rig.Engine.Step();
        Assert.InRange(p.CurrentTime, 0.7f, 1.2f);
        Assert.True(rig.Engine.StepUntil(() => rig.Scene.FindAll<AudioObject>().Count > 0, 80));
    }
}
