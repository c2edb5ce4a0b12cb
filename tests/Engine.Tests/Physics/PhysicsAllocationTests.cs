/*
 * Runs 450 still colliders and 50 swinging triggers through the contact step and counts the
 * allocations of 300 frames. Swinger moves the runners through the pieces, Blinker keeps switching
 * one piece's collider and another piece's object, and Tally counts the callbacks. The warm-up
 * frames have to come before the measured ones, so that growth at the start is not counted. The
 * tallies then show that the measured frames really held contacts beginning and ending.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Physics;

/// <summary>The contact step in steady state allocates nothing (an allocation count, not a timing).</summary>
public class PhysicsAllocationTests : HostedTest
{
    /// <summary>Swings back and forth along z over a two-second period, so every contact begins and ends.</summary>
    sealed class Swinger : Behaviour
    {
        public Vector3 Home;
        public float Reach;
        protected override void Update()
        {
            // Taken from the frame count, so the path repeats exactly: frame 30 of 120 is a
            // quarter turn, where the sine is 1 and the object stands at Home plus Reach.
            float phase = (Time.FrameCount % 120) / 120f * MathF.PI * 2f;
            Transform.Position = Home + new Vector3(0, 0, MathF.Sin(phase) * Reach);
        }
    }

    sealed class Tally : Behaviour, ITriggerListener
    {
        public int Enters, Exits;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>Switches a collider off and on and an object out and in, frame by frame.</summary>
    sealed class Blinker : Behaviour
    {
        public Collider Collider;
        public GameObject Target;
        protected override void Update()
        {
            Collider.Enabled = !Collider.Enabled;
            if (Time.FrameCount % 3 == 0) Target.SetActive(!Target.ActiveSelf);
        }
    }

    [Fact]
    public void FiveHundredCollidersStepWithoutAllocating()
    {
        var tallies = new List<Tally>();
        var statics = new List<Collider>();
        for (int i = 0; i < 450; i++)
        {
            var go = new GameObject("piece" + i);
            // Three columns at x -2.5, 0 and 2.5, with rows 4 apart: piece 7 stands at x 0, z 8.
            go.Transform.Position = new Vector3((i % 3 - 1) * 2.5f, 0, i / 3 * 4f);
            go.Transform.LocalEulerAngles = new Vector3(0, i * 7 % 90, 0);
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            c.IsTrigger = i % 2 == 0;
            statics.Add(c);
            if (i % 5 == 0) tallies.Add(go.AddComponent<Tally>());
        }
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("runner" + i);
            var swing = go.AddComponent<Swinger>();
            // Runners share the pieces' columns, and a reach of 9 either way carries each past
            // several rows.
            swing.Home = new Vector3((i % 3 - 1) * 2.5f, 0.2f, i * 12f + 6f);
            swing.Reach = 9f;
            go.Layer = i % 4 == 0 ? 16 : 0;
            var c = go.AddComponent<CapsuleCollider>();
            c.IsTrigger = true;
            c.Continuous = i % 2 == 0;
            tallies.Add(go.AddComponent<Tally>());
        }
        var blinker = new GameObject("blinker").AddComponent<Blinker>();
        blinker.Collider = statics[10];
        blinker.Target = statics[20].GameObject;
        Engine.Physics.IgnoreLayerCollision(16, 0);

        Host.Step(240);
        int entersBefore = tallies.Sum(t => t.Enters);
        long allocated = SteadyAllocation.Of(() => Host.Step(300));

        Assert.Equal(0, allocated);
        Assert.True(tallies.Sum(t => t.Enters) - entersBefore > 500);
        // Of the 500 colliders the blinker can have two off when the run ends, hence 498.
        Assert.True(Engine.Physics.ColliderCount >= 498);
        // No exit without its enter: what each listener has open never drops below zero.
        Assert.All(tallies, t => Assert.InRange(t.Enters - t.Exits, 0, 20));
    }
}
