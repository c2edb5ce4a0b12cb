using Switchback.Engine;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Tests.Run.States;

/// <summary>Runs on the shipped mine track.</summary>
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
}
