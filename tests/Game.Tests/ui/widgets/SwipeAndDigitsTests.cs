/*
 * Tests input and text widgets: UIDrag turning movement into swipes, NumberSprite choosing digit
 * sprites, and ScrollingTextLabel fading and moving. The classification and alpha cases call the
 * calculation directly. The drag test feeds a sequence of events, and the floating text runs on
 * host frames.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.UI;

namespace Switchback.Tests.UI.Widgets;

public sealed class SwipeAndDigitsTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 5, SwipeDir.None)]     // shorter than the sensitivity
    [InlineData(0, 30, SwipeDir.Up)]
    [InlineData(0, -30, SwipeDir.Down)]
    [InlineData(30, 0, SwipeDir.Right)]
    [InlineData(-30, 0, SwipeDir.Left)]
    [InlineData(30, 30, SwipeDir.Up)]     // exact tie keeps the earlier
    [InlineData(30, -30, SwipeDir.Right)]
    [InlineData(-30, -30, SwipeDir.Down)]
    [InlineData(-30, 30, SwipeDir.Up)]
    [InlineData(31, 30, SwipeDir.Right)]
    [InlineData(-20, -21, SwipeDir.Down)]
    [InlineData(-21, -20, SwipeDir.Left)]
    public void Movement_is_classified_by_its_main_direction(float x, float y, SwipeDir dir)
    {
        var drag = new GameObject("Drag").AddComponent<UIDrag>();
        drag.sensitivity = 10f;
        // Positive y is up. Exact diagonals are settled in the order Up, Right, Down, Left, so
        // (30, −30) is Right and (−30, −30) is Down.
        Assert.Equal(dir, drag.AnalysisDirction(new Vector2(x, y)));
    }

    [Fact]
    public void One_drag_gives_at_most_one_swipe()
    {
        var drag = new GameObject("Drag").AddComponent<UIDrag>();
        drag.sensitivity = 10f;
        var swipes = new List<SwipeDir>();
        drag.onHandleDir = swipes.Add;
        drag.OnDrag(new Vector2(50, 0)); // not started
        drag.OnDragStart();
        drag.OnDrag(new Vector2(-4, 0));
        drag.OnDrag(new Vector2(-4, 0));
        Assert.Empty(swipes);
        // Movement adds up within a drag: two steps of −4 stay below the sensitivity of 10, and
        // the third makes −12. The long upward move after it is ignored because this drag has
        // already given its swipe.
        drag.OnDrag(new Vector2(-4, 1));
        drag.OnDrag(new Vector2(0, 40));
        drag.OnDragEnd();
        Assert.Equal(new[] { SwipeDir.Left }, swipes);
    }

    /// <summary>
    /// Builds a number whose sprites share an atlas without entries, which is enough because the
    /// tests compare sprite names and not pictures.
    /// </summary>
    NumberSprite Digits()
    {
        var atlas = new SpriteAtlas("digits");
        var go = new GameObject("Number");
        var number = go.AddComponent<NumberSprite>();
        Sprite Make(string name)
        {
            var s = new GameObject(name, go.Transform).AddComponent<Sprite>();
            s.Atlas = atlas;
            return s;
        }
        number.x = Make("x");
        // The width of 20 matches the X at which a lone ones digit is expected.
        number.x.Size = new Vector2(20, 30);
        number.num1 = Make("num1");
        number.num2 = Make("num2");
        number.num3 = Make("num3");
        return number;
    }

    [Theory]
    [InlineData(7, null, null, "A_sz7")]
    [InlineData(42, null, "A_sz4", "A_sz2")]
    [InlineData(100, "A_sz1", "A_sz0", "A_sz0")]
    [InlineData(999, "A_sz9", "A_sz9", "A_sz9")]
    [InlineData(1234, "A_sz9", "A_sz9", "A_sz9")] // beyond three digits: clamped
    [InlineData(-5, null, null, "A_sz0")]
    public void Level_number_names_its_digit_sprites(int value, string hundreds, string tens, string ones)
    {
        var n = Digits();
        n.SetLevelNumber(value);
        // A null in the data means that the digit is hidden, so its sprite name is not compared.
        // Zeros inside a number stay visible, as in 100.
        Assert.Equal(hundreds != null, n.num3.GameObject.ActiveSelf);
        Assert.Equal(tens != null, n.num2.GameObject.ActiveSelf);
        if (hundreds != null) Assert.Equal(hundreds, n.num3.SpriteName);
        if (tens != null) Assert.Equal(tens, n.num2.SpriteName);
        Assert.Equal(ones, n.num1.SpriteName);
        if (hundreds == null && tens == null) Assert.Equal(20f, n.num1.Transform.LocalPosition.X);
    }

    [Theory]
    // t, duration, fade-out, expected alpha share
    [InlineData(0.5f, 2f, 0f, 1f)]
    [InlineData(1f, 2f, 0f, 1f)]      // no fade: full alpha to the end, never NaN
    [InlineData(0.5f, 2f, 1f, 1f)]
    [InlineData(0.75f, 2f, 1f, 0.5f)]
    [InlineData(1f, 2f, 1f, 0f)]
    [InlineData(0.5f, 2f, 4f, 0.5f)]  // fade longer than the float: fades from the start
    public void Floating_text_alpha(float t, float duration, float fadeOut, float share)
    {
        // Time is a share of the duration. A fade of 1 in 2 starts at 0.5, so at 0.75 half the
        // alpha is left: 0.5 × 0.8 = 0.4. Without a fade the start is 1, where dividing by the
        // remaining span would be 0 / 0, hence the NaN check.
        float f = ScrollingTextLabel.FadeStart(duration, fadeOut);
        float a = ScrollingTextLabel.AlphaAt(t, f, 0.8f);
        Assert.False(float.IsNaN(a));
        Assert.Equal(share * 0.8f, a, 4);
    }

    [Fact]
    public void Floating_text_moves_and_hides_when_done()
    {
        var go = new GameObject("Float");
        var label = go.AddComponent<Label>();
        var text = go.AddComponent<ScrollingTextLabel>();
        text.label = label;
        _host.Step();
        text.StartScrolling("+5", Vector3.Zero, new Vector3(0, 100, 0), 1f, 0f, false);
        Assert.True(text.IsScrolling);
        Assert.True(label.Enabled);
        _host.Step(30);
        // Thirty frames are about half of the one-second float, so the label is near 50 of 100.
        // The range leaves room for frame rounding.
        Assert.InRange(label.Transform.LocalPosition.Y, 40f, 60f);
        Assert.Equal(1f, label.Color.a);
        // Seventy frames in all exceed the duration, so the float has ended and the label is
        // switched off.
        _host.Step(40);
        Assert.False(text.IsScrolling);
        Assert.False(label.Enabled);
    }
}
