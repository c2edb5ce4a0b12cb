/*
 * Checks a raft ride added straight to the game's attachment: it carries the figure immune until a
 * stop is asked for, and does not start when it is not allowed.
 */
using Switchback.Run;
using Switchback.Tests.Run.States;

namespace Switchback.Tests.Run.Rides;

public sealed class RaftTests : StateScope
{
    [Fact]
    public void A_raft_a_scene_starts_carries_the_figure_immune_until_stopped_then_throws_it_into_a_jump()
    {
        var raft = Raft.Instance;
        int ends = 0;
        raft._OnEndRaft += () => ends++;
        game.attachment.Add(raft);
        host.Step();
        Assert.True(raft.IsActive);
        Assert.True(character.immuneToCriticalHit);
        Assert.True(raft.raft != null && raft.raft.ActiveInHierarchy, "the raft shows under the feet");
        Assert.Contains("Raft 1", reports);

        // The flag is just a request; the next step ends the ride, raises the end event once and
        // throws the figure into its jump.
        raft.Stop = Switchback.Run.StopFlag.STOP;
        host.Step();
        Assert.False(raft.IsActive);
        Assert.False(game.attachment.IsActive(raft));
        Assert.Equal(1, ends);
        Assert.False(character.immuneToCriticalHit);
        Assert.True(character.IsJumping);
        // The raft object still exists after the ride and is merely switched off.
        Assert.False(raft.raft.ActiveSelf);
    }

    [Fact]
    public void A_raft_that_is_not_allowed_does_not_start()
    {
        var raft = Raft.Instance;
        raft.isAllowed = false;
        game.attachment.Add(raft);
        host.Step();
        Assert.False(raft.IsActive);
        Assert.False(game.attachment.IsActive(raft));
    }
}
