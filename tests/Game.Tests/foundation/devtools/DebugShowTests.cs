/*
 * Drives the on-screen message list through a headless host: F3 toggles it, messages are logged,
 * the drawn canvas is read back and the clear button is tapped. The messages and the visible flag
 * are static, so they are reset before and after the test. The canvas shows a change only once a
 * frame has been stepped.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.DevTools;

public sealed class DebugShowTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public DebugShowTests()
    {
        DebugShow.SetWillShowDebugInfoByGUI(false);
        DebugShow.ClearMessages();
    }

    public void Dispose()
    {
        DebugShow.SetWillShowDebugInfoByGUI(false);
        DebugShow.ClearMessages();
        _host.Dispose();
    }

    /// <summary>
    /// Keeps the canvas order, so a test can address the heading, the messages and the button by
    /// index.
    /// </summary>
    List<Canvas2DCommand> Texts()
    {
        var canvas = _host.Loop.Canvas;
        var texts = new List<Canvas2DCommand>();
        for (int i = 0; i < canvas.Count; i++)
            if (canvas[i].Kind == Canvas2DCommandKind.Text) texts.Add(canvas[i]);
        return texts;
    }

    /// <summary>
    /// Steps once with the key down and once with it up, so that the next call counts as a new
    /// press.
    /// </summary>
    void PressF3()
    {
        _host.SetKey(KeyCode.F3, true);
        _host.Step();
        _host.SetKey(KeyCode.F3, false);
        _host.Step();
    }

    [Fact]
    public void F3ShowsTheMessagesUnderARedHeadingAndClearEmptiesThem()
    {
        var show = DebugShow.Install();
        // Installing twice must return the same instance; a second one could toggle the flag back
        // on the same key press.
        Assert.Same(show, DebugShow.Install());
        DebugShow.Log("ignored while hidden");
        Assert.Empty(DebugShow.messages);

        PressF3();
        Assert.True(DebugShow.willShowDebugInfoByGUI);
        DebugShow.Log("first");
        DebugShow.Log("second");
        _host.Step();

        var texts = Texts();
        Assert.Equal(new[] { DebugShow.Heading, "Log:first", "Log:second", "Clear" }, texts.Select(t => t.Text));
        Assert.Equal(Color.Red, texts[0].Color);
        Assert.True(texts[2].Rect.Y > texts[1].Rect.Y && texts[1].Rect.Y > texts[0].Rect.Y);
        var button = texts[3].Rect;
        Assert.Equal(new Rect(100f, _host.Loop.Canvas.Height - 100f, 100f, 100f), button);

        // Drawing the list again builds no new texts.
        var canvas = _host.Loop.Canvas;
        canvas.Clear();
        // This first draw is left out of the measurement, so one-time work does not count as
        // allocation.
        show.Draw(canvas);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            canvas.Clear();
            show.Draw(canvas);
        }
        // A hundred redraws of an unchanged list must allocate nothing on this thread, so the
        // overlay does not itself add garbage each frame.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        _host.Tap(button.Center, true);
        _host.Step();
        // Press and release fall in different frames; the list must be empty right after the
        // release, without another step.
        _host.Tap(button.Center, false);
        Assert.Empty(DebugShow.messages);

        PressF3();
        Assert.False(DebugShow.willShowDebugInfoByGUI);
        // The canvas still holds the previous frame's commands until a new one is drawn.
        _host.Step();
        Assert.Empty(Texts());
    }
}
