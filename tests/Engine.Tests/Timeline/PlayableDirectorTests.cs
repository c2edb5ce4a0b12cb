/*
 * Checks how a PlayableDirector drives the tracks of a timeline: event hooks, object activation,
 * animation cross-fades and camera keys. A test builds a TimelineAsset, gives it to a director
 * through the Director helper and calls Play. Time then moves either by Host.Step, where whole
 * frames drive the director, or by Advance, which moves it by an exact amount without a frame.
 * Recorder and Clips put the calls they get into lists, so that both the order and the number of
 * calls can be compared.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Timeline;

public class PlayableDirectorTests : HostedTest
{
    /// <summary>Writes every hook it hears, with the director's time, into a shared list.</summary>
    sealed class Recorder : IPlayableAsset
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Counts the behaviours created, which shows that a second Play uses the first behaviour
        /// again.
        /// </summary>
        public int Made;
        public PlayableBehaviour CreateBehaviour() { Made++; return new Hooks(this); }

        sealed class Hooks : PlayableBehaviour
        {
            readonly Recorder _r;
            public Hooks(Recorder r) => _r = r;
            public override void OnGraphStart(PlayableDirector d) => _r.Seen.Add("start");
            public override void OnGraphStop(PlayableDirector d) => _r.Seen.Add("stop");
            public override void OnBehaviourPlay(PlayableDirector d) => _r.Seen.Add("play@" + MathF.Round(d.time, 1));
            public override void OnBehaviourPause(PlayableDirector d) => _r.Seen.Add("pause@" + MathF.Round(d.time, 1));
        }
    }

    sealed class Clips : IClipPlayer
    {
        public readonly List<string> Played = new();
        public void CrossFade(string clip, float fadeLength) => Played.Add(clip + "/" + fadeLength);
    }

    static PlayableDirector Director(TimelineAsset asset, DirectorWrapMode wrap = DirectorWrapMode.None)
    {
        var d = new GameObject("director").AddComponent<PlayableDirector>();
        d.playableAsset = asset;
        d.extrapolationMode = wrap;
        return d;
    }

    [Fact]
    public void AnEventClipHearsTheGraphAndItsOwnSpanAndTheTimelineStopsAtItsEnd()
    {
        var rec = new Recorder();
        var asset = new TimelineAsset("t");
        asset.Add(new EventTrack()).AddEvent(0.5f, 0.5f, rec);
        var d = Director(asset);
        int stoppedEvents = 0;
        d.stopped += _ => stoppedEvents++;
        Host.Step();

        d.Play();
        Assert.True(d.IsPlaying);
        d.Play();                          // playing already: nothing new
        Assert.Equal(1, rec.Made);
        // With the default wrap mode None, passing the end stops the director by itself: time goes
        // back to 0 and the stopped event is raised once.
        Host.Step(90);                     // 1.5 s, past the end at 1 s
        Assert.False(d.IsPlaying);
        Assert.Equal(0f, d.time);
        Assert.Equal(1, stoppedEvents);
        Assert.Equal(new[] { "start", "play@0.5", "pause@1", "stop" }, rec.Seen);

        d.Stop();                          // not on: nothing
        Assert.Equal(1, stoppedEvents);
        d.Play();                          // a new graph, the same behaviour
        Assert.Equal(1, rec.Made);
        d.Stop();
        // The second play is stopped at time 0, before the clip opens at 0.5 s, so it adds "start"
        // and "stop" without a play or pause between them.
        Assert.Equal(new[] { "start", "play@0.5", "pause@1", "stop", "start", "stop" }, rec.Seen);
    }

    [Theory]
    [InlineData(DirectorWrapMode.Hold, 1f)]
    [InlineData(DirectorWrapMode.Loop, 0.5f)]
    public void AHeldOrLoopingTimelinePlaysOnPastItsEnd(DirectorWrapMode wrap, float expectedTime)
    {
        var asset = new TimelineAsset();
        asset.Add(new EventTrack()).AddEvent(0f, 1f, new Recorder());
        var d = Director(asset, wrap);
        d.Play();
        // Fifteen steps of 0.1 s pass the end of a 1 s timeline by half: Hold keeps the time at 1,
        // Loop wraps it to 0.5. The summed floats are why the time is compared to three decimals.
        for (int i = 0; i < 15; i++) d.Advance(0.1f);   // 1.5 s
        Assert.True(d.IsPlaying);
        Assert.Equal(expectedTime, d.time, 3);
    }

    [Fact]
    public void AnActivationTrackShowsItsObjectWithinItsClipAndPutsItsStateBackAtTheStop()
    {
        var prop = new GameObject("prop");
        prop.SetActive(false);
        var asset = new TimelineAsset();
        asset.Add(new ActivationTrack(prop)).AddClip(0.2f, 0.3f);
        // The activation clip ends at 0.5 s. This clip stretches the timeline to 1 s, so the
        // director is still playing when the test reaches 0.6 s.
        asset.Add(new EventTrack()).AddEvent(0f, 1f, new Recorder());
        var d = Director(asset);
        d.Play();
        Assert.False(prop.ActiveSelf);
        d.Advance(0.3f);
        Assert.True(prop.ActiveSelf);
        d.Advance(0.3f);
        Assert.False(prop.ActiveSelf);
        // Takes the time from 0.6 back to 0.35, inside the clip's span of 0.2 to 0.5. Stopping
        // there, with the prop shown, proves that Stop itself restores the inactive state.
        d.Advance(-0.3f + 0.05f);   // back inside
        Assert.True(prop.ActiveSelf);
        d.Stop();
        Assert.False(prop.ActiveSelf);
    }

    [Fact]
    public void AnAnimationTrackStartsEachClipOnceAsTimeReachesIt()
    {
        var player = new Clips();
        var asset = new TimelineAsset();
        var track = asset.Add(new AnimationTrack(player));
        track.AddAnimation(0f, 0.5f, "wave", 0.1f);
        track.AddAnimation(0.5f, 0.5f, "run", 0.2f);
        var d = Director(asset);
        d.Play();
        // Twelve steps run through both clips and past the end at 1 s. A track that started its
        // clip on every step inside the span would fill the list with repeats.
        for (int i = 0; i < 12; i++) d.Advance(0.1f);
        Assert.Equal(new[] { "wave/0.1", "run/0.2" }, player.Played);
    }

    [Fact]
    public void ACameraTrackEasesBetweenItsKeysFromThePoseItStartedAtAndLeavesTheLastPose()
    {
        var go = new GameObject("lens");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var asset = new TimelineAsset();
        // The first key takes the pose at the start of the play, x = 1 with a field of view of 50.
        // The second ends at x = 11 and 70, so half way is x = 6 and 60.
        asset.Add(new CameraTrack(go.Transform, camera))
            .Key(CameraKey.Current(0f))
            .Key(new CameraKey(1f, new Vector3(11f, 2f, 3f), Quaternion.Identity, 70f));
        var d = Director(asset);
        Assert.Equal(1f, asset.Duration);

        d.Play();
        VectorAssert.Near(new Vector3(1f, 2f, 3f), go.Transform.LocalPosition);
        d.Advance(0.5f);
        VectorAssert.Near(new Vector3(6f, 2f, 3f), go.Transform.LocalPosition);   // eased: the half way at the half time
        Assert.Equal(60f, camera.FieldOfView, 3);
        d.Advance(0.1f);
        // The smooth step is s * s * (3 - 2 * s): for 0.6 that is 0.36 * 1.8 = 0.648, which puts x
        // at 7.48.
        Assert.Equal(1f + 10f * 0.648f, go.Transform.LocalPosition.X, 3);   // smooth step of 0.6
        // Overshoots to 1.6 s. The final key must still be applied before the director stops, and
        // the camera stays there, unlike the prop of an activation track.
        d.Advance(1f);
        Assert.False(d.IsPlaying);
        VectorAssert.Near(new Vector3(11f, 2f, 3f), go.Transform.LocalPosition);
        Assert.Equal(70f, camera.FieldOfView, 3);
    }

    [Fact]
    public void AnAimedKeyTurnsTheCameraToItsSubjectWhereverTheSubjectGoes()
    {
        var rig = new GameObject("rig").Transform;
        // The turned parent makes local and world rotation differ, so an aim written as a local
        // rotation without regard to the parent would miss the subject.
        rig.Rotation = Rotations.Euler(0f, 90f, 0f);
        var lens = new GameObject("lens", rig).Transform;
        var subject = new GameObject("subject").Transform;
        var asset = new TimelineAsset();
        asset.Add(new CameraTrack(lens) { aimAt = subject, aimOffset = new Vector3(0f, 2f, 0f) })
            .Key(CameraKey.Aimed(0f, Vector3.Zero))
            .Key(CameraKey.Aimed(2f, new Vector3(0f, 0f, 10f)));
        var d = Director(asset);
        foreach (var at in new[] { new Vector3(50f, 0f, 0f), new Vector3(-20f, 5f, 40f) })
        {
            subject.Position = at;
            // The first position is checked right after Play, the second after moving on by 0.5 s,
            // so the aim has to follow a subject that moved during the play.
            if (!d.IsPlaying) d.Play(); else d.Advance(0.5f);
            var toSubject = Vector3.Normalize(at + new Vector3(0f, 2f, 0f) - lens.Position);
            // For unit vectors, a dot product above 0.999 means that the two directions are less
            // than about 2.6 degrees apart.
            Assert.True(Vector3.Dot(lens.Forward, toSubject) > 0.999f);
        }
    }

    [Fact]
    public void AStartHookThatStopsItsOwnDirectorEndsThePlayCleanly()
    {
        var asset = new TimelineAsset();
        var d = Director(asset);
        asset.Add(new EventTrack()).AddEvent(0f, 1f, new StopAtStart());
        d.Play();
        // Stop arrives while Play is still running the start hooks, and Play must not switch the
        // director on again afterwards. Advance then leaves the time at 0.
        Assert.False(d.IsPlaying);
        d.Advance(0.5f);
        Assert.Equal(0f, d.time);
    }

    sealed class StopAtStart : IPlayableAsset
    {
        public PlayableBehaviour CreateBehaviour() => new Stopper();
        sealed class Stopper : PlayableBehaviour
        {
            public override void OnGraphStart(PlayableDirector d) => d.Stop();
        }
    }
}
