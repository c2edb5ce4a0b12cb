/*
 * Drives the figure's lane changes and checks where it ends, what gets queued and which events are
 * raised. Each test has its own rig with a run already started in the middle lane, and disposes it
 * afterwards. A test asks for a move, usually through ChangeTrack, then steps the host by a fixed
 * number of frames or through SettleFrames until TrackMovement is 0. Lanes run from 0 to 2, and
 * C.x is the lane number times the rig's lane spacing.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Run;

namespace Switchback.Tests.Run;

public sealed class LaneChangeTests : IDisposable
{
    readonly CharacterRig rig = new();
    Character C => rig.Character;

    public LaneChangeTests()
    {
        rig.StartRun();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Frames until the figure has no move in progress (at most <paramref name="max"/>).</summary>
    int SettleFrames(int max = 200)
    {
        int n = 0;
        // A move refused at the edge leaves TrackMovement at its direction, so after one this loop
        // would end only at max; tests of that case step a fixed number of frames.
        while (C.TrackMovement != 0 && n < max)
        {
            rig.Host.Step();
            n++;
        }
        return n;
    }

    [Theory]
    [InlineData(-1, 0, "ChangeTrack:Left")]
    [InlineData(1, 2, "ChangeTrack:Right")]
    public void One_swipe_moves_a_whole_lane_and_ends_on_the_lane_centre(int move, int lane, string evt)
    {
        C.ChangeTrack(move, 0.3f);
        Assert.Equal(move, C.TrackMovement);
        Assert.Equal(lane, C.TrackIndexTarget);
        // The target changes at once, but trackIndex keeps the lane being left until the move
        // ends.
        Assert.Equal(1, C.trackIndex);

        rig.Host.Step(3);
        // Strictly between the lanes: 0.01 to 0.99 for the left move, 1.01 to 1.99 for the right
        // one.
        Assert.InRange(C.trackIndexPosition, MathF.Min(1, lane) + 0.01f, MathF.Max(1, lane) - 0.01f);
        Assert.NotEqual(0f, C.characterRotation);

        SettleFrames();
        Assert.Equal(lane, C.trackIndex);
        Assert.Equal(lane, C.trackIndexPosition);
        Assert.Equal(CharacterRig.LaneSpacing * lane, C.x, 3);
        Assert.Equal(0f, C.characterRotation, 3);
        Assert.Equal(new[] { evt }, rig.Events.FindAll(e => e.StartsWith("ChangeTrack")));
    }

    [Fact]
    public void A_move_off_the_edge_does_nothing_and_keeps_the_move_recorded()
    {
        // A duration of 0 finishes the move inside the call, so no frame is stepped before the
        // check.
        C.ChangeTrack(-1, 0f);
        Assert.Equal(0, C.trackIndex);
        rig.Events.Clear();

        C.ChangeTrack(-1, 0.3f);
        rig.Host.Step(20);

        Assert.Empty(rig.Events);
        Assert.Equal(0, C.trackIndex);
        Assert.Equal(0, C.TrackIndexTarget);
        Assert.Equal(0f, C.x, 3);
        Assert.Equal(-1, C.TrackMovement);
    }

    [Fact]
    public void A_second_swipe_the_same_way_is_queued_and_runs_off_the_edge_after_the_first()
    {
        C.ChangeTrack(-1, 0.3f);
        rig.Host.Step(2);
        C.ChangeTrack(-1, 0.3f);
        // A request in the direction already under way waits in trackMovementNext, and the target
        // stays at lane 0 instead of going to -1.
        Assert.Equal(-1, C.trackMovementNext);
        Assert.Equal(0, C.TrackIndexTarget);

        rig.Host.Step(30);

        Assert.Equal(0, C.trackIndex);
        Assert.Equal(0, C.TrackIndexTarget);
        Assert.Equal(-1, C.TrackMovement); // the queued move found no lane
        Assert.Equal(0, C.trackMovementNext);
        Assert.Equal(1, rig.Count("ChangeTrack"));

        // The next swipe the other way starts normally.
        C.ChangeTrack(1, 0.3f);
        // TrackMovement still holds -1 from the refused move here, and that must not stop a right
        // swipe from reaching lane 1.
        SettleFrames();
        Assert.Equal(1, C.trackIndex);
    }

    [Fact]
    public void Two_swipes_right_from_the_left_lane_chain_into_the_right_lane()
    {
        C.ChangeTrack(-1, 0f);
        C.ChangeTrack(1, 0.2f);
        rig.Host.Step();
        C.ChangeTrack(1, 0.2f);
        // The second swipe was queued one frame into the first, and TrackMovement does not rest at
        // 0 between the two, so one wait covers lanes 0 to 1 to 2.
        SettleFrames();
        Assert.Equal(2, C.trackIndex);
        Assert.Equal(2 * CharacterRig.LaneSpacing, C.x, 3);
    }

    [Fact]
    public void A_reversal_stops_where_it_is_and_takes_only_the_way_back()
    {
        const float duration = 0.6f; // 18 frames per lane at 30 frames per second
        C.ChangeTrack(-1, duration);
        rig.Host.Step(9);
        float position = C.trackIndexPosition;
        Assert.InRange(position, 0.3f, 0.7f);

        C.ChangeTrack(1, duration);
        Assert.Equal(1, C.TrackIndexTarget);
        Assert.Equal(position, C.trackIndexPosition);
        float back = 0f;
        int frames = 0;
        while (C.TrackMovement != 0 && frames < 100)
        {
            rig.Host.Step();
            back += Time.DeltaTime;
            frames++;
        }

        Assert.Equal(1, C.trackIndex);
        // From position 0.5 the way back is half a lane, 0.5 * 0.6 = 0.3 s. One decimal is enough
        // because time passes in whole frames of about 0.033 s.
        Assert.Equal((1f - position) * duration, back, 1);
        Assert.Equal(CharacterRig.LaneSpacing, C.x, 3);
        Assert.Equal(0f, C.characterRotation, 3);
    }

    [Fact]
    public void The_slide_zone_lane_counts_every_request_clamped()
    {
        C.ChangeTrack(-1, 0.3f);
        C.ChangeTrack(-1, 0.3f); // queued
        C.ChangeTrack(-1, 0.3f); // queued again, and past the edge
        Assert.Equal(0f, C.currentTrackIndex);
        C.ChangeTrack(1, 0.3f);
        C.ChangeTrack(1, 0.3f);
        C.ChangeTrack(1, 0.3f);
        // The clamp applies at each request: 1, 0, 0, 0, then 1, 2, 2. Clamping only the final sum
        // would give 1 + 3 - 3 = 1.
        Assert.Equal(2f, C.currentTrackIndex);
    }

    [Fact]
    public void Each_request_reports_the_seconds_spent_in_one_lane_and_restarts_the_clock()
    {
        var reports = new List<(TaskTarget, int)>();
        TasksManager.Instance.onPlayerDidThis = (t, n, _) => { if (t == TaskTarget.StayInOneLane) reports.Add((t, n)); };
        try
        {
            rig.Host.Step(75); // 2.5 s
            C.ChangeTrack(1, 0.1f);
            Assert.Equal(Time.GameTime, C.sameLaneTimeStamp);
            Assert.Equal(Time.GameTime, TasksManager.sameLaneTimeStamp);
            rig.Host.Step(10);
            C.ChangeTrack(-1, 0.1f);
            // The 2.5 s are reported as 2. The second request comes 10 frames later, about 0.33 s,
            // and reports 0; without the restart it would report 2 again.
            Assert.Equal(new[] { (TaskTarget.StayInOneLane, 2), (TaskTarget.StayInOneLane, 0) }, reports);
        }
        finally { TasksManager.Instance.onPlayerDidThis = null; }
    }

    [Fact]
    public void A_forced_move_raises_no_lane_event_and_the_tramcar_move_waits_to_be_started()
    {
        C.ForceChangeTrack(1, 0f, true);
        Assert.Equal(2, C.trackIndex);
        Assert.Equal(0, rig.Count("ChangeTrack"));

        var routine = C.ChangeTrackForCar(0.2f);
        // Creating the routine moves nothing: the target is still lane 2 until StartCoroutine runs
        // it.
        Assert.Equal(2, C.TrackIndexTarget);
        C.StartCoroutine(routine);
        SettleFrames();
        Assert.Equal(1, C.trackIndex);
        Assert.Equal(1, rig.Count("ChangeTrack:Left"));
    }

    [Fact]
    public void The_tutorial_lesson_reads_the_slide_zone_lane()
    {
        C.ChangeTrack(-1, 0f);
        var lesson = new GameObject("lesson").AddComponent<Switchback.UI.Tutorial>();
        lesson.WallWalkTrigger = true;
        lesson.IsWallWalkState = 0;
        C.Curturorial = lesson;
        Assert.True(C.CanCotrolSwipeByTutorial(SwipeDir.Right)); // lane 0 swallows a right swipe
        Assert.False(C.CanCotrolSwipeByTutorial(SwipeDir.Left));
        C.Curturorial = null;
        Assert.False(C.CanCotrolSwipeByTutorial(SwipeDir.Right));
    }
}
