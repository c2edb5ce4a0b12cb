/*
 * Builds a busy world and checks that stepping it allocates no memory once it is warm. Spinners
 * bring moving transforms and coroutines, a Blinker toggles an object, and meshes, a camera and 2D
 * widgets give the renderer work. The host runs 120 frames to warm up, then SteadyAllocation
 * measures further steps. The last checks prove that the world was really drawn and ticked, since
 * an idle one would pass the allocation check for nothing.
 */
using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Hosting;

/// <summary>A running world in steady state must not allocate per frame (an allocation count, not a timing).</summary>
public class SteadyStateAllocationTests : HostedTest
{
    sealed class Spinner : Behaviour
    {
        public float Angle;
        public int Ticks;
        protected override void Start() => StartCoroutine(Tick());
        protected override void Update()
        {
            // Turns 90 degrees and moves one unit a second, which makes a circle of about 0.64
            // units radius (1 / (π/2)), closed every four seconds.
            Angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Rotations.Euler(0, Angle, 0);
            Transform.LocalPosition += Transform.Forward * Time.DeltaTime;
        }
        /// <summary>
        /// Reads the world position each frame to make the engine work it out; the motion stays
        /// level, so the sum adds 0 and Ticks counts the coroutine alone.
        /// </summary>
        protected override void LateUpdate() => Ticks += Transform.Position.Y > 1e9f ? 1 : 0;

        IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>Switches another object off and on, frame by frame.</summary>
    sealed class Blinker : Behaviour
    {
        public GameObject Target;
        /// <summary>
        /// Gives the measured frames a steady run of activations and deactivations, which must not
        /// allocate either.
        /// </summary>
        protected override void Update() => Target.SetActive(!Target.ActiveSelf);
    }

    [Fact]
    public void StepsAfterWarmUpAllocateNothing()
    {
        var root = new GameObject("root").Transform;
        var spinners = new List<Spinner>();
        // Even spinners hang under root and odd ones stand at the top level, so both kinds of
        // transform are covered.
        for (int i = 0; i < 200; i++)
            spinners.Add(new GameObject("spinner" + i, i % 2 == 0 ? root : null).AddComponent<Spinner>());

        var mesh = new Mesh("box") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 2 } };
        var material = new Material("paint");
        for (int i = 0; i < 5; i++)
        {
            // The first five spinners carry a mesh as a child, so the drawn meshes move with their
            // parents.
            var r = new GameObject("mesh" + i, spinners[i].Transform).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
        }
        // Back from the spinners' small circles, so that all five meshes stay in its view.
        new GameObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var label = new GameObject("score").AddComponent<Label>();
        label.Text = "1234";
        var bar = new GameObject("progress").AddComponent<ProgressBar>();
        bar.Value = 0.25f;
        var panel = new GameObject("panel").AddComponent<Panel>();
        panel.CornerRadius = 8;
        var blinking = new GameObject("blinking");
        blinking.AddComponent<Label>().Text = "!";
        blinking.AddComponent<Counter>();
        new GameObject("blinker").AddComponent<Blinker>().Target = blinking;

        // Lets one-time work, such as the Start calls and the first growth of buffers, happen
        // before the measurement.
        Host.Step(120);
        int frame = Host.FrameCount;
        long allocated = SteadyAllocation.Of(() => Host.Step(300));
        // Takes the number of frames from the host instead of assuming 300, so the tick check
        // holds however often the measured action is run.
        int stepped = Host.FrameCount - frame;

        Assert.Equal(0, allocated);
        Assert.Equal(5, Host.Graphics.MeshesDrawn);
        Assert.True(Host.Graphics.CommandsDrawn >= 4);
        // One tick per frame, the first included: a skipped or doubled resumption of any spinner's
        // coroutine breaks the sum.
        Assert.All(spinners, s => Assert.Equal(120 + stepped, s.Ticks));
    }
}
