/*
 * Checks objects that react when the character enters their trigger volume, by playing a clip or
 * by sliding their model towards the meeting point. Make builds the object with its model, volume
 * and three clips, and the test's setUp action picks the clips to use. Tests then activate the
 * track object, send OnTriggerEnter by hand, and move the character between host steps, since the
 * slide follows the character's position and not the clock.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class TriggerObjectTests : TrackScene
{
    readonly Collider _figure;

    public TriggerObjectTests()
    {
        host.FrameStep = 0.05;
        host.Step();
        // The scene's own character becomes the figure; it needs both the player tag and the
        // character layer to be accepted.
        _figure = character.AddComponent<BoxCollider>();
        character.Tag = AnimationAndEventTrigger.PlayerTag;
        character.Layer = Switchback.Foundation.Layers.Instance.Character;
    }

    /// <summary>
    /// The movement itself does not matter here; the last key sets the clip's length, which the
    /// transition wait reads.
    /// </summary>
    static AnimationClip Clip(string name, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", AnimationProperty.PositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(seconds, 1f)));
        return clip;
    }

    T Make<T>(float z, float modelZ, Action<T> setUp = null) where T : TriggerO, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(20f, 0f, z);
        var model = new GameObject("model", go.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0f, modelZ);
        var volume = new GameObject("volume", go.Transform);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var anim = go.AddComponent<AnimationPlayer>();
        anim.AddClip(Clip("idle", 1f));
        anim.AddClip(Clip("lunge", 1f));
        anim.AddClip(Clip("wake", 0.5f));
        var o = go.AddComponent<T>();
        o.onTrigger = volume.AddComponent<OnTriggerObject>();
        o.anim = anim;
        o.interval = 2f;
        // Runs while the object is still inactive, so the clip names are in place before it wakes.
        setUp?.Invoke(o);
        go.SetActive(true);
        return o;
    }

    /// <summary>
    /// The volume lies interval seconds of running before the object, hence the negative z: 110 × 2
    /// = 220, and with the speed raised to the minimum, 90 × 2 = 180.
    /// </summary>
    [Theory]
    [InlineData(110f, -220f)]
    [InlineData(0f, -180f)] // standing: the minimum speed 90
    public void TheVolumeSitsIntervalSecondsOfRunAhead(float speed, float expected)
    {
        run.CurrentSpeed = speed;
        run.MinSpeed = 90f;
        var o = Make<TriggerOAnimation>(400f, 0f, t => t.idleClip = "idle");
        o.TrackObject.Activate();
        Assert.Equal(new Vector3(0f, 0f, expected), o.onTrigger.Transform.LocalPosition);
        Assert.True(o.anim.IsPlaying("idle"));
        o.TrackObject.Deactivate();
        Assert.False(o.anim.Enabled);
    }

    [Fact]
    public void AnAnimatedTriggerPlaysItsClipForTheFigureOnly()
    {
        var o = Make<TriggerOAnimation>(400f, 0f, t => t.triggerClip = "lunge");
        o.TrackObject.Activate();
        o.onTrigger.OnTriggerEnter(new GameObject("coin").AddComponent<BoxCollider>());
        Assert.False(o.anim.IsPlaying("lunge"));
        // The tag alone does not make the figure: the character layer does.
        o.onTrigger.OnTriggerEnter(new GameObject("tagged") { Tag = AnimationAndEventTrigger.PlayerTag }.AddComponent<BoxCollider>());
        Assert.False(o.anim.IsPlaying("lunge"));
        o.onTrigger.OnTriggerEnter(_figure);
        Assert.True(o.anim.IsPlaying("lunge"));
    }

    [Fact]
    public void AnAnimatedTriggerWithoutItsClipSaysSo()
    {
        var o = Make<TriggerOAnimation>(400f, 0f, t => t.triggerClip = "");
        o.TrackObject.Activate();
        o.onTrigger.OnTriggerEnter(_figure);
        Assert.True(log.Contains("triggerClip is null Or TriggerOAnimation's animation has not triggerClip."));
    }

    /// <summary>
    /// The model starts 150 ahead of its origin while the figure is 300 short of the object, so it
    /// moves 0.5 per unit the figure runs. At 250 the gap is 150 and the model stands at 75; at 400
    /// both reach the origin.
    /// </summary>
    [Fact]
    public void ALungeSlidesTheModelToMeetTheFigureAtTheOrigin()
    {
        CharacterAt(100f);
        var o = Make<TriggerOMoveOCrocodile>(400f, 150f, t => t.triggerClip = "lunge");
        o.TrackObject.Activate();
        Assert.Equal(150f, o.child.LocalPosition.Z);
        o.onTrigger.OnTriggerEnter(_figure);
        // This step fixes the rate from the current gap, so it must come before the character
        // moves.
        host.Step();
        Assert.Equal(150f, o.child.LocalPosition.Z, 3); // rate 150 / 300
        CharacterAt(250f);
        host.Step();
        Assert.Equal(75f, o.child.LocalPosition.Z, 3);
        CharacterAt(400f);
        host.Step();
        Assert.Equal(0f, o.child.LocalPosition.Z, 3);
    }

    [Fact]
    public void ALungeWithATransitionClipWaitsForItsLength()
    {
        CharacterAt(100f);
        var o = Make<TriggerOMoveOCrocodile>(400f, 150f, t => { t.triggerClip = "lunge"; t.transitionClip = "wake"; });
        o.TrackObject.Activate();
        o.onTrigger.OnTriggerEnter(_figure);
        Assert.Equal(0.5f, o.delayTime);
        // Moved during the wait on purpose: a rate taken on entry would put the model at 75 here,
        // while one taken after the wait is 150 / 150 = 1.
        CharacterAt(250f);
        host.Step(10); // 0.5 s
        Assert.Equal(150f, o.child.LocalPosition.Z); // still waiting
        host.Step();
        Assert.Equal(150f, o.child.LocalPosition.Z, 3); // the rate is taken now: 150 / 150
        CharacterAt(325f);
        host.Step();
        // The figure is 75 short of the object, and at rate 1 the model is 75 out as well.
        Assert.Equal(75f, o.child.LocalPosition.Z, 3);
    }

    [Fact]
    public void ALungeReachedTooLateStaysStill()
    {
        // 100 past the object, so no gap is left to take a rate from; the object logs it, stops
        // stepping and leaves the model in place.
        CharacterAt(500f);
        var o = Make<TriggerOMoveOCrocodile>(400f, 150f, t => t.triggerClip = "lunge");
        o.TrackObject.Activate();
        o.onTrigger.OnTriggerEnter(_figure);
        host.Step(3);
        Assert.True(log.Contains("Character has already exceeded this Object."));
        Assert.False(o.Stepping);
        Assert.Equal(150f, o.child.LocalPosition.Z);
    }
}
