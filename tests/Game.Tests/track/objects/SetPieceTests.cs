/*
 * Checks set pieces that play an animation when the player enters a trigger volume, with sound,
 * camera shake, particles and live colliders tied to the clip. Make builds a small beam with one
 * trigger pair and returns its parts in a Rig. A test then calls Activate on the hooks, which
 * rewinds the clip and places the volume, sends OnTriggerEnter by hand, and steps the host to move
 * time on. Effects are read from the sound list, the run's recorded shakes and the state of the
 * rig.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

using Pair = AnimationAndEventTrigger.TriggerPair;
using Clip = AnimationAndEventTrigger.AnimationWithEvents;

public sealed class SetPieceTests : TrackScene
{
    readonly List<string> _sounds = new();
    readonly Collider _player;

    public SetPieceTests()
    {
        // Twenty steps make a second, which the step counts in the tests below rely on.
        host.FrameStep = 0.05;
        // The player hook is static, so it is pointed at this instance's list; xUnit builds a new
        // instance per test, which keeps the lists apart.
        TrackSound.Player = (name, restart) => _sounds.Add(name);
        var figure = new GameObject("figure") { Tag = AnimationAndEventTrigger.PlayerTag };
        _player = figure.AddComponent<BoxCollider>();
        host.Step(); // the first frame has no time
    }

    sealed class Rig
    {
        public AnimationAndEventTrigger Piece;
        public Pair Pair;
        public Transform Model, Volume;
        public BoxCollider Part;
        public ParticleSystem Dust;
        public TrackObject Hooks;
    }

    /// <summary>
    /// Turns the model about Z from 0 to the given angle, so the angle tells how far the clip has
    /// played. At 30 frames a second, event frame 3 falls at 0.1 s, 30 at 1 s and 45 at 1.5 s.
    /// </summary>
    static AnimationClip Swing(string name, float seconds, float degrees)
    {
        var clip = new AnimationClip(name) { frameRate = 30f };
        clip.SetCurve("", AnimationProperty.EulerZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(seconds, degrees)));
        return clip;
    }

    Rig Make(float volumeZ = -10f, float clipSeconds = 2f, params (string name, float seconds)[] alternatives)
    {
        var go = new GameObject("beam");
        // The root stays inactive until the pair is complete, so that nothing the piece does on
        // waking meets an empty setup.
        go.SetActive(false);
        var model = new GameObject("model", go.Transform);
        var anim = model.AddComponent<AnimationPlayer>();
        anim.AddClip(Swing("fall", clipSeconds, 80f));
        foreach (var (name, seconds) in alternatives) anim.AddClip(Swing(name, seconds, -40f));
        var volume = new GameObject("volume", go.Transform);
        volume.Transform.LocalPosition = new Vector3(3f, 0f, volumeZ);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = volume.AddComponent<OnTriggerObject>();
        var part = model.AddComponent<BoxCollider>();
        var dust = new GameObject("dust", go.Transform).AddComponent<ParticleSystem>();
        var pair = new Pair
        {
            triggerObject = trigger,
            colliders = new Collider[] { part },
            defaultAnimation = new Clip
            {
                animClip = "fall", delay = 0.5f, sound = "beam_crack", soundFrames = 3, shake = true, shakeFrames = 30,
                intensity = 0.8f, shakeDuration = 0.6f, particlesFrames = 45, pses = new[] { dust },
            },
        };
        var alts = new List<Clip>();
        // Alternatives get a sound but no shake, particles or delay, so any shake seen in a test
        // belongs to the first clip.
        foreach (var (name, _) in alternatives) alts.Add(new Clip { animClip = name, sound = name + "_sound" });
        pair.animations = alts.ToArray();
        var piece = go.AddComponent<AnimationAndEventTrigger>();
        piece.pairs = new[] { pair };
        go.SetActive(true);
        // No TrackObject is added above; the lookup relies on the piece having brought one along.
        return new Rig { Piece = piece, Pair = pair, Model = model.Transform, Volume = volume.Transform, Part = part, Dust = dust, Hooks = go.GetComponent<TrackObject>() };
    }

    /// <summary>
    /// The distance is speed times clip length plus delay, and the sign comes from the authored z.
    /// A speed below the minimum is raised to it: 90 × 2.5 = 225.
    /// </summary>
    [Theory]
    [InlineData(110f, -10f, -275f)] // 110 × (2 + 0.5)
    [InlineData(110f, 25f, 275f)] // authored ahead: stays ahead
    [InlineData(0f, -10f, -225f)] // a run standing still: the minimum speed 90
    public void TheVolumeSitsTheClipsDistanceAwayOnItsAuthoredSide(float speed, float authoredZ, float expectedZ)
    {
        run.CurrentSpeed = speed;
        run.MinSpeed = 90f;
        var rig = Make(authoredZ);
        rig.Hooks.Activate();
        Assert.Equal(new Vector3(3f, 0f, expectedZ), rig.Volume.LocalPosition);
        rig.Hooks.Activate(); // woken again: the side is kept
        Assert.Equal(expectedZ, rig.Volume.LocalPosition.Z, 3);
    }

    [Fact]
    public void AlternativesPushTheVolumeOutByTheFirstAlternativesLength()
    {
        run.CurrentSpeed = 110f;
        var rig = Make(-10f, 2f, ("roll", 1f), ("tip", 3f));
        rig.Hooks.Activate();
        // 2 s clip + 0.5 s delay + 1 s for the first alternative make 3.5 s, or 385 units; the 3 s
        // alternative does not count, whichever one plays later.
        Assert.Equal(-110f * 3.5f, rig.Volume.LocalPosition.Z, 3);
    }

    [Fact]
    public void TheClipsFramesPlayTheSoundShakeTheCameraAndBurstTheParticlesWhileTheCollidersAreLive()
    {
        var rig = Make();
        rig.Hooks.Activate();
        Assert.False(rig.Part.Enabled);
        Assert.Equal(0f, rig.Model.LocalEulerAngles.Z, 3);

        // The clip starts on entry: the 0.5 s delay lengthens the volume's distance but does not
        // hold back the events timed below.
        rig.Volume.GameObject.GetComponent<OnTriggerObject>().OnTriggerEnter(_player);
        Assert.True(rig.Part.Enabled);
        host.Step(3); // past frame 3 of 30 per second: the crack
        Assert.Equal(new[] { "beam_crack" }, _sounds);
        Assert.Empty(run.Shakes);
        // 21 steps in all, 1.05 s, just past frame 30.
        host.Step(18); // past 1 s: the shake
        // The first two values are the clip's intensity and shakeDuration.
        Assert.Equal((0.8f, 0.6f, 1f, 0f), Assert.Single(run.Shakes));
        Assert.False(rig.Dust.isPlaying);
        host.Step(10); // past 1.5 s: the dust
        Assert.True(rig.Dust.isPlaying);
        Assert.True(rig.Part.Enabled);
        // 42 steps in all, 2.1 s, so the 2 s clip is over and the colliders must be off again.
        host.Step(11); // past 2 s: at rest, no longer hitting
        Assert.False(rig.Part.Enabled);
        Assert.Equal(80f, rig.Model.LocalEulerAngles.Z, 1);
        Assert.Single(_sounds);

        rig.Hooks.Deactivate();
        rig.Hooks.Activate(); // re-armed: the first frame again
        Assert.Equal(0f, rig.Model.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void EnteringTheVolumeAgainAfterTheClipHearsItsEventsOnce()
    {
        // Half a second is 15 frames, so the sound at frame 3 falls inside the clip, and 12 steps
        // (0.6 s) carry it past its end.
        var rig = Make(-10f, 0.5f);
        rig.Hooks.Activate();
        var volume = rig.Volume.GameObject.GetComponent<OnTriggerObject>();
        volume.OnTriggerEnter(_player);
        host.Step(12);
        Assert.Single(_sounds);
        Assert.False(rig.Part.Enabled);

        volume.OnTriggerEnter(_player); // the figure's collider left the volume and came back
        host.Step(12);

        // One sound per pass: the second entry replays the clip without doubling its events.
        Assert.Equal(new[] { "beam_crack", "beam_crack" }, _sounds);
    }

    [Fact]
    public void AfterTheFirstClipOneAlternativePlaysWithItsOwnEvents()
    {
        var rig = Make(-10f, 1f, ("roll", 1f), ("tip", 1f));
        rig.Hooks.Activate();
        rig.Volume.GameObject.GetComponent<OnTriggerObject>().OnTriggerEnter(_player);
        // 0.9 s, still inside the 1 s first clip; the three steps after the check bring it to 1.05
        // s and start the alternative.
        host.Step(18);
        Assert.Null(rig.Pair.PlayedAlternative);
        host.Step(3);
        var alt = rig.Pair.PlayedAlternative;
        Assert.NotNull(alt);
        Assert.True(rig.Part.Enabled);
        host.Step(2);
        // Which alternative plays is random, so the expected sound is built from the one reported.
        Assert.Equal(new[] { "beam_crack", alt.animClip + "_sound" }, _sounds);
        Assert.Empty(run.Shakes.Skip(1)); // only the first clip shakes
        // 48 steps make 2.4 s, past the end of both one-second clips.
        host.Step(25);
        Assert.False(rig.Part.Enabled);
    }

    [Fact]
    public void OnlyThePlayerStartsIt()
    {
        var rig = Make();
        rig.Hooks.Activate();
        var stranger = new GameObject("coin").AddComponent<BoxCollider>();
        rig.Volume.GameObject.GetComponent<OnTriggerObject>().OnTriggerEnter(stranger);
        // 2 s, as long as the clip, so a wrongly started one would have sounded by now.
        host.Step(40);
        Assert.Empty(_sounds);
        Assert.False(rig.Part.Enabled);
        Assert.Equal(0f, rig.Model.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void APairWithoutItsClipIsNotRewoundNorMovedAndStaysStill()
    {
        var rig = Make();
        // Changed after Make but before Activate, which is where the clip is needed: without its
        // length no distance can be worked out, so the volume keeps its authored z.
        rig.Pair.defaultAnimation.animClip = "missing";
        rig.Hooks.Activate();
        Assert.Equal(-10f, rig.Volume.LocalPosition.Z);
        rig.Volume.GameObject.GetComponent<OnTriggerObject>().OnTriggerEnter(_player);
        host.Step(10);
        Assert.False(rig.Part.Enabled);
    }
}
