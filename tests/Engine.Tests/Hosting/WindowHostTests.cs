/*
 * Runs a WindowHost on a fake platform without a window and checks that a close requested through
 * RequestClose stops the loop and still tells behaviours of the quit. Closer makes the request in
 * its third Update and records what it hears.
 */
using Switchback.Engine;

namespace Switchback.Tests.Hosting;

public class WindowHostTests
{
    sealed class FakeBackend : IPlatformBackend
    {
        double _time;
        public IGraphicsDevice Graphics { get; } = new NullGraphicsDevice();
        public IAudioDevice Audio { get; } = new SilentAudioDevice();
        public bool CloseRequested => false;
        /// <summary>
        /// Each read moves the clock on by a sixtieth of a second, so time passes without any real
        /// waiting.
        /// </summary>
        public double RealTime => _time += 1.0 / 60;
        public void PollInput(InputState state) { }
        public void SetTargetFrameRate(int fps) { }
        public string SystemLocale => "";
        public void Dispose() { }
    }

    sealed class Closer : Behaviour
    {
        public WindowHost Host;
        public int Frames;
        public bool HeardQuit;

        protected override void Update()
        {
            // Waiting for the task makes sure that the request is in before this Update returns,
            // so frame 3 must be the last.
            if (++Frames == 3) Task.Run(Host.RequestClose).Wait(); // from another thread, as a signal handler does
        }

        protected override void OnApplicationQuit() => HeardQuit = true;
    }

    [Fact]
    public void A_close_asked_from_another_thread_ends_the_loop_through_the_quit_path()
    {
        var host = new WindowHost(new FakeBackend());
        Closer closer = null;
        host.Run(() =>
        {
            closer = new GameObject("closer").AddComponent<Closer>();
            // Host is set in the setup callback, before the first Update can use it. The time
            // limit keeps a missed request from running on for good.
            closer.Host = host;
        }, new WindowHostOptions { ExitAfterSeconds = 10 });
        Assert.Equal(3, closer.Frames);
        Assert.True(closer.HeardQuit);
    }
}
