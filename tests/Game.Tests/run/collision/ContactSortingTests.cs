/*
 * Checks how the figure sorts what it touches into falls, crashes, stumbles, zones, passed
 * obstacles, pickups and walls. The constructor starts a run and clears the events, so a test sees
 * only what its own contacts raise. Most tests build a volume with a name, tag and layer and pass
 * it straight to OnCharacterColliderEnter or OnCharacterColliderExit, with no physics step; the
 * last test lets the host's step find the contact. Results are read from rig.Events and from state
 * on the figure, its mover and the game.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Tests.Run;

public sealed class ContactSortingTests : IDisposable
{
    readonly CharacterRig rig = new();
    Character C => rig.Character;
    static Layers L => Layers.Instance;

    public ContactSortingTests()
    {
        rig.StartRun();
        rig.Events.Clear();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Name and tag both matter: a volume named "fall" reports a fall either way, but its crash
    /// type is None when untagged and Fall with the Fall tag. The cause is listed before the crash
    /// because the events are compared in order. The bush, powerbox and lightSignal rows raise a
    /// stumble and no crash.
    /// </summary>
    public static IEnumerable<object[]> TriggerCases() => new[]
    {
        // name, tag, expected events
        new object[] { "fall", "Untagged", new[] { "FallIntoCliff:fall", "CriticalHit:None" } },
        new object[] { "fall", "Fall", new[] { "FallIntoCliff:fall", "CriticalHit:Fall" } },
        new object[] { "fallIntoWater", "Untagged", new[] { "FallIntoCliff:fallIntoWater", "CriticalHit:None" } },
        new object[] { "fallInMine", "Untagged", new[] { "FallIntoCliff:fallInMine", "CriticalHit:None" } },
        new object[] { "cliff", "HitReal", new[] { "HitCliff:HitReal", "CriticalHit:Scene" } },
        new object[] { "bush", "Untagged", new[] { "Stumble:Bush,Center,Lower,bush" } },
        new object[] { "powerbox", "Untagged", new[] { "Stumble:Bush,Center,Lower,powerbox" } },
        new object[] { "flames", "Fire", new[] { "HitCliff:fire", "CriticalHit:None" } },
        new object[] { "lightSignal", "Untagged", new[] { "Stumble:Normal,Center,Middle,lightSignal" } },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void Trigger_volumes_on_the_hit_layer_fall_crash_or_stumble(string name, string tag, string[] expected)
    {
        var volume = CharacterRig.Volume(name, tag, L.HIT, trigger: true);
        C.OnCharacterColliderEnter(volume);
        Assert.Equal(expected, rig.Events);
        // The tag is remembered whatever the outcome, even for an untagged volume that only causes
        // a stumble.
        Assert.Equal(tag, C.lastHitTag);
    }

    [Fact]
    public void A_fall_volume_drops_the_figure_off_the_path()
    {
        C.OnCharacterColliderEnter(CharacterRig.Volume("fall", layer: L.HIT));
        Assert.False(C.characterMoveForward.IsOverGround);
    }

    [Theory]
    [InlineData("HitOne", "Gear")]
    [InlineData("HitTwo", "Gear")]
    [InlineData("HitThree", "Gear")]
    [InlineData("HitReal", "Scene")]
    [InlineData("HitMovingTrain", "MovingTrain")]
    public void Solid_obstacles_with_a_fixed_crash_tag_crash_at_once(string tag, string type)
    {
        // The name is one that means nothing special, so the tag alone has to decide the crash
        // type.
        C.OnCharacterColliderEnter(CharacterRig.Volume("thing", tag, L.HIT, trigger: false));
        Assert.Equal(new[] { "HitCliff:" + tag, "CriticalHit:" + type }, rig.Events);
    }

    [Fact]
    public void A_crash_clears_the_turn_choice_and_straightens_the_direction()
    {
        var mover = C.characterMoveForward;
        // Both values are set away from what the crash should leave, so the checks below can see
        // the reset.
        mover.DoTurnLeftNextSegment = true;
        mover.dirctionFlag = -1;
        C.OnCharacterColliderEnter(CharacterRig.Volume("gear", "HitOne", L.HIT, trigger: false));
        Assert.False(mover.DoTurnLeftNextSegment);
        Assert.Equal(1, mover.dirctionFlag);
    }

    [Fact]
    public void Out_of_play_nothing_is_sorted()
    {
        rig.Game.IsInGame.Value = false;
        C.OnCharacterColliderEnter(CharacterRig.Volume("fall", layer: L.HIT));
        // Zones are ignored out of play as well, so this one must not be remembered as entered.
        C.OnCharacterColliderEnter(CharacterRig.Volume("zone", "Underpass"));
        Assert.Empty(rig.Events);
        Assert.False(C.isInsideUnderpass);
    }

    [Fact]
    public void While_sprinting_zones_and_pass_volumes_work_but_nothing_crashes_or_stumbles()
    {
        // The sprint drops hits, stumbles and the slide zone, but zones and pass volumes still
        // have to be recorded: their exits come later, perhaps when the sprint is over.
        rig.SetState<Sprint>();
        var underpass = CharacterRig.Volume("under", "Underpass");
        var pass = CharacterRig.Volume("pass", "RollBarrier", L.Default);
        C.OnCharacterColliderEnter(underpass);
        C.OnCharacterColliderEnter(pass);
        C.OnCharacterColliderEnter(CharacterRig.Volume("fall", layer: L.HIT));
        C.OnCharacterColliderEnter(CharacterRig.Volume("bush", layer: L.HIT));
        C.OnCharacterColliderEnter(CharacterRig.Volume("train", "HitTrain", L.HIT, trigger: false, at: C.Transform.Position + new Vector3(0, 5, 10)));
        C.OnCharacterColliderEnter(CharacterRig.Volume("runhuaCollider"));

        Assert.Empty(rig.Events);
        Assert.True(C.isInsideUnderpass);
        Assert.Equal(Character.ObstacleType.RollBarrier, C.lastObstacleTriggerType);
        Assert.False(rig.Game.isRunHua);
    }

    [Fact]
    public void While_carried_back_only_the_zones_are_kept()
    {
        C.stopColliding = true;
        // Centred at height 40 and 20 high, the volume reaches from 30 to 50.
        var vantrel = CharacterRig.Volume("v", "Vantrel", at: new Vector3(0, 40, 0), size: new Vector3(10, 20, 10));
        C.OnCharacterColliderEnter(vantrel);
        C.OnCharacterColliderEnter(CharacterRig.Volume("fall", layer: L.HIT));
        C.OnCharacterColliderEnter(CharacterRig.Volume("thing", "HitOne", L.HIT, trigger: false));

        Assert.Empty(rig.Events);
        Assert.True(C.IsInsideVantrel);
        Assert.Equal(47f, C.vantrelMaxY, 3); // top of the volume (50) less 3
    }

    [Fact]
    public void Zone_sets_count_volumes_and_forget_unknown_exits()
    {
        // Two volumes of the same zone are entered together, and the figure is inside until it has
        // left both. A plain flag would already be cleared by the first exit.
        var a = CharacterRig.Volume("a", "Underpass");
        var b = CharacterRig.Volume("b", "Underpass");
        C.OnCharacterColliderEnter(a);
        C.OnCharacterColliderEnter(b);
        C.OnCharacterColliderExit(a);
        Assert.True(C.isInsideUnderpass);
        C.OnCharacterColliderExit(a); // a second exit of the same volume changes nothing
        Assert.True(C.isInsideUnderpass);
        C.OnCharacterColliderExit(b);
        Assert.False(C.isInsideUnderpass);

        // With the last underpass left, a jump starts again; inside one it would be refused.
        C.Jump();
        Assert.True(C.IsJumping);

        var v = CharacterRig.Volume("v", "Vantrel");
        // No such zone was entered, so both the forced leave and the exit of an unknown volume
        // have to pass without effect.
        C.ForceLeaveVantrel();
        C.OnCharacterColliderExit(v);
        Assert.False(C.IsInsideVantrel);
    }

    [Fact]
    public void Inside_an_underpass_no_jump_starts()
    {
        C.OnCharacterColliderEnter(CharacterRig.Volume("under", "Underpass"));
        C.Jump();
        Assert.False(C.IsJumping);
        Assert.Equal(0, rig.Count("Jump"));
    }

    /// <summary>
    /// The lane at entry is compared with the lane at exit. A roll barrier left in another lane
    /// still raises RollGuard but no longer counts as passed, while a jump barrier then reports
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("JumpBarrier", 1, 1, "PassedObstacle:JumpBarrier")]
    [InlineData("JumpHighBarrier", 1, 1, "PassedObstacle:JumpHighBarrier")]
    [InlineData("RollBarrier", 1, 1, "PassedObstacle:RollBarrier,RollGuard")]
    [InlineData("RollBarrier", 1, 2, "RollGuard")]
    [InlineData("JumpBarrier", 1, 0, "")]
    public void Pass_volumes_report_a_passed_obstacle_only_in_the_lane_they_were_entered(string tag, int enterLane, int exitLane, string expected)
    {
        var pass = CharacterRig.Volume("pass", tag, L.Default);
        C.OnCharacterColliderEnter(pass);
        Assert.Equal(enterLane, C.lastObstacleTriggerTrackIndex);
        // A duration of 0 puts the figure in the other lane before the exit is reported.
        if (exitLane != enterLane) C.ForceChangeTrack(exitLane - enterLane, 0f, true);
        C.OnCharacterColliderExit(pass);
        // StopStumble is left out because it says nothing about the obstacle.
        Assert.Equal(expected, string.Join(",", rig.Events.FindAll(e => e != "StopStumble")));
    }

    [Fact]
    public void The_tramcar_end_leaves_the_mine_and_ends_the_lean()
    {
        C.InMine = true;
        // Starts a lean, so that there is one for the tramcar's end to finish.
        C.Slope(1f);
        var lean = 0;
        C.OnOutLean += () => lean++;
        C.OnCharacterColliderEnter(CharacterRig.Volume("EndTramcar"));
        Assert.False(C.InMine);
        Assert.Equal(1, lean);
        Assert.Equal(C.characterControllerCenter, rig.Controller.Center);
    }

    [Fact]
    public void The_tramcar_end_reached_in_a_roll_keeps_the_figure_squeezed_and_on_the_track()
    {
        // The test object serves as the key: the collider stays squeezed while the key is held,
        // and removing it below brings the standing centre back.
        C.SqueezeCollider.Add(this);   // rolling, outside a ride
        var squeezed = rig.Controller.Center;
        Assert.True(squeezed.Y < C.characterControllerCenter.Y);
        C.OnCharacterColliderEnter(CharacterRig.Volume("EndTramcar"));
        Assert.Equal(squeezed, rig.Controller.Center);   // not lifted back to the standing centre with the squeezed height
        C.SqueezeCollider.Remove(this);
        Assert.Equal(C.characterControllerCenter, rig.Controller.Center);
    }

    [Theory]
    [InlineData(1f, "EnterRunHua:True")]
    [InlineData(0f, "")]
    public void The_slide_zone_in_the_middle_lane_slides(float lane, string expected)
    {
        // The slide zone goes by currentTrackIndex, so setting it directly is enough and the
        // figure need not move.
        C.currentTrackIndex = lane;
        // Off beforehand, so the check below can tell whether the zone switched the controller on:
        // it stays off when sliding in lane 1 and comes on in lane 0.
        rig.Controller.Enabled = false;
        C.OnCharacterColliderEnter(CharacterRig.Volume("runhuaCollider"));
        // The zone is marked as entered in either lane; only the slide itself depends on being in
        // the middle.
        Assert.True(rig.Game.isRunHua);
        Assert.Equal(expected, string.Join(",", rig.Events));
        Assert.Equal(lane != 1f, rig.Controller.Enabled);

        // A lane change inside the zone: off the middle lane the controller is back on.
        rig.Events.Clear();
        C.ChangeTrack(1, 0.1f);
        // One lane to the right leads from 1 to 2, which ends the slide, or from 0 to 1, which
        // starts it.
        Assert.Contains(lane == 1f ? "EnterRunHua:False" : "EnterRunHua:True", rig.Events);

        rig.Events.Clear();
        C.OnCharacterColliderEnter(CharacterRig.Volume("exitrunhua"));
        // Leaving the zone reports the end even when the lane change has already ended the slide.
        Assert.Equal(new[] { "EnterRunHua:False" }, rig.Events);
    }

    [Fact]
    public void Helmet_layer_contacts_are_ignored_and_walls_fill_their_swipe_slot()
    {
        // On the hit layer a volume of this name would cause a fall, so the layer has to be
        // checked before the name.
        C.OnCharacterColliderEnter(CharacterRig.Volume("fall", layer: L.KeepOnHelmet));
        Assert.Empty(rig.Events);

        // This wall surrounds the figure and the right one stands far away. Both fill their slot
        // on contact, but only the one whose bounds hold the figure can be used.
        var left = CharacterRig.Volume("wallL", at: C.Transform.Position, size: new Vector3(10, 30, 200)).GameObject.AddComponent<Wall>();
        left.swipeDir = SwipeDir.Left;
        left.RefreshBounds();
        var right = CharacterRig.Volume("wallR", at: new Vector3(3000, 0, 0)).GameObject.AddComponent<Wall>();
        right.swipeDir = SwipeDir.Right;
        right.RefreshBounds();
        C.OnCharacterColliderEnter(left.Collider);
        C.OnCharacterColliderEnter(right.Collider);

        Assert.Same(left, C.walls[0]);
        Assert.Same(right, C.walls[1]);
        Assert.Same(left, C.CanWallWithSwipeDir(SwipeDir.Left));
        Assert.Null(C.CanWallWithSwipeDir(SwipeDir.Right)); // the figure is not within its bounds
        Assert.False(left.Collider.Enabled); // touched once the menu tutorial is done

        // Ending a right wall clears slot 1 only. Ending a left wall, further down, clears both
        // slots, which is why slot 1 is filled again first.
        C.WallEndWithSwipeDir(SwipeDir.Right);
        Assert.Same(left, C.walls[0]);
        Assert.Null(C.walls[1]);
        C.walls[1] = right;
        C.WallEndWithSwipeDir(SwipeDir.Left);
        Assert.Null(C.walls[0]);
        Assert.Null(C.walls[1]);

        C.walls[0] = left;
        // A reset empties the slots and also switches the touched wall's collider back on, so that
        // the wall can be met again.
        C.ResetWalls();
        Assert.True(left.Collider.Enabled);
        Assert.Null(C.walls[0]);
    }

    /// <summary>
    /// Records how often it was taken and with which effects, in place of a real pickup's result.
    /// </summary>
    sealed class CountingPickup : IPickup
    {
        public int taken;
        public PickupParticles with;
        public override void NotifyPickup(PickupParticles particles)
        {
            taken++;
            with = particles;
        }
    }

    [Fact]
    public void A_pickup_on_the_object_or_a_child_is_collected_with_the_figure_s_effects()
    {
        C.CharacterPickupParticleSystem = C.GameObject.AddComponent<PickupParticles>();
        var holder = CharacterRig.Volume("holder", layer: L.HIT);
        // The pickup sits on the child and the figure touches the parent, so the search has to go
        // down the hierarchy.
        var child = new GameObject("coin", holder.Transform);
        var pickup = child.AddComponent<CountingPickup>();

        C.OnCharacterColliderEnter(holder);

        Assert.Equal(1, pickup.taken);
        Assert.Same(C.CharacterPickupParticleSystem, pickup.with);
        // The holder is on the hit layer, yet collecting from it must not count as a hit.
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void Touching_through_the_physics_step_reaches_the_sorting()
    {
        rig.Host.Step();
        // Placed on the figure and not handed to the handler, so the next step has to detect the
        // overlap and report it.
        CharacterRig.Volume("fall", layer: L.HIT, at: C.Transform.Position + new Vector3(0, 5, 0));
        rig.Host.Step();
        // Looks for the one event instead of comparing the whole list, since the stepped frames
        // may raise others.
        Assert.Contains("FallIntoCliff:fall", rig.Events);
    }
}
