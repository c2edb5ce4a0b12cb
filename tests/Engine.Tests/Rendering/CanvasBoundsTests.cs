/*
 * Checks when a drawing command lies wholly outside an area and can be skipped. Only records a
 * single command on a fresh canvas, and CanvasBounds.Outside judges it against the window or
 * against the window cut by a clip. For texts the last argument carries the measured size of the
 * rows; other commands pass the default.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Tests.Rendering;

public class CanvasBoundsTests
{
    /// <summary>
    /// Y grows downwards here: a rectangle at y 1030 is below the window.
    /// </summary>
    static readonly Rect Window = new(0, 0, 576, 1024);

    /// <summary>
    /// The count check also catches a row whose name matches no case in the switch, since nothing
    /// would then be drawn.
    /// </summary>
    static Canvas2DCommand Only(Action<Canvas2D> draw)
    {
        var canvas = new Canvas2D();
        draw(canvas);
        Assert.Equal(1, canvas.Count);
        return canvas[0];
    }

    /// <summary>
    /// Each name is the key to a case in the test's switch, so the two texts have to stay the same.
    /// </summary>
    public static TheoryData<string, bool> Shapes => new()
    {
        { "rect left of the window", true },
        { "rect touching the left edge from outside", true },
        { "rect one pixel into the window", false },
        { "rect below the window", true },
        { "circle whose centre is out but whose edge reaches in", false },
        { "circle wholly above", true },
        { "thick line running just outside the right edge", false },
        { "line beside the window", true },
        { "picture turned about a point so it swings into the window", false },
        { "picture turned about a far point, out all round", true },
        { "sliced picture slid out to the right", true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAndPicturesAreOutOnlyWhenNothingOfThemReachesTheArea(string name, bool outside)
    {
        var cmd = Only(c =>
        {
            switch (name)
            {
                case "rect left of the window": c.FillRect(new Rect(-300, 100, 200, 50), Color.White); break;
                // Ends exactly at x 0, and touching the edge still counts as out; the next case
                // ends at 1 and is in.
                case "rect touching the left edge from outside": c.FillRoundedRect(new Rect(-200, 100, 200, 50), 8, Color.White); break;
                case "rect one pixel into the window": c.OutlineRect(new Rect(-199, 100, 200, 50), 2, Color.White); break;
                case "rect below the window": c.FillRect(new Rect(10, 1030, 100, 20), Color.White); break;
                // From -20 a radius of 30 reaches x 10.
                case "circle whose centre is out but whose edge reaches in": c.FillCircle(new Vector2(-20, 500), 30, Color.White); break;
                case "circle wholly above": c.FillCircle(new Vector2(200, -40), 30, Color.White); break;
                // Half the width of 10 brings the line from 580 to 575, inside the window's 576.
                case "thick line running just outside the right edge": c.Line(new Vector2(580, 0), new Vector2(580, 900), 10, Color.White); break;
                case "line beside the window": c.Line(new Vector2(600, 0), new Vector2(620, 900), 10, Color.White); break;
                case "picture turned about a point so it swings into the window":
                    // The rectangle covers x -200 to -20; half a turn about x -10 carries it to 0
                    // to 180.
                    c.DrawTexture(new Texture2D(4, 4), new Rect(-200, 500, 180, 20), default, Color.White, 0, 180f, new Vector2(-10, 510));
                    break;
                case "picture turned about a far point, out all round":
                    // The pivot is at the picture's right end, and no corner is much over 100 from
                    // it, so at any angle it stays left of about -199.
                    c.DrawTexture(new Texture2D(4, 4), new Rect(-400, 500, 100, 20), default, Color.White, 0, 45f, new Vector2(-300, 510));
                    break;
                case "sliced picture slid out to the right":
                    c.DrawSlicedTexture(new Texture2D(4, 4), new Rect(600, 300, 200, 80), default, new Border(8), Vector2.One, Color.White);
                    break;
            }
        });
        Assert.Equal(outside, CanvasBounds.Outside(cmd, Window, default));
    }

    [Fact]
    public void AShapeOutsideItsClipIsOutThoughInTheWindow()
    {
        var canvas = new Canvas2D();
        canvas.PushClip(new Rect(0, 200, 576, 300));
        canvas.FillRect(new Rect(20, 520, 100, 40), Color.White);
        canvas.FillRect(new Rect(20, 480, 100, 40), Color.White);
        canvas.PopClip();
        // The clip leaves y 200 to 500. The first rectangle starts at 520 and is out, while the
        // second starts at 480 and still shows 20 units.
        var area0 = Canvas2D.Intersect(Window, canvas[0].Clip);
        Assert.True(CanvasBounds.Outside(canvas[0], area0, default));
        Assert.False(CanvasBounds.Outside(canvas[1], Canvas2D.Intersect(Window, canvas[1].Clip), default));
    }

    /// <summary>
    /// The rows are 500 wide in a box of 100. With the box at -300, left alignment covers -300 to
    /// 200 and is in, while right alignment covers -700 to -200 and is out. Centred rows end
    /// exactly at 0 and still count as in, because a text gets a font size of room; for the same
    /// reason the left row that is out starts at 610, since 610 - 30 = 580 is past 576.
    /// </summary>
    [Theory]
    // A row wider than its box reaches out of it on the side the alignment leaves open.
    [InlineData(TextAlign.Left, -300f, false)]
    [InlineData(TextAlign.Right, -300f, true)]
    [InlineData(TextAlign.Center, -300f, false)]
    [InlineData(TextAlign.Right, 600f, false)]
    [InlineData(TextAlign.Left, 610f, true)]
    [InlineData(TextAlign.Center, -700f, true)]
    public void ATextIsPlacedByItsMeasuredRowsNotOnlyItsBox(TextAlign align, float boxX, bool outside)
    {
        var cmd = Only(c => c.DrawText("a row far wider than its box", new Rect(boxX, 400, 100, 40), 30, Color.White, align));
        var rows = new Vector2(500, 30);
        Assert.Equal(outside, CanvasBounds.Outside(cmd, Window, rows));
    }

    [Fact]
    public void ATextsShadowCountsWithIt()
    {
        // The offset of 60 carries the rows from y -55 to -45 down to 5 to 15, inside the window.
        var style = new TextStyle { Effect = TextEffect.Shadow, EffectColor = Color.Black, EffectOffset = new Vector2(0, 60) };
        // The rows end 45 pixels above the window's top (a font size of room still short of it); the shadow reaches in.
        var cmd = Only(c => c.DrawText("score", new Rect(100, -60, 200, 20), 10, Color.White, TextAlign.Center, 0, style));
        Assert.False(CanvasBounds.Outside(cmd, Window, new Vector2(80, 10)));
        // The same text without the style is out, so the result above is due to the shadow alone.
        var plain = Only(c => c.DrawText("score", new Rect(100, -60, 200, 20), 10, Color.White, TextAlign.Center));
        Assert.True(CanvasBounds.Outside(plain, Window, new Vector2(80, 10)));
    }
}
