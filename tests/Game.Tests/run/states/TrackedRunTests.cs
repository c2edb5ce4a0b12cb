/*
 * Plays the run on real laid track, where the figure has ground to stand on and pieces to pass.
 * The base constructor seeds the random source, loads the environments and adds a wide floor
 * before the run starts. The tests then step frames and check movement, jumps and rolls, where a
 * flight lands, and the switch of environment.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.States;

/// <summary>Runs on the shipped mine track.</summary>
[CasesSideBySide]
public sealed class TrackedRunTests : StateScope
{
    public TrackedRunTests() : base(withTrack: true) { }

    [Fact]
    public void TheRunMovesAlongTheTrack()
    {
        float z = character.z;
        StepSeconds(1f);
        Assert.InRange(character.z - z, 0.9f * game.currentLevelSpeed, 1.1f * game.currentLevelSpeed);
        Assert.True(character.IsGrounded.Value);
    }

    [Fact]
    public void UpJumpsAndDownRollsWithoutAnnouncement()
    {
        int jumps = 0, rolls = 0, announced = 0;
        Action<SwipeDir> listener = _ => announced++;
        Running.OnSwipeEvent += listener;
        try
        {
            character.OnJump += () => jumps++;
            character.OnRoll += () => rolls++;
            // The figure must be on the ground before each key, so the roll is not asked for in
            // the middle of the jump.
            Assert.True(host.StepUntil(() => character.IsGrounded.Value, 120));
            Press(KeyCode.Up);
            Assert.Equal(1, jumps);
            Assert.True(host.StepUntil(() => character.IsGrounded.Value, 120));
            Press(KeyCode.Down);
            Assert.Equal(1, rolls);
            Assert.Equal(0, announced);
            Assert.Equal(1, character.TrackIndexTarget);
        }
        finally { Running.OnSwipeEvent -= listener; }
    }

    [Theory]
    // Slowest, middle and fastest level speeds; with the first chest due early the hub lays a chest piece into
    // the stretch, which moves the landing piece on.
    [InlineData(0f, 0f)]
    [InlineData(0f, 1200f)]
    [InlineData(150f, 0f)]
    [InlineData(200f, 0f)]
    [InlineData(200f, 1500f)]
    public void AJetpackFlightComesDownOnItsLandingPiece(float rampSeconds, float firstChestAt)
    {
        var hub = TrackController.Instance;
        // Set before the pickup, because the stretch is laid when the flight starts.
        if (firstChestAt > 0f) hub.chestZ[0] = (int)firstChestAt;
        game.ChangeCurrentSpeed(rampSeconds);
        // Taken on the run's first piece, before any obstacle.
        StepSeconds(0.3f);
        game.PickupFlypack();
        host.Step();
        Assert.True(game.IsInFlypackMode);
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 60 * 30), "the flight never ended");
        var mover = character.characterMoveForward;
        // The state returns to running while the figure is still falling, so touchdown is awaited
        // separately before the piece under it is read.
        Assert.True(host.StepUntil(() => character.IsGrounded.Value, 120), "the figure never touched down");
        var landing = mover.OnTrackPiece;
        Assert.Equal(TrackPieceType.Jetpacklanding, landing.trackPieceType);
        // Running on until the next piece shows that the landing piece can be crossed alive. Death
        // also ends the wait, so the following assertion reports it.
        Assert.True(host.StepUntil(() => mover.OnTrackPiece != landing || game.isDead, 120));
        Assert.False(game.isDead);
    }

    [Fact]
    public void ATraversalHoldsTheFigureBehindTheFadeSwitchesTheEnvironmentAndRunsOn()
    {
        StepSeconds(0.3f);
        var hub = TrackController.Instance;
        var before = hub.currentTrack;
        float z = character.z;
        game.PickupTransition();
        host.Step();
        Assert.True(game.IsCharacterState(game.traversingCity));
        // A swipe during the hold must neither move the figure nor change its target lane, so z
        // and lane 1 are compared after it.
        Press(KeyCode.Left);
        StepSeconds(0.2f);
        Assert.Equal(z, character.z, 3);
        Assert.Equal(1, character.TrackIndexTarget);
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 60), "the traversal never ended");
        // The hub must hold a different track object, since the traversal swaps the environment
        // and does not only fade.
        Assert.NotSame(before, hub.currentTrack);
    }
}
