/*
 * Checks the player's power budget, the heat lamp and the camera shake. Power starts from the
 * level record as altered by the play mode, then drains each frame of play by the frame time
 * multiplied by a factor for what the player is doing, and stops at zero, where the level passes
 * into its no-power phase. Tests set up the mode or tool, step a known number of frames at 60 a
 * second and compare the result with the seconds that passed. The lamp and shake tests use the
 * same frame arithmetic.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Player;

public class PowerTests
{
    private static readonly string[] Pipe = { "|", "S" };

    public static TheoryData<string, float> DrainTable => new()
    {
        // what the player is doing → multiplier; the first that holds wins
        { "lamp off", 9f },
        { "probe, ping held", 9f },
        { "probe", 2f },
        { "map, call-out", 9f },
        { "map", 2f },
        { "nothing", 1f },
    };

    /// <summary>
    /// The order matters where two conditions hold at once: a held ping also means the probe is
    /// out, yet the result is 9 and not 2, and a map call-out likewise beats the plain map.
    /// </summary>
    [Theory]
    [MemberData(nameof(DrainTable))]
    public void UsageMultiplier_FirstMatchWins(string doing, float expected)
    {
        TestMaze m = TestMaze.Build(Pipe, EDirection.North);
        ToolsHud tools = m.AddTools();
        m.Engine.Step();
        switch (doing)
        {
            case "lamp off": m.Player.SetFlashlightState(FlashlightState.Off); break;
            // The probe has to be activated before its ping is pressed, and the ping is never
            // released, so it counts as held when the multiplier is read.
            case "probe, ping held": Item_Probe.Instance!.SetItemActivated(true); tools.Probe!.OnPingPressed(); break;
            case "probe": Item_Probe.Instance!.SetItemActivated(true); break;
            case "map, call-out": Item_Map.Instance!.SetItemActivated(true); Item_Map.Instance.CalloutInProgress = true; break;
            case "map": Item_Map.Instance!.SetItemActivated(true); break;
        }

        Assert.Equal(expected, m.Player.GetCurrentPowerUsageMultiplier());
    }

    [Fact]
    public void PingHeld_DrainsNinePerSecondOfPlay_AndNothingAtAllOutsidePlay()
    {
        TestMaze m = TestMaze.Build(Pipe, EDirection.North);
        m.Engine.Step();
        Assert.Equal(TestMaze.StartingPower, m.Player.MaxPower);
        m.AddTools();
        m.Engine.Step();
        Item_Probe.Instance!.SetItemActivated(true);
        ToolsHud.Instance!.Probe!.OnPingPressed();
        float before = m.Player.PowerRemaining;

        // Sixty frames are one second, so the multiplier of 9 costs 9 units.
        m.Engine.Step(60);
        Assert.Equal(before - 9f, m.Player.PowerRemaining, 0.01f);

        // The ping is still held here, so the intro state alone is what stops the drain.
        m.State.SetIsInIntro(true);
        float paused = m.Player.PowerRemaining;
        m.Engine.Step(60);
        Assert.Equal(paused, m.Player.PowerRemaining);
    }

    [Fact]
    public void SpentPower_StopsAtZero_AndTheLevelPassesIntoTheNoPowerPhase()
    {
        TestMaze m = TestMaze.Build(Pipe, EDirection.North, startingPower: 2);
        m.Engine.Step();
        Assert.Equal(GameStateEnum.Power, m.State.CurrentGameState);

        // At multiplier 1 the 2 units last 2 s, or 120 frames; the limit of 200 only bounds the
        // wait.
        Assert.True(m.Engine.StepUntil(() => m.State.IsInNoPowerGamePhase(), 200));
        Assert.Equal(0f, m.Player.PowerRemaining);
        // It takes the 2 s of power and then the level's own frame to notice.
        Assert.InRange(m.Engine.Time.Elapsed, 2.0, 2.1);
        // Further frames must not take the value below zero.
        m.Engine.Step(10);
        Assert.Equal(0f, m.Player.PowerRemaining);
    }

    /// <summary>
    /// The record gives 100: half power makes 50 and a bonus of 3 makes 300. Hard mode takes its
    /// own 250 and ignores the bonus, where multiplying would have given 750.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 100f)]
    [InlineData(true, false, 0, 50f)]   // custom mode at half power
    [InlineData(false, false, 3, 300f)] // the heat bonus cheat
    [InlineData(false, true, 3, 250f)]  // hard mode: its own budget, and no cheat applies
    public void StartingPower_ComesFromTheLevelRecordAndTheMode(bool custom, bool hard, int bonus, float expected)
    {
        TestMaze m = TestMaze.Build(Pipe, EDirection.North);
        // The record and the mode settings are in place before the first frame, after which the
        // maximum is read.
        LevelManager.GetLevelObjectForScene(TestMaze.SceneName)!.StartingPower_HardMode = 250;
        LevelManager.LoadedFromCustomLevel = custom;
        LevelManager.LastSelectedCustomLevel = custom ? new CustomLevelSetupStruct { PowerMultiplier = 0.5f } : null;
        SettingsManager.Veteran_HardMode = hard;
        SettingsManager.Cheat_HeatBonusMultiplier = bonus;

        m.Engine.Step();

        Assert.Equal(expected, m.Player.MaxPower);
        // One frame at multiplier 1 has already cost 1/60 of a unit.
        Assert.Equal(expected - 1f / 60f, m.Player.PowerRemaining, 1e-3f); // the first frame's drain
    }

    [Fact]
    public void HeatLamp_ShowsOneLightPerState_BreathesWhileOff_AndCountsTheDark()
    {
        TestMaze m = TestMaze.Build(Pipe, EDirection.North);
        AudioSource breath = m.Player.BreathingAudioSource!;
        m.Engine.Step();
        Assert.True(m.Player.FlashlightNormalLightObject!.ActiveSelf);
        Assert.False(m.Player.FlashlightOffLightObject!.ActiveSelf);

        m.Player.SetFlashlightState(FlashlightState.Off);
        Assert.True(m.Player.IsFlashlightOff());
        Assert.False(m.Player.FlashlightNormalLightObject.ActiveSelf);
        Assert.True(m.Player.FlashlightOffLightObject.ActiveSelf);
        Assert.True(breath.IsPlaying);
        // Thirty frames with the lamp off add half a second to the statistic.
        m.Engine.Step(30);
        Assert.Equal(0.5f, m.Player.GetRunStat(PlayerStat.Time_FlashlightOff), 0.001f);

        // Toggling from off leads back to normal and also silences the breathing.
        m.Player.ToggleFlashlight();
        Assert.Equal(FlashlightState.Normal, m.Player.CurrentFlashlightState);
        Assert.False(breath.IsPlaying);

        // High power uses neither of these two light objects, so both have to be inactive.
        m.Player.SetFlashlightState(FlashlightState.HighPower);
        Assert.False(m.Player.FlashlightNormalLightObject.ActiveSelf);
        Assert.False(m.Player.FlashlightOffLightObject.ActiveSelf);

        m.State.OnLevelEnded(false); // once play is over the lamp no longer changes
        m.Player.SetFlashlightState(FlashlightState.Normal);
        // The lamp is still at high power, which shows that the request for normal was ignored.
        Assert.True(m.Player.IsFlashlightHighPower());
    }

    [Fact]
    public void CameraShake_FadesOutInAQuarterSecond_AndIsScaledByMotionIntensity()
    {
        TestMaze m = TestMaze.Build(Pipe, EDirection.North);
        m.Engine.Step(30);
        m.Player.AddCameraShake(2f);
        CameraShake s = Assert.Single(m.Player.CameraShakeVectors);
        Assert.Equal(1f, s.Weight);
        Assert.InRange(MathF.Abs(s.Roll), 0f, 10f);
        // The offset's direction is free, so its length is checked: from 0.08 to 0.12, with a
        // small margin for rounding.
        Assert.InRange(MathF.Sqrt(s.X * s.X + s.Y * s.Y), 0.08f - 1e-4f, 0.12f + 1e-4f);
        // A quarter second is 15 frames: after 14 the shake is still listed, and after 16 it has
        // been removed.
        m.Engine.Step(14);
        Assert.Single(m.Player.CameraShakeVectors);
        m.Engine.Step(2);
        Assert.Empty(m.Player.CameraShakeVectors);

        // At intensity 0 even a strength of 5 leaves nothing to show, and the entry is gone after
        // a single frame instead of fifteen.
        SettingsManager.MotionIntensity = 0f;
        m.Player.AddCameraShake(5f);
        m.Engine.Step();
        Assert.Empty(m.Player.CameraShakeVectors);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, true)]
    [InlineData(10f, false)]
    [InlineData(30f, false)]
    public void SpatialShake_FadesWithDistance(float distance, bool shakes)
    {
        TestMaze m = TestMaze.Build(Pipe, EDirection.North);
        m.Engine.Step();
        // The last argument is the range. At 5 of 10 units the shake is still felt; at exactly 10
        // it has faded out and no entry is added.
        m.Player.AddSpacialShake(1f, m.Player.Transform.Position + new Vec3(distance, 0, 0), 10f);
        Assert.Equal(shakes ? 1 : 0, m.Player.CameraShakeVectors.Count);
    }
}
