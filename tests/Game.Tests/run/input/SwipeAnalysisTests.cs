using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;

namespace Switchback.Tests.Run.Input;

public sealed class SwipeAnalysisTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static Swipe Drag(float dx, float dy)
    {
        var s = new Swipe();
        s.Begin(new Vector3(300, 500, 0), 0f);
        s.end = new Vector3(300 + dx, 500 + dy, 0);
        return s;
    }

    static void MainCamera(float fov)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.AddComponent<Camera>().FieldOfView = fov;
    }

    [Theory]
    [InlineData(0, 80, SwipeDir.Up)]
    [InlineData(0, -80, SwipeDir.Down)]
    [InlineData(-80, 0, SwipeDir.Left)]
    [InlineData(80, 0, SwipeDir.Right)]
    // Exact diagonals keep the earlier direction of the order up, down, left, right.
    [InlineData(80, 80, SwipeDir.Up)]
    [InlineData(-80, 80, SwipeDir.Up)]
    [InlineData(80, -80, SwipeDir.Down)]
    [InlineData(-80, -80, SwipeDir.Down)]
    // Mostly sideways or mostly vertical.
    [InlineData(80, 79, SwipeDir.Right)]
    [InlineData(-80, -79, SwipeDir.Left)]
    [InlineData(30, -80, SwipeDir.Down)]
    [InlineData(0, 0, SwipeDir.None)]
    public void DirectionIsTheBestOfTheFourAxes(float dx, float dy, SwipeDir expected)
    {
        Assert.Equal(expected, RunControls.AnalyzeSwipe(Drag(dx, dy), 0.1f));
    }

    [Theory]
    // 55 degrees over 1024 pixels: 0.1 world units at depth 2 is about 49 pixels.
    [InlineData(40, SwipeDir.None)]
    [InlineData(-40, SwipeDir.None)]
    [InlineData(60, SwipeDir.Right)]
    [InlineData(-60, SwipeDir.Left)]
    public void WithAMainCameraAShortDragIsNothingWhateverItsDirection(float dx, SwipeDir expected)
    {
        MainCamera(55f);
        Assert.Equal(expected, RunControls.AnalyzeSwipe(Drag(dx, 0), 0.1f));
    }

    [Fact]
    public void WithoutAMainCameraAnyTravelCounts()
    {
        Assert.Equal(SwipeDir.Right, RunControls.AnalyzeSwipe(Drag(1, 0), 0.1f));
    }

    [Fact]
    public void TravelIsMeasuredInTheWorldAtDepthTwo()
    {
        // A 90-degree camera sees 4 world units of height at depth 2; over 400 pixels that is 0.01 per pixel.
        float d = RunControls.WorldTravel(new Vector3(0, 0, 0), new Vector3(30, 40, 0), 90f, 400);
        Assert.Equal(0.5f, d, 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(0f, 0f)]
    public void WithoutACurveTheLeanIsTheTilt(float tilt, float lean)
    {
        Assert.Equal(lean, RunControls.LeanOffset(tilt, null), 5);
    }

    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(-0.25f, -0.5f)]
    // The curve is evaluated on the magnitude; zero tilt counts as the negative side.
    [InlineData(0f, -0.1f)]
    public void TheCurveTakesTheMagnitudeAndTheSignIsPutBack(float tilt, float lean)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0.1f, 1.6f, 1.6f), new Keyframe(0.25f, 0.5f, 1.6f, 1.6f), new Keyframe(1f, 1.7f, 1.6f, 1.6f));
        Assert.Equal(lean, RunControls.LeanOffset(tilt, curve), 3);
    }
}
