/*
 * Throws 300 seeded random colliders about for 200 physics steps and checks after each step that
 * the contacts the engine has reported are the pairs that really overlap. PairBook listeners
 * update the shared set Open while Host.Step runs, and EveryPair then works out the expected set
 * from the colliders' shapes in the poses that step saw. The two sets must be equal, so a missed
 * contact and a surplus one both fail.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Physics;

/// <summary>The contacts heard after each step are exactly the overlapping pairs that a test of every pair finds.</summary>
public class BroadPhaseTests : HostedTest
{
    /// <summary>
    /// Holds (listener id, other id): a contact between 3 and 5 is in here as both (3, 5) and (5,
    /// 3). It is static, so each run has to start by clearing it.
    /// </summary>
    static readonly HashSet<(int, int)> Open = new();

    sealed class PairBook : Behaviour, ITriggerListener
    {
        public int Id;
        /// <summary>
        /// Add returns false for a pair already in the set, so a repeated enter throws here. Inside
        /// a listener that only ends up in the log, which is why the test also counts logged
        /// errors.
        /// </summary>
        public void OnTriggerEnter(Collider other) =>
            Assert.True(Open.Add((Id, other.GetComponent<PairBook>().Id)), "entered twice");
        public void OnTriggerExit(Collider other) =>
            Assert.True(Open.Remove((Id, other.GetComponent<PairBook>().Id)), "exit without enter");
        // A switched-off listener hears no more exits: it forgets its open contacts itself.
        protected override void OnDisable() => Open.RemoveWhere(p => p.Item1 == Id);
    }

    [Fact]
    public void ContactsMatchAnEveryPairTestThroughMovesJumpsAndSwitches()
    {
        Open.Clear();
        // The fixed seed repeats the same moves on each run, so a frame number in a failure
        // message can be reproduced.
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("c" + i);
            go.AddComponent<PairBook>().Id = i;
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            // Ids 0, 3, 6 and so on are solid boxes, so two boxes must never report each other.
            c.IsTrigger = i % 3 != 0;
            go.Layer = i % 7 == 0 ? 16 : 0;
            colliders.Add(c);
        }
        Engine.Physics.IgnoreLayerCollision(16, 16);

        int seen = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            // Spread first along x, later along z, so that the sweep axis changes on the way.
            float spreadX = frame < 100 ? 40 : 5, spreadZ = frame < 100 ? 5 : 40;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                var t = c.Transform;
                // One roll picks one action: 2% jump, 28% nudge, 3% turn, 3% switch the collider,
                // 2% switch the whole object, and the remaining 62% stay as they are.
                double roll = random.NextDouble();
                if (frame == 0 || frame == 100 || roll < 0.02)
                    t.Position = new Vector3((float)(random.NextDouble() * spreadX), (float)(random.NextDouble() * 4), (float)(random.NextDouble() * spreadZ));
                else if (roll < 0.3)
                    t.Position += new Vector3((float)(random.NextDouble() - 0.5), 0, (float)(random.NextDouble() - 0.5));
                else if (roll < 0.33)
                    t.LocalEulerAngles = new Vector3(0, (float)(random.NextDouble() * 360), 0);
                else if (roll < 0.36)
                    c.Enabled = !c.Enabled;
                else if (roll < 0.38)
                    c.GameObject.SetActive(!c.GameObject.ActiveSelf);
            }
            Host.Step();
            var expected = EveryPair(colliders);
            Assert.True(expected.SetEquals(Open), "frame " + frame + ": " + expected.Count + " overlapping, " + Open.Count + " open");
            Assert.Equal(0, Logged.Count(LogLevel.Error));   // the listeners' own checks
            seen += Open.Count;
        }
        // Guards against a run that passes because nothing ever touches: 5000 over 200 frames is
        // an average of 25 entries, or 12.5 pairs, per frame.
        Assert.True(seen > 5000, seen + " contacts seen");
    }

    // The overlapping pairs of live colliders as a test of every pair finds them, from both sides.
    static HashSet<(int, int)> EveryPair(List<Collider> colliders)
    {
        var found = new HashSet<(int, int)>();
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled || (!a.IsTrigger && !b.IsTrigger)) continue;
                if (Engine.Physics.GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer)) continue;
                a.ComputeShape(out var sa);
                b.ComputeShape(out var sb);
                if (!Geometry.Overlap(sa, sb)) continue;
                found.Add((i, j));
                found.Add((j, i));
            }
        return found;
    }
}
