/*
 * Checks what widgets put on the loop's Canvas2D: the order of the commands, their clips, and the
 * texture, text and colour data they carry. Most tests build a small tree, step the host once so
 * that the widgets draw, sort the canvas where order matters, and then read the commands by index.
 * One test drives a canvas of its own to check the push and pop rules that the panels lean on.
 * Boxes get distinct widths so that a command can be traced to its widget.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using static Switchback.Tests.Widgets.WidgetKit;

namespace Switchback.Tests.Widgets;

public class DrawingTests : HostedTest
{
    /// <summary>
    /// Read through the loop on each use, so the tests see the commands of the latest step.
    /// </summary>
    Canvas2D Canvas => Host.Loop.Canvas;

    List<string> DrawnNames()
    {
        // Panels tell themselves apart by the width of their box.
        var seen = new List<string>();
        // Gives layer:depth:width, so a box 14 wide at depth 99 in layer 0 reads "0:99:14".
        for (int i = 0; i < Canvas.Count; i++) seen.Add(Canvas[i].Layer + ":" + Canvas[i].Depth + ":" + Canvas[i].Rect.Width);
        return seen;
    }

    [Fact]
    public void PanelsDrawInTheOrderOfTheirDepthsAndWidgetsInsideByTheirs()
    {
        var root = Root(Host);
        // The higher panel is created first, so creation order alone would give the wrong result.
        var high = Add<WidgetPanel>("high", root.Transform);
        high.Depth = 2;
        var low = Add<WidgetPanel>("low", root.Transform);
        low.Depth = 1;
        At<Panel>("a", high.Transform, Vector2.Zero, new Vector2(11, 10), depth: 0);
        At<Panel>("b", low.Transform, Vector2.Zero, new Vector2(12, 10), depth: 50);
        At<Panel>("c", low.Transform, Vector2.Zero, new Vector2(13, 10), depth: -5);
        At<Panel>("d", root.Transform, Vector2.Zero, new Vector2(14, 10), depth: 99);   // in the root's layer 0
        At<Panel>("e", low.Transform, Vector2.Zero, new Vector2(15, 10), depth: 50);    // same depth: drawn later
        Host.Step();
        // The canvas must be sorted before it is read by index; the expected order is by layer,
        // then depth, then order of drawing.
        Canvas.Sort();
        // The layer outranks the depth: "d" comes first in spite of its depth of 99, because the
        // root's layer 0 lies under layers 1 and 2.
        Assert.Equal(new[] { "0:99:14", "1:-5:13", "1:50:12", "1:50:15", "2:0:11" }, DrawnNames());
    }

    [Fact]
    public void LooseWidgetsSortByTheDepthOfTheirTreesTop()
    {
        // With no parent there is no panel to give a layer, so the depth of the topmost widget
        // serves: 5000 for the dialog and also for its child "face", which keeps 5002 as its own
        // depth.
        var dialog = At<Panel>("dialog", null, Vector2.Zero, new Vector2(20, 10), depth: 5000);
        At<Panel>("face", dialog.Transform, Vector2.Zero, new Vector2(21, 10), depth: 5002);
        At<Panel>("screen", null, Vector2.Zero, new Vector2(22, 10), depth: 10);
        Host.Step();
        Canvas.Sort();
        Assert.Equal(new[] { "10:10:22", "5000:5000:20", "5000:5002:21" }, DrawnNames());
    }

    [Fact]
    public void AClippingPanelCutsWhatItHoldsAndSkipsWhatLiesOutside()
    {
        var root = Root(Host);
        // 200 x 100 around the centre (360, 640), so the clip reaches from 260 to 460 across and
        // from 590 to 690 down.
        var clip = At<WidgetPanel>("clip", root.Transform, Vector2.Zero, new Vector2(200, 100));
        clip.Stretch = false;
        clip.Clipping = true;
        clip.Depth = 3;
        At<Panel>("inside", clip.Transform, new Vector2(0, 60), new Vector2(50, 50));   // half out at the top
        // It spans 275 to 325 above the centre while the clip ends at 50, so no command is made
        // for it and the count stays at 2.
        At<Panel>("outside", clip.Transform, new Vector2(0, 300), new Vector2(60, 50));
        var inner = At<WidgetPanel>("inner", clip.Transform, new Vector2(100, 0), new Vector2(100, 100));
        inner.Stretch = false;
        inner.Clipping = true;
        inner.Depth = 4;
        At<Panel>("nested", inner.Transform, Vector2.Zero, new Vector2(70, 70));
        Host.Step();
        Canvas.Sort();

        Assert.Equal(2, Canvas.Count);
        ref readonly var a = ref Canvas[0];
        Assert.Equal(50, a.Rect.Width);
        Assert.True(a.Clipped);
        // The whole box of the panel is the clip, not the part of it that the widget covers: 360 -
        // 100 and 640 - 50.
        Assert.Equal(new Rect(260, 590, 200, 100), a.Clip);
        // A clip inside a clip is cut to both.
        ref readonly var b = ref Canvas[1];
        Assert.Equal(70, b.Rect.Width);
        // The inner box runs from 410 to 510, but the outer clip ends at 460, which leaves a width
        // of 50.
        Assert.Equal(new Rect(410, 590, 50, 100), b.Clip);
    }

    [Fact]
    public void CanvasClipsAndLayersArePushedAndPopped()
    {
        var canvas = new Canvas2D();
        // With no layer pushed, a command's depth is also its layer, so this one is stored as
        // layer 7, depth 7.
        canvas.FillRect(new Rect(0, 0, 1, 1), Color.White, 7);
        canvas.PushClip(new Rect(0, 0, 100, 100));
        canvas.PushLayer(2);
        // Pushing cuts the new clip to the current one: 50 to 150 against 0 to 100 leaves 50 to
        // 100 both ways.
        canvas.PushClip(new Rect(50, 50, 100, 100));
        canvas.FillRect(new Rect(0, 0, 2, 2), Color.White, 30);
        canvas.PopClip();
        canvas.PopLayer();
        // Both pops have run, so the outer clip applies again and the layer comes from the depth
        // once more, here 1.
        canvas.FillRect(new Rect(0, 0, 3, 3), Color.White, 1);
        canvas.PopClip();
        canvas.Sort();
        // Sorted by layer the commands are 1, 2, 7, although they were drawn in the order 7, 2, 1.
        Assert.Equal((1, 1, true, new Rect(0, 0, 100, 100)), (canvas[0].Layer, canvas[0].Depth, canvas[0].Clipped, canvas[0].Clip));
        Assert.Equal((2, 30, true, new Rect(50, 50, 50, 50)), (canvas[1].Layer, canvas[1].Depth, canvas[1].Clipped, canvas[1].Clip));
        Assert.Equal((7, 7, false), (canvas[2].Layer, canvas[2].Depth, canvas[2].Clipped));
    }

    [Theory]
    [InlineData(ImageType.Simple, Canvas2DCommandKind.Texture)]
    [InlineData(ImageType.Sliced, Canvas2DCommandKind.SlicedTexture)]
    [InlineData(ImageType.Filled, Canvas2DCommandKind.FilledTexture)]
    public void SpritesDrawTheirAtlasRegionTintedInTheirWay(ImageType type, Canvas2DCommandKind kind)
    {
        var root = Root(Host, 360, 640);
        var texture = new Texture2D(64, 32);
        // A region of 40 x 24 texture pixels at 0.5 gives the natural size of 20 x 12 checked
        // below.
        var atlas = new SpriteAtlas("ui", texture) { PixelSize = 0.5f };
        atlas.Add("box", new Rect(8, 0, 40, 24), new Border(6, 4, 6, 4));
        var sprite = At<Sprite>("sprite", root.Transform, Vector2.Zero, new Vector2(100, 100));
        sprite.Atlas = atlas;
        sprite.SpriteName = "box";
        sprite.Type = type;
        // The fill settings are given for all three types, but only the filled one is checked for
        // them.
        sprite.FillMethod = FillMethod.Radial360;
        sprite.FillAmount = 0.25f;
        sprite.Color = new Color(1, 0, 0, 0.5f);
        sprite.Alpha = 0.5f;
        Assert.Equal(new Vector2(20, 12), sprite.NaturalSize);
        Host.Step();

        ref readonly var cmd = ref Canvas[0];
        Assert.Equal(kind, cmd.Kind);
        Assert.Same(texture, cmd.Texture);
        Assert.Equal(new Rect(8, 0, 40, 24), cmd.Source);
        // The colour's own alpha and the widget's alpha multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(new Color(1, 0, 0, 0.25f), cmd.Color);
        if (type == ImageType.Sliced)
        {
            // Half a design pixel per texture pixel, on a window at half scale.
            Assert.Equal(new Border(6, 4, 6, 4), cmd.Border);
            // The border stays in texture pixels and the scale turns it into screen pixels: 0.5 *
            // 0.5 = 0.25, so 6 pixels of border show as 1.5.
            Assert.Equal(new Vector2(0.25f, 0.25f), cmd.BorderScale);
        }
        if (type == ImageType.Filled) Assert.Equal((FillMethod.Radial360, 0.25f), (cmd.Fill, cmd.Amount));

        // Replaces the 100 x 100 size with the natural size, which does not depend on the scale of
        // the window.
        sprite.MakePixelPerfect();
        Assert.Equal(new Vector2(20, 12), sprite.Size);
        // A name the atlas does not hold draws nothing and raises no error.
        sprite.SpriteName = "missing";
        Host.Step();
        Assert.Equal(0, Canvas.Count);
    }

    [Fact]
    public void ALabelDrawsItsTextWithoutCodesAndItsColourRunsAndOutline()
    {
        var root = Root(Host);
        var label = At<Label>("label", root.Transform, Vector2.Zero, new Vector2(400, 60));
        label.Text = "[ff0000]red[-] plain";
        label.Effect = TextEffect.Outline;
        label.EffectColor = Color.Black;
        label.EffectDistance = new Vector2(2, 2);
        label.Alpha = 0.5f;
        Host.Step();

        // The outline travels in the style of the one text command, unlike the shadow below, which
        // adds a second.
        Assert.Equal(1, Canvas.Count);
        ref readonly var cmd = ref Canvas[0];
        Assert.Equal("red plain", cmd.Text);
        Assert.Equal(TextEffect.Outline, cmd.Style.Effect);
        // The label's alpha of 0.5 is worked into the effect colour, while the run colour checked
        // below stays at full alpha.
        Assert.Equal(new Color(0, 0, 0, 0.5f), cmd.Style.EffectColor);
        Assert.Equal(2, cmd.Style.RunCount);
        Assert.Equal(new TextColorRun(0, new Color(1, 0, 0)), cmd.Style.Runs[0]);
        // Run starts count in the text without codes: "red" fills 0 to 2, so the plain part starts
        // at 3 and has no colour of its own.
        Assert.Equal((3, false), (cmd.Style.Runs[1].Start, cmd.Style.Runs[1].Custom));

        // Codes off: the text shows as it is. A shadow is a second text under it.
        label.SupportColorCodes = false;
        // The shadow is drawn below the text, so after sorting it is at index 0 and the text at
        // index 1.
        label.Effect = TextEffect.Shadow;
        Host.Step();
        Canvas.Sort();
        Assert.Equal(2, Canvas.Count);
        Assert.Equal("[ff0000]red[-] plain", Canvas[1].Text);
        // The shadow lies 2 pixels to the right of the text, the effect distance at a window scale
        // of 1.
        Assert.Equal(Canvas[0].Rect.X - 2, Canvas[1].Rect.X);
    }
}
