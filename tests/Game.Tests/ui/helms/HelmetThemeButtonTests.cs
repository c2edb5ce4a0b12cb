/*
 * Checks a single theme button outside its popup: which mark each state shows, and what a press
 * reports. Make builds the button and its child objects by hand, and each test then sets a state
 * or initialises it and reads the children back.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Helms;

public sealed class HelmetThemeButtonTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static HelmetThemeButton Make()
    {
        var go = new GameObject("Theme");
        go.AddComponent<Button>();
        var b = go.AddComponent<HelmetThemeButton>();
        b._background = new GameObject("Back", go.Transform).AddComponent<Picture>();
        b._icon = new GameObject("Icon", go.Transform).AddComponent<Picture>();
        b.selectedSprite = new GameObject("Selected", go.Transform);
        b.ownedSprite = new GameObject("Owned", go.Transform);
        return b;
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    public void TheStateShowsTheRingOrTheOwnedMark(int state, bool selected, bool owned)
    {
        var b = Make();
        // Passing through 2 and 1 first turns both marks on in turn, so the row for state 0 passes
        // only if old marks are cleared.
        b.SetButtonState(2);
        b.SetButtonState(1);
        b.SetButtonState(state);
        b.SetButtonState(7);   // not a state: nothing changes
        Assert.Equal((selected, owned), (b.selectedSprite.ActiveSelf, b.ownedSprite.ActiveSelf));
    }

    [Fact]
    public void APressReportsTheIndexItWasGivenInItsColours()
    {
        var b = Make();
        b.InitButton("", Color.Red, Color.Blue, 4);
        b.InitButton("board_icon", Color.Red, Color.Blue, 3);
        Assert.Equal((3, "board_icon"), (b.ThemeIndex, b.iconSpriteName));
        Assert.Equal((Color.Red, Color.Blue), (b._background.Color, b._icon.Color));
        var pressed = new List<int>();
        // The button was initialised twice, so a single 3 shows that the later index replaced 4
        // and that one press reports once.
        b.OnPress += pressed.Add;
        b.GameObject.GetComponent<Button>().Click();
        Assert.Equal(new[] { 3 }, pressed);
    }
}
