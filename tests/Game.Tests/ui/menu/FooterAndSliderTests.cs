/*
 * Checks two pieces of the menu, the footer with its four buttons and the side menu that slides
 * open and closed. The footer tests call OnButtonClick directly, then let a screen build its own
 * footer from a template on its first Show. The slider test assembles a MenuSlider by hand, and
 * steps the host to check it before, during and after a slide. The slider's open state lives in
 * the shared player profile, so the test sets it before the slider starts.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Menu;

public sealed class FooterAndSliderTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();

    public FooterAndSliderTests()
    {
        // The log is static, so the sink added here has to be removed in Dispose or it would go on
        // collecting from later tests.
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    /// <summary>
    /// Gives the item the three pictures that the highlight switches on and off together; the
    /// object's name is what the theory compares with.
    /// </summary>
    static FootItem Item(Transform parent, string name)
    {
        var item = new GameObject(name, parent).AddComponent<FootItem>();
        item.fill = new GameObject("Fill", item.Transform).AddComponent<Picture>();
        item.arrow = new GameObject("Arrow", item.Transform).AddComponent<Picture>();
        item.fillIcon = new GameObject("Icon", item.Transform).AddComponent<Picture>();
        return item;
    }

    [Theory]
    [InlineData(1, "character")]
    [InlineData(2, "helm")]
    [InlineData(3, "upgrade")]
    [InlineData(4, "store")]
    [InlineData(0, "")]
    [InlineData(5, "")]
    public void TheSelectedFooterButtonAloneIsHighlighted(int selected, string filled)
    {
        var go = new GameObject("Footer");
        var footer = go.AddComponent<UIFooterHandler>();
        footer.character = Item(go.Transform, "character");
        footer.helm = Item(go.Transform, "helm");
        footer.upgrade = Item(go.Transform, "upgrade");
        footer.store = Item(go.Transform, "store");

        // Buttons count from 1 to 4. The rows with 0 and 5 fall outside on either end, and must
        // leave all four dark and log the message.
        footer.OnButtonClick(selected);

        foreach (var item in new[] { footer.character, footer.helm, footer.upgrade, footer.store })
        {
            bool on = item.GameObject.Name == filled;
            Assert.Equal(on, item.isFilled);
            Assert.Equal(on, item.fill.Enabled);
            Assert.Equal(on, item.arrow.Enabled);
            Assert.Equal(on, item.fillIcon.Enabled);
        }
        Assert.Equal(filled.Length == 0, _log.Contains("No button was selected in the footer?"));
    }

    [Fact]
    public void AScreensFooterIsBuiltOnItsFirstShowWithTheScreensButtonHighlighted()
    {
        var template = new GameObject("FooterTemplate");
        var handler = template.AddComponent<UIFooterHandler>();
        handler.character = Item(template.Transform, "character");
        handler.helm = Item(template.Transform, "helm");
        handler.upgrade = Item(template.Transform, "upgrade");
        handler.store = Item(template.Transform, "store");
        // The template is switched off, so the highlighted footer checked below has to be the one
        // the screen builds.
        template.SetActive(false);
        var screen = new GameObject("Upgrades").AddComponent<UIBaseScreen>();
        screen.FooterPrefab = template;
        screen.selectedFooterButton = 3;

        screen.Show();

        var built = screen.footerHandler;
        Assert.NotNull(built);
        Assert.NotSame(handler, built);
        Assert.Equal((false, false, true, false), (built.character.isFilled, built.helm.isFilled, built.upgrade.isFilled, built.store.isFilled));
        screen.Show();
        Assert.Same(built, screen.footerHandler);   // built once
    }

    [Fact]
    public void TheSideMenuSlidesOpenAndClosedAndTheProfileKeepsItsState()
    {
        var go = new GameObject("Slider");
        // Kept inactive while the parts are put together, so the slider first runs with its
        // tweens, background, mask and profile state in place.
        go.SetActive(false);
        var slider = go.AddComponent<MenuSlider>();
        var a = new GameObject("A", go.Transform);
        // The positions given here are the open ones. Closing brings the items to zero and opening
        // must return them to -100 and -200; likewise the background goes between a height of 2
        // and 300.
        a.Transform.LocalPosition = new Vector3(0, -100, 0);
        var b = new GameObject("B", go.Transform);
        b.Transform.LocalPosition = new Vector3(0, -200, 0);
        slider.tweens.Add(new MenuSlider.MenuTween { tween = a.Transform });
        slider.tweens.Add(new MenuSlider.MenuTween { tween = b.Transform });
        var bg = new GameObject("Bg", go.Transform).AddComponent<Picture>();
        bg.Size = new Vector2(90, 300);
        slider.menuBg = bg;
        slider._menuMask = new GameObject("Mask", go.Transform).AddComponent<Picture>();
        PlayerInfo.Instance.menuSliderShow = false;
        go.SetActive(true);
        _host.Step(2);

        // closed when it first runs, as the profile keeps it
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);
        Assert.Equal(2f, bg.Size.Y);

        slider.Show();
        Assert.True(PlayerInfo.Instance.menuSliderShow);    // toggled at once
        Assert.True(slider._menuMask.Enabled);
        _host.Step(60);                                      // halfway through the 2 s slide
        // 60 frames are one second of the two, so an item travelling from 0 to -200 should be near
        // -100; the range allows 10 either way.
        Assert.InRange(b.Transform.LocalPosition.Y, -110f, -90f);
        // With the 60 before, this makes 130 frames, ten more than the slide needs, so the exact
        // end values can be compared.
        _host.Step(70);
        Assert.Equal(new Vector3(0, -200, 0), b.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -100, 0), a.Transform.LocalPosition);
        Assert.Equal(300f, bg.Size.Y);
        // The mask is on while the menu is moving and off again once it has arrived.
        Assert.False(slider._menuMask.Enabled);

        // The same call closes an open menu, since Show switches to the opposite of the state kept
        // in the profile.
        slider.Show();
        _host.Step(130);
        Assert.False(PlayerInfo.Instance.menuSliderShow);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.Equal(2f, bg.Size.Y);
    }
}
