/*
 * Checks that routines started through the static call run on one shared host object in the
 * persistent scene, and that reading Instance after that object is destroyed builds a new one.
 */
using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class CoroutineCTests
{
    static IEnumerator CountFrames(List<int> frames, int count)
    {
        for (int i = 0; i < count; i++)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void RunsRoutinesOnAPersistentHostThatIsRemadeWhenDestroyed()
    {
        using var host = new HeadlessHost();
        var first = CoroutineC.Instance;
        Assert.Equal("CoroutineC", first.GameObject.Name);
        Assert.Same(SceneManager.Persistent, first.GameObject.Scene);
        Assert.Same(first, CoroutineC.Instance);

        var frames = new List<int>();
        var handle = CoroutineC.StartCoroutineC(CountFrames(frames, 3));
        host.Step(5);
        // The start itself records frame 0 and two steps record 1 and 2; a third step must resume
        // past the last yield before the handle stops running.
        Assert.Equal(new[] { 0, 1, 2 }, frames);
        Assert.False(handle.IsRunning);

        GameObject.DestroyImmediate(first.GameObject);
        var second = CoroutineC.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }
}
