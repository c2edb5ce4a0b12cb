/*
 * Checks when trigger contacts start and end, and which listeners hear of it. Make builds an
 * object with a collider and a ContactRecorder, which writes its contacts to the journal. Each
 * test changes the scene, calls Host.Step so that contacts are worked out, and then reads the
 * lines with ContactRecorder.Take. Take empties the journal, so each check covers just what
 * happened since the one before, and a call left out would spill lines into the next.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Physics;

public class ContactTests : HostedTest
{
    /// <summary>
    /// The object's name matters, as the journal lines are made from it. The position is set before
    /// the collider is added.
    /// </summary>
    static T Make<T>(string name, Vector3 position, bool trigger) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        go.AddComponent<ContactRecorder>();
        return c;
    }

    /// <summary>
    /// Expected lines have to be in ordinal order, because Take sorts what was heard.
    /// </summary>
    static readonly string[] BothEnter = { "box+mover", "mover+box" };
    static readonly string[] BothExit = { "box-mover", "mover-box" };

    [Fact]
    public void EnterAndExitAreHeardOncePerContactOnBothObjects()
    {
        var mover = Make<CapsuleCollider>("mover", new Vector3(0, 0, -5), trigger: true);
        Make<BoxCollider>("box", Vector3.Zero, trigger: false);

        Host.Step();
        Assert.Empty(ContactRecorder.Take());

        mover.Transform.Position = new Vector3(0, 0, -0.8f);
        Host.Step();
        Assert.Equal(BothEnter, ContactRecorder.Take());

        // Staying inside (moving or not) says nothing more.
        mover.Transform.Position = new Vector3(0.2f, 0, 0);
        Host.Step(3);
        Assert.Empty(ContactRecorder.Take());

        mover.Transform.Position = new Vector3(0, 0, 3);
        Host.Step(2);
        Assert.Equal(BothExit, ContactRecorder.Take());

        mover.Transform.Position = Vector3.Zero;
        Host.Step();
        Assert.Equal(BothEnter, ContactRecorder.Take());
        // The pair counts once, although two listeners heard it.
        Assert.Equal(1, Engine.Physics.ContactCount);
    }

    /// <summary>
    /// The names have to match the cases of the switch in the test. One without a case would change
    /// nothing, and the test would then fail for want of an exit.
    /// </summary>
    public static TheoryData<string, string[]> Endings => new()
    {
        // Only live behaviours hear: a deactivated or destroyed object's own listener stays silent.
        { "box collider disabled", BothExit },
        { "mover collider disabled", BothExit },
        { "box deactivated", new[] { "mover-box" } },
        { "mover deactivated", new[] { "box-mover" } },
        { "box destroyed", new[] { "mover-box" } },
        { "box destroyed in a frame", new[] { "mover-box" } },
        { "box collider destroyed", BothExit },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void AContactEndsOnceWhenOneSideGoesAway(string ending, string[] expected)
    {
        var mover = Make<SphereCollider>("mover", Vector3.Zero, trigger: true);
        var box = Make<BoxCollider>("box", new Vector3(0.5f, 0, 0), trigger: false);
        Host.Step();
        Assert.Equal(BothEnter, ContactRecorder.Take());

        switch (ending)
        {
            case "box collider disabled": box.Enabled = false; break;
            case "mover collider disabled": mover.Enabled = false; break;
            case "box deactivated": box.GameObject.SetActive(false); break;
            case "mover deactivated": mover.GameObject.SetActive(false); break;
            case "box destroyed": GameObject.Destroy(box.GameObject); break;
            case "box collider destroyed": GameObject.Destroy(box); break;
            case "box destroyed in a frame":
                // Destroyed at the end of this frame; the contact ends in the next step.
                new GameObject("killer").AddComponent<Killer>().Target = box.GameObject;
                Host.Step();
                Assert.Empty(ContactRecorder.Take());
                break;
        }
        // This step brings the exits; the three after it show that they are not repeated.
        Host.Step();
        Assert.Equal(expected, ContactRecorder.Take());
        Host.Step(3);
        Assert.Empty(ContactRecorder.Take());
        Assert.Equal(0, Engine.Physics.ContactCount);

        // Only a collider that was switched off can be switched on again here; the "deactivated"
        // endings do not end in "disabled" and are left out. The contact has to start afresh, with
        // an enter on both sides.
        if (ending.EndsWith("disabled"))
        {
            box.Enabled = mover.Enabled = true;
            Host.Step();
            Assert.Equal(BothEnter, ContactRecorder.Take());
        }
    }

    /// <summary>
    /// Destroys its target from Update, so that the removal is asked for while a frame is running
    /// and not between steps. Clearing Target keeps it to a single request.
    /// </summary>
    sealed class Killer : Behaviour
    {
        public GameObject Target;
        protected override void Update()
        {
            if (Target != null) GameObject.Destroy(Target);
            Target = null;
        }
    }

    [Fact]
    public void AListenerThatSwitchesTheOtherOffHearsItsExitInTheSameStep()
    {
        var mover = Make<CapsuleCollider>("mover", new Vector3(0, 0, -3), trigger: true);
        Make<SphereCollider>("coin", Vector3.Zero, trigger: true);
        // This runs inside the mover's own enter call, so the coin goes away while contacts are
        // still being handed out.
        mover.GetComponent<ContactRecorder>().AfterEnter = other => other.GameObject.SetActive(false);
        Host.Step();

        mover.Transform.Position = Vector3.Zero;
        Host.Step();
        // The coin hears its enter only when it was told first; switched off, it hears no exit.
        var lines = ContactRecorder.Take();
        // Only the mover's lines are fixed, since either side may be told first. The enter stands
        // before the exit because '+' sorts before '-', so this does not prove the order in which
        // they were heard.
        Assert.Equal(new[] { "mover+coin", "mover-coin" }, lines.Where(l => l.StartsWith("mover")));
        Assert.DoesNotContain("coin-mover", lines);
        Host.Step();
        Assert.Empty(ContactRecorder.Take());
        Assert.Equal(0, Engine.Physics.ContactCount);
    }

    [Fact]
    public void SolidPairsAndCollidersOfOneObjectReportNothing()
    {
        Make<BoxCollider>("wall", Vector3.Zero, trigger: false);
        var floor = Make<BoxCollider>("floor", new Vector3(0.3f, 0, 0), trigger: false);
        var self = floor.GameObject.AddComponent<SphereCollider>();
        self.IsTrigger = true;
        // This keeps the trigger well away from the wall at first, leaving two overlapping solid
        // boxes, which must stay silent.
        self.Center = new Vector3(5, 0, 0);
        Host.Step(2);
        Assert.Empty(ContactRecorder.Take());

        // The object's own trigger meets the wall: that one is a contact.
        self.Center = new Vector3(-0.3f, 0, 0);
        // The trigger now sits at 0.3 - 0.3 = 0, inside the wall and also inside the box on its
        // own object. Only the wall may be reported.
        Host.Step();
        Assert.Equal(new[] { "floor+wall", "wall+floor" }, ContactRecorder.Take());
    }

    [Fact]
    public void TheLayerMatrixKeepsPairsApartAndTheUnnamedLayerWorks()
    {
        var mover = Make<SphereCollider>("mover", Vector3.Zero, trigger: true);
        mover.GameObject.Layer = 16;
        var box = Make<BoxCollider>("box", Vector3.Zero, trigger: false);
        box.GameObject.Layer = 9;
        Engine.Physics.IgnoreLayerCollision(9, 16);
        Host.Step(2);
        Assert.Empty(ContactRecorder.Take());

        // The layers are given in the opposite order to the call that ignored them, so the setting
        // has to hold for the pair whichever comes first.
        Engine.Physics.IgnoreLayerCollision(16, 9, ignore: false);
        Host.Step();
        Assert.Equal(BothEnter, ContactRecorder.Take());

        // Ignoring the pair mid-contact ends it; so does moving one side to an ignored layer.
        Engine.Physics.IgnoreLayerCollision(16, 9);
        Host.Step();
        Assert.Equal(BothExit, ContactRecorder.Take());
        Engine.Physics.IgnoreLayerCollision(16, 9, ignore: false);
        Host.Step();
        Assert.Equal(BothEnter, ContactRecorder.Take());
        Engine.Physics.IgnoreLayerCollision(16, 16);
        // Both sides are now on layer 16, which has just been set to ignore itself, while 9 and 16
        // still meet. The exit is thus due to the change of layer alone.
        box.GameObject.Layer = 16;
        Host.Step();
        Assert.Equal(BothExit, ContactRecorder.Take());
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void ARelayHandsTheContactsOfAChildVolumeToItsParent()
    {
        var body = new GameObject("body");
        body.AddComponent<ContactRecorder>();
        var magnet = new GameObject("magnet", body.Transform);
        // The child has no recorder of its own, so a line from the body can only have come through
        // the relay. The coin still names the child, whose collider it met.
        magnet.AddComponent<SphereCollider>().IsTrigger = true;
        magnet.AddComponent<ContactRelay>();
        Make<BoxCollider>("coin", new Vector3(0, 0, 4), trigger: false);
        Host.Step();
        Assert.Empty(ContactRecorder.Take());

        body.Transform.Position = new Vector3(0, 0, 4);
        Host.Step();
        Assert.Equal(new[] { "body+coin", "coin+magnet" }, ContactRecorder.Take());
        body.Transform.Position = Vector3.Zero;
        Host.Step();
        Assert.Equal(new[] { "body-coin", "coin-magnet" }, ContactRecorder.Take());
    }

    [Fact]
    public void ACopiedColliderTakesPartOnItsOwn()
    {
        var box = Make<BoxCollider>("box", Vector3.Zero, trigger: false);
        box.Size = new Vector3(3, 1, 1);
        // The step comes before the copy is made, so the template has already taken part in
        // physics and the copy must not share that state.
        Host.Step();
        var copy = GameObject.Instantiate(box.GameObject);
        copy.Name = "copy";
        copy.Transform.Position = new Vector3(10, 0, 0);
        var mover = Make<SphereCollider>("mover", new Vector3(11.2f, 0, 0), trigger: true);
        Host.Step();
        // The copy has the template's size (reaching to x = 11.5), and its own registration.
        Assert.Equal(new[] { "copy+mover", "mover+copy" }, ContactRecorder.Take());
        Assert.Equal(3, Engine.Physics.ColliderCount);
        // One move ends the contact with the copy and starts one with the box, and both have to be
        // told in the same step.
        mover.Transform.Position = Vector3.Zero;
        Host.Step();
        Assert.Equal(new[] { "box+mover", "copy-mover", "mover+box", "mover-copy" }, ContactRecorder.Take());
    }

    [Fact]
    public void AnExceptionInAListenerIsLoggedAndTheOthersStillHear()
    {
        var mover = Make<SphereCollider>("mover", Vector3.Zero, trigger: true);
        // The recorder writes its line before it calls AfterEnter, so the mover's enter is in the
        // journal even though the call throws. The box's line shows that the exception did not
        // stop the round.
        mover.GetComponent<ContactRecorder>().AfterEnter = _ => throw new InvalidOperationException("boom");
        Make<BoxCollider>("box", Vector3.Zero, trigger: false);
        Host.Step();
        Assert.Equal(BothEnter, ContactRecorder.Take());
        Assert.True(Logged.Contains("boom", LogLevel.Error));
    }
}
