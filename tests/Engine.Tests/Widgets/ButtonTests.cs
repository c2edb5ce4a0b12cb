using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Widgets;

public class ButtonTests : HostedTest
{
    // The button's box: 100 x 40 design pixels at the top left of a 576 x 1024 screen.
    Button MakeButton(out Func<int> clicks)
    {
        var button = new GameObject("button").AddComponent<Button>();
        button.Anchor = Vector2.Zero;
        button.Pivot = Vector2.Zero;
        button.Size = new Vector2(100, 40);
        int count = 0;
        button.Clicked += () => count++;
        clicks = () => count;
        return button;
    }

    void Press(Vector2 down, Vector2 up)
    {
        Host.Tap(down, true);
        Host.Step();
        Host.Tap(up, false);
        Host.Step();
    }

    [Theory]
    [InlineData(50, 20, 50, 20, 1)]
    [InlineData(1, 1, 99, 39, 1)]
    [InlineData(50, 20, 150, 20, 0)]   // slid off before letting go
    [InlineData(150, 20, 50, 20, 0)]   // pressed outside, released inside
    [InlineData(100, 20, 100, 20, 0)]  // the right edge is outside
    public void AClickIsAPressAndAReleaseInsideTheBox(float dx, float dy, float ux, float uy, int expected)
    {
        var button = MakeButton(out var clicks);
        Host.Step();
        Assert.True(button.HasBeenDrawn);
        Press(new Vector2(dx, dy), new Vector2(ux, uy));
        Assert.Equal(expected, clicks());
    }

    [Theory]
    [InlineData(1.0 / 30)] // two steps every frame: the release is passed on in a frame's second step
    [InlineData(1.0 / 45)] // one or two steps a frame
    public void AQuickClickCountsHoweverManyStepsTheFramesTake(double frame)
    {
        Host.FixedStep = 1.0 / 60;
        Host.FrameStep = frame;
        MakeButton(out var clicks);
        Host.Step(3);
        for (int i = 0; i < 4; i++)
        {
            Host.Click(new Vector2(50, 20)); // pressed and let go again within one frame
            Host.Step(3);
        }
        Assert.Equal(4, clicks());
    }

    [Fact]
    public void HoldingDoesNotRepeatTheClick()
    {
        MakeButton(out var clicks);
        Host.Step();
        Host.Tap(new Vector2(10, 10), true);
        Host.Step(5);
        Host.Tap(new Vector2(10, 10), false);
        Host.Step(5);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void AButtonThatIsNotInteractableOrNotShownIgnoresThePointer()
    {
        var button = MakeButton(out var clicks);
        Press(new Vector2(10, 10), new Vector2(10, 10));   // never drawn yet
        button.Interactable = false;
        Press(new Vector2(10, 10), new Vector2(10, 10));
        Assert.Equal(0, clicks());

        button.Interactable = true;
        button.GameObject.SetActive(false);
        Press(new Vector2(10, 10), new Vector2(10, 10));
        Assert.Equal(0, clicks());

        // Shown again elsewhere: the old place no longer answers, the new one does once drawn.
        button.Offset = new Vector2(300, 300);
        button.GameObject.SetActive(true);
        Host.Tap(new Vector2(10, 10), true);
        Host.Step();
        Host.Tap(new Vector2(10, 10), false);
        Host.Step();
        Assert.Equal(0, clicks());
        Press(new Vector2(310, 310), new Vector2(310, 310));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void APressInterruptedByHidingIsForgotten()
    {
        var button = MakeButton(out var clicks);
        Host.Step();
        Host.Tap(new Vector2(10, 10), true);
        Host.Step();
        button.GameObject.SetActive(false);
        Host.Step();
        button.GameObject.SetActive(true);
        Host.Step();
        Host.Tap(new Vector2(10, 10), false);
        Host.Step();
        Assert.Equal(0, clicks());
    }
}
