/*
 * Compares the two places that show a character: the menu model, which raises its event when the
 * pair of character and theme changes, and the character screen, which raises it on each
 * selection. Both run against the fresh profile of ProfileOperationsHost, so the tests can also
 * tell showing, which leaves the profile as it was, from selecting, which writes to it.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;
using CT = Switchback.Foundation.Characters.CharacterType;

namespace Switchback.Tests.Foundation.Profile;

public sealed class ShownCharacterTests : IDisposable
{
    readonly ProfileOperationsHost _p = new();

    public void Dispose() => _p.Dispose();

    [Fact]
    public void TheMenuModelTellsOnlyOfAnotherPairWhileTheCharacterScreenTellsOfEverySelection()
    {
        var menu = new GameObject("Models").AddComponent<UIModelController>();
        var screen = new GameObject("Characters").AddComponent<CharacterScreenManager>();
        var menuSaw = new List<(CT, int)>();
        var screenSaw = new List<(CT, int)>();
        menu.OnModelChanged += (c, t) => menuSaw.Add((c, t));
        screen.OnCharacterSelected += (c, t) => screenSaw.Add((c, t));

        menu.ShowModel(CT.slick, 0);          // already shown
        menu.SelectCharacterForPlay(CT.frank, 2);
        menu.SelectCharacterForPlay(CT.frank, 2);
        menu.ShowModel(CT.frank, 1);
        screen.SelectCharacter(CT.spike, 0);
        screen.SelectCharacter(CT.spike, 0);

        // Five calls gave two events: slick 0 was the starting pair and the second frank 2
        // repeated the first.
        Assert.Equal(new[] { (CT.frank, 2), (CT.frank, 1) }, menuSaw);
        // The menu still shows frank although the screen has moved to spike, so each keeps its own
        // shown pair.
        Assert.Equal((CT.frank, 1), (menu.shownCharacter, menu.shownThemeIndex));
        Assert.Equal(new[] { (CT.spike, 0), (CT.spike, 0) }, screenSaw);
        Assert.Equal((CT.spike, 0), (screen.currenCharacterShown, screen.currentThemeShown));
        Assert.Equal((int)CT.spike, _p.Profile.currentCharacter);
        // Theme 2 came from SelectCharacterForPlay; the later ShowModel with theme 1 did not
        // overwrite it.
        Assert.Equal(2, _p.Profile.GetIndexForLastSelectedTheme(CT.frank));
    }

    [Fact]
    public void ShowingLeavesTheProfileAlone()
    {
        var shown = new ShownCharacter();
        int before = _p.Profile.currentCharacter;

        shown.Show(CT.frank, 3);

        Assert.Equal((CT.frank, 3), (shown.Character, shown.ThemeIndex));
        Assert.Equal(before, _p.Profile.currentCharacter);
    }
}
