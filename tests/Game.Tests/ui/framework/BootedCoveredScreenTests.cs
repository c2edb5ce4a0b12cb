/*
 * Boots the whole game at two window sizes and walks through five screens in one session. On each
 * screen it gathers the buttons a player could really hit, counts their events, then clicks every
 * one of them with a popup open. The same buttons are checked again after the popups close, so
 * both the blocking and the release are covered.
 */
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

/// <summary>
/// In the booted game, a popup over a screen takes its buttons' presses: a click where a button of the screen lies
/// beneath reaches none of them, however the screen was first loaded, and they answer again once the popup closes.
/// </summary>
public sealed class BootedCoveredScreenTests : IDisposable
{
    readonly BootedGame _game = new(new RunBridge());
    HeadlessHost Host => _game.Host;
    /// <summary>
    /// Read afresh on each use, because the instance does not exist until the boot has got far
    /// enough; the wait below allows for null.
    /// </summary>
    UIScreenController Ui => UIScreenController.Instance;

    public void Dispose() => _game.Dispose();

    static readonly string[] Screens =
    {
        CharacterScreen.ScreenId, HelmScreen.ScreenId, UpgradeScreen.ScreenId, AchievementScreen.ScreenId, UIShopScreen.ScreenId,
    };

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(400, 900)]
    public void APopupOverAScreenLetsNoPressThroughToItsButtons(int width, int height)
    {
        Host.Graphics.Width = width;
        Host.Graphics.Height = height;
        Assert.True(Host.StepUntil(() => LoadScene.finished && Game.Instance != null && Ui?.GetTopScreenName() == MainScreen.ScreenId, 6000));
        Host.Step(5);
        foreach (string id in Screens)
        {
            Ui.SwitchScreen(id);
            Assert.True(Host.StepUntil(() => Ui.GetTopScreenName() == id && Ui.GetScreenFromCache(id).isActive, 120), id + " did not open");
            Host.Step(30);
            var screen = Ui.GetScreenFromCache(id);
            var buttons = new List<Button>();
            screen.GameObject.GetComponentsInChildren(buttons, false);
            // Buttons that are off, not yet drawn or partly outside the window are dropped, since
            // a click at their centre would prove nothing. NotEmpty then keeps the test from
            // passing on an empty list.
            buttons.RemoveAll(b => !b.Enabled || !b.HasBeenDrawn || !Inside(b.LastScreenRect, width, height));
            Assert.NotEmpty(buttons);
            int presses = 0;
            foreach (var b in buttons) { b.Clicked += () => presses++; b.Pressed += () => presses++; }

            foreach (var b in buttons)
            {
                // Opens the popup for the first button, and again whenever an earlier click landed
                // on the popup's own controls and closed it.
                if (Ui.IsPopupQueueEmpty())
                {
                    Ui.QueuePopup(NoNetworkPopup.ScreenId);
                    Host.Step(20);
                }
                Assert.False(b.Enabled, b.GameObject.Name + " on " + id + " is on under the popup");
                Host.Click(b.LastScreenRect.Center);
                Host.Step(3);
            }
            Assert.True(presses == 0, presses + " presses went through the popup to " + id);
            Assert.Equal(id, Ui.GetTopScreenName());

            Ui.CloseAllPopups();
            Host.Step(20);
            Assert.All(buttons, b => Assert.True(b.Enabled, b.GameObject.Name + " on " + id + " stays off after the popup"));
        }
    }

    /// <summary>
    /// Edges count as inside: at width 576 a button with X 500 passes with Width 76 and fails with
    /// 77.
    /// </summary>
    static bool Inside(Rect r, int width, int height) => r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height;
}
