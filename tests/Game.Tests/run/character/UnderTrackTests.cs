using System.Numerics;
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run;

/// <summary>The ground under the figure, and the last line against a figure that came through it.</summary>
public sealed class UnderTrackTests : IDisposable
{
    CharacterRig rig;
    Character C => rig.Character;
    CharacterMoveForward Mover => rig.Character.characterMoveForward;

    public void Dispose() => rig?.Dispose();

    /// <summary>A run on the game's own ground (no floor of the rig's), in the running state.</summary>
    void StartOnTrackGround()
    {
        rig = new CharacterRig(floor: false, frameStep: 1.0 / 60.0);
        var ground = new GameObject("TrackGround").AddComponent<TrackGround>();
        ground.character = C;
        rig.StartRun();
        rig.SetState<Running>();
        rig.Run(30);
        Assert.True(rig.Controller.IsGrounded);
    }

    void SinkBy(float depth)
    {
        var at = C.Transform.Position;
        C.Transform.Position = new Vector3(at.X, Mover.CurrentPosition.Y - depth, at.Z);
    }

    int UnderTrackErrors()
    {
        int n = 0;
        foreach (var (level, message) in rig.Fixture.Log.Lines)
            if (level == LogLevel.Error && message.Contains("came through the track", StringComparison.Ordinal)) n++;
        return n;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    [InlineData(9f)]
    public void A_figure_set_down_inside_the_ground_is_put_back_on_top_and_runs_on(float depth)
    {
        StartOnTrackGround();
        SinkBy(depth);
        rig.Run(3);

        Assert.InRange(C.Transform.Position.Y - Mover.CurrentPosition.Y, -0.01f, 0.5f);
        Assert.True(rig.Controller.IsGrounded);
        Assert.Equal(0, rig.Count("CriticalHit"));
        rig.Run(60);
        Assert.InRange(C.Transform.Position.Y - Mover.CurrentPosition.Y, -0.01f, 0.5f);
    }

    [Fact]
    public void A_figure_deep_under_the_track_ends_the_run_as_a_fall_with_one_error_naming_the_piece()
    {
        StartOnTrackGround();
        var piece = Mover.OnTrackPiece;
        SinkBy(80f);
        rig.Run(1);

        Assert.Equal(1, rig.Count("CriticalHit"));
        Assert.Equal(1, rig.Count("CriticalHit:" + Character.CriticalHitType.Fall));
        Assert.Equal(1, rig.Count("FallIntoCliff:" + Character.FallName));
        Assert.False(Mover.IsOverGround);
        Assert.Equal(1, UnderTrackErrors());
        Assert.Contains(rig.Fixture.Log.Lines, l => l.Message.Contains("came through the track") && l.Message.Contains(piece.GameObject.Name));

        // The rig's run controller never takes the crash, so the figure stays under the track: still one fall, one error.
        rig.Run(30);
        Assert.Equal(1, rig.Count("CriticalHit"));
        Assert.Equal(1, UnderTrackErrors());
    }

    [Fact]
    public void Below_the_depth_a_fall_can_explain_the_watch_stays_quiet()
    {
        StartOnTrackGround();
        rig.Controller.Enabled = false; // nothing puts the figure back on top
        rig.Driver.Enabled = false;
        SinkBy(Character.UnderTrackDepth - 0.5f);
        rig.Host.Step(5);
        Assert.Equal(0, rig.Count("CriticalHit"));
        Assert.Equal(0, UnderTrackErrors());
    }
}
