using System.Numerics;
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Widgets;

/// <summary>
/// A 720 x 1024 window (one screen pixel per design pixel) with a horizontal list across its middle: seven items
/// 100 apart in a grid whose first item stands at the list's centre.
/// </summary>
public sealed class CenterOnChildTests : IDisposable
{
    const float Cell = 100f;
    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    readonly ScrollView _view;
    readonly CenterOnChild _centre;
    readonly List<Transform> _items = new();

    public CenterOnChildTests()
    {
        Log.AddSink(_log);
        _host.Graphics.Width = 720;
        _host.Graphics.Height = 1024;
        _view = new GameObject("List").AddComponent<ScrollView>();
        _view.Stretch = false;
        _view.Size = new Vector2(720, 160);
        _view.Movement = ScrollMovement.Horizontal;
        _view.RestrictWithinBounds = false;
        var grid = new GameObject("Grid", _view.Transform);
        for (int i = 0; i < 7; i++)
        {
            var item = new GameObject("Item" + i, grid.Transform).AddComponent<Panel>();
            item.Size = new Vector2(80, 80);
            item.Transform.LocalPosition = new Vector3(Cell * i, 0, 0);
            _items.Add(item.Transform);
        }
        _centre = grid.AddComponent<CenterOnChild>();
        _host.Step(2);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    /// <summary>The screen point where an item is drawn now (the list's centre is the window's, 360 x 512).</summary>
    Vector2 ScreenOf(int item) => new(360f + Cell * item + _view.Scroll.X, 512f);

    void Settle() { for (int i = 0; i < 240 && _view.IsSpringing; i++) _host.Step(); }

    [Theory]
    // scroll, glide (design pixels a second), item picked: the one nearest the centre less a tenth of the glide
    [InlineData(-230f, 0f, 2)]
    [InlineData(-230f, -1000f, 3)]      // gliding left carries the pick a hundred further right
    [InlineData(-230f, 1000f, 1)]
    [InlineData(-260f, 0f, 3)]
    [InlineData(150f, 0f, 0)]           // pulled past the first item: back to it
    [InlineData(-900f, -3000f, 6)]      // flung past the last
    public void ADragEndSpringsToTheItemNearestTheCentreAheadOfTheGlide(float scroll, float glide, int expected)
    {
        _view.Scroll = new Vector2(scroll, 0);
        _view.Momentum = new Vector2(glide, 0);

        _centre.OnDragFinished();

        Assert.Same(_items[expected].GameObject, _centre.centeredObject);
        Assert.Equal(Vector2.Zero, _view.Momentum);
        Settle();
        Assert.Equal(-Cell * expected, _view.Scroll.X, 2);
        Assert.Same(_items[expected].GameObject, _centre.settledObject);
    }

    [Fact]
    public void ARealDragAndFlingSettleOnAnItemThroughTheViewsOwnNotice()
    {
        // A slow drag 110 to the left ends near item 1 and settles there.
        var points = new List<Vector2>();
        for (int i = 0; i <= 55; i++) points.Add(new Vector2(400 - 2 * i, 512));
        Gesture(points);
        Settle();
        Assert.Same(_items[1].GameObject, _centre.centeredObject);
        Assert.Equal(-Cell, _view.Scroll.X, 2);

        // A quick fling further left goes on past the nearest item.
        Gesture(new() { new(500, 512), new(440, 512), new(380, 512), new(320, 512) });
        float released = -Cell - 180f;
        Settle();
        int settled = _items.IndexOf(_centre.centeredObject.Transform);
        Assert.True(-Cell * settled < released - Cell / 2, "the glide carried the pick past the item nearest the release");
        Assert.Equal(-Cell * settled, _view.Scroll.X, 2);
    }

    void Gesture(List<Vector2> points)
    {
        _host.Tap(points[0], true);
        _host.Step();
        for (int i = 1; i < points.Count; i++)
        {
            _host.Tap(points[i], true);
            _host.Step();
        }
        _host.Tap(points[^1], false);
        _host.Step();
    }

    [Fact]
    public void ATapMovesToAnItemAndASecondTapOnItAnswersTrue()
    {
        _centre.CenterOnTransform(_items[0], true);
        _centre.Recenter();
        Settle();

        // The item already centred: true, and nothing moves.
        Assert.True(_centre.CenterOnClosestChildAtPosition(ScreenOf(0) + new Vector2(20, 0)));
        Assert.False(_view.IsSpringing);

        // Another item: false, and the list springs to it; a second tap while it moves answers true.
        Assert.False(_centre.CenterOnClosestChildAtPosition(ScreenOf(2)));
        Assert.Same(_items[2].GameObject, _centre.centeredObject);
        Assert.True(_centre.characterWasClicked);
        _host.Step(3);
        Assert.True(_view.IsSpringing);
        Assert.Null(_centre.settledObject);
        Assert.True(_centre.CenterOnClosestChildAtPosition(ScreenOf(2)));
        Settle();
        Assert.Equal(-2 * Cell, _view.Scroll.X, 2);
        Assert.True(_centre.CenterOnClosestChildAtPosition(ScreenOf(2)));
        Assert.False(_view.IsSpringing);
    }

    [Fact]
    public void CentringAtOnceTakesOnlyDirectChildrenAndLeavesTheSettledItem()
    {
        _centre.CenterOnTransform(_items[1], false);
        Settle();
        Assert.Same(_items[1].GameObject, _centre.settledObject);

        var stranger = new GameObject("Elsewhere", _items[4]).Transform;
        _centre.CenterOnTransform(stranger, true);
        _centre.CenterOnTransform(_view.Transform, true);
        Assert.Same(_items[1].GameObject, _centre.centeredObject);
        Assert.Equal(-Cell, _view.Scroll.X, 2);

        _view.Momentum = new Vector2(500, 0);
        _centre.CenterOnTransform(_items[5], true);
        Assert.Equal(-5 * Cell, _view.Scroll.X, 2);
        Assert.Equal(Vector2.Zero, _view.Momentum);
        Assert.Same(_items[5].GameObject, _centre.centeredObject);
        Assert.Same(_items[1].GameObject, _centre.settledObject);

        _centre.ClearCenterObject();
        Assert.Null(_centre.centeredObject);
    }

    [Fact]
    public void WithoutAScrollViewAboveItWarnsOnceAndAnswersFalse()
    {
        var loose = new GameObject("Loose");
        new GameObject("A", loose.Transform);
        var centre = loose.AddComponent<CenterOnChild>();
        Assert.False(centre.Enabled);
        Assert.False(centre.CenterOnClosestChildAtPosition(new Vector2(360, 512)));
        int warnings = 0;
        foreach (var line in _log.Lines)
            if (line.Message == "CenterOnChild requires ScrollView on a parent object in order to work") warnings++;
        Assert.Equal(1, warnings);
    }
}
