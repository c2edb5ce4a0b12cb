using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Hosting;

public class FixedStepTests : HostedTest
{
    /// <summary>Moves one unit along x each step, and notes every frame time it was given and the keys pressed.</summary>
    sealed class Mover : Behaviour
    {
        public readonly List<float> Deltas = new();
        public int Presses;
        protected override void Update()
        {
            Deltas.Add(Time.DeltaTime);
            if (Input.GetKeyDown(KeyCode.Space)) Presses++;
            Transform.Position += new Vector3(1f, 0f, 0f);
        }
    }

    /// <summary>Keeps where each mesh was drawn.</summary>
    sealed class Recorder : IGraphicsDevice
    {
        public readonly List<float> DrawnX = new();
        public readonly List<float> CameraX = new();
        public int Width => 576;
        public int Height => 1024;
        public void BeginFrame(Color clear) { }
        public void Begin3D(in CameraView view, in SceneLighting lighting) => CameraX.Add(view.Position.X);
        public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) => DrawnX.Add(world.Translation.X);
        public void End3D() { }
        public void Draw2D(Canvas2D canvas) { }
        public void EndFrame() { }
        public Vector2 MeasureText(string text, float fontSize) => Vector2.Zero;
        public void SaveScreenshot(string path) { }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheWorldStepsAtItsOwnRateWhateverTheFrameRate(int hz)
    {
        Host.FrameStep = 1.0 / hz;
        Host.FixedStep = 1.0 / 60;
        var mover = new GameObject("mover").AddComponent<Mover>();
        int frames = hz * 2; // two seconds
        Host.Step(frames);
        Assert.InRange(mover.Deltas.Count, 119, 121);
        Assert.All(mover.Deltas, d => Assert.Equal(1f / 60f, d));
        Assert.Equal(mover.Deltas.Count, Time.FrameCount);
        Assert.Equal(mover.Deltas.Count / 60.0, Time.GameTimeAsDouble, 3);
    }

    [Fact]
    public void ALimitOfStepsLetsALongFrameGoAndTheNextFramesKeepTheirPace()
    {
        Host.FixedStep = 1.0 / 60;
        var mover = new GameObject("mover").AddComponent<Mover>();
        Host.Step(2);
        Time.MaximumStepsPerFrame = 1;
        Host.Stall(0.2); // twelve steps' worth
        Host.Step();
        Assert.Equal(3, mover.Deltas.Count);
        Host.Step(3);
        Assert.Equal(6, mover.Deltas.Count); // one a frame again, nothing owed

        Time.MaximumStepsPerFrame = 0;
        Host.Stall(0.2);
        Host.Step();
        Assert.Equal(6 + 13, mover.Deltas.Count); // no limit: the frame catches up
    }

    [Fact]
    public void APressBetweenTwoStepsReachesTheNextStepOnce()
    {
        var loop = new FrameLoop(null, null, Host.WorldState) { FixedStep = 1.0 / 60 };
        Mover mover;
        using (Host.WorldState.Enter()) mover = new GameObject("mover").AddComponent<Mover>();
        var input = new InputState();
        double t = 1.0 / 60;
        loop.Step(t, input); // the first step
        Assert.Single(mover.Deltas);

        // Held down and let go again in two frames that take no step.
        input.Keys[(int)KeyCode.Space] = true;
        loop.Step(t + 0.004, input);
        input.Keys[(int)KeyCode.Space] = false;
        loop.Step(t + 0.008, input);
        Assert.Single(mover.Deltas);
        loop.Step(2 * t, input);
        Assert.Equal(2, mover.Deltas.Count);
        Assert.Equal(1, mover.Presses);

        // A press reported between frames, in a frame that takes no step.
        input.KeyPresses.Add(KeyCode.Space);
        loop.Step(2 * t + 0.004, input);
        input.KeyPresses.Clear();
        loop.Step(3 * t, input);
        loop.Step(4 * t, input);
        Assert.Equal(4, mover.Deltas.Count);
        Assert.Equal(2, mover.Presses);
    }

    [Fact]
    public void FramesBetweenStepsDrawWhatMovesBetweenItsLastTwoPlacesAndJumpsWhole()
    {
        var recorder = new Recorder();
        var loop = new FrameLoop(recorder, null, Host.WorldState) { FixedStep = 1.0 / 60 };
        using (Host.WorldState.Enter())
        {
            var mover = new GameObject("mover").AddComponent<Mover>();
            mover.Transform.Position = new Vector3(0, 0, 20);
            var r = mover.GameObject.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.Material = new Material("m");
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.GameObject.AddComponent<Mover>();
            cam.Transform.Position = new Vector3(0, 0, 0);
        }
        for (int i = 1; i <= 60; i++) loop.Step(i / 144.0, null);
        var xs = recorder.DrawnX;
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1], "drawn places never go back");
        Assert.Contains(xs, x => x != MathF.Round(x)); // some frames lie between two steps
        Assert.Equal(xs, recorder.CameraX); // the camera moves with the mesh, so it never shakes against it
        float last = xs[^1];

        // A jump further than a step can carry (of the mesh and the camera that looks at it) is drawn where it ends.
        using (Host.WorldState.Enter())
        {
            World.FindObjectOfType<MeshRenderer>().Transform.Position += new Vector3(100, 0, 0);
            World.FindObjectOfType<Camera>().Transform.Position += new Vector3(100, 0, 0);
        }
        for (int i = 61; i <= 65; i++) loop.Step(i / 144.0, null); // a step is taken at 0.433 s
        Assert.True(recorder.DrawnX[^1] > last + 99);
    }

    [Fact]
    public void AMeshThatMovedWhileTheCamerasOnlyPreparedIsDrawnWhereItStandsOnceTheyDrawAgain()
    {
        var recorder = new Recorder();
        var loop = new FrameLoop(recorder, null, Host.WorldState) { FixedStep = 1.0 / 60 };
        Mover mover;
        Camera cam;
        using (Host.WorldState.Enter())
        {
            mover = new GameObject("mover").AddComponent<Mover>();
            mover.Transform.Position = new Vector3(0, 0, 20);
            var r = mover.GameObject.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.Material = new Material("m");
            cam = new GameObject("cam").AddComponent<Camera>();
            cam.GameObject.AddComponent<Mover>(); // keeps the mesh in view
        }
        int frame = 0;
        for (; frame < 30; frame++) loop.Step(frame / 60.0, null);
        cam.PreparesOnly = true;
        int drawn = recorder.DrawnX.Count;
        for (; frame < 60; frame++) loop.Step(frame / 60.0, null);
        Assert.Equal(drawn, recorder.DrawnX.Count); // hidden: nothing drawn

        // Shown again between two steps: the first frame draws the mesh where its last step left it, and later frames
        // go on from there.
        cam.PreparesOnly = false;
        loop.Step(60.5 / 60.0, null);
        float stands;
        using (Host.WorldState.Enter()) stands = mover.Transform.Position.X;
        Assert.Equal(stands, recorder.DrawnX[^1]);
        for (int i = 1; i <= 8; i++) loop.Step((60.5 + i * 0.4) / 60.0, null);
        for (int i = drawn + 1; i < recorder.DrawnX.Count; i++)
            Assert.InRange(recorder.DrawnX[i] - recorder.DrawnX[i - 1], 0f, 1f);
    }
}
