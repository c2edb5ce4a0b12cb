/*
 * Checks how the pointer reaches widgets: which one gets a press, the order of press, hover and
 * drag events, and how a scroll view tells a click from a drag, glides and springs back. The tests
 * place the pointer with Host.Tap, where the flag says whether it is down, and step the host so
 * that it is handled. Widgets have to be drawn once before they can be hit, so a step comes before
 * the first press. WidgetInput holds its thresholds and the pressed widget in static state, shared
 * between tests.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using static Switchback.Tests.Widgets.WidgetKit;

namespace Switchback.Tests.Widgets;

public class PointerTests : HostedTest
{
    /// <summary>
    /// The thresholds are static, so they are set again for every test; the distances used below
    /// are chosen around 5 and 10.
    /// </summary>
    public PointerTests() { WidgetInput.DragThreshold = 5f; WidgetInput.ClickThreshold = 10f; }

    Button MakeButton(string name, Transform parent, Vector2 at, int depth, List<string> log)
    {
        var b = At<Button>(name, parent, at, new Vector2(100, 100), depth);
        // The log gets the button's name, so a test can see both who was clicked and in what
        // order.
        b.Clicked += () => log.Add(name);
        return b;
    }

    // Two 100 x 100 buttons overlapping in the middle of the screen, the second 50 to the right.
    [Theory]
    [InlineData(0, 0, 0, 0, "second")]    // same layer and depth: the one drawn later
    [InlineData(0, 0, 5, 1, "first")]     // higher depth
    [InlineData(3, 1, 0, 9, "first")]     // higher panel beats any depth in a lower one
    [InlineData(1, 3, 9, 0, "second")]
    public void ThePressGoesToTheTopmostButtonOnly(int firstPanel, int secondPanel, int firstDepth, int secondDepth, string expected)
    {
        var root = Root(Host);
        var a = Add<WidgetPanel>("a", root.Transform);
        a.Depth = firstPanel;
        var b = Add<WidgetPanel>("b", root.Transform);
        b.Depth = secondPanel;
        var log = new List<string>();
        MakeButton("first", a.Transform, new Vector2(0, 0), firstDepth, log);
        MakeButton("second", b.Transform, new Vector2(50, 0), secondDepth, log);
        Host.Step();

        // The first button covers 310 to 410 and the second 360 to 460, so 385 lies in both and
        // 320 only in the first.
        Click(Host, new Vector2(385, 640));   // in both
        Click(Host, new Vector2(320, 640));   // only in the first
        // Two clicks, two entries: had a press reached both overlapping buttons, there would be a
        // third.
        Assert.Equal(new[] { expected, "first" }, log);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.2f)]
    public void AButtonOnAMovedPictureTakesThePictureBox(float scale)
    {
        var root = Root(Host);
        var face = At<Panel>("face", root.Transform, new Vector2(0, -190), new Vector2(200, 80), 1);
        face.Transform.LocalScale = new Vector3(scale, scale, 1);
        var button = face.GameObject.AddComponent<Button>();
        // The button shares its game object with the picture, so stretching takes over the
        // picture's box with its offset and scale.
        button.Stretch = true;
        var log = new List<string>();
        button.Clicked += () => log.Add("face");
        Host.Step();

        Rect a = face.LastScreenRect, b = button.LastScreenRect;
        // Compared within 0.01, as the two boxes may differ by float rounding at scale 1.2.
        Assert.Equal(new[] { a.X, a.Y, a.Width, a.Height }, new[] { b.X, b.Y, b.Width, b.Height }, (x, y) => MathF.Abs(x - y) < 0.01f);
        Click(Host, face.LastScreenRect.Center);
        Assert.Equal(new[] { "face" }, log);
    }

    [Fact]
    public void AButtonThatTakesNoPressesLetsThemThroughAndShowsItsStates()
    {
        var root = Root(Host);
        var log = new List<string>();
        MakeButton("under", root.Transform, Vector2.Zero, 0, log);
        var face = At<Panel>("face", root.Transform, Vector2.Zero, new Vector2(100, 100), 1);
        face.Color = new Color(0.5f, 0.5f, 0.5f);
        var over = MakeButton("over", root.Transform, Vector2.Zero, 2, log);
        over.Target = face;
        // With no fading time the face has its new colour at once, and the checks need not wait
        // for a blend.
        over.ColorDuration = 0;
        Host.Step();

        Host.Tap(new Vector2(360, 640), false);
        Host.Step(2);
        Assert.Equal(ButtonState.Hover, over.State);
        Host.Tap(new Vector2(360, 640), true);
        Host.Step(2);
        Assert.Equal(ButtonState.Pressed, over.State);
        Assert.Equal(new Color(0.39f, 0.39f, 0.39f), face.Color);
        Host.Tap(new Vector2(360, 640), false);
        Host.Step();
        Assert.Equal(new[] { "over" }, log);

        // A disabled button is passed over by the hit test, so the click lands on "under", which
        // lies in the same place at a lower depth.
        over.Interactable = false;
        Host.Step();
        Assert.Equal(ButtonState.Disabled, over.State);
        Click(Host, new Vector2(360, 640));
        Assert.Equal(new[] { "over", "under" }, log);

        over.Interactable = true;
        Host.Tap(new Vector2(10, 10), false);
        Host.Step(2);
        Assert.Equal(ButtonState.Normal, over.State);
        // The button returns its target to the colour it had before, not to white.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), face.Color);
    }

    [Fact]
    public void PressReleaseHoverAndDragEventsArriveInOrder()
    {
        var root = Root(Host, 360, 640);   // half scale: screen pixels are two design pixels
        // At half scale the button covers 130 to 230 across and 270 to 370 down on screen.
        var b = At<Button>("b", root.Transform, Vector2.Zero, new Vector2(200, 200));
        var log = new List<string>();
        var moved = Vector2.Zero;
        b.Pressed += () => log.Add("press");
        b.Released += () => log.Add("release");
        b.Clicked += () => log.Add("click");
        b.HoverChanged += over => log.Add(over ? "enter" : "leave");
        b.DragStarted += () => log.Add("drag");
        b.Dragged += d => moved += d;
        b.DragEnded += () => log.Add("drop");
        Host.Step();

        // The last point is at 230, and the right edge counts as outside, so the pointer leaves
        // while still dragging.
        Gesture(Host, new Vector2(180, 320), new Vector2(183, 320), new Vector2(190, 310), new Vector2(230, 290));
        // There is no "click", because the release came outside, yet the pressed button still gets
        // its drop and release.
        Assert.Equal(new[] { "enter", "press", "drag", "leave", "drop", "release" }, log);
        // 50 pixels right and 30 up, in design pixels with y up.
        Assert.Equal(new Vector2(100, 60), moved);
    }

    [Theory]
    [InlineData(0f, true, 0f)]
    [InlineData(4f, true, 0f)]     // a little shake is still a click, and does not scroll
    [InlineData(8f, true, 8f)]     // past the drag threshold it scrolls, but within the click threshold it still clicks
    [InlineData(40f, false, 40f)]  // a real drag scrolls the list and is no click
    public void APressInAScrollViewIsAClickUntilItDrags(float up, bool clicked, float scrolled)
    {
        var root = Root(Host);
        var view = At<ScrollView>("view", root.Transform, Vector2.Zero, new Vector2(400, 400));
        view.Stretch = false;
        for (int i = 0; i < 10; i++) At<Panel>("row" + i, view.Transform, new Vector2(0, 150 - i * 100), new Vector2(400, 100));
        var button = At<Button>("button", view.Transform, new Vector2(0, 150), new Vector2(380, 90), 1);
        int clicks = 0;
        button.Clicked += () => clicks++;
        Host.Step();

        // The middle of the button: 640 - 150 = 490. Even 40 pixels further up the pointer is
        // still within its 90 pixel height, so it is the drag that spoils the click, not leaving
        // the box.
        var start = new Vector2(360, 490);
        Host.Tap(start, true);
        Host.Step();
        // Going halfway first shows that nothing is lost before the drag starts: for 8 the first
        // move of 4 is under the threshold, yet the list ends up scrolled by all 8.
        Host.Tap(start - new Vector2(0, up / 2), true);
        Host.Step();
        Host.Tap(start - new Vector2(0, up), true);
        Host.Step();
        Assert.Equal(scrolled, view.Scroll.Y, 1);
        Host.Tap(start - new Vector2(0, up), false);
        Host.Step();
        // One comparison serves both cases: a click is expected exactly when the count is 1.
        Assert.Equal(clicked, clicks == 1);

        // A plain button outside any scroll view clicks however far the pointer wanders on it.
        var plain = At<Button>("plain", root.Transform, new Vector2(0, -500), new Vector2(300, 100));
        int plainClicks = 0;
        plain.Clicked += () => plainClicks++;
        Host.Step();
        // A move of 250 pixels, far over the click threshold, that stays within the button's 210
        // to 510.
        Gesture(Host, new Vector2(230, 1140), new Vector2(480, 1150));
        Assert.Equal(1, plainClicks);
    }

    ScrollView MakeList(out List<Panel> rows)
    {
        var root = Root(Host);
        var view = At<ScrollView>("view", root.Transform, Vector2.Zero, new Vector2(400, 400));
        view.Stretch = false;
        rows = new List<Panel>();
        // Ten rows of 100 from the view's top: 1000 of content in a view of 400.
        for (int i = 0; i < 10; i++) rows.Add(At<Panel>("row" + i, view.Transform, new Vector2(0, 150 - i * 100), new Vector2(400, 100)));
        // The step draws the rows, so that they have boxes and can be hit before a test starts.
        Host.Step();
        return view;
    }

    [Fact]
    public void AFlungListGlidesOnThenStopsWithinItsBounds()
    {
        var view = MakeList(out var rows);
        // Counted from the view's top left with y down; scrolling can thus go from 0 to 1000 - 400
        // = 600.
        Assert.Equal(new Rect(0, 0, 400, 1000), view.ContentBounds);

        var p = new Vector2(360, 700);
        Host.Tap(p, true);
        Host.Step();
        // Six moves of 20 pixels, one per step, give the list a steady speed to take into the
        // release.
        for (int i = 1; i <= 6; i++) { Host.Tap(p - new Vector2(0, 20 * i), true); Host.Step(); }
        Assert.Equal(120f, view.Scroll.Y, 1);   // the content follows the pointer
        Host.Tap(p - new Vector2(0, 120), false);
        Host.Step();
        float released = view.Scroll.Y;
        // Positive momentum means that the scroll position is still growing.
        Assert.True(view.Momentum.Y > 0);

        Host.Step(10);
        Assert.True(view.Scroll.Y > released + 50, "the list glides on after the release");
        // Ten seconds are ample for the glide to end, and the momentum must then be exactly zero.
        Host.Step(600);
        Assert.Equal(Vector2.Zero, view.Momentum);
        Assert.InRange(view.Scroll.Y, 0f, 600f);
        // What shows is what is hit: the first visible row is where the scroll says.
        int first = (int)(view.Scroll.Y / 100);
        // The view's top is at 640 - 200 = 440. A scroll of 250 gives row 2, with its top at 440 +
        // 200 - 250 = 390, between 340 and 440.
        Assert.InRange(rows[first].LastScreenRect.Y, 440f - 100f, 440f);
    }

    [Fact]
    public void AListPulledPastItsEndResistsAndSpringsBack()
    {
        var view = MakeList(out _);
        // Pull the top down by 110 pixels: the first 10 start the drag, the other 100 pull past the start at half the pace.
        var p = new Vector2(360, 500);
        Host.Tap(p, true);
        Host.Step();
        Host.Tap(p + new Vector2(0, 10), true);
        Host.Step();
        Host.Tap(p + new Vector2(0, 110), true);
        Host.Step();
        // 10 + 100 / 2 = 60, negative because the content lies below its start.
        Assert.Equal(-60f, view.Scroll.Y, 1);
        Host.Tap(p + new Vector2(0, 110), false);
        // Once let go, the list has two seconds to return to exactly 0.
        Host.Step(120);
        Assert.Equal(0f, view.Scroll.Y);

        // The wheel scrolls, and the far end holds too.
        Host.Tap(new Vector2(360, 640), false);
        // A negative wheel scrolls toward the end, and -20 is enough to reach the last position.
        Host.Input.Wheel = -20;
        Host.Step();
        // The wheel value stays as set, so it is put back to zero or the list would be scrolled on
        // each further step.
        Host.Input.Wheel = 0;
        Host.Step(120);
        Assert.Equal(600f, view.Scroll.Y);

        view.ResetPosition();
        Assert.Equal(0f, view.Scroll.Y);
        view.SetScrollAmount(new Vector2(0, 0.5f));
        // The amount is a share of the scroll range, not of the content: half of 600 is 300. Like
        // the reset, it takes effect without a step.
        Assert.Equal(300f, view.Scroll.Y);
    }

    [Fact]
    public void WidgetsThatGoAwayInTheMiddleOfAPressAreForgotten()
    {
        var root = Root(Host);
        var log = new List<string>();
        var b = MakeButton("b", root.Transform, Vector2.Zero, 0, log);
        Host.Step();
        Host.Tap(new Vector2(360, 640), true);
        Host.Step();
        Assert.Same(b, WidgetInput.PressedWidget);
        // Hidden while the pointer is still down, which must clear the pressed widget on the next
        // step.
        b.GameObject.SetActive(false);
        Host.Step();
        Assert.Null(WidgetInput.PressedWidget);
        b.GameObject.SetActive(true);
        Host.Step();
        // The button is back under the pointer for this release, but its press was forgotten, so
        // no click follows.
        Host.Tap(new Vector2(360, 640), false);
        Host.Step();
        Assert.Empty(log);
        // Only the press is lost: the button shown again can be hit as before.
        Assert.Same(b, WidgetInput.HitTest(new Vector2(360, 640)));
    }
}
