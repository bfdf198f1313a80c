/*
 * Tests SectorGenerator on scenes from SectorFixture: which groups survive the scan assist, what
 * numbers and order the chosen sectors get, how a position maps to a sector, and how completion is
 * tracked. Each group holds a single candidate, so the chosen sector is known whatever the seed
 * and the assertions can name it. The sectors are already chosen when Boot returns, so the tests
 * read them at once.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Sectors;

public class SectorGeneratorTests
{
    [Fact]
    public void ReductionCheat_DroppingEveryGroup_LeavesNoSectors_AndTheProbesCountAsDone()
    {
        // A reduction of 1 takes away both flagged groups, so the value is not a count of groups
        // to drop.
        var settings = new FakeSettings { ScanPointReduction = 1 };
        var (engine, gen) = SectorFixture.Boot(SectorFixture.Cross(6),
            new[] { SectorFixture.Group(true, (ProbeColumn.A, ProbeRow.One)), SectorFixture.Group(true, (ProbeColumn.B, ProbeRow.One)) },
            settings);

        Assert.Equal(0, gen.GetTotalProbeSectorCount());
        Assert.Empty(gen.GetUncompletedSectorStrings());
        // What the level state machine asks for its objective.
        Assert.True(SectorGenerator.Instance?.AreAllProbesCompleted());
        Assert.Empty(engine.Log.Errors);
    }

    [Fact]
    public void ReductionCheat_IsIgnoredInHardMode_AndGroupsWithoutTheFlagStay()
    {
        // Both boots share these group objects, so the hard run also relies on the easy one
        // leaving their candidate lists as they were.
        var groups = new[] { SectorFixture.Group(false, (ProbeColumn.C, ProbeRow.One)), SectorFixture.Group(true, (ProbeColumn.A, ProbeRow.Two)) };
        var (_, easy) = SectorFixture.Boot(SectorFixture.Cross(6), groups, new FakeSettings { ScanPointReduction = 1 });
        Assert.Equal(new[] { "C-1" }, easy.GetUncompletedSectorStrings());

        var (_, hard) = SectorFixture.Boot(SectorFixture.Cross(6), groups, new FakeSettings { ScanPointReduction = 1, Hard = true });
        Assert.Equal(new[] { "A-2", "C-1" }, hard.GetUncompletedSectorStrings());
    }

    [Theory]
    [InlineData(false, 0, 5, 10)]
    [InlineData(true, 0, 5, 13)]
    [InlineData(false, 1, 2, 5)]
    [InlineData(true, 1, 5, 13)] // the ping assist never applies in hard mode
    public void ProbeNumbers_CoverTheirRangeAndNoMore(bool hard, int pingCheat, int min, int max)
    {
        // Forty seeds with four sectors each give 160 numbers, plenty to meet each of the nine
        // values in the widest range, 5 to 13.
        var seen = new HashSet<int>();
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var groups = new List<ProbeSectorGroup>();
            for (int c = 0; c < 4; c++) groups.Add(SectorFixture.Group(false, ((ProbeColumn)c, ProbeRow.One)));
            var (_, gen) = SectorFixture.Boot(SectorFixture.Cross(8), groups,
                new FakeSettings { Hard = hard, PingCountReduction = pingCheat }, seed);
            foreach (ProbeSectorStruct s in gen.ChosenProbeSectors)
            {
                Assert.InRange(s.ProbeNumber, min, max);
                Assert.False(s.Completed);
                seen.Add(s.ProbeNumber);
            }
        }
        // InRange only sets the bounds; the count of distinct numbers shows that none in between
        // is missed. For 5 to 10 it must be 10 - 5 + 1 = 6.
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void ChosenSectors_AreSortedByColumnThenRow()
    {
        var groups = new[]
        {
            SectorFixture.Group(false, (ProbeColumn.C, ProbeRow.Two)),
            SectorFixture.Group(false, (ProbeColumn.A, ProbeRow.Three)),
            SectorFixture.Group(false, (ProbeColumn.C, ProbeRow.One)),
        };
        var (_, gen) = SectorFixture.Boot(SectorFixture.Cross(6), groups);
        // Column outranks row: sorting by row first would give C-1, C-2, A-3.
        Assert.Equal(new[] { "A-3", "C-1", "C-2" }, gen.GetUncompletedSectorStrings());
    }

    [Theory]
    // Cells 4 units apart; the westmost cell centre sits 4 units inside column A.
    [InlineData(0f, 0f, "A-1")]
    [InlineData(3.99f, 3.99f, "A-1")]
    [InlineData(4f, 0f, "B-1")]      // on the border: the sector to the east
    [InlineData(0f, 4f, "A-2")]      // on the border: the sector to the north
    [InlineData(12f, 20f, "C-4")]
    [InlineData(11.99f, 19.99f, "B-3")]
    public void PositionsName_TheSectorHoldingThem(float x, float z, string expected)
    {
        // No groups are needed, since naming a position does not depend on a chosen sector.
        var (_, gen) = SectorFixture.Boot(SectorFixture.Cross(6), Array.Empty<ProbeSectorGroup>());
        // The cases fit sectors 8 units wide starting at -4. For x = 12, (12 + 4) / 8 = 2 gives
        // column C, and for z = 20, 24 / 8 = 3 gives row 4. At 11.99 and 19.99 the quotients fall
        // just short of 2 and 3, which gives B-3.
        Assert.Equal(expected, gen.GetSectorStringForPosition(new Vec3(x, 0, z)));
    }

    [Fact]
    public void PositionWestOfTheGrid_LogsAndMatchesNoSector()
    {
        var (engine, gen) = SectorFixture.Boot(SectorFixture.Cross(6), new[] { SectorFixture.Group(false, (ProbeColumn.A, ProbeRow.One)) });
        // The grid's west edge is at -4, so -5 is one unit outside. A failed lookup still hands
        // back an object, with a ProbeNumber of 0, so callers must go by the out flag and not by a
        // null check.
        ProbeSectorStruct s = gen.GetProbeStructForPosition(new Vec3(-5, 0, 0), out bool ok);
        Assert.False(ok);
        Assert.Equal(0, s.ProbeNumber);
        Assert.Contains(SectorGenerator.InvalidPositionError, engine.Log.Errors);

        // The lookup returns the stored instance itself, so setting Completed on it counts towards
        // the level's probes.
        Assert.Same(gen.ChosenProbeSectors[0], gen.GetProbeStructForPosition(new Vec3(1, 0, 1), out ok));
        Assert.True(ok);
    }

    [Fact]
    public void CompletingASector_TakesItOffTheOpenList()
    {
        var groups = new[] { SectorFixture.Group(false, (ProbeColumn.A, ProbeRow.One)), SectorFixture.Group(false, (ProbeColumn.B, ProbeRow.One)) };
        var (_, gen) = SectorFixture.Boot(SectorFixture.Cross(6), groups);
        // Index 0 is A-1 because the chosen sectors are sorted.
        gen.ChosenProbeSectors[0].Completed = true;
        Assert.Equal(new[] { "B-1" }, gen.GetUncompletedSectorStrings());
        Assert.False(gen.AreAllProbesCompleted());
        gen.ChosenProbeSectors[1].Completed = true;
        Assert.True(gen.AreAllProbesCompleted());
    }
}
