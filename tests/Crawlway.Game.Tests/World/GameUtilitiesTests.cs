/*
 * Pins down the results of GameUtilities helpers: text formatting, direction arithmetic, enemy
 * names, chance, shuffling and random directions, plus the peek pivot of a PipeSegment. The
 * formatting and direction cases are plain input and output and run without an engine. The random
 * cases first boot a game with one empty scene, so that an engine with its own random stream is
 * running when the helper is called. The class has no fields, so each test that needs an engine
 * boots its own.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.World;

public class GameUtilitiesTests
{
    /// <summary>
    /// The text is minutes, seconds and hundredths: 75.5 is 1 minute, 15 seconds and 50 hundredths.
    /// With the averaged flag set, 755000 is first brought back to 75.5 and gives the same text.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "00:00:00")]
    [InlineData(75.5f, false, "01:15:50")]
    [InlineData(3725.25f, false, "62:05:25")]   // minutes are not wrapped into hours
    [InlineData(755000f, true, "01:15:50")]     // averaged statistics are stored × 10000
    [InlineData(59.999f, false, "00:59:99")]    // digits are cut, never rounded up
    public void TimeText(float value, bool averaged, string expected) =>
        Assert.Equal(expected, GameUtilities.ConvertTimeFloatToString(value, averaged));

    [Theory]
    [InlineData(1.999f, 2, "1.99")]
    [InlineData(2f, 0, "2")]
    [InlineData(0.75f, 2, "0.75")]
    public void TruncatedText_CutsDigits(float value, int decimals, string expected) =>
        Assert.Equal(expected, GameUtilities.TruncateFloatToString(value, decimals, false));

    /// <summary>
    /// The letters run from 0 to 12, A to M. The cases 13 and -1 lie just outside each end and
    /// return the text FIX instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(12, "M")]
    [InlineData(13, "FIX")]
    [InlineData(-1, "FIX")]
    public void Letters(int n, string expected) => Assert.Equal(expected, GameUtilities.GetLetterForInt(n));

    /// <summary>
    /// Left and right are as seen when facing the direction, so the left of East is North. None and
    /// COUNT both give None rather than wrapping round to a real direction.
    /// </summary>
    [Theory]
    [InlineData(EDirection.North, EDirection.South, EDirection.West, EDirection.East)]
    [InlineData(EDirection.East, EDirection.West, EDirection.North, EDirection.South)]
    [InlineData(EDirection.None, EDirection.None, EDirection.None, EDirection.None)]
    [InlineData(EDirection.COUNT, EDirection.None, EDirection.None, EDirection.None)]
    public void DirectionArithmetic(EDirection d, EDirection opposite, EDirection left, EDirection right)
    {
        Assert.Equal(opposite, GameUtilities.GetOppositeDirection(d));
        Assert.Equal(left, GameUtilities.GetLeftForDirection(d));
        Assert.Equal(right, GameUtilities.GetRightForDirection(d));
    }

    [Fact]
    public void DirectionForVector_TestsXBeforeZ_AndFallsBackToNone()
    {
        // Both parts are large enough here, and East wins because X is looked at first. The vector
        // with 0.7 on both axes points the same way yet gives None, so the raw parts are compared
        // with a limit and the length of the vector matters.
        Assert.Equal(EDirection.East, GameUtilities.GetDirectionForVector(new Vec3(0.95f, 0, 0.95f)));
        Assert.Equal(EDirection.South, GameUtilities.GetDirectionForVector(new Vec3(0, 5, -1)));
        Assert.Equal(EDirection.None, GameUtilities.GetDirectionForVector(new Vec3(0.7f, 0, 0.7f)));
        Assert.Equal(Vec3.One, GameUtilities.GetVectorForDirection(EDirection.None));
    }

    [Fact]
    public void CreatureNames() =>
        Assert.Equal(new[] { "Rerovaz", "Auger", "Crail", "The Phantom", "Riven", "Knell", "Gantrel", "Unknown" },
            new[] { EnemyTypeEnum.Moth, EnemyTypeEnum.Snake, EnemyTypeEnum.Dog, EnemyTypeEnum.Phantom,
                EnemyTypeEnum.Shark, EnemyTypeEnum.Tapper, EnemyTypeEnum.Crane, EnemyTypeEnum.None }
                .Select(GameUtilities.GetFriendlyNameForEnemyType));

    [Fact]
    public void ChanceZeroNeverSucceeds_ChanceOneAlwaysDoes()
    {
        TestGame.Boot("E", ("E", _ => { }));
        for (int i = 0; i < 500; i++)
        {
            Assert.False(GameUtilities.GetRandomChanceSucceeded(0f));
            Assert.True(GameUtilities.GetRandomChanceSucceeded(1f));
        }
    }

    [Fact]
    public void ShufflingNoneOrOneItem_DrawsNoRandomNumber()
    {
        GameEngine engine = TestGame.Boot("E", ("E", _ => { }));
        // A second generator with the same seed foretells the first number of the engine's stream.
        // Had either shuffle drawn one, the engine would already be at its second number and the
        // final comparison would fail.
        uint expected = new GameRandom(engine.Options.Seed).NextUInt();
        GameUtilities.Shuffle(new List<int>());
        GameUtilities.Shuffle(new List<int> { 7 });
        Assert.Equal(expected, engine.Random.NextUInt());
    }

    [Fact]
    public void Shuffle_KeepsEveryItem_InTheSameList()
    {
        TestGame.Boot("E", ("E", _ => { }));
        var list = Enumerable.Range(0, 20).ToList();
        Assert.Same(list, GameUtilities.Shuffle(list));
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list);
    }

    [Fact]
    public void BellShapedValue_StaysInRange_WithItsMeanAboveTheMiddle()
    {
        TestGame.Boot("E", ("E", _ => { }));
        float sum = 0;
        for (int i = 0; i < 2000; i++)
        {
            float v = GameUtilities.GetNormalizedDistributionRandom(10f, 20f, 1f);
            Assert.InRange(v, 10f, 20f);
            sum += v;
        }
        // The lower bound of 15.1 lies above the midpoint of 15, so a symmetrical spread would
        // fail here.
        Assert.InRange(sum / 2000f, 15.1f, 15.6f); // 10 + 10 × 10/19 ≈ 15.26
    }

    [Fact]
    public void ConeOfZeroDegrees_IsTheFacingItself()
    {
        TestGame.Boot("E", ("E", _ => { }));
        Vec3 d = GameUtilities.GetRandomDirectionInCone(new Vec3(1, 0, 0), 0f);
        Assert.Equal(1f, d.X, 4);
        Assert.Equal(0f, d.Z, 4);
    }

    [Theory]
    [InlineData(EDirection.North, EDirection.West, -0.5f, -0.5f)]  // half west, half south
    [InlineData(EDirection.North, EDirection.East, 0.5f, -0.5f)]   // half east, half south
    [InlineData(EDirection.East, EDirection.North, -0.5f, 0.5f)]   // facing east, peeking left: half north, half back west
    public void PeekPivot_LeansIntoTheBranch(EDirection facing, EDirection peek, float x, float z)
    {
        PipeSegment? seg = null;
        TestGame.Boot("E", ("E", s =>
        {
            SceneObject o = s.CreateObject("seg");
            o.Transform.Position = new Vec3(8, 0, 8);
            seg = o.AddComponent<PipeSegment>();
        }
        ));
        // Taking away the segment's centre leaves only the lean. The centre is kept off the origin
        // so that a pivot that forgot the segment's position would be noticed.
        Vec3 p = seg!.GetPeekPivotLocation(facing, peek) - new Vec3(8, 0, 8);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(-0.3f, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
    }
}
