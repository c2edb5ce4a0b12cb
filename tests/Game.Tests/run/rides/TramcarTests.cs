/*
 * Checks the tramcar ride from the placing of the car to the figure's exit. SetTramcarActive puts
 * the car at an anchor, Board starts the approach through the game's attachment, and the ride
 * proper begins when the figure reaches the car. It ends by a request (a marker, a Stop flag or a
 * traversal) or without its ending on the way to the menu. The tests use one Tramcar.Instance and
 * record its enter and exit events as text, so both the order and the arguments can be compared.
 * The last tests go through real markers and trigger volumes.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;
using Switchback.Tests.Run.States;
using Switchback.Track;

namespace Switchback.Tests.Run.Rides;

public sealed class TramcarTests : StateScope
{
    readonly Tramcar _car = Tramcar.Instance;
    readonly List<string> _events = new();
    /// <summary>
    /// Kept in fields because Dispose must unsubscribe the very delegates that were added; a lambda
    /// written again there would not match.
    /// </summary>
    readonly Func<GameObject, bool, float> _onEnter;
    readonly Action<bool> _onExit;
    /// <summary>
    /// The seconds the enter handler answers, 0 unless a test sets it before boarding. The car
    /// waits this long before the figure counts as on board.
    /// </summary>
    float _boardingSeconds;

    public TramcarTests() : base(withTrack: true)
    {
        _onEnter = (car, lean) => { _events.Add("enter " + lean); return _boardingSeconds; };
        _onExit = noEnding => _events.Add("exit " + noEnding);
        _car.OnEnterTramcar += _onEnter;
        _car.OnExitTramcar += _onExit;
    }

    /// <summary>
    /// The handlers come off the shared car first, so that it cannot go on calling into a finished
    /// test.
    /// </summary>
    public override void Dispose()
    {
        _car.OnEnterTramcar -= _onEnter;
        _car.OnExitTramcar -= _onExit;
        base.Dispose();
    }

    /// <summary>A marker's anchor in the middle lane, <paramref name="ahead"/> along the track from the figure.</summary>
    Transform Anchor(float ahead)
    {
        var track = game.trackController;
        var anchor = new GameObject("anchor").Transform;
        // Lane 1 is the middle, and the distance is measured from the figure's own z. A negative
        // value gives a place behind it, as the Passed case uses.
        anchor.Position = track.GetPosition(track.GetTrackX(1), character.z + ahead);
        return anchor;
    }

    /// <summary>
    /// True from the start of the approach, whereas the car's isActive turns true when the figure
    /// reaches it.
    /// </summary>
    bool Riding => game.attachment.IsActive(_car);

    [Fact]
    public void A_ride_from_the_side_lane_steers_to_the_middle_with_the_input_held_boards_rides_and_is_left_at_a_marker()
    {
        // Starting from lane 0 forces the approach to steer; from the middle lane this would go
        // untested.
        Press(KeyCode.Left);
        SecondsUntilLaneReached();
        Assert.Equal(0, character.TrackIndex);
        _car.SetTramcarActive(Anchor(160f), canLean: true);
        Assert.True(_car.currentTramcar.GameObject.ActiveSelf);

        _car.Board();
        host.Step();
        Assert.True(game.IsUnhandlable, "the approach holds the player's swipes");
        float start = Time.GameTime;
        // TrackMovement must be 0 as well, so that the measured time covers the whole lane change
        // and not just the switch of the index.
        Assert.True(host.StepUntil(() => character.TrackIndex == 1 && character.TrackMovement == 0, 200));
        Assert.InRange(Time.GameTime - start, 0.45f, 0.6f);
        Assert.True(game.IsUnhandlable);

        Assert.True(host.StepUntil(() => _car.isActive, 300), "the figure never reached the car");
        // The handler ran once, with the canLean value given when the car was placed.
        Assert.Equal(new[] { "enter True" }, _events);
        Assert.False(game.IsUnhandlable);
        Assert.Same(character.characterModel.BoneTramcar, _car.currentTramcar.Parent);
        // On board, the figure's own collider is off and the tramcar capsule stands in for it; the
        // end of the ride swaps them back.
        Assert.False(character.characterCollider.Enabled);
        Assert.True(character.tramcarCapsuleCollider.Enabled);

        StepSeconds(1f);
        Assert.True(_car.isActive && Riding);
        _car.Board();   // the mine entry again: no second ride
        // The second Board call has added no second entry to the attachment.
        Assert.Single(game.attachment.modifiers, (ICharacterAttachment)_car);

        _car.EndRide();   // a start marker touched during the ride
        host.Step();
        Assert.False(Riding);
        Assert.True(character.IsJumping, "the figure jumps out of the car");
        // "exit False" means that the noEnding argument was false: the ride had its normal ending,
        // here the jump.
        Assert.Equal(new[] { "enter True", "exit False" }, _events);
        Assert.Null(_car.currentTramcar.Parent);
        Assert.Equal(Tramcar.Parking, _car.currentTramcar.Position);
        Assert.True(_car.currentTramcar.GameObject.ActiveSelf, "a ride left at a marker leaves the car parked, not hidden");
        Assert.True(character.characterCollider.Enabled);
        Assert.False(character.tramcarCapsuleCollider.Enabled);
        Assert.True(character.CanJump);
    }

    [Fact]
    public void The_boarding_waits_for_the_time_the_look_answers()
    {
        _boardingSeconds = 0.3f;
        _car.SetTramcarActive(Anchor(120f), canLean: false);
        _car.Board();
        Assert.True(host.StepUntil(() => _car.isActive, 300));
        // Game time at the moment the figure reaches the car; the boarding delay is measured from
        // here.
        float reached = Time.GameTime;
        Assert.True(character.characterCollider.Enabled, "not yet on board");
        Assert.True(host.StepUntil(() => !character.characterCollider.Enabled, 100));
        // Expected are the 0.3 seconds set above; the range allows for the change being seen at
        // whole steps.
        Assert.InRange(Time.GameTime - reached, 0.28f, 0.36f);
        Assert.Equal(new[] { "enter False" }, _events);
    }

    /// <summary>
    /// Three ways to have no car ahead: none was placed, one was placed 150 ahead and hidden again,
    /// or one stands 60 behind the figure.
    /// </summary>
    public enum Missing { NeverPlaced, Hidden, Passed }

    [Theory]
    [InlineData(Missing.NeverPlaced)]
    [InlineData(Missing.Hidden)]
    [InlineData(Missing.Passed)]
    public void An_approach_without_a_car_ahead_gives_up_and_hands_the_steering_back(Missing missing)
    {
        if (missing == Missing.Hidden)
        {
            _car.SetTramcarActive(Anchor(150f), canLean: true);
            _car.SetTramcarDeActive();
        }
        if (missing == Missing.Passed) _car.SetTramcarActive(Anchor(-60f), canLean: true);
        // The shared car counts as not placed if there is no object, if it is switched off, or if
        // it stands at a height of 900 or more.
        if (missing == Missing.NeverPlaced) Assert.False(_car.currentTramcar != null && _car.currentTramcar.GameObject.ActiveSelf && _car.currentTramcar.Position.Y < 900f);

        _car.Board();
        Assert.True(host.StepUntil(() => !Riding, 10), "the approach never gave up");
        Assert.True(_car.GaveUp);
        Assert.False(game.IsUnhandlable);
        Assert.False(_car.isActive);
        Assert.Empty(_events);
        Assert.True(character.characterCollider.Enabled);

        // The approach used the middle lane, so a working key now aims for lane 2. This shows that
        // the steering really came back.
        Press(KeyCode.Right);   // the player steers again
        Assert.Equal(2, character.TrackIndexTarget);
    }

    [Fact]
    public void A_stop_asked_on_the_way_boards_and_leaves_in_one_step()
    {
        _car.SetTramcarActive(Anchor(200f), canLean: true);
        _car.Board();
        // Three steps are far too few to cover 200, so the stop arrives during the approach.
        host.Step(3);
        Assert.False(_car.isActive);
        _car.Stop = StopFlag.STOP;
        host.Step();
        Assert.False(Riding);
        Assert.Equal(new[] { "exit False" }, _events);   // the car is not entered, only left
        Assert.Equal(Tramcar.Parking, _car.currentTramcar.Position);
        Assert.False(game.IsUnhandlable);
    }

    [Fact]
    public void The_return_to_the_menu_ends_a_ride_without_its_ending_and_hides_the_car()
    {
        _car.SetTramcarActive(Anchor(100f), canLean: true);
        _car.Board();
        Assert.True(host.StepUntil(() => _car.isActive, 300));
        game.attachment.Resume();
        game.attachment.StopWithNoEnding();
        game.attachment.Update();
        Assert.False(Riding);
        // The same exit event as elsewhere, but with noEnding true. This ending also hides the
        // car, where the normal one leaves it parked and visible.
        Assert.Equal(new[] { "enter True", "exit True" }, _events);
        Assert.False(_car.currentTramcar.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_traversal_to_the_next_environment_stops_a_ride()
    {
        _car.SetTramcarActive(Anchor(100f), canLean: true);
        _car.Board();
        Assert.True(host.StepUntil(() => _car.isActive, 300));
        game.PickupTransition();
        // The ride is not over at once when the transition is picked up, so the test steps until
        // the attachment lets go.
        Assert.True(host.StepUntil(() => !Riding, 300), "the traversal left the ride on");
        Assert.Equal("exit False", _events[^1]);
        Assert.False(character.IsJumping, "the traversal places the figure; it does not jump out of the car");
    }

    [Fact]
    public void The_start_marker_places_the_waiting_car_only_while_no_ride_is_on_and_ends_a_ride_when_touched()
    {
        Assert.Same(_car, TramcarRide.Current);
        var marker = new GameObject("TramcarStart");
        marker.Transform.Position = Anchor(100f).Position;
        var box = marker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var pickup = marker.AddComponent<TramcarPickup>();
        pickup.trigger = box;
        pickup.canLean = true;
        // Activating the marker is what brings the car to it; the test has not called
        // SetTramcarActive.
        marker.GetComponent<TrackObject>().Activate();
        Assert.True(pickup.canPickup);
        Assert.Equal(marker.Transform.Position, _car.currentTramcar.Position);
        Assert.True(box.Center.Z < -20f, "the trigger waits a jump's length before the car");

        pickup.NotifyTake();   // touched on the way in: no ride yet, nothing ends
        Assert.False(box.Enabled);
        _car.Board();
        Assert.True(host.StepUntil(() => _car.isActive, 300));

        var next = new GameObject("TramcarStart");
        next.Transform.Position = Anchor(300f).Position;
        var nextPickup = next.AddComponent<TramcarPickup>();
        // This activation comes during the ride, so it must not move the car away, although the
        // marker can still end the ride.
        next.GetComponent<TrackObject>().Activate();
        Assert.NotEqual(next.Transform.Position, _car.currentTramcar.Position);   // the car in use stays under the figure
        nextPickup.NotifyTake();
        host.Step();
        Assert.False(Riding);
        Assert.Equal("exit False", _events[^1]);
        nextPickup.NotifyTake();   // once only
        Assert.False(nextPickup.canPickup);

        // A car left waiting at a marker whose piece is put away goes with it; one in use elsewhere stays.
        marker.GetComponent<TrackObject>().Activate();
        Assert.True(_car.currentTramcar.GameObject.ActiveSelf);
        // The car waits at the first marker, so putting the second one away must leave it visible.
        next.GetComponent<TrackObject>().Deactivate();
        Assert.True(_car.currentTramcar.GameObject.ActiveSelf);
        marker.GetComponent<TrackObject>().Deactivate();
        Assert.False(_car.currentTramcar.GameObject.ActiveSelf);
    }

    [Fact]
    public void During_a_ride_the_car_meets_what_the_figure_would_meet()
    {
        _car.SetTramcarActive(Anchor(100f), canLean: true);
        _car.Board();
        // Waits until the figure's own collider is off as well, so that the marker ahead can be
        // met by the car's volume alone.
        Assert.True(host.StepUntil(() => _car.isActive && !character.characterCollider.Enabled, 300));
        // A start marker across the lanes ahead: touched through the car's volume, it ends the ride.
        var marker = new GameObject("TramcarStart");
        marker.Transform.Position = Anchor(60f).Position;
        var box = marker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new System.Numerics.Vector3(0f, 10f, 0f);
        // With its centre 10 up, the box reaches from the ground to 20 high and 40 to either side,
        // so it is met in whichever lane.
        box.Size = new System.Numerics.Vector3(80f, 20f, 6f);
        var pickup = marker.AddComponent<TramcarPickup>();
        pickup.trigger = box;
        // The test does not activate this marker, so it sets the pickup's state by hand.
        pickup.fix = true;
        pickup.canPickup = true;
        Assert.True(host.StepUntil(() => !Riding, 120), "the car never met the marker");
        Assert.Equal("exit False", _events[^1]);
    }

    [Fact]
    public void The_mine_entry_of_a_piece_boards_the_waiting_car_and_plays_its_cut_scene()
    {
        Assert.Same(_car, MineRide.Current);
        game.trackController.RemovePieceObstacles(character.z + 2000f); // the way to the car and on is clear
        // The car stands 200 ahead and the entry 40 ahead, so boarding begins with about 160 still
        // to go.
        _car.SetTramcarActive(Anchor(200f), canLean: true);
        var entry = new GameObject(RideAnchors.EntryName);
        entry.Transform.Position = Anchor(40f).Position;
        var box = entry.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new System.Numerics.Vector3(0f, 10f, 0f);
        box.Size = new System.Numerics.Vector3(80f, 20f, 6f);
        entry.AddComponent<TramcarBoarding>();

        Assert.True(host.StepUntil(() => Riding, 120), "the entry never boarded");
        Assert.True(TimeLineCtl.Instance.IsMineIntoPlaying);
        Assert.True(host.StepUntil(() => _car.isActive, 300), "the figure never reached the car");
        Assert.True(host.StepUntil(() => !TimeLineCtl.Instance.IsMineIntoPlaying, 400), "the cut-scene never ended");
        // The ride must outlast the cut-scene, and the run must not be left paused by it.
        Assert.True(_car.isActive);
        Assert.False(character.characterCollider.Enabled, "the car's volume carries the figure after the cut-scene");
        Assert.True(game.IsInRunningMode && !game.running.Pause);
    }
}
