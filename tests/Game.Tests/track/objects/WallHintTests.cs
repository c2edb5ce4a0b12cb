/*
 * Checks the arrow that a wall shows to hint at wall walking. OnTrigger marks the hint as wanted,
 * and the next host step decides whether it appears, from the figure's lane, position and footing.
 * It appears at most once per activation, and a count kept in PlayerInfo ends it after ten shows
 * in an environment. That profile is a shared instance, so the constructor resets its tutorial
 * step.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class WallHintTests : TrackScene
{
    public WallHintTests()
    {
        host.FrameStep = 0.05;
        host.Step();
        PlayerInfo.Instance.tutorialStep = 0;
    }

    Wall Make(int lane = 0)
    {
        var go = new GameObject("wall");
        // Kept inactive until the lane and arrow mesh are assigned, so that the wall wakes
        // complete.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 0f, 100f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(16f, 40f, 200f);
        var arrow = new GameObject("arrow", go.Transform);
        arrow.AddComponent<MeshRenderer>().Material = new Material("arrow");
        var wall = go.AddComponent<Wall>();
        wall.trackIndex = lane;
        wall._mesh = arrow;
        go.SetActive(true);
        wall.TrackObject.Activate();
        return wall;
    }

    [Fact]
    public void AGroundedFigureHeadingForTheWallsLaneGetsTheHintOncePerActivation()
    {
        var wall = Make();
        CharacterAt(150f);
        run.TargetLane = 0;
        wall.OnTrigger();
        Assert.True(wall.willShowMesh);
        host.Step();
        Assert.True(wall.hasShowMesh);
        Assert.True(wall.ArrowPlaying);
        Assert.True(wall.Mesh.ActiveSelf);
        // 1.25 s, enough for the one-second bob to finish and the wall to stop stepping.
        host.Step(25); // the arrow bobs once over a second, then goes
        Assert.False(wall.Mesh.ActiveSelf);
        Assert.False(wall.Stepping);

        wall.OnTrigger(); // touched again in the same activation: no second hint
        host.Step(5);
        Assert.False(wall.Mesh.ActiveSelf);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other: the wrong lane at a good distance, then
    /// the right lane too far along.
    /// </summary>
    [Theory]
    [InlineData(2, 150f)] // heading for another lane
    [InlineData(0, 260f)] // farther along than the hint's range
    public void NoHintAwayFromTheWallsLaneOrRange(int targetLane, float characterZ)
    {
        var wall = Make(lane: 0);
        CharacterAt(characterZ);
        run.TargetLane = targetLane;
        wall.OnTrigger();
        host.Step(3);
        Assert.False(wall.hasShowMesh);
        Assert.False(wall.Mesh.ActiveSelf);
    }

    [Fact]
    public void AFigureOffTheGroundTheFrameAfterLosesTheHintForThisActivation()
    {
        var wall = Make();
        CharacterAt(150f);
        run.TargetLane = 0;
        wall.OnTrigger();
        run.Grounded = false;
        host.Step();
        Assert.False(wall.Stepping);
        Assert.False(wall.hasShowMesh);
        // Landing again does not bring the hint back, because the failed check used up this
        // activation.
        run.Grounded = true;
        host.Step(3);
        Assert.False(wall.hasShowMesh);
    }

    [Fact]
    public void TheHintStopsAfterTenShowsInAnEnvironment()
    {
        var profile = PlayerInfo.Instance;
        // Nine shows are booked in advance, so the one below is the tenth.
        for (int i = 0; i < 9; i++) profile.AddWallWalkingTutorial(EnvType.None);
        var wall = Make();
        CharacterAt(150f);
        run.TargetLane = 0;
        wall.OnTrigger();
        host.Step();
        Assert.True(wall.hasShowMesh); // the tenth
        wall.TrackObject.Deactivate();
        // A new activation lifts the once-per-activation limit, leaving the count of ten as what
        // blocks the hint.
        wall.TrackObject.Activate();
        wall.OnTrigger();
        host.Step();
        Assert.False(wall.hasShowMesh);
        Assert.False(profile.CheckWallWalkingTutorial(EnvType.None));
    }
}
