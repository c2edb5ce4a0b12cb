/*
 * Boots the game to its main menu and checks the video box that drops onto the menu stage. The box
 * is hidden until the tutorial step allows it, then falls to its resting place, and a tap on it
 * opens the popup that offers the video. Its renderers are also looked up in the global
 * MeshRenderer list, because a box can stand at the right position without being registered for
 * drawing.
 */
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

/// <summary>The rewards of the menu as the booted game shows them: the chest tables, the video box and its offer.</summary>
public sealed class BootedRewardsTests : IDisposable
{
    readonly RunBridge _bridge = new();
    /// <summary>
    /// Built in the constructor because it needs the _bridge instance, which a field initializer
    /// cannot refer to.
    /// </summary>
    readonly BootedGame _game;
    HeadlessHost Host => _game.Host;

    public BootedRewardsTests() => _game = new BootedGame(_bridge);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheVideoBoxDropsOnTheMenuStageAndItsTapOpensTheOffer()
    {
        Assert.True(Host.StepUntil(() => LoadScene.finished && Game.Instance != null &&
            UIScreenController.Instance?.GetTopScreenName() == UIScreenController.MainMenuScreen, 6000));
        var ui = UIScreenController.Instance;
        PlayerInfo.Instance.tutorialStep = 3;   // the box waits for the end of the menu lessons
        // The result is not asserted: this gives open popups up to 60 frames to clear, and the
        // checks on the box decide the test.
        Host.StepUntil(() => ui.IsPopupQueueEmpty(), 60);
        var box = World.FindObjectOfType<FreeViewBox>();
        Assert.NotNull(box);
        Assert.Equal(FreeViewBox.HiddenPosition, box.Transform.Position);
        Assert.True(Host.StepUntil(() => box.isShow, 60 * 5), "the box never dropped: " + box.time + " " + PlayerInfo.Instance.watchFreeVideoTime + " " + Game.Instance.IsInTopMenu.Value);
        Host.Step(60);
        // The box settles near originPos rather than exactly on it, so a hundredth of a unit is
        // allowed.
        Assert.True((box.Transform.Position - box.originPos).Length() < 0.01f);
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level >= LogLevel.Error);

        var drawn = new List<MeshRenderer>();
        box.GameObject.GetComponentsInChildren(drawn);
        int registered = 0;
        // Counts the box's own renderers within the global list; the count must equal the number
        // found in its hierarchy.
        for (int i = 0; i < MeshRenderer.AllCount; i++) if (drawn.Contains(MeshRenderer.Get(i))) registered++;
        Assert.True(drawn.Count >= 3 && registered == drawn.Count, "renderers " + drawn.Count + " registered " + registered + " " + string.Join(",", drawn.Select(r => r.GameObject.Layer + "/" + r.Visible + "/" + (r.Mesh?.Vertices.Length ?? -1))));

        box.OnClick();
        Assert.Equal(FreeViewBox.WatchVideoPopup, ui.GetCurrentPopupName());
    }
}
