/*
 * Checks where widgets end up on screen: fitting the design screen into the window, transforms,
 * anchors, stretching, grids and tables. Widget offsets and local positions count y upward from
 * the parent's centre, while screen rectangles count y downward from the window's top left, so the
 * expected values flip the sign of y. The tests set up a tree, step the host so that layout and
 * drawing run, and then read the last screen rectangles or local positions.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using static Switchback.Tests.Widgets.WidgetKit;

namespace Switchback.Tests.Widgets;

public class LayoutTests : HostedTest
{
    [Theory]
    [InlineData(720, 1280, 1f, 0f, 0f)]
    [InlineData(1440, 2560, 2f, 0f, 0f)]
    [InlineData(576, 1024, 0.8f, 0f, 0f)]
    [InlineData(1080, 1280, 1f, 180f, 0f)]      // wider: bars left and right
    [InlineData(720, 1600, 1f, 0f, 160f)]       // taller: bars above and below
    [InlineData(1200, 1080, 0.84375f, 296.25f, 0f)]
    [InlineData(360, 1280, 0.5f, 0f, 320f)]
    public void TheRootFitsTheDesignScreenWholeAndItsAnchorsHoldToTheWindow(int width, int height, float scale, float x, float y)
    {
        // The smaller of the two ratios wins and the space left over is split evenly. For 1200 x
        // 1080: 1080 / 1280 = 0.84375, the area is 607.5 wide, and (1200 - 607.5) / 2 = 296.25.
        WidgetRoot.Fit(width, height, new Vector2(720, 1280), out float s, out var area);
        Assert.Equal(scale, s, 4);
        Assert.Equal(x, area.X, 3);
        Assert.Equal(y, area.Y, 3);
        Assert.Equal(720 * scale, area.Width, 3);

        // A widget anchored at a corner holds to the window's corner at the fitted scale, whatever the window's
        // shape; one at the centre stays at the design screen's centre; a stretched one covers the whole window.
        var root = Root(Host, width, height);
        var corner = Add<Panel>("corner", root.Transform);
        corner.Anchor = Vector2.Zero;
        // The pivot is the point of the widget that sits on the anchor; zero for both puts its top
        // left corner in the window's top left.
        corner.Pivot = Vector2.Zero;
        corner.Size = new Vector2(100, 50);
        var bottom = Add<Panel>("bottom", root.Transform);
        bottom.Anchor = new Vector2(0.5f, 1f);
        bottom.Pivot = new Vector2(0.5f, 1f);
        bottom.Size = new Vector2(100, 50);
        var centre = Add<Panel>("centre", root.Transform);
        centre.Size = new Vector2(100, 50);
        var shade = Add<Panel>("shade", root.Transform);
        shade.Stretch = true;
        Host.Step();
        Assert.Equal(new Rect(0, 0, 100 * scale, 50 * scale), corner.LastScreenRect);
        Assert.Equal(new Rect(width / 2f - 50 * scale, height - 50 * scale, 100 * scale, 50 * scale), bottom.LastScreenRect);
        // The only case here that uses the fitted area's offset: half the design size, scaled, is
        // added to x and y.
        Assert.Equal(new Rect(x + 360 * scale - 50 * scale, y + 640 * scale - 25 * scale, 100 * scale, 50 * scale), centre.LastScreenRect);
        Assert.Equal(new Rect(0, 0, width, height), shade.LastScreenRect);
        // The window's height in design pixels: 1600 for a 720 x 1600 window, more than the 1280
        // of the design.
        Assert.Equal(height / scale, root.ActiveHeight, 2);
    }

    [Fact]
    public void TransformsMoveAndScaleWidgetsAndEverythingUnderThem()
    {
        var root = Root(Host);
        var group = new GameObject("group", root.Transform).Transform;   // a plain object
        group.LocalPosition = new Vector3(100, 200, 0);                   // right and up from the centre
        var card = At<Panel>("card", group, new Vector2(0, 0), new Vector2(200, 100));
        // Only the transform changes; the card's size stays 200 x 100, and 400 x 50 comes out on
        // screen.
        card.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        // Seen through the card's scale of (2, 0.5), the offset of 10 becomes 20 right and 5 up,
        // and the 20 x 20 size becomes 40 x 10.
        var child = At<Panel>("child", card.Transform, new Vector2(10, 10), new Vector2(20, 20));
        Host.Step();

        // The centre is at 360 + 100 and 640 - 200, as the group moves up by 200; half of 400 x 50
        // is then taken off.
        Assert.Equal(new Rect(360 + 100 - 200, 640 - 200 - 25, 400, 50), card.LastScreenRect);
        // The child is placed and sized in the card's scaled frame.
        Assert.Equal(new Rect(460 + 20 - 20, 440 - 5 - 5, 40, 10), child.LastScreenRect);
    }

    [Theory]
    [InlineData(AnchorSide.TopLeft, 10f, -20f, 10f, 180f)]
    [InlineData(AnchorSide.Top, 0f, 0f, 360f, 0f)]
    [InlineData(AnchorSide.BottomRight, -10f, 10f, 710f, 1590f)]
    [InlineData(AnchorSide.Center, 0f, 50f, 360f, 750f)]
    public void AnAnchorHoldsToTheWindowWithAPixelOffset(AnchorSide side, float ox, float oy, float x, float y)
    {
        // On a 720 x 1600 window the design screen has 160 pixels above and below: anchors reach past it.
        var root = Root(Host, 720, 1600);
        // The parent's place and the badge's own offset of 999 are decoys: the anchor has to
        // override both.
        var parent = At<Panel>("parent", root.Transform, new Vector2(-200, 300), new Vector2(50, 50));
        var badge = At<Panel>("badge", parent.Transform, new Vector2(999, 999), new Vector2(40, 20));
        var anchor = badge.GameObject.AddComponent<WidgetAnchor>();
        anchor.Side = side;
        // The offset counts y upward, so (-10, 10) from the bottom right of 720 x 1600 lands on
        // (710, 1590), and 50 up from the middle at 800 gives 750.
        anchor.PixelOffset = new Vector2(ox, oy);
        // The top-left anchor also moves by a share of the window.
        if (side == AnchorSide.TopLeft) anchor.RelativeOffset = new Vector2(0, -0.1f);
        Host.Step();
        // For the top left case 20 pixels down and a tenth of 1600 add up to 180.
        Assert.Equal(new Vector2(x, y), badge.LastFrame.Origin);
        Assert.Equal(new Rect(x - 20, y - 10, 40, 20), badge.LastScreenRect);
    }

    [Fact]
    public void AStretchedWidgetKeepsItsInsetsFromItsParentsEdges()
    {
        var root = Root(Host, 360, 640);   // half scale
        var box = At<Panel>("box", root.Transform, Vector2.Zero, new Vector2(400, 200));
        var inner = Add<Label>("inner", box.Transform);
        inner.Stretch = true;
        inner.StretchInsets = new Border(10, 20, 30, 40);
        Host.Step();
        // The box is 200 x 100 screen pixels at (80, 270). The insets are left, top, right, bottom
        // and are halved as well: 5 and 10 move the corner, 20 and 30 come off the size.
        Assert.Equal(new Rect(80 + 5, 270 + 10, 200 - 20, 100 - 30), inner.LastScreenRect);
    }

    [Fact]
    public void AGridPlacesItsChildrenInCellsAndATableBySize()
    {
        var root = Root(Host);
        var grid = Add<WidgetGrid>("grid", root.Transform);
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        // Cells fill left to right, and a new line starts below after two.
        grid.MaxPerLine = 2;
        var cells = new List<Panel>();
        for (int i = 0; i < 5; i++) cells.Add(At<Panel>("cell" + i, grid.Transform, Vector2.Zero, new Vector2(80, 40)));
        cells[1].GameObject.SetActive(false);   // takes no cell
        Host.Step();
        Assert.Equal(new Vector3(0, 0, 0), cells[0].Transform.LocalPosition);
        // The hidden cell 1 leaves no gap: cell 2 takes the second place, and cells 3 and 4 form
        // the next line at -50.
        Assert.Equal(new Vector3(100, 0, 0), cells[2].Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -50, 0), cells[3].Transform.LocalPosition);
        Assert.Equal(new Vector3(100, -50, 0), cells[4].Transform.LocalPosition);

        var table = Add<WidgetTable>("table", root.Transform);
        table.Columns = 2;
        table.Padding = new Vector2(5, 5);
        At<Panel>("a", table.Transform, Vector2.Zero, new Vector2(100, 20));
        At<Panel>("b", table.Transform, Vector2.Zero, new Vector2(50, 60));
        var c = At<Panel>("c", table.Transform, Vector2.Zero, new Vector2(30, 30));
        c.Pivot = Vector2.Zero;
        // Called directly, so the table is laid out at once and no step is needed before the
        // checks.
        table.Reposition();
        // Columns 100 and 50 wide, rows 60 and 30 high, each with 5 all round.
        Assert.Equal(new Vector2(170, 110), table.TableSize);
        // With its pivot at the top left, the position is the corner itself: 5 of padding in, and
        // below the first row of 60 + 10.
        Assert.Equal(new Vector3(5, -(70 + 5), 0), c.Transform.LocalPosition);
        // "b" keeps its pivot in the middle, so half its size is added: the first column of 110,
        // then 5 and 25 across, and 5 and 30 down.
        Assert.Equal(new Vector3(110 + 5 + 25, -(5 + 30), 0), table.Transform.GetChild(1).LocalPosition);
    }
}
