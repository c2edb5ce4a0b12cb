/*
 * Covers the animals, crocodiles and trains whose model is placed from the character's distance to
 * the object's origin, plus the relay that passes on trigger contacts. Tests put the character at
 * a chosen z, activate the object through its TrackObject and step the host; the model's local z
 * then follows from origin z minus character z. Movers register in static lists while active, and
 * deactivation has to clear them and park the model. ClipLog stands on the model and records the
 * clip calls in order.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class MovingObjectTests : TrackScene
{
    (T mover, Transform model, TrackObject hooks, ClipLog clips) Make<T>(float z, float modelZ = 0f, Action<T> setUp = null) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        // The object is assembled while inactive and setUp runs before it is switched on, because
        // movers read their settings and the model's authored place as they wake.
        go.SetActive(false);
        go.Transform.Position = new Vector3(20, 0, z);
        var model = Child(go.Transform, "model", new Vector3(0, 0, modelZ));
        var clips = model.GameObject.AddComponent<ClipLog>();
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10, 10, 20);
        var hooks = go.AddComponent<TrackObject>();
        var mover = go.AddComponent<T>();
        setUp?.Invoke(mover);
        go.SetActive(true);
        return (mover, model, hooks, clips);
    }

    [Fact]
    public void AnimalWaitsAtItsSpotThenRunsToReachTheOriginWithTheCharacter()
    {
        CharacterAt(0f);
        var (animal, model, hooks, clips) = Make<MovingAnimal>(300f, modelZ: 100f, a => a.runClip = "run");
        // The model's authored local z of 100 is remembered at waking and doubles as the distance
        // at which the animal starts to run.
        Assert.Equal(100f, animal.originLPosZForChild);

        hooks.Activate();
        host.Step(2);
        Assert.Equal(100f, model.LocalPosition.Z); // 300 away, farther than its spot
        Assert.DoesNotContain("play run", clips.calls);

        // The origin is now 300 − 250 = 50 away, less than the 100 of its spot, so the model
        // stands at 50 and reaches 0 when the character gets to 300.
        CharacterAt(250f);
        host.Step();
        Assert.Equal(50f, model.LocalPosition.Z, 3);
        CharacterAt(300f);
        host.Step();
        Assert.Equal(0f, model.LocalPosition.Z, 3);
        // Two steps have moved the running animal, yet the clip was started a single time.
        Assert.Equal(1, clips.calls.Count(c => c == "play run"));
        Assert.Contains(animal, MovingO.activeMovings);

        hooks.Deactivate();
        Assert.Equal(new Vector3(0, 0, 100), model.LocalPosition);
        Assert.Empty(MovingO.activeMovings);
        Assert.Equal("stop", clips.calls.Last());
    }

    [Fact]
    public void AnimalActivatedInsideItsStartDistanceRunsOnTheFirstStep()
    {
        // The distance is 50 from the outset, so there is no waiting phase before the run.
        CharacterAt(250f);
        var (_, model, hooks, clips) = Make<MovingAnimal>(300f, modelZ: 100f, a => a.runClip = "run");
        hooks.Activate();
        host.Step();
        Assert.Equal(50f, model.LocalPosition.Z, 3);
        Assert.Contains("play run", clips.calls);
    }

    [Fact]
    public void CrocodilePassedAlreadySitsBehindItsOriginAndAttacksOncePerActivation()
    {
        var sounds = new List<string>();
        // The sound player is static, so the finally block clears it even when an assertion fails;
        // otherwise later tests would write into this list.
        TrackSound.Player = (name, restart) => sounds.Add(name);
        try
        {
            CharacterAt(350f);
            var (croc, model, hooks, clips) = Make<MovingOCrocodile>(300f, setUp: c =>
            {
                c.trigger = 30f; c.runClip = "swim"; c.attackClip = "bite"; c.audioClip = "snap";
                // The neck is the model itself, which is why the mixing call below names "model".
                c.neck = c.Transform.GetChild(0);
            });
            // Mixing is set up at waking, before any activation, so it comes first in the log.
            Assert.Equal("mix bite model 2", clips.calls[0]);

            hooks.Activate();
            // Activation places the model at once, without a step: 300 − 350 = −50, behind the
            // origin.
            Assert.Equal(-50f, model.LocalPosition.Z, 3);
            CharacterAt(360f);
            host.Step();
            Assert.Equal(-60f, model.LocalPosition.Z, 3);
            host.Step();
            Assert.Equal(new[] { "snap" }, sounds); // within 30 (behind counts): one attack
            Assert.Equal(new[] { "mix bite model 2", "play swim", "off bite", "on bite", "play bite" }, clips.calls);

            hooks.Deactivate();
            Assert.Equal(new Vector3(0, -200, 0), model.LocalPosition);
            // A new activation arms the attack again, so the next step adds a second sound.
            hooks.Activate();
            host.Step();
            Assert.Equal(2, sounds.Count);
        }
        finally { TrackSound.Player = null; }
    }

    [Fact]
    public void AutoPilotFreezesMoversCloseToTheCharacterOnly()
    {
        CharacterAt(200f);
        // No distance in this test falls to −1000, so neither crocodile attacks and the positions
        // alone are compared.
        var near = Make<MovingOCrocodile>(300f, setUp: c => c.trigger = -1000f);
        var far = Make<MovingOCrocodile>(600f, setUp: c => c.trigger = -1000f);
        near.hooks.Activate();
        far.hooks.Activate();
        host.Step();

        // At this moment the near origin is 300 − 200 = 100 away and the far one 600 − 200 = 400.
        // The near model keeps its 100 when the character moves on, while the far one goes to 600
        // − 250 = 350.
        MovingO.ActivateAutoPilot();
        CharacterAt(250f);
        host.Step();

        Assert.True(near.mover.autoPilot);
        Assert.False(far.mover.autoPilot);
        Assert.Equal(100f, near.model.LocalPosition.Z, 3); // stands where the character's death left it
        Assert.Equal(350f, far.model.LocalPosition.Z, 3);
        near.hooks.Activate(); // a new activation moves it again
        Assert.False(near.mover.autoPilot);
    }

    [Fact]
    public void TrainMeetsTheCharacterAtItsOrigin()
    {
        CharacterAt(0f);
        var (train, model, hooks, clips) = Make<MovingTrain>(500f, setUp: t => { t.speed = 2f; t.trainType = MovingTrain.TrainType.train; });

        // A train that has not been activated waits 200 below the track, and after deactivation it
        // is parked at −100 instead.
        Assert.Equal(new Vector3(0, -200, 0), model.LocalPosition);
        hooks.Activate();
        // The model stands at distance × speed: 500 × 2 = 1000 here, and 100 × 2 = 200 once the
        // character is at 400. Any speed gives 0 when the character reaches the origin, which
        // makes that the meeting point.
        Assert.Equal(1000f, model.LocalPosition.Z, 3);
        Assert.Contains("play", clips.calls);
        CharacterAt(400f);
        host.Step();
        Assert.Equal(200f, model.LocalPosition.Z, 3);
        CharacterAt(500f);
        host.Step();
        Assert.Equal(0f, model.LocalPosition.Z, 3);
        Assert.Single(MovingTrain.activeTrains);

        hooks.Deactivate();
        Assert.Equal(new Vector3(0, -100, 0), model.LocalPosition);
        Assert.Empty(MovingTrain.activeTrains);
        Assert.False(train.Enabled);
    }

    [Fact]
    public void StoppingTrainActivatedWithinItsStopDistanceWaitsBehindItsOrigin()
    {
        CharacterAt(450f);
        var (train, model, hooks, _) = Make<MovingTrain>(500f, setUp: t => { t.speed = 2f; t.willStop = true; });
        hooks.Activate();
        Assert.Equal(-100f, model.LocalPosition.Z, 3); // (50 − 100) × 2

        // The train switches itself off at its stop, so the character's move to 480 no longer
        // shifts the model.
        host.Step();
        Assert.False(train.Enabled);
        CharacterAt(480f);
        host.Step();
        Assert.Equal(-100f, model.LocalPosition.Z, 3);
    }

    /// <summary>
    /// The authored box is 78 long around z 5. For the vertical train at speed 1 it becomes 39 long
    /// around 39.5, covering z 20 to 59. Both across directions widen x from 10 to 11 and move its
    /// centre to −2 but keep the length. The shield type leaves the box as authored.
    /// </summary>
    [Theory]
    [InlineData(MovingTrain.TrainType.train, MovingTrain.Direction.vertical, 10f, 10f, 39f, 0f, 39.5f)]
    [InlineData(MovingTrain.TrainType.train, MovingTrain.Direction.acrossLTR, 11f, 10f, 78f, -2f, 5f)]
    [InlineData(MovingTrain.TrainType.train, MovingTrain.Direction.acrossRTL, 11f, 10f, 78f, -2f, 5f)]
    [InlineData(MovingTrain.TrainType.shield, MovingTrain.Direction.vertical, 10f, 10f, 78f, 3f, 5f)]
    public void TrainColliderIsSizedForTheMeetingPoint(MovingTrain.TrainType type, MovingTrain.Direction direction,
        float sizeX, float sizeY, float sizeZ, float centerX, float centerZ)
    {
        CharacterAt(0f);
        var go = new GameObject("train");
        go.SetActive(false);
        Child(go.Transform, "model");
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 10, 78);
        box.Center = new Vector3(3, 4, 5);
        go.AddComponent<TrackObject>();
        var train = go.AddComponent<MovingTrain>();
        // Type, direction and speed must be set before the object is switched on, since the box is
        // sized at waking and no activation follows here.
        train.trainType = type;
        train.direction = direction;
        train.speed = 1f;
        go.SetActive(true);

        Assert.Equal(new Vector3(sizeX, sizeY, sizeZ), box.Size);
        Assert.Equal(new Vector3(centerX, 4f, centerZ), box.Center);
    }

    [Fact]
    public void PauseWhileActiveIsRememberedAndTheListenerGoesWithDeactivation()
    {
        CharacterAt(0f);
        var (train, _, hooks, _) = Make<MovingTrain>(500f);
        hooks.Activate();
        // The train listens to the run from activation to deactivation, and with no other train
        // laid the run ends up with no listener.
        Assert.True(run.HasPauseListeners);

        run.RaisePauseChange(true);
        Assert.True(train.isPaused);
        run.RaisePauseChange(false);
        Assert.False(train.isPaused);

        hooks.Deactivate();
        Assert.False(run.HasPauseListeners);
    }

    [Fact]
    public void LaidTrainsShareOnePauseSubscriptionThatLayingAnotherTrainDoesNotRebuild()
    {
        CharacterAt(0f);
        var (first, _, firstHooks, _) = Make<MovingTrain>(500f);
        var (second, _, secondHooks, _) = Make<MovingTrain>(700f);
        int heard = 0;
        Action<bool> display = _ => heard++;
        run.OnPauseChange += display; // another listener of the run, as the in-run display is
        firstHooks.Activate();
        secondHooks.Activate();
        // Laying and removing the second train once beforehand gets first-use costs, such as the
        // growth of ClipLog's list, out of the measured span. The first train stays active, so the
        // shared subscription persists throughout.
        secondHooks.Deactivate();

        long before = GC.GetAllocatedBytesForCurrentThread();
        secondHooks.Activate();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // With another listener present, subscribing again would build a new combined delegate and
        // allocate, so zero bytes shows that the subscription was left alone.
        Assert.Equal(0L, allocated);

        run.RaisePauseChange(true);
        Assert.True(first.isPaused);
        Assert.True(second.isPaused);
        Assert.Equal(1, heard);

        firstHooks.Deactivate();
        secondHooks.Deactivate();
        run.RaisePauseChange(false);
        Assert.True(first.isPaused); // asleep trains no longer hear the run
        run.OnPauseChange -= display;
        // With the display's own handler removed, no listener may remain, which shows that the
        // last train to leave took the shared subscription with it.
        Assert.False(run.HasPauseListeners);
    }

    [Fact]
    public void WithoutARunMovingObjectsStayInertUntilARunIsThere()
    {
        // With no current run, activation must neither enable the train nor register either mover,
        // and the models stay where waking put them.
        RunView.Current = null;
        CharacterAt(0f);
        var (train, model, hooks, _) = Make<MovingTrain>(500f);
        var (croc, crocModel, crocHooks, _) = Make<MovingOCrocodile>(300f);
        hooks.Activate();
        crocHooks.Activate();
        host.Step();
        Assert.False(train.Enabled);
        Assert.Empty(MovingTrain.activeTrains);
        Assert.Equal(new Vector3(0, -200, 0), model.LocalPosition);
        Assert.Equal(0f, crocModel.LocalPosition.Z);
        Assert.Empty(MovingO.activeMovings);

        RunView.Current = run; // the run controller came later
        hooks.Activate();
        crocHooks.Deactivate();
        crocHooks.Activate();
        host.Step();
        // No speed was set, and the model stands at the plain distance of 500, so the default
        // speed acts as 1.
        Assert.Equal(500f, model.LocalPosition.Z, 3);
        Assert.Equal(300f, crocModel.LocalPosition.Z, 3);
        Assert.Same(character.Transform, MovingO.characterController);
    }

    [Fact]
    public void TriggerRelayReportsEnteringAndLeavingColliders()
    {
        var volume = new GameObject("volume");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 4, 4);
        var relay = volume.AddComponent<OnTriggerObject>();
        var heard = new List<string>();
        relay.OnEnter += c => heard.Add("in " + c.Name);
        relay.OnExit += c => heard.Add("out " + c.Name);
        var visitor = new GameObject("visitor");
        visitor.AddComponent<SphereCollider>();
        visitor.Transform.Position = new Vector3(50, 0, 0);
        // This step settles the visitor outside the volume; each move after it is followed by a
        // step, because contacts are found while the host steps.
        host.Step();

        visitor.Transform.Position = Vector3.Zero;
        host.Step();
        visitor.Transform.Position = new Vector3(50, 0, 0);
        host.Step();

        Assert.Equal(new[] { "in visitor", "out visitor" }, heard);
    }
}
