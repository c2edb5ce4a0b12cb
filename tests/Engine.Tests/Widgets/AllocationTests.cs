/*
 * Builds one busy screen of labels, sprites, tweens, a scrolling list and a selected input field,
 * lets it settle, then measures the bytes allocated while it goes on running. BuildScreen runs
 * first, then the warm-up steps, and only then is the allocation counter read. The order matters,
 * because building and first drawing may allocate, and the test is only about the frames that
 * follow.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using static Switchback.Tests.Widgets.WidgetKit;

namespace Switchback.Tests.Widgets;

/// <summary>A full screen of widgets in steady state allocates nothing per frame (a count of bytes, not a timing).</summary>
public class AllocationTests : HostedTest
{
    static int CountWidgets(Transform t)
    {
        // This list is itself an allocation, so the count has to be taken before the measured
        // stretch begins.
        var list = new List<Widget>();
        t.GameObject.GetComponentsInChildren(list);
        return list.Count;
    }

    WidgetRoot BuildScreen()
    {
        var root = Root(Host, 576, 1024);
        // With a pixel size of 0.5 a 64 pixel shape has a natural size of 32 design pixels.
        var atlas = new SpriteAtlas("ui") { PixelSize = 0.5f };
        atlas.Add("box", SpriteShapes.RoundedBox(64, 64, 20, Color.White), SpriteShapes.RoundedBorder(20));
        atlas.Add("dot", SpriteShapes.Disc(32, Color.White));

        var back = Add<Panel>("back", root.Transform);
        back.Stretch = true;
        back.Color = new Color(0.06f, 0.09f, 0.15f);
        var title = At<Label>("title", root.Transform, new Vector2(0, 560), new Vector2(600, 70), 2);
        // The colour code makes this label go through code parsing, and the outline through the
        // effect drawing.
        title.Text = "Daily [ffc93c]rewards[-]";
        title.Effect = TextEffect.Outline;
        var bar = At<ProgressBar>("bar", root.Transform, new Vector2(0, 480), new Vector2(400, 30), 2);
        bar.Value = 0.3f;
        var pulse = At<Sprite>("play", root.Transform, new Vector2(0, -560), new Vector2(400, 100), 3);
        pulse.Atlas = atlas; pulse.SpriteName = "box"; pulse.Type = ImageType.Sliced;
        var scale = pulse.GameObject.AddComponent<TweenScale>();
        // PingPong here and Loop on the clock below keep both tweens running, so scale and alpha
        // still change during the measured frames.
        scale.To = new Vector3(1.05f, 1.05f, 1); scale.Style = TweenStyle.PingPong;
        var clock = At<Sprite>("clock", root.Transform, new Vector2(-300, -560), new Vector2(80, 80), 3);
        clock.Atlas = atlas; clock.SpriteName = "dot"; clock.Type = ImageType.Filled; clock.FillMethod = FillMethod.Radial360;
        var fade = clock.GameObject.AddComponent<TweenAlpha>();
        fade.From = 1; fade.To = 0.3f; fade.Style = TweenStyle.Loop;

        var view = At<ScrollView>("list", root.Transform, new Vector2(0, 0), new Vector2(640, 800), 1);
        // A stretched widget takes its box from its parent, so stretching is turned off for the
        // 640 x 800 size to count.
        view.Stretch = false;
        var grid = Add<WidgetGrid>("grid", view.Transform);
        grid.Transform.LocalPosition = new Vector3(0, 350, 0);
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = 110;
        // Each pass adds seven widgets: three sprites, three labels and a button. Twenty rows make
        // 140, which is the lower bound the test checks.
        for (int i = 0; i < 20; i++)
        {
            var row = At<Sprite>("row" + i, grid.Transform, Vector2.Zero, new Vector2(600, 100));
            row.Atlas = atlas; row.SpriteName = "box"; row.Type = ImageType.Sliced;
            var dot = At<Sprite>("dot", row.Transform, new Vector2(-250, 0), new Vector2(60, 60), 1);
            dot.Atlas = atlas; dot.SpriteName = "dot";
            var name = At<Label>("name", row.Transform, new Vector2(-60, 15), new Vector2(300, 36), 1);
            name.Text = "Day " + (i + 1);
            name.Align = TextAlign.Left;
            var reward = At<Label>("reward", row.Transform, new Vector2(-60, -20), new Vector2(300, 30), 1);
            // The text is longer than its 300 pixel box and carries a colour code, so the
            // shrinking and the code parsing both have work to do.
            reward.Text = "[ffc93c]" + (i + 1) * 100 + "[-] coins and a long text that wraps";
            reward.Overflow = LabelOverflow.Shrink;
            var face = At<Sprite>("face", row.Transform, new Vector2(200, 0), new Vector2(150, 64), 1);
            face.Atlas = atlas; face.SpriteName = "box"; face.Type = ImageType.Sliced;
            var text = Add<Label>("text", face.Transform);
            text.Stretch = true; text.Text = "Claim"; text.Depth = 2;
            var button = face.GameObject.AddComponent<Button>();
            button.Stretch = true; button.Target = face;
        }
        var field = At<InputField>("field", root.Transform, new Vector2(0, -450), new Vector2(500, 60), 2);
        var fieldText = Add<Label>("text", field.Transform);
        fieldText.Stretch = true;
        field.Label = fieldText;
        field.Value = "Rider";
        // A selected field shows a blinking caret, which brings that drawing into the measurement.
        field.Select();
        // The list is given a speed by hand, so it moves without a drag having to be played first.
        view.Momentum = new Vector2(0, 400);
        return root;
    }

    [Fact]
    public void AScreenOfWidgetsDrawnFrameAfterFrameAllocatesNothing()
    {
        var root = BuildScreen();
        Host.Tap(new Vector2(380, 560), false);   // hovering over a row's button
        // Two seconds of warm-up let one-time allocations happen before the count starts.
        Host.Step(120);
        Assert.InRange(CountWidgets(root.Transform), 140, 200);

        // The counter covers the current thread only, so work done on another thread would not
        // show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        // The difference is taken before any assertion runs, because the assertions and the
        // message below allocate on their own account.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A blank screen would allocate nothing as well; this makes sure the zero was earned by
        // real drawing.
        Assert.True(Host.Graphics.CommandsDrawn > 60, "the screen was drawn: " + Host.Graphics.CommandsDrawn);
    }
}
