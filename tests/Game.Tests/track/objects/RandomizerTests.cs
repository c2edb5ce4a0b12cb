/*
 * Checks the components that decide, while a track piece is laid, which child objects stay active
 * and where a group lands across the lanes. Two tests build a piece and drive its recursive
 * randomizer routine to the end before reading flags, positions and RecordedObjects; the others
 * call PerformRandomizer or PerformSelection directly on hand-built objects. Picks are made
 * repeatable by a seeded RandomSource, passed to the manager or set through the static
 * RandomSource.Shared. The hold randomizer instead reads a static start index and the character's
 * position, so both must be set before the call.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class RandomizerTests : TrackScene
{
    [Fact]
    public void RandomizerOneShowsOneChildAndTheWalkGoesBelowItOnly()
    {
        Transform group = null;
        var piece = MakePiece("piece", TrackPieceType.ZStaight, root =>
        {
            group = Child<RandomizerOne>(root, "layouts", new Vector3(0, 0, 10)).Transform;
            for (int i = 0; i < 3; i++)
            {
                var layout = Child(group, "layout" + i);
                Child(layout, "barrier" + i);
            }
        });
        // Collects the layouts shown over twelve layings; reaching three proves that the choice is
        // made anew when the same piece is laid again.
        var seen = new HashSet<string>();

        for (int laying = 0; laying < 12; laying++)
        {
            // The routine has to run to its end first, because the active flags and
            // RecordedObjects read below are its results.
            RunToEnd(piece.Node.PerformRecursiveRandomizer(piece.GameObject, true));
            var shown = Enumerable.Range(0, 3).Where(i => group.GetChild(i).GameObject.ActiveSelf).ToArray();
            Assert.Single(shown);
            var names = piece.Node.RecordedObjects.Select(r => r.obj.Name).ToList();
            Assert.Contains("barrier" + shown[0], names);
            // One barrier name shows two things: the walk skipped the two hidden layouts, and
            // records from the previous laying were not kept, or the second pass would count two.
            Assert.Equal(1, names.Count(n => n.StartsWith("barrier")));
            seen.Add("layout" + shown[0]);
        }
        Assert.Equal(3, seen.Count); // the same piece differs from one laying to the next
    }

    [Fact]
    public void RandomizerTargetPicksAmongItsTargetsWithTheSeededSource()
    {
        var root = new GameObject("root");
        var targets = new List<GameObject>();
        for (int i = 0; i < 4; i++) targets.Add(Child(root.Transform, "t" + i).GameObject);
        var randomizer = root.AddComponent<RandomizerTarget>();
        randomizer.Targets = targets;

        // Returns eight picks as a string of target indices; with four targets an index is one
        // digit, so equal strings mean equal sequences.
        string Draw()
        {
            var chosen = new List<GameObject>();
            var picks = new List<int>();
            for (int i = 0; i < 8; i++)
            {
                chosen.Clear();
                randomizer.PerformRandomizer(chosen);
                Assert.Single(chosen);
                Assert.Equal(1, targets.Count(t => t.ActiveSelf)); // the others are switched off
                picks.Add(targets.IndexOf(chosen[0]));
                chosen[0].SetActive(false);
                // Switches the targets back on, so that the count in the next round reflects that
                // round's call and not leftovers.
                targets.ForEach(t => t.SetActive(true));
            }
            return string.Join("", picks);
        }

        RandomSource.Shared = new RandomSource(7);
        string first = Draw();
        // The first Draw advanced the shared source, so a new one with the same seed is needed to
        // start the sequence over.
        RandomSource.Shared = new RandomSource(7);
        Assert.Equal(first, Draw());
        // Without this, a randomizer stuck on one target would pass the equality check.
        Assert.True(first.Distinct().Count() > 1);
    }

    /// <summary>
    /// The stretch is the whole number of 3000-unit lengths behind the character, so 2999 gives 0
    /// and 3000 gives 1. The table row is that stretch plus twice the start index, modulo 21: start
    /// 10 at 6000 gives 2 + 20 = 22, row 1. The expected value is the child named by the row, not
    /// the row itself: row 6 holds child 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(0, 2999f, 0)]
    [InlineData(0, 3000f, 1)]
    [InlineData(0, 5999f, 1)]
    [InlineData(0, 9000f, 3)]
    [InlineData(0, 11999f, 3)]
    [InlineData(3, 0f, 5)]      // start row 3: table row 6
    [InlineData(10, 3000f, 0)]  // table row (1 + 20) mod 21 = 0
    [InlineData(10, 6000f, 1)]
    public void HoldRandomizerFollowsTheTableByStretch(int startIndex, float characterZ, int expected)
    {
        RandomizerHold.startIndex = startIndex;
        CharacterAt(characterZ);
        var root = new GameObject("hold");
        var hold = root.AddComponent<RandomizerHold>();
        for (int i = 0; i < 6; i++) hold.children.Add(Child(root.Transform, "alt" + i).GameObject);
        var chosen = new List<GameObject>();

        hold.PerformRandomizer(chosen);

        Assert.Equal("alt" + expected, Assert.Single(chosen).Name);
        Assert.Equal(5, hold.children.Count(c => !c.ActiveSelf));
    }

    [Fact]
    public void SelectorWithOnlyRightMovesItsGroupAndItsCheckPointsToLaneTwo()
    {
        Transform group = null;
        CheckPoint nested = null, direct = null;
        var piece = MakePiece("piece", TrackPieceType.ZStaight, root =>
        {
            var selector = Child<SelectorOffset>(root, "group", new Vector3(-20, 3, 40));
            // With right as the sole allowed offset the random choice has one outcome, so exact
            // positions can be asserted.
            selector.randomOffsets.right = true;
            group = selector.Transform;
            direct = Child<CheckPoint>(group, "restart");
            direct.points.Add(new TrackPiece.TrackCheckPoint(0, 5f));
            var holder = Child(group, "holder");
            nested = Child<CheckPoint>(holder, "deeper");
            // The two points start on tracks 0 and 1 and both must end on 2, which shows that the
            // lane is assigned, not added: adding 2 would give 3 here.
            nested.points.Add(new TrackPiece.TrackCheckPoint(1, 9f));
        });

        RunToEnd(piece.Node.PerformRecursiveRandomizer(piece.GameObject, true));

        Assert.Equal(new Vector3(20, 3, 40), group.LocalPosition);
        Assert.Equal(2, direct.points[0].TrackNumber);
        Assert.Equal(2, nested.points[0].TrackNumber);
        Assert.Equal(2, direct.parameter);
        // The walk records the group where the lane shift put it.
        Assert.Equal(40f, piece.Node.RecordedObjects.First(r => r.obj.Name == "group").z);
    }

    [Fact]
    public void PowerUpsAppearFromTwoThousandAndAtLeastTwentyFourHundredApart()
    {
        var manager = new SpawnUpgradeManager(new RandomSource(3));
        // Full probability and no minimum distance per kind leave the manager's own spacing as the
        // one thing that can hold a pickup back.
        foreach (var kind in manager.pickups) { kind.spawnProbability = 1; kind.spawnDistanceMin = 0f; }
        var root = new GameObject("spawn");
        var spawn = root.AddComponent<SpawnUpgrade>();
        var ups = new GameObject[5];
        for (int i = 0; i < 5; i++) ups[i] = Child(root.Transform, "up" + i).GameObject;
        (spawn.doubleScoreMultiplier, spawn.sprint, spawn.shield, spawn.magnetBooster, spawn.gem) = (ups[0], ups[1], ups[2], ups[3], ups[4]);
        var offered = new List<float>();
        var chosen = new List<GameObject>();

        for (float z = 0f; z <= 12000f; z += 100f)
        {
            chosen.Clear();
            manager.PerformSelection(spawn, chosen, z);
            Assert.True(chosen.Count <= 1);
            if (chosen.Count == 1) offered.Add(z);
            // When nothing is offered, all five objects must be off; when one is offered, the
            // other four.
            Assert.Equal(5 - chosen.Count, ups.Count(u => !u.ActiveSelf));
            foreach (var u in ups) u.SetActive(true);
        }

        Assert.Equal(2100f, offered[0]); // strictly after 250 m
        // The next offer must lie strictly beyond the last plus 2400: 2100 + 2400 = 4500, so the
        // 100-unit grid first passes at 4600. After 9600 the limit is 12000, which the last step
        // equals but does not exceed.
        Assert.Equal(new[] { 2100f, 4600f, 7100f, 9600f }, offered);
    }

    [Fact]
    public void ADrawOfZeroPicksTheFirstCandidateEvenAtWeightZero()
    {
        var manager = new SpawnUpgradeManager(new RandomSource(3));
        // With zero weights the total is zero, so the draw cannot get past the first filled slot,
        // which is the double score one.
        foreach (var kind in manager.pickups) kind.spawnProbability = 0;
        var root = new GameObject("spawn");
        var spawn = root.AddComponent<SpawnUpgrade>();
        spawn.doubleScoreMultiplier = Child(root.Transform, "double").GameObject;
        spawn.gem = Child(root.Transform, "gem").GameObject;
        var chosen = new List<GameObject>();

        manager.PerformSelection(spawn, chosen, 2500f);

        Assert.Equal("double", Assert.Single(chosen).Name);
        Assert.False(spawn.gem.ActiveSelf);
        // spawnZ holds the limit for the next offer, counted from where this one was made: 4900.
        Assert.Equal(2500f + 2400f, manager.spawnZ);
    }
}
